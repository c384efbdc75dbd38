using System.Security.Cryptography;
using System.Text;
using CsCheck;
using Zorvak.Services.Store;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// Whatever lies in a save file, loading it never throws: a file that is a record under the store's key
/// gives that record, anything else gives the defaults and is kept aside; and the store stays usable
/// (its next save writes a file that reads back as the same record).
/// </summary>
public sealed class SaveFuzzTests : IDisposable
{
    readonly TempDataDir tmp = new();
    public void Dispose() => tmp.Dispose();

    /// <summary>One of the three stores, reached the way the game reaches it.</summary>
    public sealed class Store(string name, string fileName, string keyName, Func<object> data, Action save, Gen<object> records)
    {
        public readonly string Name = name, FileName = fileName, KeyName = keyName;
        string? key;
        public string Key => key ??= TempDataDir.ShippedKey(KeyName);
        public object Data() => data();
        public void Save() => save();
        public readonly Gen<object> Records = records;
        public override string ToString() => Name;
    }

    static readonly Gen<string> AnyText = Gen.Frequency((3, Gen.String[0, 20]), (1, Gen.OneOf("HPSkill", "DameSkill", "vi", "en", "Kỹ năng", "\ud800", "")));

    // Records whose every value is legal (any stage, a known difficulty, balances from 0 up, each skill
    // once and within its maximum, a language of the game): each reads back exactly as it was written.
    static readonly Gen<object> PlayerRecords =
        Gen.Select(Gen.Short[1, short.MaxValue], Gen.OneOf<byte>(0, 1, 2, 3, PlayerDataStore.NoDifficulty), Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue], Gen.Int[0, int.MaxValue].Array[6],
                   Gen.Select(AnyText, Gen.Byte).Array[0, 45])
           .Select((lv, diffic, kc, kc2, rest, skills) => (object)new PlayerDataStore
           {
               currentLevel = lv,
               diffic = diffic,
               kc = kc,
               kc2 = kc2,
               bkc = rest[0],
               bkc2 = rest[1],
               leveld = rest[2],
               leveltb = rest[3],
               levelk = rest[4],
               leveldn = rest[5],
               skillLevelDict = skills.DistinctBy(s => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s.Item1)))
                   .Select(s => new SkillLevel { name = s.Item1, level = Math.Min(s.Item2, SkillLimits.TotalLevel(s.Item1) ?? byte.MaxValue) }).ToList(),
           });

    static readonly Gen<object> GeneralRecords =
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.OneOf("", "en", "vi"), Gen.Bool.Array[4])
           .Select((coin, lang, flags) => (object)new GeneralData
           {
               coin = coin,
               lang = lang,
               showHelp1 = flags[0],
               showHelp2 = flags[1],
               firstShowHelp = flags[2],
               showHelpUseSkill2 = flags[3],
           });

    static readonly Gen<object> CountDownRecords =
        Gen.Select(Gen.Byte, Gen.Long, Gen.Int[0, int.MaxValue]).Array[0, 12]
           .Select(list => (object)new CountDownData { countDownTimes = list.Select(e => new CountDownTime { t = e.Item1, s = e.Item2, d = e.Item3 }).ToList() });

    static readonly Store[] Stores =
    [
        new("player", PlayerDataManager.FileName, "player", () => PlayerDataManager.Instance.data, () => PlayerDataManager.Instance.SaveData(), PlayerRecords),
        new("general", GeneralDataManager.FileName, "general", () => GeneralDataManager.Instance.data, () => GeneralDataManager.Instance.SaveData(), GeneralRecords),
        new("countdown", CountDownDataManager.FileName, "countdown", () => CountDownDataManager.Instance.data, () => CountDownDataManager.Instance.SaveData(), CountDownRecords),
    ];

    public static TheoryData<string> StoreNames => new(Stores.Select(s => s.Name));
    static Store ByName(string name) => Stores.Single(s => s.Name == name);

    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    static string Encrypt(string json, string key)
    {
        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes(key);
        aes.IV = new byte[16];
        using var enc = aes.CreateEncryptor();
        byte[] plain = Encoding.UTF8.GetBytes(json);
        return Convert.ToBase64String(enc.TransformFinalBlock(plain, 0, plain.Length));
    }

    /// <summary>What the file says, decoded apart from the game's code: the JSON text, or null when it is not a cipher text under the key.</summary>
    static string? IndependentJson(byte[] file, string key)
    {
        try
        {
            byte[] cipher = Convert.FromBase64String(Fuzz.DecodeLikeAReader(file));
            if (cipher.Length == 0 || cipher.Length % 16 != 0) return null;
            using var aes = Aes.Create();
            aes.Key = Encoding.ASCII.GetBytes(key);
            aes.IV = new byte[16];
            using var dec = aes.CreateDecryptor();
            string json = StrictUtf8.GetString(dec.TransformFinalBlock(cipher, 0, cipher.Length));
            return json.StartsWith('\uFEFF') ? json[1..] : json;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return null;
        }
    }

    static string? Expected(Store store, byte[] file)
    {
        if (file.Length > SaveCodec.MaxFileBytes) return null;
        string? json = IndependentJson(file, store.Key);
        if (json == null) return null;
        object? rec = store.Name switch
        {
            "player" => SaveCodec.TryParse(json, out PlayerDataStore p) ? p : null,
            "general" => SaveCodec.TryParse(json, out GeneralData g) ? g : null,
            _ => SaveCodec.TryParse(json, out CountDownData c) ? c : null,
        };
        return rec == null ? null : SaveCodec.Serialize(rec);
    }

    static string DefaultsOf(Store store) => store.Name switch
    {
        "player" => SaveCodec.Serialize(new PlayerDataStore()),
        "general" => SaveCodec.Serialize(new GeneralData()),
        _ => SaveCodec.Serialize(new CountDownData()),
    };

    void Clear()
    {
        foreach (string f in Directory.GetFiles(tmp.Dir)) File.Delete(f);
        TempDataDir.ReloadStores();
        SaveStatus.ResetSession();
    }

    int cases;

    /// <summary>Places the file, starts the store as a new run would and checks what it did.</summary>
    void CheckLoad(Store store, byte[] file)
    {
        Clear();
        string path = tmp.PathOf(store.FileName);
        File.WriteAllBytes(path, file);
        string? expected = Expected(store, file);

        string loaded = SaveCodec.Serialize(store.Data());
        if (expected != null)
        {
            Assert.Equal(expected, loaded);
            Assert.True(File.Exists(path));
            Assert.Null(SaveStatus.LastSetAside);
        }
        else
        {
            Assert.Equal(DefaultsOf(store), loaded);
            Assert.False(File.Exists(path));
            Assert.Equal(path + ".damaged", SaveStatus.LastSetAside);
            Assert.Equal(file.Length, new FileInfo(path + ".damaged").Length);
        }

        // the store keeps working: a save goes through and reads back as the same record (checked on
        // every eighth case: a save is flushed to the disk, which is what takes the time here)
        if (cases++ % 8 != 0) return;
        store.Save();
        Assert.False(SaveStatus.SaveFailed);
        TempDataDir.ReloadStores();
        Assert.Equal(loaded, SaveCodec.Serialize(store.Data()));
    }

    static byte[] ValidFile(Store store, object record) => Encoding.ASCII.GetBytes(Encrypt(SaveCodec.Serialize(record), store.Key));

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void RandomBytes(string name)
    {
        Store store = ByName(name);
        Fuzz.Bytes.Sample(b => CheckLoad(store, b), iter: Fuzz.Iter(100), threads: 1);
    }

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void AValidFileOfAnyRecordReadsBackAndEveryTruncationOfItIsSetAside(string name)
    {
        Store store = ByName(name);
        Gen.Select(store.Records, Gen.Double[0, 1]).Sample((rec, cut) =>
        {
            byte[] full = ValidFile(store, rec);
            CheckLoad(store, full);
            // every value comes back (a broken surrogate in a name is written as U+FFFD)
            static string Plain(object r) => SaveCodec.Serialize(r).Replace("\\uFFFD", "\uFFFD");
            Assert.Equal(Plain(rec), Plain(store.Data()));
            CheckLoad(store, full[..(int)(full.Length * cut)]);
        }, iter: Fuzz.Iter(80), threads: 1);
    }

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void BitFlipsInAValidFile(string name)
    {
        Store store = ByName(name);
        Gen.Select(store.Records, Gen.Int[0, int.MaxValue].Array[1, 8]).Sample((rec, flips) =>
        {
            byte[] file = ValidFile(store, rec);
            foreach (int f in flips) file[f % file.Length] ^= (byte)(1 << (f / file.Length % 8));
            CheckLoad(store, file);
        }, iter: Fuzz.Iter(100), threads: 1);
    }

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void ValidEncryptionOfForeignJson(string name)
    {
        Store store = ByName(name);
        Fuzz.AnyJson.Sample(json => CheckLoad(store, Encoding.ASCII.GetBytes(Encrypt(json, store.Key))),
            iter: Fuzz.Iter(150), threads: 1);
    }

    [Theory]
    [MemberData(nameof(StoreNames))]
    public void AnotherStoresFileOrKey(string name)
    {
        Store store = ByName(name);
        Gen.Select(Gen.OneOf(Stores), Gen.Bool).SelectMany((other, ownKey) =>
            other.Records.Select(rec => (other, ownKey, rec))).Sample(t =>
        {
            // another store's record under this key, or this store's record under another key
            string key = t.ownKey ? store.Key : t.other.Key;
            CheckLoad(store, Encoding.ASCII.GetBytes(Encrypt(SaveCodec.Serialize(t.rec), key)));
        }, iter: Fuzz.Iter(80), threads: 1);
    }

    [Theory]
    [InlineData("player", SaveCodec.MaxFileBytes + 1)]
    [InlineData("general", 64L << 20)]
    [InlineData("countdown", 3L << 30)]
    public void AHugeFileIsDamagedAndIsNotReadIntoMemory(string name, long size)
    {
        Store store = ByName(name);
        string path = tmp.PathOf(store.FileName);
        // a valid record at the front, then a sparse run of zeros
        byte[] front = ValidFile(store, store.Data());
        Clear();
        using (var f = new FileStream(path, FileMode.Create))
        {
            f.Write(front);
            f.SetLength(size);
        }
        Assert.Equal(size, new FileInfo(path).Length);
        long before = GC.GetAllocatedBytesForCurrentThread();
        string loaded = SaveCodec.Serialize(store.Data());
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(DefaultsOf(store), loaded);
        Assert.True(allocated < 4 << 20, $"loading allocated {allocated} bytes");
        Assert.Equal(path + ".damaged", SaveStatus.LastSetAside);
        Assert.Equal(size, new FileInfo(path + ".damaged").Length);
        File.Delete(path + ".damaged");
    }

    [Fact]
    public void AFileOfExactlyTheLimitIsStillRead()
    {
        // a record padded with JSON white space up to the limit: the largest file that is read
        Store store = ByName("general");
        string json = "{\"coin\":4321}";
        int plainMax = SaveCodec.MaxFileBytes / 4 * 3 - 16;
        string padded = json[..^1] + new string(' ', plainMax - json.Length) + "}";
        byte[] file = Encoding.ASCII.GetBytes(Encrypt(padded, store.Key));
        Assert.True(file.Length <= SaveCodec.MaxFileBytes);
        File.WriteAllBytes(tmp.PathOf(store.FileName), file);
        TempDataDir.ReloadStores();
        Assert.Equal(4321, GeneralDataManager.Instance.data.coin);
    }

    [Fact]
    public void TheCodecAgreesWithAnIndependentDecoderOnDamagedFiles()
    {
        // the same damage as above, many more cases, without the disk: what the game decodes is what the
        // file says, and it never throws
        Store store = ByName("player");
        Gen.Select(store.Records, Gen.Int[0, int.MaxValue].Array[0, 6], Gen.Double[0, 1]).Sample((rec, flips, cut) =>
        {
            byte[] file = ValidFile(store, rec);
            foreach (int f in flips) file[f % file.Length] ^= (byte)(1 << (f / file.Length % 8));
            file = file[..Math.Max(1, (int)(file.Length * (cut < 0.5 ? 1 : cut)))];
            string text = Fuzz.DecodeLikeAReader(file);
            bool read = SaveCodec.TryReadRecord(text, store.Key, out PlayerDataStore r, out _);
            string? expected = Expected(store, file);
            Assert.Equal(expected != null, read);
            if (read) Assert.Equal(expected, SaveCodec.Serialize(r));
        }, iter: Fuzz.Iter(3000));
    }

    [Fact]
    public void TheCodecItselfNeverThrowsOnAnyText()
    {
        string key = TempDataDir.ShippedKey("player");
        Gen.Frequency((2, Gen.String[0, 300]), (1, Fuzz.AnyJson), (1, Fuzz.AnyJson.Select(j => Encrypt(j, key))))
           .Sample(text =>
           {
               _ = SaveCodec.TryReadRecord(text, key, out PlayerDataStore _, out _);
               _ = SaveCodec.TryReadRecord(text, key, out GeneralData _, out _);
               _ = SaveCodec.TryReadRecord(text, key, out CountDownData _, out _);
               _ = SaveCodec.TryParse(text, out PlayerDataStore _, strict: true);
           }, iter: Fuzz.Iter(3000));
    }
}
