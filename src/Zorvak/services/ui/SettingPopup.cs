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

    SceneObject? info, skillInfo, dropdown, closeDropdown, combobox;
    Animator? dropdownAnimator;
    bool skillLayout;

    static string T(string key) => LocalizationManager.Instance.GetText(key);
    Prefs Prefs => Engine.Prefs;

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
    }

    protected override void Start()
    {
        if (containerTransform != null) SizeManager.Instance.ScaleDialog(containerTransform.Transform, 1);
        UpdateWhenLanguageChanged();
        UpdateCheckBoxStatus();
        GlobalVars.SubscribeLanguageChanged(UpdateWhenLanguageChanged);
        UpdateComboboxLang();
    }

    protected override void OnDestroy() => GlobalVars.UnsubscribeLanguageChanged(UpdateWhenLanguageChanged);

    static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = text;
    }

    public void UpdateWhenLanguageChanged()
    {
        if (containerTransform == null) return;
        SetText(containerTransform.Find("Title"), T("Setting").ToUpperInvariant());
        foreach (string row in new[] { "Music", "Sound", "Vibrate", "Language" })
            SetText(info?.Find(row)?.Find("Text"), T(row));
        SetText(containerTransform.Find("Version"), T("version").Replace("__v__", Device.Current.AppVersion, StringComparison.Ordinal));
        if (!skillLayout) return;
        var store = PlayerDataManager.Instance;
        string level = T("currentlv").Replace("__lv__", store.data.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("__dk__", T(store.GetDoKhoIKey()));
        SetText(skillInfo?.Find("Level"), level);
        // The button opens the difficulty choice; "reset" sounded as if it would wipe the progress.
        SetText(skillInfo?.Find("Reset")?.Find("Text"), T("change_difficulty"));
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

    public void ChangeMusic()
    {
        Toggle("music_on");
        UpdateCheckBoxStatus();
        BackgroundGameMusic.Instance?.ToggleMusic();
    }

    public void ChangeSound()
    {
        AudioListener.volume = Toggle("sound_on");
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
        try { maker = Device.Current.Manufacturer; model = Device.Current.Model; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { maker = model = null; }
        var snapshot = new FakeDevice { AppVersion = Device.Current.AppVersion, Manufacturer = maker, Model = model };
        Device.Current.OpenUrl(BuildMailUrl(snapshot, GameSettings.Current.supportEmail));
    }

    public void OpenPrivacyProcie()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        Device.Current.OpenUrl(GameSettings.Current.privacyUrl);
    }

    public void OpenRate()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        Device.Current.OpenUrl(GameSettings.Current.storeUrl);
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
