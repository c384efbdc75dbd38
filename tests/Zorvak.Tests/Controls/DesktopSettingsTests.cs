/*
 * Checks the settings dialog's desktop page and the rule for restoring the window size. Open
 * builds a bare canvas scene and shows the dialog on it; the small helpers then find a row's check
 * box, slider or label by object name. Tests act through taps, sliders or the dialog's own methods
 * and compare the stored preference, the live effect and what the row shows. The display, the
 * motion override and the listener volume outlive a single dialog, so Dispose puts them back after
 * each test.
 */
using Zorvak.Content.Fx;
using Zorvak.Desktop;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Audio;
using Zorvak.Services.Localization;
using Zorvak.Services.Ui;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Controls;

/// <summary>The settings' second page: fullscreen, the two volume levels, reduce motion, the controls legend.</summary>
public sealed class DesktopSettingsTests : IDisposable
{
    readonly GameHost game = new();
    /// <summary>
    /// Field initialisers run in the order they are written, so this reads the display after game
    /// has been made. Keep the two in this order.
    /// </summary>
    readonly IDisplay previousDisplay = GameContext.Current.Display;

    public void Dispose()
    {
        GameContext.Current.Display = previousDisplay;
        Feel.ReduceMotionOverride = null;
        AudioListener.volume = 1;
        game.Dispose();
    }

    /// <summary>
    /// Stands in for a window that can switch. Switches counts every call to SetFullscreen, so a
    /// test can tell one switch from two even when the state ends where it began.
    /// </summary>
    sealed class TestDisplay : IDisplay
    {
        public bool CanSwitchFullscreen => true;
        public bool IsFullscreen { get; private set; }
        public int Switches;
        public void SetFullscreen(bool on) { IsFullscreen = on; Switches++; }
    }

    /// <summary>
    /// The scene holds nothing but a stretched canvas, the parent the dialog needs. Thirty frames
    /// are run before the dialog is handed over, so tests do not act on one that has only just been
    /// made.
    /// </summary>
    SettingPopup Open()
    {
        game.Engine.Scenes.Register("Blank", s => { var c = new SceneObject("Canvas"); c.Transform.Stretch(); c.AddComponent<Canvas>(); s.Add(c); });
        game.Engine.Scenes.LoadSceneImmediate("Blank");
        var dialog = SettingPopup.Open(game.Find("Canvas")!)!;
        game.Host.Run(30);
        return dialog.GetComponent<SettingPopup>()!;
    }

    static SceneObject Page2(SettingPopup s) => s.containerTransform!.Find("DesktopInfo")!;
    static SceneObject Row(SettingPopup s, string row) => Page2(s).Find(row)!;
    /// <summary>
    /// The tick is the Image child of the check box; the box counts as checked while that child is
    /// active.
    /// </summary>
    static bool Checked(SettingPopup s, string row) => Row(s, row).Find("CheckBox")!.Find("Image")!.activeSelf;
    static Slider SliderOf(SettingPopup s, string row) => Row(s, row).Find("Slider")!.GetComponent<Slider>()!;
    static string Label(SceneObject o) => o.GetComponent<Text>()!.text;

    /// <summary>
    /// Each page must hide the other: the first consists of SettingInfo and Controls, the second of
    /// DesktopInfo alone. The tabs are really tapped here, while most other tests go straight to
    /// the page with ShowPage.
    /// </summary>
    [Fact]
    public void TheTabsSwitchBetweenTheTwoPages()
    {
        var s = Open();
        SceneObject c = s.containerTransform!;
        Assert.Equal(0, s.Page);
        Assert.True(c.Find("SettingInfo")!.activeSelf && c.Find("Controls")!.activeSelf);
        Assert.False(Page2(s).activeSelf);
        game.Host.TapObject(c.FindPath("PageTabs/TabDesktop")!);
        game.Host.Run(5);
        Assert.Equal(1, s.Page);
        Assert.False(c.Find("SettingInfo")!.activeSelf || c.Find("Controls")!.activeSelf);
        Assert.True(Page2(s).activeSelf);
        Assert.Equal(("Fullscreen", "Music volume", "Effects volume", "Reduce motion"),
            (Label(Row(s, "Fullscreen").Find("Text")!), Label(Row(s, "MusicVolume").Find("Text")!),
             Label(Row(s, "SoundVolume").Find("Text")!), Label(Row(s, "ReduceMotion").Find("Text")!)));
        Assert.Equal("Controls", Label(Page2(s).FindPath("Legend/Title")!));
        game.Host.TapObject(c.FindPath("PageTabs/TabGame")!);
        game.Host.Run(5);
        Assert.Equal(0, s.Page);
        Assert.True(c.Find("SettingInfo")!.activeSelf);
    }

    [Fact]
    public void TheVolumeSlidersStoreTheLevelAndAreHeardAtOnce()
    {
        var s = Open();
        BackgroundGameMusic music = BackgroundGameMusic.Ensure(game.Engine.Persistent);
        // One frame lets the music component start, so that its audio source is there to be read.
        game.Host.Step();
        s.ShowPage(1);
        // A slider works in whole percent: 40 is stored as 40, heard as 0.4 and shown as 40%. The
        // music level acts on the music's own source, the effects level on the listener.
        SliderOf(s, "MusicVolume").value = 40;
        Assert.Equal(40, game.Engine.Prefs.GetInt(AudioLevels.MusicKey));
        Assert.Equal(0.4f, music.m_audioSource!.volume, 3);
        Assert.Equal("40%", Label(Row(s, "MusicVolume").Find("Value")!));
        SliderOf(s, "SoundVolume").value = 70;
        Assert.Equal(0.7f, AudioListener.volume, 3);

        // The switches still silence: music off keeps the level for when it comes back on.
        s.ChangeMusic();
        Assert.Equal(0f, music.m_audioSource.volume);
        s.ChangeMusic();
        Assert.Equal(0.4f, music.m_audioSource.volume, 3);
        s.ChangeSound();
        Assert.Equal(0f, AudioListener.volume);
        s.ChangeSound();
        Assert.Equal(0.7f, AudioListener.volume, 3);
    }

