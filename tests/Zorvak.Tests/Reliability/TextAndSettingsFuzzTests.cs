/*
 * Feeds random, damaged and hand-picked input to LanguageResources.Parse, Prefs and GameSettings,
 * and checks what each reader keeps against a result worked out inside the test. The generators
 * build on Fuzz, CsCheck's Sample runs the lambda once per generated case, and Fuzz.Iter sets the
 * number of cases. Tests that need a file write it into a temporary folder owned by the test
 * instance. The two sampling tests that rewrite one path run on a single thread, because parallel
 * cases would overwrite each other's file.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Reliability;

/// <summary>
/// The other readers of outside data: language fragments, the preferences file and the settings file.
/// None throws on any input; each keeps what it can and falls back for the rest.
/// </summary>
public sealed class TextAndSettingsFuzzTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test and each theory row, so no two of them share this
    /// folder; the GUID also keeps parallel runs apart.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-fuzz-" + Guid.NewGuid().ToString("N"));

    public TextAndSettingsFuzzTests() => Directory.CreateDirectory(dir);
    /// <summary>
    /// Only IOException is swallowed, so a folder that cannot be deleted because a file is still in
    /// use does not fail a test that passed.
    /// </summary>
    public void Dispose() { try { Directory.Delete(dir, true); } catch (IOException) { } }

    // --- language fragments ---

    // A fragment reaches the parser as the text of an embedded file: bytes decoded as UTF-8.
    static readonly Gen<string> AnyFragment = Gen.Frequency(
        (6, Fuzz.AnyJson.Select(j => Fuzz.DecodeLikeAReader(Encoding.UTF8.GetBytes(j)))),
        (2, Fuzz.Bytes.Select(Fuzz.DecodeLikeAReader)));

    [Fact]
    public void AFragmentOfAnyContentYieldsOnlyItsStringEntriesAndLookupsNeverFail()
    {
        AnyFragment.Sample(json =>
        {
            var f = LanguageResources.Parse("Languages/en/fuzz.json", json);
            Assert.NotNull(f.Entries);
            foreach (var e in f.Entries)
            {
                Assert.NotNull(e.key);
                Assert.True(e.text.IsNormalized(NormalizationForm.FormC));
            }
            // the same table the game builds: the first entry of a key wins, a missing key shows itself
            var data = new LanguageData();
            foreach (var e in f.Entries) data.texts.Add(e);
            data.Initialize();
            // Holds for repeated keys too: with a=1 followed by a=2, First gives 1 for both
            // entries, so the table must answer 1.
            foreach (var e in f.Entries) Assert.Equal(f.Entries.First(x => x.key == e.key).text, data.GetText(e.key));
            Assert.Equal("no such key here", data.GetText("no such key here"));
        }, iter: Fuzz.Iter(3000));
    }

    static readonly Gen<(string key, string text)[]> TextPairs =
        Gen.Select(Gen.String[0, 12], Gen.String[0, 40]).Array[0, 20];

    [Fact]
    public void AFlatObjectOfTextsReadsBackEntryForEntryInOrder()
    {
        TextPairs.Sample(pairs =>
        {
            // Joined by hand because a dictionary would lose repeated keys and could lose the
            // order. Zero pairs give "{}", which must still be readable.
            string json = "{" + string.Join(",", pairs.Select(p => JsonSerializer.Serialize(p.key) + ":" + JsonSerializer.Serialize(p.text))) + "}";
            var f = LanguageResources.Parse("Languages/vi/fuzz.json", json);
            Assert.True(f.Readable);
            // Texts are expected in composed form but keys are not: "e" plus U+0301 comes back as
            // the single U+00E9 in a text and stays two characters in a key.
            Assert.Equal(pairs.Select(p => (Repair(p.key), Repair(p.text).Normalize(NormalizationForm.FormC))),
                         f.Entries.Select(e => (e.key, e.text)));
        }, iter: Fuzz.Iter(2000));

        // a broken surrogate cannot survive the trip through UTF-8: it becomes U+FFFD
        static string Repair(string s) => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(s));
    }

    // --- preferences ---

    [Fact]
    public void APreferencesFileOfAnyContentGivesAStoreThatKeepsWorking()
    {
        // Counts across cases without a lock, which works only because Sample is told to use one
        // thread.
        int cases = 0;
        string path = Path.Combine(dir, "prefs.json");
        Gen.Frequency((5, Fuzz.AnyJson.Select(j => Encoding.UTF8.GetBytes(j))), (2, Fuzz.Bytes)).Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            var p = new Prefs(path);

            // what it kept are exactly the whole-number members of a JSON object (the last of a repeated key)
            var expected = new Dictionary<string, int>();
            try
            {
                // Works out the expected content independently of Prefs. TryGetInt32 refuses
                // fractions and numbers beyond 32 bits, so {"a":1,"b":1.5,"a":2} leaves only a=2.
                using var doc = JsonDocument.Parse(Fuzz.DecodeLikeAReader(bytes));
                if (doc.RootElement.ValueKind == JsonValueKind.Object)
                    foreach (var m in doc.RootElement.EnumerateObject())
                        if (m.Value.ValueKind == JsonValueKind.Number && m.Value.TryGetInt32(out int v)) expected[m.Name] = v;
            }
            catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { expected.Clear(); }
            // Any parse failure has cleared the expectation, so one bad name late in the object
            // means an empty store even if good numbers came before it. Both sides are sorted
            // because the order of Keys is not part of the check.
            Assert.Equal(expected.OrderBy(k => k.Key, StringComparer.Ordinal), p.Keys.Order(StringComparer.Ordinal).Select(k => KeyValuePair.Create(k, p.GetInt(k))));

            // The increment comes after the test, so cases 0, 8, 16 and so on go on to the save.
            if (cases++ % 8 != 0) return;            // a save is flushed to the disk: check every eighth case
            p.SetInt("music_on", 0);
            Assert.True(p.Save());
            var again = new Prefs(path);
            // The fallback passed is 1, so a 0 can only have come from the saved file.
            Assert.Equal(0, again.GetInt("music_on", 1));
            Assert.Equal(p.Keys.Count(), again.Keys.Count());
        }, iter: Fuzz.Iter(600), threads: 1);
    }

    /// <summary>
    /// The rows are one byte over the cap, and 2147483648 bytes, which is one more than an int can
    /// hold.
    /// </summary>
    [Theory]
    [InlineData(CappedFile.DefaultMaxBytes + 1L)]
    [InlineData(2L << 30)]
    public void AHugePreferencesOrSettingsFileIsIgnoredWithoutReadingIt(long size)
    {
        string prefs = Path.Combine(dir, "prefs.json"), settings = Path.Combine(dir, GameSettings.FileName);
        foreach (string path in new[] { prefs, settings })
            using (var f = new FileStream(path, FileMode.Create))
            {
                // The file opens with values that differ from the defaults, so a reader that used
                // just the beginning would be caught. SetLength then stretches it without the test
                // writing that much data.
                f.Write("{\"music_on\":0,\"adsEnabled\":false}"u8);
                f.SetLength(size);
            }
        // The counter covers the current thread only, so tests running elsewhere do not disturb
        // it; both loads have to stay on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var p = new Prefs(prefs);
        var s = GameSettings.Load(dir, null);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Empty(p.Keys);
        Assert.True(s.adsEnabled);
        // The limit is 4 × 1048576 = 4194304 bytes, far below the larger file.
        Assert.True(allocated < 4 << 20, $"reading allocated {allocated} bytes");
    }

    // Inputs that once escaped a reader as an exception and stopped the game at start-up.
    public static TheoryData<string, string> BrokenEscapes => new()
    {
        { "a key with a lone high surrogate", "{\"\\ud800\":1,\"music_on\":0}" },
        { "a key with a lone low surrogate", "{\"music_on\":0,\"\\udfff\":1}" },
        { "a text with a lone surrogate", "{\"supportEmail\":\"\\ud83d\",\"save_failed\":\"x\\udc00y\"}" },
        { "a high surrogate before another escape", "{\"bannerAdUnit\":\"\\ud83d\\u0041\"}" },
    };

    [Theory]
    [MemberData(nameof(BrokenEscapes))]
    public void ABrokenUnicodeEscapeIsReadAsDamageByEveryReader(string what, string json)
    {
        _ = what;
        string path = Path.Combine(dir, "file.json");
        File.WriteAllText(path, json);
        var p = new Prefs(path);                                             // does not throw
        // The whole file is given up, not just the bad member: the first two rows also hold a
        // valid music_on, and it must not appear.
        Assert.Empty(p.Keys);

        File.WriteAllText(Path.Combine(dir, GameSettings.FileName), json);
        var defaults = GameSettings.FromJson(null, null);
        // The player text carries the lone surrogate as a raw character, not as an escape, so
        // storeUrl has to fall back in that form as well.
        foreach (GameSettings s in new[] { GameSettings.Load(dir, null), GameSettings.FromJson(json, "{\"storeUrl\":\"https://x.example/\ud800\"}") })
        {
            Assert.Equal(defaults.supportEmail, s.supportEmail);
            Assert.Equal(defaults.bannerAdUnit, s.bannerAdUnit);
            Assert.Equal(defaults.storeUrl, s.storeUrl);
        }

        var f = LanguageResources.Parse("Languages/en/broken.json", json);
        Assert.False(f.Readable);
        Assert.All(f.Entries, e => Assert.True(e.text.IsNormalized(NormalizationForm.FormC)));
    }

    // --- settings ---

    static readonly string[] SettingNames =
        ["supportEmail", "privacyUrl", "storeUrl", "rewardedAdUnit", "bannerAdUnit", "adsEnabled", "reduceMotion",
         "playerSaveKey", "generalSaveKey", "countdownSaveKey"];

    /// <summary>
    /// Known names with random values make up 3 of 7 cases, so many values get as far as the
    /// validity checks; names can repeat and types can be wrong.
    /// </summary>
    static readonly Gen<string> SettingsJson = Gen.Frequency(
        (3, Gen.Select(Gen.OneOf(SettingNames), Gen.Frequency((3, Fuzz.StringLiteral), (1, Gen.OneOf("true", "false", "1", "null", "{}", "[]")))).Array[0, 12]
            .Select(kv => "{" + string.Join(",", kv.Select(p => "\"" + p.Item1 + "\":" + p.Item2)) + "}")),
        (3, Fuzz.AnyJson),
        (1, Fuzz.Damaged(Gen.Const("{\"supportEmail\":\"a@b.example\", // note\n \"adsEnabled\":false,}"))));

    [Fact]
    public void SettingsFromAnyTextHoldOnlyUsableValues()
    {
        var defaults = GameSettings.FromJson(null, null);
        Gen.Select(SettingsJson, SettingsJson).Sample((shipped, player) =>
        {
            GameSettings s = GameSettings.FromJson(shipped, player);
            Assert.True(GameSettings.IsMailAddress(s.supportEmail));
            Assert.True(GameSettings.IsWebAddress(s.privacyUrl));
            Assert.True(GameSettings.IsWebAddress(s.storeUrl));
            Assert.False(string.IsNullOrWhiteSpace(s.rewardedAdUnit));
            Assert.False(string.IsNullOrWhiteSpace(s.bannerAdUnit));
            foreach (string key in new[] { s.playerSaveKey, s.generalSaveKey, s.countdownSaveKey })
                Assert.True(key.Length == 0 || GameSettings.IsSaveKey(key));

            // a value that the texts did not give stays at its default
            if (!shipped.Contains("supportEmail") && !player.Contains("supportEmail")) Assert.Equal(defaults.supportEmail, s.supportEmail);
            if (!shipped.Contains("playerSaveKey") && !player.Contains("playerSaveKey")) Assert.Equal("", s.playerSaveKey);
        }, iter: Fuzz.Iter(3000));
    }

    [Fact]
    public void ASettingsFileOfRandomBytesLeavesTheDefaults()
    {
        string path = Path.Combine(dir, GameSettings.FileName);
        // Taken before the loop writes anything, while the folder holds no settings file.
        string defaults = Describe(GameSettings.Load(dir, null));
        Fuzz.Bytes.Sample(bytes =>
        {
            File.WriteAllBytes(path, bytes);
            GameSettings s = GameSettings.Load(dir, null);
            // Text without "{" cannot hold a JSON object, so nothing may change. Other cases only
            // have to load without throwing.
            if (!Fuzz.DecodeLikeAReader(bytes).Contains('{')) Assert.Equal(defaults, Describe(s));
        }, iter: Fuzz.Iter(500), threads: 1);

        static string Describe(GameSettings s) =>
            string.Join("|", s.supportEmail, s.privacyUrl, s.storeUrl, s.rewardedAdUnit, s.bannerAdUnit, s.adsEnabled, s.reduceMotion, s.playerSaveKey);
    }
}

public sealed class SettingsBrokenEscapeTests
{
    [Fact]
    public void APropertyNameWithALoneSurrogateIsSkippedNotFatal()
    {
        // Found by the fuzzer: a name escaped as half a surrogate pair made the lookup throw.
        var s = Zorvak.Platform.GameSettings.FromJson(
            "{\"\\ud83d-\\ude00\":\"adsEnabled\",\"privacyUrl\":\"https://zorvak.example/p\",\"adsEnabled\":false}", null);
        // The bad name stands first, so these two values show that reading continued past it
        // instead of dropping the whole text.
        Assert.Equal("https://zorvak.example/p", s.privacyUrl);
        Assert.False(s.adsEnabled);
    }
}
