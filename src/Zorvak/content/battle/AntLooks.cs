using Zorvak.Services.Globals;

namespace Zorvak.Content.Battle;

/// <summary>
/// Which look an ant, a boss and the board's ground take. Only how they are drawn depends on this:
/// an ant's statistics come from its level alone.
/// </summary>
/// <remarks>
/// Ants come in four tiers — the brown worker, the rust soldier with its big head and saw jaws, the
/// slate ant in steel plates and the winged violet ant — by their level, one tier higher in the hard
/// and hell modes. Bosses take turns among three looks from one boss stage to the next. The ground
/// changes with the stage range.
/// </remarks>
public static class AntLooks
{
    public const int Tiers = 4;
    /// <summary>Tints of one tier, drawn from the battle's random source as before the tiers existed.</summary>
    public const int Variants = 2;
    public const int BossLooks = 3;

    /// <summary>Lowest level of tiers 1, 2 and 3.</summary>
    static readonly int[] TierLevels = [5, 10, 20];

    /// <summary>How much bigger than the worker a tier's body is drawn (its place on the board stays the same).</summary>
    static readonly float[] TierScale = [0.94f, 1.0f, 1.06f, 1.12f];

    /// <summary>The sprite stem of each tier's walk frames (frames are "stem_0" … "stem_3") and its dead body.</summary>
    public static readonly string[] WalkStems = ["Battle/Ant", "Battle/Ant1", "Battle/Ant2", "Battle/Ant3"];
    public static readonly string[] DeadSprites = ["Battle/AntDead", "Battle/AntDead1", "Battle/AntDead2", "Battle/AntDead3"];
    public static readonly string[] BossStems = ["Battle/Boss", "Battle/Boss1", "Battle/Boss2"];
    public static readonly string[] BossDeadSprites = ["Battle/BossDead", "Battle/BossDead1", "Battle/BossDead2"];
    /// <summary>The localisation keys of the bosses' names.</summary>
    public static readonly string[] BossNameKeys = ["boss_name_0", "boss_name_1", "boss_name_2"];
    /// <summary>The grounds of the stage ranges: stages 1–9, 10–29, 30–59 and 60 on.</summary>
    public static readonly string[] BoardSprites = ["Battle/Board", "Battle/Board1", "Battle/Board2", "Battle/Board3"];
    static readonly int[] BoardStages = [10, 30, 60];

    /// <summary>The tier of an ant of <paramref name="level"/> in difficulty <paramref name="mode"/> (0 easy … 3 hell).</summary>
    public static int Tier(int level, int mode)
    {
        int tier = 0;
        for (int i = 0; i < TierLevels.Length; i++) if (level >= TierLevels[i]) tier = i + 1;
        if (mode >= 2 && mode <= 3) tier++;
        return Math.Min(tier, Tiers - 1);
    }

    public static float Scale(int tier) => TierScale[Math.Clamp(tier, 0, Tiers - 1)];

    /// <summary>The boss look of stage <paramref name="stage"/>: boss stages 3, 6, 9 … take the three looks in turn.</summary>
    public static int BossLook(int stage) => stage < 3 ? 0 : (stage / 3 - 1) % BossLooks;

    public static int Board(int stage)
    {
        int b = 0;
        for (int i = 0; i < BoardStages.Length; i++) if (stage >= BoardStages[i]) b = i + 1;
        return b;
    }

    /// <summary>
    /// The template of a new ant or boss in a pool laid out tier by tier (<see cref="Variants"/> tints each)
    /// or boss look by boss look. An ant's tint is drawn from the shared random source, exactly one draw as
    /// when there was one tier, so the battle's other draws stay where they were.
    /// </summary>
    public static int TemplateIndex(int poolLength, bool isBoss, int level, int stage, int mode)
    {
        if (poolLength <= 1) return 0;
        if (isBoss) return Math.Min(BossLook(stage), poolLength - 1);
        int variant = RandomManager.Range(0, Math.Min(Variants, poolLength));
        int index = Tier(level, mode) * Variants + variant;
        return index < poolLength ? index : variant;
    }
}
