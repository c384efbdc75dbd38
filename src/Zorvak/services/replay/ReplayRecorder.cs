using System.Globalization;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Services.Store;

namespace Zorvak.Services.Replay;

/// <summary>
/// Records every battle of one game into the data folder's replays (the last <see cref="Kept"/> stay),
/// or plays a replay back in its place. As the battle wakes it seeds the random source and the chance
/// roll (with the given seed, else a drawn one) and notes the saved state; then, before each frame, it
/// copies the host's input into a buffer made beforehand (or feeds the recorded frame instead), and
/// writes the file once the battle is decided or left.
/// </summary>
public sealed class ReplayRecorder : IInputTap
{
    public const int Kept = 20;
    public const string FolderName = "replays";
    /// <summary>Two minutes at 60 frames a second; a longer battle doubles the buffer now and then, never per frame.</summary>
    const int InitialFrames = 60 * 60 * 2;

    readonly GameContext game;
    GameController? battle;
    // Made when the first battle is recorded with its input.
    InputFrame[]? frames;
    // The running battle's input is kept (RecordInput as it began).
    bool keepInput;
    int count;
    double battleTime;
    BattleReplay? header;
    BattleReplay? playing;
    int playIndex;
    readonly Func<float> battleClock;

    public ReplayRecorder(GameContext game)
    {
        this.game = game;
        battleClock = () => (float)battleTime;
    }

    /// <summary>
    /// False stops recording. A game whose random source a script seeded itself (the tour, a test) is not
    /// recorded either, unless it names the battle's seed: its battles keep drawing from the script's stream.
    /// </summary>
    public bool Enabled { get; set; } = true;
    /// <summary>
    /// False seeds and times each battle as a recorded one but keeps none of its input, so that
    /// <see cref="Last"/> has no frames: for a tool that plays thousands of battles and replays none.
    /// </summary>
    public bool RecordInput { get; set; } = true;
    /// <summary>Also write recordings to the data folder (off: only <see cref="Last"/> keeps them).</summary>
    public bool WriteFiles { get; set; } = true;
    /// <summary>The file the running battle's replay goes to (a crash report names it); null between battles.</summary>
    public string? CurrentPath { get; private set; }
    /// <summary>The last replay finished (recorded, or played back with its replayed outcome).</summary>
    public BattleReplay? Last { get; private set; }
    /// <summary>The outcome of the last playback.</summary>
    public BattleOutcome? LastPlayedOutcome { get; private set; }
    /// <summary>True while a replay is played back.</summary>
    public bool IsPlaying => playing != null && battle != null;
    /// <summary>The frame time the host should step with next while playing back (0: the replay is over).</summary>
    public float NextDeltaTime => playing != null && playIndex < playing.FrameCount ? playing.Frames[playIndex].DeltaTime : 0f;
    /// <summary>True once every frame of the played replay has been fed, or its battle was decided.</summary>
    public bool PlaybackDone => playing != null && (playIndex >= playing.FrameCount || (battle?.Outcome ?? 0) != 0);

    /// <summary>Plays <paramref name="replay"/> in the next battle instead of recording it.</summary>
    public void PlayNext(BattleReplay replay)
    {
        playing = replay;
        playIndex = 0;
    }

    public static string FolderIn(string dataDir) => Path.Combine(dataDir, FolderName);

