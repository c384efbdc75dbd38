using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.Xna.Framework.Graphics;
using Zorvak.Battle;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;
using EngineKey = Zorvak.Engine.Key;
using Game = Microsoft.Xna.Framework.Game;
using GameTime = Microsoft.Xna.Framework.GameTime;
using GraphicsDeviceManager = Microsoft.Xna.Framework.GraphicsDeviceManager;
using Vector2 = System.Numerics.Vector2;

namespace Zorvak.Harness;

/// <summary>
/// <c>--bench N</c>: plays N frames of a scripted battle in the real window (vsync off, every engine step
/// 1/60 s whatever the wall clock says) and prints one JSON object: start-up time to the first frame,
/// frame times (median, 99th percentile, maximum), draw calls and texture switches per frame, managed
/// allocation per frame and the peak working set; then the same start-up time of an empty window of the
/// same framework, measured in a child process, and the ratio of the two. Saves go to a scratch folder
/// that is removed afterwards.
/// The run fails (exit code 1, a "failed" field naming why) when the battle it measures stops: the board
/// unchanged for <see cref="StallFrames"/> steps, no strike, or no battle played to its end and restarted.
/// Then the same frames are played by a bare window of the framework drawing as many sprites and labels
/// (<c>--bench-floor</c>, a child process) and its figures are reported beside the game's.
/// </summary>
public sealed class BenchRun : WindowHook
{
    public const float Step = 1f / 60f;
    const short Stage = 12;
    const byte Mode = 1;
    const string BattleScene = "GameScene";
    /// <summary>Steps of play with nothing on the board changing after which the run counts as stalled.</summary>
    public const int StallFrames = 300;

