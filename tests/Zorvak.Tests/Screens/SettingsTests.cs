/*
 * Exercises the settings dialog through a running game host: a test puts the device, preferences,
 * flags or player data in place, Open then builds a one-canvas scene and opens the dialog in it,
 * and the test calls the dialog's methods and inspects the resulting scene objects. xUnit builds a
 * new instance for each test case, so each has its own GameHost and disposes it at the end. State
 * that the freshly opened dialog should show must be set before Open. Tests about saving reload
 * the stores before their last checks, so that these read what was saved.
 */
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;

namespace Zorvak.Tests.Screens;

public sealed class SettingsTests : IDisposable
{
    readonly GameHost game = new();
    /// <summary>
    /// Null until Open has loaded the scene and found the canvas in it.
    /// </summary>
    SceneObject canvas = null!;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Runs the host for 30 steps before handing out the component, so tests act on a dialog that
    /// has been through its first updates. Both null-forgiving marks rely on the scene being
    /// registered and loaded here first.
    /// </summary>
    SettingPopup Open()
    {
        game.Engine.Scenes.Register("Blank", s => { var c = new SceneObject("Canvas"); c.Transform.Stretch(); c.AddComponent<Canvas>(); s.Add(c); });
        game.Engine.Scenes.LoadSceneImmediate("Blank");
        canvas = game.Find("Canvas")!;
        var dialog = SettingPopup.Open(canvas)!;
        game.Host.Run(30);
        return dialog.GetComponent<SettingPopup>()!;
    }

    static SceneObject Row(SettingPopup s, string row) => s.containerTransform!.Find("SettingInfo")!.Find(row)!;
    static bool Checked(SettingPopup s, string row) => Row(s, row).Find("CheckBox")!.Find("Image")!.activeSelf;

    [Fact]
    public void WithNothingStoredEveryCheckIsShown()
    {
        var s = Open();
        Assert.True(Checked(s, "Music") && Checked(s, "Sound") && Checked(s, "Vibrate"));
    }

    /// <summary>
    /// The preference is written before Open and flipped once by ChangeVibrate. With 2 stored, the
    /// value is not 1, so the toggle writes 1 and the check appears; with 1 stored it writes 0 and
    /// the check goes away.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 1, true)]
    [InlineData(2, 1, true)]   // anything but 1 counts as off and toggles on
    public void TogglesFlipThePreference(int stored, int after, bool shown)
    {
        game.Engine.Prefs.SetInt("vibrate_on", stored);
        var s = Open();
        int raised = 0;
        // Kept in a variable so that the same callback is handed to subscribe and unsubscribe. It
        // is attached after Open, so the count of 1 covers the toggle alone and not the opening.
        EmptyEventArgs cb = () => raised++;
        GlobalVars.SubscribeVibrateChanged(cb);
        s.ChangeVibrate();
        GlobalVars.UnsubscribeVibrateChanged(cb);
        Assert.Equal(after, game.Engine.Prefs.GetInt("vibrate_on", 1));
        Assert.Equal(shown, Checked(s, "Vibrate"));
        Assert.Equal(1, raised);
    }

    /// <summary>
    /// The skill layout needs both conditions: the first row has a difficulty but is outside the
    /// skill scene, the second is inside it with 66 as difficulty, and the third alone meets both.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false)]
    [InlineData(true, 66, false)]  // over the tree before a difficulty was chosen: the home layout
    [InlineData(true, 2, true)]
    public void LayoutFollowsWhereItIsOpened(bool inSkillScene, byte diffic, bool skillLayout)
    {
        GlobalVars.InSkillScene = inSkillScene;
        PlayerDataManager.Instance.data.diffic = diffic;
        PlayerDataManager.Instance.data.currentLevel = 7;
        var s = Open();
        var info = s.containerTransform!.Find("SkilScenelInfo")!;
        Assert.Equal(skillLayout, info.activeSelf);
        Assert.Equal(skillLayout, s.containerTransform.Find("SkillLine")!.activeSelf);
        if (skillLayout)
        {
            // Difficulty 2 goes with the key "kho", and level 7 gives "Stage 7". The word "Stage"
            // is literal here, so this check relies on the game running in English.
            Assert.Equal("Stage 7 · " + LocalizationManager.Instance.GetText("kho"), info.Find("Level")!.GetComponent<Text>()!.text);
            Assert.Equal(-170 - 170, s.containerTransform.Find("SettingInfo")!.Transform.anchoredPosition.Y);
        }
    }

