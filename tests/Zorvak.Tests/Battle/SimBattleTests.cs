/*
 * Plays complete battles without a player at the controls and checks what they report. Most tests
 * go through BattleRunner.Run, either directly or by the Run helper, which turns its arguments
 * into BattleOptions for stage 1 and insists that no error came back. One test enters through
 * BattleCommand to check exit codes, and one steps a BattleScene by hand to measure allocation.
 * The save managers are reached through static instances, so the class sits in an xUnit
 * collection, whose tests don't run in parallel with one another.
 */
using Zorvak.Battle;
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Battle;

/// <summary>Whole battles through the command-line runner, with the real input path.</summary>
[Collection(ProcessWideCollection.Name)]
public class SimBattleTests
{
    static BattleResult Run(BotKind bot, int? mode, float maxSeconds = 1800, int seed = 11, params (string, byte)[] levels)
    {
        var o = new BattleOptions { Stage = 1, Mode = mode, Bot = bot, Seed = seed, MaxSeconds = maxSeconds };
        foreach (var (n, l) in levels) o.Levels[n] = l;
        BattleResult? r = BattleRunner.Run(o, out string? error);
        Assert.Null(error);
        return r!;
    }

    [Fact]
    public void AGreedyPlayerWithTheFirstDamageLevelClearsTheFirstStage()
    {
        BattleResult r = Run(BotKind.Greedy, 1, levels: ("DameSkill", 1));
        Assert.Equal("win", r.outcome);
        Assert.True(r.numKC >= r.TargetKC);
    }

    [Fact]
    public void AnIdlePlayerIsDrainedOutInModeOneAndOutlastsTheClockInModeZero()
    {
        // Nobody strikes here, so the drain alone decides: 100 hit points at 1 a second end near
        // second 100, well inside the default limit of 1800.
        BattleResult drained = Run(BotKind.Idle, 1);
        Assert.Equal("fail", drained.outcome);
        Assert.Equal(0f, drained.endHP);
        Assert.InRange(drained.gameSeconds, 100, 110);             // 1 hit point a second from 100

        BattleResult waiting = Run(BotKind.Idle, 0, maxSeconds: 120);
        Assert.Equal("timeout", waiting.outcome);
        Assert.Equal(100f, waiting.endHP);
        Assert.Equal(10, waiting.spawned);                         // the board fills and nobody leaves it
        // 120 seconds at 60 frames each; a changed step length would show up here.
        Assert.Equal(7200, waiting.frames);
    }

    [Fact]
    public void TheSameSeedPlaysTheSameBattle()
    {
        BattleResult a = Run(BotKind.Greedy, 2, seed: 5, levels: [("DameSkill", 3), ("HPSkill", 2)]);
        BattleResult b = Run(BotKind.Greedy, 2, seed: 5, levels: [("DameSkill", 3), ("HPSkill", 2)]);
        Assert.Equal(string.Join(",", a.Fields(withWall: false)), string.Join(",", b.Fields(withWall: false)));
    }

    [Fact]
    public void ABattleReadsTheSavesButNeverWritesThem()
    {
        // The directory must be in place before the managers save, because the snapshot below is
        // read from it.
        using var tmp = new Zorvak.Tests.Services.TempDataDir();
        var pm = Zorvak.Services.Store.PlayerDataManager.Instance;
        pm.data.currentLevel = 2;
        pm.data.diffic = 1;
        pm.data.skillLevelDict.Add(new Zorvak.Services.Store.SkillLevel { name = "DameSkill", level = 2 });
        pm.SaveData();
        Zorvak.Services.Store.GeneralDataManager.Instance.SaveData();   // tutorials not yet seen
        var before = Directory.GetFiles(tmp.Dir).ToDictionary(f => f, File.ReadAllBytes);

        // Stage is left unset, so the runner has to take it from the save.
        BattleResult? r = BattleRunner.Run(new BattleOptions { DataDir = tmp.Dir, Seed = 2 }, out _);
        Assert.Equal(15, r!.TargetKC);                                 // the stored stage 2 was played
        var after = Directory.GetFiles(tmp.Dir);
        // Names are compared first, so an added or deleted file fails as well as a changed one.
        Assert.Equal(before.Keys.Order(), after.Order());
        foreach (var (file, bytes) in before) Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void AnUnknownSkillIsRefusedBeforeAnythingRuns()
    {
        var o = new BattleOptions();
        o.Levels["NoSuchSkill"] = 1;
        Assert.Null(BattleRunner.Run(o, out string? error));
        Assert.Contains("NoSuchSkill", error);
    }

    [Fact]
    public void TheCommandRejectsStagesOutOfRangeWithExitCodeTwo()
    {
        // 32768 is one past the largest short, and the last case names a skill without its level.
        foreach (string[] args in new[] { new[] { "--stage", "0" }, new[] { "--stage", "32768" }, new[] { "--bot", "lazy" }, new[] { "--level", "DameSkill" } })
        {
            var err = new StringWriter();
            Assert.Equal(2, new BattleCommand().Run(args, TextWriter.Null, err));
            // The final newline is trimmed because Split would otherwise return an extra empty
            // entry.
            Assert.Single(err.ToString().TrimEnd('\n').Split('\n'));
        }
    }

    [Fact]
    public void AQuietBattleFrameAllocatesNothing()
    {
        // Ten ants of levels 1 and 2 wander and never attack; no strike, no new event. The battle is
        // recorded as a replay all the while.
        using var b = new BattleScene(stage: 1, mode: 0, battleSeed: 1).Begin();
        Assert.NotNull(b.Host.Engine.Input.Tap);
        b.Host.RunSeconds(8);
        // With the board full, no ant spawns during the measured stretch.
        Assert.Equal(10, b.Bugs.bugItems.Count);
        b.Host.RunSeconds(2);
        // The counter covers this thread only, and the difference is taken before the assert so
        // that the assert's own allocations stay out.
        long before = GC.GetAllocatedBytesForCurrentThread();
        b.Host.Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
