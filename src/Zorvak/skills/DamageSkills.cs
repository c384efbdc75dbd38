/*
 * Sets the tap's damage, strike time and area, and its chances of rage, critical hits, armour
 * penetration, bleeding and bloodsucking. Each class hands its tables to BaseSkill, which calls
 * Apply with the current level's values once the skill is learned and available at the stored
 * stage. Several classes share fields of the combat record: a main skill assigns a starting value
 * and a companion then scales or replaces it. Companions must run after their main skill, because
 * the main skill's plain assignment would wipe out what they wrote.
 */
using System.Numerics;
using Zorvak.Battle;

namespace Zorvak.Skills;

// Damage group: the tap itself and its passive effects.

/// <summary>Base damage of a tap; also sets the strike duration.</summary>
public sealed class DameSkill() : BaseSkill(group: 3, totalLevel: 20,
    openGameLevels: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 101, 102, 103, 104, 105, 200, 201, 202, 203, 204, 205],
    prices: [0, 5, 50, 200, 350, 30004, 500, 1000, 1500, 2000, 30008, 3000, 4000, 5000, 6000, 30012, 8000, 10000, 12000, 14000, 30016],
    param1: [0, 50, 150, 250, 350, 450, 550, 650, 750, 850, 950, 1150, 1350, 1550, 1750, 1950, 2250, 2550, 2850, 3150, 3450],
    param2: [0.3f])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        // The cast loses nothing: the table holds whole numbers and its largest, 3450, fits a
        // short.
        playerData.Dame = (short)param1;
        // The same 0.3 at every level; it is assigned, so SpeedDameSkill has to come later to have
        // any effect.
        playerData.hitingTime = param2;
    }
}

/// <summary>Shortens the tap strike.</summary>
public sealed class SpeedDameSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    param1: [1, 0.92f, 0.84f, 0.76f, 0.68f, 0.6f, 0.52f, 0.44f, 0.36f, 0.28f, 0.2f])
{
    /// <summary>
    /// Multiplies the strike time left by DameSkill: level 5 gives 0.3 × 0.6 = 0.18, level 10 gives
    /// 0.3 × 0.2 = 0.06. Applying it twice to one record would shorten the time twice.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.hitingTime *= param1;
}

/// <summary>Widens the tap strike.</summary>
public sealed class ScopeDameSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    param1: [1, 1.5f, 2, 2.5f, 3, 3.5f, 4, 4.5f, 5, 5.5f, 6])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        // The new size depends on the width already in the record, so that must be set first and
        // the skill applied once per record. Level 2 doubles it, level 10 makes it six times as
        // wide.
        float x = playerData.hitingSize.X * param1;
        // The area becomes a square built from the scaled width; the previous height is not used.
        playerData.hitingSize = new Vector2(x, x);
        // This skill has no second table, so param2 is 0 and the rage chance is cleared here.
        // RageDameSkill must be applied afterwards for its chance to survive.
        playerData.rageDameRatio = param2;
    }
}

/// <summary>Chance of a rage strike and its size.</summary>
public sealed class RageDameSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 30001, 50, 200, 500, 30004, 1000, 2000, 3000, 4000, 30008],
    showAfterSkill: nameof(ScopeDameSkill),
    param1: [0, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f],
    param2: [500, 510, 520, 530, 540, 550, 560, 570, 580, 590, 600])
{
    /// <summary>
    /// The chance is 0.03 per level and the score 500 plus 10 per level, so level 1 writes 0.03 and
    /// 510, level 10 writes 0.3 and 600.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.rageDameRatio = param1;
        playerData.rageDameScore = param2;
    }
}

/// <summary>Chance of a critical tap.</summary>
public sealed class CriticalDameSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 50, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008],
    param1: [0, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f],
    param2: [2])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.criticalDameRatio = param1;
        // A base multiplier of 2 at every level, in force until CriticalDameSTSkill replaces it.
        playerData.criticalDameST = param2;
    }
}

