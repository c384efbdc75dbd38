/*
 * Checks number texts by setting the game's language and the computer's culture to different
 * values through GameLanguage, then formatting with GameNumbers. A second kind of check reads the
 * source files as text and rejects lines that name the computer's culture.
 */
using System.Globalization;
using Zorvak.Services;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Services;

/// <summary>Numbers are written by the game's language, never by the computer's settings.</summary>
public sealed class GameNumbersTests
{
    [Theory]
    [InlineData("en", "de-DE", 2300.5, "2,300.5")]
    [InlineData("en", "vi-VN", 2300.5, "2,300.5")]
    [InlineData("vi", "vi-VN", 2300.5, "2\u00A0300.5")]
    [InlineData("vi", "en-US", 1.5, "1.5")]
    [InlineData("vi", "fr-FR", -12000, "-12\u00A0000.0")]
    public void ThousandsAndDecimalsNeverShareAMark(string language, string culture, double value, string expected)
    {
        using var l = new GameLanguage(language, culture);
        Assert.Equal(expected, value.ToString("N1", GameNumbers.Current));
        string text = value.ToString("N1", GameNumbers.Current);
        // The decimal point is the only "." in the text.
        Assert.Equal(1, text.Count(c => c == '.'));
    }

    [Fact]
    public void TheGameSourcesNeverAskTheComputerHowToWriteANumber()
    {
        string root = Path.Combine(LanguageKeyScan.RepoRoot(), "src");
        var uses = new List<string>();
        foreach (string dir in new[] { "Zorvak", "Zorvak.Engine" })
            foreach (string f in Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            {
                // Build output under obj is skipped, as generated code there is not the game's own
                // source.
                if (f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
                string[] lines = File.ReadAllLines(f);
                // Plain text search, so a mention inside a comment counts as a use too. Both names
                // are needed because "CurrentUICulture" does not contain "CurrentCulture".
                for (int i = 0; i < lines.Length; i++)
                    if (lines[i].Contains("CurrentCulture", StringComparison.Ordinal) || lines[i].Contains("CurrentUICulture", StringComparison.Ordinal))
                        uses.Add($"{Path.GetRelativePath(root, f)}:{i + 1}: {lines[i].Trim()}");
            }
        Assert.True(uses.Count == 0, "the computer's culture decides a text here (use GameNumbers):\n" + string.Join("\n", uses));
    }

    [Fact]
    public void ACountOfOneIsSingular()
    {
        using var l = new GameLanguage("en");
        Assert.Equal("+1 gem", GameNumbers.Count(1, "gaingem", "gaingems"));
        Assert.Equal("+2 gems", GameNumbers.Count(2, "gaingem", "gaingems"));
        Assert.Equal("+1,000 stones", GameNumbers.Count(1000, "gainstone", "gainstones"));
        // Opened while the English block is still active. Using declarations are disposed in
        // reverse order, so this one restores English first and the outer one then restores the
        // state from before the test.
        using var v = new GameLanguage("vi");
        Assert.Equal("+1 ngọc", GameNumbers.Count(1, "gaingem", "gaingems"));
        Assert.Equal("+1\u00A0000 đá", GameNumbers.Count(1000, "gainstone", "gainstones"));
    }
}
