using Zorvak.Battle;

namespace Zorvak.Skills;

// Fire-rain group: the second active skill and its effects.

/// <summary>The fire rain: damage and recharge time.</summary>
public sealed class FireRainSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 1.5f, 2, 2.5f, 3, 4, 5, 6, 7, 8, 9 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 30002, 100, 250, 500, 30004, 1500, 2500, 3500, 4500, 30008 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 30f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.FireRainDame = GetParamForLevel(Level);
        playerData.FireRainTime = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance and damage of burning.</summary>
public sealed class FireRainBurnSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f };
    static readonly float[] Param2 = { 100, 120, 140, 160, 180, 200, 220, 240, 260, 280, 300 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        OpenGameLevels = new short[] { 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => FromTable(Param2, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.FireRainBurnRatio = GetParamForLevel(Level);
        playerData.FireRainBurnST = GetParam2ForLevel(Level);
    }
}

/// <summary>Longer burning.</summary>
public sealed class FireRainBurnTimeSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 1.2f, 1.4f, 1.6f, 1.8f, 2, 2.2f, 2.4f, 2.6f, 2.8f, 3 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        ShowAfterSkill = nameof(FireRainBurnSkill);
        OpenGameLevels = new short[] { 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.FireRainBurnTime *= GetParamForLevel(Level);
    }
}

/// <summary>Shorter fire-rain recharge.</summary>
public sealed class FireRainTimeSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        OpenGameLevels = new short[] { 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 };
        KCUpdateLevels[1] = 30001;
        KCUpdateLevels[5] = 30003;
        KCUpdateLevels[10] = 30006;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.FireRainTime *= GetParamForLevel(Level);
    }
}

/// <summary>Chance of an almost instant fire-rain recharge.</summary>
public sealed class FireRainTimeSuperSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        ShowAfterSkill = nameof(FireRainTimeSkill);
        OpenGameLevels = new short[] { 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.FireRainTimeSuperRatio = GetParamForLevel(Level);
    }
}

/// <summary>Chance and strength of paralysis.</summary>
public sealed class ParalyzeDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f };
    static readonly float[] Param2 = { 1, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f, 0.45f, 0.4f, 0.35f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        OpenGameLevels = new short[] { 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 };
        // Prices: the default table, unchanged.
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => FromTable(Param2, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.ParalyzeDameRatio = GetParamForLevel(Level);
        playerData.ParalyzeDameDownSpeed = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance of a chained second fire rain.</summary>
public sealed class FireRainJointSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 1;
        OpenGameLevels = new short[] { 8, 9, 10, 11, 12, 13, 14, 15, 16, 17 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.FireRainJointRatio = GetParamForLevel(Level);
    }
}
