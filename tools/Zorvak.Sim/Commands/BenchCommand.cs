using System.CommandLine;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;

namespace Zorvak.Sim;

/// <summary>
/// Runs the benchmarks of this tool with BenchmarkDotNet. Every argument goes through to it, so
/// <c>bench --filter *Frame* --job short</c> works as BenchmarkDotNet documents. Build in Release.
/// </summary>
public sealed class BenchCommand : SimVerb
{
    public override string Name => "bench";

    public override Command Build()
    {
        var cmd = new Command(Name,
            "run the benchmarks (use -c Release); every argument goes to BenchmarkDotNet, e.g. --filter PATTERN, --list flat, -- --help for its own help")
        {
            TreatUnmatchedTokensAsErrors = false,
        };
        cmd.SetAction(r =>
        {
            string[] args = [.. r.UnmatchedTokens];
            // With no filter BenchmarkDotNet would ask interactively which benchmark to run: run them all instead.
            bool hasFilter = args.Any(a => a is "--filter" or "-f" || a.StartsWith("--filter=", StringComparison.Ordinal));
            string[] pass = hasFilter || args.Any(a => a is "--list" or "--help" or "-h") ? args : [.. args, "--filter", "*"];
            // The benchmarks measure the game as it ships (one heap, background collections), not with the
            // collector this tool runs its battles under, which BenchmarkDotNet would otherwise take over.
            var config = DefaultConfig.Instance.AddJob(Job.Default.WithGcServer(false).WithGcConcurrent(true).AsDefault());
            var summaries = BenchmarkSwitcher.FromAssembly(typeof(BenchCommand).Assembly).Run(pass, config);
            foreach (var s in summaries)
                if (s.HasCriticalValidationErrors) { r.Err().WriteLine("benchmark validation failed: " + s.Title); return 1; }
            return 0;
        });
        return cmd;
    }
}
