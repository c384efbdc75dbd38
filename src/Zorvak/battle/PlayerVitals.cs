using Zorvak.Engine;

namespace Zorvak.Battle;

/// <summary>
/// What shows the player's vitals (the battle's top bar). The model calls it at the moment a rule takes
/// effect, so that numbers, icons and banners follow the rules in their order.
/// </summary>
public interface IVitalsView
{
    /// <summary>The hit points changed: the shown number and bar start following the new value.</summary>
    void HitPointsChanged();
    /// <summary>A hit took the last hit point.</summary>
    void Died();
    void SuperRecovered();
    void Regenerated(float healed);
    void Drained(float dealt);
    void ImmortalityStarted();
    /// <summary>The share of the immortality time gone, 0 to 1.</summary>
    void ImmortalityProgress(float share);
    void ImmortalityEnded();
    void ArmorWorn(float amount);
    void ArmorBroken();
    void ArmorRepaired(float amount);
    void ArmorRegenerated();
}

/// <summary>
/// The player's hit points and armour in a battle and every rule that changes them: damage and healing,
/// death at 0, super recovery, regeneration, the exhaustion drain of the harder modes, immortality, armour
/// wear, repair and regeneration. It writes the battle's <see cref="PlayerData"/> and is ticked with the
/// frame time while the battle runs; its view only shows what happened.
/// </summary>
/// <remarks>The fields keep the names the vitals bar has always used for them.</remarks>
public sealed class PlayerVitals
{
    /// <summary>Seconds between two exhaustion ticks, between two immortality rolls and between two armour regeneration rolls.</summary>
    public const float DrainPeriod = 1, ImmortalityRollPeriod = 8, ArmorRegenerationPeriod = 3;
    /// <summary>Where the immortality timer starts: the first roll comes 2 s into the battle.</summary>
    public const float ImmortalityFirstWait = 6;

    readonly PlayerData p;
    readonly IVitalsView view;
    readonly Func<float, bool> isWinning;

    /// <summary>Super recovery works below this: 30 % of the maximum, truncated.</summary>
    public readonly short HP30Percent;
    public readonly bool hasSuperReHP, hasImportantHP, hasDownHP;
    /// <summary>Hit points drained per exhaustion tick.</summary>
    public readonly short hpDownNum;
    /// <summary>The armour's full durability: what it had when the battle began.</summary>
    public float totalArmorDura;
    /// <summary>Super recovery is on its cooldown.</summary>
    public bool ignoreSuperReTime;
    /// <summary>Immortality is on: damage is refused.</summary>
    public bool inImportantHP;
    /// <summary>The armour is broken and its regeneration is rolled every few seconds.</summary>
    public bool hoiSinhGiap;
    /// <summary>The armour is repaired every interval.</summary>
    public bool phucHoiGiap;
    public RepeatTimer countRecoverHPTime, countDownHPTime, countSuperReHPTime, countHoiSinhGiapTime, countPhucHoiGiapTime;
    /// <summary>The wait between immortality rolls, and the time immortality has been on.</summary>
    public RepeatTimer countImportanHPTime = new(ImmortalityFirstWait);

    /// <param name="p">The battle's combat record, its skills applied.</param>
    /// <param name="mode">The difficulty mode: every mode but 0 drains <paramref name="drainPerTick"/> each second.</param>
    /// <param name="isWinning">The chance roll.</param>
    public PlayerVitals(PlayerData p, byte mode, short drainPerTick, IVitalsView view, Func<float, bool> isWinning)
    {
        this.p = p;
        this.view = view;
        this.isWinning = isWinning;
        HP30Percent = (short)(p.HP * 0.3f);
        hasSuperReHP = p.SuperRecoverHPRatio > 0;
        hasImportantHP = p.ImmortalHPRatio > 0;
        hasDownHP = mode != 0;
        hpDownNum = hasDownHP ? drainPerTick : (short)0;
        totalArmorDura = p.ArmorDura;
        phucHoiGiap = p.RecoverArmorDura > 0;
    }

