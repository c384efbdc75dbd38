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
/// A live battle of "GameScene" with ten ants on the board, headless at 1/60 s frames. The ants are made
/// tireless (no attacks, a million hit points) and the player unkillable, so that the board stays the
/// same however many frames a benchmark plays. Shared by the battle benchmarks and the allocation probe.
/// </summary>
public sealed class BenchBattle : IDisposable
{
    public HeadlessHost Host { get; }
    public GameController Game { get; }
    readonly string scratch;

    /// <param name="levels">Stored skill levels the battle starts with.</param>
    public BenchBattle(IReadOnlyDictionary<string, byte> levels, short stage = 1, byte mode = 0)
    {
        scratch = Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N"));
        Host = new HeadlessHost(1f / 60f);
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
        Game.playerData.CurrentHP = 1e9f;
        if (!Host.RunUntil(() => { Tame(); return Game.bugManager.bugItems.Count == 10 && AllInside(); }, 6000))
            throw new InvalidOperationException("ten ants never settled on the board");
        Host.Run(120);
    }

    /// <summary>Back to full health, ants and player: thousands of strikes would otherwise clear the stage.</summary>
    public void Heal()
    {
        foreach (BugItem b in Game.bugManager.bugItems) b.curHP = b.totalHP;
        Game.playerData.CurrentHP = 1e9f;
    }

    void Tame()
    {
        foreach (BugItem b in Game.bugManager.bugItems)
        {
            b.tanCong = 0;
            if (b.totalHP < 1_000_000) b.totalHP = b.curHP = 1_000_000;
        }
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
        Host.Step();
        Host.PointerUp(screen);
        Host.Step();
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
/// Battle frames: a steady one (ten ants wandering, nothing new happening; the goal is 0 bytes and
/// under 20 µs), the same frame with the render walk into a counting sink, a whole fire rain over the ten
/// ants, and a whole tap strike on the most crowded ant.
/// </summary>
[MemoryDiagnoser]
public class BattleBench
{
    BenchBattle battle = null!;
    RenderWalker walker = null!;
    CountingSink sink = null!;

    [GlobalSetup]
    public void Setup()
    {
        battle = new BenchBattle(new Dictionary<string, byte> { ["DameSkill"] = 1, ["FireRainSkill"] = 1 });
        // A cooldown shorter than the rain itself, so that every iteration can fire a new one.
        battle.Game.playerData.FireRainTime = 0.01f;
        walker = new RenderWalker();
        sink = new CountingSink();
    }

    [GlobalCleanup]
    public void Cleanup() => battle.Dispose();

    /// <summary>One frame with ten ants on the board and no tap, attack, spawn or skill.</summary>
    [Benchmark]
    public void SteadyFrame() => battle.Host.Step();

    /// <summary>The steady frame plus the walk that hands every quad and text to a renderer.</summary>
    [Benchmark]
    public int SteadyFrameAndRenderWalk()
    {
        battle.Host.Step();
        sink.Reset();
        walker.Walk(battle.Host.Engine, sink);
        return sink.Quads + sink.Texts;
    }

    /// <summary>
    /// A whole fire rain: the press and every frame until the last bolt has struck (about 70 frames);
    /// the bolts of the previous rain are destroyed during it.
    /// </summary>
    [Benchmark]
    public int FireRain()
    {
        GameController gc = battle.Game;
        battle.Heal();
        gc.useSkill3();
        if (!gc.bugManager.isStopMove) throw new InvalidOperationException("the fire rain did not start");
        int frames = 0;
        do { battle.Host.Step(); frames++; }
        while (gc.bugManager.isStopMove && frames < 600);
        return frames;
    }

    /// <summary>A whole tap strike on the most crowded ant: press, release, growth, resolution and fade (about 20 frames).</summary>
    [Benchmark]
    public int Strike()
    {
        battle.Heal();
        battle.Tap(battle.CrowdedAnt(), canvas: false);
        if (!battle.Game.isHiting) throw new InvalidOperationException("the tap did not start a strike");
        int frames = 2;
        while (battle.Game.isHiting && frames < 600) { battle.Host.Step(); frames++; }
        return frames;
    }
}
