/*
 * Checks how SkillDescription.Fill turns a text with placeholders and a skill's two parameters
 * into the description a player reads. The first tests pass bare numbers, which pins down the
 * formula, rounding and number format of each placeholder listed. The later ones take the
 * parameters from the skill registry, and the last also takes the texts from the language tables.
 * The current culture is shared state that outlives a test, so each test sets it through a
 * disposable that is released at the end.
 */
using System.Globalization;
using Zorvak.Services.Localization;
using Zorvak.Skills;
using Zorvak.Tests.Services;
using Zorvak.Tests.Skills;

namespace Zorvak.Tests.Hub;

/// <summary>The placeholders of the level descriptions and their number formats, under several cultures.</summary>
public sealed class SkillDescriptionTests
{
    /// <summary>
    /// Sets the computer's culture for the length of a using block, so a failing assertion still
    /// restores it and later tests are not affected.
    /// </summary>
    sealed class Culture : IDisposable
    {
        /// <summary>
        /// A field initializer runs before the constructor's body, so this holds the culture from
        /// before the change.
        /// </summary>
        readonly CultureInfo previous = CultureInfo.CurrentCulture;
        public Culture(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
        public void Dispose() => CultureInfo.CurrentCulture = previous;
    }

    /// <summary>
    /// One placeholder at a time: text, P1, P2, the game's language, the computer's culture, expected.
    /// The computer's settings never change a figure: decimals are always written with ".", and thousands
    /// carry the mark of the game's language ("," in English, a no-break space in Vietnamese).
    /// </summary>
    [Theory]
    // general: the shortest form, "." for decimals whatever the computer uses
    [InlineData("__n__", 0.3f, 0, "en", "en-US", "0.3")]
    [InlineData("__n__", 75f, 0, "vi", "vi-VN", "75")]
    [InlineData("__n__", 1.5f, 0, "vi", "vi-VN", "1.5")]
    [InlineData("__n__", 1.5f, 0, "en", "de-DE", "1.5")]
    [InlineData("__n2__", 0, 2.2f, "en", "de-DE", "2.2")]
    [InlineData("__ar__", 1.5f, 0, "en", "en-US", "7.5")]
    [InlineData("__ar__", 1.5f, 0, "vi", "de-DE", "7.5")]
    // "N0": rounded, with the thousands mark of the game's language
    [InlineData("__f__", 0.95f, 0, "en", "en-US", "5")]
    [InlineData("__f__", 1f, 0, "en", "en-US", "0")]
    [InlineData("__f12__", 0, 0.7f, "vi", "vi-VN", "30")]
    [InlineData("__f2__", 1.5f, 0, "en", "en-US", "50")]
    [InlineData("__f8__", 12.346f, 0, "en", "en-US", "1,235")]
    [InlineData("__f8__", 12.346f, 0, "en", "de-DE", "1,235")]
    [InlineData("__f8__", 12.346f, 0, "vi", "vi-VN", "1\u00A0235")]
    [InlineData("__f8__", 12.346f, 0, "vi", "en-US", "1\u00A0235")]
    [InlineData("__f15__", 0, 0.25f, "en", "en-US", "25")]
    [InlineData("__f16__", 0, 1500f, "en", "de-DE", "150")]
    [InlineData("__sll__", 0.2f, 0, "en", "en-US", "100")]
    [InlineData("__sll__", 1900f, 0, "en", "de-DE", "2,000")]
    [InlineData("__sll__", 1900f, 0, "vi", "de-DE", "2\u00A0000")]
    [InlineData("__ArmorDura__", 1.5f, 0, "en", "en-US", "150")]
    // "0.###": up to three decimals, always with "."
    [InlineData("__f3__", 0, 0.25f, "vi", "vi-VN", "0.25")]
    [InlineData("__f4__", 2.5f, 0, "en", "de-DE", "2.5")]
    [InlineData("__f5__", 0.125f, 0, "vi", "vi-VN", "12.5")]
    [InlineData("__f6__", 0, 0.0333f, "vi", "de-DE", "3.33")]
    [InlineData("__hc__", 0.76f, 0, "en", "en-US", "0.228")]
    [InlineData("__hc__", 0.76f, 0, "vi", "vi-VN", "0.228")]
    [InlineData("__BleedingTime__", 9f, 9f, "en", "en-US", "1")]
    [InlineData("__BleedingTime2__", 0, 2.5f, "en", "de-DE", "2.5")]
    [InlineData("__hp__", 0.85f, 0, "vi", "vi-VN", "1.7")]
    [InlineData("__RecoveryArmorTimeSkill__", 0.9f, 0, "en", "de-DE", "2.7")]
    [InlineData("__ie__", 0.5f, 0, "en", "en-US", "10")]
    [InlineData("__bt__", 1.25f, 0, "vi", "vi-VN", "2.5")]
    // "#.###": no leading zero, nothing at all for 0
    [InlineData("__f9__", 0, 0f, "en", "en-US", "")]
    [InlineData("__f9__", 0, 0.5f, "en", "de-DE", ".5")]
    [InlineData("__f9__", 0, 1.25f, "vi", "vi-VN", "1.25")]
    public void EachPlaceholderHasItsValueAndFormat(string placeholder, float p1, float p2, string language, string culture, string expected)
    {
        using var l = new GameLanguage(language, culture);
        // The brackets show that nothing else is added around the value: "__f9__" with 0 must
        // leave exactly "[]". Unescape turns an escape written out in the expected text into its
        // character and leaves plain figures as they are.
        Assert.Equal("[" + System.Text.RegularExpressions.Regex.Unescape(expected) + "]", SkillDescription.Fill("[" + placeholder + "]", p1, p2));
    }

