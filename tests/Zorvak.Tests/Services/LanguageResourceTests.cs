/*
 * Compares three things with one another: the keys found in the game's sources by LanguageKeyScan,
 * the embedded fragments read by LanguageResources, and the JSON files on disk. Tests gather
 * problems in a list and assert once at the end, so one run names all the offending keys or files.
 * The scanner has a test of its own here, because the key check is only as good as what the
 * scanner finds.
 */
using System.Text;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Services;

/// <summary>The language resources against the code that uses them and against each other.</summary>
public sealed class LanguageResourceTests
{
    /// <summary>
    /// The order matters, as the list is compared element by element with LanguageResources.Codes.
    /// </summary>
    static readonly string[] Languages = ["en", "vi"];

    [Fact]
    public void TheGameShipsEnglishAndVietnamese()
    {
        Assert.Equal(Languages, LanguageResources.Codes);
    }

    /// <summary>
    /// The file count is checked first, because a scan that found no sources would report no
    /// missing keys and pass without testing anything.
    /// </summary>
    [Fact]
    public void EveryKeyTheCodeUsesExistsInEveryLanguage()
    {
        var uses = LanguageKeyScan.ScanGameSources(out int files);
        Assert.True(files > 0, "no game sources found to scan");
        var missing = new List<string>();
        foreach (string code in Languages)
        {
            var table = LocalizationManager.LoadTable(code)!;
            foreach (var u in uses)
                if (!table.HasKey(u.Key)) missing.Add($"{code}: \"{u.Key}\" used at {u.File}:{u.Line}");
        }
        Assert.True(missing.Count == 0, "keys missing from the language files:\n" + string.Join("\n", missing.Distinct()));
    }

    /// <summary>
    /// Looks at the separate fragments, because a lookup in a merged table gives the first entry
    /// and so would hide a second one. The dictionary is renewed for each language, since the same
    /// key is expected once in both, and a repeated key is reported against the fragment that held
    /// it first.
    /// </summary>
    [Fact]
    public void NoKeyIsDefinedTwiceAndEveryFragmentIsAFlatObjectOfTexts()
    {
        var problems = new List<string>();
        foreach (string code in Languages)
        {
            var firstSeen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var f in LanguageResources.Fragments(code))
            {
                if (!f.Readable) problems.Add($"{f.ResourceName}: not a flat JSON object of strings");
                foreach (var e in f.Entries)
                {
                    if (firstSeen.TryGetValue(e.key, out string? where))
                        problems.Add($"{code}: \"{e.key}\" in {where} and again in {f.ResourceName}");
                    else firstSeen[e.key] = f.ResourceName;
                }
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Takes the difference both ways, as a one-way check would miss keys that only the other
    /// language has. Sorting keeps the failure message stable.
    /// </summary>
    [Fact]
    public void BothLanguagesHaveTheSameKeys()
    {
        var en = LanguageResources.Load("en")!.texts.Select(e => e.key).ToHashSet(StringComparer.Ordinal);
        var vi = LanguageResources.Load("vi")!.texts.Select(e => e.key).ToHashSet(StringComparer.Ordinal);
        var onlyEn = en.Except(vi).Order(StringComparer.Ordinal).ToList();
        var onlyVi = vi.Except(en).Order(StringComparer.Ordinal).ToList();
        Assert.True(onlyEn.Count == 0 && onlyVi.Count == 0,
            $"only in English: {string.Join(", ", onlyEn)}\nonly in Vietnamese: {string.Join(", ", onlyVi)}");
    }

    /// <summary>
    /// A letter with a combining mark looks like its composed form but differs in an ordinal
    /// comparison, so the files must hold one form. The second half maps each path to its resource
    /// name, for example vi/common.json to Languages/vi/common.json, and fails if a file is not
    /// embedded or a resource has no file.
    /// </summary>
    [Fact]
    public void LanguageFilesAreWrittenInNFC()
    {
        string dir = Path.Combine(LanguageKeyScan.RepoRoot(), "src", "Zorvak", "content", "lang");
        var bad = Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories)
            .Where(f => !File.ReadAllText(f, Encoding.UTF8).IsNormalized(NormalizationForm.FormC))
            .Select(f => Path.GetRelativePath(dir, f))
            .ToList();
        Assert.True(bad.Count == 0, "not NFC: " + string.Join(", ", bad));
        // and the embedded resources are exactly these files
        Assert.Equal(
            Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Select(f => "Languages/" + Path.GetRelativePath(dir, f).Replace('\\', '/')).Order(StringComparer.Ordinal),
            Languages.SelectMany(LanguageResources.Fragments).Select(f => f.ResourceName).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void TheScannerFindsLiteralKeysOnly()
    {
        // Lines are counted from 1 within this text. The interpolated, variable and concatenated
        // arguments do not match because the pattern wants one plain literal up to the closing
        // bracket, and MyGetText is refused because a letter stands before the name.
        const string source = """
            a.text = LocalizationManager.Instance.GetText("play");
            b.text = data.GetText( "say \"hi\"" ).ToUpper();
            c.text = GetText($"skill_{name}");
            d.text = GetText(key);
            e.text = GetText("prefix" + n);
            f.text = MyGetText("other");
            LocalizedText.Bind(Find("Title")!, "title");
            var lt = new LocalizedText { key = "init" };
            go.AddComponent<LocalizedText>().key = "added";
            """;
        // Results come pattern by pattern, not by line; they rise here because the sample lists
        // the forms in the order in which the patterns run. The escaped quotes come back
        // unescaped.
        var keys = LanguageKeyScan.Scan(source, "x.cs").Select(u => (u.Key, u.Line)).ToList();
        Assert.Equal([("play", 1), ("say \"hi\"", 2), ("title", 7), ("init", 8), ("added", 9)], keys);
    }

    /// <summary>
    /// Keys picked at run time escape the literal scan, so these four are looked up by name in both
    /// languages.
    /// </summary>
    [Fact]
    public void TheDifficultyNamesExistInBothLanguages()
    {
        foreach (string code in Languages)
        {
            var t = LocalizationManager.LoadTable(code)!;
            foreach (string k in new[] { "de", "trungbinh", "kho", "dianguc" }) Assert.True(t.HasKey(k), $"{code}: {k}");
        }
    }
}
