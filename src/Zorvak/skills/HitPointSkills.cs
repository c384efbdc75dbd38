/*
 * Turns the levels of the hit-point skills into combat record values for health, regeneration,
 * emergency healing, immortality, drain and revival. BaseSkill calls Apply with the current
 * level's parameters when a skill is learned and available at the stored stage. RecoverHPSkill and
 * ImmortalHPSkill assign base times that RecoverSpeedHPSkill scales and ImmortalTimeHPSkill
 * replaces, so those two must run later. HPSkill and TemporalShieldHPSkill build on values already
 * in the record, which must be filled in first and go through each skill only once.
 */
using Zorvak.Battle;

namespace Zorvak.Skills;

// Hit-point group: maximum hit points, regeneration, immortality and revival.

/// <summary>Maximum hit points.</summary>
public sealed class HPSkill() : BaseSkill(group: 4, totalLevel: 15,
    openGameLevels: [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 100, 101, 102, 103, 104, 105],
    prices: [0, 5, 50, 200, 350, 30004, 750, 1500, 2500, 3500, 30008, 5500, 7500, 9500, 10500, 30010],
    param1: [100, 300, 500, 700, 900, 1100, 1300, 1500, 1700, 1900, 2200, 2500, 2800, 3100, 3400, 3800])
{
    /// <summary>
    /// Adds to the hit points already in the record: level 1 adds 300, level 15 adds 3800. The sum
    /// is computed as an int and narrowed, so it has to fit a short; with the largest bonus the
    /// record may hold at most 28967 beforehand.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.HP = (short)(playerData.HP + (short)param1);
}

/// <summary>Hit-point regeneration.</summary>
public sealed class RecoverHPSkill() : BaseSkill(group: 4, totalLevel: 20,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 101, 102, 103, 104, 105, 150, 151, 152, 153, 154, 155],
    prices: [0, 30001, 100, 250, 500, 30003, 1000, 1500, 2000, 2500, 30006, 3500, 4500, 5500, 6500, 30008, 8500, 10500, 12500, 14500, 30016],
    param1: [0, 0.01f, 0.014f, 0.018f, 0.022f, 0.026f, 0.03f, 0.034f, 0.038f, 0.042f, 0.052f, 0.062f, 0.072f, 0.082f, 0.092f, 0.112f, 0.132f, 0.152f, 0.172f, 0.192f, 0.202f],
    param2: [2])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.RecoverHP = param1;
        // A base interval of 2 at every level, which RecoverSpeedHPSkill shortens.
        playerData.RecoverHPSec = param2;
    }
}

/// <summary>Shorter regeneration interval.</summary>
public sealed class RecoverSpeedHPSkill() : BaseSkill(group: 4, totalLevel: 12,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 100, 101],
    prices: [0, 30001, 100, 250, 500, 30003, 1500, 3000, 4500, 6000, 30006, 9000, 30012],
    showAfterSkill: nameof(RecoverHPSkill),
    param1: [1, 0.94f, 0.88f, 0.82f, 0.76f, 0.7f, 0.64f, 0.58f, 0.52f, 0.46f, 0.38f, 0.3f, 0.2f])
{
    /// <summary>
    /// Scales the interval set by RecoverHPSkill: level 5 gives 2 × 0.7 = 1.4, level 12 gives 2 ×
    /// 0.2 = 0.4.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.RecoverHPSec *= param1;
}

/// <summary>Chance of a large heal at low hit points, and its size.</summary>
public sealed class SuperRecoverHPSkill() : BaseSkill(group: 4, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 25, 100, 250, 750, 30004, 1500, 3000, 5000, 7000, 30008],
    param1: [0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f],
    param2: [0, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 0.95f])
{
    /// <summary>
    /// Chance and size grow together, from 0.1 and 0.5 at level 1 to 0.28 and 0.95 at level 10.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.SuperRecoverHPRatio = param1;
        playerData.SuperRecoverHPValue = param2;
    }
}

/// <summary>Chance of a short immortality.</summary>
public sealed class ImmortalHPSkill() : BaseSkill(group: 4, totalLevel: 15,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 100, 101, 102, 103, 104, 105],
    prices: [0, 25, 100, 300, 750, 30002, 1500, 2500, 3500, 4500, 30004, 5500, 6500, 7500, 8500, 30008],
    param1: [0, 0.05f, 0.08f, 0.11f, 0.14f, 0.17f, 0.2f, 0.23f, 0.26f, 0.29f, 0.32f, 0.35f, 0.38f, 0.41f, 0.44f, 0.47f],
    param2: [2])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.ImmortalHPRatio = param1;
        // The same 2 at every level, kept unless ImmortalTimeHPSkill replaces it.
        playerData.ImmortalHPTimeSec = param2;
    }
}

/// <summary>Longer immortality.</summary>
public sealed class ImmortalTimeHPSkill() : BaseSkill(group: 4, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 30001, 50, 150, 300, 30002, 1500, 3000, 5000, 7500, 30004],
    showAfterSkill: nameof(ImmortalHPSkill),
    param1: [2, 2.1f, 2.3f, 2.5f, 2.7f, 2.9f, 3.1f, 3.3f, 3.5f, 3.7f, 3.9f])
{
    /// <summary>
    /// The table holds complete durations, not factors, so this assigns: level 1 gives 2.1 and
    /// level 10 gives 3.9 in place of the base 2.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.ImmortalHPTimeSec = param1;
}

/// <summary>Scales the drain figure of the harder modes (exists only outside the easiest mode).</summary>
public sealed class TemporalShieldHPSkill() : BaseSkill(group: 4, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 30001, 50, 150, 500, 30002, 1500, 3000, 5000, 7500, 30004],
    param1: [1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f])
{
    /// <summary>
    /// The cast drops the fraction, so the result rounds toward zero: at level 10 a drain of 5
    /// becomes 2.5 and then 2. A drain of 0 stays 0.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.HPDown = (short)(param1 * playerData.HPDown);
}

/// <summary>Chance to be revived at 0 hit points.</summary>
public sealed class RevivalSkill() : BaseSkill(group: 4, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 50, 100, 300, 500, 30002, 1500, 3000, 5000, 7500, 30004],
    param1: [0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f])
{
    /// <summary>
    /// Level 1 starts at 0.15 and each further level adds 0.01, up to 0.24.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.RevivalRatio = param1;
}
