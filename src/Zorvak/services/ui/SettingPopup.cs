using System.Collections;
using System.Numerics;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Services.Ui;

/// <summary>
/// The settings dialog: music, sound and vibration toggles, the language list, the contact mail, the
/// privacy page and the store page; over the skill tree (once a difficulty is chosen) also the current
/// stage and difficulty with a reset that restarts the progress under a newly chosen difficulty.
/// </summary>
public sealed class SettingPopup : Behaviour
{
    public const string TemplatePath = "Prefabs/SettingPopup";
    public const string DifficultyTemplatePath = "Prefabs/DoKhoPopup";
    static readonly Color EntryColor = new(0.08627451f, 0.078431375f, 0.11372549f, 1);
    static readonly Color EntryHighlight = new(0.07450981f, 0f, 0.33333334f, 1);

    public SceneObject? containerTransform;
    public Image? oldSelectedLangImage;

    SceneObject? info, skillInfo, dropdown, closeDropdown, combobox, desktopInfo, pageTabs;
    /// <summary>The page shown: 0 the game's settings, 1 screen and sound with the controls.</summary>
    public int Page { get; private set; }
    Animator? dropdownAnimator;
    bool skillLayout;

    Prefs Prefs => Engine.Prefs;
    GameContext Game => GameContext.Of(Engine);

    protected override void Awake()
    {
        containerTransform = gameObject.Find("pop_up");
        if (containerTransform == null) return;
        info = containerTransform.Find("SettingInfo");
        skillInfo = containerTransform.Find("SkilScenelInfo");
        var lang = info?.Find("Language");
        combobox = lang?.Find("Combobox");
        dropdown = lang?.Find("dropdown");
        closeDropdown = lang?.Find("closedropdown");
        dropdownAnimator = dropdown?.GetComponent<Animator>();
        desktopInfo = containerTransform.Find("DesktopInfo");
        pageTabs = containerTransform.Find("PageTabs");

        skillLayout = GlobalVars.InSkillScene && PlayerDataManager.Instance.data.diffic != 66;
        if (!skillLayout)
        {
            skillInfo?.SetActive(false);
            containerTransform.Find("SkillLine")?.SetActive(false);
            return;
        }
        foreach (string n in new[] { "Bg", "Border" })
            if (containerTransform.Find(n) is { } plate) plate.Transform.offsetMin -= new Vector2(0, 165);
        // The version line keeps to the lowered bottom edge.
        if (containerTransform.Find("Version") is { } version) version.Transform.anchoredPosition -= new Vector2(0, 165);
        skillInfo?.SetActive(true);
        if (info != null) info.Transform.anchoredPosition = new Vector2(0, info.Transform.anchoredPosition.Y - 170);
        if (containerTransform.Find("Controls") is { } controls)
            controls.Transform.anchoredPosition -= new Vector2(0, 180);
        if (desktopInfo != null) desktopInfo.Transform.anchoredPosition -= new Vector2(0, 170);
        if (pageTabs != null) pageTabs.Transform.anchoredPosition -= new Vector2(0, 165);
    }

    protected override void Start()
    {
        if (containerTransform != null) SizeManager.Instance.ScaleDialog(containerTransform.Transform, 1);
        UpdateWhenLanguageChanged();
        UpdateCheckBoxStatus();
        GlobalVars.SubscribeLanguageChanged(UpdateWhenLanguageChanged);
        UpdateComboboxLang();
        ShowPage(0);
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeLanguageChanged(UpdateWhenLanguageChanged);

    static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = text;
    }

