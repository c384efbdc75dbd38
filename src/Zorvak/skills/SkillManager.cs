using Zorvak.Battle;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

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
    /// <summary>
    /// The running game's registry. When no scene has created one yet, the first access creates a
    /// detached registry with the saved levels, so a battle started on its own still sees every skill.
    /// </summary>
    public static SkillManager Instance => GameContext.Current.Skills;

    /// <summary>True when a registry exists (without creating one).</summary>
    public static bool HasInstance => GameContext.Current.HasSkills;

    /// <summary>A registry outside any scene, with the levels saved in <paramref name="game"/>.</summary>
    internal static SkillManager Detached(GameContext game)
    {
        var registry = new SkillManager { game = game };
        registry.LoadSkills();
        return registry;
    }

    /// <summary>The game whose saved levels this registry reads (a registry in a scene: its engine's).</summary>
    GameContext? game;

    readonly List<BaseSkill> skills = new();

    /// <summary>All skills in creation order.</summary>
    public IReadOnlyList<BaseSkill> Skills => skills;

    protected override void Awake()
    {
        game = GameContext.Of(Engine);
        if (game.skills != null && game.skills != this)
        {
            Destroy(gameObject);
            return;
        }
        gameObject.DontDestroyOnLoad();
        game.skills = this;
        LoadSkills();
    }

    protected override void OnDestroy()
    {
        // Only the registry itself gives up the instance; a destroyed duplicate leaves it alone.
        if (game?.skills == this) game.skills = null;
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
        if ((game ?? GameContext.Current).Player.data.diffic != 0) skills.Add(new TemporalShieldHPSkill());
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
    public static short OnHit(PlayerData playerData) => playerData.Dame;

    /// <summary>The damage of the ice strike.</summary>
    public static int OnSkill2(PlayerData playerData) => (int)(playerData.IceDame * playerData.Dame);

    /// <summary>The damage of the fire rain.</summary>
    public static int OnSkill3(PlayerData playerData) => (int)(playerData.FireRainDame * playerData.Dame);

    // ----- the chance roll (the running game's, see ChanceRoll) -----

    /// <summary>Where the chance roll's real clock comes from; null: the running engine's real clock.</summary>
    public static Func<float>? RealClock { get => GameContext.Current.Chance.RealClock; set => GameContext.Current.Chance.RealClock = value; }

    /// <summary>The value the last roll produced (after smoothing).</summary>
    internal static float LastRollValue => GameContext.Current.Chance.LastValue;

    /// <summary>Makes the rolls reproducible and forgets the previous roll.</summary>
    public static void SeedRolls(int seed) => GameContext.Current.Chance.Seed(seed);

    /// <summary>One chance roll (see <see cref="ChanceRoll"/>).</summary>
    public static bool IsWinning(float probability) => GameContext.Current.Chance.IsWinning(probability);
}
