using System.Numerics;

namespace Zorvak.Battle;

/// <summary>
/// The player's combat statistics for one battle. Built by the skill registry (reset, then every active
/// skill adds its level's contribution, then <see cref="CurrentHP"/> = <see cref="HP"/>); during a battle
/// only the vitals (<see cref="PlayerVitals"/>, behind the vitals bar) write <see cref="CurrentHP"/> and <see cref="ArmorDura"/>.
/// </summary>
public sealed class PlayerData
{
    /// <summary>Base damage of one tap on one ant. Also the unit in which bleeding, bloodsucking, armour wear, ice and fire-rain damage are expressed</summary>
    public short Dame;
    /// <summary>Chance that a tap is a critical hit</summary>
    public float criticalDameRatio;
    /// <summary>Damage multiplier of a critical tap</summary>
    public float criticalDameST;
    /// <summary>Duration of the tap strike animation (two halves of hitingTime × 0.5); also the countdown shown on the first skill button</summary>
    public float hitingTime;
    /// <summary>Size of the tap strike in board units; the strike reaches ants within a radius of x × 0.4</summary>
    public Vector2 hitingSize;
    /// <summary>Chance that a tap becomes a rage strike</summary>
    public float rageDameRatio;
    /// <summary>Size (both axes) of a rage strike in board units; radius = size × 0.4</summary>
    public float rageDameScore;
    /// <summary>Armour wear that a tap inflicts on each struck ant, as a multiple of Dame</summary>
    public float ArmorPenetrationDame;
    /// <summary>Chance that a tap ignores the ants' armour</summary>
    public float ArmorPenetrationRatio;
    /// <summary>Chance that a tap makes the surviving struck ants bleed</summary>
    public float BleedingRatio;
    /// <summary>Bleeding damage per second, as a multiple of Dame</summary>
    public float BleedingST;
    /// <summary>Duration of bleeding</summary>
    public float BleedingTime;
    /// <summary>Hit points the player regains per struck ant on a bloodsucking tap, as a multiple of Dame</summary>
    public float Bloodsucking;
    /// <summary>Chance that a non-critical tap is a bloodsucking tap</summary>
    public float BloodsuckingRatio;
    /// <summary>Maximum hit points</summary>
    public short HP;
    /// <summary>A drain figure that the temporal-shield skill scales; no battle rule reads it (the exhaustion drain of the difficulty modes comes from <c>LevelData.GetDownHPTime</c>)</summary>
    public short HPDown;
    /// <summary>Current hit points. Set to HP when the skills have been applied; during the battle changed only through the vitals bar</summary>
    public float CurrentHP;
    /// <summary>Hit-point regeneration amount</summary>
    public float RecoverHP;
    /// <summary>Regeneration interval</summary>
    public float RecoverHPSec;
    /// <summary>Chance of super recovery when hit points fall below 30 %</summary>
    public float SuperRecoverHPRatio;
    /// <summary>Super-recovery cooldown</summary>
    public float SuperRecoverHPTime;
    /// <summary>Super-recovery heal as a fraction of HP</summary>
    public float SuperRecoverHPValue;
    /// <summary>Chance of immortality</summary>
    public float ImmortalHPRatio;
    /// <summary>Duration of immortality</summary>
    public float ImmortalHPTimeSec;
    /// <summary>Chance to be revived when hit points reach 0</summary>
    public float RevivalRatio;
    /// <summary>Damage factor applied to every ant attack while ArmorDura is above 0; 1 means the player has no armour</summary>
    public float ArmorDame;
    /// <summary>Armour durability; worn down by ant attacks</summary>
    public float ArmorDura;
    /// <summary>Armour repair amount</summary>
    public float RecoverArmorDura;
    /// <summary>Armour repair interval</summary>
    public float RecoverArmorDuraTime;
    /// <summary>Chance that an arriving ant attack heals the player by its damage instead of hurting (armour must be up)</summary>
    public float ConvertArmorToHPRatio;
    /// <summary>Armour regeneration after the armour broke</summary>
    public float RestoreArmorRatio;
    /// <summary>Ice strike damage per ant, as a multiple of Dame</summary>
    public float IceDame;
    /// <summary>Cooldown of the ice skill</summary>
    public float IceTime;
    /// <summary>Chance that the ice cooldown is only 0.5 s</summary>
    public float IceTimeSuperRatio;
    /// <summary>Chance that an ice strike freezes the struck ants</summary>
    public float IceFreezeRatio;
    /// <summary>Duration of freezing</summary>
    public float IceFreezeTime;
    /// <summary>Chance that an ice strike destroys the struck ants' armour</summary>
    public float ArmorPenetrationIceRatio;
    /// <summary>Chance of a second, chained ice strike</summary>
    public float JointIceRatio;
    /// <summary>Fire-rain damage per ant, as a multiple of Dame</summary>
    public float FireRainDame;
    /// <summary>Cooldown of the fire-rain skill</summary>
    public float FireRainTime;
    /// <summary>Chance that the fire-rain cooldown is only 0.5 s</summary>
    public float FireRainTimeSuperRatio;
    /// <summary>Chance that a fire rain sets the surviving ants burning</summary>
    public float FireRainBurnRatio;
    /// <summary>Duration of burning</summary>
    public float FireRainBurnTime;
    /// <summary>Burning damage per second, absolute (not scaled by Dame)</summary>
    public float FireRainBurnST;
    /// <summary>Chance of a second, chained fire rain</summary>
    public float FireRainJointRatio;
    /// <summary>Chance that a fire rain paralyses the surviving ants</summary>
    public float ParalyzeDameRatio;
    /// <summary>Speed factor of a paralysed ant</summary>
    public float ParalyzeDameDownSpeed;
    /// <summary>Duration of paralysis</summary>
    public float ParalyzeDameTime;

