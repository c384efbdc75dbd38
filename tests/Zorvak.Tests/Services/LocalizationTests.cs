/*
 * Covers how the language is chosen, how texts are looked up and parsed, and how the manager lives
 * across scenes. The first tests use LocalizationManager.Instance without any scene and set the
 * device and stored choice before LoadLanguage reads them. The last two attach the game to a
 * headless engine, load scenes that contain a manager, and see which instance stays. A TempDataDir
 * made for each test holds the save files and the game that the tests work with.
 */
using System.Text;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Services;

public sealed class LocalizationTests : IDisposable
{
    readonly TempDataDir tmp = new();
    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// Only Language throws; the other members answer plainly, so a failure in the test can be
    /// traced to the language query.
    /// </summary>
    sealed class FailingDevice : IDevice
    {
        public string Language => throw new InvalidOperationException("no locale");
        public string AppVersion => "1";
        public string? Manufacturer => null;
        public string? Model => null;
        public bool IsNetworkReachable => false;
        public void OpenUrl(string url) { }
        public string OperatingSystem => "test";
    }

    /// <summary>
    /// An empty stored choice asks the device and then stores the result: "vi-VN" gives "vi", but
    /// "vietnamese-ish" gives English, so beginning with "vi" is not enough. A stored code without
    /// a resource loads English for the session and stays stored as it was.
    /// </summary>
    [Theory]
    // stored choice, device language → language loaded, stored choice afterwards
    [InlineData("", "vi", "vi", "vi")]
    [InlineData("", "vi-VN", "vi", "vi")]
    [InlineData("", "en", "en", "en")]
    [InlineData("", "fr", "en", "en")]
    [InlineData("", "vietnamese-ish", "en", "en")]
    [InlineData("vi", "en", "vi", "vi")]
    [InlineData("en", "vi", "en", "en")]
    [InlineData("xx", "vi", "en", "xx")]              // no resource: English, the choice is kept
    [InlineData(" ", "vi", "en", "en")]               // blank: English, and the blank is replaced
    [InlineData("VI", "en", "en", "VI")]              // codes are exact
    [InlineData("../x", "en", "en", "../x")]          // nothing stored can reach outside the language resources
    [InlineData("../vi", "en", "en", "../vi")]
    [InlineData("vi/common.json", "en", "en", "vi/common.json")]
    [InlineData("Languages/vi/common", "en", "en", "Languages/vi/common")]
    public void TheLanguageComesFromTheStoredChoiceElseTheDevice(string stored, string device, string loaded, string storedAfter)
    {
        GameContext.Current.Device = new FakeDevice { Language = device };
        GeneralDataManager.Instance.data.lang = stored;
        var m = LocalizationManager.Instance;
        m.LoadLanguage();
        Assert.Equal(loaded, m.currentLanguage);
        Assert.Equal(storedAfter, GeneralDataManager.Instance.data.lang);
        // Checks a real text as well as the code, so a manager that changed its code but kept the
        // old table would fail.
        Assert.Equal(loaded == "vi" ? "Dễ" : "Easy", m.GetText("de"));
        Assert.False(File.Exists(tmp.PathOf(GeneralDataManager.FileName)));   // the choice reaches the file with the next save only
    }

    /// <summary>
    /// The exception must not escape LoadLanguage. It ends like an unknown device language, with
    /// English loaded and also stored.
    /// </summary>
    [Fact]
    public void ADeviceThatCannotTellItsLanguageGivesEnglish()
    {
        GameContext.Current.Device = new FailingDevice();
        LocalizationManager.Instance.LoadLanguage();
        Assert.Equal("en", LocalizationManager.Instance.currentLanguage);
        Assert.Equal("en", GeneralDataManager.Instance.data.lang);
    }

    /// <summary>
    /// The two lookups fail differently: GetText returns the key it was given, while LoadTable
    /// returns null for a code without resources, including a null code.
    /// </summary>
    [Fact]
    public void AMissingKeyShowsTheKeyItself()
    {
        Assert.Equal("no_such_key_anywhere", LocalizationManager.Instance.GetText("no_such_key_anywhere"));
        Assert.Equal("", LocalizationManager.Instance.GetText(""));
        Assert.Equal("Hell", LocalizationManager.LoadTable("en")!.GetText("dianguc"));
        Assert.Equal("Địa ngục", LocalizationManager.LoadTable("vi")!.GetText("dianguc"));
        Assert.Null(LocalizationManager.LoadTable("../x"));
        Assert.Null(LocalizationManager.LoadTable(""));
        Assert.Null(LocalizationManager.LoadTable(null));
    }

    /// <summary>
    /// The order is observed from inside the callback, which reads the save file and asks for a
    /// text. If the event came before saving, the file would not yet hold "vi"; if it came before
    /// loading, "kho" would still give the English text instead of "Khó".
    /// </summary>
    [Fact]
    public void ChangeLanguageSavesTheChoiceThenLoadsItThenTellsTheScreens()
    {
        GameContext.Current.Device = new FakeDevice { Language = "en" };
        var m = LocalizationManager.Instance;
        m.LoadLanguage();
        string? storedWhenTold = null, textWhenTold = null;
        void OnChanged()
        {
            string file = File.ReadAllText(tmp.PathOf(GeneralDataManager.FileName));
            Assert.True(SaveCodec.TryReadRecord(file, TempDataDir.ShippedKey("general"), out GeneralData g, out _));
            storedWhenTold = g.lang;
            textWhenTold = m.GetText("kho");
        }
        GlobalVars.SubscribeLanguageChanged(OnChanged);
        // The finally block detaches the callback even if the change throws.
        try { m.ChangeLanguage("vi"); }
        finally { GlobalVars.UnsubscribeLanguageChanged(OnChanged); }
        Assert.Equal(("vi", "Khó"), (storedWhenTold, textWhenTold));
        Assert.Equal("vi", m.currentLanguage);
    }