    public void UpdateWhenLanguageChanged()
    {
        if (containerTransform == null) return;
        SetText(containerTransform.Find("Title"), UiText.Get("Setting").ToUpperInvariant());
        foreach (string row in new[] { "Music", "Sound", "Vibrate", "Language" })
            SetText(info?.Find(row)?.Find("Text"), UiText.Get(row));
        SetText(containerTransform.Find("Version"), UiText.Get("version").Replace("__v__", Game.Device.AppVersion, StringComparison.Ordinal));
        if (!skillLayout) return;
        var store = PlayerDataManager.Instance;
        string level = UiText.Get("currentlv").Replace("__lv__", store.data.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("__dk__", UiText.Get(store.GetDoKhoIKey()));
        SetText(skillInfo?.Find("Level"), level);
        // The button opens the difficulty choice; "reset" sounded as if it would wipe the progress.
        SetText(skillInfo?.Find("Reset")?.Find("Text"), UiText.Get("change_difficulty"));
    }

    public void UpdateCheckBoxStatus()
    {
        foreach (var (row, key) in new[] { ("Music", "music_on"), ("Sound", "sound_on"), ("Vibrate", "vibrate_on") })
            info?.Find(row)?.Find("CheckBox")?.Find("Image")?.SetActive(Prefs.GetInt(key, 1) == 1);
    }

    int Toggle(string key)
    {
        int v = Prefs.GetInt(key, 1) == 1 ? 0 : 1;
        Prefs.SetInt(key, v);
        return v;
    }

    // ---- the second page: screen and sound ---------------------------------------------------------

    /// <summary>Shows page 0 (music, sound, vibration, language and the links) or page 1 (screen and sound, the controls).</summary>
    public void ShowPage(int page)
    {
        if (containerTransform == null) return;
        if (page != Page) SoundManager.Instance?.PlaySound("Pop", 1);
        Page = page == 1 && desktopInfo != null ? 1 : 0;
        if (Page == 1) CloseLanguageProc();
        info?.SetActive(Page == 0);
        containerTransform.Find("Controls")?.SetActive(Page == 0);
        desktopInfo?.SetActive(Page == 1);
        TabLook(pageTabs?.Find("TabGame"), Page == 0);
        TabLook(pageTabs?.Find("TabDesktop"), Page == 1);
        UpdateDesktopRows();
    }

    void TabLook(SceneObject? tab, bool current)
    {
        if (tab?.GetComponent<Content.Ui.ButtonSkin>() is not { } skin) return;
        string style = current ? "Blue" : "Grey";
        skin.normal = Engine.Resources.LoadSprite("UI/Button/" + style) ?? skin.normal;
        skin.pressed = Engine.Resources.LoadSprite("UI/Button/" + style + "Pressed") ?? skin.pressed;
    }

    /// <summary>The second page's rows show the stored choices: fullscreen, the two levels, reduce motion.</summary>
    public void UpdateDesktopRows()
    {
        if (desktopInfo == null) return;
        IDisplay display = Game.Display;
        SceneObject? full = desktopInfo.Find("Fullscreen")?.Find("CheckBox");
        full?.Find("Image")?.SetActive(display.IsFullscreen);
        if (full?.GetComponent<AnimatedButton>() is { } fb) fb.interactable = display.CanSwitchFullscreen;
        if (full?.GetComponent<Image>() is { } fi) fi.color = display.CanSwitchFullscreen ? Color.White : new Color(1, 1, 1, 0.45f);
        desktopInfo.Find("ReduceMotion")?.Find("CheckBox")?.Find("Image")?.SetActive(Content.Fx.Feel.ReduceMotionIn(Prefs));
        ShowLevel("MusicVolume", AudioLevels.Level(Prefs, AudioLevels.MusicKey));
        ShowLevel("SoundVolume", AudioLevels.Level(Prefs, AudioLevels.SoundKey));
    }

    void ShowLevel(string row, int level)
    {
        SceneObject? r = desktopInfo?.Find(row);
        r?.Find("Slider")?.GetComponent<Slider>()?.SetValueWithoutNotify(level);
        SetText(r?.Find("Value"), level.ToString(GameNumbers.Current) + "%");
    }

    public void ChangeFullscreen()
    {
        IDisplay display = Game.Display;
        if (!display.CanSwitchFullscreen) return;
        SoundManager.Instance?.PlaySound("Button", 1);
        display.SetFullscreen(!display.IsFullscreen);
        UpdateDesktopRows();
    }

    public void ChangeReduceMotion()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        Prefs.SetInt(Content.Fx.Feel.ReduceMotionKey, Content.Fx.Feel.ReduceMotionIn(Prefs) ? 0 : 1);
        UpdateDesktopRows();
    }

    /// <summary>The music level, 0 … 100, heard at once (while the music is switched on).</summary>
    public void SetMusicLevel(float level)
    {
        Prefs.SetInt(AudioLevels.MusicKey, Math.Clamp((int)MathF.Round(level), 0, AudioLevels.Max));
        BackgroundGameMusic.Instance?.ToggleMusic();
        UpdateDesktopRows();
    }

    /// <summary>The effects level, 0 … 100, heard at once (while the sound is switched on).</summary>
    public void SetSoundLevel(float level)
    {
        Prefs.SetInt(AudioLevels.SoundKey, Math.Clamp((int)MathF.Round(level), 0, AudioLevels.Max));
        AudioListener.volume = AudioLevels.Effects(Prefs);
        UpdateDesktopRows();
        SoundManager.Instance?.PlaySound("Pop", 1);
    }

    public void ChangeMusic()
    {
        Toggle("music_on");
        UpdateCheckBoxStatus();
        BackgroundGameMusic.Instance?.ToggleMusic();
    }

    public void ChangeSound()
    {
        Toggle("sound_on");
        AudioListener.volume = AudioLevels.Effects(Prefs);
        UpdateCheckBoxStatus();
    }

    public void ChangeVibrate()
    {
        Toggle("vibrate_on");
        UpdateCheckBoxStatus();
        GlobalVars.OnVibrateChanged();
    }

