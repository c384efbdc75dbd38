/*
 * Holds the shipped Vietnamese and English texts to the terminology table in terms.md. ReadTerms
 * turns the markdown rows into Term records, Table loads one language as a key-to-text dictionary,
 * and HasWords searches for whole words. Some tests compare the texts with the table, while others
 * apply fixed patterns for tone marks, chance lines and hit points. Most collect their findings in
 * a list and assert at the end, so one run reports all the offending texts.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Services;

/// <summary>
/// The terminology table beside the texts (content/lang/terms.md) holds: one Vietnamese name per
/// concept, the banned variants nowhere, the modern tone placement, chances written one way.
/// </summary>
public sealed partial class TerminologyTests
{
    /// <summary>
    /// Vietnamese is kept as one string and may list several names separated by ";" or carry a note
    /// in parentheses. Only the banned column is split into a list.
    /// </summary>
    public sealed record Term(string Concept, string English, string Vietnamese, IReadOnlyList<string> Banned);

    /// <summary>
    /// Points into the source tree, not the build output, so these tests need the repository around
    /// them.
    /// </summary>
    static string TermsPath => Path.Combine(LanguageKeyScan.RepoRoot(), "src", "Zorvak", "content", "lang", "terms.md");

    /// <summary>The rows of the table: concept | English | Vietnamese | banned variants (";"-separated).</summary>
    public static List<Term> ReadTerms(string markdown)
    {
        var terms = new List<Term>();
        foreach (string raw in markdown.Split('\n'))
        {
            string line = raw.Trim();
            if (!line.StartsWith('|') || line.StartsWith("|---", StringComparison.Ordinal)) continue;
            // Trimming the outer bars keeps them from producing empty cells. "| a | b | c | |"
            // still splits into four, the last one empty, which gives a term with no banned
            // variants.
            string[] cells = line.Trim('|').Split('|').Select(c => c.Trim()).ToArray();
            // Rows with another number of cells are skipped silently, as is the header. A "|"
            // inside a cell therefore drops its row.
            if (cells.Length != 4 || cells[0] == "Concept") continue;
            // Names and variants are put into composed form, so an accent typed as a separate mark
            // in the table still matches text that uses the single character.
            var banned = cells[3].Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
                .Select(b => b.Normalize(NormalizationForm.FormC)).ToList();
            terms.Add(new Term(cells[0], cells[1], cells[2].Normalize(NormalizationForm.FormC), banned));
        }
        return terms;
    }

    /// <summary>
    /// A duplicate key makes ToDictionary throw, so a repeated text key fails the tests that load
    /// that language.
    /// </summary>
    static Dictionary<string, string> Table(string code) =>
        LocalizationManager.LoadTable(code)!.texts.ToDictionary(t => t.key, t => t.text, StringComparer.Ordinal);

    /// <summary>Whether <paramref name="phrase"/> stands in <paramref name="text"/> as whole words, in any case.</summary>
    static bool HasWords(string text, string phrase) =>
        Regex.IsMatch(text, @"(?<![\p{L}\p{M}])" + Regex.Escape(phrase) + @"(?![\p{L}\p{M}])", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);

    [Fact]
    public void TheTableIsReadAndNamesTheConceptsThatWereMixedUp()
    {
        List<Term> terms = ReadTerms(File.ReadAllText(TermsPath));
        // Without this floor, a table that could not be parsed would give no terms, and the
        // searches over terms would pass without checking anything.
        Assert.True(terms.Count >= 20, $"only {terms.Count} terms read from {TermsPath}");
        // Requires exactly one term with this beginning, so a concept entered twice fails as well
        // as a missing one.
        Term Of(string vi) => Assert.Single(terms, t => t.Vietnamese.StartsWith(vi, StringComparison.Ordinal));
        Assert.Contains("kiệt sức", Of("Suy kiệt").Banned);
        Assert.Contains("hấp thu", Of("Hút máu").Banned);
        Assert.Contains("rỉ máu", Of("Chảy máu").Banned);
        Assert.Contains("hồi sinh giáp", Of("Tái tạo giáp").Banned);
        Assert.Contains("bàn", Of("sân").Banned);
        Assert.Contains("khoá", Of("mở khóa").Banned);
        Assert.Contains("cơ hội", Of("tỉ lệ").Banned);
    }

    [Fact]
    public void NoVietnameseTextUsesABannedVariant()
    {
        List<Term> terms = ReadTerms(File.ReadAllText(TermsPath));
        var found = new List<string>();
        foreach (var (key, text) in Table("vi"))
            foreach (Term t in terms)
                foreach (string banned in t.Banned)
                    if (HasWords(text, banned)) found.Add($"{key}: \"{banned}\" for {t.Concept} (use \"{t.Vietnamese}\")");
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    /// <summary>
    /// Matches a tone mark on the second vowel when no letter or mark follows: "khoá" is found, but
    /// "toán" is not, because the n comes after the vowel pair.
    /// </summary>
    [GeneratedRegex(@"(?<![qQ])(o[áàảãạ]|o[éèẻẽẹ]|u[ýỳỷỹỵ])(?![\p{L}\p{M}])", RegexOptions.IgnoreCase)]
    private static partial Regex OldTonePlacement();

    [Fact]
    public void VietnameseTextsPlaceTheToneOnTheFirstVowelOfOaOeUyAtTheEndOfAWord()
    {
        // "khóa", "hóa", "thủy" — never "khoá", "hoá", "thuỷ" ("quý" is right either way: its u belongs to the q).
        var found = Table("vi").Where(kv => OldTonePlacement().IsMatch(kv.Value))
            .Select(kv => $"{kv.Key}: {OldTonePlacement().Match(kv.Value).Value}").ToList();
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void EveryChanceReadsCoXPercentTiLe()
    {
        // The English "X% chance" lines are, in Vietnamese, "Có X% tỉ lệ …" (lower case after a colon).
        var en = Table("en");
        var vi = Table("vi");
        var wrong = new List<string>();
        int chances = 0;
        foreach (var (key, text) in en)
        {
            // Takes the placeholder from the first chance in the English line; further chances in
            // the same line are not checked.
            Match m = Regex.Match(text, @"(__\w+__)% chance");
            if (!m.Success) continue;
            chances++;
            string token = m.Groups[1].Value;
            // The search starts at "ó" so that both "Có" and "có" fit. The placeholder must be the
            // same one as in English, and a key absent from the Vietnamese table throws here.
            if (!vi[key].Contains("ó " + token + "% tỉ lệ ", StringComparison.Ordinal)) wrong.Add($"{key}: {vi[key]}");
        }
        // Guards against a rewording of the English lines that would leave the loop nothing to
        // compare.
        Assert.True(chances >= 20, $"only {chances} chance lines found");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Fact]
    public void AfterANumberHitPointsAreHPAndTheDesktopNeverPromisesAVideo()
    {
        var bad = new List<string>();
        // Finds a digit or placeholder, with or without "%", directly before " máu": "5 máu" is
        // reported, while "máu" elsewhere in a sentence is allowed.
        foreach (var (key, text) in Table("vi"))
            if (Regex.IsMatch(text, @"(__\w+__|\d)%? máu")) bad.Add($"{key}: {text}");
        // Whole-word matching lets words such as "add" pass the search for "ad".
        foreach (var (key, text) in Table("en"))
            if (HasWords(text, "video") || HasWords(text, "advert") || HasWords(text, "ad")) bad.Add($"{key}: {text}");
        Assert.True(bad.Count == 0, string.Join("\n", bad));
    }

    [Fact]
    public void EveryVietnameseNameOfTheTableIsTheOneTheTextsUse()
    {
        // A Vietnamese term that no text uses is a table gone stale (or a text renamed behind its back).
        List<Term> terms = ReadTerms(File.ReadAllText(TermsPath));
        // Texts are joined by line breaks and the names contain plain spaces, so a name cannot
        // match across two neighbouring texts.
        string all = string.Join("\n", Table("vi").Values);
        var unused = new List<string>();
        foreach (Term t in terms)
        {
            // Takes the first alternative without its note: "a; b" and "a (note)" both give "a".
            // Alternatives after the first may go unused.
            string first = t.Vietnamese.Split(';')[0].Split('(')[0].Trim();
            if (!HasWords(all, first)) unused.Add($"{t.Concept}: {first}");
        }
        Assert.True(unused.Count == 0, string.Join("\n", unused));
    }
}
