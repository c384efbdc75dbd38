/*
 * Checks SkillManager from loading to use: which skills it creates and in what order, how it
 * groups and links them, and what combat values their levels produce. Most tests set stage, mode
 * and saved levels in a SkillTestState, then build a separate registry from it, and that order
 * matters because loading reads the store. ApplySkillForPlayerData then folds the skills into a
 * PlayerData, whose fields are read back by reflection. The last two tests cover the shared
 * instance, first without a scene and then with a registry object placed in a scene that is loaded
 * twice.
 */
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>Creation, grouping, parent links and the folding of all skills into the combat record.</summary>
public class SkillRegistryTests
{
    /// <summary>
    /// The 39 skills of a full load in the expected order. The order carries meaning: it fixes the
    /// order of the groups, the order inside a group and, through the main line of each group, the
    /// parent links.
    /// </summary>
    static readonly string[] CreationOrder =
    {
        "DameSkill", "SpeedDameSkill", "ScopeDameSkill", "RageDameSkill", "CriticalDameSkill", "CriticalDameSTSkill",
        "ArmorPenetrationDameSkill", "ArmorPenetrationDameRatioSkill", "BleedingDameSkill", "BleedingDameRatioSkill",
        "BloodsuckingDameSkill", "BloodsuckingDameRatioSkill",
        "HPSkill", "RecoverHPSkill", "RecoverSpeedHPSkill", "SuperRecoverHPSkill", "ImmortalHPSkill", "ImmortalTimeHPSkill",
        "TemporalShieldHPSkill", "RevivalSkill",
        "ArmorSkill", "DurabilityArmorSkill", "RecoveryArmorSkill", "RecoveryArmorTimeSkill", "ConversionArmorSkill", "RegenerationArmorSkill",
        "IceSkill", "IceFreezeSkill", "IceTimeSkill", "IceTimeSuperSkill", "IceArmorPenetrationSkill", "IceJointSkill",
        "FireRainSkill", "FireRainBurnSkill", "FireRainBurnTimeSkill", "FireRainTimeSkill", "FireRainTimeSuperSkill",
        "ParalyzeDameSkill", "FireRainJointSkill",
    };

    /// <summary>
    /// Only mode 0 leaves a skill out, giving 38 instead of 39. The value 66 shows that an unset
    /// mode behaves like the harder ones.
    /// </summary>
    [Theory]
    [InlineData(0, 38)]
    [InlineData(1, 39)]
    [InlineData(2, 39)]
    [InlineData(3, 39)]
    [InlineData(66, 39)]   // no mode chosen yet
    public void TheTemporalShieldExistsInEveryModeButTheEasiest(byte mode, int count)
    {
        using var state = new SkillTestState(mode: mode);
        SkillManager r = SkillTestState.Registry();
        Assert.Equal(count, r.Skills.Count);
        // Compares the sequence and not just the set, so a skill created at another position fails
        // even when the count is right.
        Assert.Equal(CreationOrder.Where(n => mode != 0 || n != "TemporalShieldHPSkill"), r.Skills.Select(s => s.Name));
        Assert.Equal(mode != 0, r.FindSkillByName("TemporalShieldHPSkill") != null);
    }

    /// <summary>
    /// The match is case-sensitive and on the whole name. An unknown or empty name gives null and
    /// does not throw.
    /// </summary>
    [Fact]
    public void LookupIsByExactClassName()
    {
        using var state = new SkillTestState();
        SkillManager r = SkillTestState.Registry();
        Assert.IsType<IceSkill>(r.FindSkillByName("IceSkill"));
        Assert.Null(r.FindSkillByName("iceskill"));
        Assert.Null(r.FindSkillByName("Ice"));
        Assert.Null(r.FindSkillByName(""));
    }

    /// <summary>
    /// Groups are ordered by where their first skill appears in the creation order, not by group
    /// number, hence 3, 4, 2, 5, 1. The sizes 12, 8, 6, 6 and 7 add up to the 39 skills of a full
    /// load.
    /// </summary>
    [Fact]
    public void GroupsComeInFirstAppearanceOrderWithCreationOrderInside()
    {
        using var state = new SkillTestState();
        SkillManager r = SkillTestState.Registry();
        var groups = r.GetGroupSkills();
        Assert.Equal([3, 4, 2, 5, 1], groups.Select(g => g.Key));
        Assert.Equal([12, 8, 6, 6, 7], groups.Select(g => g.Value.Count));
        // Joining the groups gives back the creation order only because the skills of a group are
        // created next to each other and have equal sort keys after loading.
        Assert.Equal(CreationOrder, groups.SelectMany(g => g.Value).Select(s => s.Name));
        foreach (var (group, list) in groups) Assert.All(list, s => Assert.Equal(group, s.Group));
        // The indexer takes the group number, not a position.
        Assert.Equal("ArmorSkill", groups[2][0].Name);
    }