    /// <summary>
    /// Entries with the same key may both be in the list, and the lookup returns the earlier one.
    /// Parsing also composes the texts, and it marks a fragment as unreadable instead of throwing.
    /// </summary>
    [Fact]
    public void TheFirstOfTwoEntriesWithOneKeyWinsAndTextsAreNFC()
    {
        var data = new LanguageData();
        data.texts.Add(new TextEntry("a", "first"));
        data.texts.Add(new TextEntry("a", "second"));
        Assert.Equal("first", data.GetText("a"));

        // Each plain letter followed by U+0323 must merge with it into one character, so that the
        // parsed text equals the composed "Địa ngục" in an ordinal comparison.
        string decomposed = "Đi\u0323a ngu\u0323c";              // dot below written as a combining mark
        var f = LanguageResources.Parse("Languages/vi/x.json", "{\"k\":\"" + decomposed + "\"}");
        Assert.True(f.Readable);
        Assert.Equal("Địa ngục", f.Entries[0].text);
        Assert.True(f.Entries[0].text.IsNormalized(NormalizationForm.FormC));
        // Three ways to be unreadable: a value that is a number, a root that is an array, and JSON
        // that breaks off.
        Assert.False(LanguageResources.Parse("x", "{\"k\":3}").Readable);
        Assert.False(LanguageResources.Parse("x", "[\"k\"]").Readable);
        Assert.False(LanguageResources.Parse("x", "{\"k\":").Readable);
    }

    /// <summary>
    /// Called on each scene load, so each scene brings a manager of its own, as the two tests below
    /// need.
    /// </summary>
    static SceneObject ManagerObject() { var o = new SceneObject("LocalizationManager"); o.AddComponent<LocalizationManager>(); return o; }

    [Fact]
    public void OneManagerSurvivesSceneLoadsAndALaterOneDestroysItself()
    {
        var host = new HeadlessHost();
        // The game is attached to the engine before any scene loads, so that the managers created
        // there belong to this test's game.
        tmp.Game.AttachTo(host.Engine);
        var e = host.Engine;
        // Assigned when the Skill scene is built, and null until then.
        SceneObject? label = null;
        e.Scenes.Register("Home", s => s.Add(ManagerObject()));
        e.Scenes.Register("Skill", s =>
        {
            s.Add(ManagerObject());
            label = new SceneObject("Label");
            label.AddComponent<Text>();
            LocalizedText.Bind(label, "trungbinh");
            s.Add(label);
        });
        try
        {
            e.Scenes.LoadSceneImmediate("Home");
            var first = LocalizationManager.Instance;
            // The surviving manager sits in the persistent scene and not in Home, which is why
            // replacing Home does not take it away.
            Assert.Same(e.Persistent, first.gameObject.Scene);
            first.LoadLanguage();
            host.Step();

            // Unlike the immediate load above, this one is followed by two host steps before the
            // result is checked. By then the manager that came with Skill must be gone from both
            // the active and the persistent scene.
            e.Scenes.LoadScene("Skill");
            host.Run(2);
            Assert.Same(first, LocalizationManager.Instance);
            Assert.False(first.IsDestroyed);
            Assert.Equal(1, e.Persistent.RootObjects.Count(o => o.GetComponent<LocalizationManager>() != null));
            Assert.Null(e.ActiveScene!.RootObjects.FirstOrDefault(o => o.GetComponent<LocalizationManager>() != null));

            // the label shows its text before its first frame and follows a language change
            var text = label!.GetComponent<Text>()!;
            Assert.Equal("Normal", text.text);
            // Counted while the label is alive, so its own subscription is included; destroying
            // the label must later bring the count down by exactly one.
            int subscribers = GlobalVars.SubscriberCount(GlobalEvent.LanguageChanged);
            first.ChangeLanguage("vi");
            Assert.Equal("Trung bình", text.text);
            // A new key shows its text at once in the current language, without another language
            // event.
            label.GetComponent<LocalizedText>()!.SetKey("kho");
            Assert.Equal("Khó", text.text);

            SceneObject.Destroy(label);
            // The label's subscription is checked only after this step, which lets the destruction
            // take effect.
            host.Step();
            Assert.Equal(subscribers - 1, GlobalVars.SubscriberCount(GlobalEvent.LanguageChanged));
        }
        finally
        {
            // Persistent objects outlive scene changes, so they are removed by hand. ToArray
            // copies the list first, because destroying objects may change it during the loop.
            foreach (var r in e.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
            host.Step();
        }
    }

    /// <summary>
    /// Asking for Instance with no engine attached already yields a working English manager. Once a
    /// scene brings a real one, Instance must return that object instead.
    /// </summary>
    [Fact]
    public void TheStandInUsedBeforeAnySceneHandsOverToTheFirstRealManager()
    {
        Assert.Equal("Easy", LocalizationManager.Instance.GetText("de"));   // no engine, no scene
        var standIn = LocalizationManager.Instance;
        var game = GameContext.Current;
        var host = new HeadlessHost();
        game.AttachTo(host.Engine);
        host.Engine.Scenes.Register("Home", s => s.Add(ManagerObject()));
        host.Engine.Scenes.LoadSceneImmediate("Home");
        try
        {
            Assert.NotSame(standIn, LocalizationManager.Instance);
            // The test never calls LoadLanguage, so the language and table checked here must have
            // been set while the scene was loading or when Instance was read.
            Assert.Equal("en", LocalizationManager.Instance.currentLanguage);
            Assert.NotNull(LocalizationManager.Instance.languageData);
        }
        finally
        {
            foreach (var r in host.Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
            host.Step();
        }
    }
}
