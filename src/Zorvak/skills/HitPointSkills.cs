using Zorvak.Battle;

namespace Zorvak.Skills;

// Hit-point group: maximum hit points, regeneration, immortality and revival.

/// <summary>Maximum hit points.</summary>
public sealed class HPSkill : BaseSkill
{
    static readonly float[] Param1 = { 100, 300, 500, 700, 900, 1100, 1300, 1500, 1700, 1900, 2200, 2500, 2800, 3100, 3400, 3800 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 15;
        Group = 4;
        OpenGameLevels = new short[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 100, 101, 102, 103, 104, 105 };
        KCUpdateLevels = new short[] { 0, 5, 50, 200, 350, 30004, 750, 1500, 2500, 3500, 30008, 5500, 7500, 9500, 10500, 30010 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.HP = (short)(playerData.HP + (short)GetParamForLevel(Level));
    }
}

/// <summary>Hit-point regeneration.</summary>
public sealed class RecoverHPSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.01f, 0.014f, 0.018f, 0.022f, 0.026f, 0.03f, 0.034f, 0.038f, 0.042f, 0.052f, 0.062f, 0.072f, 0.082f, 0.092f, 0.112f, 0.132f, 0.152f, 0.172f, 0.192f, 0.202f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 20;
        Group = 4;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 101, 102, 103, 104, 105, 150, 151, 152, 153, 154, 155 };
        KCUpdateLevels = new short[] { 0, 30001, 100, 250, 500, 30003, 1000, 1500, 2000, 2500, 30006, 3500, 4500, 5500, 6500, 30008, 8500, 10500, 12500, 14500, 30016 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 2f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.RecoverHP = GetParamForLevel(Level);
        playerData.RecoverHPSec = GetParam2ForLevel(Level);
    }
}

/// <summary>Shorter regeneration interval.</summary>
public sealed class RecoverSpeedHPSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 0.94f, 0.88f, 0.82f, 0.76f, 0.7f, 0.64f, 0.58f, 0.52f, 0.46f, 0.38f, 0.3f, 0.2f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 12;
        Group = 4;
        ShowAfterSkill = nameof(RecoverHPSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 100, 101 };
        KCUpdateLevels = new short[] { 0, 30001, 100, 250, 500, 30003, 1500, 3000, 4500, 6000, 30006, 9000, 30012 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.RecoverHPSec *= GetParamForLevel(Level);
    }
}

/// <summary>Chance of a large heal at low hit points, and its size.</summary>
public sealed class SuperRecoverHPSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f };
    static readonly float[] Param2 = { 0, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 0.95f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 4;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 25, 100, 250, 750, 30004, 1500, 3000, 5000, 7000, 30008 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => FromTable(Param2, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.SuperRecoverHPRatio = GetParamForLevel(Level);
        playerData.SuperRecoverHPValue = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance of a short immortality.</summary>
public sealed class ImmortalHPSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.05f, 0.08f, 0.11f, 0.14f, 0.17f, 0.2f, 0.23f, 0.26f, 0.29f, 0.32f, 0.35f, 0.38f, 0.41f, 0.44f, 0.47f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 15;
        Group = 4;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 100, 101, 102, 103, 104, 105 };
        KCUpdateLevels = new short[] { 0, 25, 100, 300, 750, 30002, 1500, 2500, 3500, 4500, 30004, 5500, 6500, 7500, 8500, 30008 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 2f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.ImmortalHPRatio = GetParamForLevel(Level);
        playerData.ImmortalHPTimeSec = GetParam2ForLevel(Level);
    }
}

/// <summary>Longer immortality.</summary>
public sealed class ImmortalTimeHPSkill : BaseSkill
{
    static readonly float[] Param1 = { 2, 2.1f, 2.3f, 2.5f, 2.7f, 2.9f, 3.1f, 3.3f, 3.5f, 3.7f, 3.9f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 4;
        ShowAfterSkill = nameof(ImmortalHPSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 30001, 50, 150, 300, 30002, 1500, 3000, 5000, 7500, 30004 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.ImmortalHPTimeSec = GetParamForLevel(Level);
    }
}

/// <summary>Scales the drain figure of the harder modes (exists only outside the easiest mode).</summary>
public sealed class TemporalShieldHPSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 0.95f, 0.9f, 0.85f, 0.8f, 0.75f, 0.7f, 0.65f, 0.6f, 0.55f, 0.5f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 4;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 30001, 50, 150, 500, 30002, 1500, 3000, 5000, 7500, 30004 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.HPDown = (short)(GetParamForLevel(Level) * playerData.HPDown);
    }
}

/// <summary>Chance to be revived at 0 hit points.</summary>
public sealed class RevivalSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.15f, 0.16f, 0.17f, 0.18f, 0.19f, 0.2f, 0.21f, 0.22f, 0.23f, 0.24f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 4;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 50, 100, 300, 500, 30002, 1500, 3000, 5000, 7500, 30004 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.RevivalRatio = GetParamForLevel(Level);
    }
}