    /// <summary>A battle woke: seed its randomness, note the state it starts from, and listen to its input.</summary>
    public void Begin(GameController gc)
    {
        if (playing == null && (!Enabled || (game.BattleSeed == null && game.Random.SeededByCaller))) return;
        battle = gc;
        count = 0;
        battleTime = 0;
        int seed = game.BattleSeed ?? game.Random.Range(int.MinValue, int.MaxValue);
        game.BattleSeed = null;
        int chanceSeed = unchecked(seed * 31 + 7);
        game.Random.SeedForBattle(seed);
        game.Chance.Seed(chanceSeed);
        game.Chance.RealClock = battleClock;
        if (game.Engine != null) game.Engine.Input.Tap = this;
        if (playing != null) { header = null; CurrentPath = null; return; }
        keepInput = RecordInput;
        if (keepInput) frames ??= new InputFrame[InitialFrames];
        long now = game.WallClock();
        header = new BattleReplay
        {
            Seed = seed,
            ChanceSeed = chanceSeed,
            Stage = game.CurrentStage,
            StartedAt = now,
            ScreenWidth = game.Engine?.Screen.width ?? 0,
            ScreenHeight = game.Engine?.Screen.height ?? 0,
            PlayerJson = SaveCodec.Serialize(game.Player.data),
            GeneralJson = SaveCodec.Serialize(game.General.data),
        };
        CurrentPath = WriteFiles && RecordInput
            ? Path.Combine(FolderIn(game.DataDir), string.Create(CultureInfo.InvariantCulture, $"battle-{now:D14}-stage{game.CurrentStage}.zrep"))
            : null;
    }

    public void BeforeFrame(Input input, float deltaTime)
    {
        GameController? gc = battle;
        if (gc == null) return;
        if (gc.Outcome != 0) { Finish(); return; }
        if (playing != null)
        {
            if (playIndex >= playing.FrameCount) { Finish(); return; }
            ref InputFrame f = ref playing.Frames[playIndex++];
            input.Apply(f);
            battleTime += f.DeltaTime;
            return;
        }
        battleTime += deltaTime;
        if (!keepInput || frames == null)
        {
            count++;
            return;
        }
        if (count == frames.Length) Array.Resize(ref frames, frames.Length * 2);
        input.Capture(ref frames[count++], deltaTime);
    }

    /// <summary>The battle goes away (left, or its scene unloaded): finish what it recorded.</summary>
    public void End(GameController gc)
    {
        if (battle == gc) Finish();
    }

    /// <summary>Writes what the running battle recorded so far (a crash); the battle goes on recording.</summary>
    public string? Flush()
    {
        if (battle == null || header == null || CurrentPath == null) return null;
        BattleReplay snapshot = Snapshot();
        return Store(snapshot) ? CurrentPath : null;
    }

    BattleReplay Snapshot()
    {
        BattleReplay h = header!;
        return new BattleReplay
        {
            Seed = h.Seed,
            ChanceSeed = h.ChanceSeed,
            Stage = h.Stage,
            StartedAt = h.StartedAt,
            PlayerJson = h.PlayerJson,
            GeneralJson = h.GeneralJson,
            ScreenWidth = h.ScreenWidth,
            ScreenHeight = h.ScreenHeight,
            Outcome = BattleOutcome.Of(battle!, (float)battleTime, count),
            Frames = keepInput && frames != null ? frames : [],
            FrameCount = keepInput ? count : 0,
        };
    }

    void Finish()
    {
        GameController? gc = battle;
        if (gc == null) return;
        if (game.Engine?.Input.Tap == this) game.Engine.Input.Tap = null;
        if (game.Chance.RealClock == battleClock) game.Chance.RealClock = null;
        if (playing != null)
        {
            LastPlayedOutcome = BattleOutcome.Of(gc, (float)battleTime, playIndex);
            Last = playing;
            playing = null;
        }
        else if (header != null)
        {
            BattleReplay done = Snapshot();
            done.Frames = keepInput && frames != null ? frames.AsSpan(0, count).ToArray() : [];
            Last = done;
            if (CurrentPath != null) Store(done);
        }
        battle = null;
        header = null;
        CurrentPath = null;
    }

    bool Store(BattleReplay replay)
    {
        string dir = FolderIn(game.DataDir);
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        bool ok = AtomicFile.Write(CurrentPath!, replay.ToBytes()) == null;
        Prune(dir);
        return ok;
    }

    /// <summary>Keeps the newest <see cref="Kept"/> replays (their names sort by time).</summary>
    internal static void Prune(string dir)
    {
        string[] files;
        try { files = Directory.GetFiles(dir, "battle-*.zrep"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        Array.Sort(files, StringComparer.Ordinal);
        for (int i = 0; i < files.Length - Kept; i++) AtomicFile.TryDelete(files[i]);
    }
}
