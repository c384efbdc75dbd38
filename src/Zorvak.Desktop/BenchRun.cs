using System.Diagnostics;
using System.Globalization;
using System.Text;
using Game = Microsoft.Xna.Framework.Game;
using GameTime = Microsoft.Xna.Framework.GameTime;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;
using Vector2 = System.Numerics.Vector2;
using Microsoft.Xna.Framework.Graphics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using EngineKey = Zorvak.Engine.Key;

namespace Zorvak.Desktop;

/// <summary>
/// <c>--bench N</c>: plays N frames of a scripted battle in the real window (vsync off, every engine step
/// 1/60 s whatever the wall clock says) and prints one JSON object: start-up time to the first frame,
/// frame times (median, 99th percentile, maximum), draw calls and texture switches per frame, managed
/// allocation per frame and the peak working set; then the same start-up time of an empty window of the
/// same framework, measured in a child process, and the ratio of the two. Saves go to a scratch folder
/// that is removed afterwards.
/// </summary>
public sealed class BenchRun
{
    public const float Step = 1f / 60f;
    const short Stage = 12;
    const byte Mode = 1;

    readonly int frames;
    readonly long[] frameTicks;
    readonly int[] drawCalls, textureSwitches;
    readonly long[] allocated;
    int recorded = -1;
    long lastTick;
    double startupMs = -1;
    long allocAtStart, allocTotalAtStart;
    int battles;
    Engine.Engine? engine;
    string scratch = "";

    // The scripted player: a press one frame, its release the next.
    bool releasePending;
    EngineKey keyPending = EngineKey.None;
    Vector2 pointer;
    int framesSinceTap;

    public BenchRun(int frames)
    {
        this.frames = frames;
        frameTicks = new long[frames];
        drawCalls = new int[frames];
        textureSwitches = new int[frames];
        allocated = new long[frames];
    }

