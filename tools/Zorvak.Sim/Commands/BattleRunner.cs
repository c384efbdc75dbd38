using System.Diagnostics;
using System.Numerics;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Commands;

public enum BotKind { Greedy, Idle, Human }

/// <summary>
/// How the <see cref="BotKind.Human"/> player falls short of the greedy one: it reacts late, aims
/// imperfectly, taps at a human pace, and fires its skills a while after they are ready.
/// </summary>
public sealed record HumanTraits
{
    /// <summary>Seconds from seeing where to strike to the tap landing (the ants walk on meanwhile).</summary>
    public float ReactionSeconds { get; init; } = 0.25f;
    /// <summary>Spread of the tap around the aimed point, canvas units (one standard deviation, each axis).</summary>
    public float AimError { get; init; } = 20f;
    /// <summary>Taps a second at most.</summary>
    public float TapsPerSecond { get; init; } = 5f;
    /// <summary>Seconds a ready skill waits before the player thinks of it.</summary>
    public float SkillDelaySeconds { get; init; } = 3f;
}

public sealed class BattleOptions
{
    public string? DataDir;
    /// <summary>The stage to play; null plays the stored one.</summary>
    public short? Stage;
    /// <summary>Difficulty mode; null keeps the stored one.</summary>
    public int? Mode;
    public Dictionary<string, byte> Levels = new(StringComparer.Ordinal);
    public int? Seed;
    public BotKind Bot = BotKind.Greedy;
    public HumanTraits Human = new();
    public float MaxSeconds = 1800;
    /// <summary>Where the battle's replay is written (the battle verb); null for none.</summary>
    public string? RecordTo;
    /// <summary>Keep the battle's input, so that <see cref="BattleResult.Replay"/> can be replayed (off for balance runs).</summary>
    public bool KeepReplay = true;
}

public sealed class BattleResult
{
    public string outcome = "timeout";
    public short numKC, numKC2;
    public int TargetKC, TargetKC2;
    public int spawned, bossesKilled;
    public float endHP;
    public float gameSeconds;
    public long frames;
    public long wallMs;
    /// <summary>The battle as recorded (its seeds, input and outcome).</summary>
    public Zorvak.Services.Replay.BattleReplay? Replay;

    /// <summary>The replay's outcome fields (one list for both), then the wall time.</summary>
    public IEnumerable<(string, object)> Fields(bool withWall = true)
    {
        var o = new Zorvak.Services.Replay.BattleOutcome(
            outcome, numKC, numKC2, TargetKC, TargetKC2, spawned, bossesKilled, endHP, gameSeconds, frames);
        foreach (var f in o.Fields()) yield return f;
        if (withWall) yield return ("wallMs", wallMs);
    }
}

/// <summary>
/// Plays one whole battle of "GameScene" headless at fixed 1/60 s frames. The bot acts only through the
/// pointer and the keys, as a player would: it taps the intro away, strikes, and fires the skills.
/// Nothing is saved: the stores are read from the data folder (when given) and their saves go to a
/// throw-away folder.
/// </summary>
public static class BattleRunner
{
    public const float FrameTime = 1f / 60f;

