using System.IO.Compression;
using System.Numerics;
using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Screens;
using Zorvak.Services;
using Zorvak.Services.Localization;
using Zorvak.Services.Replay;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Sim.Commands;
using Zorvak.Tests.Services;

namespace Zorvak.Tests.Battle;

/// <summary>
/// One battle played headless with scripted taps (presses and releases a frame apart, and both in one
/// frame), recorded to a file the way the game records every battle. It is a newcomer's first battle, so
/// playing it back saves the end of the tutorial: that save must never reach the viewer's files.
/// </summary>
public sealed class RecordedBattle : IDisposable
{
    readonly TempDataDir folder = new();
    public string File { get; }
    public BattleReplay Replay { get; }
    /// <summary>The battle as it ended while it was played.</summary>
    public BattleOutcome Played { get; }

    public RecordedBattle()
    {
        // A first battle: its first strike ends the tutorial and saves that, as a newcomer's does.
        using var b = new BattleScene(stage: 3, mode: 0, tutorialsDone: false, battleSeed: 11, skills: [("DameSkill", 8), ("HPSkill", 4)]).Begin();
        var game = GameContext.Of(b.Host.Engine);
        int taps = 0;
        for (int frame = 0; frame < 60 * 90 && b.Gc.Outcome == 0; frame++)
        {
            if (frame % 15 == 0 && b.Bugs.bugItems.Find(x => !x.isDie) is { } ant)
            {
                Vector2 at = b.Host.Engine.Screen.WorldToScreen(ant.transform.position);
                // Every other tap arrives as a press and its release before one frame.
                if (taps++ % 2 == 0) b.Host.TapInOneFrame(at);
                else b.Host.Tap(at);
                continue;
            }
            b.Host.Step();
        }
        Played = BattleOutcome.Of(b.Gc, 0, 0);
        // The recorder writes the file on the frame after the battle is decided.
        b.Host.Run(3);
        Replay = game.Replays.Last!;
        File = Path.Combine(folder.Dir, "battle.zrep");
        System.IO.File.WriteAllBytes(File, Replay.ToBytes());
    }

    public void Dispose() => folder.Dispose();
}

/// <summary>
/// The replay screen (<c>--replay FILE</c>) on the headless host, over a player's own data folder: the same
/// screen, templates and playback as in the window.
/// </summary>
sealed class ReplayScreen : IDisposable
{
    public readonly TempDataDir Data = new();
    public readonly HeadlessHost Host = new(1f / 60f, 540, 960);
    public GameContext Game => Data.Game;
    public ReplayViewer Viewer { get; }

    public ReplayScreen(string? file, int speed = 1, string lang = "en")
    {
        // A player with progress, coins and a language of their own.
        Game.Player.data.currentLevel = 9;
        Game.Player.data.kc = 4321;
        Game.Player.data.skillLevelDict.Add(new SkillLevel { name = "DameSkill", level = 2 });
        Game.Player.SaveData();
        Game.General.data.coin = 777;
        Game.General.data.lang = lang;
        Game.General.SaveData();
        Game.AttachTo(Host.Engine);
        GameBoot.Configure(Host.Engine, Game, loadSprites: false);
        if (file != null) Game.ReplayRequest = new ReplayRequest(file, speed);
        Host.Engine.Scenes.LoadSceneImmediate(ReplayViewer.SceneName);
        Host.Step();
        Viewer = Host.Engine.ActiveScene!.RootObjects[0].GetComponent<ReplayViewer>()!;
    }

    public SceneObject? Dialog => Viewer.OpenDialog?.gameObject;

    /// <summary>Runs until a dialog is open and has finished opening.</summary>
    public SceneObject WaitForDialog(int maxFrames = 60 * 120)
    {
        Assert.True(Host.RunUntil(() => Dialog != null, maxFrames), "no dialog opened");
        Host.Run(30);
        return Dialog!;
    }

    public void Press(string path) => Host.TapObject(Dialog!.FindPath(path) ?? throw new InvalidOperationException(path));

    public string TextOf(string path) => Dialog!.FindPath(path)!.GetComponent<Text>()!.text;

    /// <summary>Every file of the data folder with its bytes.</summary>
    public Dictionary<string, byte[]> Files() =>
        Directory.GetFiles(Data.Dir, "*", SearchOption.AllDirectories)
            .Where(f => !f.EndsWith(".lock", StringComparison.Ordinal))
            .ToDictionary(f => Path.GetRelativePath(Data.Dir, f), System.IO.File.ReadAllBytes);

