using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Zorvak.Services.Localization;

namespace Zorvak.Services.Store;

/// <summary>
/// Reads a record from its JSON one field at a time: a value of the wrong type or outside its type
/// takes the field's default or its nearest legal value, a bad element of a list is dropped, and the
/// rest of the record is kept. Then each record's own rules (<see cref="Check"/>) bring values that
/// parse but cannot be true (a negative balance, stage 0, an unknown difficulty, a skill above its
/// maximum) back into range. Every change is described in the repair list.
/// </summary>
public static class SaveRepair
{
    /// <summary>
    /// The record in <paramref name="root"/>; false when it is not a JSON object (the file is damaged).
    /// <paramref name="unknownKeys"/> counts keys the record does not have (ignored).
    /// </summary>
    public static bool TryRead<T>(JsonElement root, out T record, List<string> repairs, out int unknownKeys) where T : class, new()
    {
        record = null!;
        unknownKeys = 0;
        if (root.ValueKind != JsonValueKind.Object) return false;
        record = (T)ReadObject(root, typeof(T), "", repairs, ref unknownKeys);
        Check(record, repairs);
        return true;
    }

    static object ReadObject(JsonElement o, Type type, string where, List<string> repairs, ref int unknownKeys)
    {
        object r = Activator.CreateInstance(type)!;
        FieldInfo[] fields = type.GetFields(BindingFlags.Public | BindingFlags.Instance);
        foreach (JsonProperty p in o.EnumerateObject())
        {
            FieldInfo? f = null;
            foreach (FieldInfo candidate in fields)
            {
                bool match;
                try { match = p.NameEquals(candidate.Name); }
                catch (InvalidOperationException) { match = false; }   // a name with a broken \u escape
                if (match) { f = candidate; break; }
            }
            if (f == null) { unknownKeys++; continue; }
            // a key given twice: the last one holds, as it did when the record was read in one piece
            string name = where + f.Name;
            if (ReadValue(p.Value, f.FieldType, f.GetValue(r), name, repairs, ref unknownKeys, out object? v)) f.SetValue(r, v);
        }
        return r;
    }

    /// <summary>The value for a field; false to keep the field's default.</summary>
    static bool ReadValue(JsonElement e, Type t, object? fallback, string name, List<string> repairs, ref int unknownKeys, out object? value)
    {
        value = null;
        if (t == typeof(string))
        {
            if (e.ValueKind == JsonValueKind.String)
            {
                try { value = e.GetString() ?? ""; return true; }
                catch (InvalidOperationException) { }
            }
            if (e.ValueKind == JsonValueKind.Null) { value = ""; return true; }
            repairs.Add($"{name}: not a text, set to \"{fallback}\"");
            return false;
        }
        if (t == typeof(bool))
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = e.GetBoolean(); return true; }
            repairs.Add($"{name}: not true or false, set to {Fmt(fallback)}");
            return false;
        }
        if (t == typeof(byte) || t == typeof(short) || t == typeof(int) || t == typeof(long))
        {
            if (e.ValueKind != JsonValueKind.Number)
            {
                repairs.Add($"{name}: not a number, set to {Fmt(fallback)}");
                return false;
            }
            (decimal min, decimal max) = t == typeof(byte) ? (byte.MinValue, byte.MaxValue)
                : t == typeof(short) ? (short.MinValue, short.MaxValue)
                : t == typeof(int) ? (int.MinValue, int.MaxValue) : ((decimal)long.MinValue, (decimal)long.MaxValue);
            bool exact = e.TryGetDecimal(out decimal d);
            if (!exact) d = e.GetRawText().StartsWith('-') ? min : max;   // beyond decimal: only its sign matters
            decimal near = Math.Clamp(Math.Round(d, MidpointRounding.AwayFromZero), min, max);
            if (!exact || near != d) repairs.Add($"{name}: {e.GetRawText()} is not a whole number in range, set to {near.ToString(CultureInfo.InvariantCulture)}");
            value = Convert.ChangeType(near, t, CultureInfo.InvariantCulture);
            return true;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            Type item = t.GetGenericArguments()[0];
            var list = (System.Collections.IList)Activator.CreateInstance(t)!;
            if (e.ValueKind == JsonValueKind.Null) { value = list; return true; }
            if (e.ValueKind != JsonValueKind.Array)
            {
                repairs.Add($"{name}: not a list, set to an empty list");
                value = list;
                return true;
            }
            int i = 0;
            foreach (JsonElement x in e.EnumerateArray())
            {
                if (x.ValueKind == JsonValueKind.Object) list.Add(ReadObject(x, item, $"{name}[{i}].", repairs, ref unknownKeys));
                else if (x.ValueKind != JsonValueKind.Null) repairs.Add($"{name}[{i}]: not a record, dropped");
                i++;
            }
            value = list;
            return true;
        }
        throw new NotSupportedException("a save record field of type " + t.Name);
    }

    static string Fmt(object? v) => v switch
    {
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => v?.ToString() ?? "",
    };

    /// <summary>The legal range of each value of the three records.</summary>
    public static void Check(object record, List<string> repairs)
    {
        switch (record)
        {
            case PlayerDataStore p: CheckPlayer(p, repairs); break;
            case GeneralData g: CheckGeneral(g, repairs); break;
            case CountDownData c: CheckCountdowns(c, repairs); break;
        }
    }

    static int NotNegative(int v, string name, List<string> repairs)
    {
        if (v >= 0) return v;
        repairs.Add($"{name}: {v} is below 0, set to 0");
        return 0;
    }

    static void CheckPlayer(PlayerDataStore p, List<string> repairs)
    {
        if (p.currentLevel < 1)
        {
            repairs.Add($"currentLevel: {p.currentLevel} is below 1, set to 1");
            p.currentLevel = 1;
        }
        if (p.diffic is not (0 or 1 or 2 or 3 or PlayerDataStore.NoDifficulty))
        {
            repairs.Add($"diffic: {p.diffic} is not a difficulty, set to {PlayerDataStore.NoDifficulty} (not chosen)");
            p.diffic = PlayerDataStore.NoDifficulty;
        }
        p.kc = NotNegative(p.kc, "kc", repairs);
        p.kc2 = NotNegative(p.kc2, "kc2", repairs);
        p.bkc = NotNegative(p.bkc, "bkc", repairs);
        p.bkc2 = NotNegative(p.bkc2, "bkc2", repairs);
        p.leveld = NotNegative(p.leveld, "leveld", repairs);
        p.leveltb = NotNegative(p.leveltb, "leveltb", repairs);
        p.levelk = NotNegative(p.levelk, "levelk", repairs);
        p.leveldn = NotNegative(p.leveldn, "leveldn", repairs);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < p.skillLevelDict.Count; i++)
        {
            SkillLevel s = p.skillLevelDict[i];
            if (!seen.Add(s.name))
            {
                // only the first entry of a name was ever read
                repairs.Add($"skillLevelDict[{i}]: a second entry for \"{s.name}\", dropped");
                p.skillLevelDict.RemoveAt(i--);
                continue;
            }
            if (SkillLimits.TotalLevel(s.name) is { } max && s.level > max)
            {
                repairs.Add($"skillLevelDict[{i}]: {s.name} level {s.level} is above its maximum, set to {max}");
                s.level = max;
            }
        }
    }

    static void CheckGeneral(GeneralData g, List<string> repairs)
    {
        g.coin = NotNegative(g.coin, "coin", repairs);
        // an unknown code has always shown English: it becomes English
        if (g.lang.Length > 0 && !LanguageResources.Has(g.lang))
        {
            repairs.Add($"lang: \"{g.lang}\" is not a language of the game, set to \"{LocalizationManager.DefaultLanguage}\"");
            g.lang = LocalizationManager.DefaultLanguage;
        }
    }

    static void CheckCountdowns(CountDownData c, List<string> repairs)
    {
        for (int i = 0; i < c.countDownTimes.Count; i++)
        {
            CountDownTime t = c.countDownTimes[i];
            if (t.d < 0)
            {
                repairs.Add($"countDownTimes[{i}].d: {t.d} is below 0, set to 0");
                t.d = 0;
            }
        }
    }
}