    /// <summary>
    /// Plays the battle. Returns null with <paramref name="error"/> set when an option names a skill the
    /// registry does not know (in the chosen mode).
    /// </summary>
    public static BattleResult? Run(BattleOptions o, out string? error)
    {
        error = null;
        var wall = Stopwatch.StartNew();
        string scratch = Path.Combine(Path.GetTempPath(), "zorvak-sim-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost(FrameTime);
            GameContext game = PrepareStores(o, scratch).AttachTo(host.Engine);
            foreach (string name in o.Levels.Keys)
                if (game.Skills.FindSkillByName(name) == null)
                {
                    error = $"unknown skill '{name}'";
                    return null;
                }
            BattleResult result = PlayStage(host, game, o);
            result.wallMs = wall.ElapsedMilliseconds;
            return result;
        }
        finally
        {
            try { if (Directory.Exists(scratch)) Directory.Delete(scratch, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Plays the stored stage of <paramref name="game"/> on <paramref name="host"/>, with the skills and
    /// the difficulty the game holds now (a career's own game plays all its battles this way). Only the
    /// seed and the bot come from <paramref name="o"/>; the battle writes no replay file.
    /// </summary>
    public static BattleResult PlayStage(HeadlessHost host, GameContext game, BattleOptions o)
    {
        game.AttachTo(host.Engine);
        game.CurrentStage = game.Player.data.currentLevel;
        if (o.Seed is { } seed)
        {
            game.Random.Seed(seed);
            game.Chance.Seed(unchecked(seed * 31 + 7));
            game.BattleSeed = seed;
        }
        // The battle is recorded in memory (the scratch folder goes away with its files).
        game.Replays.WriteFiles = false;
        game.Replays.RecordInput = o.KeepReplay;

        BattleBoot.Register(host.Engine);
        host.Engine.Scenes.LoadSceneImmediate("GameScene");
        BattleResult result = Play(host, o);
        BattleBoot.TearDown(host.Engine);
        result.Replay = o.KeepReplay ? game.Replays.Last : null;
        return result;
    }

    /// <summary>
    /// A game on a scratch folder: the stores read from the data folder (when given) with the options
    /// applied in memory, so that nothing the battle saves reaches the real files.
    /// </summary>
    static GameContext PrepareStores(BattleOptions o, string scratch)
    {
        var game = new GameContext(scratch);
        if (o.DataDir != null)
        {
            var source = new GameContext(Path.GetFullPath(o.DataDir));
            game.Settings = source.Settings;
            game.Player.data = source.Player.data;
            game.General.data = source.General.data;
        }

        PlayerDataStore p = game.Player.data;
        if (o.Mode is { } m) p.diffic = (byte)m;
        if (o.Stage is { } stage) p.currentLevel = stage;
        foreach (var (name, level) in o.Levels)
        {
            SkillLevel? e = p.skillLevelDict.Find(x => x.name == name);
            if (e == null) p.skillLevelDict.Add(new SkillLevel { name = name, level = level });
            else e.level = level;
        }
        // The first-battle tutorials wait for a player to find the marked ant; the bots play as veterans.
        GeneralData g = game.General.data;
        g.showHelp2 = true;
        g.showHelpUseSkill2 = true;
        return game;
    }

    /// <summary>
    /// Plays a recorded battle headless, the way the window's <c>--replay</c> plays it: the saved state and
    /// seeds it started from on a view of its size, then its frames with their frame times. Null with
    /// <paramref name="error"/> when its saved state cannot be read.
    /// </summary>
    public static Zorvak.Services.Replay.BattleOutcome? Replay(Zorvak.Services.Replay.BattleReplay replay, out string? error)
    {
        using var playback = Zorvak.Services.Replay.ReplayPlayback.Open(replay, null, out _, out string openError);
        error = playback == null ? openError : null;
        return playback?.RunToEnd();
    }

    static BattleResult Play(HeadlessHost host, BattleOptions o)
    {
        GameController gc = GameContext.Of(host.Engine).battle!;
        var bot = new Bot(host, gc, o.Bot, o.Human, o.Seed ?? 0);
        int maxFrames = (int)MathF.Ceiling(o.MaxSeconds / FrameTime);
        long frames = 0;
        while (frames < maxFrames && gc.Outcome == 0)
        {
            bot.BeforeFrame();
            host.Step();
            frames++;
        }
        var r = new BattleResult
        {
            outcome = gc.Outcome == 1 ? "win" : gc.Outcome == 2 ? "fail" : "timeout",
            numKC = gc.numKC,
            numKC2 = gc.numKC2,
            TargetKC = gc.levelData.TargetKC,
            TargetKC2 = gc.levelData.TargetKC2,
            spawned = gc.bugManager.NumBugCreated,
            bossesKilled = gc.BossesKilled,
            endHP = gc.playerData.CurrentHP,
            gameSeconds = frames * FrameTime,
            frames = frames,
        };
        return r;
    }

    /// <summary>The automatic player. It reads the board like a player looking at it and acts through input.</summary>
    sealed class Bot(HeadlessHost host, GameController gc, BotKind kind, HumanTraits human, int seed)
    {
        enum Step { Idle, Release, KeyUp }
        Step step;
        Vector2 pointer;
        Key heldKey;
        int keyWait;
        // The human player's own dice (its own seed: the battle's random source stays untouched).
        readonly Random dice = new(unchecked(seed * 7919 + 13));
        int tapWait, reactWait = -1, skill2Ready, skill3Ready;
        Vector2 aimed;
        bool Human => kind == BotKind.Human;
        static int Frames(float seconds) => Math.Max(0, (int)MathF.Round(seconds / FrameTime));

        public void BeforeFrame()
        {
            Input input = host.Engine.Input;
            switch (step)
            {
                case Step.Release:
                    host.PointerUp(pointer);
                    step = Step.Idle;
                    return;
                case Step.KeyUp:
                    input.FeedKey(heldKey, false);
                    step = Step.Idle;
                    return;
            }
            if (gc.isUseTapToStart)
            {
                Press(host.CanvasToScreen(Vector2.Zero));
                return;
            }
            if (kind == BotKind.Idle || gc.IsPauseGame || gc.IsPhongAn || gc.Outcome != 0) return;

            var bar = gc.gameBottomBar;
            bool anyAlive = CountAlive() > 0;
            // A human notices a ready skill only after a while.
            skill2Ready = bar?.skill2 is { IsActive: true } ? skill2Ready + 1 : 0;
            skill3Ready = bar?.skill3 is { IsActive: true } ? skill3Ready + 1 : 0;
            int skillDelay = Human ? Frames(human.SkillDelaySeconds) : 0;
            if (tapWait > 0) tapWait--;
            if (keyWait > 0) keyWait--;
            else if (!gc.IsStopForUseSkill2 && !gc.isUseSkill2 && skill2Ready > skillDelay && BestPoint(40, out _))
            {
                PressKey(Key.D2);
                return;
            }
            else if (!gc.isUseSkill3 && skill3Ready > skillDelay && anyAlive)
            {
                PressKey(Key.D3);
                return;
            }
            bool aimingIce = gc.IsStopForUseSkill2 && !gc.isUseSkill2;
            if (!aimingIce && gc.isHiting) return;
            float radius = aimingIce ? 40 : gc.playerData.hitingSize.X * 0.4f;
            if (Human)
            {
                HumanStrike(radius, aimingIce);
                return;
            }
            if (BestPoint(radius, out Vector2 local)) Press(BoardToScreen(local));
            // The ice waits for its target while the ants stand still: drop it rather than wait forever.
            else if (aimingIce) Press(BoardToScreen(Vector2.Zero));
        }

        /// <summary>Sees a point, and taps near it a reaction later, no faster than the tap rate allows.</summary>
        void HumanStrike(float radius, bool aimingIce)
        {
            if (reactWait < 0)
            {
                if (tapWait > 0) return;
                if (BestPoint(radius, out aimed) || aimingIce) reactWait = Frames(human.ReactionSeconds);
                return;
            }
            if (reactWait-- > 0) return;
            Vector2 miss = new(Gauss() * human.AimError, Gauss() * human.AimError);
            Press(BoardToScreen(aimed + miss));
            reactWait = -1;
            tapWait = human.TapsPerSecond > 0 ? Frames(1f / human.TapsPerSecond) : 0;
        }

        float Gauss()
        {
            double u = 1.0 - dice.NextDouble(), v = dice.NextDouble();
            return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2 * Math.PI * v));
        }

        void Press(Vector2 screen)
        {
            pointer = screen;
            host.PointerDown(screen);
            step = Step.Release;
        }

        void PressKey(Key k)
        {
            host.Engine.Input.FeedKey(k, true);
            heldKey = k;
            step = Step.KeyUp;
            keyWait = 6;                       // the button answers after its press animation
        }

        int CountAlive()
        {
            int n = 0;
            var list = gc.bugManager.bugItems;
            for (int i = 0; i < list.Count; i++) if (!list[i].isDie) n++;
            return n;
        }

        bool BestPoint(float radius, out Vector2 best) => StrikeAim.BestPoint(gc, radius, out best);

        Vector2 BoardToScreen(Vector2 local) =>
            host.Engine.Screen.CanvasToScreen(gc.gameRect.LocalToCanvas(local));
    }
}
