using Zorvak.Engine;

namespace Zorvak.Battle;

/// <summary>The status effects an ant can be under, in the order they are ticked each frame.</summary>
public enum AntEffect : byte { Bleed, Freeze, Burn, Paralysis, HitStun }

/// <summary>One status effect on one ant: on or off, the time since it (re)started, and its damage ticks.</summary>
public struct StatusTimer
{
    public bool On;
    public float Time;
    public RepeatTimer Ticks;
}

/// <summary>
/// What a status effect does for as long as it lasts: its length, its damage tick (every
/// <see cref="Period"/> seconds, <see cref="Damage"/> hit points; no tick when the period is 0), and
/// whether it stops the moment its ant is dead. Read from the player's record each frame.
/// </summary>
public readonly record struct StatusRule(float Duration, float Period, int Damage, bool EndsWithAnt)
{
    /// <summary>A tap strike pauses the ant's attack timer this long.</summary>
    public const float HitStunTime = 0.1f;
    /// <summary>Bleeding and burning hurt once a second.</summary>
    public const float TickPeriod = 1;

    public static StatusRule Of(AntEffect e, PlayerData pd) => e switch
    {
        AntEffect.Bleed => new(pd.BleedingTime, TickPeriod, (int)(pd.BleedingST * pd.Dame), true),
        AntEffect.Freeze => new(pd.IceFreezeTime, 0, 0, false),
        AntEffect.Burn => new(pd.FireRainBurnTime, TickPeriod, (int)pd.FireRainBurnST, true),
        AntEffect.Paralysis => new(pd.ParalyzeDameTime, 0, 0, true),
        _ => new(HitStunTime, 0, 0, false),
    };

    public const int Count = (int)AntEffect.HitStun + 1;
}