    /// <summary>
    /// Sorting by HandleIndex must be stable. The five fire skills left untouched share a key below
    /// 4 and stay in creation order, followed by the one set to 4 and then the one set to 9,
    /// although that one was created first.
    /// </summary>
    [Fact]
    public void InsideAGroupTheSortKeyDecidesAndEqualKeysKeepCreationOrder()
    {
        using var state = new SkillTestState();
        SkillManager r = SkillTestState.Registry();
        r.FindSkillByName("FireRainSkill")!.HandleIndex = 9;
        r.FindSkillByName("ParalyzeDameSkill")!.HandleIndex = 4;
        Assert.Equal(
            ["FireRainBurnSkill", "FireRainBurnTimeSkill", "FireRainTimeSkill", "FireRainTimeSuperSkill", "FireRainJointSkill", "ParalyzeDameSkill", "FireRainSkill"],
            r.GetGroupSkills()[1].Select(s => s.Name));
    }

    /// <summary>
    /// The rows follow one rule. A skill with a ShowAfterSkill host has that host as its parent;
    /// the others hang under the previous skill of their group that has no host, and the first of a
    /// group has no parent. CriticalDameSkill, for example, skips the side branch RageDameSkill and
    /// links to ScopeDameSkill.
    /// </summary>
    [Theory]
    // skill, its side-branch host, expected parent (mode 1)
    [InlineData("DameSkill", null, null)]
    [InlineData("SpeedDameSkill", null, "DameSkill")]
    [InlineData("ScopeDameSkill", null, "SpeedDameSkill")]
    [InlineData("RageDameSkill", "ScopeDameSkill", "ScopeDameSkill")]
    [InlineData("CriticalDameSkill", null, "ScopeDameSkill")]
    [InlineData("CriticalDameSTSkill", "CriticalDameSkill", "CriticalDameSkill")]
    [InlineData("ArmorPenetrationDameSkill", null, "CriticalDameSkill")]
    [InlineData("ArmorPenetrationDameRatioSkill", "ArmorPenetrationDameSkill", "ArmorPenetrationDameSkill")]
    [InlineData("BleedingDameSkill", null, "ArmorPenetrationDameSkill")]
    [InlineData("BleedingDameRatioSkill", "BleedingDameSkill", "BleedingDameSkill")]
    [InlineData("BloodsuckingDameSkill", null, "BleedingDameSkill")]
    [InlineData("BloodsuckingDameRatioSkill", "BloodsuckingDameSkill", "BloodsuckingDameSkill")]
    [InlineData("HPSkill", null, null)]
    [InlineData("RecoverHPSkill", null, "HPSkill")]
    [InlineData("RecoverSpeedHPSkill", "RecoverHPSkill", "RecoverHPSkill")]
    [InlineData("SuperRecoverHPSkill", null, "RecoverHPSkill")]
    [InlineData("ImmortalHPSkill", null, "SuperRecoverHPSkill")]
    [InlineData("ImmortalTimeHPSkill", "ImmortalHPSkill", "ImmortalHPSkill")]
    [InlineData("TemporalShieldHPSkill", null, "ImmortalHPSkill")]
    [InlineData("RevivalSkill", null, "TemporalShieldHPSkill")]
    [InlineData("ArmorSkill", null, null)]
    [InlineData("DurabilityArmorSkill", null, "ArmorSkill")]
    [InlineData("RecoveryArmorSkill", null, "DurabilityArmorSkill")]
    [InlineData("RecoveryArmorTimeSkill", "RecoveryArmorSkill", "RecoveryArmorSkill")]
    [InlineData("ConversionArmorSkill", null, "RecoveryArmorSkill")]
    [InlineData("RegenerationArmorSkill", null, "ConversionArmorSkill")]
    [InlineData("IceSkill", null, null)]
    [InlineData("IceFreezeSkill", null, "IceSkill")]
    [InlineData("IceTimeSkill", null, "IceFreezeSkill")]
    [InlineData("IceTimeSuperSkill", "IceTimeSkill", "IceTimeSkill")]
    [InlineData("IceArmorPenetrationSkill", null, "IceTimeSkill")]
    [InlineData("IceJointSkill", null, "IceArmorPenetrationSkill")]
    [InlineData("FireRainSkill", null, null)]
    [InlineData("FireRainBurnSkill", null, "FireRainSkill")]
    [InlineData("FireRainBurnTimeSkill", "FireRainBurnSkill", "FireRainBurnSkill")]
    [InlineData("FireRainTimeSkill", null, "FireRainBurnSkill")]
    [InlineData("FireRainTimeSuperSkill", "FireRainTimeSkill", "FireRainTimeSkill")]
    [InlineData("ParalyzeDameSkill", null, "FireRainTimeSkill")]
    [InlineData("FireRainJointSkill", null, "ParalyzeDameSkill")]
    public void ParentLinksAreSetWhenTheSkillsAreLoaded(string name, string? host, string? parent)
    {
        using var state = new SkillTestState();
        SkillManager r = SkillTestState.Registry();
        BaseSkill s = r.FindSkillByName(name)!;
        Assert.Equal(host, s.ShowAfterSkill);
        Assert.Equal(parent, s.ParentSkill?.Name);
        // The parent must be the registry's own object. Availability depends on the parent's
        // current level, so a link to a copy would miss later changes.
        if (parent != null) Assert.Same(r.FindSkillByName(parent), s.ParentSkill);
    }

