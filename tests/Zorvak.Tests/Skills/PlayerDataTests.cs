/*
 * Guards the starting values of PlayerData and its Reset method through reflection. The first test
 * compares a new record, field by field, with a table written out by hand; the second overwrites
 * the fields, calls Reset and compares the result with a new record. Both walk the same ordered
 * field list, so adding, moving or retyping a public field of PlayerData means changing the table
 * too.
 */
using System.Numerics;
using System.Reflection;
using Zorvak.Battle;

namespace Zorvak.Tests.Skills;

public class PlayerDataTests
{
    /// <summary>
    /// GetFields promises no order, so the fields are sorted by metadata token, which follows the
    /// order of declaration. The index-by-index comparison with Defaults depends on it.
    /// </summary>
    static readonly FieldInfo[] Fields = typeof(PlayerData).GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken).ToArray();

    /// <summary>The neutral record: every field in declared order with its type and value.</summary>
    static readonly (string name, Type type, object value)[] Defaults =
    {
        ("Dame", typeof(short), (short)0), ("criticalDameRatio", typeof(float), 0f), ("criticalDameST", typeof(float), 2f),
        ("hitingTime", typeof(float), 0.3f), ("hitingSize", typeof(Vector2), new Vector2(50, 50)),
        ("rageDameRatio", typeof(float), 0f), ("rageDameScore", typeof(float), 500f),
        ("ArmorPenetrationDame", typeof(float), 0f), ("ArmorPenetrationRatio", typeof(float), 0f),
        ("BleedingRatio", typeof(float), 0f), ("BleedingST", typeof(float), 0f), ("BleedingTime", typeof(float), 1f),
        ("Bloodsucking", typeof(float), 0f), ("BloodsuckingRatio", typeof(float), 0f),
        ("HP", typeof(short), (short)100), ("HPDown", typeof(short), (short)2), ("CurrentHP", typeof(float), 0f),
        ("RecoverHP", typeof(float), 0f), ("RecoverHPSec", typeof(float), 2f),
        ("SuperRecoverHPRatio", typeof(float), 0f), ("SuperRecoverHPTime", typeof(float), 3f), ("SuperRecoverHPValue", typeof(float), 0.3f),
        ("ImmortalHPRatio", typeof(float), 0f), ("ImmortalHPTimeSec", typeof(float), 2f), ("RevivalRatio", typeof(float), 0f),
        ("ArmorDame", typeof(float), 1f), ("ArmorDura", typeof(float), 100f),
        ("RecoverArmorDura", typeof(float), 0f), ("RecoverArmorDuraTime", typeof(float), 3f),
        ("ConvertArmorToHPRatio", typeof(float), 0f), ("RestoreArmorRatio", typeof(float), 0f),
        ("IceDame", typeof(float), 0f), ("IceTime", typeof(float), 20f), ("IceTimeSuperRatio", typeof(float), 0f),
        ("IceFreezeRatio", typeof(float), 0f), ("IceFreezeTime", typeof(float), 2f),
        ("ArmorPenetrationIceRatio", typeof(float), 0f), ("JointIceRatio", typeof(float), 0f),
        ("FireRainDame", typeof(float), 0f), ("FireRainTime", typeof(float), 40f), ("FireRainTimeSuperRatio", typeof(float), 0f),
        ("FireRainBurnRatio", typeof(float), 0f), ("FireRainBurnTime", typeof(float), 2f), ("FireRainBurnST", typeof(float), 100f),
        ("FireRainJointRatio", typeof(float), 0f), ("ParalyzeDameRatio", typeof(float), 0f),
        ("ParalyzeDameDownSpeed", typeof(float), 1f), ("ParalyzeDameTime", typeof(float), 5f),
    };

    [Fact]
    public void NewRecordHasThe48FieldsInOrderWithTheirNeutralValues()
    {
        var p = new PlayerData();
        // The counts are compared first, so a field missing from the table fails here instead of
        // going unnoticed or running past the end of the array.
        Assert.Equal(Defaults.Length, Fields.Length);
        for (int i = 0; i < Defaults.Length; i++)
        {
            Assert.Equal(Defaults[i].name, Fields[i].Name);
            Assert.Equal(Defaults[i].type, Fields[i].FieldType);
            // Both values are boxed, which is why the table casts its shorts: a boxed int 0 does
            // not equal a boxed short 0.
            Assert.Equal(Defaults[i].value, Fields[i].GetValue(p));
        }
    }

    [Fact]
    public void ResetRestoresEveryFieldOfAModifiedRecord()
    {
        var p = new PlayerData();
        foreach (FieldInfo f in Fields)
        {
            // None of these values is a default, so a field that Reset skips shows up. Any type
            // other than short or float is given a Vector2, and SetValue throws if the field
            // cannot hold one; a new field type needs its own branch.
            object changed = f.FieldType == typeof(short) ? (short)1234
                : f.FieldType == typeof(float) ? 77.5f
                : new Vector2(3, 4);
            f.SetValue(p, changed);
        }
        p.Reset();
        var fresh = new PlayerData();
        foreach (FieldInfo f in Fields) Assert.Equal(f.GetValue(fresh), f.GetValue(p));
        // These literals catch the case where a new record and a reset one are wrong in the same
        // way.
        Assert.Equal(new Vector2(50, 50), p.hitingSize);
        Assert.Equal(100, p.HP);
    }
}
