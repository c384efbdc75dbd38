/*
 * Turns the levels of the fire rain and its side effects into values in the combat record.
 * BaseSkill selects the parameters by level and calls Apply only for skills that are learned and
 * available at the stored stage. FireRainSkill assigns the damage and the recharge time, and
 * FireRainTimeSkill then scales that time, so it must run second. The remaining skills write
 * fields of their own. DefaultPricesWith copies the shared ten-level prices before changing
 * entries, so one skill's prices never affect another's.
 */
using Zorvak.Battle;

namespace Zorvak.Skills;

// Fire-rain group: the second active skill and its effects.

/// <summary>The fire rain: damage and recharge time.</summary>
public sealed class FireRainSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 30002, 100, 250, 500, 30004, 1500, 2500, 3500, 4500, 30008],
    param1: [0, 1.5f, 2, 2.5f, 3, 4, 5, 6, 7, 8, 9],
    param2: [30])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.FireRainDame = param1;
        // A base of 30 at every level, since the table has one entry.
        playerData.FireRainTime = param2;
    }
}

/// <summary>Chance and damage of burning.</summary>
public sealed class FireRainBurnSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    prices: DefaultPricesWith((1, 30001)),
    param1: [0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f],
    param2: [100, 120, 140, 160, 180, 200, 220, 240, 260, 280, 300])
{
    /// <summary>
    /// Both values rise together: level 1 writes 0.1 and 120, level 10 writes 0.28 and 300.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.FireRainBurnRatio = param1;
        playerData.FireRainBurnST = param2;
    }
}

/// <summary>Longer burning.</summary>
public sealed class FireRainBurnTimeSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    prices: DefaultPricesWith((1, 30001)),
    showAfterSkill: nameof(FireRainBurnSkill),
    param1: [1, 1.2f, 1.4f, 1.6f, 1.8f, 2, 2.2f, 2.4f, 2.6f, 2.8f, 3])
{
    /// <summary>
    /// No skill of this group assigns the burn time, so the factor scales whatever the record
    /// already holds. Level 5 doubles it; a second call on the same record would double it again.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.FireRainBurnTime *= param1;
}

/// <summary>Shorter fire-rain recharge.</summary>
public sealed class FireRainTimeSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    prices: DefaultPricesWith((1, 30001), (5, 30003), (10, 30006)),
    param1: [1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f])
{
    /// <summary>
    /// Shortens the base of FireRainSkill: level 4 gives 30 × 0.8 = 24, level 10 gives 30 × 0.5 =
    /// 15.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.FireRainTime *= param1;
}

/// <summary>Chance of an almost instant fire-rain recharge.</summary>
public sealed class FireRainTimeSuperSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    prices: DefaultPricesWith((1, 30001)),
    showAfterSkill: nameof(FireRainTimeSkill),
    param1: [0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f])
{
    /// <summary>
    /// Only a chance is written, from 0.15 to 0.24; the recharge time itself stays as it is.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.FireRainTimeSuperRatio = param1;
}

/// <summary>Chance and strength of paralysis.</summary>
public sealed class ParalyzeDameSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    param1: [0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f],
    param2: [1, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f, 0.45f, 0.4f, 0.35f])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.ParalyzeDameRatio = param1;
        // Unlike the chance, this value falls as the level rises, from 0.8 at level 1 to 0.35 at
        // level 10.
        playerData.ParalyzeDameDownSpeed = param2;
    }
}

/// <summary>Chance of a chained second fire rain.</summary>
public sealed class FireRainJointSkill() : BaseSkill(group: 1, totalLevel: 10,
    openGameLevels: [8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    prices: DefaultPricesWith((1, 30001)),
    param1: [0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f])
{
    /// <summary>
    /// Level 1 gives 0.1 and each further level adds 0.02, up to 0.28.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.FireRainJointRatio = param1;
}