    /// <summary>
    /// TemporalShieldHPSkill is not created in mode 0, so the chain has to close over the gap.
    /// ImmortalTimeHPSkill lies directly before Revival there, but it is a side branch and is
    /// passed over.
    /// </summary>
    [Fact]
    public void InTheEasiestModeRevivalHangsUnderImmortality()
    {
        using var state = new SkillTestState(mode: 0);
        Assert.Equal("ImmortalHPSkill", SkillTestState.Registry().FindSkillByName("RevivalSkill")!.ParentSkill?.Name);
    }

    /// <summary>
    /// LoadSkills can be called again on the same registry. It builds new skill objects from the
    /// store as it then stands, so references taken before a reload go stale.
    /// </summary>
    [Fact]
    public void ReloadingReplacesEverySkillAndPicksUpNewLevelsAndMode()
    {
        using var state = new SkillTestState(mode: 1);
        SkillManager r = SkillTestState.Registry();
        BaseSkill oldDame = r.FindSkillByName("DameSkill")!;
        // The store changes after the first load, so the new level and the smaller count can only
        // come from the second one.
        state.Levels(("DameSkill", 4));
        state.Store.diffic = 0;
        r.LoadSkills();
        BaseSkill newDame = r.FindSkillByName("DameSkill")!;
        Assert.NotSame(oldDame, newDame);
        Assert.Equal(4, newDame.Level);
        Assert.Equal(38, r.Skills.Count);
        // The parent links must lead to the new objects too. A link to the old DameSkill would
        // keep judging availability by its outdated level.
        Assert.Same(newDame, r.FindSkillByName("SpeedDameSkill")!.ParentSkill);
    }

    /// <summary>
    /// Stage 300 lies above every threshold in the skill tables, so the stage blocks nothing and
    /// only the missing levels keep the record neutral.
    /// </summary>
    [Fact]
    public void WithNothingLearnedTheRecordIsNeutralWithFullHitPoints()
    {
        using var state = new SkillTestState(stage: 300);
        var record = new PlayerData();
        // Leftover values go in first to prove that applying resets the record before any skill
        // writes to it. Otherwise the old numbers would survive, as no skill here is learned.
        record.Dame = 999;
        record.hitingSize = new Vector2(1, 2);
        SkillTestState.Registry().ApplySkillForPlayerData(record);
        var neutral = new PlayerData();
        // Going through the public fields by reflection covers fields added later as well.
        // CurrentHP is left out because applying fills it up to HP, which is checked separately
        // below.
        foreach (var f in typeof(PlayerData).GetFields())
            if (f.Name != nameof(PlayerData.CurrentHP)) Assert.Equal(f.GetValue(neutral), f.GetValue(record));
        Assert.Equal(100f, record.CurrentHP);
        Assert.Equal(100, record.HP);
    }

