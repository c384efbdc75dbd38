using System.Collections;

namespace Zorvak.Engine;

/// <summary>What a timed sequence can wait for. Yield one of these (or null for the next frame).</summary>
public abstract class WaitInstruction
{
    internal abstract bool Ready(Engine engine, Coroutine c);
    internal virtual void Begin(Engine engine, Coroutine c) { }
}

/// <summary>
/// The waits a sequence can yield. A wait keeps nothing of the sequence waiting on it (the time to resume
/// is kept on the sequence), so one made once may be yielded by any number of sequences at once: a
/// sequence that runs over and over can keep its waits instead of making new ones.
/// </summary>
public static class Wait
{
    /// <summary>Seconds on the frame clock (stops while the clock's scale is 0).</summary>
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);
    /// <summary>Seconds on the real clock, untouched by pauses.</summary>
    public static WaitInstruction Realtime(float seconds) => new WaitSeconds(seconds, realtime: true);
    /// <summary>The next frame (the same as yielding null).</summary>
    public static WaitInstruction? NextFrame => null;
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, true);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, false);
    /// <summary>Until another sequence (running on its own) has finished.</summary>
    public static WaitInstruction ForRoutine(Coroutine? other) => new WaitRoutine(other);

    sealed class WaitSeconds(float seconds, bool realtime) : WaitInstruction
    {
        // A frame step such as 0.02 s is not exact in binary; a tenth of a millisecond of slack keeps
        // "1 second at 50 frames a second" from slipping to a 51st frame.
        const double Slack = 1e-4;
        internal override void Begin(Engine e, Coroutine c) =>
            c.resumeAt = (realtime ? e.Clock.realtimeExact : e.Clock.timeExact) + seconds;
        internal override bool Ready(Engine e, Coroutine c) =>
            (realtime ? e.Clock.realtimeExact : e.Clock.timeExact) >= c.resumeAt - Slack;
    }

    sealed class WaitUntil(Func<bool> condition, bool until) : WaitInstruction
    {
        internal override bool Ready(Engine e, Coroutine c) => condition() == until;
    }

    sealed class WaitRoutine(Coroutine? other) : WaitInstruction
    {
        internal override bool Ready(Engine e, Coroutine c) => other == null || other.IsDone;
    }
}

/// <summary>A running timed sequence: a stack of iterators (a yielded iterator runs nested).</summary>
public sealed class Coroutine
{
    internal readonly Behaviour owner;
    /// <summary>The iterator running now; those it was yielded from wait below (made only when one nests).</summary>
    internal IEnumerator? top;
    internal Stack<IEnumerator>? below;
    internal WaitInstruction? waiting;
    internal double resumeAt;
    internal long lastFrame = -1;
    public bool IsDone { get; internal set; }

    internal Coroutine(Behaviour owner, IEnumerator routine) { this.owner = owner; top = routine; }

    internal void Push(IEnumerator nested)
    {
        if (top != null) (below ??= new Stack<IEnumerator>()).Push(top);
        top = nested;
    }

    internal void Pop() => top = below is { Count: > 0 } b ? b.Pop() : null;

    internal void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        owner.coroutineCount--;
    }
}

/// <summary>Runs every timed sequence once per frame, after the behaviours' updates.</summary>
public sealed class CoroutineRunner
{
    readonly Engine engine;
    readonly List<Coroutine> running = new();
    readonly List<Coroutine> added = new();
    bool iterating;

    internal CoroutineRunner(Engine engine) { this.engine = engine; }

    public int Count => running.Count + added.Count;

    internal Coroutine? Start(Behaviour owner, IEnumerator routine)
    {
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy) return null;
        var c = new Coroutine(owner, routine);
        owner.coroutineCount++;
        Advance(c);
        if (!c.IsDone)
        {
            if (iterating) added.Add(c); else running.Add(c);
        }
        return c;
    }


    internal void StopAll(Behaviour owner)
    {
        if (owner.coroutineCount == 0) return;
        for (int i = 0; i < running.Count; i++) if (running[i].owner == owner) running[i].Stop();
        for (int i = 0; i < added.Count; i++) if (added[i].owner == owner) added[i].Stop();
    }

    /// <summary>Resumes every sequence whose wait is over (sequences started this frame wait a frame).</summary>
    internal void Tick()
    {
        iterating = true;
        try
        {
            for (int i = 0; i < running.Count; i++)
            {
                Coroutine c = running[i];
                if (c.IsDone) continue;
                if (c.owner.IsDestroyed || !c.owner.gameObject.activeInHierarchy) { c.Stop(); continue; }
                if (c.lastFrame == engine.Clock.frameCount) continue;
                if (c.waiting != null && !c.waiting.Ready(engine, c)) continue;
                Advance(c);
            }
        }
        finally
        {
            iterating = false;
            running.RemoveAll(static c => c.IsDone);
            if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        }
    }

    void Advance(Coroutine c)
    {
        c.waiting = null;
        c.lastFrame = engine.Clock.frameCount;
        while (c.top is { } top)
        {
            bool more;
            // A sequence that throws is finished; the fault goes on to the caller.
            try { more = top.MoveNext(); }
            catch { c.Stop(); throw; }
            if (!more) { c.Pop(); continue; }
            object? y = top.Current;
            if (c.IsDone) return; // stopped from inside
            switch (y)
            {
                case null:
                    return;
                case IEnumerator nested:
                    c.Push(nested);
                    continue;
                case Coroutine other:
                    c.waiting = Wait.ForRoutine(other);
                    return;
                case WaitInstruction w:
                    c.waiting = w;
                    w.Begin(engine, c);
                    return;
                default:
                    return;
            }
        }
        c.Stop();
    }

    internal void Clear()
    {
        foreach (var c in running) c.Stop();
        foreach (var c in added) c.Stop();
        running.Clear(); added.Clear();
    }
}
