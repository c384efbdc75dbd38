using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>Prices, refunds and the availability rules shared by every skill.</summary>
public class SkillModelTests
{
    [Theory]
    [InlineData(0, false, 0)]
    [InlineData(10001, false, 10001)]
    [InlineData(29999, false, 29999)]
    [InlineData(30000, true, 0)]
    [InlineData(30002, true, 2)]
    [InlineData(32767, true, 2767)]
    public void PriceDecoding(short price, bool gems, int amount)
    {
        Assert.Equal(gems, BaseSkill.IsGemPrice(price));
        Assert.Equal(amount, BaseSkill.PriceAmount(price));
    }

    [Theory]
    [InlineData(nameof(SpeedDameSkill), 5, 425, 2)]        // 25 + 100 + 300 stones, 2 gems; level 1's 10 stones stay spent
    [InlineData(nameof(CriticalDameSTSkill), 3, 400, 0)]   // 100 + 300; level 1's gem is not refunded
    [InlineData(nameof(SpeedDameSkill), 10, 10425, 6)]
    [InlineData(nameof(SpeedDameSkill), 1, 0, 0)]
    [InlineData(nameof(SpeedDameSkill), 0, 0, 0)]
    public void ResetRefundsLevelsTwoAndUpAndKeepsLevelOne(string name, byte level, int kc, int kc2)
    {
        using var state = new SkillTestState();
        BaseSkill skill = SkillTestState.Registry().FindSkillByName(name)!;
        skill.Level = level;
        Assert.Equal((kc, kc2), skill.ResetRefund());
        skill.Reset();
        Assert.Equal(1, skill.Level);
    }

    [Fact]
    public void ADamagedLevelAboveTheMaximumRefundsOnlyTheListedPrices()
    {
        using var state = new SkillTestState();
        BaseSkill skill = new SpeedDameSkill { Level = 200 };
        Assert.Equal((10425, 6), skill.ResetRefund());
        Assert.Null(skill.NextLevelPrice);
    }

    [Theory]
    // parent level, stage, child active
    [InlineData(0, 3, false)]   // parent available but not learned
    [InlineData(0, 50, false)]
    [InlineData(1, 2, false)]   // parent learned, child's first stage (3) not reached
    [InlineData(1, 3, true)]
    [InlineData(4, 12, true)]
    public void AChildCountsOnlyOnceItsParentIsLearned(byte parentLevel, short stage, bool active)
    {
        using var state = new SkillTestState();
        var parent = new DameSkill { Level = parentLevel };
        var child = new SpeedDameSkill { ParentSkill = parent };
        Assert.Equal(active, child.IsActive(stage));
        Assert.True(parent.IsActive(stage));
    }

    [Fact]
    public void AvailabilityClimbsTheWholeParentChain()
    {
        using var state = new SkillTestState();
        var root = new DameSkill { Level = 0 };
        var middle = new SpeedDameSkill { Level = 5, ParentSkill = root };
        var leaf = new ScopeDameSkill { ParentSkill = middle };
        Assert.False(leaf.IsActive(20));
        root.Level = 1;
        Assert.True(leaf.IsActive(20));
        // A parent that is learned but not yet available at this stage blocks its children too.
        Assert.False(leaf.IsActive(2));
    }

    [Theory]
    // skill, level, stage, can buy the next level
    [InlineData(nameof(DameSkill), 0, 1, true)]
    [InlineData(nameof(DameSkill), 1, 1, false)]              // level 2 needs stage 2
    [InlineData(nameof(DameSkill), 1, 2, true)]
    [InlineData(nameof(DameSkill), 10, 1, true)]              // level 11 at any stage where the skill exists
    [InlineData(nameof(DameSkill), 11, 101, false)]           // level 12 needs stage 102
    [InlineData(nameof(DameSkill), 11, 102, true)]
    [InlineData(nameof(DurabilityArmorSkill), 10, 5, true)]   // its entry 10 is 101, not read at level 10
    [InlineData(nameof(DurabilityArmorSkill), 11, 5, false)]
    [InlineData(nameof(DurabilityArmorSkill), 11, 102, true)]
    [InlineData(nameof(DurabilityArmorSkill), 9, 11, false)]
    [InlineData(nameof(DurabilityArmorSkill), 9, 12, true)]
    [InlineData(nameof(SpeedDameSkill), 10, 3, true)]         // ten-level skill at its maximum: no read past its 10 entries
    [InlineData(nameof(HPSkill), 15, 105, true)]              // at the maximum only the last entry is read
    [InlineData(nameof(HPSkill), 15, 104, false)]
    public void NextLevelFollowsTheStageTableExceptAtLevelTen(string name, byte level, short stage, bool expected)
    {
        using var state = new SkillTestState();
        BaseSkill skill = SkillTestState.Registry().FindSkillByName(name)!;
        if (skill.ParentSkill != null) LearnChain(skill.ParentSkill);
        skill.Level = level;
        Assert.Equal(expected, skill.IsActiveNextLevel(stage));
    }

    [Fact]
    public void ASkillThatIsNotAvailableCannotBuyALevel()
    {
        using var state = new SkillTestState();
        var parent = new DameSkill { Level = 0 };
        var child = new SpeedDameSkill { ParentSkill = parent, Level = 10 };
        Assert.False(child.IsActiveNextLevel(50));
        Assert.False(new FireRainBurnSkill { Level = 10 }.IsActiveNextLevel(7));
    }

    [Fact]
    public void ASkillNeverBoughtWritesNothingEvenWhenAvailable()
    {
        using var state = new SkillTestState(stage: 50);
        var record = new Zorvak.Battle.PlayerData();
        foreach (BaseSkill skill in SkillTestState.Registry().Skills)
        {
            Assert.Equal(0, skill.Level);
            skill.ApplyForPlayerData(record);
        }
        var fresh = new Zorvak.Battle.PlayerData();
        foreach (var f in typeof(Zorvak.Battle.PlayerData).GetFields()) Assert.Equal(f.GetValue(fresh), f.GetValue(record));
    }

    static void LearnChain(BaseSkill skill)
    {
        for (BaseSkill? s = skill; s != null; s = s.ParentSkill)
            if (s.Level == 0) s.Level = 1;
    }
}