    /// <summary>
    /// The smallest set of levels that opens the skills after CriticalDameSkill. A skill counts
    /// only when its whole parent chain is learned, so rows append the skills under test to this
    /// text. It is a constant because attribute arguments must be.
    /// </summary>
    const string DamageChain = "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1,CriticalDameSkill=1";
    /// <summary>
    /// The same for hit points, up to ImmortalHPSkill, the parent of both TemporalShieldHPSkill and
    /// ImmortalTimeHPSkill.
    /// </summary>
    const string HitPointChain = "HPSkill=1,RecoverHPSkill=1,SuperRecoverHPSkill=1,ImmortalHPSkill=1";

    /// <summary>
    /// Each row runs the whole path from saved levels to one combat value. Some skills add to a
    /// base: HPSkill at 15 gives 100 + 3800 = 3900. Others multiply: SpeedDameSkill at 10 gives 0.3
    /// × 0.2 = 0.06, and IceTimeSkill at 10 gives 15 × 0.5 = 7.5. A side skill that is not learned
    /// can still supply its level 0 value, as with the BleedingRatio of 0.1 when only
    /// BleedingDameSkill is learned.
    /// </summary>
    [Theory]
    // stage, saved levels, field (".X"/".Y" for the strike size), value
    [InlineData(20, "", "Dame", 0f)]
    [InlineData(20, "", "hitingTime", 0.3f)]
    [InlineData(20, "DameSkill=1", "Dame", 50f)]
    [InlineData(20, "DameSkill=20", "Dame", 3450f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=10", "hitingTime", 0.06f)]
    [InlineData(20, "DameSkill=0,SpeedDameSkill=4", "hitingTime", 0.3f)]     // parent not learned: nothing written
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1", "hitingSize.X", 75f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1", "hitingSize.Y", 75f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1", "rageDameRatio", 0f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1", "rageDameScore", 500f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1,RageDameSkill=3", "rageDameRatio", 0.09f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1,CriticalDameSkill=3", "criticalDameRatio", 0.09f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1,CriticalDameSkill=3", "criticalDameST", 2f)]
    [InlineData(20, "DameSkill=1,SpeedDameSkill=1,ScopeDameSkill=1,CriticalDameSkill=3,CriticalDameSTSkill=5", "criticalDameST", 4f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1", "BleedingST", 0.05f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1", "BleedingRatio", 0.1f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1", "BleedingTime", 1f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1,BleedingDameRatioSkill=2", "BleedingRatio", 0.14f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1,BleedingDameRatioSkill=2", "BleedingTime", 3f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=2,ArmorPenetrationDameRatioSkill=4", "ArmorPenetrationDame", 0.03f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=2,ArmorPenetrationDameRatioSkill=4", "ArmorPenetrationRatio", 0.12f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1,BloodsuckingDameSkill=3", "Bloodsucking", 0.2f)]
    [InlineData(20, DamageChain + ",ArmorPenetrationDameSkill=1,BleedingDameSkill=1,BloodsuckingDameSkill=3,BloodsuckingDameRatioSkill=2", "BloodsuckingRatio", 0.09f)]
    [InlineData(20, "HPSkill=15", "HP", 3900f)]
    [InlineData(20, "HPSkill=15", "CurrentHP", 3900f)]
    [InlineData(20, "HPSkill=1,RecoverHPSkill=3,RecoverSpeedHPSkill=12", "RecoverHPSec", 0.4f)]
    [InlineData(20, "HPSkill=1,RecoverHPSkill=3", "RecoverHP", 0.018f)]
    [InlineData(20, HitPointChain + ",ImmortalTimeHPSkill=10", "ImmortalHPTimeSec", 3.9f)]
    [InlineData(20, HitPointChain + ",TemporalShieldHPSkill=1", "HPDown", 1f)]
    [InlineData(20, HitPointChain + ",TemporalShieldHPSkill=5", "HPDown", 1f)]
    [InlineData(20, HitPointChain + ",TemporalShieldHPSkill=10", "HPDown", 1f)]
    [InlineData(20, HitPointChain + ",TemporalShieldHPSkill=1,RevivalSkill=2", "RevivalRatio", 0.16f)]
    [InlineData(20, "", "ArmorDame", 1f)]
    [InlineData(20, "", "ArmorDura", 100f)]
    [InlineData(20, "ArmorSkill=1", "ArmorDame", 0.95f)]
    [InlineData(20, "ArmorSkill=1", "ArmorDura", 100f)]
    [InlineData(20, "ArmorSkill=15", "ArmorDame", 0.5f)]
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=9", "ArmorDura", 1000f)]
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=10", "ArmorDura", 1200f)]   // the durability table has 12 at level 10
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=15", "ArmorDura", 2200f)]
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=1,RecoveryArmorSkill=2", "RecoverArmorDura", 0.033f)]
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=1,RecoveryArmorSkill=2", "RecoverArmorDuraTime", 3f)]
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=1,RecoveryArmorSkill=2,RecoveryArmorTimeSkill=12", "RecoverArmorDuraTime", 0.48f)]
    [InlineData(20, "ArmorSkill=1,DurabilityArmorSkill=1,RecoveryArmorSkill=1,ConversionArmorSkill=1,RegenerationArmorSkill=10", "RestoreArmorRatio", 0.24f)]
    [InlineData(20, "IceSkill=1", "IceDame", 5f)]
    [InlineData(20, "IceSkill=1", "IceTime", 15f)]
    [InlineData(20, "IceSkill=1,IceFreezeSkill=1,IceTimeSkill=10", "IceTime", 7.5f)]
    [InlineData(20, "IceSkill=1,IceFreezeSkill=3", "IceFreezeTime", 2.6f)]
    [InlineData(20, "FireRainSkill=1", "FireRainDame", 1.5f)]
    [InlineData(20, "FireRainSkill=1", "FireRainTime", 30f)]
    [InlineData(20, "FireRainSkill=1,FireRainBurnSkill=1,FireRainTimeSkill=10", "FireRainTime", 15f)]
    [InlineData(20, "FireRainSkill=1,FireRainBurnSkill=1,FireRainBurnTimeSkill=10", "FireRainBurnTime", 6f)]
    [InlineData(20, "FireRainSkill=1,FireRainBurnSkill=2", "FireRainBurnST", 140f)]
    [InlineData(20, "FireRainSkill=1,FireRainBurnSkill=1,FireRainTimeSkill=1,ParalyzeDameSkill=1", "ParalyzeDameDownSpeed", 0.8f)]
    // Stage 7: the fire rain itself counts, nothing after it in its group does.
    [InlineData(7, "FireRainSkill=5,FireRainBurnSkill=5,FireRainTimeSkill=5,ParalyzeDameSkill=5", "FireRainDame", 4f)]
    [InlineData(7, "FireRainSkill=5,FireRainBurnSkill=5,FireRainTimeSkill=5,ParalyzeDameSkill=5", "FireRainTime", 30f)]
    [InlineData(7, "FireRainSkill=5,FireRainBurnSkill=5,FireRainTimeSkill=5,ParalyzeDameSkill=5", "FireRainBurnRatio", 0f)]
    [InlineData(7, "FireRainSkill=5,FireRainBurnSkill=5,FireRainTimeSkill=5,ParalyzeDameSkill=5", "ParalyzeDameRatio", 0f)]
    [InlineData(8, "FireRainSkill=5,FireRainBurnSkill=5,FireRainTimeSkill=5,ParalyzeDameSkill=5", "ParalyzeDameRatio", 0.18f)]
    // Stage 1: only the damage skill exists; stage 2 brings hit points and armour.
    [InlineData(1, "DameSkill=1,HPSkill=1,ArmorSkill=1", "HP", 100f)]
    [InlineData(2, "DameSkill=1,HPSkill=1,ArmorSkill=1", "HP", 400f)]
    [InlineData(2, "DameSkill=1,HPSkill=1,ArmorSkill=1", "ArmorDame", 0.95f)]
    public void ApplyingTheSavedLevels(short stage, string levels, string field, float expected)
    {
        using var state = new SkillTestState(stage: stage);
        // Removing empty entries lets an empty text stand for no saved levels. Without it the
        // split would yield one empty pair, and reading its level would fail.
        foreach (string pair in levels.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] kv = pair.Split('=');
            state.Levels((kv[0], byte.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture)));
        }
        var record = new PlayerData();
        // The registry is built only now, after the levels are stored, because the skills read
        // them while loading.
        SkillTestState.Registry().ApplySkillForPlayerData(record);
        // Compared to five decimals, since products such as 0.3 × 0.2 need not hit the float
        // literal exactly.
        Assert.Equal(expected, Read(record, field), 5);
    }

