/*
 * Checks that a battle can be rebuilt from its recording, at each level from one input frame up to
 * the command-line tool. Record plays a bot battle through BattleRunner and returns it with its
 * replay; the tests then pass replays through bytes or files and play them again, comparing
 * outcomes. Others cover what surrounds this: refusal of unusable files, the replay named in a
 * crash report, pruning of the replay folder, and capture and reapplication of input on two hosts.
 */
using Zorvak.Engine;
using Zorvak.Services.Replay;
using Zorvak.Sim;
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Battle;

/// <summary>Battles recorded and played back: the same input and seeds give the same battle.</summary>
[Collection(ProcessWideCollection.Name)]
public class ReplayTests
{
    /// <summary>
    /// Returns a battle that is known to have run without error and to carry a replay, so callers
    /// need not check either. A skill named twice keeps its last level.
    /// </summary>
    static BattleResult Record(int stage, int mode, int seed, params (string, byte)[] levels)
    {
        var o = new BattleOptions { Stage = (short)stage, Mode = mode, Seed = seed };
        foreach (var (n, l) in levels) o.Levels[n] = l;
        BattleResult r = BattleRunner.Run(o, out string? error)!;
        Assert.Null(error);
        Assert.NotNull(r.Replay);
        return r;
    }

    [Fact]
    public void ARecordedBotBattleReplaysThroughItsFileToTheSameOutcome()
    {
        BattleResult r = Record(40, 1, 5, ("DameSkill", 20), ("HPSkill", 10));
        BattleReplay recorded = r.Replay!;
        Assert.Equal(r.frames, recorded.FrameCount);
        Assert.Equal(r.outcome, recorded.Outcome!.outcome);
        Assert.Equal(r.numKC, recorded.Outcome.numKC);

        // Going through bytes means that the outcome below comes from what the file format holds,
        // not from objects still in memory.
        BattleReplay read = BattleReplay.TryParse(recorded.ToBytes(), out string error)!;
        Assert.True(read != null, error);
        BattleOutcome played = BattleRunner.Replay(read, out string? runError)!;
        Assert.Null(runError);
        Assert.Equal(recorded.Outcome, played);
        // A battle with many kills gives the comparison with the idle run something to differ in.
        Assert.True(played.numKC > 100);

        // The input matters: without its presses the same seeds play another battle.
        for (int i = 0; i < read.FrameCount; i++) read.Frames[i].Flags &= unchecked((ushort)~0b111_111_111);
        // The loop above cleared the nine lowest flag bits of every frame, this one included, so
        // the starting press has to be put back.
        read.Frames[0].Flags |= 1;       // the tap that starts the battle stays
        BattleOutcome idle = BattleRunner.Replay(read, out _)!;
        Assert.NotEqual(played.numKC, idle.numKC);
    }

    [Fact]
    public void TheToolReplaysAFileAndRefusesBrokenForeignOrNewerOnesInOneLine()
    {
        using var tmp = new Zorvak.Tests.Services.TempDataDir();
        string file = Path.Combine(tmp.Dir, "a.zrep");
        var o = new StringWriter();
        var e = new StringWriter();
        Assert.Equal(0, Program.Run(["battle", "--stage", "1", "--mode", "1", "--level", "DameSkill=1", "--seed", "3", "--record", file], o, e));
        string battleJson = o.ToString().Trim();
        // The writer is emptied so that it holds only the replay's line when the two are compared.
        o.GetStringBuilder().Clear();
        Assert.Equal(0, Program.Run(["replay", file], o, e));
        // The same fields as the battle printed, wall time aside.
        Assert.Equal(battleJson[..battleJson.IndexOf(",\"wallMs\"", StringComparison.Ordinal)] + "}", o.ToString().Trim());

        byte[] good = File.ReadAllBytes(file);
        byte[] newer = (byte[])good.Clone();
        // The version byte sits in the head before the compressed body, so it can be changed
        // without packing the file again.
        newer[4] = (byte)(BattleReplay.Version + 1);
        byte[] older = (byte[])good.Clone();
        older[4] = (byte)(BattleReplay.OldestPlayable - 1);
        var cases = new (string name, byte[] bytes, string says)[]
        {
            ("truncated", good[..(good.Length / 2)], "truncated"),
            ("foreign", "{\"not\":\"a replay\"}"u8.ToArray(), "not a replay"),
            ("newer", newer, "newer"),
            ("older", older, "older"),
            ("empty", [], "not a replay"),
        };
        // Each file must give exit code 2 and a single error line that names its own problem.
        foreach (var (name, bytes, says) in cases)
        {
            string path = Path.Combine(tmp.Dir, name + ".zrep");
            File.WriteAllBytes(path, bytes);
            var err = new StringWriter();
            Assert.Equal(2, Program.Run(["replay", path], new StringWriter(), err));
            string line = err.ToString().TrimEnd();
            Assert.DoesNotContain('\n', line);
            Assert.Contains(says, line);
        }
    }