    readonly int frames;
    readonly long[] frameTicks;
    readonly int[] drawCalls, textureSwitches;
    readonly long[] allocated;
    readonly int[] sprites, labels, labelGlyphs, glyphs;
    readonly bool[] restartFrame, playFrame;
    bool restartedThisStep, inPlayThisStep;
    double spritePixels;
    int strikes, stillFrames, stalledAt = -1;
    bool wasHiting;
    double lastSignature = double.NaN;
    int recorded = -1;
    long lastTick;
    double startupMs = -1;
    /// <summary>Bytes the main thread allocated in engine steps and in drawing, over the recorded frames.</summary>
    long stepAllocated, drawAllocated, allocatedBefore;
    double workingSetAtFirstFrame, peakAtFirstFrame, heapAtFirstFrame;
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
        sprites = new int[frames];
        labels = new int[frames];
        glyphs = new int[frames];
        labelGlyphs = new int[frames];
        restartFrame = new bool[frames];
        playFrame = new bool[frames];
    }

    public override (int width, int height, bool fit)? WindowSize => (540, 960, false);
    public override bool Paced => true;
    public override string? ScratchFolder => "zorvak-bench-";
    public override string? FirstScene => BattleScene;

    /// <summary>A game on a scratch folder (the device of <paramref name="game"/>) with a mid-game build.</summary>
    public override GameContext? Prepare(GameContext game, TextWriter errors)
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

    public override void Started(IWindowHost host) => engine = host.Engine;

    public override void BeforeStep()
    {
        Play();
        allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    public override void AfterStep() => stepAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    public override void BeforeDraw() => allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    public override void AfterDraw(IFrameCounts counts) => drawAllocated += GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

    public override void Presented(IFrameCounts counts)
    {
        if (!Record(counts)) return;
        Console.WriteLine(Report(counts));
        Cleanup();
        if (Failure() is { } why)
        {
            Console.Error.WriteLine($"Zorvak: the benchmark did not measure a live battle: {why}");
            Finish(1);
        }
        else Finish(0);
    }

    /// <summary>Called before every engine step: plays the battle like a player and restarts it when it ends.</summary>
    void Play()
    {
        inPlayThisStep = false;
        if (engine == null || GameController.Instance is not { } gc) return;
        // A frame of play: past the intro, before the result (the scene's build and its banners are not counted in it).
        inPlayThisStep = gc.Outcome == 0 && !gc.IsPauseGame;
        Watch(gc);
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
                restartedThisStep = true;
                GlobalVars.CurrentStage = Stage;
                engine.Scenes.LoadSceneImmediate(BattleScene);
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
        // An armed ice waits for a tap on the board: it drops on the most crowded ant wherever it stands.
        if (gc.IsIceArmed)
        {
            if (framesSinceTap < 15) return;
            framesSinceTap = 0;
            Vector2 at = Crowded(gc, gc.playerData.hitingSize.X * 0.4f, out Vector2 anywhere, insideOnly: false) ? anywhere : Vector2.Zero;
            Press(engine.Screen.CanvasToScreen(gc.gameRect.LocalToCanvas(at)));
            return;
        }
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

    /// <summary>
    /// Counts the strikes and watches the board: the ants' places and hit points, their number and the
    /// player's hit points. A battle whose board stays the same for <see cref="StallFrames"/> steps has
    /// stopped, and so has a run that waits that long for a new battle.
    /// </summary>
    void Watch(GameController gc)
    {
        if (gc.IsStriking && !wasHiting) strikes++;
        wasHiting = gc.IsStriking;
        if (gc.bugManager?.bugItems is not { } list) return;
        double sig = gc.playerData.CurrentHP + gc.Outcome * 1e7 + (gc.IsPauseGame ? 0.5 : 0);
        for (int i = 0; i < list.Count; i++)
        {
            Vector2 p = list[i].rect.anchoredPosition;
            sig += (i + 1) * (p.X * 3.1 + p.Y * 1.7 + list[i].curHP * 0.01);
        }
        sig += list.Count * 1e5;
        if (sig == lastSignature) stillFrames++;
        else stillFrames = 0;
        lastSignature = sig;
        if (stillFrames >= StallFrames && stalledAt < 0) stalledAt = Math.Max(recorded, 0);
    }

    /// <summary>Why the run does not measure a live battle, or null when it does.</summary>
    string? Failure()
    {
        if (stalledAt >= 0) return $"the board stopped changing for {StallFrames} steps at frame {stalledAt}";
        if (strikes == 0) return "no strike was made";
        if (battles == 0) return "no battle ended and restarted";
        return null;
    }

    static bool Crowded(GameController gc, float radius, out Vector2 best, bool insideOnly = true)
    {
        best = default;
        int bestCount = 0;
        List<BugItem> list = gc.bugManager.bugItems;
        Vector2 half = gc.gameRect.Size * 0.5f;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].isDie) continue;
            Vector2 p = list[i].rect.anchoredPosition;
            if (insideOnly && (MathF.Abs(p.X) > half.X - 4 || MathF.Abs(p.Y) > half.Y - 4)) continue;
            int n = 0;
            for (int j = 0; j < list.Count; j++) if (list[j].IsRectInsideCircle(p, radius)) n++;
            if (n > bestCount) { bestCount = n; best = p; }
        }
        return bestCount > 0;
    }

    /// <summary>Called after every frame shown; returns true when the run is complete.</summary>
    bool Record(IFrameCounts renderer)
    {
        long now = Stopwatch.GetTimestamp();
        if (recorded < 0)
        {
            using (var self = Process.GetCurrentProcess())
            {
                startupMs = (DateTime.Now - self.StartTime).TotalMilliseconds;
                workingSetAtFirstFrame = self.WorkingSet64 / (1024.0 * 1024.0);
                peakAtFirstFrame = self.PeakWorkingSet64 / (1024.0 * 1024.0);
            }
            heapAtFirstFrame = GC.GetTotalMemory(false) / (1024.0 * 1024.0);
            recorded = 0;
            lastTick = now;
            allocAtStart = GC.GetAllocatedBytesForCurrentThread();
            stepAllocated = drawAllocated = 0;
            allocTotalAtStart = GC.GetTotalAllocatedBytes(false);
            return false;
        }
        frameTicks[recorded] = now - lastTick;
        drawCalls[recorded] = renderer.DrawCalls;
        textureSwitches[recorded] = renderer.TextureSwitches;
        sprites[recorded] = renderer.Sprites;
        labels[recorded] = renderer.Labels;
        glyphs[recorded] = renderer.Glyphs;
        labelGlyphs[recorded] = renderer.LabelGlyphs;
        restartFrame[recorded] = restartedThisStep;
        playFrame[recorded] = inPlayThisStep;
        restartedThisStep = false;
        spritePixels += renderer.SpritePixels;
        allocated[recorded] = GC.GetAllocatedBytesForCurrentThread();
        lastTick = now;
        return ++recorded >= frames;
    }

    /// <summary>
    /// The report of the run, with the empty window's start-up and the bare window's frames (the same
    /// number of frames, sprites and labels) measured in child processes right after it.
    /// </summary>
    string Report(IFrameCounts renderer)
    {
        int n = Math.Max(recorded, 0);
        FrameStats game = FrameStats.Of(frameTicks, n);
        long allocThread = n == 0 ? 0 : allocated[n - 1] - allocAtStart;
        long allocAll = GC.GetTotalAllocatedBytes(false) - allocTotalAtStart;
        using var proc = Process.GetCurrentProcess();
        proc.Refresh();
        double peak = proc.PeakWorkingSet64 / (1024.0 * 1024.0);
        double meanSprites = Mean(sprites, n), meanLabels = Mean(labels, n), meanLabelGlyphs = Mean(labelGlyphs, n);
        string? failure = Failure();

        string emptyOut = RunSelf(["--bench-empty"]);
        double empty = Field(emptyOut, "startupToFirstFrameMs");
        var ci = CultureInfo.InvariantCulture;
        string floorOut = RunSelf(["--bench-floor", n.ToString(ci), ((int)Math.Round(meanSprites)).ToString(ci),
            ((int)Math.Round(meanLabels)).ToString(ci), (meanLabels > 0 ? (int)Math.Round(meanLabelGlyphs / meanLabels) : 0).ToString(ci),
            (n == 0 ? 0 : (int)Math.Round(spritePixels / n)).ToString(ci)]);
        double floorP99 = Field(floorOut, "frameMsP99");

        var sb = new StringBuilder();
        sb.Append('{');
        sb.Append(ci, $"\"frames\":{n},\"battlesRestarted\":{battles},\"stage\":{Stage},\"mode\":{Mode},");
        sb.Append(ci, $"\"startupToFirstFrameMs\":{startupMs:0.0},\"emptyWindowStartupMs\":{empty:0.0},");
        sb.Append(ci, $"\"startupRatio\":{(empty > 0 ? startupMs / empty : 0):0.00},");
        sb.Append(ci, $"\"frameMsMedian\":{game.Median:0.000},\"frameMsP99\":{game.P99:0.000},\"frameMsMax\":{game.Max:0.000},");
        sb.Append(ci, $"\"frameMsMean\":{game.Mean:0.000},");
        sb.Append(ci, $"\"drawCallsPerFrame\":{Mean(drawCalls, n):0.0},\"drawCallsMax\":{Max(drawCalls, n)},");
        sb.Append(ci, $"\"textureSwitchesPerFrame\":{Mean(textureSwitches, n):0.0},\"textureSwitchesMax\":{Max(textureSwitches, n)},");
        sb.Append(ci, $"\"allocatedBytesPerFrameMainThread\":{(n == 0 ? 0 : allocThread / n)},\"allocatedBytesPerFrameAllThreads\":{(n == 0 ? 0 : allocAll / n)},");
        sb.Append(ci, $"\"gen0Collections\":{GC.CollectionCount(0)},\"peakWorkingSetMiB\":{peak:0.0},");
        sb.Append(ci, $"\"graphicsAdapter\":\"{Escape(GraphicsAdapter.DefaultAdapter.Description)}\",");
        sb.Append(ci, $"\"strikes\":{strikes},\"failed\":{(failure == null ? "null" : "\"" + Escape(failure) + "\"")},");
        sb.Append(ci, $"\"frameMsP99After10s\":{FrameStats.Of(frameTicks[Math.Min(n, 600)..n], Math.Max(0, n - 600)).P99:0.000},");
        sb.Append(ci, $"\"spritePixelsPerFrame\":{(n == 0 ? 0 : spritePixels / n):0},\"spritesPerFrame\":{meanSprites:0.0},\"labelsPerFrame\":{meanLabels:0.0},");
        sb.Append(ci, $"\"labelGlyphsPerFrame\":{meanLabelGlyphs:0.0},\"glyphQuadsPerFrame\":{Mean(glyphs, n):0.0},");
        // Per frame: how many frames allocate at all, and what the battle restarts (a new scene each) cost.
        int zeroFrames = 0;
        long restartBytes = 0, playBytes = 0;
        int playFrames = 0;
        for (int i = 0; i < n; i++)
        {
            long d = allocated[i] - (i == 0 ? allocAtStart : allocated[i - 1]);
            if (d == 0) zeroFrames++;
            if (restartFrame[i]) restartBytes += d;
            if (playFrame[i]) { playBytes += d; playFrames++; }
        }
        sb.Append(ci, $"\"allocatedBytesPerFrameInSteps\":{(n == 0 ? 0 : stepAllocated / n)},\"allocatedBytesPerFrameInDrawing\":{(n == 0 ? 0 : drawAllocated / n)},");
        sb.Append(ci, $"\"framesAllocatingNothing\":{zeroFrames},\"allocatedBytesInRestarts\":{restartBytes},");
        sb.Append(ci, $"\"allocatedBytesPerFrameOutsideRestarts\":{(n == 0 ? 0 : (allocThread - restartBytes) / n)},");
        sb.Append(ci, $"\"framesInPlay\":{playFrames},\"allocatedBytesPerFrameInPlay\":{(playFrames == 0 ? 0 : playBytes / playFrames)},");
        sb.Append(ci, $"\"atlasPages\":{renderer.AtlasPages},\"atlasLastPageRowsUsed\":{renderer.AtlasLastPageRowsUsed},");
        sb.Append(ci, $"\"workingSetAtFirstFrameMiB\":{workingSetAtFirstFrame:0.0},\"peakWorkingSetAtFirstFrameMiB\":{peakAtFirstFrame:0.0},");
        sb.Append(ci, $"\"managedHeapAtFirstFrameMiB\":{heapAtFirstFrame:0.0},\"managedHeapAtEndMiB\":{GC.GetTotalMemory(false) / (1024.0 * 1024.0):0.0},\"workingSetAtEndMiB\":{proc.WorkingSet64 / (1024.0 * 1024.0):0.0},");
        sb.Append(ci, $"\"emptyWindowPeakWorkingSetMiB\":{Field(emptyOut, "peakWorkingSetMiB"):0.0},");
        sb.Append(ci, $"\"floor\":{(floorOut.Length > 0 ? floorOut : "null")},");
        sb.Append(ci, $"\"frameP99ToFloor\":{(floorP99 > 0 ? game.P99 / floorP99 : 0):0.00},");
        double floorStart = Field(floorOut, "startupToFirstFrameMs"), floorPeak = Field(floorOut, "peakWorkingSetMiB");
        sb.Append(ci, $"\"startupToFloor\":{(floorStart > 0 ? startupMs / floorStart : 0):0.00},\"peakWorkingSetToFloor\":{(floorPeak > 0 ? peak / floorPeak : 0):0.00}");
        sb.Append('}');
        return sb.ToString();
    }

    static double Mean(int[] a, int n)
    {
        if (n == 0) return 0;
        long sum = 0;
        for (int i = 0; i < n; i++) sum += a[i];
        return sum / (double)n;
    }

    static int Max(int[] a, int n)
    {
        int m = 0;
        for (int i = 0; i < n; i++) m = Math.Max(m, a[i]);
        return m;
    }

    static string Escape(string? s) => (s ?? "").Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal);

    /// <summary>Runs this executable with the given arguments and returns the last line it prints ("" when that fails).</summary>
    static string RunSelf(string[] args)
    {
        string? self = Environment.ProcessPath;
        if (self == null) return "";
        var psi = new ProcessStartInfo { FileName = self, RedirectStandardOutput = true, UseShellExecute = false };
        // Run as `dotnet Zorvak.Desktop.dll`, the child is the same program's assembly.
        if (Path.GetFileNameWithoutExtension(self) == "dotnet" && System.Reflection.Assembly.GetEntryAssembly() is { } program)
            psi.ArgumentList.Add(program.Location);
        foreach (string a in args) psi.ArgumentList.Add(a);
        try
        {
            using Process? p = Process.Start(psi);
            if (p == null) return "";
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) return "";
            string[] lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            return lines.Length == 0 || !lines[^1].StartsWith('{') ? "" : lines[^1];
        }
        catch (System.ComponentModel.Win32Exception) { return ""; }
    }

    /// <summary>A number field of a one-line JSON object; -1 when it is missing.</summary>
    internal static double Field(string json, string name)
    {
        string key = "\"" + name + "\":";
        int at = json.IndexOf(key, StringComparison.Ordinal);
        if (at < 0) return -1;
        string rest = json[(at + key.Length)..];
        int end = rest.IndexOfAny([',', '}']);
        return double.TryParse(end < 0 ? rest : rest[..end], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : -1;
    }

    void Cleanup()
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
        using var proc = Process.GetCurrentProcess();
        double ms = (DateTime.Now - proc.StartTime).TotalMilliseconds;
        proc.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{{\"startupToFirstFrameMs\":{ms:0.0},\"peakWorkingSetMiB\":{proc.PeakWorkingSet64 / (1024.0 * 1024.0):0.0}}}"));
        Exit();
    }
}

/// <summary>Median, 99th percentile, maximum and mean of frame times given in stopwatch ticks.</summary>
public readonly record struct FrameStats(double Median, double P99, double Max, double Mean)
{
    public static FrameStats Of(long[] ticks, int n)
    {
        if (n <= 0) return default;
        double[] ms = new double[n];
        double sum = 0;
        for (int i = 0; i < n; i++) { ms[i] = ticks[i] * 1000.0 / Stopwatch.Frequency; sum += ms[i]; }
        Array.Sort(ms);
        double Pct(double q) => ms[Math.Min(n - 1, Math.Max(0, (int)Math.Ceiling(q * n) - 1))];
        return new FrameStats(Pct(0.5), Pct(0.99), ms[^1], sum / n);
    }
}
