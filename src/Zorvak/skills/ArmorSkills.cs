/*
 * Turns armour skill levels into values in the combat record. BaseSkill looks up the two
 * parameters for the current level and calls Apply only when the skill is learned and available at
 * the stored stage. ArmorSkill and RecoveryArmorSkill assign base values, while
 * DurabilityArmorSkill and RecoveryArmorTimeSkill multiply those same fields. The multiplying
 * skills must therefore run after the assigning ones on the same record, or their factor is
 * overwritten. The other two skills assign a ratio of their own and do not depend on that order.
 */
using Zorvak.Battle;

namespace Zorvak.Skills;

// Armour group: damage reduction, durability and repair.

/// <summary>Armour that lets only a share of the damage through.</summary>
public sealed class ArmorSkill() : BaseSkill(group: 2, totalLevel: 15,
    openGameLevels: [2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17],
    prices: [0, 15, 125, 500, 1000, 30004, 1500, 3000, 4000, 5000, 30008, 6000, 7000, 8000, 9000, 30016],
    param1: [1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.68f, 0.66f, 0.64f, 0.62f, 0.6f, 0.58f, 0.56f, 0.54f, 0.5f],
    param2: [100])
{
    /// <summary>
    /// The damage share falls from 0.95 at level 1 to 0.5 at level 15. The second table has one
    /// entry, so the durability is 100 at every level.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.ArmorDame = param1;
        playerData.ArmorDura = param2;
    }
}

/// <summary>Armour durability.</summary>
public sealed class DurabilityArmorSkill() : BaseSkill(group: 2, totalLevel: 15,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 101, 102, 103, 104, 105, 106],
    prices: [0, 5, 25, 100, 200, 30002, 500, 1000, 1500, 2500, 30004, 4500, 6500, 8500, 10500, 30006],
    param1: [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 14, 16, 18, 20, 22])
{
    /// <summary>
    /// Scales the 100 that ArmorSkill assigns: level 1 gives 100 × 2 = 200, level 15 gives 100 × 22
    /// = 2200.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.ArmorDura *= param1;
}

/// <summary>Armour repair amount.</summary>
public sealed class RecoveryArmorSkill() : BaseSkill(group: 2, totalLevel: 15,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 101, 102, 103, 104, 105, 106],
    prices: [0, 50, 100, 300, 500, 30002, 1000, 2000, 3000, 4000, 30004, 6000, 8000, 10000, 12000, 30008],
    param1: [0, 0.03f, 0.033f, 0.036f, 0.039f, 0.043f, 0.047f, 0.051f, 0.055f, 0.059f, 0.069f, 0.079f, 0.089f, 0.099f, 0.19f, 0.29f],
    param2: [3])
{
    protected override void Apply(PlayerData playerData, float param1, float param2)
    {
        playerData.RecoverArmorDura = param1;
        // A constant 3 from a one-entry table, the base that RecoveryArmorTimeSkill shortens.
        playerData.RecoverArmorDuraTime = param2;
    }
}

/// <summary>Shorter armour repair interval.</summary>
public sealed class RecoveryArmorTimeSkill() : BaseSkill(group: 2, totalLevel: 12,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 100, 101],
    prices: [0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 30012],
    showAfterSkill: nameof(RecoveryArmorSkill),
    param1: [1, 0.94f, 0.88f, 0.82f, 0.76f, 0.7f, 0.64f, 0.58f, 0.52f, 0.46f, 0.36f, 0.26f, 0.16f])
{
    /// <summary>
    /// Level 5 turns the base 3 into 3 × 0.7 = 2.1, level 12 into 3 × 0.16 = 0.48.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.RecoverArmorDuraTime *= param1;
}

/// <summary>Chance that an attack heals instead of hurting.</summary>
public sealed class ConversionArmorSkill() : BaseSkill(group: 2, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    param1: [0, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f, 0.25f, 0.26f, 0.27f, 0.28f, 0.29f])
{
    /// <summary>
    /// Starts at 0.2 on level 1 and gains 0.01 per level up to 0.29.
    /// </summary>
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.ConvertArmorToHPRatio = param1;
}

/// <summary>Armour regeneration after it broke.</summary>
public sealed class RegenerationArmorSkill() : BaseSkill(group: 2, totalLevel: 10,
    openGameLevels: [3, 4, 5, 6, 7, 8, 9, 10, 11, 12],
    prices: [0, 30001, 50, 250, 500, 30002, 1000, 1500, 2000, 2500, 30004],
    param1: [0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f],
    param2: [3])
{
    protected override void Apply(PlayerData playerData, float param1, float param2) => playerData.RestoreArmorRatio = param1;
}
