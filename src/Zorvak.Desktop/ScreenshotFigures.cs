namespace Zorvak.Desktop;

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
