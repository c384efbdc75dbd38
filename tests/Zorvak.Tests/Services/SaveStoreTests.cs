/*
 * Checks how the player, general and countdown records are loaded, saved and protected on disk,
 * and then the player record's own rules for prices, skills and resets. A stored file is Base64
 * text of AES-CBC encrypted JSON, and a second encoder and decoder here check that format without
 * relying on the game's codec. A store loads on its first access through Instance, so a test must
 * put its file in place before that access. ReloadStores stands for a restart: it drops the
 * records in memory, and the next access reads the disk. Failures are observed through SaveStatus
 * and each store's LastSaveFailed.
 */
using System.Security.Cryptography;
using System.Text;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Services;

public sealed class SaveStoreTests : IDisposable
{
    readonly TempDataDir tmp = new();
    public void Dispose() => tmp.Dispose();

    /// <summary>
    /// The three default records are compared character for character, so adding, renaming or
    /// reordering a field, or changing a default, must be matched here.
    /// </summary>
    const string PlayerDefaults = "{\"currentLevel\":1,\"diffic\":66,\"kc\":5,\"kc2\":0,\"bkc\":0,\"bkc2\":0,\"leveld\":0,\"leveltb\":0,\"levelk\":0,\"leveldn\":0,\"skillLevelDict\":[]}";
    const string GeneralDefaults = "{\"coin\":100,\"lang\":\"\",\"showHelp1\":false,\"showHelp2\":false,\"firstShowHelp\":true,\"showHelpUseSkill2\":true}";
    const string CountDownDefaults = "{\"countDownTimes\":[]}";

