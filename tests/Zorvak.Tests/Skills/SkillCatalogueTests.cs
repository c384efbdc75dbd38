/*
 * Pins the balance data of the skill classes by building skills through reflection and comparing
 * their tables with hand-written expectations. One row per skill in KeyFigures feeds the
 * exact-value test, and AllNames takes its names from those rows, so a row added there is also
 * checked for table sizes, clamping and ownership. Each test opens a SkillTestState before it
 * builds a skill, because a skill takes its saved level from the current player store on
 * construction. Two further tests compare whole price tables and the loading of a saved level.
 */
using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>The balance tables of every skill: sizes, final values and key figures.</summary>
public class SkillCatalogueTests
{
    /// <summary>
    /// Looks the class up by its full name in the assembly that holds BaseSkill, so a misspelled or
    /// renamed skill throws here and does not come back as null. The class needs a public
    /// parameterless constructor. No registry is involved, so the skill has no parent link.
    /// </summary>
    static BaseSkill Create(string name)
    {
        Type t = typeof(BaseSkill).Assembly.GetType("Zorvak.Skills." + name, throwOnError: true)!;
        return (BaseSkill)Activator.CreateInstance(t)!;
    }

    /// <summary>
    /// Name, group, levels, first and last stage threshold, price of level 1 and of the last level,
    /// parameter 1 at levels 0, 1 and the maximum, parameter 2 at level 1.
    /// </summary>
    public static IEnumerable<object[]> KeyFigures => new object[][]
    {
        new object[] { "DameSkill", 3, 20, 1, 205, 5, 30016, 0f, 50f, 3450f, 0.3f },
        new object[] { "SpeedDameSkill", 3, 10, 3, 12, 10, 30004, 1f, 0.92f, 0.2f, 0f },
        new object[] { "ScopeDameSkill", 3, 10, 3, 12, 10, 30004, 1f, 1.5f, 6f, 0.0f },
        new object[] { "RageDameSkill", 3, 10, 3, 12, 30001, 30008, 0f, 0.03f, 0.3f, 510f },
        new object[] { "CriticalDameSkill", 3, 10, 3, 12, 50, 30008, 0f, 0.03f, 0.3f, 2.0f },
        new object[] { "CriticalDameSTSkill", 3, 20, 3, 205, 30001, 30016, 2f, 2.4f, 8f, 0f },
        new object[] { "ArmorPenetrationDameSkill", 3, 20, 3, 204, 50, 30012, 0f, 0.01f, 0.45f, 0.0f },
        new object[] { "ArmorPenetrationDameRatioSkill", 3, 10, 3, 12, 10001, 30004, 0f, 0.03f, 0.3f, 0f },
        new object[] { "BleedingDameSkill", 3, 15, 3, 205, 30001, 30016, 0f, 0.05f, 0.33f, 0.1f },
        new object[] { "BleedingDameRatioSkill", 3, 10, 3, 12, 30001, 30004, 0.1f, 0.12f, 0.3f, 2f },
        new object[] { "BloodsuckingDameSkill", 3, 15, 3, 205, 30001, 30016, 0f, 0.1f, 0.8f, 0.05f },
        new object[] { "BloodsuckingDameRatioSkill", 3, 10, 3, 12, 30001, 30004, 0.05f, 0.07f, 0.25f, 0f },
        new object[] { "HPSkill", 4, 15, 2, 105, 5, 30010, 100f, 300f, 3800f, 0f },
        new object[] { "RecoverHPSkill", 4, 20, 3, 155, 30001, 30016, 0f, 0.01f, 0.202f, 2.0f },
        new object[] { "RecoverSpeedHPSkill", 4, 12, 3, 101, 30001, 30012, 1f, 0.94f, 0.2f, 0f },
        new object[] { "SuperRecoverHPSkill", 4, 10, 3, 12, 25, 30008, 0f, 0.1f, 0.28f, 0.5f },
        new object[] { "ImmortalHPSkill", 4, 15, 3, 105, 25, 30008, 0f, 0.05f, 0.47f, 2.0f },
        new object[] { "ImmortalTimeHPSkill", 4, 10, 3, 12, 30001, 30004, 2f, 2.1f, 3.9f, 0f },
        new object[] { "TemporalShieldHPSkill", 4, 10, 3, 12, 30001, 30004, 1f, 0.95f, 0.5f, 0f },
        new object[] { "RevivalSkill", 4, 10, 3, 12, 50, 30004, 0f, 0.15f, 0.24f, 0f },
        new object[] { "ArmorSkill", 2, 15, 2, 17, 15, 30016, 1f, 0.95f, 0.5f, 100.0f },
        new object[] { "DurabilityArmorSkill", 2, 15, 3, 106, 5, 30006, 1f, 2f, 22f, 0f },
        new object[] { "RecoveryArmorSkill", 2, 15, 3, 106, 50, 30008, 0f, 0.03f, 0.29f, 3.0f },
        new object[] { "RecoveryArmorTimeSkill", 2, 12, 3, 101, 30001, 30012, 1f, 0.94f, 0.16f, 0f },
        new object[] { "ConversionArmorSkill", 2, 10, 3, 12, 10, 30004, 0f, 0.2f, 0.29f, 0f },
        new object[] { "RegenerationArmorSkill", 2, 10, 3, 12, 30001, 30004, 0f, 0.15f, 0.24f, 3.0f },
        new object[] { "IceSkill", 5, 15, 3, 18, 30002, 30010, 0f, 5f, 30f, 15.0f },
        new object[] { "IceFreezeSkill", 5, 10, 3, 12, 30001, 30004, 0f, 0.1f, 0.28f, 2.2f },
        new object[] { "IceTimeSkill", 5, 10, 3, 12, 30001, 30006, 1f, 0.95f, 0.5f, 0f },
        new object[] { "IceTimeSuperSkill", 5, 10, 3, 12, 30001, 30004, 0f, 0.15f, 0.24f, 0f },
        new object[] { "IceArmorPenetrationSkill", 5, 10, 3, 12, 10, 30004, 0f, 0.15f, 0.41f, 0f },
        new object[] { "IceJointSkill", 5, 10, 3, 12, 30001, 30004, 0f, 0.1f, 0.28f, 0f },
        new object[] { "FireRainSkill", 1, 10, 3, 12, 30002, 30008, 0f, 1.5f, 9f, 30.0f },
        new object[] { "FireRainBurnSkill", 1, 10, 8, 17, 30001, 30004, 0f, 0.1f, 0.28f, 120f },
        new object[] { "FireRainBurnTimeSkill", 1, 10, 8, 17, 30001, 30004, 1f, 1.2f, 3f, 0f },
        new object[] { "FireRainTimeSkill", 1, 10, 8, 17, 30001, 30006, 1f, 0.95f, 0.5f, 0f },
        new object[] { "FireRainTimeSuperSkill", 1, 10, 8, 17, 30001, 30004, 0f, 0.15f, 0.24f, 0f },
        new object[] { "ParalyzeDameSkill", 1, 10, 8, 17, 10, 30004, 0f, 0.1f, 0.28f, 0.8f },
        new object[] { "FireRainJointSkill", 1, 10, 8, 17, 30001, 30004, 0f, 0.1f, 0.28f, 0f },
    };

