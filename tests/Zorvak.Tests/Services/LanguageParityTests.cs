using System.Text.RegularExpressions;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Services;

/// <summary>English and Vietnamese carry the same keys and the same fill-in tokens in each text.</summary>
public sealed partial class LanguageParityTests
{
    [GeneratedRegex(@"__[A-Za-z0-9]+__%?|\{\d+\}")]
    private static partial Regex Token();

    static Dictionary<string, string> Table(string code) =>
        LocalizationManager.LoadTable(code)!.texts.ToDictionary(t => t.key, t => t.text, StringComparer.Ordinal);

    [Fact]
    public void BothLanguagesHaveTheSameKeys()
    {
        var en = Table("en");
        var vi = Table("vi");
        var onlyEn = en.Keys.Except(vi.Keys).ToList();
        var onlyVi = vi.Keys.Except(en.Keys).ToList();
        Assert.True(onlyEn.Count == 0 && onlyVi.Count == 0,
            $"only in English: {string.Join(", ", onlyEn)}; only in Vietnamese: {string.Join(", ", onlyVi)}");
    }

    [Fact]
    public void EveryTextKeepsTheFillInTokensOfTheOtherLanguage()
    {
        var en = Table("en");
        var vi = Table("vi");
        var bad = new List<string>();
        foreach (var (key, text) in en)
        {
            if (!vi.TryGetValue(key, out var other)) continue;
            var a = Token().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);
            var b = Token().Matches(other).Select(m => m.Value).Order(StringComparer.Ordinal);
            if (!a.SequenceEqual(b)) bad.Add($"{key}: en [{string.Join(" ", a)}] vi [{string.Join(" ", b)}]");
        }
        Assert.True(bad.Count == 0, "tokens differ:\n" + string.Join("\n", bad));
    }

    [Fact]
    public void VietnameseTextsAreWrittenWithTheirDiacritics()
    {
        // A Vietnamese table written without its tone marks would read as another language; most texts
        // longer than a couple of words carry at least one letter outside plain ASCII.
        var vi = Table("vi");
        var plain = vi.Where(kv => kv.Value.Split(' ').Length >= 3 && kv.Value.All(c => c < 128)).Select(kv => kv.Key).ToList();
        Assert.True(plain.Count <= vi.Count / 20, "texts without any diacritic: " + string.Join(", ", plain));
    }
}
