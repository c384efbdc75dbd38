/*
 * Drives the settings dialog: it finds the dialog's parts in the template, shows the stored
 * choices in them and writes changes back to preferences and saves. Awake resolves the parts and
 * settles the layout, and Start fills them, so the update methods rely on Awake having run. The
 * audio and vibration handlers store the new value first, then apply it and redraw the rows from
 * what is stored. Language changes come back through a GlobalVars subscription held from Start
 * until OnDestroy. Open places the dialog on the caller's canvas, while ResetLevel opens a second
 * dialog whose OK callback performs the reset.
 */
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
    /// <summary>
    /// The list backing that is highlighted now, kept so UpdateComboboxLang can repaint it when the
    /// choice moves. It stays null until a stored language matches an entry.
    /// </summary>
    public Image? oldSelectedLangImage;

    // The dialog's parts, found once when it is built.
    SceneObject info = null!, skillInfo = null!, dropdown = null!, closeDropdown = null!, combobox = null!, desktopInfo = null!;
    SceneObject title = null!, version = null!, controls = null!, levelLine = null!, resetText = null!, comboUp = null!, comboDown = null!;
    SceneObject comboText = null!, tabGame = null!, tabDesktop = null!, fullscreenBox = null!, fullscreenMark = null!, reduceMotionMark = null!;
    SceneObject musicValue = null!, soundValue = null!;
    Slider? musicSlider, soundSlider;
    Image? comboIcon;
    /// <summary>
    /// The two arrays run in parallel, and toggleMarks shares their index: row 1 is "Sound", its
    /// preference is "sound_on" and its mark is toggleMarks[1]. Adding or reordering a row means
    /// changing both arrays and the size of toggleMarks.
    /// </summary>
    static readonly string[] ToggleRows = ["Music", "Sound", "Vibrate"], ToggleKeys = ["music_on", "sound_on", "vibrate_on"];
    /// <summary>
    /// rowTexts has one slot more than the toggles because index 3 is the caption of the language
    /// row, which has no check box.
    /// </summary>
    readonly SceneObject[] rowTexts = new SceneObject[4], toggleMarks = new SceneObject[3];
    /// <summary>The language list's entries by language code: the backing, the name and the flag.</summary>
    readonly Dictionary<string, (Image? Bg, Text? Name, Image? Flag)> languages = new(StringComparer.Ordinal);
    /// <summary>The page shown: 0 the game's settings, 1 screen and sound with the controls.</summary>
    public int Page { get; private set; }
    Animator dropdownAnimator = null!;
    /// <summary>
    /// Settled once in Awake. It also tells UpdateWhenLanguageChanged whether the level line and
    /// the reset caption need text.
    /// </summary>
    bool skillLayout;

    Prefs Prefs => Engine.Prefs;
    GameContext Game => GameContext.Of(Engine);

    protected override void Awake()
    {
        SceneObject c = containerTransform = Child("pop_up");
        title = c.Child("Title");
        version = c.Child("Version");
        controls = c.Child("Controls");
        info = c.Child("SettingInfo");
        for (int i = 0; i < ToggleRows.Length; i++) toggleMarks[i] = info.Child(ToggleRows[i] + "/CheckBox/Image");
        rowTexts[0] = info.Child("Music/Text");
        rowTexts[1] = info.Child("Sound/Text");
        rowTexts[2] = info.Child("Vibrate/Text");
        rowTexts[3] = info.Child("Language/Text");
        SceneObject lang = info.Child("Language");
        combobox = lang.Child("Combobox");
        comboUp = combobox.Child("Up");
        comboDown = combobox.Child("Down");
        comboText = combobox.Child("Text");
        comboIcon = combobox.Child("Icon").GetComponent<Image>();
        dropdown = lang.Child("dropdown");
        closeDropdown = lang.Child("closedropdown");
        // The language list cannot work without its Animator, since IsLanguageListOpen reads the
        // state from it. Failing here names the object's path instead of failing later on a click.
        dropdownAnimator = dropdown.GetComponent<Animator>() ?? throw new InvalidOperationException(dropdown.PathInTree + " has no Animator");
        SceneObject entries = dropdown.Child("Container");
        for (int i = 0; i < entries.childCount; i++)
        {
            SceneObject e = entries.GetChild(i);
            // The key is the entry object's name in the template, so that name must equal the
            // language code kept in the general save's lang, including case, because the
            // dictionary compares ordinally.
            languages[e.name] = (e.Child("Bg").GetComponent<Image>(), e.Child("Text (Legacy)").GetComponent<Text>(), e.Child("Image").GetComponent<Image>());
        }
        skillInfo = c.Child("SkilScenelInfo");
        levelLine = skillInfo.Child("Level");
        resetText = skillInfo.Child("Reset/Text");
        desktopInfo = c.Child("DesktopInfo");
        fullscreenBox = desktopInfo.Child("Fullscreen/CheckBox");
        fullscreenMark = fullscreenBox.Child("Image");
        reduceMotionMark = desktopInfo.Child("ReduceMotion/CheckBox/Image");
        musicSlider = desktopInfo.Child("MusicVolume/Slider").GetComponent<Slider>();
        musicValue = desktopInfo.Child("MusicVolume/Value");
        soundSlider = desktopInfo.Child("SoundVolume/Slider").GetComponent<Slider>();
        soundValue = desktopInfo.Child("SoundVolume/Value");
        SceneObject pageTabs = c.Child("PageTabs");
        tabGame = pageTabs.Child("TabGame");
        tabDesktop = pageTabs.Child("TabDesktop");
        SceneObject skillLine = c.Child("SkillLine");

        // The taller layout needs both the skill scene and a diffic other than 66. In every other
        // case the stage block and its line are hidden and the template's positions stay as they
        // are.
        skillLayout = GlobalVars.InSkillScene && PlayerDataManager.Instance.data.diffic != 66;
        if (!skillLayout)
        {
            skillInfo.SetActive(false);
            skillLine.SetActive(false);
            return;
        }
        // Subtracting from offsetMin lowers the bottom edge by 165 units and leaves the top edge
        // in place, which makes room for the stage block. The parts below are moved down to match.
        c.Child("Bg").Transform.offsetMin -= new Vector2(0, 165);
        c.Child("Border").Transform.offsetMin -= new Vector2(0, 165);
        // The version line keeps to the lowered bottom edge.
        version.Transform.anchoredPosition -= new Vector2(0, 165);
        skillInfo.SetActive(true);
        info.Transform.anchoredPosition = new Vector2(0, info.Transform.anchoredPosition.Y - 170);
        controls.Transform.anchoredPosition -= new Vector2(0, 180);
        desktopInfo.Transform.anchoredPosition -= new Vector2(0, 170);
        pageTabs.Transform.anchoredPosition -= new Vector2(0, 165);
    }

    protected override void Start()
    {
        SizeManager.Instance.ScaleDialog(containerTransform!.Transform, 1);
        UpdateWhenLanguageChanged();
        UpdateCheckBoxStatus();
        // The first fill is called directly above, because subscribing is not relied on to run the
        // handler for the current language.
        GlobalVars.SubscribeLanguageChanged(UpdateWhenLanguageChanged);
        UpdateComboboxLang();
        // Page is already 0 here, so ShowPage sets up the rows and tabs without playing the page
        // sound.
        ShowPage(0);
    }

    /// <summary>
    /// The subscription sits in GlobalVars and would outlast the dialog, so without this a later
    /// language change would call into destroyed parts.
    /// </summary>
    protected override void OnDestroy() => GlobalVars.UnsubscribeLanguageChanged(UpdateWhenLanguageChanged);

    /// <summary>
    /// A missing object or one without a Text is skipped silently, so a caption absent from the
    /// template does not stop the others from being set.
    /// </summary>
    static void SetText(SceneObject? o, string text)
    {
        if (o?.GetComponent<Text>() is { } t) t.text = text;
    }

    /// <summary>
    /// Runs from Start, on a language change and after a reset, so it must stay repeatable: it
    /// rebuilds each caption from its key and does not edit the text on show.
    /// </summary>
    public void UpdateWhenLanguageChanged()
    {
        SetText(title, UiText.Get("Setting").ToUpperInvariant());
        SetText(rowTexts[0], UiText.Get("Music"));
        SetText(rowTexts[1], UiText.Get("Sound"));
        SetText(rowTexts[2], UiText.Get("Vibrate"));
        SetText(rowTexts[3], UiText.Get("Language"));
        SetText(version, UiText.Get("version").Replace("__v__", Game.Device.AppVersion, StringComparison.Ordinal));
        if (!skillLayout) return;
        var store = PlayerDataManager.Instance;
        // The translation supplies the sentence and the code fills its two marks: __lv__ takes the
        // current level in culture-neutral digits, and __dk__ takes the difficulty's name, itself
        // looked up as a translated text.
        string level = UiText.Get("currentlv").Replace("__lv__", store.data.currentLevel.ToString(System.Globalization.CultureInfo.InvariantCulture))
            .Replace("__dk__", UiText.Get(store.GetDoKhoIKey()));
        SetText(levelLine, level);
        // The button opens the difficulty choice; "reset" sounded as if it would wipe the progress.
        SetText(resetText, UiText.Get("change_difficulty"));
    }

    public void UpdateCheckBoxStatus()
    {
        // An absent preference reads as 1, so a new player sees all three rows switched on. Any
        // stored value other than 1 shows as off.
        for (int i = 0; i < ToggleKeys.Length; i++) toggleMarks[i].SetActive(Prefs.GetInt(ToggleKeys[i], 1) == 1);
    }

    int Toggle(string key)
    {
        // Uses the same default as the check boxes: an absent key counts as on, so the first press
        // stores 0 and the next stores 1.
        int v = Prefs.GetInt(key, 1) == 1 ? 0 : 1;
        Prefs.SetInt(key, v);
        return v;
    }

    // ---- the second page: screen and sound ---------------------------------------------------------

    /// <summary>Shows page 0 (music, sound, vibration, language and the links) or page 1 (screen and sound, the controls).</summary>
    public void ShowPage(int page)
    {
        if (page != Page) SoundManager.Instance?.PlaySound("Pop", 1);
        Page = page == 1 ? 1 : 0;
        // The list belongs to the first page, so it is closed before that page is hidden;
        // otherwise it would still be open on return.
        if (Page == 1) CloseLanguageProc();
        info.SetActive(Page == 0);
        controls.SetActive(Page == 0);
        desktopInfo.SetActive(Page == 1);
        TabLook(tabGame, Page == 0);
        TabLook(tabDesktop, Page == 1);
        UpdateDesktopRows();
    }

    void TabLook(SceneObject tab, bool current)
    {
        // A tab without a ButtonSkin keeps its look. A sprite that fails to load leaves the skin's
        // present one in place, so the tab does not go blank.
        if (tab.GetComponent<Content.Ui.ButtonSkin>() is not { } skin) return;
        string style = current ? "Blue" : "Grey";
        skin.normal = Engine.Resources.LoadSprite("UI/Button/" + style) ?? skin.normal;
        skin.pressed = Engine.Resources.LoadSprite("UI/Button/" + style + "Pressed") ?? skin.pressed;
    }

    /// <summary>The second page's rows show the stored choices: fullscreen, the two levels, reduce motion.</summary>
    public void UpdateDesktopRows()
    {
        IDisplay display = Game.Display;
        fullscreenMark.SetActive(display.IsFullscreen);
        // Where the display cannot switch, the box is disabled and dimmed to 45% opacity, while
        // its mark still shows the actual state.
        if (fullscreenBox.GetComponent<AnimatedButton>() is { } fb) fb.interactable = display.CanSwitchFullscreen;
        if (fullscreenBox.GetComponent<Image>() is { } fi) fi.color = display.CanSwitchFullscreen ? Color.White : new Color(1, 1, 1, 0.45f);
        reduceMotionMark.SetActive(Content.Fx.Feel.ReduceMotionIn(Prefs));
        ShowLevel(musicSlider, musicValue, AudioLevels.Level(Prefs, AudioLevels.MusicKey));
        ShowLevel(soundSlider, soundValue, AudioLevels.Level(Prefs, AudioLevels.SoundKey));
    }

    static void ShowLevel(Slider? slider, SceneObject value, int level)
    {
        // Set without notifying, so that redrawing a row does not count as the player moving the
        // slider and lead back into the level setters, which call UpdateDesktopRows themselves.
        slider?.SetValueWithoutNotify(level);
        SetText(value, level.ToString(GameNumbers.Current) + "%");
    }

    public void ChangeFullscreen()
    {
        IDisplay display = Game.Display;
        if (!display.CanSwitchFullscreen) return;
        SoundManager.Instance?.PlaySound("Button", 1);
        display.SetFullscreen(!display.IsFullscreen);
        // The mark is read back from the display rather than assumed, so it shows the state the
        // display reports after the request.
        UpdateDesktopRows();
    }

    public void ChangeReduceMotion()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        // Flips the value in effect, as ReduceMotionIn reports it, rather than the raw preference,
        // so the press changes what the mark shows even if nothing was stored before.
        Prefs.SetInt(Content.Fx.Feel.ReduceMotionKey, Content.Fx.Feel.ReduceMotionIn(Prefs) ? 0 : 1);
        UpdateDesktopRows();
    }

    /// <summary>The music level, 0 … 100, heard at once (while the music is switched on).</summary>
    public void SetMusicLevel(float level)
    {
        // Rounded to a whole level and then clamped: 42.6 is stored as 43 and -3 as 0. The redraw
        // below then moves the slider to the stored whole number.
        Prefs.SetInt(AudioLevels.MusicKey, Math.Clamp((int)MathF.Round(level), 0, AudioLevels.Max));
        // Called after the write, and also where the on/off preference has not changed, so it is
        // relied on to apply the stored settings and not to flip them.
        BackgroundGameMusic.Instance?.ToggleMusic();
        UpdateDesktopRows();
    }

    /// <summary>The effects level, 0 … 100, heard at once (while the sound is switched on).</summary>
    public void SetSoundLevel(float level)
    {
        Prefs.SetInt(AudioLevels.SoundKey, Math.Clamp((int)MathF.Round(level), 0, AudioLevels.Max));
        AudioListener.volume = AudioLevels.Effects(Prefs);
        UpdateDesktopRows();
        // Played last, after the listener's volume has changed, so the player hears a sample at
        // the new level.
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
        // The volume is worked out again from the preferences, so the switch must be stored before
        // this line.
        AudioListener.volume = AudioLevels.Effects(Prefs);
        UpdateCheckBoxStatus();
    }

    public void ChangeVibrate()
    {
        Toggle("vibrate_on");
        UpdateCheckBoxStatus();
        GlobalVars.OnVibrateChanged();
    }

    /// <summary>
    /// Both tests are needed: while the list closes it stays active for a moment after the animator
    /// has left "Open", and it must then count as closed.
    /// </summary>
    public bool IsLanguageListOpen => dropdownAnimator.IsInState("Open") && dropdown.activeSelf;

    /// <summary>
    /// Works as a switch: a press while the list is open closes it.
    /// </summary>
    public void OpenLanguage()
    {
        SoundManager.Instance?.PlaySound("Pop", 1);
        if (IsLanguageListOpen)
        {
            closeDropdown.SetActive(false);
            dropdownAnimator.Play("Close");
            StartCoroutine(CloseDropDown(dropdown));
            return;
        }
        dropdown.SetActive(true);
        dropdownAnimator.Play("Open");
        closeDropdown.SetActive(true);
        comboUp.SetActive(false);
        comboDown.SetActive(true);
    }

    public void CloseLanguage()
    {
        SoundManager.Instance?.PlaySound("Pop", 1);
        CloseLanguageProc();
    }

    /// <summary>
    /// Closes without a sound, so ShowPage and ChooseLanguage can play their own. It may be called
    /// with the list already closed; then it just hides closeDropdown.
    /// </summary>
    void CloseLanguageProc()
    {
        closeDropdown.SetActive(false);
        if (IsLanguageListOpen)
        {
            dropdownAnimator.Play("Close");
            StartCoroutine(CloseDropDown(dropdown));
        }
    }

    IEnumerator CloseDropDown(SceneObject list)
    {
        comboUp.SetActive(true);
        comboDown.SetActive(false);
        // The arrows change at once, but the list stays active for 0.15 seconds so its closing
        // animation can be seen before it is hidden.
        yield return Wait.Seconds(0.15f);
        list.SetActive(false);
    }

    public void ChooseLanguage(string lang)
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        CloseLanguageProc();
        LocalizationManager.Instance.ChangeLanguage(lang);
        // Must follow ChangeLanguage, because it reads the language back from the general save and
        // not from the argument.
        UpdateComboboxLang();
    }

    public void UpdateComboboxLang()
    {
        // A language the list does not offer (a hand-edited save) leaves the box as it is.
        if (!languages.TryGetValue(GeneralDataManager.Instance.data.lang, out var entry)) return;
        // The old entry is repainted before the new one is highlighted. When the same language is
        // chosen again both are the same image, and the reverse order would leave it without its
        // highlight.
        if (oldSelectedLangImage != null) oldSelectedLangImage.color = EntryColor;
        oldSelectedLangImage = entry.Bg;
        if (oldSelectedLangImage != null) oldSelectedLangImage.color = EntryHighlight;
        SetText(comboText, entry.Name?.text ?? "");
        if (comboIcon != null) comboIcon.sprite = entry.Flag?.sprite;
    }

    /// <summary>The contact mail: subject with the version, body with the app, version and device.</summary>
    public static string BuildMailUrl(IDevice device, string supportAddress)
    {
        string version = device.AppVersion;
        // Both names are needed: a known manufacturer with a null model gives no device line at
        // all.
        string deviceLine = device.Manufacturer != null && device.Model != null
            ? "\nDevice: " + device.Manufacturer + " " + device.Model
            : "";
        // Escaping keeps spaces, line breaks and "&" inside their own field of the address:
        // "Zorvak V1.2" becomes "Zorvak%20V1.2", and each line break in the body becomes "%0A".
        string subject = Uri.EscapeDataString("Zorvak V" + version);
        string body = Uri.EscapeDataString("\n\n\nApp name: Zorvak\nApp version: " + version + deviceLine);
        return "mailto:" + supportAddress + "?subject=" + subject + "&body=" + body;
    }

    public void SendMail()
    {
        SoundManager.Instance?.PlaySound("Button", 1);
        string? maker, model;
        // Reading the device names may fail. For these exception kinds both names are dropped,
        // even if the first was read, and the mail still opens without a device line; other
        // exceptions pass through.
        try { maker = Game.Device.Manufacturer; model = Game.Device.Model; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException) { maker = model = null; }
        // Holds the values already read, so BuildMailUrl does not query the real device's names
        // again outside the try block.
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
        // Nothing is reset yet: the callback hands the new dialog its OK action and this dialog as
        // owner, and the progress changes when ResetLevelConfirm runs.
        Popup.Show(template, Popup.CanvasOf(gameObject), d =>
        {
            if (d.GetComponent<DoKhoPopup>() is not { } difficulty) return;
            difficulty.onOK = ResetLevelConfirm;
            difficulty.ownerPopup = gameObject;
        });
    }

    public void ResetLevelConfirm()
    {
        // The player data is reset and saved before the skill tree and the level line are
        // refreshed below, so both redraw from the new state.
        PlayerDataManager.Instance.data.ResetDefault();
        PlayerDataManager.Instance.SaveData();
        GlobalVars.CurrentStage = 1;
        GeneralDataManager.Instance.data.showHelp1 = false;
        GeneralDataManager.Instance.SaveData();
        // The tree may be absent or already destroyed; the saves are reset all the same and the
        // redraw is skipped.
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
        // Returns null when the caller has no engine or the template cannot be loaded, so callers
        // must allow for no dialog.
        var template = caller.Engine?.Resources.Load(TemplatePath);
        return template == null ? null : Popup.Show(template, Popup.CanvasOf(caller));
    }
}
