using System.Diagnostics;

namespace Zorvak.Harness;

/// <summary>
/// <c>--screenshot FILE --frames N</c>: N frames in the window, the game view saved as a PNG, and one line
/// of what the last frames cost (allocation, update and drawing times, draw calls).
/// </summary>
public sealed class ScreenshotRun(string file, int frames) : WindowHook
{
    public string File => file;
    public int Frames => frames;

    IWindowHost host = null!;
    int drawn;
    long allocatedAtStart, drawTicks, updateTicks, t0;

    public override void Started(IWindowHost host) => this.host = host;
    public override void BeforeStep() => t0 = Stopwatch.GetTimestamp();
    public override void AfterStep() => updateTicks += Stopwatch.GetTimestamp() - t0;
    public override void BeforeDraw() => t0 = Stopwatch.GetTimestamp();

    public override void AfterDraw(IFrameCounts counts)
    {
        drawTicks += Stopwatch.GetTimestamp() - t0;
        drawn++;
        // Past the start-up the figures show the steady state: what a frame allocates once everything is loaded.
        int from = ScreenshotFigures.Window(frames).from;
        if (drawn == from) { allocatedAtStart = GC.GetAllocatedBytesForCurrentThread(); drawTicks = updateTicks = 0; }
        if (drawn < frames) return;
        int measured = drawn - from;
        if (measured > 0)
            Console.WriteLine(ScreenshotFigures.Line(drawn, GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart,
                Ms(updateTicks, measured), Ms(drawTicks, measured), counts.DrawCalls, counts.Primitives));
        Finish(host.SaveShot(file) ? 0 : 1);
    }

    static double Ms(long ticks, int frames) => ticks * 1000.0 / Stopwatch.Frequency / frames;
}

/// <summary>
/// Which frames of a <c>--screenshot</c> run its per-frame figures cover. The first frames build the
/// first scene and decode its sprites; a figure over them is start-up, and is labelled so.
/// </summary>
public static class ScreenshotFigures
{
    /// <summary>Frames a run takes to be past its start-up.</summary>
    public const int StartupFrames = 60;
    /// <summary>Frames measured past the start-up before a figure counts as the steady state.</summary>
    public const int SteadyFrames = 30;

    /// <summary>The frame after which a run of <paramref name="frames"/> frames measures, and whether that is the steady state.</summary>
    public static (int from, bool steady) Window(int frames)
    {
        if (frames >= StartupFrames + SteadyFrames) return (StartupFrames, true);
        return (Math.Max(1, frames / 2), false);
    }

    /// <summary>The line printed at the end of the run.</summary>
    public static string Line(int frames, long bytes, double updateMs, double drawMs, int drawCalls, int triangles)
    {
        (int from, bool steady) = Window(frames);
        int measured = frames - from;
        string figures = $"{bytes / Math.Max(1, measured)} bytes allocated a frame over the last {measured} frames, " +
                         $"{updateMs:0.00} ms updating and {drawMs:0.00} ms drawing each; {drawCalls} draw calls, {triangles} triangles in the last";
        return steady
            ? "Zorvak: steady state: " + figures
            : $"Zorvak: start-up, not the steady state (that needs --frames {StartupFrames + SteadyFrames} or more): " + figures;
    }
}
