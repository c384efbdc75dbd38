using Zorvak.Battle;

namespace Zorvak.Skills;

// Ice group: the first active skill and its effects.

/// <summary>The ice strike: damage and recharge time.</summary>
public sealed class IceSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 5, 6, 7, 8, 10, 12, 14, 16, 18, 20, 22, 24, 26, 28, 30 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 15;
        Group = 5;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18 };
        KCUpdateLevels = new short[] { 0, 30002, 50, 250, 500, 30004, 1000, 1500, 2500, 3500, 30008, 5500, 7500, 9500, 11500, 30010 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 15f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.IceDame = GetParamForLevel(Level);
        playerData.IceTime = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance and duration of freezing.</summary>
public sealed class IceFreezeSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f };
    static readonly float[] Param2 = { 2, 2.2f, 2.4f, 2.6f, 2.8f, 3, 3.2f, 3.4f, 3.6f, 3.8f, 4 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 5;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => FromTable(Param2, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.IceFreezeRatio = GetParamForLevel(Level);
        playerData.IceFreezeTime = GetParam2ForLevel(Level);
    }
}

/// <summary>Shorter ice recharge.</summary>
public sealed class IceTimeSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 5;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 30001;
        KCUpdateLevels[5] = 30003;
        KCUpdateLevels[10] = 30006;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.IceTime *= GetParamForLevel(Level);
    }
}

/// <summary>Chance of an almost instant ice recharge.</summary>
public sealed class IceTimeSuperSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 5;
        ShowAfterSkill = nameof(IceTimeSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.IceTimeSuperRatio = GetParamForLevel(Level);
    }
}

/// <summary>Chance that the ice strike destroys the ants' armour.</summary>
public sealed class IceArmorPenetrationSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f, 0.33f, 0.36f, 0.38f, 0.41f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 5;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        // Prices: the default table, unchanged.
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.ArmorPenetrationIceRatio = GetParamForLevel(Level);
    }
}

/// <summary>Chance of a chained second ice strike.</summary>
public sealed class IceJointSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 5;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.JointIceRatio = GetParamForLevel(Level);
    }
}
