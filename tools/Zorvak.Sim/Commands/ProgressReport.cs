using System.Diagnostics;
using System.Globalization;
using Spectre.Console;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Shows how far a long run is, counted in work items (battles, careers). When the run's stderr is the
/// console's and a terminal, a live bar with the time left; otherwise (a log, CI, a test's writer) a
/// plain line at every twentieth of the run: "balance: 240/480 battles, 12 s, about 12 s left".
/// <see cref="Advance"/> may be called from any thread.
/// </summary>
/// <example><code>
/// using ProgressReport progress = ProgressReport.Start("career", "players", total, stderr, quiet);
/// ... progress.Advance();   // once per finished item, on any thread
/// </code></example>
public abstract class ProgressReport : IDisposable
{
    /// <summary>A reporter for a run of <paramref name="total"/> items (<paramref name="unit"/>: "battles").</summary>
    public static ProgressReport Start(string label, string unit, int total, TextWriter stderr, bool quiet = false)
    {
        if (quiet || total <= 0) return new Silent();
        if (IsTerminal(stderr)) return new Bar(label, unit, total);
        return new Lines(label, unit, total, stderr);
    }

    /// <summary>
    /// The live bar on a terminal, and nothing otherwise: for a run whose own output already has its
    /// progress lines (the soak's, every K battles).
    /// </summary>
    public static ProgressReport StartBar(string label, string unit, int total, TextWriter stderr) =>
        IsTerminal(stderr) && total > 0 ? new Bar(label, unit, total) : new Silent();

    static bool IsTerminal(TextWriter stderr) =>
        ReferenceEquals(stderr, Console.Error) && !Console.IsErrorRedirected && Environment.GetEnvironmentVariable("CI") is null or "";

    /// <summary><paramref name="items"/> more items are done.</summary>
    public abstract void Advance(int items = 1);

    /// <summary>
    /// A line of the run's own output written while the bar may be showing: above the bar when the bar
    /// and <paramref name="target"/> share the terminal, to <paramref name="target"/> as it is otherwise.
    /// </summary>
    public virtual void Log(TextWriter target, string line) => target.WriteLine(line);

    /// <summary>The run is over: the bar is taken down (a run cut short leaves it where it got to).</summary>
    public abstract void Dispose();

    sealed class Silent : ProgressReport
    {
        public override void Advance(int items = 1) { }
        public override void Dispose() { }
    }

    /// <summary>Plain lines for logs.</summary>
    internal sealed class Lines(string label, string unit, int total, TextWriter stderr) : ProgressReport
    {
        readonly Stopwatch clock = Stopwatch.StartNew();
        readonly int step = Math.Max(1, total / 20);
        int done;

        public override void Advance(int items = 1)
        {
            int before = Interlocked.Add(ref done, items) - items;
            int now = before + items;
            // a line each time the count passes a step, and one at the end
            if (now / step == before / step && !(now >= total && before < total)) return;
            double elapsed = clock.Elapsed.TotalSeconds;
            string left = now >= total ? "done" : string.Create(CultureInfo.InvariantCulture, $"about {elapsed * (total - now) / now:F0} s left");
            lock (stderr) stderr.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{label}: {Math.Min(now, total)}/{total} {unit}, {elapsed:F0} s, {left}"));
        }

        public override void Dispose() { }
    }

    /// <summary>Spectre.Console's live progress bar, drawn on stderr by a thread of its own.</summary>
    sealed class Bar : ProgressReport
    {
        readonly IAnsiConsole console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(Console.Error) });
        readonly ManualResetEventSlim ready = new(), finished = new();
        readonly Thread drawer;
        ProgressTask? task;

        public Bar(string label, string unit, int total)
        {
            drawer = new Thread(() => console.Progress()
                .AutoClear(false)
                .HideCompleted(false)
                .Columns(new TaskDescriptionColumn(), new ProgressBarColumn(), new PercentageColumn(), new ElapsedTimeColumn(), new RemainingTimeColumn())
                .Start(ctx =>
                {
                    task = ctx.AddTask(Markup.Escape($"{label} ({total} {unit})"), maxValue: total);
                    ready.Set();
                    finished.Wait();
                    ctx.Refresh();
                }))
            { IsBackground = true, Name = "progress bar" };
            drawer.Start();
            ready.Wait();
        }

        public override void Advance(int items = 1) => task!.Increment(items);

        public override void Log(TextWriter target, string line)
        {
            if (ReferenceEquals(target, Console.Out) && !Console.IsOutputRedirected) console.WriteLine(line);
            else target.WriteLine(line);
        }

        public override void Dispose()
        {
            if (finished.IsSet) return;
            finished.Set();
            drawer.Join();
        }
    }
}
