using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Battle;

/// <summary>The targets of the stage being played and the exhaustion drain of the difficulty modes.</summary>
public sealed class LevelData
{
    /// <summary>1 on boss stages (bosses come one at a time), else 0.</summary>
    public byte NumBoss;
    public int TargetKC;
    /// <summary>The KC counter has reached the target (only used to play the target sound once).</summary>
    public bool DoneTargetKC;
    public int TargetKC2;
    public bool DoneTargetKC2;

    /// <summary>1 + the multiples of 3 in 3 … L − 1: ⌈L / 3⌉ from stage 1 on, 1 below.</summary>
    internal static int StageStep(int level) => level <= 1 ? 1 : 1 + (level - 1) / 3;

    /// <summary>Fills the boss flag and the two targets of stage <paramref name="level"/>.</summary>
    public void ApplyLevel(short level)
    {
        int L = level;
        int r = L % 3;
        int c = StageStep(L);
        if (r == 0)
        {
            NumBoss = 1;
            TargetKC2 = L < 51 ? 1 : L <= 150 ? 2 : L <= 250 ? 3 : L <= 300 ? 4 : 5;
        }
        int T = 5 * (c + (c + 1) + (c + 2) + (c + 3));
        bool boss = r == 0;
        TargetKC += L switch
        {
            1 => 3,
            2 => 15,
            <= 10 => boss ? Mul(T, 0.1f) : Mul(T, 0.3f),
            <= 15 => boss ? Mul(T, 0.25f) : Mul(T, 0.6f),
            <= 20 => boss ? Mul(T, 0.25f) : Mul(T, 0.8f),
            <= 30 => boss ? Mul(T, 0.5f) : T,
            <= 50 => boss ? Mul(T, 0.7f) : Mul(T, 1.05f) + (int)(L * 0.5f),
            <= 80 => boss ? Mul(T, 0.85f) : Mul(T, 1.1f) + L,
            <= 110 => Mul(T, 1.2f) + L,
            <= 140 => Mul(T, 1.3f),
            <= 170 => Mul(T, 1.4f),
            <= 200 => Mul(T, 1.8f),
            <= 230 => 2 * T,
            <= 260 => Mul(T, 2.2f),
            <= 290 => Mul(T, 2.4f),
            <= 300 => Mul(T, 2.6f),
            _ => Mul(T, 2.8f),
        };
    }

    /// <summary>Single-precision product truncated toward zero.</summary>
    static int Mul(int t, float f) => (int)(t * f);

    /// <summary>Hit points drained per exhaustion tick of stage <paramref name="level"/> in difficulty <paramref name="mode"/>.</summary>
    public static short GetDownHPTime(short level, int mode)
    {
        int n = level >= 1 ? level / 5 : 0;
        return mode switch
        {
            1 => (short)(1 + n),
            2 => (short)(2 + 2 * n),
            3 => (short)(4 + 4 * n),
            _ => 0,
        };
    }
}

/// <summary>Turns an ant's or boss's level into its statistics through one shared difficulty curve.</summary>
public static class BugLevelManager
{
    public static readonly AnimationCurve cCurve = new(
        new Keyframe(0, 0), new Keyframe(0.5f, 0.4f), new Keyframe(1, 1));

    public static float GetCurveVal(float val) => cCurve.Evaluate(MathF.Min(val, 1f));

    /// <summary>lerp(a, b, C(min(x / k, 1))).</summary>
    static float L(float a, float b, float x, float k) => Mathf.Lerp(a, b, GetCurveVal(MathF.Min(x / k, 1f)));

    public static void InitAntForLevel(BugItem ant) => InitAntForLevel(ant, PlayerDataManager.Instance.data.diffic);

    internal static void InitAntForLevel(BugItem ant, int mode)
    {
        float x = ant.Level;
        ant.totalHP = (30 + 20 * (ant.Level / 10)) * (ant.Level - 1) + 30;
        ant.phanDame = (int)L(10, 200, x, 100);
        if (ant.Level >= 3)
        {
            ant.tanCong = (int)L(5, 600, x, 100);
            ant.phaGiap = L(5, 150, x, 100);
            ant.tocDoTanCong = L(3, 1, x, 66);
        }
        if (ant.Level >= 4)
        {
            ant.giap = L(0.98f, 0.2f, x, 80);
            ant.doBenGiap = L(100, 1800, x, 100);
        }
        else
        {
            ant.giap = 1;
            ant.doBenGiap = 100;
        }
        ant.speed = L(0.6f, 1.0f, x, 66);
        if (mode >= 2 && ant.tanCong >= 1)
        {
            ant.tiLeBaoKich = ant.tiLeXuyenGiap = ant.tiLeHutMau = L(0.1f, 0.25f, x, 80);
            ant.tiLePhongAn = 0.1f;
            ant.satThuongBaoKich = L(1.5f, 6, x, 100);
            ant.thoiGianPhongAn = L(1, 4, x, 100);
        }
        if (mode == 3) ApplyHardest(ant, x);
    }

    public static void InitBossForLevel(BugItem boss) => InitBossForLevel(boss, PlayerDataManager.Instance.data.diffic);

    internal static void InitBossForLevel(BugItem boss, int mode)
    {
        float x = boss.Level;
        boss.totalHP = (300 + 300 * (boss.Level / 10)) * (boss.Level - 1) + (boss.Level == 1 ? 600 : 1000);
        boss.phanDame = (int)L(8, 500, x, 100);
        boss.tanCong = (int)L(8, 2000, x, 100);
        boss.phaGiap = L(5, 500, x, 100);
        boss.tocDoTanCong = L(2, 0.8f, x, 66);
        boss.giap = L(0.98f, 0.2f, x, 80);
        boss.doBenGiap = L(100, 5000, x, 100);
        boss.speed = L(0.6f, 1.0f, x, 66);
        if (mode >= 2 && boss.tanCong >= 1)
        {
            boss.tiLeBaoKich = boss.tiLeXuyenGiap = boss.tiLeHutMau = L(0.1f, 0.25f, x, 80);
            boss.tiLePhongAn = L(0.1f, 0.15f, x, 100);
            boss.satThuongBaoKich = L(1.5f, 6, x, 100);
            boss.thoiGianPhongAn = L(1, 4, x, 100);
        }
        if (mode == 3) ApplyHardest(boss, x);
    }

    /// <summary>A first-wave ant or boss of <paramref name="level"/> in <paramref name="mode"/>, before the leader roll.</summary>
    internal static BugItem FirstWaveStats(short level, bool boss, int mode)
    {
        var b = new BugItem(level, boss);
        if (boss) InitBossForLevel(b, mode);
        else InitAntForLevel(b, mode);
        b.curHP = b.totalHP;
        return b;
    }

    static void ApplyHardest(BugItem b, float x)
    {
        b.tiLeHoiSinh = b.tiLeBatTu = L(0.1f, 0.25f, x, 80);
        b.thoiGianBatTu = L(1, 4, x, 100);
        b.hoiMau = L(10, 150, x, 100);
        b.thoiGianHoiMau = L(3, 1, x, 80);
    }
}