    public void Dispose()
    {
        Content.Battle.BattleBoot.TearDown(Host.Engine);
        Data.Dispose();
    }
}

/// <summary>Recorded battles played back in the replay screen, as <c>--replay</c> plays them in the window.</summary>
public class ReplayViewerTests(RecordedBattle recorded) : IClassFixture<RecordedBattle>
{
    static void SameOutcome(BattleOutcome expected, BattleOutcome? actual)
    {
        Assert.NotNull(actual);
        foreach (var ((name, want), (_, got)) in expected.Fields().Zip(actual.Fields())) Assert.True(Equals(want, got), $"{name}: {want} recorded, {got} played");
    }

    [Fact]
    public void ABattleRecordedWithTapsPlaysBackOnTheReplayScreenToTheSameOutcomeAndLeavesTheSavesAlone()
    {
        // The recording is a decided battle played with taps, some of them a press and release in one frame.
        Assert.NotEqual("unfinished", recorded.Played.outcome);
        Assert.Contains("\"showHelp2\":false", recorded.Replay.GeneralJson);
        Assert.Equal(recorded.Played.outcome, recorded.Replay.Outcome!.outcome);
        Assert.Equal(recorded.Played.numKC, recorded.Replay.Outcome.numKC);
        Assert.True(recorded.Played.numKC > 10);
        Assert.Contains(recorded.Replay.Frames.Take(recorded.Replay.FrameCount), f => (f.Flags & 0b1001) == 0b1001);
        Assert.Contains(recorded.Replay.Frames.Take(recorded.Replay.FrameCount), f => (f.Flags & 0b1001) == 0b0001);

        using var s = new ReplayScreen(recorded.File, speed: 2);
        var before = s.Files();
        SceneObject end = s.WaitForDialog();
        Assert.True(s.Viewer.Playback!.Done);
        SameOutcome(recorded.Replay.Outcome, s.Viewer.Playback.Outcome);
        // The tool plays the file through the same playback and agrees, field for field.
        SameOutcome(recorded.Replay.Outcome, BattleRunner.Replay(BattleReplay.TryLoad(recorded.File, out _)!, out _));
        Assert.Equal("ReplayEnd", end.name.Split('(')[0].Trim());
        Assert.Equal(LocalizationManager.LoadTable("en")!.GetText("replay_same"), s.TextOf("pop_up/Match/Text"));
        Assert.True(end.FindPath("pop_up/Match/Same")!.activeSelf);
        Assert.Equal(LocalizationManager.LoadTable("en")!.GetText(recorded.Played.outcome == "win" ? "stageclear" : "failgame"), s.TextOf("pop_up/Outcome"));

        string scratch = s.Viewer.Playback.Game.DataDir;
        s.Press("pop_up/Home");
        Assert.True(s.Host.RunUntil(() => s.Host.Engine.ActiveScene?.name == ReplayViewer.HomeScene, 30));
        Assert.Null(s.Game.ReplayShown);
        // The player's progress, coins and replays are as they were: nothing of the replayed battle was saved.
        var after = s.Files();
        Assert.Equal(before.Keys.Order(), after.Keys.Order());
        foreach (var (file, bytes) in before) Assert.True(bytes.SequenceEqual(after[file]), file + " changed");
        Assert.False(Directory.Exists(scratch));
        Assert.False(Directory.Exists(ReplayRecorder.FolderIn(s.Data.Dir)));
        s.Game.ReloadStores();
        Assert.Equal(777, s.Game.General.data.coin);
        Assert.Equal(4321, s.Game.Player.data.kc);
        Assert.Equal(9, s.Game.Player.data.currentLevel);
    }

