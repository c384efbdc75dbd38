/*
 * Pins the numbers that stages and bugs are built from, first on the battle classes and then
 * through the verbs that print them. LevelTableTests passes stages, levels and modes to LevelData
 * and BugLevelManager and compares the results with literal rows, so a changed formula shows up as
 * a failing row. StageAndBugVerbTests runs StageCommand and BugCommand with string writers for
 * output and errors, then checks exit code and text. Stage 12 and the level 10 boss occur in both
 * classes, so a deliberate change to those values has to be made in both.
 */
using Zorvak.Battle;

namespace Zorvak.Tests.Battle;

public class LevelTableTests
{
    /// <summary>
    /// In these rows the stages divisible by three have a boss and a second target, the others zero
    /// for both. A boss stage asks for fewer ordinary kills than its neighbour: stage 11 wants 66,
    /// stage 12 only 27 plus 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 3, 0)]
    [InlineData(2, 0, 15, 0)]
    [InlineData(3, 1, 5, 1)]
    [InlineData(4, 0, 21, 0)]
    [InlineData(10, 0, 33, 0)]
    [InlineData(11, 0, 66, 0)]
    [InlineData(12, 1, 27, 1)]
    [InlineData(20, 0, 136, 0)]
    [InlineData(21, 1, 85, 1)]
    [InlineData(30, 1, 115, 1)]
    [InlineData(31, 0, 277, 0)]
    [InlineData(33, 1, 175, 1)]
    [InlineData(51, 1, 314, 2)]
    [InlineData(52, 0, 481, 0)]
    [InlineData(81, 1, 765, 2)]
    [InlineData(100, 0, 952, 0)]
    [InlineData(171, 1, 2106, 3)]
    [InlineData(201, 1, 2740, 3)]
    [InlineData(300, 1, 5278, 4)]
    [InlineData(330, 1, 6244, 5)]
    public void StageTargets(short stage, byte numBoss, int targetKC, int targetKC2)
    {
        var ld = new LevelData();
        ld.ApplyLevel(stage);
        // Comparing one tuple makes a failure print all three values of the stage together.
        Assert.Equal((numBoss, targetKC, targetKC2), (ld.NumBoss, ld.TargetKC, ld.TargetKC2));
    }

    /// <summary>
    /// At stage 12 the drain doubles from mode to mode: 3, 6, 12. Modes 0 and 66 drain nothing. The
    /// low stages show it is no plain share of the stage number: stage 5 in mode 3 gives 8, and
    /// stage 0 in mode 2 still gives 2.
    /// </summary>
    [Theory]
    [InlineData(12, 1, 3)]
    [InlineData(12, 2, 6)]
    [InlineData(12, 3, 12)]
    [InlineData(12, 0, 0)]
    [InlineData(12, 66, 0)]
    [InlineData(4, 1, 1)]
    [InlineData(5, 3, 8)]
    [InlineData(0, 2, 2)]
    public void ExhaustionDrainPerMode(short stage, int mode, short expected) =>
        Assert.Equal(expected, LevelData.GetDownHPTime(stage, mode));

    /// <summary>
    /// The curve meets its input at 0 and 1, runs below it at the quarter points, and holds at 1
    /// for larger input, as 3 shows.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0.75f, 0.7f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, 0f)]
    public void DifficultyCurve(float v, float expected) => Assert.Equal(expected, BugLevelManager.GetCurveVal(v), 4);

    /// <summary>
    /// Hit points, phanDame, tanCong and speed rise over these levels while giap falls from 1 to
    /// 0.2. The expected fractions are rounded, hence the comparison to three decimals.
    /// </summary>
    [Theory]
    [InlineData(1, 30, 10, 0, 1f, 0.6f)]
    [InlineData(3, 90, 10, 7, 1f, 0.604f)]
    [InlineData(4, 120, 11, 9, 0.971f, 0.606f)]
    [InlineData(10, 480, 17, 29, 0.931f, 0.635f)]
    [InlineData(20, 1360, 36, 88, 0.824f, 0.705f)]
    [InlineData(100, 22800, 200, 600, 0.2f, 1.0f)]
    public void AntStatisticsByLevel(short level, int hp, int phanDame, int tanCong, float giap, float speed)
    {
        BugItem a = BugLevelManager.FirstWaveStats(level, boss: false, mode: 0);
        Assert.Equal((hp, phanDame, tanCong), (a.totalHP, a.phanDame, a.tanCong));
        Assert.Equal(giap, a.giap, 3);
        Assert.Equal(speed, a.speed, 3);
    }

    /// <summary>
    /// A boss has tanCong 8 and a giap below 1 already at level 1, where an ant has 0 and 1. Its
    /// speed matches the ant's at the same level, and from level 10 on so does its giap.
    /// </summary>
    [Theory]
    [InlineData(1, 600, 8, 8, 0.979f, 0.6f)]
    [InlineData(3, 1600, 10, 16, 0.975f, 0.604f)]
    [InlineData(10, 6400, 28, 90, 0.931f, 0.635f)]
    [InlineData(20, 18100, 77, 288, 0.824f, 0.705f)]
    [InlineData(100, 327700, 500, 2000, 0.2f, 1.0f)]
    public void BossStatisticsByLevel(short level, int hp, int phanDame, int tanCong, float giap, float speed)
    {
        BugItem b = BugLevelManager.FirstWaveStats(level, boss: true, mode: 0);
        Assert.Equal((hp, phanDame, tanCong), (b.totalHP, b.phanDame, b.tanCong));
        Assert.Equal(giap, b.giap, 3);
        Assert.Equal(speed, b.speed, 3);
    }