    /// <summary>
    /// The row values are matched to the parameters by position, so a new column must be added in
    /// both places at the same spot. Prices are encoded: from 30000 up the excess is an amount of
    /// gems, so 30016 means 16 gems, while 10001 is a plain price in stones.
    /// </summary>
    [Theory]
    [MemberData(nameof(KeyFigures))]
    public void KeyFiguresOfEverySkill(string name, int group, int total, int firstStage, int lastStage,
        int price1, int priceMax, float p1Level0, float p1Level1, float p1Max, float p2Level1)
    {
        using var state = new SkillTestState();
        BaseSkill s = Create(name);
        Assert.Equal(name, s.Name);
        Assert.Equal(group, s.Group);
        Assert.Equal(total, s.TotalLevel);
        Assert.Equal(firstStage, s.OpenGameLevels[0]);
        // Index 0 holds the stage needed for level 1, so the threshold for buying level n + 1 sits
        // at index n. The price table is shifted by one against it: the price of level n sits at
        // index n.
        Assert.Equal(lastStage, s.OpenGameLevels[^1]);
        Assert.Equal(price1, s.KCUpdateLevels[1]);
        Assert.Equal(priceMax, s.KCUpdateLevels[total]);
        // The float comparisons here and below have no tolerance. A parameter that is computed and
        // differs from the literal in its last bit fails.
        Assert.Equal(p1Level0, s.GetParamForLevel(0));
        Assert.Equal(p1Level1, s.GetParamForLevel(1));
        Assert.Equal(p1Max, s.GetParamForLevel((byte)total));
        Assert.Equal(p2Level1, s.GetParam2ForLevel(1));
    }

