using Zorvak.Content;
using Zorvak.Engine;
using Zorvak.Services.Audio;
using GameEngine = Zorvak.Engine.Engine;

namespace Zorvak.Services.Replay;

/// <summary>The replay a game was asked to show (the window's <c>--replay</c>), and at which speed it starts.</summary>
public sealed record ReplayRequest(string Path, int Speed = 1);

/// <summary>
/// A recorded battle played back on an engine of its own. Its input comes only from the recording: no
/// host feeds that engine, so whatever the viewer presses never reaches the battle, and a viewer that
/// pauses simply stops stepping it. It runs on a game of its own over a throw-away data folder, from the
/// saved state stored in the file: the player's saves, coins and replays are never touched. The window
/// (<c>--replay</c>) and the command-line tool play a replay through this same class.
/// </summary>
public sealed class ReplayPlayback : IDisposable
{
    public const string BattleScene = "GameScene";
    /// <summary>Frames a single call to <see cref="Advance"/> plays at most (a slow frame does not snowball).</summary>
    public const int MaxFramesPerAdvance = 8;

    readonly string scratch;
    double due;
    bool disposed;

    /// <summary>The replay being played.</summary>
    public BattleReplay Replay { get; }
    /// <summary>The engine the battle runs on (drawn by a window, never fed by it).</summary>
    public GameEngine Engine { get; }
    /// <summary>The battle's own game (stores, random source, recorder) over the throw-away folder.</summary>
    public GameContext Game { get; }

    /// <summary>Frames fed so far, of <see cref="FrameCount"/>.</summary>
    public int FramesPlayed { get; private set; }
    public int FrameCount => Replay.FrameCount;
    /// <summary>Battle seconds played so far (the sum of the recorded frame times fed).</summary>
    public double SecondsPlayed { get; private set; }

    /// <summary>True once the battle was decided, or left, or every frame was fed.</summary>
    public bool Done { get; private set; }
    /// <summary>How the played-back battle ended (null until <see cref="Done"/>).</summary>
    public BattleOutcome? Outcome { get; private set; }
    /// <summary>The battle played back ended exactly as the recorded one.</summary>
    public bool Matches => Outcome != null && Outcome == Replay.Outcome;

    ReplayPlayback(BattleReplay replay, GameEngine engine, GameContext game, string scratch)
    {
        Replay = replay;
        Engine = engine;
        Game = game;
        this.scratch = scratch;
    }

    /// <summary>
    /// Sets the battle up from <paramref name="replay"/>: its view size, saved state and seeds. When
    /// <paramref name="viewer"/> is given its text measurer, sound output, sprites, sound levels, settings and
    /// language are used (only what is shown and heard). Null with the reason when the saved state cannot be read.
    /// </summary>
    public static ReplayPlayback? Open(BattleReplay replay, GameContext? viewer, out ReplayProblem problem, out string error)
    {
        problem = ReplayProblem.None;
        GameEngine? outer = GameEngine.Current;
        string scratch = Path.Combine(Path.GetTempPath(), "zorvak-replay-" + Guid.NewGuid().ToString("N"));
        var engine = new GameEngine(new Prefs(null));
        try
        {
            int w = replay.ScreenWidth > 0 ? replay.ScreenWidth : (int)Zorvak.Engine.Screen.DesignWidth;
            int h = replay.ScreenHeight > 0 ? replay.ScreenHeight : (int)Zorvak.Engine.Screen.DesignHeight;
            engine.Screen.SetSize(w, h);
            var game = new GameContext(scratch).AttachTo(engine);
            GameEngine? host = viewer?.Engine;
            if (viewer != null && host != null)
            {
                engine.TextMeasurer = host.TextMeasurer;
                engine.Audio = host.Audio;
                engine.Resources.SpriteRequested = host.Resources.SpriteRequested;
                engine.Resources.ShareSprites(host.Resources);
                foreach (string key in host.Prefs.Keys) engine.Prefs.SetInt(key, host.Prefs.GetInt(key));
                game.Settings = viewer.Settings;
            }
            if (!replay.TryRestore(game, out error))
            {
                problem = ReplayProblem.BadState;
                return null;
            }
            // Shown in the viewer's language; the recorded choice of language plays no part in a battle.
            if (viewer != null)
            {
                if (viewer.Texts.languageData == null) viewer.Texts.LoadLanguage();
                game.General.data.lang = viewer.Texts.currentLanguage;
            }
            game.EffectsVolume = AudioLevels.Effects(engine.Prefs);
            game.Replays.WriteFiles = false;
            game.Replays.PlayNext(replay);
            GameBoot.RegisterBuilders(engine);
            engine.Scenes.LoadSceneImmediate(BattleScene);
            if (!game.Replays.IsPlaying)
            {
                problem = ReplayProblem.BadState;
                error = "the replay did not start a battle";
                return null;
            }
            var playback = new ReplayPlayback(replay, engine, game, scratch);
            engine = null!;
            return playback;
        }
        finally
        {
            if (engine != null) TearDown(engine, scratch);
            outer?.MakeCurrent();
        }
    }

