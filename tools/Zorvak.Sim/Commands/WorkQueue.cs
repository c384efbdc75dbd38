using System.Runtime.ExceptionServices;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Runs independent work items (battles, careers) on threads of this process, each thread taking the
/// next item as it becomes free. Each item must build everything it touches (its own engine and game),
/// so the results do not depend on how the items were spread.
/// </summary>
public static class WorkQueue
{
    /// <summary>
    /// Runs <paramref name="work"/> for items 0 … <paramref name="count"/> − 1 on <paramref name="threads"/>
    /// threads and returns the results by item. Items are handed out in <paramref name="order"/> (all of
    /// them, each once) when given: longest first keeps a thread from starting a long item when the others
    /// are done. The first error stops the handing out and is thrown here once the threads have stopped.
    /// </summary>
    public static TResult[] Run<TResult>(int count, int threads, Func<int, TResult> work, ProgressReport? progress = null, IReadOnlyList<int>? order = null)
    {
        if (order != null && order.Count != count) throw new ArgumentException("the order must list every item once", nameof(order));
        var results = new TResult[count];
        int next = -1;
        ExceptionDispatchInfo? error = null;
        void Work()
        {
            int n;
            while (Volatile.Read(ref error) == null && (n = Interlocked.Increment(ref next)) < count)
            {
                int i = order != null ? order[n] : n;
                try { results[i] = work(i); }
                catch (Exception e) { Interlocked.CompareExchange(ref error, ExceptionDispatchInfo.Capture(e), null); return; }
                progress?.Advance();
            }
        }
        var pool = new Thread[Math.Clamp(threads, 1, Math.Max(1, count))];
        for (int t = 0; t < pool.Length; t++) (pool[t] = new Thread(Work) { IsBackground = true, Name = "work " + t }).Start();
        foreach (Thread t in pool) t.Join();
        error?.Throw();
        return results;
    }
}
