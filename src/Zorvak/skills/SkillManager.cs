using System.Diagnostics;
using Zorvak.Battle;
using Zorvak.Content;
using Zorvak.Services.Store;
using GameEngine = Zorvak.Engine.Engine;

namespace Zorvak.Skills;

/// <summary>
/// The one registry of all skill objects, and the chance roll of every chance-based effect.
/// </summary>
/// <remarks>
/// In the game the registry is a behaviour on a scene object that survives scene loads; a later copy
/// destroys itself. It is also a plain object: <c>new SkillManager()</c> followed by
/// <see cref="LoadSkills"/> works without any engine or scene (tests, the command-line tool, headless
/// battles), and <see cref="Instance"/> creates such a detached registry on first use when no scene has
/// provided one.
/// </remarks>
public sealed class SkillManager : Engine.Behaviour
{
    static SkillManager? instance;

    /// <summary>
    /// The surviving registry. When no scene has created one yet, the first access creates a detached
    /// registry with the saved levels, so a battle started on its own still sees every skill.
    /// </summary>
    public static SkillManager Instance
    {
        get
        {
            if (instance == null)
            {
                instance = new SkillManager();
                instance.LoadSkills();
            }
            return instance;
        }
    }

    /// <summary>True when a registry exists (without creating one).</summary>
    public static bool HasInstance => instance != null;

    /// <summary>Forgets the process-wide registry (tests and tools start from a fresh one).</summary>
    public static void ResetInstance() => instance = null;

    readonly List<BaseSkill> skills = new();