    /// <summary>The recorded frame time of the next frame (0 once done).</summary>
    public float NextDeltaTime => Done ? 0f : Game.Replays.NextDeltaTime;

    /// <summary>Plays one recorded frame; false once the replay is over.</summary>
    public bool StepFrame()
    {
        if (Done || disposed) return false;
        GameEngine? outer = GameEngine.Current;
        ReplayRecorder rec = Game.Replays;
        if (rec.IsPlaying && !rec.PlaybackDone)
        {
            float dt = rec.NextDeltaTime;
            Engine.Step(dt);
            FramesPlayed++;
            SecondsPlayed += dt;
        }
        // One more frame hands the end over (a decided battle, or the last frame fed).
        if (rec.IsPlaying && rec.PlaybackDone) Engine.Step(0f);
        if (!rec.IsPlaying) Finish();
        outer?.MakeCurrent();
        return !Done;
    }

    /// <summary>
    /// Plays the frames that fall due in <paramref name="seconds"/> more of battle time (the viewer's real
    /// time times the speed), at most <see cref="MaxFramesPerAdvance"/> of them; returns how many it played.
    /// </summary>
    public int Advance(double seconds)
    {
        if (Done || disposed) return 0;
        due += Math.Max(0, seconds);
        int n = 0;
        while (!Done && n < MaxFramesPerAdvance)
        {
            float next = NextDeltaTime;
            // A hair of slack: frames of 1/60 s played by a 1/60 s clock stay one a frame.
            if (next > due + 1e-6) break;
            due -= next;
            StepFrame();
            n++;
        }
        // Behind by more than a few frames (a slow machine): the battle plays slower rather than in bursts.
        if (n == MaxFramesPerAdvance && due > 0.1) due = 0.1;
        if (Done) due = 0;
        return n;
    }

    /// <summary>One line on how the played-back battle ended against the recording (the window prints it).</summary>
    public string Report() => Outcome == null
        ? "the replay has not ended yet"
        : Matches
            ? $"replay played to {Outcome.ToJson()}, the same as the recorded battle"
            : $"replay played to {Outcome.ToJson()}, but the recorded battle ended {Replay.Outcome?.ToJson() ?? "without an outcome"}";

    /// <summary>Plays every remaining frame at once (the tool and the tests); returns the outcome.</summary>
    public BattleOutcome? RunToEnd()
    {
        while (StepFrame()) { }
        return Outcome;
    }

    void Finish()
    {
        Done = true;
        Outcome = Game.Replays.LastPlayedOutcome;
    }

    /// <summary>Ends the battle's engine and deletes its throw-away folder.</summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        GameEngine? outer = GameEngine.Current;
        TearDown(Engine, scratch);
        if (outer != Engine) outer?.MakeCurrent();
    }

    static void TearDown(GameEngine engine, string scratch)
    {
        engine.MakeCurrent();
        var roots = new List<SceneObject>();
        engine.GetDrawRoots(roots);
        foreach (SceneObject r in roots) SceneObject.Destroy(r);
        engine.ProcessDestroys();
        try { if (Directory.Exists(scratch)) Directory.Delete(scratch, true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
