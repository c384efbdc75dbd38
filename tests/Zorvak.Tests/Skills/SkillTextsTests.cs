/*
 * Checks the skill texts embedded in the game assembly, in English and Vietnamese, against the
 * skill classes found there by reflection. Load parses one language's JSON into a dictionary,
 * SkillNames supplies the class names that serve as text keys, and PlaceholdersOf pulls the
 * double-underscore tokens out of a text. The tests combine these three, so a new skill class is
 * held to the rules for its texts without being listed here.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>The skill texts of both languages: complete, same placeholders, only ones the panel fills.</summary>
public partial class SkillTextsTests
{
    /// <summary>The placeholders the upgrade panel replaces in a level description.</summary>
    static readonly HashSet<string> PanelPlaceholders = new(StringComparer.Ordinal)
    {
        "__n__", "__n2__", "__f__", "__f12__", "__f2__", "__f3__", "__f4__", "__f5__", "__f6__", "__f8__", "__f9__",
        "__f15__", "__f16__", "__sll__", "__hc__", "__ar__", "__BleedingTime__", "__BleedingTime2__", "__hp__",
        "__ArmorDura__", "__RecoveryArmorTimeSkill__", "__ie__", "__bt__",
    };

    static Dictionary<string, string> Load(string lang)
    {
        // The texts are manifest resources of the assembly that holds BaseSkill, not files on
        // disk, so a renamed resource path shows up here as a null stream.
        Assembly game = typeof(BaseSkill).Assembly;
        using Stream? s = game.GetManifestResourceStream($"Languages/{lang}/skills.json");
        Assert.NotNull(s);
        using var reader = new StreamReader(s!, Encoding.UTF8);
        return JsonSerializer.Deserialize<Dictionary<string, string>>(reader.ReadToEnd())!;
    }

    /// <summary>
    /// The class name is the text key: renaming a skill class without renaming its keys in both
    /// languages makes these tests fail.
    /// </summary>
    static IEnumerable<string> SkillNames() => typeof(BaseSkill).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(BaseSkill)) && !t.IsAbstract).Select(t => t.Name);

    [GeneratedRegex("__[A-Za-z0-9]+__")]
    private static partial Regex Placeholder();

    /// <summary>
    /// A set, so a token used twice counts once and word order is free: "__n__ then __f__" equals
    /// "__f__ then __n__".
    /// </summary>
    static SortedSet<string> PlaceholdersOf(string text) => new(Placeholder().Matches(text).Select(m => m.Value), StringComparer.Ordinal);

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void EverySkillHasANameADescriptionAndALevelDescription(string lang)
    {
        Dictionary<string, string> texts = Load(lang);
        // Pins the number of concrete skill classes, so that a reflection query finding too few
        // can't let the loop below pass. Adding or removing a skill means changing this number.
        Assert.Equal(39, SkillNames().Count());
        foreach (string name in SkillNames())
            foreach (string key in new[] { name, name + "Desc", name + "Desc1" })
                Assert.False(string.IsNullOrWhiteSpace(texts.GetValueOrDefault(key)), $"{lang}: {key} missing");
        foreach (string key in new[] { "ActiveSkill", "PassiveSkill", "Upgrade", "CurrentLevel", "NextLevel", "max",
                     "unlockafterskill", "unlockskill", "upgradesuc", "upgradekc", "upgradekc2", "resetskill" })
            Assert.True(texts.ContainsKey(key), $"{lang}: {key} missing");
    }

    [Fact]
    public void BothLanguagesHaveTheSameKeysAndPlaceholders()
    {
        Dictionary<string, string> en = Load("en"), vi = Load("vi");
        // Sorting makes the order of entries in the JSON irrelevant. Equal keys also guarantee
        // that the lookup vi[key] below finds its entry.
        Assert.Equal(en.Keys.Order(StringComparer.Ordinal), vi.Keys.Order(StringComparer.Ordinal));
        foreach (var (key, text) in en)
            Assert.True(PlaceholdersOf(text).SetEquals(PlaceholdersOf(vi[key])), $"{key}: placeholders differ");
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void LevelDescriptionsUseOnlyPlaceholdersThePanelFills(string lang)
    {
        Dictionary<string, string> texts = Load(lang);
        foreach (string name in SkillNames())
        {
            SortedSet<string> used = PlaceholdersOf(texts[name + "Desc1"]);
            // A level description without a token would show the same words at each level, so at
            // least one is required; the name and the plain description must have none.
            Assert.NotEmpty(used);
            Assert.All(used, p => Assert.Contains(p, PanelPlaceholders));
            Assert.Empty(PlaceholdersOf(texts[name]));
            Assert.Empty(PlaceholdersOf(texts[name + "Desc"]));
        }
        Assert.Equal(["__n__"], PlaceholdersOf(texts["unlockafterskill"]));
        Assert.Equal(["__n__"], PlaceholdersOf(texts["unlockskill"]));
    }

    [Theory]
    [InlineData("en")]
    [InlineData("vi")]
    public void TheInfoPopupFindsItsTokensInTheLevelDescriptions(string lang)
    {
        // The battle's info popup fills these descriptions with live values, token by token.
        Dictionary<string, string> texts = Load(lang);
        // The percent sign must follow the token directly, so "__f5__ %" with a space would fail.
        Assert.Contains("__f5__%", texts["RecoverHPSkillDesc1"], StringComparison.Ordinal);
        Assert.Contains("__f3__", texts["RecoverHPSkillDesc1"], StringComparison.Ordinal);
        Assert.Contains("__f__", texts["ArmorSkillDesc1"], StringComparison.Ordinal);
        Assert.Contains("__n2__", texts["ArmorSkillDesc1"], StringComparison.Ordinal);
        Assert.Contains("__f5__%", texts["RecoveryArmorSkillDesc1"], StringComparison.Ordinal);
        Assert.Contains("__n2__", texts["RecoveryArmorSkillDesc1"], StringComparison.Ordinal);
    }

    [Fact]
    public void VietnameseIsNormalisedAndCarriesItsDiacritics()
    {
        Dictionary<string, string> vi = Load("vi"), en = Load("en");
        foreach (var (key, text) in vi) Assert.True(text.IsNormalized(NormalizationForm.FormC), key);
        // Counts the texts that differ from their English counterpart; even a short label left
        // identical in both languages fails the next line.
        int translated = vi.Count(kv => kv.Value != en[kv.Key]);
        Assert.Equal(vi.Count, translated);
        Assert.Equal("Sát thương", vi["DameSkill"]);
        Assert.All(SkillNames(), n => Assert.Matches("[À-ỹ]", vi[n + "Desc"]));
    }
}
