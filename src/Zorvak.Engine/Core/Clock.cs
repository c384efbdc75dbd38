namespace Zorvak.Engine;

/// <summary>The engine's clocks. The host advances them once per frame; game code reads them through its behaviour.</summary>
public sealed class FrameClock
{
    /// <summary>Seconds of the current frame on the frame clock (scaled).</summary>
    public float deltaTime { get; private set; }
    /// <summary>Seconds of the current frame on the real clock.</summary>
    public float unscaledDeltaTime { get; private set; }
    /// <summary>Frame-clock seconds since start.</summary>
    public float time { get; private set; }
    /// <summary>Frame-clock seconds since start in double precision, as the timed sequences' waits count them.</summary>
    public double timeAsDouble => timeExact;
    /// <summary>Real seconds since start, untouched by pauses and time scale.</summary>
    public float realtimeSinceStartup { get; private set; }
    public long frameCount { get; private set; }
    /// <summary>Scale of the frame clock; 0 freezes frame-clock waits.</summary>
    public float timeScale { get; set; } = 1f;

    /// <summary>Where the real clock comes from; a host reads a stopwatch, a test host its own fixed steps.</summary>
    public Func<double>? RealClock { get; set; }

    /// <summary>The clocks kept in double precision, so that waits stay exact after hours of play.</summary>
    internal double timeExact, realtimeExact;

    internal void Advance(float dt)
    {
        if (dt < 0 || !float.IsFinite(dt)) dt = 0;
        float scale = timeScale < 0 || !float.IsFinite(timeScale) ? 0 : timeScale;
        unscaledDeltaTime = dt;
        deltaTime = dt * scale;
        timeExact += deltaTime;
        time = (float)timeExact;
        realtimeExact = RealClock != null ? RealClock() : realtimeExact + dt;
        realtimeSinceStartup = (float)realtimeExact;
        frameCount++;
    }
}