    // An AES-CBC encoder written apart from the game's (through the transform API rather than the one-shot calls).
    static string IndependentEncrypt(string json, string key)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        // One ASCII character gives one key byte. AES accepts 16, 24 or 32 bytes, and the setter
        // throws on other lengths.
        aes.Key = Encoding.ASCII.GetBytes(key);
        // The IV is the same on each call, so equal JSON and an equal key give equal text. The
        // byte-for-byte comparison further down depends on this.
        aes.IV = new byte[16];
        using var enc = aes.CreateEncryptor();
        byte[] plain = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String(enc.TransformFinalBlock(plain, 0, plain.Length));
    }

    /// <summary>
    /// Mirrors the encoder's settings. A wrong key normally ends in a padding exception, so a test
    /// fails here or at the comparison that follows.
    /// </summary>
    static string IndependentDecrypt(string fileText, string key)
    {
        using var aes = Aes.Create();
        aes.Mode = CipherMode.CBC;
        aes.Padding = PaddingMode.PKCS7;
        aes.Key = Encoding.ASCII.GetBytes(key);
        aes.IV = new byte[16];
        using var dec = aes.CreateDecryptor();
        byte[] c = Convert.FromBase64String(fileText);
        return Encoding.UTF8.GetString(dec.TransformFinalBlock(c, 0, c.Length));
    }

    public static TheoryData<string, string> Defaults => new()
    {
        { "player", PlayerDefaults },
        { "general", GeneralDefaults },
        { "countdown", CountDownDefaults },
    };

    /// <summary>
    /// Returns delegates rather than the record, so Instance is looked up at the moment of the call
    /// and the caller decides when the store loads. A name other than "player" or "general" selects
    /// the countdown store.
    /// </summary>
    static (string file, Func<object> data, Action save) Store(string name) => name switch
    {
        "player" => (PlayerDataManager.FileName, () => PlayerDataManager.Instance.data, () => PlayerDataManager.Instance.SaveData()),
        "general" => (GeneralDataManager.FileName, () => GeneralDataManager.Instance.data, () => GeneralDataManager.Instance.SaveData()),
        _ => (CountDownDataManager.FileName, () => CountDownDataManager.Instance.data, () => CountDownDataManager.Instance.SaveData()),
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void FirstRunGivesTheDefaultsAndSavingWritesThemInFieldOrder(string store, string expectedJson)
    {
        var (file, data, save) = Store(store);
        // This first call to data() triggers the load from an empty folder.
        Assert.Equal(expectedJson, SaveCodec.Serialize(data()));
        Assert.False(File.Exists(tmp.PathOf(file)));          // loading writes nothing
        save();
        string text = File.ReadAllText(tmp.PathOf(file));
        // The whole file is one line of Base64, without the line breaks some encoders insert.
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\r', text);
        Assert.Equal(expectedJson, IndependentDecrypt(text, TempDataDir.ShippedKey(store)));
    }

    [Fact]
    public void StoresLiveInTheDataFolderUnderTheirOwnNames()
    {
        // The names are spelled out instead of taken from the FileName constants, so changing a
        // constant fails here. Under a new name, files already on players' disks would no longer
        // be found.
        Assert.Equal(tmp.PathOf("pdata22.dat"), PlayerDataManager.Instance.savePath);
        Assert.Equal(tmp.PathOf("gdata18.dat"), GeneralDataManager.Instance.savePath);
        Assert.Equal(tmp.PathOf("cdata1.dat"), CountDownDataManager.Instance.savePath);
        Assert.Same(PlayerDataManager.Instance, PlayerDataManager.Instance);
    }

    [Fact]
    public void AFileFromAnIndependentEncoderReadsLikeOneTheGameWrote()
    {
        const string json = "{\"currentLevel\":12,\"diffic\":2,\"kc\":345,\"kc2\":6,\"bkc\":700,\"bkc2\":3,\"leveld\":4,\"leveltb\":5,\"levelk\":12,\"leveldn\":0,\"skillLevelDict\":[{\"name\":\"HPSkill\",\"level\":3},{\"name\":\"DameSkill\",\"level\":20}]}";
        // The file must exist before Instance is touched, since the store reads the disk on first
        // access only.
        File.WriteAllText(tmp.PathOf("pdata22.dat"), IndependentEncrypt(json, TempDataDir.ShippedKey("player")));
        var p = PlayerDataManager.Instance;
        Assert.Equal(12, p.data.currentLevel);
        Assert.Equal(2, p.data.diffic);
        Assert.Equal(345, p.data.kc);
        Assert.Equal(6, p.data.kc2);
        Assert.Equal(3, p.data.bkc2);
        Assert.Equal(12, p.data.levelk);
        Assert.Equal(3, p.GetSkillLevel("HPSkill"));
        Assert.Equal(20, p.GetSkillLevel("DameSkill"));

        // and what the game writes back is the same text, byte for byte
        string before = File.ReadAllText(tmp.PathOf("pdata22.dat"));
        // Equal text requires the same field order, compact JSON, key, padding and IV on both
        // sides.
        p.SaveData();
        Assert.Equal(before, File.ReadAllText(tmp.PathOf("pdata22.dat")));
    }

    [Fact]
    public void SavedRecordsComeBackAfterARestartIncludingNonAsciiTextAndCountdowns()
    {
        GeneralDataManager.Instance.data.coin = 42;
        GeneralDataManager.Instance.data.lang = "vi";
        GeneralDataManager.Instance.data.showHelp2 = true;
        GeneralDataManager.Instance.SaveData();
        // The value of s is far above the 32-bit limit of 2,147,483,647, so this also shows that
        // it survives as a 64-bit number.
        CountDownDataManager.Instance.data.countDownTimes.Add(new CountDownTime { t = 1, s = 1_767_000_000_123, d = 3600 });
        CountDownDataManager.Instance.SaveData();
        // Letters outside ASCII must survive JSON, encryption and the exact name lookup after the
        // reload.
        PlayerDataManager.Instance.data.skillLevelDict.Add(new SkillLevel { name = "Kỹ năng", level = 1 });
        PlayerDataManager.Instance.SaveData();

        TempDataDir.ReloadStores();
        Assert.Equal(42, GeneralDataManager.Instance.data.coin);
        Assert.Equal("vi", GeneralDataManager.Instance.data.lang);
        Assert.True(GeneralDataManager.Instance.data.showHelp2);
        var c = Assert.Single(CountDownDataManager.Instance.data.countDownTimes);
        Assert.Equal((1, 1_767_000_000_123L, 3600), (c.t, c.s, c.d));
        Assert.Equal(1, PlayerDataManager.Instance.GetSkillLevel("Kỹ năng"));
    }

    [Fact]
    public void LoadDataReadsOnlyOnce()
    {
        var p = PlayerDataManager.Instance;
        p.data.kc = 777;
        // The file changes behind a store that is already loaded. If LoadData read it again, kc
        // would become 1 and the unsaved 777 would be lost.
        File.WriteAllText(tmp.PathOf("pdata22.dat"), IndependentEncrypt("{\"kc\":1}", TempDataDir.ShippedKey("player")));
        p.LoadData();
        Assert.Equal(777, p.data.kc);
    }

    [Fact]
    public void AnOlderFileKeepsDefaultsForMissingKeysAndIgnoresUnknownOnes()
    {
        // The unknown key holds an object with an array inside, so the reader has to skip a nested
        // value and still pick up showHelp1 after it.
        File.WriteAllText(tmp.PathOf("gdata18.dat"),
            IndependentEncrypt("{\"coin\":7,\"retired\":{\"x\":[1,2]},\"showHelp1\":true}", TempDataDir.ShippedKey("general")));
        File.WriteAllText(tmp.PathOf("pdata22.dat"),
            IndependentEncrypt("{\"kc\":9,\"skillLevelDict\":null}", TempDataDir.ShippedKey("player")));
        var g = GeneralDataManager.Instance.data;
        // Only coin and showHelp1 come from the file; the other four fields keep their defaults.
        Assert.Equal((7, "", true, false, true, true), (g.coin, g.lang, g.showHelp1, g.showHelp2, g.firstShowHelp, g.showHelpUseSkill2));
        var p = PlayerDataManager.Instance;
        Assert.Equal((9, 1, 66), (p.data.kc, (int)p.data.currentLevel, (int)p.data.diffic));
        // An explicit null for the list is loaded as an empty list, not kept as null.
        Assert.Empty(p.data.skillLevelDict);
        p.UpgradeSkill("HPSkill", 1, 0);                        // a null list in the file does not break later use
        Assert.Equal(1, p.GetSkillLevel("HPSkill"));
    }

    /// <summary>
    /// Each entry makes the bytes to plant from the path of a good save, which the test writes
    /// first; only "cut in half" reads it. The entries fail at different stages: some do not decode
    /// or decrypt, while the last decrypts properly but holds an array where an object is needed.
    /// The two with kc 50000 would show that number if they were wrongly accepted.
    /// </summary>
    public static TheoryData<string, Func<string, byte[]>> DamagedFiles => new()
    {
        { "cut in half", good => Encoding.ASCII.GetBytes(Encoding.ASCII.GetString(File.ReadAllBytes(good))[..(File.ReadAllBytes(good).Length / 2)]) },
        { "random bytes", _ => RandomBytes(333) },
        { "another key", _ => Encoding.ASCII.GetBytes(IndependentEncrypt("{\"kc\":50000}", "another-16-chars")) },
        { "plain json", _ => Encoding.UTF8.GetBytes("{\"kc\":50000}") },
        { "empty", _ => [] },
        { "valid cipher, not a record", _ => Encoding.ASCII.GetBytes(IndependentEncrypt("[1,2,3]", TempDataDir.ShippedKey("player"))) },
    };

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(7).NextBytes(b);
        return b;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void ADamagedFileGivesTheDefaultsAndIsKeptAside(string what, Func<string, byte[]> make)
    {
        // The label is there to tell the cases apart in the test report.
        _ = what;
        string path = tmp.PathOf("pdata22.dat");
        // 1234 differs from the default kc of 5, so finding the defaults later shows that nothing
        // of the old record was carried over.
        PlayerDataManager.Instance.data.kc = 1234;
        PlayerDataManager.Instance.SaveData();
        byte[] damaged = make(path);
        File.WriteAllBytes(path, damaged);
        TempDataDir.ReloadStores();

        string? setAside = null;
        void OnAside(string file, string movedTo) => setAside = movedTo;
        // Subscribed before Instance is touched, because the event is raised during the load. The
        // finally block removes the handler even when an assertion fails.
        SaveStatus.DamagedFileSetAside += OnAside;
        try
        {
            var p = PlayerDataManager.Instance;                // must not throw
            Assert.Equal(PlayerDefaults, SaveCodec.Serialize(p.data));
        }
        finally { SaveStatus.DamagedFileSetAside -= OnAside; }

        Assert.Equal(path + ".damaged", setAside);
        // The damaged file is moved, not copied: its exact bytes are under the new name and the
        // old path is free.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged"));
        Assert.False(File.Exists(path));

        // the next save writes a fresh file and leaves the damaged one alone
        PlayerDataManager.Instance.SaveData();
        Assert.False(SaveStatus.SaveFailed);
        Assert.Equal(PlayerDefaults, IndependentDecrypt(File.ReadAllText(path), TempDataDir.ShippedKey("player")));
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged"));
    }

    [Fact]
    public void ASecondDamagedFileDoesNotReplaceTheFirstOneSetAside()
    {
        string path = tmp.PathOf("gdata18.dat");
        File.WriteAllText(path, "first");
        // Touching Instance is enough to load the file and set it aside. The reload between rounds
        // makes the next access read the disk again.
        _ = GeneralDataManager.Instance;
        TempDataDir.ReloadStores();
        File.WriteAllText(path, "second");
        _ = GeneralDataManager.Instance;
        TempDataDir.ReloadStores();
        File.WriteAllText(path, "third");
        _ = GeneralDataManager.Instance;
        Assert.Equal("first", File.ReadAllText(path + ".damaged"));
        // Names count up when taken: ".damaged", then ".damaged2", then ".damaged3", so the
        // earliest copy keeps the plain name.
        Assert.Equal("second", File.ReadAllText(path + ".damaged2"));
        Assert.Equal("third", File.ReadAllText(path + ".damaged3"));
    }

    [Fact]
    public void AFailedSaveKeepsTheOldFileWholeAndTheNextSaveWritesEverything()
    {
        string path = tmp.PathOf("pdata22.dat");
        var p = PlayerDataManager.Instance;
        p.data.kc = 10;
        p.SaveData();
        string good = File.ReadAllText(path);

        var failures = new List<string>();
        void OnFailed(string file) => failures.Add(file);
        SaveStatus.SaveFailedEvent += OnFailed;
        try
        {
            // the temporary file cannot be created: the write fails before the real file is touched
            Directory.CreateDirectory(SaveCodec.TempPathFor(path));
            // Two fields change while saving is blocked, so the final check can show that the
            // later save writes the whole record.
            p.data.kc = 20;
            p.data.currentLevel = 3;
            p.SaveData();
            Assert.Equal(good, File.ReadAllText(path));
            Assert.True(p.LastSaveFailed);
            Assert.True(SaveStatus.SaveFailed);
            // The event carries the bare file name, not the full path.
            Assert.Equal(["pdata22.dat"], failures);
            Assert.Equal(20, p.data.kc);                       // the record in memory is untouched

            // the player is told once per session, however often it fails
            Assert.True(SaveStatus.TakeFailureNotice());
            // TakeFailureNotice uses up the notice: it was true after the first failure and is
            // false after this one. The event is still raised for each failed save, so failures
            // grows to 2.
            p.SaveData();
            Assert.False(SaveStatus.TakeFailureNotice());
            Assert.Equal(2, failures.Count);

            // Removing the directory clears the obstacle. The next save succeeds without a reload
            // and resets both failure flags.
            Directory.Delete(SaveCodec.TempPathFor(path));
            p.SaveData();
        }
        finally { SaveStatus.SaveFailedEvent -= OnFailed; }

        Assert.False(p.LastSaveFailed);
        Assert.False(SaveStatus.SaveFailed);
        Assert.False(File.Exists(SaveCodec.TempPathFor(path)));
        TempDataDir.ReloadStores();
        Assert.Equal((20, 3), (PlayerDataManager.Instance.data.kc, (int)PlayerDataManager.Instance.data.currentLevel));
    }

    [Fact]
    public void AFailureOfOneStoreIsNotClearedByAnotherStoreSaving()
    {
        // The order matters: the player save fails first and the general save succeeds last. A
        // single flag overwritten by the latest save would read false here, so SaveFailed has to
        // keep track of failures per store.
        string path = tmp.PathOf("pdata22.dat");
        Directory.CreateDirectory(SaveCodec.TempPathFor(path));
        PlayerDataManager.Instance.SaveData();
        GeneralDataManager.Instance.SaveData();
        Assert.True(SaveStatus.SaveFailed);
        Assert.False(GeneralDataManager.Instance.LastSaveFailed);
    }

    [Fact]
    public void ALeftoverTemporaryFileFromACrashDoesNotBlockSaving()
    {
        string path = tmp.PathOf("cdata1.dat");
        // An ordinary file at the temporary path is replaced, unlike the directory in the failure
        // test above, which blocks the write.
        File.WriteAllText(SaveCodec.TempPathFor(path), "half a writ");
        CountDownDataManager.Instance.SaveData();
        Assert.False(CountDownDataManager.Instance.LastSaveFailed);
        Assert.Equal(CountDownDefaults, IndependentDecrypt(File.ReadAllText(path), TempDataDir.ShippedKey("countdown")));
        Assert.False(File.Exists(SaveCodec.TempPathFor(path)));
    }

    [Fact]
    public void WithoutAUsableKeyTheStoredFileIsNeitherMovedNorOverwritten()
    {
        string path = tmp.PathOf("pdata22.dat");
        PlayerDataManager.Instance.data.kc = 99;
        PlayerDataManager.Instance.SaveData();
        string good = File.ReadAllText(path);
        TempDataDir.ReloadStores();

        // The settings are swapped after the reload and before the next access, so the store meets
        // the new key while loading. "too short" is 9 characters, which is not an AES key length.
        GameContext.Current.Settings = GameSettings.FromJson(null, "{\"playerSaveKey\":\"too short\"}");
        var p = PlayerDataManager.Instance;
        // The record falls back to the default 5 instead of the stored 99.
        Assert.Equal(5, p.data.kc);
        // Memory now holds defaults, so a save that went through would destroy the stored 99. It
        // has to fail and leave the file alone, and the file does not count as damaged just
        // because the key is unusable.
        p.SaveData();
        Assert.True(p.LastSaveFailed);
        Assert.Equal(good, File.ReadAllText(path));
        Assert.False(File.Exists(path + ".damaged"));
    }

    // --- the player store's own operations ---

    [Theory]
    [InlineData(100, 10, 29999, 0, 10)]        // a stone price larger than the balance stops at 0
    [InlineData(40000, 10, 29999, 10001, 10)]
    [InlineData(100, 10, 30000, 100, 10)]      // 30000 is a price of 0 gems
    [InlineData(100, 10, 30005, 100, 5)]
    [InlineData(100, 3, 30005, 100, 0)]        // a gem price larger than the balance stops at 0
    [InlineData(100, 10, 0, 100, 10)]
    [InlineData(100, 10, 60, 40, 10)]
    public void UpgradeSkillChargesStonesBelow30000AndGemsFrom30000(int kc, int kc2, int cost, int kcAfter, int kc2After)
    {
        var p = PlayerDataManager.Instance;
        p.data.kc = kc;
        p.data.kc2 = kc2;
        // One number carries both currencies: below 30000 it is taken from kc, and from 30000 up
        // the excess is taken from kc2. A cost of 30005 takes 5 from kc2, so 10 becomes 5 and kc
        // stays at 100. A price above the balance is not refused: the balance stops at 0 and the
        // level is still granted, so affordability has to be asked separately through HasKC.
        p.UpgradeSkill("DameSkill", 1, cost);
        Assert.Equal((kcAfter, kc2After), (p.data.kc, p.data.kc2));
        TempDataDir.ReloadStores();                              // and it saved
        Assert.Equal((kcAfter, kc2After, (byte)1), (PlayerDataManager.Instance.data.kc, PlayerDataManager.Instance.data.kc2, PlayerDataManager.Instance.GetSkillLevel("DameSkill")));
    }

    [Fact]
    public void UpgradeSkillUpdatesAnExistingEntryAndAppendsNewOnesAtTheEnd()
    {
        var p = PlayerDataManager.Instance;
        p.UpgradeSkill("HPSkill", 1, 0);
        p.UpgradeSkill("DameSkill", 1, 0);
        p.UpgradeSkill("HPSkill", 4, 0);
        // HPSkill keeps its first place when raised to 4, because the entry is changed where it
        // stands and not removed and added again.
        Assert.Equal(["HPSkill:4", "DameSkill:1"], p.data.skillLevelDict.Select(s => $"{s.name}:{s.level}"));
        Assert.Equal(4, p.GetSkillLevel("HPSkill"));
        Assert.Equal(0, p.GetSkillLevel("hpskill"));            // names are exact
        // A skill without an entry reads as level 0, so callers need no separate check for it.
        Assert.Equal(0, p.GetSkillLevel("IceFreezeSkill"));
    }

    [Theory]
    [InlineData(5, 0, 0, true)]
    [InlineData(5, 0, 5, true)]
    [InlineData(5, 0, 6, false)]
    [InlineData(0, 0, 30000, true)]
    [InlineData(0, 2, 30002, true)]
    [InlineData(0, 2, 30003, false)]
    [InlineData(99999, 0, 30001, false)]       // stones do not pay a gem price
    [InlineData(0, 29999, 29999, false)]       // nor gems a stone price
    public void HasKCReadsTheSamePriceEncoding(int kc, int kc2, short cost, bool expected)
    {
        var p = PlayerDataManager.Instance;
        p.data.kc = kc;
        p.data.kc2 = kc2;
        // A balance equal to the price is enough: 5 pays 5 but not 6, and 2 in kc2 pays 30002 but
        // not 30003. The price 30000 asks for nothing, so it passes with both balances at 0.
        Assert.Equal(expected, p.HasKC(cost));
    }

    [Theory]
    [InlineData(0, "de")]
    [InlineData(1, "trungbinh")]
    [InlineData(2, "kho")]
    [InlineData(3, "dianguc")]
    [InlineData(66, "dianguc")]
    [InlineData(255, "dianguc")]
    public void GetDoKhoIKeyNamesTheDifficulty(byte diffic, string key)
    {
        PlayerDataManager.Instance.data.diffic = diffic;
        // Only 0, 1 and 2 have keys of their own; the tested values from 3 up share the last one.
        // That includes 66, the value in a new record.
        Assert.Equal(key, PlayerDataManager.Instance.GetDoKhoIKey());
    }

    [Fact]
    public void ResetDefaultRestartsProgressButKeepsModePurchasesAndBestStages()
    {
        var d = PlayerDataManager.Instance.data;
        (d.currentLevel, d.diffic, d.kc, d.kc2, d.bkc, d.bkc2, d.leveld, d.leveltb, d.levelk, d.leveldn) = (40, 2, 900, 50, 300, 7, 1, 2, 40, 4);
        // At cost 0 this leaves the balances as set and saves, so the file read next holds the
        // values assigned above.
        PlayerDataManager.Instance.UpgradeSkill("HPSkill", 5, 0);
        string fileBefore = File.ReadAllText(tmp.PathOf("pdata22.dat"));

        d.ResetDefault();
        // kc returns to its default of 5 even though bkc is 300, while kc2 goes from 50 to 7, the
        // value of bkc2, and not to its default of 0.
        Assert.Equal((1, 5, 7), ((int)d.currentLevel, d.kc, d.kc2));
        Assert.Empty(d.skillLevelDict);
        Assert.Equal(0, PlayerDataManager.Instance.GetSkillLevel("HPSkill"));
        // The fields that survive a reset were given values that differ from their defaults, so a
        // field reset by mistake would show.
        Assert.Equal((2, 300, 7, 1, 2, 40, 4), ((int)d.diffic, d.bkc, d.bkc2, d.leveld, d.leveltb, d.levelk, d.leveldn));
        Assert.Equal(fileBefore, File.ReadAllText(tmp.PathOf("pdata22.dat")));   // the caller saves
    }
}
