using System.Numerics;
using BenchmarkDotNet.Attributes;
using Zorvak.Battle;
using Zorvak.Content.Battle;
using Zorvak.Engine;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Bench;

/// <summary>
/// A live battle of "GameScene" with ten ants on the board, headless at 1/60 s frames: the ants walk and
/// attack (stage 5, where every ant throws), their projectiles land on the player as floating numbers,
/// and the player regenerates, shown as numbers too. The ants get a million hit points so that strikes do
/// not clear the board, and the player is topped up when below half (<see cref="KeepAlive"/>), so the
/// board stays alive however many frames a benchmark plays. <see cref="AssertLive"/> throws when it has
/// stopped. Shared by the battle benchmarks and the allocation probe.
/// </summary>
public sealed class BenchBattle : IDisposable
{
    public HeadlessHost Host { get; }
    public GameController Game { get; }
    readonly string scratch;

    /// <param name="levels">Stored skill levels the battle starts with.</param>
    public const short DefaultStage = 5;

    /// <summary>Skills of the benchmark player: some damage, more hit points and their regeneration.</summary>
    public static Dictionary<string, byte> LiveBuild(params (string name, byte level)[] more)
    {
        var d = new Dictionary<string, byte> { ["DameSkill"] = 1, ["HPSkill"] = 3, ["RecoverHPSkill"] = 3, ["RecoverSpeedHPSkill"] = 2 };
        foreach (var (name, level) in more) d[name] = level;
        return d;
    }

    public BenchBattle(IReadOnlyDictionary<string, byte> levels, short stage = DefaultStage, byte mode = 0)
    {
        scratch = Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(1f / 60f);
        // The sounds go through the game's sound manager as in play; only nothing records them.
        Host.Engine.Audio = new SilentAudio();
        GameContext game = new GameContext(scratch).AttachTo(Host.Engine);
        PlayerDataStore p = game.Player.data;
        p.diffic = mode;
        p.currentLevel = stage;
        foreach (var (name, level) in levels) p.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        GeneralData g = game.General.data;
        g.showHelp2 = true;
        g.showHelpUseSkill2 = true;
        game.CurrentStage = stage;
        game.Random.Seed(12345);
        game.Chance.Seed(777);

        BattleBoot.Register(Host.Engine);
        Host.Engine.Scenes.LoadSceneImmediate("GameScene");
        Game = game.battle ?? throw new InvalidOperationException("GameScene has no GameController");

        // The intro waits for a tap; then ants come in until ten stand on the board.
        if (!Host.RunUntil(() => Game.isUseTapToStart, 600)) throw new InvalidOperationException("no tap-to-start");
        Tap(Vector2.Zero, canvas: true);
        if (!Host.RunUntil(() => !Game.IsPauseGame, 600)) throw new InvalidOperationException("battle did not start");
        if (!Host.RunUntil(() => { Sturdy(); KeepAlive(); return Game.bugManager.bugItems.Count == 10 && AllInside(); }, 6000))
            throw new InvalidOperationException("ten ants never settled on the board");
        for (int i = 0; i < 120; i++) { Host.Step(); KeepAlive(); }
        bool attacks = false;
        foreach (BugItem b in Game.bugManager.bugItems) attacks |= b.tanCong >= 1;
        if (!attacks) throw new InvalidOperationException($"no ant attacks on stage {stage}");
        if (Game.playerData.RecoverHP <= 0) throw new InvalidOperationException("the player does not regenerate");
        AssertLive();
    }

    /// <summary>Floating numbers the top bar has shown, and ant attacks launched, so far.</summary>
    public int NumbersShown => Game.gameTopBar?.NumbersShown ?? 0;
    public int AttacksLaunched => Game.bugManager.AttacksLaunched;

    /// <summary>One frame of play, the player kept alive.</summary>
    public void Step()
    {
        Host.Step();
        steps++;
        KeepAlive();
    }

    /// <summary>Frames of play.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>The player back to full health when below half: the ants' attacks would end the battle.</summary>
    public void KeepAlive()
    {
        PlayerData p = Game.playerData;
        if (p.CurrentHP < p.HP * 0.5f) p.CurrentHP = p.HP;
    }

    double lastBoard = double.NaN;
    int lastEvents = -1;
    long steps, lastCheckStep = long.MinValue;

    /// <summary>Frames of play at least between two checks of <see cref="AssertLive"/> (ants attack every 1 to 3 s).</summary>
    public const int LiveSpan = 600;

    /// <summary>
    /// Throws when the battle has stopped: it has ended, or over the last <see cref="LiveSpan"/> frames or
    /// more the ants have not moved (when they must), or no attack was launched and no number shown over
    /// the player or an ant. A call sooner after the
    /// last one than that only checks that the battle has not ended.
    /// </summary>
    public void AssertLive(bool antsMustMove = true)
    {
        if (Game.Outcome != 0) throw new InvalidOperationException("the benchmark battle has ended");
        if (steps - lastCheckStep < LiveSpan && lastCheckStep != long.MinValue) return;
        double board = 0;
        List<BugItem> list = Game.bugManager.bugItems;
        for (int i = 0; i < list.Count; i++) board += (i + 1) * (list[i].rect.anchoredPosition.X * 3.1 + list[i].rect.anchoredPosition.Y * 1.7);
        int events = AttacksLaunched + NumbersShown + Game.bugManager.TextsShown;
        bool still = (antsMustMove && board == lastBoard) || events == lastEvents;
        lastBoard = board;
        lastEvents = events;
        lastCheckStep = steps;
        if (still) throw new InvalidOperationException($"the benchmark battle stopped: over {LiveSpan} frames or more the ants stood still or none attacked and no number rose");
    }