    /// <summary>
    /// A hit of <paramref name="hp"/> (at least 1) unless it is not positive or immortality is on; at 0 the
    /// player dies, and below the threshold super recovery may heal: fully (plus 20) after
    /// <paramref name="reflected"/> damage, else its share of the maximum.
    /// </summary>
    public bool Damage(float hp, bool reflected, out float dealt)
    {
        dealt = 0;
        if (hp <= 0 || inImportantHP) return false;
        dealt = Math.Max(hp, 1f);
        p.CurrentHP = Math.Max(p.CurrentHP - dealt, 0f);
        view.HitPointsChanged();
        if (p.CurrentHP <= 0) view.Died();
        if (!hasSuperReHP || ignoreSuperReTime || !(p.CurrentHP > 0 && p.CurrentHP < HP30Percent)) return true;
        ignoreSuperReTime = true;
        if (!isWinning(p.SuperRecoverHPRatio)) return true;
        Heal(reflected ? p.HP - p.CurrentHP + 20 : p.SuperRecoverHPValue * p.HP);
        view.SuperRecovered();
        return true;
    }

    /// <summary>Heals <paramref name="hp"/> (at least 1) up to the maximum; never refused. Returns the amount asked.</summary>
    public float Heal(float hp)
    {
        float healed = Math.Max(hp, 1f);
        p.CurrentHP = Math.Min(p.CurrentHP + healed, p.HP);
        view.HitPointsChanged();
        return healed;
    }

    /// <summary>The battle is lost: no hit points left.</summary>
    public void Lose() => p.CurrentHP = 0;

    /// <summary>Wears the armour (if the player has one); at 0 it breaks, and every further wear restarts the wait for its regeneration.</summary>
    public void WearArmor(float amount)
    {
        if (amount <= 0 || p.ArmorDame == 1f) return;
        p.ArmorDura -= amount;
        if (p.ArmorDura > 0)
        {
            view.ArmorWorn(amount);
            return;
        }
        if (p.ArmorDura < 0) p.ArmorDura = 0;
        countHoiSinhGiapTime.Restart();
        phucHoiGiap = false;
        hoiSinhGiap = p.RestoreArmorRatio > 0;
        view.ArmorBroken();
    }

    /// <summary>Repairs an armour that is not broken, up to its full durability.</summary>
    public void RepairArmor(float amount)
    {
        if (p.ArmorDura <= 0) return;
        p.ArmorDura = Math.Min(p.ArmorDura + amount, totalArmorDura);
        view.ArmorRepaired(amount);
    }

    /// <summary>One frame of the running battle: the timed rules, in this order.</summary>
    public void Tick(float dt)
    {
        if (p.RecoverHP > 0 && countRecoverHPTime.TickAtLeast(dt, p.RecoverHPSec))
            view.Regenerated(Heal(p.RecoverHP * p.HP));

        if (hasDownHP && countDownHPTime.Tick(dt, DrainPeriod) && Damage(hpDownNum, false, out float dealt))
            view.Drained(dealt);

        if (ignoreSuperReTime && countSuperReHPTime.Tick(dt, p.SuperRecoverHPTime)) ignoreSuperReTime = false;

        if (inImportantHP)
        {
            countImportanHPTime.Elapsed += dt;
            float share = Mathf.Clamp01(countImportanHPTime.Elapsed / p.ImmortalHPTimeSec);
            view.ImmortalityProgress(share);
            if (share >= 1)
            {
                inImportantHP = false;
                countImportanHPTime.Restart();
                view.ImmortalityEnded();
            }
        }
        else if (hasImportantHP && countImportanHPTime.Tick(dt, ImmortalityRollPeriod) && isWinning(p.ImmortalHPRatio))
        {
            inImportantHP = true;
            view.ImmortalityStarted();
        }

        if (hoiSinhGiap && countHoiSinhGiapTime.Tick(dt, ArmorRegenerationPeriod) && isWinning(p.RestoreArmorRatio))
        {
            hoiSinhGiap = false;
            phucHoiGiap = p.RecoverArmorDura > 0;
            p.ArmorDura = totalArmorDura;
            view.ArmorRegenerated();
        }

        if (phucHoiGiap && countPhucHoiGiapTime.Tick(dt, p.RecoverArmorDuraTime)) RepairArmor(totalArmorDura * p.RecoverArmorDura);
    }
}
