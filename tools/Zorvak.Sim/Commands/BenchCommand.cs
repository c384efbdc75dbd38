using BenchmarkDotNet.Running;

namespace Zorvak.Sim;

/// <summary>
/// Runs the benchmarks of this tool with BenchmarkDotNet. Every argument goes through to it, so
/// <c>bench --filter *Frame* --job short</c> works as BenchmarkDotNet documents. Build in Release.
/// </summary>
public sealed class BenchCommand : ICommand
{
    public string Name => "bench";
    public string Usage => "bench [--filter PATTERN] [BenchmarkDotNet options]   run the benchmarks (use -c Release)";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        // With no filter BenchmarkDotNet would ask interactively which benchmark to run: run them all instead.
        bool hasFilter = args.Any(a => a is "--filter" or "-f" || a.StartsWith("--filter=", StringComparison.Ordinal));
        string[] pass = hasFilter || args.Any(a => a is "--list" or "--help" or "-h") ? args : [.. args, "--filter", "*"];
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(BenchCommand).Assembly).Run(pass);
        foreach (var s in summaries)
            if (s.HasCriticalValidationErrors) { stderr.WriteLine("benchmark validation failed: " + s.Title); return 1; }
        return 0;
    }
}
