using System.Globalization;
using Zorvak.Battle;
using Zorvak.Services.Localization;

namespace Zorvak.Skills;

/// <summary>
/// The level descriptions of the upgrade panel: a skill's "Desc1" text with its placeholders filled from
/// the skill's two parameters at a level, and the number formats those texts use.
/// </summary>
/// <remarks>
/// Formats, all written by the game's language and never by the computer's settings (decimals with ".",
/// see <see cref="GameNumbers"/>): <see cref="General"/> (the shortest form, up to seven significant
/// digits, no grouping), <see cref="N0"/> (rounded, with the language's thousands mark),
/// <see cref="Decimal3"/> ("0.###") and <see cref="Fraction3"/> ("#.###", no leading zero).
/// A value that rounds to zero is written as zero, never as "-0".
/// </remarks>
public static class SkillDescription
{
    /// <summary>The record whose defaults are the bases of several placeholders (never the battle's).</summary>
    static readonly PlayerData Defaults = new();

    static NumberFormatInfo Culture => GameNumbers.Current;

    public static string General(float v) => Clean(v, "G7").ToString("G7", Culture);

    public static string N0(float v) => Clean(v, "N0").ToString("N0", Culture);

    public static string Decimal3(float v) => Clean(v, "0.###").ToString("0.###", Culture);

    public static string Fraction3(float v) => Clean(v, "#.###").ToString("#.###", Culture);

    /// <summary>Turns a value that this format would show as a signed zero into a plain zero.</summary>
    static float Clean(float v, string format)
    {
        if (v >= 0 || float.IsNaN(v)) return v;
        double limit = format switch { "N0" => 0.5, "0.###" or "#.###" => 0.0005, _ => 0 };
        return -v < limit ? 0f : v;
    }

    /// <summary>The level to describe: the current level, or the next one (the maximum once reached).</summary>
    public static byte DescribedLevel(BaseSkill skill, bool next) =>
        next ? (byte)(skill.Level < skill.TotalLevel ? skill.Level + 1 : skill.TotalLevel) : skill.Level;

    /// <summary>The current-level description of a skill in the current language.</summary>
    public static string CurrentLevel(BaseSkill skill) => ForLevel(skill, DescribedLevel(skill, false));

    /// <summary>The next-level description (the maximum level's once it is reached).</summary>
    public static string NextLevel(BaseSkill skill) => ForLevel(skill, DescribedLevel(skill, true));

    /// <summary>The skill's "Desc1" text of the current language, filled for <paramref name="level"/>.</summary>
    public static string ForLevel(BaseSkill skill, byte level) =>
        Fill(LocalizationManager.Instance.GetText(skill.Name + "Desc1"), skill.GetParamForLevel(level), skill.GetParam2ForLevel(level));

    /// <summary>Replaces every placeholder of <paramref name="text"/>, in the fixed order of the table.</summary>
    public static string Fill(string text, float p1, float p2)
    {
        PlayerData d = Defaults;
        text = Put(text, "__n__", p1, General);
        text = Put(text, "__n2__", p2, General);
        text = Put(text, "__f__", (1 - p1) * 100, N0);
        text = Put(text, "__f12__", (1 - p2) * 100, N0);
        text = Put(text, "__f2__", (p1 - 1) * 100, N0);
        text = Put(text, "__f3__", p2, Decimal3);
        text = Put(text, "__f4__", p1, Decimal3);
        text = Put(text, "__f5__", p1 * 100, Decimal3);
        text = Put(text, "__f6__", p2 * 100, Decimal3);
        text = Put(text, "__f8__", p1 * 100, N0);
        text = Put(text, "__f9__", p2, Fraction3);
        text = Put(text, "__f15__", p2 * 100, N0);
        text = Put(text, "__f16__", p2 / 10, N0);
        text = Put(text, "__sll__", p1 + 100, N0);
        text = Put(text, "__hc__", d.hitingTime * p1, Decimal3);
        text = Put(text, "__ar__", d.hitingSize.X * p1 / 10, General);
        text = Put(text, "__BleedingTime__", d.BleedingTime, Decimal3);
        text = Put(text, "__BleedingTime2__", p2, Decimal3);
        text = Put(text, "__hp__", d.RecoverHPSec * p1, Decimal3);
        text = Put(text, "__ArmorDura__", d.ArmorDura * p1, N0);
        text = Put(text, "__RecoveryArmorTimeSkill__", d.RecoverArmorDuraTime * p1, Decimal3);
        text = Put(text, "__ie__", d.IceTime * p1, Decimal3);
        text = Put(text, "__bt__", d.FireRainBurnTime * p1, Decimal3);
        return text;
    }

    static string Put(string text, string placeholder, float value, Func<float, string> format) =>
        text.Contains(placeholder, StringComparison.Ordinal) ? text.Replace(placeholder, format(value), StringComparison.Ordinal) : text;
}