    [Fact]
    public void WhatTheViewerPressesNeverReachesTheBattleAndThePauseMenuHoldsItStill()
    {
        using var s = new ReplayScreen(recorded.File);
        ReplayPlayback p = s.Viewer.Playback!;
        s.Host.Run(120);
        Assert.InRange(p.FramesPlayed, 110, 121);          // normal speed: a recorded frame a frame

        // Taps on the board where the ants are, the skill keys, the arrows and Space: all the viewer's.
        var board = p.Game.battle!;
        for (int i = 0; i < 40; i++)
        {
            if (board.bugManager.bugItems.Find(x => !x.isDie) is { } ant)
                s.Host.TapInOneFrame(p.Engine.Screen.WorldToScreen(ant.transform.position) * (540f / p.Engine.Screen.width));
            s.Host.Key(Key.D3);
            s.Host.Key(Key.Right);
        }
        Assert.Equal(ReplayViewer.NormalSpeed, s.Viewer.Speed);
        s.Host.Key(Key.Space);
        Assert.Equal(ReplayViewer.DoubleSpeed, s.Viewer.Speed);
        int at = p.FramesPlayed;
        s.Host.Run(60);
        Assert.InRange(p.FramesPlayed - at, 118, 121);      // double speed: two a frame

        // Esc opens the pause menu: the battle stands still under it, whatever is pressed.
        s.Host.Key(Key.Escape);
        SceneObject menu = s.WaitForDialog(5);
        Assert.Equal("ReplayPause", menu.name.Split('(')[0].Trim());
        at = p.FramesPlayed;
        s.Host.Key(Key.Space);
        s.Host.TapInOneFrame(new Vector2(20, 20));
        s.Host.Run(120);
        Assert.Equal(at, p.FramesPlayed);
        Assert.Equal(ReplayViewer.DoubleSpeed, s.Viewer.Speed);
        s.Press("pop_up/Continue");
        s.Host.Run(30);
        Assert.Null(s.Dialog);
        Assert.True(p.FramesPlayed > at);

        // Played to its end, the battle is the recorded one.
        Assert.True(s.Host.RunUntil(() => p.Done, 60 * 120));
        SameOutcome(recorded.Replay.Outcome!, p.Outcome);
    }

    [Fact]
    public void ThePauseMenuLeavesForTheHomeScreenAndLetsGoOfTheBattle()
    {
        using var s = new ReplayScreen(recorded.File);
        ReplayPlayback p = s.Viewer.Playback!;
        s.Host.Run(90);
        // The pause button opens the same menu as Esc.
        s.Host.TapObject(s.Viewer.gameObject.FindPath("ReplayBar/Pause")!);
        s.WaitForDialog(5);
        // Esc on the menu continues; B (on the gamepad) opens it again.
        s.Host.Key(Key.Escape);
        s.Host.Run(20);
        Assert.Null(s.Dialog);
        s.Host.Pad(PadButtons.B);
        s.WaitForDialog(5);
        Assert.Equal(ReplayViewer.NormalSpeed, s.Viewer.Speed);
        s.Press("pop_up/Leave");
        Assert.True(s.Host.RunUntil(() => s.Host.Engine.ActiveScene?.name == ReplayViewer.HomeScene, 30));
        Assert.Null(s.Game.ReplayShown);
        Assert.Equal(0, p.Engine.CountLiveObjects());
        Assert.False(Directory.Exists(p.Game.DataDir));
        // The home screen starts the game as usual: on to the skill tree.
        Assert.True(s.Host.RunUntil(() => s.Host.Engine.ActiveScene?.name == "SkillScene", 600));
    }

    [Fact]
    public void AFileThatCannotBePlayedGivesAMessageInThePlayersLanguageAndTheHomeScreen()
    {
        using var tmp = new TempDataDir();
        byte[] good = File.ReadAllBytes(recorded.File);
        byte[] newer = (byte[])good.Clone();
        newer[4] = (byte)(BattleReplay.Version + 1);
        byte[] older = (byte[])good.Clone();
        older[4] = (byte)(BattleReplay.OldestPlayable - 1);
        BattleReplay unreadableState = BattleReplay.TryParse(good, out _)!;
        unreadableState.PlayerJson = "{\"currentLevel\":";
        string folder = Path.Combine(tmp.Dir, "a-folder.zrep");
        Directory.CreateDirectory(folder);
        var cases = new (string name, byte[]? bytes, ReplayProblem problem)[]
        {
            ("missing", null, ReplayProblem.Missing),
            ("truncated", good[..(good.Length / 2)], ReplayProblem.Damaged),
            ("foreign", "{\"not\":\"a replay\"}"u8.ToArray(), ReplayProblem.NotAReplay),
            ("empty", [], ReplayProblem.NotAReplay),
            ("newer", newer, ReplayProblem.Newer),
            ("older", older, ReplayProblem.TooOld),
            ("state", unreadableState.ToBytes(), ReplayProblem.BadState),
        };
        foreach (string lang in new[] { "en", "vi" })
        {
            LanguageData texts = LocalizationManager.LoadTable(lang)!;
            foreach (var (name, bytes, problem) in cases.Append(("folder", null, ReplayProblem.Unreadable)))
            {
                string path = name == "folder" ? folder : Path.Combine(tmp.Dir, name + ".zrep");
                if (bytes != null) File.WriteAllBytes(path, bytes);
                using var s = new ReplayScreen(path, lang: lang);
                SceneObject message = s.WaitForDialog(60);
                Assert.Equal(problem, s.Viewer.Problem);
                Assert.Null(s.Game.ReplayShown);
                Assert.Equal(texts.GetText(ReplayViewer.MessageKey(problem)), s.TextOf("pop_up/Msg"));
                Assert.Equal(GameNumbers.Upper(texts.GetText("message")), s.TextOf("pop_up/Title"));
                Assert.Equal(texts.GetText("replay_home"), s.TextOf("pop_up/Home/Text"));
                Assert.Empty(new TextOrigin(lang).Foreign(s.Host.Engine));
                Assert.Empty(TextFit.Misfits(s.Host.Engine));
                Assert.False(s.Viewer.controls!.activeSelf);
                // Esc, like its button, goes home.
                s.Host.Key(Key.Escape);
                Assert.True(s.Host.RunUntil(() => s.Host.Engine.ActiveScene?.name == ReplayViewer.HomeScene, 30), $"{lang} {name}");
            }
        }
        // Opened with no file at all, the screen says so too.
        using var none = new ReplayScreen(null);
        none.WaitForDialog(60);
        Assert.Equal("replay_none", ReplayViewer.MessageKey(none.Viewer.Problem));
    }