    public bool IsLanguageListOpen => dropdownAnimator != null && dropdownAnimator.IsInState("Open") && dropdown!.activeSelf;

    public void OpenLanguage()
    {
        SoundManager.Instance?.PlaySound("Pop", 1);
        if (dropdown == null) return;
        if (IsLanguageListOpen)
        {
            closeDropdown?.SetActive(false);
            dropdownAnimator!.Play("Close");
            StartCoroutine(CloseDropDown(dropdown));
            return;
        }
        dropdown.SetActive(true);
        dropdownAnimator?.Play("Open");
        closeDropdown?.SetActive(true);
        combobox?.Find("Up")?.SetActive(false);
        combobox?.Find("Down")?.SetActive(true);
    }

    public void CloseLanguage()
    {
        SoundManager.Instance?.PlaySound("Pop", 1);
        CloseLanguageProc();
    }

    void CloseLanguageProc()
    {
        closeDropdown?.SetActive(false);
        if (IsLanguageListOpen)
        {
            dropdownAnimator!.Play("Close");
            StartCoroutine(CloseDropDown(dropdown!));
        }
    }

    IEnumerator CloseDropDown(SceneObject list)
    {
        combobox?.Find("Up")?.SetActive(true);
        combobox?.Find("Down")?.SetActive(false);
        yield return Wait.Seconds(0.15f);
        list.SetActive(false);
    }

    public void ChooseLanguage(string lang)
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        CloseLanguageProc();
        LocalizationManager.Instance.ChangeLanguage(lang);
        UpdateComboboxLang();
    }

    public void UpdateComboboxLang()
    {
        var entry = dropdown?.Find("Container")?.Find(GeneralDataManager.Instance.data.lang);
        if (entry == null) return;
        if (oldSelectedLangImage != null) oldSelectedLangImage.color = EntryColor;
        oldSelectedLangImage = entry.Find("Bg")?.GetComponent<Image>();
        if (oldSelectedLangImage != null) oldSelectedLangImage.color = EntryHighlight;
        SetText(combobox?.Find("Text"), entry.Find("Text (Legacy)")?.GetComponent<Text>()?.text ?? "");
        if (combobox?.Find("Icon")?.GetComponent<Image>() is { } icon)
            icon.sprite = entry.Find("Image")?.GetComponent<Image>()?.sprite;
    }

    /// <summary>The contact mail: subject with the version, body with the app, version and device.</summary>
    public static string BuildMailUrl(IDevice device, string supportAddress)
    {
        string version = device.AppVersion;
        string deviceLine = device.Manufacturer != null && device.Model != null
            ? "\nDevice: " + device.Manufacturer + " " + device.Model
            : "";
        string subject = Uri.EscapeDataString("Zorvak V" + version);
        string body = Uri.EscapeDataString("\n\n\nApp name: Zorvak\nApp version: " + version + deviceLine);
        return "mailto:" + supportAddress + "?subject=" + subject + "&body=" + body;
    }

    public void SendMail()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        string? maker, model;
        try { maker = Game.Device.Manufacturer; model = Game.Device.Model; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { maker = model = null; }
        var snapshot = new FakeDevice { AppVersion = Game.Device.AppVersion, Manufacturer = maker, Model = model };
        Game.Device.OpenUrl(BuildMailUrl(snapshot, GameSettings.Current.supportEmail));
    }

    public void OpenPrivacyProcie()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        Game.Device.OpenUrl(GameSettings.Current.privacyUrl);
    }

    public void OpenRate()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        Game.Device.OpenUrl(GameSettings.Current.storeUrl);
    }

    public void ResetLevel()
    {
        var template = Engine.Resources.Load(DifficultyTemplatePath);
        if (template == null) return;
        Popup.Show(template, Popup.CanvasOf(gameObject), d =>
        {
            if (d.GetComponent<DoKhoPopup>() is not { } difficulty) return;
            difficulty.onOK = ResetLevelConfirm;
            difficulty.ownerPopup = gameObject;
        });
    }

    public void ResetLevelConfirm()
    {
        PlayerDataManager.Instance.data.ResetDefault();
        PlayerDataManager.Instance.SaveData();
        GlobalVars.CurrentStage = 1;
        GeneralDataManager.Instance.data.showHelp1 = false;
        GeneralDataManager.Instance.SaveData();
        if (SkillScene.Instance is { IsDestroyed: false } tree)
        {
            tree.UpdateAfterChangeSkill();
            tree.UpdateWhenLanguageChanged();
            tree.ResetDoKHo();
        }
        UpdateWhenLanguageChanged();
    }

    /// <summary>Opens the settings dialog over the canvas of <paramref name="caller"/>.</summary>
    public static SceneObject? Open(SceneObject caller)
    {
        var template = caller.Engine?.Resources.Load(TemplatePath);
        return template == null ? null : Popup.Show(template, Popup.CanvasOf(caller));
    }
}