    public PlayerData() => Reset();

    /// <summary>Puts every field back to its neutral value (no skill applied).</summary>
    public void Reset()
    {
        Dame = 0;
        criticalDameRatio = 0f;
        criticalDameST = 2f;
        hitingTime = 0.3f;
        hitingSize = new Vector2(50, 50);
        rageDameRatio = 0f;
        rageDameScore = 500f;
        ArmorPenetrationDame = 0f;
        ArmorPenetrationRatio = 0f;
        BleedingRatio = 0f;
        BleedingST = 0f;
        BleedingTime = 1f;
        Bloodsucking = 0f;
        BloodsuckingRatio = 0f;
        HP = 100;
        HPDown = 2;
        CurrentHP = 0f;
        RecoverHP = 0f;
        RecoverHPSec = 2f;
        SuperRecoverHPRatio = 0f;
        SuperRecoverHPTime = 3f;
        SuperRecoverHPValue = 0.3f;
        ImmortalHPRatio = 0f;
        ImmortalHPTimeSec = 2f;
        RevivalRatio = 0f;
        ArmorDame = 1f;
        ArmorDura = 100f;
        RecoverArmorDura = 0f;
        RecoverArmorDuraTime = 3f;
        ConvertArmorToHPRatio = 0f;
        RestoreArmorRatio = 0f;
        IceDame = 0f;
        IceTime = 20f;
        IceTimeSuperRatio = 0f;
        IceFreezeRatio = 0f;
        IceFreezeTime = 2f;
        ArmorPenetrationIceRatio = 0f;
        JointIceRatio = 0f;
        FireRainDame = 0f;
        FireRainTime = 40f;
        FireRainTimeSuperRatio = 0f;
        FireRainBurnRatio = 0f;
        FireRainBurnTime = 2f;
        FireRainBurnST = 100f;
        FireRainJointRatio = 0f;
        ParalyzeDameRatio = 0f;
        ParalyzeDameDownSpeed = 1f;
        ParalyzeDameTime = 5f;
    }
}