    [Fact]
    public void EveryWordOfTheReplayScreenIsATextOfThePlayersLanguage()
    {
        foreach (string lang in new[] { "en", "vi" })
        {
            using var s = new ReplayScreen(recorded.File, speed: 2, lang: lang);
            LanguageData texts = LocalizationManager.LoadTable(lang)!;
            var origin = new TextOrigin(lang);
            s.Host.Run(30);
            Assert.Equal(GameNumbers.Upper(texts.GetText("replay_badge")) + " ×2", s.Viewer.badgeText!.text);
            Assert.Empty(origin.Foreign(s.Host.Engine));
            Assert.Empty(TextFit.Misfits(s.Host.Engine));
            // The battle under it is shown in the player's language too.
            Assert.Equal(lang, s.Viewer.Playback!.Game.Texts.currentLanguage);

            s.Host.Key(Key.Escape);
            s.WaitForDialog(5);
            Assert.Equal(texts.GetText("replay_leave"), s.TextOf("pop_up/Leave/Text"));
            Assert.Equal(texts.GetText("replay_of").Replace("__stage__", "3", StringComparison.Ordinal), s.TextOf("pop_up/Stage"));
            Assert.Empty(origin.Foreign(s.Host.Engine));
            Assert.Empty(TextFit.Misfits(s.Host.Engine));
            s.Press("pop_up/Continue");
            s.Host.Run(10);
            Assert.Null(s.Dialog);

            // Seen in either language, the battle goes as recorded.
            SceneObject end = s.WaitForDialog();
            Assert.Empty(origin.Foreign(s.Host.Engine));
            Assert.Empty(TextFit.Misfits(s.Host.Engine));
            SameOutcome(recorded.Replay.Outcome!, s.Viewer.Playback.Outcome);
            Assert.Equal(texts.GetText("replay_same"), s.TextOf("pop_up/Match/Text"));
            Assert.NotNull(end);
        }
    }

    [Fact]
    public void ABattleCutShortEndsUndecidedOnTheScreenAsInTheTool()
    {
        // The first ten seconds only, as a crash report's replay is: the tool says how that ends, the screen agrees.
        BattleReplay cut = BattleReplay.TryLoad(recorded.File, out _)!;
        cut.FrameCount = 600;
        cut.Outcome = BattleRunner.Replay(cut, out _);
        Assert.Equal("unfinished", cut.Outcome!.outcome);
        using var tmp = new TempDataDir();
        string path = Path.Combine(tmp.Dir, "cut.zrep");
        File.WriteAllBytes(path, cut.ToBytes());
        foreach (string lang in new[] { "en", "vi" })
        {
            using var s = new ReplayScreen(path, speed: 2, lang: lang);
            s.WaitForDialog();
            SameOutcome(cut.Outcome, s.Viewer.Playback!.Outcome);
            Assert.Equal(600, s.Viewer.Playback.FramesPlayed);
            Assert.Equal(LocalizationManager.LoadTable(lang)!.GetText("replay_left"), s.TextOf("pop_up/Outcome"));
            Assert.Empty(TextFit.Misfits(s.Host.Engine));
        }
    }

