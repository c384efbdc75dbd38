/*
 * Puts a data folder into a bad state and checks what the game makes of it. Most tests follow one
 * path: set up a TempDataDir or a host that owns one, write or block files, call ReloadStores to
 * imitate a restart, then compare the stores in memory and the bytes on disk. WriteRecord and
 * Stored go past the stores to plant or read an encrypted record, and BlockWritesOf makes one
 * store's write fail until its folder is deleted. The stores, skills and SaveStatus are shared by
 * the process, so reloads and ResetSession must come before the step whose effect is checked.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Localization;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using Zorvak.Tests.Hub;
using Zorvak.Tests.Results;
using Zorvak.Tests.Screens;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// Ways a save could lose, invent or silently reset the player's progress, each tried the way it
/// happens: a record with impossible values, a file held by another program, a change cut in the middle,
/// a full disk that frees up again, a foreign settings file, a second game on the same folder, files that
/// are huge or not files at all, a clock moved back.
/// </summary>
public sealed class SaveCaseTests
{
    static string Key(string store) => TempDataDir.ShippedKey(store);

    /// <summary>
    /// Encrypts the JSON as given, without passing through a store, so records the game itself
    /// would not write can be planted.
    /// </summary>
    static void WriteRecord(TempDataDir dir, string fileName, string store, string json) =>
        File.WriteAllText(dir.PathOf(fileName), SaveCodec.Encrypt(json, Key(store)));

    /// <summary>
    /// Reads the file and not the store, whose memory would hold the new value even if the write
    /// had failed. Text that does not decrypt fails the test.
    /// </summary>
    static string Stored(TempDataDir dir, string fileName, string store)
    {
        Assert.True(SaveCodec.TryDecrypt(File.ReadAllText(dir.PathOf(fileName)), Key(store), out string json));
        return json;
    }

    /// <summary>A folder where the next write of this one store fails (its temporary file's name is taken by a folder).</summary>
    static string BlockWritesOf(TempDataDir dir, string fileName)
    {
        // A store writes its temporary file first. A folder of that name makes this step fail
        // whatever the user's rights, and the save itself stays as it was. The caller deletes the
        // folder to let writes through again.
        string blocker = SaveCodec.TempPathFor(dir.PathOf(fileName));
        Directory.CreateDirectory(blocker);
        return blocker;
    }

    // ---- 1: a skill above its maximum -----------------------------------------------------------------

    [Fact]
    public void EverySkillSavedAboveItsMaximumLoadsAtItsMaximumAndTheTreeBuilds()
    {
        using var dir = new TempDataDir();
        GameContext.Current.ReloadSkills();
        // The names come from a skill list built on an empty save. The reload on the next line
        // drops that list, so the skills are built again from the record written below.
        var names = SkillManager.Instance.Skills.Select(s => s.Name).ToList();
        GameContext.Current.ReloadSkills();
        Assert.Equal(39, names.Count);
        string skills = string.Join(",", names.Select(n => $"{{\"name\":\"{n}\",\"level\":255}}"));
        WriteRecord(dir, PlayerDataManager.FileName, "player", $"{{\"currentLevel\":200,\"diffic\":0,\"kc\":77,\"skillLevelDict\":[{skills}]}}");
        // Taken before the load, because loading repairs the record and must leave these exact
        // bytes in the .repaired copy.
        byte[] original = File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName));

        TempDataDir.ReloadStores();
        try
        {
            foreach (BaseSkill s in SkillManager.Instance.Skills)
            {
                Assert.Equal(s.TotalLevel, s.Level);
                // The result does not matter; the call only has to survive stage 200 without an
                // index error.
                _ = s.IsActiveNextLevel(200);           // read past the stage table once
                // A skill at its top level has no next level to pay for, and null stands for that.
                Assert.Null(s.NextLevelPrice);
            }
        }
        finally { GameContext.Current.ReloadSkills(); }
        Assert.Equal(77, PlayerDataManager.Instance.data.kc);                           // the rest of the record is kept
        Assert.Equal(original, File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName) + ".repaired"));   // the original, aside

        // the issue's own file, through the tool
        WriteRecord(dir, PlayerDataManager.FileName, "player", "{\"currentLevel\":20,\"diffic\":0,\"skillLevelDict\":[{\"name\":\"FireRainSkill\",\"level\":11}]}");
        TempDataDir.ReloadStores();
        var o = new StringWriter();
        int rc = Zorvak.Sim.Program.Run(["skills", "--data-dir", dir.Dir], o, new StringWriter());
        Assert.Equal(0, rc);
        Assert.Contains("FireRainSkill", o.ToString());
    }

    /// <summary>
    /// Loading a save clamps levels with SkillLimits, while the skills carry their own TotalLevel.
    /// If the two drift apart, a valid level could be cut or an impossible one let in, so adding or
    /// changing a skill means changing both.
    /// </summary>
    [Fact]
    public void TheSkillLimitsTheSavesUseAreTheSkillsOwn()
    {
        using var dir = new TempDataDir();
        GameContext.Current.ReloadSkills();
        try
        {
            var skills = SkillManager.Instance.Skills;
            // Both lists are sorted ordinally first, so only the set of names matters and not the
            // order in which they are declared.
            Assert.Equal(skills.Select(s => s.Name).Order(StringComparer.Ordinal), SkillLimits.Names.Order(StringComparer.Ordinal));
            foreach (BaseSkill s in skills) Assert.Equal(s.TotalLevel, SkillLimits.TotalLevel(s.Name));
        }
        finally { GameContext.Current.ReloadSkills(); }
    }

    // ---- 2: a file that cannot be read right now ---------------------------------------------------------

    [Fact]
    public void ASaveHeldByAnotherProgramIsNeitherResetNorMovedAndIsReadOnceItIsFree()
    {
        using var dir = new TempDataDir();
        PlayerDataManager.Instance.data.kc = 777;
        PlayerDataManager.Instance.data.currentLevel = 9;
        PlayerDataManager.Instance.SaveData();
        string path = dir.PathOf(PlayerDataManager.FileName);
        byte[] good = File.ReadAllBytes(path);
        // Forgets the store in memory, so that the next use of Instance has to read the file while
        // it is held.
        TempDataDir.ReloadStores();
        SaveStatus.ResetSession();

        // FileShare.None makes other attempts to open the file fail for as long as the holder
        // lives. The file is intact but unreadable for now, which must not be treated as damage.
        var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);   // a sync tool, an antivirus
        try
        {
            // The first access reads the held file and fails, so this store starts without the
            // real progress and must not be allowed to save over it.
            var p = PlayerDataManager.Instance;
            p.data.kc = 5;                     // whatever the player does meanwhile is not written over the real save
            p.SaveData();
            GeneralDataManager.Instance.SaveData();
            Assert.False(File.Exists(path + ".damaged"));
            Assert.True(p.LastSaveFailed);
            Assert.True(SaveStatus.TakeUnreadableNotice());
            Assert.False(SaveStatus.TakeUnreadableNotice());      // told once
        }
        finally { holder.Dispose(); }
        // Compared only after the holder has let go, since the test could not open the file
        // before.
        Assert.Equal(good, File.ReadAllBytes(path));

        // later (on leaving a screen) it is read again: the real progress comes back and saving is on again
        SaveCommit.FlushPending();
        // Instance is fetched again here and p is not reused, because the check is about what the
        // game sees from now on.
        var again = PlayerDataManager.Instance;
        // The real 777 and stage 9 are back, and the 5 set while the file was held is gone.
        Assert.Equal((777, 9), (again.data.kc, (int)again.data.currentLevel));
        again.data.kc = 778;
        again.SaveData();
        Assert.False(again.LastSaveFailed);
        TempDataDir.ReloadStores();
        Assert.Equal(778, PlayerDataManager.Instance.data.kc);
    }

    [Fact]
    public void ASaveReadAgainOnLeavingAScreenBringsItsSkillLevelsToTheNextScreen()
    {
        using var game = new GameHost();
        PlayerDataManager.Instance.data.diffic = 1;
        PlayerDataManager.Instance.data.currentLevel = 6;
        // The upgrade also saves the player record, so level 4 and stage 6 are on disk before the
        // stores are reloaded.
        PlayerDataManager.Instance.UpgradeSkill("DameSkill", 4, 0);
        GeneralDataManager.Instance.data.lang = "en";
        GeneralDataManager.Instance.SaveData();
        string path = game.Data.PathOf(PlayerDataManager.FileName);
        TempDataDir.ReloadStores();
        SaveStatus.ResetSession();
        GameContext.Current.ReloadSkills();

        // Held from before the start until the hub is open, so the hub is built without the saved
        // levels and shows level 0.
        var holder = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
        try
        {
            game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
            Assert.True(game.Host.RunUntil(() => game.Engine.ActiveScene!.name == "SkillScene", 900));
            Assert.Equal(0, SkillManager.Instance.Skills.Single(s => s.Name == "DameSkill").Level);
        }
        finally { holder.Dispose(); }

        game.Engine.Scenes.LoadSceneAsync("SkillScene")!.allowSceneActivation = true;
        // The new scene has the same name as the old one, so the switch is recognised by comparing
        // scene objects. The load has only been requested at this point, so ActiveScene is still
        // the old scene.
        Scene before = game.Engine.ActiveScene!;
        Assert.True(game.Host.RunUntil(() => game.Engine.ActiveScene != before, 600));
        game.Host.Run(3);
        // Reading the save again is not enough: the skills built from the unread one must be
        // rebuilt as well, or the new screen would still show level 0.
        Assert.Equal(4, SkillManager.Instance.Skills.Single(s => s.Name == "DameSkill").Level);
        Assert.Equal(6, PlayerDataManager.Instance.data.currentLevel);
        Assert.False(SaveStatus.SaveFailed);
    }

    // ---- 3: changes of several stores -----------------------------------------------------------------

    /// <summary>What a change of two stores left on disk: the whole change or none of it, read as the next start reads it.</summary>
    static void AssertAllOrNothing<T>(Func<T> read, T before, T after) where T : IEquatable<T>
    {
        // Without the reload, read would return the values in memory, which are the changed ones
        // even when nothing reached the disk.
        TempDataDir.ReloadStores();
        T found = read();
        Assert.True(found.Equals(before) || found.Equals(after), $"found {found}, expected {before} or {after}");
    }

    [Fact]
    public void APurchaseWhoseSecondFileCannotBeWrittenIsPaidForAfterARestart()
    {
        using var game = new GameHost();
        GameContext.Current.Device = new FakeDevice();
        // A bare scene with a canvas for the popup to open on and a layer for toasts, so that no
        // other screen touches the stores.
        game.Engine.Scenes.Register("Blank", s =>
        {
            var c = Zorvak.Content.Ui.Ui.CanvasRoot();
            Zorvak.Content.Ui.Ui.ToastLayer(c);
            s.Add(c);
        });
        game.Engine.Scenes.LoadSceneImmediate("Blank");
        game.Host.Step();
        GeneralDataManager.Instance.data.coin = 1000;
        GeneralDataManager.Instance.SaveData();
        // Both records are on disk before the purchase, so the state before it, 0 gems and 1000
        // coins, is what a restart would find if nothing were kept.
        PlayerDataManager.Instance.SaveData();
        var shop = CoinShopPopup.Open(game.Find("Canvas")!)!.GetComponent<CoinShopPopup>()!;
        game.Host.Run(20);

        // Only the coin file is blocked. Without a common commit the gem would be saved and its
        // price lost, which leaves the impossible state (1, 1000).
        string blocker = BlockWritesOf(game.Data, GeneralDataManager.FileName);
        shop.BuyCoins(5);
        Directory.Delete(blocker);
        AssertAllOrNothing(() => (PlayerDataManager.Instance.data.kc2, GeneralDataManager.Instance.data.coin), (0, 1000), (1, 700));
        // Stricter than the check above: the purchase must be there in full, one gem for 300
        // coins, and not merely have been dropped cleanly.
        Assert.Equal((1, 700), (PlayerDataManager.Instance.data.kc2, GeneralDataManager.Instance.data.coin));
    }

    [Fact]
    public void ASkillResetWhoseCoinFileCannotBeWrittenGivesNothingForFree()
    {
        using var world = new HubWorld();
        world.Player.currentLevel = 5;
        world.Player.kc = 10;
        world.General.coin = 60;
        world.Levels(("DameSkill", 3), ("SpeedDameSkill", 3));
        PlayerDataManager.Instance.SaveData();
        GeneralDataManager.Instance.SaveData();
        SkillScene screen = world.Open();
        screen.onUpgradeSkill(screen.FindSkillUIByName("SpeedDameSkill")!);
        world.Host.Run(2);
        SkillUpgradeManager manager = world.Open<SkillUpgradeManager>().Single();
        // The reset takes the skill from level 3 back to 1, so it refunds the prices of levels 2
        // and 3. It is computed beforehand, while the skill still has its old level.
        int refund = manager.skillUI!.Skill!.KCUpdateLevels[2] + manager.skillUI.Skill.KCUpdateLevels[3];

        // The refund goes to the player file and the fee to the coin file. If only the first were
        // written, the player would get the stones back without paying.
        string blocker = BlockWritesOf(world.Data, GeneralDataManager.FileName);
        manager.Reset();
        world.Host.Run(2);
        world.Open<MsgBoxScript>().Single().OnYesClick();
        world.Host.Run(5);
        Directory.Delete(blocker);
        // Either nothing changed, or all three values did: stones plus the refund, 60 - 50 = 10
        // coins, and level 1.
        AssertAllOrNothing(
            () => (PlayerDataManager.Instance.data.kc, GeneralDataManager.Instance.data.coin, (int)PlayerDataManager.Instance.GetSkillLevel("SpeedDameSkill")),
            (10, 60, 3), (10 + refund, 10, 1));
    }

    [Fact]
    public void ACrashAfterTheJournalFinishesTheChangeAtTheNextStartAndABrokenJournalChangesNothing()
    {
        using var dir = new TempDataDir();
        PlayerDataManager.Instance.SaveData();
        GeneralDataManager.Instance.SaveData();
        // Snapshots of two fresh saves, put back further down so that the broken journals meet
        // files the finished change has not touched.
        byte[] player = File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName));
        byte[] general = File.ReadAllBytes(dir.PathOf(GeneralDataManager.FileName));

        // the journal is on disk, no store file is written yet: the process dies here
        var p = new PlayerDataStore { kc = 4242, currentLevel = 3 };
        var g = new GeneralData { coin = 17 };
        // Write returns null when it succeeds, so this also proves that the journal is on disk
        // before the restart is imitated.
        Assert.Null(SaveJournal.Write(dir.Dir, [
            (PlayerDataManager.FileName, SaveCodec.Encode(p, Key("player"))),
            (GeneralDataManager.FileName, SaveCodec.Encode(g, Key("general"))),
        ]));
        TempDataDir.ReloadStores();
        Assert.Equal(17, GeneralDataManager.Instance.data.coin);      // the first store read finishes the whole change
        Assert.Equal(4242, PlayerDataManager.Instance.data.kc);
        // The journal must go once it has been applied, or the next start would put the same old
        // values over newer progress.
        Assert.False(File.Exists(SaveJournal.PathIn(dir.Dir)));

        // a journal that does not check out (cut, or one byte changed) began a change that never reached a store
        File.WriteAllBytes(dir.PathOf(PlayerDataManager.FileName), player);
        File.WriteAllBytes(dir.PathOf(GeneralDataManager.FileName), general);
        string text = SaveJournal.Format([(PlayerDataManager.FileName, SaveCodec.Encode(p, Key("player")))]);
        // Three kinds of damage: the second half missing, the name of the store file altered, and
        // the last three characters replaced. Each must be noticed before any store is written.
        foreach (string broken in new[] { text[..(text.Length / 2)], text.Replace("file pdata22", "file pdata23"), text[..^3] + "00\n" })
        {
            File.WriteAllText(SaveJournal.PathIn(dir.Dir), broken);
            TempDataDir.ReloadStores();
            // 5 is the balance of a fresh record, which was put back above; 4242 would mean that
            // the broken journal had been applied.
            Assert.Equal(5, PlayerDataManager.Instance.data.kc);
            Assert.Equal(player, File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName)));
            Assert.False(File.Exists(SaveJournal.PathIn(dir.Dir)));
        }
    }

    // ---- 4: a failed save stays pending ---------------------------------------------------------------

    [Fact]
    public void AFailedSaveIsWrittenWithTheNextSaveOfAnyStoreAndOnLeavingAScreen()
    {
        using var game = new GameHost();
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        Assert.True(game.Host.RunUntil(() => game.Engine.ActiveScene!.name == "SkillScene", 900));

        // Only the coin file is blocked, so the player store can still save and carry the pending
        // coins with it.
        string blocker = BlockWritesOf(game.Data, GeneralDataManager.FileName);
        GeneralDataManager.Instance.data.coin = 4321;
        GeneralDataManager.Instance.SaveData();
        Assert.True(GeneralDataManager.Instance.LastSaveFailed);
        // While a save is pending the quit question must use the warning text; once the write has
        // succeeded it goes back to the usual one.
        Assert.Equal(Zorvak.Desktop.QuitPrompt.UnsavedTextKey, Zorvak.Desktop.QuitPrompt.CurrentTextKey);
        Directory.Delete(blocker);

        PlayerDataManager.Instance.data.kc = 99;
        PlayerDataManager.Instance.SaveData();                       // another store saves: the coins go with it
        // Checked in the file itself, since the store in memory has held 4321 since before the
        // failed write.
        Assert.Contains("\"coin\":4321", Stored(game.Data, GeneralDataManager.FileName, "general"));
        Assert.False(SaveStatus.SaveFailed);
        Assert.Equal(Zorvak.Desktop.QuitPrompt.TextKey, Zorvak.Desktop.QuitPrompt.CurrentTextKey);

        blocker = BlockWritesOf(game.Data, GeneralDataManager.FileName);
        GeneralDataManager.Instance.data.coin = 1234;
        GeneralDataManager.Instance.SaveData();
        Directory.Delete(blocker);
        // This time no store is saved after the block is lifted, so only the change of scene can
        // have written the coins.
        game.Engine.Scenes.LoadSceneImmediate("SkillScene");       // leaving the screen writes it
        game.Host.Run(3);
        Assert.Contains("\"coin\":1234", Stored(game.Data, GeneralDataManager.FileName, "general"));
    }

    [Fact]
    public void TheQuitQuestionSaysSoWhenProgressCouldNotBeSavedInBothLanguages()
    {
        foreach (string lang in new[] { "en", "vi" })
        {
            var table = LocalizationManager.LoadTable(lang)!;
            string saved = table.GetText(Zorvak.Desktop.QuitPrompt.TextKey), unsaved = table.GetText(Zorvak.Desktop.QuitPrompt.UnsavedTextKey);
            // Comparing a text with its own key catches an entry that merely echoes its key, as a
            // missing translation might.
            Assert.NotEqual(Zorvak.Desktop.QuitPrompt.UnsavedTextKey, unsaved);
            Assert.NotEqual(saved, unsaved);
            // Composed form is required so that ordinal searches, like the Vietnamese one below,
            // match accented letters character by character.
            Assert.True(unsaved.IsNormalized(NormalizationForm.FormC));
            Assert.NotEqual("save_unreadable", table.GetText("save_unreadable"));
        }
        Assert.Contains("không thể lưu", LocalizationManager.LoadTable("vi")!.GetText(Zorvak.Desktop.QuitPrompt.UnsavedTextKey), StringComparison.OrdinalIgnoreCase);
    }

    // ---- 5: the data folder's settings cannot change the save keys ---------------------------------------

    [Fact]
    public void ASettingsFileInTheDataFolderCannotReplaceTheSaveKeys()
    {
        using var dir = new TempDataDir();
        PlayerDataManager.Instance.data.kc = 555;
        PlayerDataManager.Instance.SaveData();
        GeneralDataManager.Instance.data.coin = 321;
        GeneralDataManager.Instance.SaveData();
        File.WriteAllText(dir.PathOf(GameSettings.FileName),
            """{ "playerSaveKey": "0123456789abcdef", "generalSaveKey": "fedcba9876543210", "countdownSaveKey": "aaaaaaaaaaaaaaaa", "supportEmail": "me@example.org" }""");
        // The settings are read again before the stores, so foreign keys, if they were accepted,
        // would already be in force when the saves are decrypted.
        GameContext.Current.ReloadSettings();
        TempDataDir.ReloadStores();

        Assert.Equal(555, PlayerDataManager.Instance.data.kc);
        Assert.Equal(321, GeneralDataManager.Instance.data.coin);
        // With other keys the saves would not decrypt and would have been set aside as damaged; no
        // such file may appear.
        Assert.Empty(Directory.EnumerateFiles(dir.Dir, "*.damaged*"));
        Assert.Equal("me@example.org", GameSettings.Current.supportEmail);       // the rest of the file still counts
    }

    // ---- 6: the player is told of a damaged save --------------------------------------------------------

    [Fact]
    public void ADamagedSaveSetAsideIsToldOnceOverTheFirstScreen()
    {
        using var game = new GameHost();
        File.WriteAllText(game.Data.PathOf(PlayerDataManager.FileName), "not a save at all");
        TempDataDir.ReloadStores();
        // Clears what earlier loads in this process reported, so that the notice counted below
        // comes from this damaged file.
        SaveStatus.ResetSession();
        string text = LocalizationManager.Instance.GetText("save_damaged");
        // Holds toast objects and not texts: one toast seen on many frames counts once, while a
        // second toast with the same words would make two.
        var shown = new HashSet<SceneObject>();
        game.Engine.Scenes.LoadSceneImmediate(GameBoot.HomeScene);
        for (int i = 0; i < 1200; i++)
        {
            game.Host.Step();
            // There may be no toast layer yet, or only one that was destroyed with its scene; such
            // frames are skipped.
            if (ToastManager.Instance is not { IsDestroyed: false } tm) continue;
            foreach (SceneObject toast in tm.gameObject.Children)
                if (toast.Find("Text")?.GetComponent<Text>()?.text == text) shown.Add(toast);
        }
        Assert.Single(shown);
        Assert.True(File.Exists(game.Data.PathOf(PlayerDataManager.FileName) + ".damaged"));
    }

    // ---- 7: one bad value, impossible values, balances near the top ---------------------------------------

    public static TheoryData<string, string, string, string> BadValues => new()
    {
        // store, stored JSON, a value that must come back, the value a bad one becomes
        { "general", """{"coin":"42","lang":"vi","showHelp1":true}""", "\"lang\":\"vi\",\"showHelp1\":true", "\"coin\":100" },
        { "general", """{"coin":-2147483648,"lang":"vi"}""", "\"lang\":\"vi\"", "\"coin\":0" },
        { "general", """{"coin":5,"lang":"xx"}""", "\"coin\":5", "\"lang\":\"en\"" },
        { "player", """{"currentLevel":0,"kc":12}""", "\"kc\":12", "\"currentLevel\":1" },
        { "player", """{"currentLevel":99999,"kc":12}""", "\"kc\":12", "\"currentLevel\":32767" },
        { "player", """{"diffic":255,"kc":12}""", "\"kc\":12", "\"diffic\":66" },
        { "player", """{"diffic":900,"kc":12}""", "\"kc\":12", "\"diffic\":66" },
        { "player", """{"kc":-5,"kc2":3,"bkc2":-1}""", "\"kc2\":3", "\"kc\":0" },
        { "player", """{"kc":1.5e300,"kc2":3}""", "\"kc2\":3", "\"kc\":2147483647" },
        { "player", """{"kc":7,"skillLevelDict":[{"name":"HPSkill","level":"2"},7,{"name":"DameSkill","level":3},{"name":"DameSkill","level":9}]}""",
          "{\"name\":\"DameSkill\",\"level\":3}", "\"skillLevelDict\":[{\"name\":\"HPSkill\",\"level\":0},{\"name\":\"DameSkill\",\"level\":3}]" },
        { "countdown", """{"countDownTimes":[{"t":8,"s":"x","d":-60},{"t":2,"s":5,"d":9}]}""", "{\"t\":2,\"s\":5,\"d\":9}", "{\"t\":8,\"s\":0,\"d\":0}" },
    };

    /// <summary>
    /// Each row of BadValues is loaded as a save. Wrong types fall back to a default (coin "42"
    /// becomes 100), and numbers out of range go to the nearest limit: currentLevel 99999 becomes
    /// 32767 and kc 1.5e300 becomes 2147483647. Of two skills with one name the first is kept, so
    /// DameSkill stays at 3 and the later 9 is dropped.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadValues))]
    public void OneBadValueIsRepairedAloneAndTheRestOfTheRecordIsKept(string store, string json, string kept, string repaired)
    {
        using var dir = new TempDataDir();
        // A store name other than player or general means the countdown store, here and in the two
        // switches below.
        string file = store switch { "player" => PlayerDataManager.FileName, "general" => GeneralDataManager.FileName, _ => CountDownDataManager.FileName };
        WriteRecord(dir, file, store, json);
        byte[] original = File.ReadAllBytes(dir.PathOf(file));
        TempDataDir.ReloadStores();
        // Touching Instance is what loads the planted record, so this must come after the reload.
        ISaveStore s = store switch { "player" => PlayerDataManager.Instance, "general" => GeneralDataManager.Instance, _ => CountDownDataManager.Instance };
        string loaded = store switch
        {
            "player" => SaveCodec.Serialize(PlayerDataManager.Instance.data),
            "general" => SaveCodec.Serialize(GeneralDataManager.Instance.data),
            _ => SaveCodec.Serialize(CountDownDataManager.Instance.data),
        };
        // These compare pieces of serialized text, so the expected strings depend on the field
        // order and on output without spaces.
        Assert.Contains(kept, loaded);
        Assert.Contains(repaired, loaded);
        Assert.Equal(SaveLoad.Repaired, s.Loaded);
        Assert.NotEmpty(s.Repairs);
        Assert.Null(SaveStatus.LastSetAside);                       // repaired, not set aside
        // The repaired record differs from what was stored, so the untouched bytes must survive
        // beside it.
        Assert.Equal(original, File.ReadAllBytes(dir.PathOf(file) + ".repaired"));

        // the tool shows what the game loads, and the repairs
        var o = new StringWriter();
        Zorvak.Sim.Program.Run(["save", "show", "--data-dir", dir.Dir], o, new StringWriter());
        using var doc = System.Text.Json.JsonDocument.Parse(o.ToString());
        // The raw JSON must be identical to the game's own, which shows that the tool applies the
        // same repairs when it loads.
        Assert.Equal(loaded, doc.RootElement.GetProperty(store).GetRawText());
        Assert.Contains(doc.RootElement.GetProperty("repairs").EnumerateArray(), r => r.GetString()!.StartsWith(file + ": ", StringComparison.Ordinal));
    }

    [Fact]
    public void BalancesAndTheStageStopAtTheTopOfTheirRange()
    {
        // The braces dispose this host before the second folder below is set up, because both work
        // through the same shared stores.
        using (var h = new ResultsHost().OnCanvas())
        {
            PlayerDataStore p = PlayerDataManager.Instance.data;
            p.currentLevel = short.MaxValue;
            // Five below the top, so adding the 40 stones of the win would wrap to a negative
            // number if the sum were not capped. The coins, one below the top, meet the bonus of
            // 10 in the same way.
            p.kc = int.MaxValue - 5;
            p.kc2 = int.MaxValue;
            GeneralDataManager.Instance.data.coin = int.MaxValue - 1;
            Zorvak.Services.Globals.GlobalVars.CurrentStage = 3;
            WinGameScript w = h.OpenWin(20, 40, 2);
            h.UntilButtonsEnabled(w);
            w.NextLevel();
            var (player, general) = ResultsHost.Reload();
            Assert.Equal((short.MaxValue, int.MaxValue, int.MaxValue, int.MaxValue), (player.currentLevel, player.kc, player.kc2, general.coin));
        }

        using var dir = new TempDataDir();
        PlayerDataManager.Instance.data.kc = int.MaxValue - 10;
        PlayerDataManager.Instance.data.kc2 = int.MaxValue;
        GeneralDataManager.Instance.data.coin = 10_000;
        // Offer 6 pays into kc and offer 5 into kc2. Both balances stop at the top, yet the
        // purchases succeed and the full price is taken: 500 + 300 = 800 coins.
        Assert.True(Progress.BuyWithCoins(PlayerDataManager.Instance, GeneralDataManager.Instance, 6));
        Assert.True(Progress.BuyWithCoins(PlayerDataManager.Instance, GeneralDataManager.Instance, 5));
        Assert.Equal((int.MaxValue, int.MaxValue, 10_000 - 800), (PlayerDataManager.Instance.data.kc, PlayerDataManager.Instance.data.kc2, GeneralDataManager.Instance.data.coin));
    }

    // ---- 8: one game per data folder --------------------------------------------------------------------

    [Fact]
    public async Task ASecondGameOnTheSameFolderSaysSoAndExitsWith1TouchingNothing()
    {
        using var dir = new TempDataDir();
        PlayerDataManager.Instance.data.kc = 31;
        PlayerDataManager.Instance.SaveData();
        byte[] save = File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName));

        using DataFolderLock? first = DataFolderLock.TryTake(dir.Dir, out _, out _);
        Assert.NotNull(first);
        // The lock is refused even within the same process. The running flag tells a folder in use
        // from other reasons for failing, and the error text is shown if the flag is wrong.
        Assert.Null(DataFolderLock.TryTake(dir.Dir, out string? error, out bool running));
        Assert.True(running, error);

        // A real child process is used, since the exit code and the line on standard error are
        // what a second start shows to the user.
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Zorvak.Desktop.dll"));
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(dir.Dir);
        // Off-screen video and a null sound driver let the child start on a machine without a
        // display or sound device.
        start.Environment["SDL_VIDEODRIVER"] = "offscreen";
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var second = Process.Start(start)!;
        // Reading starts before the wait, so that a child with much to say on standard error
        // cannot fill the pipe and stall.
        Task<string> err = second.StandardError.ReadToEndAsync();
        // A second game that wrongly got the folder would run until closed, so after 60 seconds it
        // is killed with its children and the test fails.
        using (var limit = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
        {
            try { await second.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { second.Kill(entireProcessTree: true); Assert.Fail("the second game kept running"); }
        }
        string message = (await err).Trim();
        Assert.Equal(1, second.ExitCode);
        Assert.Single(message.Split('\n'));
        Assert.Contains("already running", message);
        Assert.Equal(save, File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName)));

        // nor does the tool write a save under a running game
        string input = Path.Combine(dir.Dir, "in.json");
        File.WriteAllText(input, """{ "kc": 999 }""");
        var toolErr = new StringWriter();
        Assert.Equal(1, Zorvak.Sim.Program.Run(["save", "write", "--data-dir", dir.Dir, "--store", "player", "--json", input], new StringWriter(), toolErr));
        Assert.Contains("running", toolErr.ToString());
        Assert.Equal(save, File.ReadAllBytes(dir.PathOf(PlayerDataManager.FileName)));

        // Disposed by hand, ahead of the end of its using scope, because the next attempt must
        // find the folder free.
        first!.Dispose();
        using DataFolderLock? again = DataFolderLock.TryTake(dir.Dir, out _, out _);   // released with its holder
        Assert.NotNull(again);
    }

    // ---- 9: files that are huge or not files ------------------------------------------------------------

    [Fact]
    public void AHugeWindowFileIsIgnoredWithoutBeingRead()
    {
        using var dir = new TempDataDir();
        string path = Zorvak.Desktop.WindowSettings.PathIn(dir.Dir);
        using (var f = new FileStream(path, FileMode.Create)) f.SetLength(1_200_000_000);   // sparse: no real disk
        // The counter covers this thread only, so Load has to be called right here. The limit of
        // 16 << 20 is 16,777,216 bytes, far below the 1.2 GB a full read would need.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(Zorvak.Desktop.WindowSettings.Load(dir.Dir));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20);
        // Saving must replace the huge file, so that one bad file does not keep the window
        // settings from working for good.
        new Zorvak.Desktop.WindowSettings { width = 600, height = 900 }.Save(dir.Dir);
        Assert.Equal(600, Zorvak.Desktop.WindowSettings.Load(dir.Dir)!.width);
    }

    /// <summary>
    /// Creates a named pipe and returns 0 on success. It lives in the C library, so the test that
    /// calls it returns early on systems other than Linux.
    /// </summary>
    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int MkFifo(string path, uint mode);

    [Fact]
    public async Task AFifoInPlaceOfAnyDataFileCountsAsDamagedAndNeverBlocks()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDataDir();
        string[] files =
        [
            PlayerDataManager.FileName, GeneralDataManager.FileName, CountDownDataManager.FileName, GameSettings.FileName,
            "prefs.json", "window.json", SaveJournal.FileName,
        ];
        // C# has no octal literals, so the mode is parsed in base 8: 644 becomes 420, read and
        // write for the owner and read for the others.
        foreach (string f in files) Assert.Equal(0, MkFifo(dir.PathOf(f), Convert.ToUInt32("644", 8)));
        TempDataDir.ReloadStores();
        GameContext.Current.ReloadSettings();

        GameContext game = GameContext.Current;
        // Opening a FIFO for reading normally blocks until a writer appears. The loads therefore
        // run in a task of their own, where a hang can be noticed instead of stopping the test.
        var start = Task.Run(() =>
        {
            _ = game.Settings;
            _ = new Prefs(dir.PathOf("prefs.json"));
            _ = Zorvak.Desktop.WindowSettings.Load(dir.Dir);
            return (game.Player.data.kc, game.General.data.coin, game.CountDown.data.countDownTimes.Count);
        });
        bool finished = await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(20))) == start;
        // Opening the pipe for writing completes a blocked open at the reading end, and closing it
        // straight away gives that reader an end of file.
        if (!finished)
        {
            // free the reader that hangs, so the test process can end
            foreach (string f in files) _ = Task.Run(() => { try { using var w = new FileStream(dir.PathOf(f), FileMode.Open, FileAccess.Write); } catch (IOException) { } });
        }
        Assert.True(finished, "reading the data folder hung on a FIFO");
        // 5 stones, 100 coins and no countdowns are the values of fresh stores: the pipes count as
        // damaged saves and not as errors that stop the start.
        Assert.Equal((5, 100, 0), await start);
        Assert.True(File.Exists(dir.PathOf(PlayerDataManager.FileName) + ".damaged"));
        game.Player.SaveData();                                     // and the store saves a real file again
        Assert.True(Zorvak.Engine.CappedFile.IsRegularFile(dir.PathOf(PlayerDataManager.FileName)));
    }

    // ---- 10: a countdown that starts in the future -------------------------------------------------------

    [Fact]
    public void ACountdownStartedInTheFutureNeverLocksLongerThanItsDuration()
    {
        // Milliseconds. The WallClock lambda captures this variable, so adding to it later moves
        // the game's clock, while RunSeconds does not.
        long now = 1_800_000_000_000;
        {
            using var fx = new Zorvak.Tests.Economy.EconomyFixture();
            fx.Game.WallClock = () => now;
            // 597 hours are 2,149,200,000 ms, just above the int limit of 2,147,483,647, so
            // arithmetic in int would overflow; the L keeps this line in long. The duration d is
            // in seconds.
            CountDownDataManager.Instance.data.countDownTimes.Add(new CountDownTime { t = CountDownManager.FreeCoinsKind, s = now + 597L * 3_600_000, d = 3600 });
            CountDownDataManager.Instance.SaveData();
            GameContext.Current.ReloadStores();
            // Starting at -1 makes the range check fail if no update arrives at all.
            int remaining = -1, finished = 0;
            var m = CountDownManager.Ensure(fx.Scene);
            m.OnCountdownUpdate.Add(u => remaining = u.remaining);
            m.OnCountdownFinished.Add(_ => finished++);
            fx.Host.RunSeconds(2.5f);
            Assert.InRange(remaining, 1, 3600);
            // The start lies 10,000 s ahead, yet the answer is capped at the duration of 3600 s.
            Assert.Equal(3600, CountDownManager.Remaining(new CountDownTime { s = now + 10_000_000, d = 3600 }, now));

            // 3601 s, one more than the duration. The saved start would still be almost 596 hours
            // ahead, so the countdown can only end if its start was pulled back to the present.
            now += 3_601_000;                                       // an hour of the clock later it is over
            fx.Host.RunSeconds(2.5f);
            Assert.Equal(1, finished);
            Assert.False(CountDownManager.HasCountdown(CountDownManager.FreeCoinsKind));
        }
    }

    // ---- the win screen closed by quitting ---------------------------------------------------------------

    [Fact]
    public void QuittingOnTheWinScreenKeepsTheWinAsNextWouldWithoutLeaving()
    {
        using var h = new ResultsHost().OnCanvas();
        Zorvak.Services.Globals.GlobalVars.CurrentStage = 1;
        PlayerDataStore p = PlayerDataManager.Instance.data;
        p.diffic = 2;
        int kc0 = p.kc, coin0 = GeneralDataManager.Instance.data.coin;
        WinGameScript w = h.OpenWin(20, 40, 2);
        // Just a few frames, without waiting for the buttons as other win tests do: the win must
        // be kept even when the player quits this early.
        h.Host.Run(5);

        // KeepProgress saves the win but must not load a scene, so the host has to be in its own
        // test scene still.
        Assert.True(Quitting.KeepProgress(h.Engine));
        Assert.Equal(ResultsHost.TestScene, h.ActiveScene);
        var (player, general) = ResultsHost.Reload();
        // Stage 1 becomes 2, and the win adds 40 stones, 2 gems and the bonus of 10 coins, all
        // read back from disk.
        Assert.Equal((2, kc0 + 40, 2, 2, coin0 + 10), ((int)player.currentLevel, player.kc, player.kc2, player.levelk, general.coin));

        // Next after a kept win must find it already paid; a second payment would show as kc0 +
        // 80.
        w.NextLevel();                                              // nothing is paid twice
        Assert.Equal(kc0 + 40, ResultsHost.Reload().player.kc);
    }
}