    [Theory]
    [InlineData(250, -40, 1f, 0f, "100%", "0%")]
    [InlineData(-1, 101, 0f, 1f, "0%", "100%")]
    [InlineData(55, 100, 0.55f, 1f, "55%", "100%")]
    public void AStoredLevelOutsideItsRangeTakesTheNearestEnd(int musicStored, int soundStored, float music, float sound, string musicShown, string soundShown)
    {
        // The levels are stored before the music and the dialog are made, so both have to cope
        // with what they read. 250 is heard as 1 and shown as 100%, −40 as 0 and 0%.
        game.Engine.Prefs.SetInt(AudioLevels.MusicKey, musicStored);
        game.Engine.Prefs.SetInt(AudioLevels.SoundKey, soundStored);
        BackgroundGameMusic m = BackgroundGameMusic.Ensure(game.Engine.Persistent);
        game.Host.Step();
        m.InitializeAudio();
        Assert.Equal(music, m.m_audioSource!.volume, 3);
        Assert.Equal(sound, AudioListener.volume, 3);
        var s = Open();
        s.ShowPage(1);
        Assert.Equal((musicShown, soundShown), (Label(Row(s, "MusicVolume").Find("Value")!), Label(Row(s, "SoundVolume").Find("Value")!)));
        // The slider's handle must agree with the label beside it, so the shown text is turned
        // back into a number, whatever the culture of the machine.
        Assert.Equal(float.Parse(musicShown.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture), SliderOf(s, "MusicVolume").value);
    }

    [Fact]
    public void ReduceMotionIsStoredAndTakenByTheEffects()
    {
        // An override would hide the stored choice, so it is cleared first. The starting value is
        // only read, not assumed, and the test checks that one change turns it round.
        Feel.ReduceMotionOverride = null;
        var s = Open();
        s.ShowPage(1);
        bool before = Feel.ReduceMotion;
        Assert.Equal(before, Checked(s, "ReduceMotion"));
        s.ChangeReduceMotion();
        Assert.Equal(!before, Feel.ReduceMotion);
        Assert.Equal(!before, Checked(s, "ReduceMotion"));
        Assert.Equal(before ? 0 : 1, game.Engine.Prefs.GetInt(Feel.ReduceMotionKey));
        // With it on, a shake leaves the board where it is.
        if (!Feel.ReduceMotion) s.ChangeReduceMotion();
        // Being shaken would give the board a ScreenShake component, so its absence shows that no
        // shake was started.
        var board = new SceneObject("Board");
        Feel.Shake(board, 20, 0.3f);
        Assert.Null(board.GetComponent<ScreenShake>());
    }

    [Fact]
    public void FullscreenSwitchesTheWindowWhereThereIsOneAndIsGreyedWhereThereIsNone()
    {
        // The display is in place before the dialog opens, so the row is built for it. One switch
        // comes from a tap and one from a direct call, which makes the count of 2.
        var display = new TestDisplay();
        GameContext.Current.Display = display;
        var s = Open();
        s.ShowPage(1);
        Assert.False(Checked(s, "Fullscreen"));
        game.Host.TapObject(Row(s, "Fullscreen").Find("CheckBox")!);
        game.Host.Run(5);
        Assert.True(display.IsFullscreen);
        Assert.True(Checked(s, "Fullscreen"));
        s.ChangeFullscreen();
        Assert.False(display.IsFullscreen);
        Assert.Equal(2, display.Switches);

        // The display is replaced while the dialog is open, so the rows must be told to look again
        // before the check box goes grey.
        GameContext.Current.Display = new FixedDisplay();
        s.UpdateDesktopRows();
        Assert.False(Row(s, "Fullscreen").Find("CheckBox")!.GetComponent<AnimatedButton>()!.interactable);
        s.ChangeFullscreen();   // nothing to switch, nothing happens
    }

    [Fact]
    public void TheLegendIsInVietnameseToo()
    {
        // The language changes with the dialog already open, so the labels on view must be
        // rewritten and not just made right at the next opening. English is put back because other
        // tests compare English labels.
        var s = Open();
        s.ShowPage(1);
        LocalizationManager.Instance.ChangeLanguage("vi");
        game.Host.Run(3);
        Assert.Equal("Điều khiển", Label(Page2(s).FindPath("Legend/Title")!));
        Assert.Equal("Âm lượng nhạc", Label(Row(s, "MusicVolume").Find("Text")!));
        Assert.Equal("Màn hình & âm thanh", Label(s.containerTransform!.FindPath("PageTabs/TabDesktop/Text")!));
        LocalizationManager.Instance.ChangeLanguage("en");
    }

    /// <summary>
    /// Width and height are limited separately on a display of 1920 × 1080: the least is 270 × 360
    /// and the most 1880 × 1000. So −5 × 700 gives 270 × 700, with the valid height kept, and 540 ×
    /// 960 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-5, 700, 270, 700)]
    [InlineData(99999, 99999, 1880, 1000)]
    [InlineData(100, 0, 270, 360)]
    [InlineData(540, 960, 540, 960)]
    public void AWindowSizeOutsideTheDisplayTakesTheNearestSizeInside(int w, int h, int wantW, int wantH)
    {
        Assert.Equal((wantW, wantH), WindowSettings.Restore(new WindowSettings { width = w, height = h }, 1920, 1080));
    }
}
