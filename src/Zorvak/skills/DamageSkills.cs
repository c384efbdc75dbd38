using System.Numerics;
using Zorvak.Battle;

namespace Zorvak.Skills;

// Damage group: the tap itself and its passive effects.

/// <summary>Base damage of a tap; also sets the strike duration.</summary>
public sealed class DameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 50, 150, 250, 350, 450, 550, 650, 750, 850, 950, 1150, 1350, 1550, 1750, 1950, 2250, 2550, 2850, 3150, 3450 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 20;
        Group = 3;
        OpenGameLevels = new short[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 101, 102, 103, 104, 105, 200, 201, 202, 203, 204, 205 };
        KCUpdateLevels = new short[] { 0, 5, 50, 200, 350, 30004, 500, 1000, 1500, 2000, 30008, 3000, 4000, 5000, 6000, 30012, 8000, 10000, 12000, 14000, 30016 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 0.3f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.Dame = (short)GetParamForLevel(Level);
        playerData.hitingTime = GetParam2ForLevel(Level);
    }
}

/// <summary>Shortens the tap strike.</summary>
public sealed class SpeedDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 0.92f, 0.84f, 0.76f, 0.68f, 0.6f, 0.52f, 0.44f, 0.36f, 0.28f, 0.2f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        // Prices: the default table, unchanged.
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.hitingTime *= GetParamForLevel(Level);
    }
}

/// <summary>Widens the tap strike.</summary>
public sealed class ScopeDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 1, 1.5f, 2, 2.5f, 3, 3.5f, 4, 4.5f, 5, 5.5f, 6 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        // Prices: the default table, unchanged.
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 0f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        float x = playerData.hitingSize.X * GetParamForLevel(Level);
        playerData.hitingSize = new Vector2(x, x);
        playerData.rageDameRatio = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance of a rage strike and its size.</summary>
public sealed class RageDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f };
    static readonly float[] Param2 = { 500, 510, 520, 530, 540, 550, 560, 570, 580, 590, 600 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        ShowAfterSkill = nameof(ScopeDameSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 30001, 50, 200, 500, 30004, 1000, 2000, 3000, 4000, 30008 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => FromTable(Param2, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.rageDameRatio = GetParamForLevel(Level);
        playerData.rageDameScore = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance of a critical tap.</summary>
public sealed class CriticalDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels = new short[] { 0, 50, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 2f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.criticalDameRatio = GetParamForLevel(Level);
        playerData.criticalDameST = GetParam2ForLevel(Level);
    }
}

/// <summary>Damage multiplier of a critical tap.</summary>
public sealed class CriticalDameSTSkill : BaseSkill
{
    static readonly float[] Param1 = { 2, 2.4f, 2.8f, 3.2f, 3.6f, 4, 4.4f, 4.8f, 5.2f, 5.6f, 6, 6.2f, 6.4f, 6.6f, 6.8f, 7, 7.2f, 7.4f, 7.6f, 7.8f, 8 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 20;
        Group = 3;
        ShowAfterSkill = nameof(CriticalDameSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 100, 101, 102, 103, 104, 200, 201, 202, 203, 204, 205 };
        KCUpdateLevels = new short[] { 0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 8500, 10500, 12500, 30012, 14500, 16500, 18500, 20500, 30016 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.criticalDameST = GetParamForLevel(Level);
    }
}

/// <summary>Armour wear of a tap on the struck ants.</summary>
public sealed class ArmorPenetrationDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.01f, 0.03f, 0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.21f, 0.23f, 0.25f, 0.27f, 0.3f, 0.33f, 0.36f, 0.39f, 0.42f, 0.45f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 20;
        Group = 3;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 100, 101, 102, 103, 104, 105, 200, 201, 202, 203, 204 };
        KCUpdateLevels = new short[] { 0, 50, 100, 200, 300, 30002, 500, 1000, 1500, 2000, 30004, 3000, 4000, 5000, 6000, 30006, 8000, 10000, 12000, 14000, 30012 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 0f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.ArmorPenetrationDame = GetParamForLevel(Level);
        playerData.ArmorPenetrationRatio = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance that a tap ignores the ants' armour.</summary>
public sealed class ArmorPenetrationDameRatioSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.03f, 0.06f, 0.09f, 0.12f, 0.15f, 0.18f, 0.21f, 0.24f, 0.27f, 0.3f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        ShowAfterSkill = nameof(ArmorPenetrationDameSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 10001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.ArmorPenetrationRatio = GetParamForLevel(Level);
    }
}

/// <summary>Bleeding damage of a tap.</summary>
public sealed class BleedingDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.21f, 0.23f, 0.25f, 0.27f, 0.29f, 0.31f, 0.33f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 15;
        Group = 3;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 200, 201, 202, 203, 204, 205 };
        KCUpdateLevels = new short[] { 0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 8500, 10500, 12500, 30016 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 0.1f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.BleedingST = GetParamForLevel(Level);
        playerData.BleedingRatio = GetParam2ForLevel(Level);
        playerData.BleedingTime = 1f;
    }
}

/// <summary>Chance and duration of bleeding.</summary>
public sealed class BleedingDameRatioSkill : BaseSkill
{
    static readonly float[] Param1 = { 0.1f, 0.12f, 0.14f, 0.16f, 0.18f, 0.2f, 0.22f, 0.24f, 0.26f, 0.28f, 0.3f };
    static readonly float[] Param2 = { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        ShowAfterSkill = nameof(BleedingDameSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => FromTable(Param2, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.BleedingRatio = GetParamForLevel(Level);
        playerData.BleedingTime = GetParam2ForLevel(Level);
    }
}

/// <summary>Hit points drained from the struck ants.</summary>
public sealed class BloodsuckingDameSkill : BaseSkill
{
    static readonly float[] Param1 = { 0, 0.1f, 0.15f, 0.2f, 0.25f, 0.3f, 0.35f, 0.4f, 0.45f, 0.5f, 0.55f, 0.6f, 0.65f, 0.7f, 0.75f, 0.8f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 15;
        Group = 3;
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 200, 201, 202, 203, 204, 205 };
        KCUpdateLevels = new short[] { 0, 30001, 100, 300, 500, 30004, 1500, 2500, 3500, 4500, 30008, 6500, 8500, 10500, 12500, 30016 };
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);
    public override float GetParam2ForLevel(byte level) => 0.05f;

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.Bloodsucking = GetParamForLevel(Level);
        playerData.BloodsuckingRatio = GetParam2ForLevel(Level);
    }
}

/// <summary>Chance of a bloodsucking tap.</summary>
public sealed class BloodsuckingDameRatioSkill : BaseSkill
{
    static readonly float[] Param1 = { 0.05f, 0.07f, 0.09f, 0.11f, 0.13f, 0.15f, 0.17f, 0.19f, 0.21f, 0.23f, 0.25f };

    public override void SetDefault()
    {
        Level = SavedLevel();
        TotalLevel = 10;
        Group = 3;
        ShowAfterSkill = nameof(BloodsuckingDameSkill);
        OpenGameLevels = new short[] { 3, 4, 5, 6, 7, 8, 9, 10, 11, 12 };
        KCUpdateLevels[1] = 30001;
    }

    public override float GetParamForLevel(byte level) => FromTable(Param1, level);

    public override void ApplyForPlayerData(PlayerData playerData)
    {
        if (!Contributes()) return;
        playerData.BloodsuckingRatio = GetParamForLevel(Level);
    }
}