    [Fact]
    public void ChoosingALanguageSavesItAndRelabelsTheDialog()
    {
        GameContext.Current.Device = new FakeDevice { AppVersion = "2.3.4" };
        var s = Open();
        // This Text is held across the language change, so the later check on it shows that the
        // dialog relabels the existing object in place.
        Text version = s.containerTransform!.Find("Version")!.GetComponent<Text>()!;
        Assert.Equal("Version 2.3.4", version.text);
        s.OpenLanguage();
        game.Host.Run(20);
        Assert.True(s.IsLanguageListOpen);
        s.ChooseLanguage("vi");
        game.Host.Run(20);
        Assert.False(s.IsLanguageListOpen);
        Assert.Equal("vi", GeneralDataManager.Instance.data.lang);
        Assert.Equal("CÀI ĐẶT", s.containerTransform!.Find("Title")!.GetComponent<Text>()!.text);
        var combo = Row(s, "Language").Find("Combobox")!;
        Assert.Equal("Tiếng Việt", combo.Find("Text")!.GetComponent<Text>()!.text);
        Assert.Equal("Phiên bản 2.3.4", version.text);
        // Without the reload the next check would only repeat the one on the data in memory.
        TempDataDirReload();
        Assert.Equal("vi", GeneralDataManager.Instance.data.lang);
    }

    static void TempDataDirReload() => Zorvak.Tests.Services.TempDataDir.ReloadStores();

    /// <summary>
    /// The body is percent-encoded: %0A is a line break, %20 a space and %3A a colon. With maker
    /// and model both null the Device line is left out; with "Acme" and "Z 1" it ends the body as
    /// "Device: Acme Z 1".
    /// </summary>
    [Theory]
    [InlineData(null, null, "mailto:help@x.example?subject=Zorvak%20V1.2.3&body=%0A%0A%0AApp%20name%3A%20Zorvak%0AApp%20version%3A%201.2.3")]
    [InlineData("Acme", "Z 1", "mailto:help@x.example?subject=Zorvak%20V1.2.3&body=%0A%0A%0AApp%20name%3A%20Zorvak%0AApp%20version%3A%201.2.3%0ADevice%3A%20Acme%20Z%201")]
    public void MailCarriesVersionAndDeviceEscaped(string? maker, string? model, string expected)
    {
        var d = new FakeDevice { AppVersion = "1.2.3", Manufacturer = maker, Model = model };
        Assert.Equal(expected, SettingPopup.BuildMailUrl(d, "help@x.example"));
    }

    [Fact]
    public void LinksGoThroughThePlatformOpener()
    {
        var device = new FakeDevice();
        GameContext.Current.Device = device;
        var s = Open();
        s.SendMail(); s.OpenPrivacyProcie(); s.OpenRate();
        // The fake device lists opened addresses in call order, so index 0 is the mail, 1 the
        // privacy page and 2 the store page.
        Assert.Equal(3, device.Opened.Count);
        Assert.StartsWith("mailto:" + GameSettings.Current.supportEmail + "?subject=", device.Opened[0]);
        Assert.Equal(GameSettings.Current.privacyUrl, device.Opened[1]);
        Assert.Equal(GameSettings.Current.storeUrl, device.Opened[2]);
    }

    /// <summary>
    /// Gives each field a value that differs from its expected result, except leveltb, which must
    /// stay 12. After the reset kc goes from 900 to 5, and kc2 goes from 7 to 3, the value held in
    /// bkc2.
    /// </summary>
    [Fact]
    public void ResetConfirmRestartsTheProgressAndKeepsBoughtGems()
    {
        var p = PlayerDataManager.Instance.data;
        p.currentLevel = 12; p.kc = 900; p.kc2 = 7; p.bkc2 = 3; p.diffic = 1; p.leveltb = 12;
        p.skillLevelDict.Add(new SkillLevel { name = "DameSkill", level = 4 });
        GeneralDataManager.Instance.data.showHelp1 = true;
        var s = Open();
        s.ResetLevelConfirm();
        TempDataDirReload();
        // Fetched again so that the checks look at the reloaded data, not at the object filled in
        // above.
        p = PlayerDataManager.Instance.data;
        Assert.Equal((short)1, p.currentLevel);
        Assert.Equal(5, p.kc);
        Assert.Equal(3, p.kc2);
        Assert.Empty(p.skillLevelDict);
        Assert.Equal(12, p.leveltb);
        Assert.Equal((short)1, GlobalVars.CurrentStage);
        Assert.False(GeneralDataManager.Instance.data.showHelp1);
    }
}