    [Fact]
    public void EveryOccurrenceIsReplacedAndSimilarNamesAreNotConfused()
    {
        using var c = new Culture("en-US");
        // With P1 = 0.95 and P2 = 0.7, "__f__" is (1 − 0.95) × 100 = 5 and "__f12__" is (1 − 0.7)
        // × 100 = 30. The two bleeding names differ by one digit, yet one gives P2 and the other
        // 1.
        Assert.Equal("5 5 30 0.7 1 0.7", SkillDescription.Fill("__f__ __f__ __f12__ __BleedingTime2__ __BleedingTime__ __n2__", 0.95f, 0.7f));
    }

    [Fact]
    public void AValueThatRoundsToZeroIsNeverWrittenAsMinusZero()
    {
        using var c = new Culture("en-US");
        // (1 − 1.0000001) × 100 is a hair below zero
        Assert.Equal("0", SkillDescription.Fill("__f__", 1.0000001f, 0));
        // This placeholder shows the value itself: −0.0001 rounds to zero at three decimals, and
        // the sign must go with it.
        Assert.Equal("0", SkillDescription.Fill("__f4__", -0.0001f, 0));
        // A true negative keeps its sign: (0.99 − 1) × 100 is −1.
        Assert.Equal("-1", SkillDescription.Fill("__f2__", 0.99f, 0));
    }

    /// <summary>The catalogue's own examples, through the skills' real tables.</summary>
    [Theory]
    [InlineData("ArmorSkill", 1, "__f__", "5")]
    [InlineData("SpeedDameSkill", 3, "__hc__", "0.228")]
    [InlineData("ScopeDameSkill", 1, "__ar__", "7.5")]
    public void CatalogueExamples(string skillName, byte level, string placeholder, string expected)
    {
        using var state = new SkillTestState();
        using var c = new Culture("en-US");
        BaseSkill skill = SkillTestState.Registry().FindSkillByName(skillName)!;
        // The level picks both parameters from the skill's table. The results match rows of the
        // placeholder test, where 0.95 gives 5, 0.76 gives 0.228 and 1.5 gives 7.5, so a mismatch
        // here alone points to the tables.
        Assert.Equal(expected, SkillDescription.Fill(placeholder, skill.GetParamForLevel(level), skill.GetParam2ForLevel(level)));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void NoDescriptionKeepsAPlaceholderAtLevel01OrTheMaximum(string language)
    {
        using var state = new SkillTestState(stage: 1, mode: 1);
        using var c = new Culture(language == "vi" ? "vi-VN" : "en-US");
        LanguageData table = LocalizationManager.LoadTable(language)!;
        SkillManager registry = SkillTestState.Registry();
        // An empty or short registry would let the loop below pass without checking much, so the
        // count is fixed first. Adding a skill means raising this number.
        Assert.Equal(39, registry.Skills.Count);
        var left = new List<string>();
        foreach (BaseSkill skill in registry.Skills)
        {
            // The key is checked before the text is used, so a missing translation is reported by
            // name and language.
            Assert.True(table.HasKey(skill.Name + "Desc1"), skill.Name + "Desc1 missing in " + language);
            // Level 0 is an unlearned skill and TotalLevel the last one, so the parameter lookups
            // are tried at both ends of their range.
            foreach (byte level in new[] { (byte)0, (byte)1, skill.TotalLevel })
            {
                string text = SkillDescription.Fill(table.GetText(skill.Name + "Desc1"), skill.GetParamForLevel(level), skill.GetParam2ForLevel(level));
                // Any "__" left over counts, which also catches a misspelt placeholder that Fill
                // does not know.
                if (text.Contains("__", StringComparison.Ordinal)) left.Add($"{skill.Name} level {level}: {text}");
            }
        }
        Assert.True(left.Count == 0, string.Join("\n", left));
    }
}