/// <summary>Damage multiplier of a critical tap.</summary>
public sealed class CriticalDameSTSkill() : BaseSkill(group: 3, totalLevel: 20,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 100, 101, 102, 103, 104, 200, 201, 202, 203, 204, 205],
    prices: [0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 8500, 10500, 12500, 30012, 14500, 16500, 18500, 20500, 30016],
    showAfterSkill: nameof(CriticalDameSkill),
    param1: [2, 2.4f, 2.8f, 3.2f, 3.6f, 4, 4.4f, 4.8f, 5.2f, 5.6f, 6, 6.2f, 6.4f, 6.6f, 6.8f, 7, 7.2f, 7.4f, 7.6f, 7.8f, 8])
{
    /// <summary>
    /// Replaces the base multiplier instead of scaling it: level 5 gives 4, not 2 × 4 = 8. The
    /// steps are 0.4 up to level 10, which gives 6, and 0.2 from there to 8 at level 20.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.criticalDameST = param1;
}

/// <summary>Armour wear of a tap on the struck ants.</summary>
public sealed class ArmorPenetrationDameSkill() : BaseSkill(group: 3, totalLevel: 20,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 100, 101, 102, 103, 104, 105, 200, 201, 202, 203, 204],
    prices: [0, 50, 100, 200, 300, 30002, 500, 1000, 1500, 2000, 30004, 3000, 4000, 5000, 6000, 30006, 8000, 10000, 12000, 14000, 30012],
    param1: [0, 0.01f, 0.03f, 0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.21f, 0.23f, 0.25f, 0.27f, 0.3f, 0.33f, 0.36f, 0.39f, 0.42f, 0.45f])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        // Level 1 gives 0.01; each level then adds 0.02 up to 0.27 at level 14, and 0.03 from
        // level 15 to 0.45 at level 20.
        playerData.ArmorPenetrationDame = param1;
        // With no second table param2 is 0, so this skill alone leaves the ratio at 0.
        // ArmorPenetrationDameRatioSkill supplies the real chance and must come later.
        playerData.ArmorPenetrationRatio = param2;
    }
}

/// <summary>Chance that a tap ignores the ants' armour.</summary>
public sealed class ArmorPenetrationDameRatioSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 10001)),
    showAfterSkill: nameof(ArmorPenetrationDameSkill),
    param1: [0, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f])
{
    /// <summary>
    /// Overwrites the 0 that ArmorPenetrationDameSkill writes, with 0.03 per level up to 0.3.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.ArmorPenetrationRatio = param1;
}

/// <summary>Bleeding damage of a tap.</summary>
public sealed class BleedingDameSkill() : BaseSkill(group: 3, totalLevel: 15,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 200, 201, 202, 203, 204, 205],
    prices: [0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 8500, 10500, 12500, 30016],
    param1: [0, 0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.21f, 0.23f, 0.25f, 0.27f, 0.29f, 0.31f, 0.33f],
    param2: [0.1f])
{
    /// <summary>
    /// Writes three fields from two parameters, so the duration is a literal. The chance 0.1 and
    /// the duration 1 equal the level 0 entries of BleedingDameRatioSkill, which keeps the two
    /// skills continuous; change them together.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.BleedingST = param1;
        playerData.BleedingRatio = param2;
        playerData.BleedingTime = 1f;
    }
}

/// <summary>Chance and duration of bleeding.</summary>
public sealed class BleedingDameRatioSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 30001)),
    showAfterSkill: nameof(BleedingDameSkill),
    param1: [0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f, 0.3f],
    param2: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11])
{
    /// <summary>
    /// Replaces both starting values of BleedingDameSkill: level 1 gives a chance of 0.12 and a
    /// duration of 2, level 10 gives 0.3 and 11.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.BleedingRatio = param1;
        playerData.BleedingTime = param2;
    }
}

/// <summary>Hit points drained from the struck ants.</summary>
public sealed class BloodsuckingDameSkill() : BaseSkill(group: 3, totalLevel: 15,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 200, 201, 202, 203, 204, 205],
    prices: [0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 8500, 10500, 12500, 30016],
    param1: [0, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f],
    param2: [0.05f])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.Bloodsucking = param1;
        // A fixed starting chance of 0.05, the same as the level 0 entry of
        // BloodsuckingDameRatioSkill.
        playerData.BloodsuckingRatio = param2;
    }
}

/// <summary>Chance of a bloodsucking tap.</summary>
public sealed class BloodsuckingDameRatioSkill() : BaseSkill(group: 3, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: DefaultPricesWith((1, 30001)),
    showAfterSkill: nameof(BloodsuckingDameSkill),
    param1: [0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.21f, 0.23f, 0.25f])
{
    /// <summary>
    /// Takes the place of the fixed 0.05: 0.07 at level 1, then 0.02 more per level up to 0.25.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.BloodsuckingRatio = param1;
}