    [Fact]
    public void ACrashReportNamesTheRunningBattlesReplayWhichPlaysBackToThatMoment()
    {
        using var b = new BattleScene(stage: 1, mode: 1, battleSeed: 8, skills: [("DameSkill", 1)]).Begin();
        var game = Zorvak.Services.GameContext.Of(b.Host.Engine);
        for (int i = 0; i < 90; i++)
        {
            // Every sixth frame presses on a living ant and the frames between release, which
            // makes at most 15 presses in the 90 frames.
            if (i % 6 == 0 && b.Bugs.bugItems.Find(x => !x.isDie) is { } ant)
                b.Host.PointerDown(b.Host.Engine.Screen.WorldToScreen(ant.transform.position));
            else b.Host.PointerUp(default);
            b.Host.Step();
        }
        var report = Zorvak.Platform.CrashReport.Of(game, () => null);
        string text = report.Compose(new InvalidOperationException("boom"), new DateTime(2026, 1, 2));
        string line = text.Split('\n').Single(l => l.StartsWith("replay: ", StringComparison.Ordinal));
        string path = line["replay: ".Length..];
        Assert.StartsWith(ReplayRecorder.FolderIn(game.DataDir), path);
        // The battle is still running here, so the file named in the report has to be complete
        // already.
        BattleReplay rep = BattleReplay.TryLoad(path, out string error)!;
        Assert.True(rep != null, error);
        // No side has won yet, and the replay must stop at this same undecided state when played
        // back.
        Assert.Equal("unfinished", rep.Outcome!.outcome);
        Assert.True(rep.FrameCount >= 90);
        Assert.Equal(rep.Outcome, BattleRunner.Replay(rep, out _));
        // A report that was given no game has no battle to name.
        Assert.Contains("replay: none", new Zorvak.Platform.CrashReport().Compose(new InvalidOperationException(), new DateTime(2026, 1, 2)));
    }

    [Fact]
    public void TheReplayFolderKeepsTheNewestTwenty()
    {
        using var tmp = new Zorvak.Tests.Services.TempDataDir();
        string dir = ReplayRecorder.FolderIn(tmp.Dir);
        Directory.CreateDirectory(dir);
        // Names and writing order rise together, and the padding makes text order match number
        // order. Of 1000 to 1024 the five lowest go, so 1005 is the first one left.
        for (int i = 0; i < 25; i++) File.WriteAllBytes(Path.Combine(dir, $"battle-{1000 + i:D14}-stage1.zrep"), [1]);
        // A file that does not follow the replay naming must survive the pruning.
        File.WriteAllBytes(Path.Combine(dir, "notes.txt"), [1]);
        ReplayRecorder.Prune(dir);
        string[] left = Directory.GetFiles(dir, "battle-*.zrep").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(20, left.Length);
        Assert.Equal($"battle-{1005:D14}-stage1.zrep", left[0]);
        Assert.True(File.Exists(Path.Combine(dir, "notes.txt")));
    }

    [Fact]
    public void CapturedInputFedAgainGivesTheSameFrame()
    {
        var a = new HeadlessHost();
        // The key goes down and up before any frame has run, and the press must still be seen in
        // the next one.
        a.Engine.Input.FeedKey(Key.D2, true);
        a.Engine.Input.FeedKey(Key.D2, false);
        a.Engine.Input.FeedButton(PointerButton.Left, true);
        a.Engine.Input.FeedPointer(new System.Numerics.Vector2(10, 20));
        a.Engine.Input.FeedGamepad(1, true, PadButtons.A | PadButtons.DPadUp, new System.Numerics.Vector2(0.7f, 0));
        var f = new InputFrame();
        // Capture comes before Step, so the frame holds the input that this step is about to use.
        a.Engine.Input.Capture(ref f, 0.02f);
        a.Step();
        var b = new HeadlessHost();
        // The second host gets nothing but the captured frame, so whatever it reports must have
        // come through the capture.
        b.Engine.Input.Apply(f);
        b.Step();
        Input x = a.Engine.Input, y = b.Engine.Input;
        Assert.Equal(x.GetKeyDown(Key.D2), y.GetKeyDown(Key.D2));
        // Equality alone would also hold if neither host saw the key, so the press itself is
        // checked as well.
        Assert.True(y.GetKeyDown(Key.D2));
        Assert.True(y.GetMouseButtonDown(0) && y.GetMouseButton(0));
        Assert.Equal(x.mousePosition, y.mousePosition);
        Assert.Equal(1, y.gamepadIndex);
        Assert.True(y.GetPadDown(PadButtons.A));
        Assert.Equal(x.leftStick, y.leftStick);
    }
}
