/*
 * Turns the levels of the ice skills into the ice values of a battle record. SkillManager creates
 * one object per class, and its ApplySkillForPlayerData resets the record before the skills reach
 * their Apply overrides through the base class. The overrides share only that PlayerData: two of
 * them write IceTime, so their order matters, while the others each set fields of their own.
 */
using Zorvak.Battle;

namespace Zorvak.Skills;

// Ice group: the first active skill and its effects.

/// <summary>The ice strike: damage and recharge time.</summary>
public sealed class IceSkill() : BaseSkill(group: 5, totalLevel: 15,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18],
    prices: [0, 30002, 50, 250, 500, 30004, 1000, 1500, 2500, 3500, 30008, 5500, 7500, 9500, 11500, 30010],
    param1: [0, 5, 6, 7, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30],
    param2: [15])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        // A multiplier, not a damage amount: OnSkill2 multiplies it by Dame and drops the
        // fraction, so 5 with a Dame of 3 strikes for 15.
        playerData.IceDame = param1;
        // Overwrites IceTime, so it must run before IceTimeSkill scales it; LoadSkills creates
        // this skill first, and the stable sort keeps that order for equal HandleIndex values.
        playerData.IceTime = param2;
    }
}

/// <summary>Chance and duration of freezing.</summary>
public sealed class IceFreezeSkill() : BaseSkill(group: 5, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 30001)),
    param1: [0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f],
    param2: [2, 2.2f, 2.4f, 2.6f, 2.8f, 3, 3.2f, 3.4f, 3.6f, 3.8f, 4])
{
    /// <summary>
    /// The first entries pair a chance of 0 with a time of 2, so a positive IceFreezeTime does not
    /// show that freezing was bought.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.IceFreezeRatio = param1;
        playerData.IceFreezeTime = param2;
    }
}

/// <summary>Shorter ice recharge.</summary>
public sealed class IceTimeSkill() : BaseSkill(group: 5, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 30001), (5, 30003), (10, 30006)),
    param1: [1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f])
{
    /// <summary>
    /// Scales the value IceSkill stored: 15 with the last factor, 0.5, gives 7.5. A second run
    /// without IceSkill's assignment in between would shorten it again.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.IceTime *= param1;
}

/// <summary>Chance of an almost instant ice recharge.</summary>
public sealed class IceTimeSuperSkill() : BaseSkill(group: 5, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 30001)),
    showAfterSkill: nameof(IceTimeSkill),
    param1: [0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f])
{
    /// <summary>
    /// SkillScene.BuildTree compares this skill's name with a literal to place its node left of the
    /// column, so renaming the class moves the node.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.IceTimeSuperRatio = param1;
}

/// <summary>Chance that the ice strike destroys the ants' armour.</summary>
public sealed class IceArmorPenetrationSkill() : BaseSkill(group: 5, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    param1: [0, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f, 0.33f, 0.36f, 0.38f, 0.41f])
{
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.ArmorPenetrationIceRatio = param1;
}

/// <summary>Chance of a chained second ice strike.</summary>
public sealed class IceJointSkill() : BaseSkill(group: 5, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 30001)),
    param1: [0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f])
{
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.JointIceRatio = param1;
}