    /// <summary>
    /// Derived from the key figures so that the two lists cannot drift apart.
    /// </summary>
    public static TheoryData<string> AllNames
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (var row in KeyFigures) d.Add((string)row[0]);
            return d;
        }
    }

    /// <summary>
    /// Guards the bounds of the tables: their lengths, the clamping above the maximum level, and
    /// the reads made at each level from 0 to the maximum.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void TablesAreSizedForEveryLevelAndHoldTheirFinalValue(string name)
    {
        using var state = new SkillTestState();
        BaseSkill s = Create(name);
        int t = s.TotalLevel;
        Assert.True(t is 10 or 12 or 15 or 20, $"{name} has {t} levels");
        // A ten-level skill needs only indexes 0 to 9, because the stage table is not consulted at
        // level 10. Longer skills carry one entry more than they have levels, so 15 levels give 16
        // entries, and the last one is read at the maximum level.
        Assert.Equal(t == 10 ? 10 : t + 1, s.OpenGameLevels.Length);
        Assert.Equal(t + 1, s.KCUpdateLevels.Length);
        // Entry 0 is a filler that lets the level itself serve as the index, which is why the
        // table has t + 1 entries.
        Assert.Equal(0, s.KCUpdateLevels[0]);
        // Neighbouring thresholds may be equal but must not fall.
        for (int i = 1; i < s.OpenGameLevels.Length; i++) Assert.True(s.OpenGameLevels[i - 1] <= s.OpenGameLevels[i]);
        // A level above the maximum, as a damaged save could hold, must give the values of the
        // maximum level and not run past the table. The three samples are the first level beyond,
        // a middle value and the largest byte.
        foreach (byte beyond in new byte[] { (byte)(t + 1), 100, 255 })
        {
            Assert.Equal(s.GetParamForLevel((byte)t), s.GetParamForLevel(beyond));
            Assert.Equal(s.GetParam2ForLevel((byte)t), s.GetParam2ForLevel(beyond));
        }
        // Every level that can be reached reads inside the tables.
        for (int level = 0; level <= t; level++)
        {
            s.Level = (byte)level;
            // The highest possible stage keeps the availability check from ending the call before
            // the table is read. The result is ignored, since only an index out of range would
            // fail the test.
            s.IsActiveNextLevel(short.MaxValue);
            _ = s.NextLevelPrice;
        }
    }

    /// <summary>
    /// Tables are writable arrays, so two skills of the same class sharing one would let a change
    /// in one alter the other. The test checks the references first and then proves it with a
    /// write.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllNames))]
    public void EverySkillOwnsItsTables(string name)
    {
        using var state = new SkillTestState();
        BaseSkill a = Create(name), b = Create(name);
        Assert.NotSame(a.OpenGameLevels, b.OpenGameLevels);
        Assert.NotSame(a.KCUpdateLevels, b.KCUpdateLevels);
        short before = b.KCUpdateLevels[1];
        // This value differs from the level 1 price of every skill listed above, so a shared array
        // would show up in the next comparison.
        a.KCUpdateLevels[1] = 12345;
        Assert.Equal(before, b.KCUpdateLevels[1]);
    }

    /// <summary>
    /// Several skills use the default price table with a few entries replaced. Were the replacement
    /// made in a shared array, the result would depend on which skill was built first, so the order
    /// of construction below is part of the test.
    /// </summary>
    [Fact]
    public void SkillsThatOverwriteSingleDefaultPricesDoNotSeeEachOthersChange()
    {
        using var state = new SkillTestState();
        short[] defaults = { 0, 10, 25, 100, 300, 30002, 1000, 2000, 3000, 4000, 30004 };
        Assert.Equal(defaults, new SpeedDameSkill().KCUpdateLevels);
        Assert.Equal(new short[] { 0, 10001, 25, 100, 300, 30002, 1000, 2000, 3000, 4000, 30004 }, new ArmorPenetrationDameRatioSkill().KCUpdateLevels);
        Assert.Equal(new short[] { 0, 30001, 25, 100, 300, 30002, 1000, 2000, 3000, 4000, 30004 }, new BleedingDameRatioSkill().KCUpdateLevels);
        // Three entries differ from the defaults here: level 1 costs 1 gem, level 5 costs 3 gems
        // instead of 2, and level 10 costs 6 instead of 4.
        Assert.Equal(new short[] { 0, 30001, 25, 100, 300, 30003, 1000, 2000, 3000, 4000, 30006 }, new IceTimeSkill().KCUpdateLevels);
        // Built after the others, a default-price skill still has the untouched table.
        Assert.Equal(defaults, new ParalyzeDameSkill().KCUpdateLevels);
    }

    /// <summary>
    /// The level is read while the skill is constructed, so it has to be in the store beforehand. A
    /// skill with no saved entry starts at level 0.
    /// </summary>
    [Fact]
    public void ASkillLoadsItsSavedLevel()
    {
        using var state = new SkillTestState();
        state.Levels(("IceTimeSkill", 7));
        Assert.Equal(7, new IceTimeSkill().Level);
        Assert.Equal(0, new IceSkill().Level);
    }
}