    /// <summary>A game on a scratch folder (the device of <paramref name="game"/>) with a mid-game build.</summary>
    public GameContext PrepareData(GameContext game)
    {
        scratch = Path.Combine(Path.GetTempPath(), "zorvak-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        var bench = new GameContext(scratch) { Device = game.Device };
        PlayerDataStore p = bench.Player.data;
        p.diffic = Mode;
        p.currentLevel = Stage;
        foreach (var (name, level) in new (string, byte)[]
                 {
                     ("DameSkill", 8), ("SpeedDameSkill", 4), ("ScopeDameSkill", 3), ("HPSkill", 8), ("RecoverHPSkill", 4),
                     ("RecoverSpeedHPSkill", 2), ("ArmorSkill", 3), ("IceSkill", 3), ("FireRainSkill", 3),
                 })
            p.skillLevelDict.Add(new SkillLevel { name = name, level = level });
        GeneralData g = bench.General.data;
        g.showHelp2 = true;
        g.showHelpUseSkill2 = true;
        bench.CurrentStage = Stage;
        bench.Random.Seed(2024);
        bench.Chance.Seed(4048);
        return bench;
    }

    public string FirstScene => "GameScene";

    public void Attach(Engine.Engine e) => engine = e;

    /// <summary>Called before every engine step: plays the battle like a player and restarts it when it ends.</summary>
    public void BeforeStep()
    {
        if (engine == null || GameController.Instance is not { } gc) return;
        Input input = engine.Input;
        if (releasePending)
        {
            input.FeedPointer(pointer);
            input.FeedButton(PointerButton.Left, false);
            releasePending = false;
            return;
        }
        if (keyPending != EngineKey.None)
        {
            input.FeedKey(keyPending, false);
            keyPending = EngineKey.None;
            return;
        }
        if (gc.Outcome != 0)
        {
            if (gc.ResultScreen != null)
            {
                battles++;
                GlobalVars.CurrentStage = Stage;
                engine.Scenes.LoadSceneImmediate(FirstScene);
            }
            return;
        }
        framesSinceTap++;
        // While the intro waits, a tap anywhere starts the battle.
        if (gc.IsPauseGame)
        {
            if (framesSinceTap >= 15) { framesSinceTap = 0; Press(engine.Screen.CanvasToScreen(Vector2.Zero)); }
            return;
        }
        if (gc.IsPhongAn) return;
        // The skill buttons ignore presses while recharging or in use: try them once a second.
        var bar = gc.gameBottomBar;
        if (framesSinceTap == 7 && engine.Clock.frameCount % 60 < 15)
        {
            if (bar?.skill2 is { IsActive: true }) { PressKey(EngineKey.D2); return; }
            if (bar?.skill3 is { IsActive: true }) { PressKey(EngineKey.D3); return; }
        }
        // About four taps a second on the most crowded ant, as a quick thumb does; an armed ice drops there.
        if (framesSinceTap < 15) return;
        if (Crowded(gc, gc.playerData.hitingSize.X * 0.4f, out Vector2 local))
        {
            framesSinceTap = 0;
            Press(engine.Screen.CanvasToScreen(gc.gameRect.LocalToCanvas(local)));
        }
    }

    void Press(Vector2 screen)
    {
        pointer = screen;
        engine!.Input.FeedPointer(screen);
        engine.Input.FeedButton(PointerButton.Left, true);
        releasePending = true;
    }

    void PressKey(EngineKey k)
    {
        engine!.Input.FeedKey(k, true);
        keyPending = k;
    }

    static bool Crowded(GameController gc, float radius, out Vector2 best)
    {
        best = default;
        int bestCount = 0;
        List<BugItem> list = gc.bugManager.bugItems;
        Vector2 half = gc.gameRect.Size * 0.5f;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].isDie) continue;
            Vector2 p = list[i].rect.anchoredPosition;
            if (MathF.Abs(p.X) > half.X - 4 || MathF.Abs(p.Y) > half.Y - 4) continue;
            int n = 0;
            for (int j = 0; j < list.Count; j++) if (list[j].IsRectInsideCircle(p, radius)) n++;
            if (n > bestCount) { bestCount = n; best = p; }
        }
        return bestCount > 0;
    }

    /// <summary>Called after every drawn frame; returns true when the run is complete.</summary>
    public bool AfterDraw(GpuRenderer renderer)
    {
        long now = Stopwatch.GetTimestamp();
        if (recorded < 0)
        {
            startupMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            recorded = 0;
            lastTick = now;
            allocAtStart = GC.GetAllocatedBytesForCurrentThread();
            allocTotalAtStart = GC.GetTotalAllocatedBytes(false);
            return false;
        }
        frameTicks[recorded] = now - lastTick;
        drawCalls[recorded] = renderer.DrawCalls;
        textureSwitches[recorded] = renderer.TextureSwitches;
        allocated[recorded] = GC.GetAllocatedBytesForCurrentThread();
        lastTick = now;
        return ++recorded >= frames;
    }

    /// <summary>The report of the run, with the empty window's start-up measured in a child process.</summary>
    public string Report()
    {
        int n = Math.Max(recorded, 0);
        double[] ms = new double[n];
        for (int i = 0; i < n; i++) ms[i] = frameTicks[i] * 1000.0 / Stopwatch.Frequency;
        double[] sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        double Pct(double q) => n == 0 ? 0 : sorted[Math.Min(n - 1, (int)Math.Ceiling(q * n) - 1)];
        long allocThread = n == 0 ? 0 : allocated[n - 1] - allocAtStart;
        long allocAll = GC.GetTotalAllocatedBytes(false) - allocTotalAtStart;
        double empty = EmptyWindowStartupMs();
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        var sb = new StringBuilder();
        var ci = CultureInfo.InvariantCulture;
        sb.Append('{');
        sb.Append(ci, $"\"frames\":{n},\"battlesRestarted\":{battles},\"stage\":{Stage},\"mode\":{Mode},");
        sb.Append(ci, $"\"startupToFirstFrameMs\":{startupMs:0.0},\"emptyWindowStartupMs\":{empty:0.0},");
        sb.Append(ci, $"\"startupRatio\":{(empty > 0 ? startupMs / empty : 0):0.00},");
        sb.Append(ci, $"\"frameMsMedian\":{Pct(0.5):0.000},\"frameMsP99\":{Pct(0.99):0.000},\"frameMsMax\":{(n == 0 ? 0 : sorted[^1]):0.000},");
        sb.Append(ci, $"\"frameMsMean\":{(n == 0 ? 0 : ms.Average()):0.000},");
        sb.Append(ci, $"\"drawCallsPerFrame\":{(n == 0 ? 0 : drawCalls.Take(n).Average()):0.0},\"drawCallsMax\":{(n == 0 ? 0 : drawCalls.Take(n).Max())},");
        sb.Append(ci, $"\"textureSwitchesPerFrame\":{(n == 0 ? 0 : textureSwitches.Take(n).Average()):0.0},\"textureSwitchesMax\":{(n == 0 ? 0 : textureSwitches.Take(n).Max())},");
        sb.Append(ci, $"\"allocatedBytesPerFrameMainThread\":{(n == 0 ? 0 : allocThread / n)},\"allocatedBytesPerFrameAllThreads\":{(n == 0 ? 0 : allocAll / n)},");
        sb.Append(ci, $"\"gen0Collections\":{GC.CollectionCount(0)},\"peakWorkingSetMiB\":{proc.PeakWorkingSet64 / (1024.0 * 1024.0):0.0},");
        sb.Append(ci, $"\"graphicsAdapter\":\"{Escape(GraphicsAdapter.DefaultAdapter.Description)}\"");
        sb.Append('}');
        return sb.ToString();
    }

    static string Escape(string? s) => (s ?? "").Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    /// <summary>Runs this executable with <c>--bench-empty</c> and reads the number it prints; -1 when that fails.</summary>
    static double EmptyWindowStartupMs()
    {
        string? self = Environment.ProcessPath;
        if (self == null) return -1;
        var psi = new ProcessStartInfo { FileName = self, RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(BenchRun).Assembly.Location);
        psi.ArgumentList.Add("--bench-empty");
        try
        {
            using Process? p = Process.Start(psi);
            if (p == null) return -1;
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            const string key = "\"startupToFirstFrameMs\":";
            int at = output.IndexOf(key, StringComparison.Ordinal);
            if (p.ExitCode != 0 || at < 0) return -1;
            string rest = output[(at + key.Length)..];
            int end = rest.IndexOfAny([',', '}']);
            return double.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : -1;
        }
        catch (System.ComponentModel.Win32Exception) { return -1; }
    }

    public void Cleanup()
    {
        try { if (scratch.Length > 0 && Directory.Exists(scratch)) Directory.Delete(scratch, true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}

/// <summary>
/// <c>--bench-empty</c>: a window of the same framework that only clears itself, for comparing start-up
/// times. Prints the time from process start to the end of its first frame as JSON and exits.
/// </summary>
public sealed class EmptyBenchGame : Game
{
    readonly GraphicsDeviceManager graphics;
    bool reported;

    public EmptyBenchGame()
    {
        graphics = new GraphicsDeviceManager(this)
        {
            SynchronizeWithVerticalRetrace = false,
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
        };
        IsFixedTimeStep = false;
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Microsoft.Xna.Framework.Color.Black);
        base.Draw(gameTime);
    }

    protected override void EndDraw()
    {
        base.EndDraw();
        if (reported) return;
        reported = true;
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{{\"startupToFirstFrameMs\":{ms:0.0}}}"));
        Exit();
    }
}
