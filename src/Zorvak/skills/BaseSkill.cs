using Zorvak.Battle;
using Zorvak.Services.Store;

namespace Zorvak.Skills;

/// <summary>
/// One upgradeable skill: its level, its place in the tree, the stages from which it and each further
/// level can be bought, the price of each level and two parameters per level. A skill's identity is its
/// class name (save key, text key, icon path, tree node name).
/// </summary>
/// <remarks>
/// Prices use one 16-bit number per level: below 30000 a price in stones (KC), from 30000 up a price of
/// (value − 30000) gems (KC2). Stage thresholds: entry 0 is the first stage at which the skill exists,
/// entry L the first stage at which level L + 1 can be bought.
/// </remarks>
public abstract class BaseSkill
{
    /// <summary>Prices every skill starts from, for ten levels (entry 0 is never a price).</summary>
    static readonly short[] DefaultPrices = { 0, 10, 25, 100, 300, 30002, 1000, 2000, 3000, 4000, 30004 };

    /// <summary>Where gem prices start in the price encoding.</summary>
    public const short GemPriceBase = 30000;

    /// <summary>Tree column: 1 fire rain, 2 armour, 3 damage, 4 hit points, 5 ice.</summary>
    public byte Group;
    /// <summary>Sort key inside the group (0 for every skill: creation order decides).</summary>
    public byte HandleIndex;
    /// <summary>Current level; 0 = not learned.</summary>
    public byte Level;
    /// <summary>Maximum level.</summary>
    public byte TotalLevel;
    /// <summary>The skill this one hangs under as a side branch (and its parent); null on a main chain.</summary>
    public string? ShowAfterSkill;
    /// <summary>The skill that must be available and learned before this one counts; the first assignment wins.</summary>
    public BaseSkill? ParentSkill;
    /// <summary>Stage thresholds: entry 0 = the skill exists, entry L = level L + 1 can be bought.</summary>
    public short[] OpenGameLevels;
    /// <summary>Price of each level (entry L = level L), in the two-currency encoding.</summary>
    public short[] KCUpdateLevels;

    // The two parameters by level: levels past a table take its last (final) value, so one value is a constant.
    readonly float[] param1, param2;
    static readonly float[] NoParam = { 0 };

    /// <summary>
    /// A skill with its tree column, maximum level, stage thresholds and per-level parameters; its prices are
    /// its own table or, when none is given, the default one. The level is the saved one.
    /// </summary>
    protected BaseSkill(byte group, byte totalLevel, short[] openGameLevels, float[] param1, float[]? param2 = null,
        short[]? prices = null, string? showAfterSkill = null)
    {
        Group = group;
        TotalLevel = totalLevel;
        OpenGameLevels = openGameLevels;
        KCUpdateLevels = prices ?? (short[])DefaultPrices.Clone();
        ShowAfterSkill = showAfterSkill;
        this.param1 = param1;
        this.param2 = param2 ?? NoParam;
        Level = SavedLevel();
    }

    /// <summary>The skill's identity: its class name.</summary>
    public string Name => GetType().Name;

    /// <summary>The first parameter at a level (the last table value holds from the maximum level up).</summary>
    public float GetParamForLevel(byte level) => FromTable(param1, level);

    /// <summary>The second parameter at a level; 0 for skills that have none.</summary>
    public float GetParam2ForLevel(byte level) => FromTable(param2, level);

    /// <summary>Writes this skill's contribution at its current level into the combat record, when it has one.</summary>
    public void ApplyForPlayerData(PlayerData playerData)
    {
        if (Contributes()) Apply(playerData, GetParamForLevel(Level), GetParam2ForLevel(Level));
    }

    /// <summary>The skill's writes into the combat record, given its two parameters at its current level.</summary>
    protected abstract void Apply(PlayerData playerData, float param1, float param2);

    /// <summary>The default prices with some levels' prices changed.</summary>
    protected static short[] DefaultPricesWith(params ReadOnlySpan<(int level, int price)> changes)
    {
        var prices = (short[])DefaultPrices.Clone();
        foreach ((int level, int price) in changes) prices[level] = checked((short)price);
        return prices;
    }

    /// <summary>Back to level 1 (the reset keeps the first level and refunds the others).</summary>
    public void Reset() => Level = 1;

    /// <summary>
    /// Whether the skill counts at this stage: its parent (if any) must count and be learned, and the
    /// stage must have reached the skill's first threshold.
    /// </summary>
    public bool IsActive(short gameLevel)
    {
        if (ParentSkill != null && (!ParentSkill.IsActive(gameLevel) || ParentSkill.Level == 0)) return false;
        return gameLevel >= OpenGameLevels[0];
    }

    /// <summary>
    /// Whether the stage allows buying the next level. Level 10 may always buy level 11 (for every skill,
    /// whatever its maximum); the maximum level and the price are the caller's checks.
    /// </summary>
    public bool IsActiveNextLevel(short gameLevel)
    {
        if (!IsActive(gameLevel)) return false;
        if (Level == 10) return true;
        return gameLevel >= OpenGameLevels[Level];
    }

    /// <summary>The encoded price of the next level, or null at the maximum.</summary>
    public short? NextLevelPrice => Level < TotalLevel ? KCUpdateLevels[Level + 1] : null;

    /// <summary>True when an encoded price is paid in gems.</summary>
    public static bool IsGemPrice(short price) => price >= GemPriceBase;

    /// <summary>The amount of an encoded price in its own currency.</summary>
    public static int PriceAmount(short price) => price >= GemPriceBase ? price - GemPriceBase : price;

    /// <summary>
    /// What resetting the skill gives back: the prices of levels 2 … <see cref="Level"/>, split by
    /// currency. The first level is never refunded.
    /// </summary>
    public (int kc, int kc2) ResetRefund()
    {
        int kc = 0, kc2 = 0;
        for (int k = 2; k <= Level && k < KCUpdateLevels.Length; k++)
        {
            short v = KCUpdateLevels[k];
            if (IsGemPrice(v)) kc2 += PriceAmount(v);
            else kc += v;
        }
        return (kc, kc2);
    }

    /// <summary>The saved level of this skill (0 when never bought).</summary>
    byte SavedLevel() => PlayerDataManager.Instance.GetSkillLevel(Name);

    /// <summary>Whether the skill writes anything into a battle now: learned and available at the stored stage.</summary>
    bool Contributes() => Level != 0 && IsActive(PlayerDataManager.Instance.data.currentLevel);

    static float FromTable(float[] table, byte level) => table[level < table.Length ? level : table.Length - 1];
}