    /// <summary>Back to full health, ants and player: thousands of strikes would otherwise clear the stage.</summary>
    public void Heal()
    {
        foreach (BugItem b in Game.bugManager.bugItems) b.curHP = b.totalHP;
        Game.playerData.CurrentHP = Game.playerData.HP;
    }

    void Sturdy()
    {
        foreach (BugItem b in Game.bugManager.bugItems)
            if (b.totalHP < 1_000_000) b.totalHP = b.curHP = 1_000_000;
    }

    bool AllInside()
    {
        foreach (BugItem b in Game.bugManager.bugItems) if (b.isMovingInside) return false;
        return true;
    }

    /// <summary>Press and release on the next frame: a tap as the bot makes it.</summary>
    public void Tap(Vector2 p, bool canvas)
    {
        Vector2 screen = canvas ? Host.CanvasToScreen(p) : p;
        Host.PointerDown(screen);
        Step();
        Host.PointerUp(screen);
        Step();
    }

    /// <summary>A whole tap strike on the most crowded ant: press, release, growth, resolution and fade; its frames.</summary>
    public int Strike()
    {
        Tap(CrowdedAnt(), canvas: false);
        if (!Game.isHiting) throw new InvalidOperationException("the tap did not start a strike");
        int frames = 2;
        while (Game.isHiting && frames < 600) { Step(); frames++; }
        return frames;
    }

    /// <summary>A whole fire rain: the press and every frame until the ants walk again; its frames.</summary>
    public int FireRain()
    {
        Game.useSkill3();
        if (!Game.bugManager.isStopMove) throw new InvalidOperationException("the fire rain did not start");
        int frames = 0;
        do { Step(); frames++; }
        while (Game.bugManager.isStopMove && frames < 600);
        return frames;
    }

    /// <summary>The screen point of the ant that has the most others close by.</summary>
    public Vector2 CrowdedAnt()
    {
        List<BugItem> list = Game.bugManager.bugItems;
        Vector2 best = default;
        int bestN = -1;
        foreach (BugItem a in list)
        {
            int n = 0;
            foreach (BugItem o in list) if (o.IsRectInsideCircle(a.rect.anchoredPosition, Game.playerData.hitingSize.X * 0.4f)) n++;
            if (n > bestN) { bestN = n; best = a.rect.anchoredPosition; }
        }
        return Host.Engine.Screen.CanvasToScreen(Game.gameRect.LocalToCanvas(best));
    }

    public void Dispose()
    {
        BattleBoot.TearDown(Host.Engine);
        try { if (Directory.Exists(scratch)) Directory.Delete(scratch, true); }
        catch (IOException) { }
    }
}

/// <summary>
/// Battle frames: a steady one (ten ants walking and attacking, their hits and the player's regeneration
/// shown as numbers, no tap; the goal is 0 bytes and under 20 µs), the same frame with the render walk
/// into a counting sink, a whole fire rain over the ten ants, and a whole tap strike on the most crowded
/// ant. Every iteration ends by checking that the battle still goes on.
/// </summary>
[MemoryDiagnoser]
public class BattleBench : IDisposable
{
    BenchBattle battle = null!;
    RenderWalker walker = null!;
    CountingSink sink = null!;

    [GlobalSetup]
    public void Setup()
    {
        battle = new BenchBattle(BenchBattle.LiveBuild(("FireRainSkill", 1)));
        // A cooldown shorter than the rain itself, so that every iteration can fire a new one.
        battle.Game.playerData.FireRainTime = 0.01f;
        walker = new RenderWalker();
        sink = new CountingSink();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        battle.Dispose();
        GC.SuppressFinalize(this);
    }

    // A benchmark of a stopped battle measures nothing: it fails instead. The check runs inside the measured
    // calls (it judges only every ten seconds of play and costs a walk over ten ants), not as an iteration
    // clean-up, which would make BenchmarkDotNet time every frame on its own.
    int calls;

    void CheckLive(bool antsMustMove = true)
    {
        if (++calls % 64 == 0) battle.AssertLive(antsMustMove);
    }

    /// <summary>One frame with ten ants on the board and no tap, attack, spawn or skill.</summary>
    [Benchmark]
    public void SteadyFrame()
    {
        battle.Step();
        CheckLive();
    }

    /// <summary>The steady frame plus the walk that hands every quad and text to a renderer.</summary>
    [Benchmark]
    public int SteadyFrameAndRenderWalk()
    {
        battle.Step();
        CheckLive();
        sink.Reset();
        walker.Walk(battle.Host.Engine, sink);
        return sink.Quads + sink.Texts;
    }

    /// <summary>
    /// A whole fire rain: the press and every frame until the last bolt has struck (about 70 frames);
    /// the bolts of the previous rain go back to the pool during it.
    /// </summary>
    [Benchmark]
    public int FireRain()
    {
        battle.Heal();
        // Rains follow each other with the ants held still under them: the bolts' hits and numbers must go on.
        CheckLive(antsMustMove: false);
        return battle.FireRain();
    }

    /// <summary>A whole tap strike on the most crowded ant: press, release, growth, resolution and fade (about 20 frames).</summary>
    [Benchmark]
    public int Strike()
    {
        battle.Heal();
        CheckLive();
        return battle.Strike();
    }
}
