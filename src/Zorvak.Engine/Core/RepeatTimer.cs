namespace Zorvak.Engine;

/// <summary>
/// A timer that goes off again and again: it gathers the frame time it is given and goes off when the total
/// passes the period; then it starts again from 0 (the time past the period is dropped, not carried over).
/// A plain value kept in a field and ticked in place, so it costs nothing per frame.
/// </summary>
public struct RepeatTimer
{
    /// <summary>Seconds gathered since it last went off or was restarted.</summary>
    public float Elapsed;

    public RepeatTimer(float elapsed) => Elapsed = elapsed;

    /// <summary>Adds <paramref name="dt"/>; true, and back to 0, once the total is greater than <paramref name="period"/>.</summary>
    public bool Tick(float dt, float period)
    {
        Elapsed += dt;
        if (!(Elapsed > period)) return false;
        Elapsed = 0;
        return true;
    }

    /// <summary>As <see cref="Tick"/>, but it also goes off when the total is exactly the period.</summary>
    public bool TickAtLeast(float dt, float period)
    {
        Elapsed += dt;
        if (!(Elapsed >= period)) return false;
        Elapsed = 0;
        return true;
    }

    public void Restart() => Elapsed = 0;
}