/// <summary>The highest level of each of the 39 skills (the skills' own tables; a test keeps the two the same).</summary>
public static class SkillLimits
{
    static readonly Dictionary<string, byte> Max = new(StringComparer.Ordinal)
    {
        ["ArmorPenetrationDameRatioSkill"] = 10,
        ["ArmorPenetrationDameSkill"] = 20,
        ["ArmorSkill"] = 15,
        ["BleedingDameRatioSkill"] = 10,
        ["BleedingDameSkill"] = 15,
        ["BloodsuckingDameRatioSkill"] = 10,
        ["BloodsuckingDameSkill"] = 15,
        ["ConversionArmorSkill"] = 10,
        ["CriticalDameSTSkill"] = 20,
        ["CriticalDameSkill"] = 10,
        ["DameSkill"] = 20,
        ["DurabilityArmorSkill"] = 15,
        ["FireRainBurnSkill"] = 10,
        ["FireRainBurnTimeSkill"] = 10,
        ["FireRainJointSkill"] = 10,
        ["FireRainSkill"] = 10,
        ["FireRainTimeSkill"] = 10,
        ["FireRainTimeSuperSkill"] = 10,
        ["HPSkill"] = 15,
        ["IceArmorPenetrationSkill"] = 10,
        ["IceFreezeSkill"] = 10,
        ["IceJointSkill"] = 10,
        ["IceSkill"] = 15,
        ["IceTimeSkill"] = 10,
        ["IceTimeSuperSkill"] = 10,
        ["ImmortalHPSkill"] = 15,
        ["ImmortalTimeHPSkill"] = 10,
        ["ParalyzeDameSkill"] = 10,
        ["RageDameSkill"] = 10,
        ["RecoverHPSkill"] = 20,
        ["RecoverSpeedHPSkill"] = 12,
        ["RecoveryArmorSkill"] = 15,
        ["RecoveryArmorTimeSkill"] = 12,
        ["RegenerationArmorSkill"] = 10,
        ["RevivalSkill"] = 10,
        ["ScopeDameSkill"] = 10,
        ["SpeedDameSkill"] = 10,
        ["SuperRecoverHPSkill"] = 10,
        ["TemporalShieldHPSkill"] = 10,
    };

    /// <summary>The skill's highest level, or null for a name that is not a skill of the game.</summary>
    public static byte? TotalLevel(string name) => Max.TryGetValue(name, out byte m) ? m : null;

    /// <summary>Every skill name in the table.</summary>
    public static IEnumerable<string> Names => Max.Keys;
}