    /// <summary>All skills in creation order.</summary>
    public IReadOnlyList<BaseSkill> Skills => skills;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.DontDestroyOnLoad();
        instance = this;
        LoadSkills();
    }

    protected override void OnDestroy()
    {
        // Only the registry itself gives up the instance; a destroyed duplicate leaves it alone.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Rebuilds every skill with its saved level, in the fixed creation order. The set depends on the
    /// difficulty mode: the temporal shield exists in every mode but the easiest (and before a mode is
    /// chosen). The tree's parent links are computed here as well.
    /// </summary>
    public void LoadSkills()
    {
        skills.Clear();
        // Damage
        skills.Add(new DameSkill());
        skills.Add(new SpeedDameSkill());
        skills.Add(new ScopeDameSkill());
        skills.Add(new RageDameSkill());
        skills.Add(new CriticalDameSkill());
        skills.Add(new CriticalDameSTSkill());
        skills.Add(new ArmorPenetrationDameSkill());
        skills.Add(new ArmorPenetrationDameRatioSkill());
        skills.Add(new BleedingDameSkill());
        skills.Add(new BleedingDameRatioSkill());
        skills.Add(new BloodsuckingDameSkill());
        skills.Add(new BloodsuckingDameRatioSkill());
        // Hit points
        skills.Add(new HPSkill());
        skills.Add(new RecoverHPSkill());
        skills.Add(new RecoverSpeedHPSkill());
        skills.Add(new SuperRecoverHPSkill());
        skills.Add(new ImmortalHPSkill());
        skills.Add(new ImmortalTimeHPSkill());
        if (PlayerDataManager.Instance.data.diffic != 0) skills.Add(new TemporalShieldHPSkill());
        skills.Add(new RevivalSkill());
        // Armour
        skills.Add(new ArmorSkill());
        skills.Add(new DurabilityArmorSkill());
        skills.Add(new RecoveryArmorSkill());
        skills.Add(new RecoveryArmorTimeSkill());
        skills.Add(new ConversionArmorSkill());
        skills.Add(new RegenerationArmorSkill());
        // Ice
        skills.Add(new IceSkill());
        skills.Add(new IceFreezeSkill());
        skills.Add(new IceTimeSkill());
        skills.Add(new IceTimeSuperSkill());
        skills.Add(new IceArmorPenetrationSkill());
        skills.Add(new IceJointSkill());
        // Fire rain
        skills.Add(new FireRainSkill());
        skills.Add(new FireRainBurnSkill());
        skills.Add(new FireRainBurnTimeSkill());
        skills.Add(new FireRainTimeSkill());
        skills.Add(new FireRainTimeSuperSkill());
        skills.Add(new ParalyzeDameSkill());
        skills.Add(new FireRainJointSkill());
        LinkParents();
    }

    /// <summary>
    /// The tree's parent rule: within each group, in group order, a side branch hangs under the skill it
    /// names; any other skill continues the main chain under the previous main-chain skill. Links that
    /// are already set are kept.
    /// </summary>
    void LinkParents()
    {
        foreach (var (_, list) in GetGroupSkills())
        {
            BaseSkill? previousMain = null;
            foreach (BaseSkill skill in list)
            {
                if (skill.ShowAfterSkill != null)
                {
                    BaseSkill? host = null;
                    foreach (BaseSkill other in list)
                        if (other.Name == skill.ShowAfterSkill) { host = other; break; }
                    skill.ParentSkill ??= host;
                }
                else
                {
                    skill.ParentSkill ??= previousMain;
                    previousMain = skill;
                }
            }
        }
    }

    /// <summary>The first skill with this class name (ordinal), or null.</summary>
    public BaseSkill? FindSkillByName(string name)
    {
        foreach (BaseSkill s in skills)
            if (string.Equals(s.Name, name, StringComparison.Ordinal)) return s;
        return null;
    }

    /// <summary>
    /// The skills by group, groups in the order they first appear (3, 4, 2, 5, 1), each list sorted by
    /// <see cref="BaseSkill.HandleIndex"/> with a stable sort (so creation order inside a group).
    /// </summary>
    public OrderedDictionary<byte, List<BaseSkill>> GetGroupSkills()
    {
        var map = new OrderedDictionary<byte, List<BaseSkill>>();
        foreach (BaseSkill s in skills)
        {
            if (!map.TryGetValue(s.Group, out List<BaseSkill>? list))
            {
                list = new List<BaseSkill>();
                map.Add(s.Group, list);
            }
            list.Add(s);
        }
        foreach (var (_, list) in map)
        {
            // OrderBy is stable: equal sort keys keep their creation order.
            List<BaseSkill> sorted = list.OrderBy(s => s.HandleIndex).ToList();
            list.Clear();
            list.AddRange(sorted);
        }
        return map;
    }

    /// <summary>Resets the record, applies every skill group by group, then fills the current hit points.</summary>
    public void ApplySkillForPlayerData(PlayerData playerData)
    {
        playerData.Reset();
        foreach (var (_, list) in GetGroupSkills())
            foreach (BaseSkill skill in list)
                skill.ApplyForPlayerData(playerData);
        playerData.CurrentHP = playerData.HP;
    }

    /// <summary>The damage of one tap.</summary>
    public short OnHit(PlayerData playerData) => playerData.Dame;

    /// <summary>The damage of the ice strike.</summary>
    public int OnSkill2(PlayerData playerData) => (int)(playerData.IceDame * playerData.Dame);

    /// <summary>The damage of the fire rain.</summary>
    public int OnSkill3(PlayerData playerData) => (int)(playerData.FireRainDame * playerData.Dame);

    // ----- the chance roll -----

    static float lastRandomTime;
    static float lastRandomValue;
    static Random rolls = new();
    static Stopwatch? fallbackClock;

    /// <summary>
    /// Where the real clock comes from (seconds since start, untouched by pauses). Null: the running
    /// engine's real clock, or a stopwatch of this process when no engine runs.
    /// </summary>
    public static Func<float>? RealClock { get; set; }

    /// <summary>The value the last roll produced (after smoothing).</summary>
    internal static float LastRollValue => lastRandomValue;

    /// <summary>Makes the rolls reproducible and forgets the previous roll.</summary>
    public static void SeedRolls(int seed)
    {
        rolls = new Random(seed);
        lastRandomTime = 0f;
        lastRandomValue = 0f;
    }

    static float RealTime()
    {
        if (RealClock != null) return RealClock();
        // The engine that ran the latest frame on this thread, else the one the game booted with.
        GameEngine? engine = GameEngine.Current ?? GameBoot.Engine;
        if (engine != null) return engine.Clock.realtimeSinceStartup;
        fallbackClock ??= Stopwatch.StartNew();
        return (float)fallbackClock.Elapsed.TotalSeconds;
    }

    /// <summary>
    /// One chance roll. Never wins at 0.02 or less, always wins at 1 or more. Rolls less than 10 ms of
    /// real time apart are smoothed toward the previous roll: (new + previous) / 2 ± 0.05, kept in [0, 1].
    /// </summary>
    public static bool IsWinning(float probability)
    {
        if (probability >= 1f) return true;
        if (probability <= 0.02f) return false;
        float t = RealTime();
        float v = rolls.NextSingle();
        if (t - lastRandomTime < 0.01f)
        {
            float r = rolls.NextSingle() * 0.1f - 0.05f;
            v = (v + lastRandomValue) * 0.5f + r;
            if (v < 0f) v = 0f;
            else if (v > 1f) v = 1f;
        }
        lastRandomTime = t;
        lastRandomValue = v;
        return v > 1f - probability;
    }
}