    /// <summary>
    /// Fetches a field by name as a float, so one theory can cover whole-number and float fields
    /// alike. The strike size is a vector, which cannot be converted to a single number, so its two
    /// components have names of their own. A name that matches no public field ends in a null
    /// reference exception.
    /// </summary>
    static float Read(PlayerData p, string field) => field switch
    {
        "hitingSize.X" => p.hitingSize.X,
        "hitingSize.Y" => p.hitingSize.Y,
        _ => Convert.ToSingle(typeof(PlayerData).GetField(field)!.GetValue(p), System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// The plain hit is Dame itself; the two skills multiply it by their own factor and drop the
    /// fraction. With Dame 33, ice gives 33 × 1.5 = 49.5, so 49, and fire gives 33 × 2.5 = 82.5, so
    /// 82. A zero on either side gives zero damage.
    /// </summary>
    [Theory]
    [InlineData(50, 5f, 1.5f, 50, 250, 75)]
    [InlineData(50, 0f, 0f, 50, 0, 0)]
    [InlineData(33, 1.5f, 2.5f, 33, 49, 82)]      // 49.5 and 82.5 truncate toward zero
    [InlineData(0, 30f, 9f, 0, 0, 0)]
    public void StrikeDamages(short dame, float iceDame, float fireDame, short hit, int ice, int fire)
    {
        using var state = new SkillTestState();
        var p = new PlayerData { Dame = dame, IceDame = iceDame, FireRainDame = fireDame };
        Assert.Equal(hit, SkillManager.OnHit(p));
        Assert.Equal(ice, SkillManager.OnSkill2(p));
        Assert.Equal(fire, SkillManager.OnSkill3(p));
    }

    /// <summary>
    /// Without a registry object in a scene, the first access to Instance creates one and loads it,
    /// and later accesses return the same object. Mode and levels therefore have to be stored
    /// before that first access. The count of 38 shows that mode 0 was taken into account.
    /// </summary>
    [Fact]
    public void InstanceWithoutASceneIsALoadedRegistry()
    {
        using var state = new SkillTestState(mode: 0);
        state.Levels(("DameSkill", 3));
        SkillManager r = SkillManager.Instance;
        Assert.Same(r, SkillManager.Instance);
        Assert.Equal(38, r.Skills.Count);
        Assert.Equal(3, r.FindSkillByName("DameSkill")!.Level);
    }

    /// <summary>
    /// Covers a scene that contains its own registry object and is entered twice. The first object
    /// must outlive the scene change, and the one made by the second load must give way without
    /// reloading any skills.
    /// </summary>
    [Fact]
    public void ASecondRegistryObjectDestroysItselfAndLeavesTheFirstUntouched()
    {
        using var state = new SkillTestState();
        var host = new Zorvak.Engine.HeadlessHost();
        var created = new List<SceneObject>();
        // The builder runs on each load of the scene, so every load makes a new registry object.
        // The list keeps them all, which allows the destroyed one to be inspected afterwards.
        host.Engine.Scenes.Register("WithRegistry", s =>
        {
            var o = new SceneObject("SkillManager");
            created.Add(o);
            o.AddComponent<SkillManager>();
            s.Add(o);
        });
        host.Engine.Scenes.LoadSceneImmediate("WithRegistry");
        host.Step();
        // Checked before Instance is touched, because Instance would create a registry on demand
        // and hide a scene component that had failed to register.
        Assert.True(SkillManager.HasInstance);
        SkillManager first = SkillManager.Instance;
        SceneObject firstObject = first.gameObject;
        BaseSkill dame = first.FindSkillByName("DameSkill")!;
        // The first registry has moved to the persistent scene, which is what keeps it alive when
        // the next load replaces the current scene.
        Assert.Same(host.Engine.Persistent, firstObject.Scene);

        // Loading the same scene again creates a second registry while the first still exists.
        host.Engine.Scenes.LoadSceneImmediate("WithRegistry");
        host.Step();
        host.Step();

        Assert.Same(first, SkillManager.Instance);
        Assert.False(firstObject.IsDestroyed);
        // The same skill object proves that the second registry did not trigger a reload, which
        // would have replaced every skill and lost unsaved changes to them.
        Assert.Same(dame, SkillManager.Instance.FindSkillByName("DameSkill"));
        // Two objects show that the builder really ran twice. Without this count, the test could
        // pass with no second registry ever having been made.
        Assert.Equal(2, created.Count);
        Assert.True(created[1].IsDestroyed);
        Assert.Same(created[0], firstObject);
    }
}