    [Fact]
    public void AReplayThatEndsOtherwiseThanRecordedSaysSo()
    {
        // The same seeds and state, but the recording's taps taken away after the start: another battle.
        BattleReplay edited = BattleReplay.TryLoad(recorded.File, out _)!;
        int start = Array.FindIndex(edited.Frames, f => (f.Flags & 1) != 0);
        for (int i = start + 1; i < edited.FrameCount; i++) edited.Frames[i].Flags &= unchecked((ushort)~0b111_111_111);
        using var tmp = new TempDataDir();
        string path = Path.Combine(tmp.Dir, "edited.zrep");
        File.WriteAllBytes(path, edited.ToBytes());
        using var s = new ReplayScreen(path, speed: 2);
        s.WaitForDialog();
        Assert.False(s.Viewer.Playback!.Matches);
        Assert.False(s.Dialog!.FindPath("pop_up/Match/Same")!.activeSelf);
        Assert.True(s.Dialog!.FindPath("pop_up/Match/Differs")!.activeSelf);
        LanguageData en = LocalizationManager.LoadTable("en")!;
        string recordedText = en.GetText(recorded.Played.outcome == "win" ? "stageclear" : "failgame");
        Assert.Equal(en.GetText("replay_differs").Replace("__outcome__", recordedText, StringComparison.Ordinal), s.TextOf("pop_up/Match/Text"));
        Assert.Contains("but the recorded battle ended", s.Viewer.Playback.Report());
    }
}

/// <summary>The replay screen's frame, with its battle's frames inside, allocates nothing.</summary>
[Collection(ProcessWideCollection.Name)]
public class ReplayViewerFrameTests
{
    [Fact]
    public void AFrameOfTheReplayScreenPlayingAQuietBattleAllocatesNothing()
    {
        // A quiet battle (ants of levels 1 and 2 wander and never attack), recorded for 20 s.
        using var tmp = new TempDataDir();
        string file = Path.Combine(tmp.Dir, "quiet.zrep");
        var b = new BattleScene(stage: 1, mode: 0, battleSeed: 1).Begin();
        b.Host.RunSeconds(20);
        var game = GameContext.Of(b.Host.Engine);
        b.Dispose();
        File.WriteAllBytes(file, game.Replays.Last!.ToBytes());
        using var s = new ReplayScreen(file, speed: 2);
        s.Host.Run(300);
        Assert.False(s.Viewer.Playback!.Done);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Run(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(s.Viewer.Playback.FramesPlayed > 800);
        Assert.Equal(0, allocated);
    }
}

/// <summary>Damaged replay files are refused cheaply and in one line.</summary>
public class ReplayFileTests
{
    [Fact]
    public void ADamagedFrameCountCostsNoMoreThanTheFile()
    {
        // A replay with no frames whose count was changed to eight million: the frames are not there.
        byte[] bytes = new BattleReplay { Outcome = new BattleOutcome("unfinished", 0, 0, 0, 0, 0, 0, 0, 0, 0) }.ToBytes();
        using var raw = new MemoryStream();
        using (var z = new GZipStream(new MemoryStream(bytes, 6, bytes.Length - 6), CompressionMode.Decompress)) z.CopyTo(raw);
        byte[] body = raw.ToArray();
        BitConverter.GetBytes(8_000_000).CopyTo(body, body.Length - 4);
        using var patched = new MemoryStream();
        patched.Write(bytes, 0, 6);
        using (var z = new GZipStream(patched, CompressionLevel.Fastest, leaveOpen: true)) z.Write(body);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Null(BattleReplay.TryParse(patched.ToArray(), out ReplayProblem problem, out string error));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(ReplayProblem.Damaged, problem);
        Assert.Contains("truncated", error);
        Assert.InRange(allocated, 0, 4 << 20);
    }

    [Fact]
    public void TheToolSaysInOneLineThatAReplayFileIsMissing()
    {
        var err = new StringWriter();
        Assert.Equal(2, Zorvak.Sim.Program.Run(["replay", Path.Combine(Path.GetTempPath(), "no-such-" + Guid.NewGuid().ToString("N") + ".zrep")], new StringWriter(), err));
        string line = err.ToString().TrimEnd();
        Assert.DoesNotContain('\n', line);
        Assert.Contains("no such replay file", line);
    }
}