    [Fact]
    public void LowLevelAntsNeitherAttackNorWearArmour()
    {
        BugItem two = BugLevelManager.FirstWaveStats(2, false, 0);
        Assert.Equal((0, 1f, 100f, 0f, 3f), (two.tanCong, two.giap, two.doBenGiap, two.phaGiap, two.tocDoTanCong));
        // Level 3 is the first with an attack, yet giap is still exactly 1; the level 4 row above
        // is the first ant below it. The attack interval is held to one decimal only, so it may
        // already have moved slightly.
        BugItem three = BugLevelManager.FirstWaveStats(3, false, 0);
        Assert.True(three.tanCong >= 1);
        Assert.Equal(1f, three.giap);
        Assert.Equal(3f, three.tocDoTanCong, 1);
    }

    [Fact]
    public void GrowthStopsAtItsDivisorButHitPointsKeepGrowing()
    {
        BugItem at66 = BugLevelManager.FirstWaveStats(66, false, 0), at90 = BugLevelManager.FirstWaveStats(90, false, 0);
        Assert.Equal(at66.speed, at90.speed);
        Assert.Equal(at66.tocDoTanCong, at90.tocDoTanCong);
        // Mode 2 matters here: at mode 0 the attack chances are not all above zero, and two zeros
        // would be equal without showing that growth had stopped.
        BugItem at80 = BugLevelManager.FirstWaveStats(80, false, 2), at95 = BugLevelManager.FirstWaveStats(95, false, 2);
        Assert.Equal(at80.giap, at95.giap);
        Assert.Equal(at80.tiLeBaoKich, at95.tiLeBaoKich);
        Assert.True(BugLevelManager.FirstWaveStats(150, false, 0).totalHP > BugLevelManager.FirstWaveStats(100, false, 0).totalHP);
    }

    /// <summary>
    /// Mode 66 behaves like mode 2 here: it has the attack chances but not the immortality and
    /// healing of mode 3.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    [InlineData(66, true, false)]
    public void AttackChancesComeWithTheHarderModes(int mode, bool chances, bool hardest)
    {
        foreach (bool boss in new[] { false, true })
        {
            BugItem b = BugLevelManager.FirstWaveStats(10, boss, mode);
            Assert.Equal(chances, b.tiLeBaoKich > 0 && b.tiLeXuyenGiap > 0 && b.tiLeHutMau > 0 && b.tiLePhongAn > 0);
            Assert.Equal(hardest, b.tiLeBatTu > 0 && b.hoiMau > 0);
        }
        // An ant too young to attack gets no attack chances at all.
        Assert.Equal(0f, BugLevelManager.FirstWaveStats(2, false, 3).tiLeBaoKich);
    }
}

public class StageAndBugVerbTests
{
    /// <summary>
    /// Trimming drops the line end the verb writes, so a test can compare the output as one exact
    /// line.
    /// </summary>
    static (int code, string output, string error) Run(Zorvak.Sim.SimVerb cmd, params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = cmd.Run(args, o, e);
        return (code, o.ToString().Trim(), e.ToString().Trim());
    }

    [Fact]
    public void StageReportsTargetsAndDrainAsJson()
    {
        var (code, output, _) = Run(new Zorvak.Sim.Commands.StageCommand(), "--stage", "12", "--mode", "3");
        Assert.Equal(0, code);
        // The whole string is compared, so field names, their order and the absence of spaces are
        // all part of what callers can rely on.
        Assert.Equal("{\"NumBoss\":1,\"TargetKC\":27,\"TargetKC2\":1,\"downHP\":12}", output);
    }

    [Fact]
    public void BugReportsEveryLevelStatisticByName()
    {
        var (code, output, _) = Run(new Zorvak.Sim.Commands.BugCommand(), "--level", "10", "--mode", "0", "--boss");
        Assert.Equal(0, code);
        using var doc = System.Text.Json.JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(6400, root.GetProperty("totalHP").GetInt32());
        Assert.Equal(90, root.GetProperty("tanCong").GetInt32());
        foreach (string field in new[] { "phanDame", "speed", "giap", "doBenGiap", "phaGiap", "tocDoTanCong", "hoiMau", "thoiGianHoiMau",
                     "tiLeBaoKich", "satThuongBaoKich", "tiLeXuyenGiap", "tiLePhongAn", "thoiGianPhongAn", "tiLeHutMau", "tiLeBatTu",
                     "thoiGianBatTu", "tiLeHoiSinh" })
            Assert.True(root.TryGetProperty(field, out _), field);
    }

    /// <summary>
    /// The cases are a stage below 1, one beyond the 32767 a short can hold, a missing stage, a
    /// level that is no number, and a negative mode beside a valid level.
    /// </summary>
    [Theory]
    [InlineData("stage", "--stage", "0")]
    [InlineData("stage", "--stage", "40000")]
    [InlineData("stage")]
    [InlineData("bug", "--level", "x")]
    [InlineData("bug", "--level", "3", "--mode", "-1")]
    public void BadArgumentsGiveOneLineAndExitCodeTwo(string verb, params string[] args)
    {
        Zorvak.Sim.SimVerb cmd = verb == "stage" ? new Zorvak.Sim.Commands.StageCommand() : new Zorvak.Sim.Commands.BugCommand();
        var (code, output, error) = Run(cmd, args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Single(error.Split('\n'));
    }
}
