using System.Diagnostics;
using Zorvak.Sim.Commands;

namespace Zorvak.Sim.Career;

/// <summary>
/// Simulates whole careers from a fresh save: the next stage, the win screen's rewards spent by a
/// purchase policy, a retry after each loss, the shop's free coins whenever the hour allows. Writes
/// <c>career.csv</c>, <c>career.json</c> and <c>career.png</c>, and a short summary on stdout.
/// </summary>
public sealed class CareerCommand : ICommand
{
    public string Name => "career";
    public string Usage =>
        "career --players N [--policy cheapest|damage-first|balanced|FILE] [--mode M[,M...]] [--stages A..B] [--bot human|greedy] [--seed S] [--max-tries T] [--jobs J] [--shard K/N] [--out DIR] [--quiet]   whole careers from a fresh save";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!CareerOptions.TryParse(args, out CareerOptions? o, out string err))
        {
            stderr.WriteLine(err);
            return 2;
        }
        var wall = Stopwatch.StartNew();
        List<CareerRow> rows = CareerRunner.RunOnThreads(o!.Jobs(), o.Settings, o.Threads, o.Quiet ? null : stderr);
        string csv = CareerReport.Csv(rows);
        if (!CareerReport.TryRead(csv, out List<CareerReport.Entry> entries, out err)) throw new InvalidOperationException(err);
        CareerManifest m = o.Manifest();
        CareerReport.Write(o.OutDir, csv, entries, m);
        stdout.Write(CareerReport.Summary(entries, m));
        stdout.WriteLine(SimArgs.Json([
            ("careers", o.Jobs().Count),
            ("battles", rows.Sum(r => r.Battles)),
            ("threads", o.Threads),
            ("shard", $"{m.Shard}/{m.Shards}"),
            ("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 2)),
            ("csv", Path.Combine(o.OutDir, CareerReport.FileName)),
            ("png", Path.Combine(o.OutDir, CareerChart.FileName)),
        ]));
        return 0;
    }
}

/// <summary>The parsed options of <c>career</c>.</summary>
public sealed class CareerOptions
{
    public int Players;
    public int[] Modes = [0];
    public int Seed = 1;
    public int Threads = Environment.ProcessorCount;
    public int Shard = 1, Shards = 1;
    public string OutDir = ".";
    public bool Quiet;
    public CareerSettings Settings = null!;

    static readonly string[] Known = ["players", "policy", "mode", "stages", "bot", "seed", "max-tries", "jobs", "shard", "out", "quiet"];

    public static bool TryParse(string[] args, out CareerOptions? options, out string error)
    {
        options = null;
        if (!SimArgs.TryParse(args, new HashSet<string> { "quiet" }, out var o, out error)) return false;
        foreach (string k in o.Keys)
            if (!Known.Contains(k)) { error = $"unknown option --{k}"; return false; }
        if (!o.ContainsKey("players")) { error = "--players N is required"; return false; }
        var r = new CareerOptions { Quiet = o.ContainsKey("quiet") };
        if (!SimArgs.TryInt(o, "players", 1, 1_000_000, 0, out r.Players, out error)) return false;
        if (o.TryGetValue("mode", out var modes) && !BalanceOptions.TryModes(modes[^1], out r.Modes, out error)) return false;
        int first = 1, last = 100;
        if (o.TryGetValue("stages", out var stages) && !StageRange.TryParse(stages[^1], out first, out last, out error)) return false;
        BotKind bot = BotKind.Human;
        if (o.TryGetValue("bot", out var bots))
        {
            switch (bots[^1])
            {
                case "human": bot = BotKind.Human; break;
                case "greedy": bot = BotKind.Greedy; break;
                default: error = $"--bot expects human or greedy, got '{bots[^1]}'"; return false;
            }
        }
        if (!SimArgs.TryInt(o, "seed", int.MinValue, int.MaxValue, 1, out r.Seed, out error)) return false;
        if (!SimArgs.TryInt(o, "max-tries", 1, 100_000, CareerRunner.DefaultMaxTries, out int maxTries, out error)) return false;
        if (!SimArgs.TryInt(o, "jobs", 1, 256, Environment.ProcessorCount, out r.Threads, out error)) return false;
        if (o.TryGetValue("shard", out var shard) && !ShardSpec.TryParse(shard[^1], out r.Shard, out r.Shards, out error)) return false;
        if (o.TryGetValue("out", out var outDir)) r.OutDir = outDir[^1];
        string policyText = o.TryGetValue("policy", out var pol) ? pol[^1] : "balanced";
        if (!PurchasePolicy.TryResolve(policyText, out PurchasePolicy? policy, out error)) return false;
        r.Settings = new CareerSettings { Policy = policy!, Bot = bot, FirstStage = first, LastStage = last, MaxTries = maxTries };
        options = r;
        return true;
    }

    /// <summary>The careers of this shard, in the run's order: mode by mode, player by player.</summary>
    public List<CareerJob> Jobs()
    {
        var jobs = new List<CareerJob>();
        foreach (int mode in Modes)
            for (int p = Shard - 1; p < Players; p += Shards)
                jobs.Add(CareerRunner.Job(Seed, mode, p));
        return jobs;
    }

    public CareerManifest Manifest() => new(Players, Modes, Settings.FirstStage, Settings.LastStage, Settings.Policy.Name,
        Settings.Policy.Digest, Settings.Bot == BotKind.Human ? "human" : "greedy", Seed, Settings.MaxTries, Shard, Shards);
}

/// <summary>Joins the outputs of a career run's shards into the files one run would have written.</summary>
public static class CareerMerge
{
    /// <summary>True when <paramref name="dir"/> holds a career run's output.</summary>
    public static bool IsCareerOutput(string dir) => File.Exists(Path.Combine(dir, CareerManifest.FileName));

    public static bool TryMerge(IReadOnlyList<string> dirs, string outDir, TextWriter stdout, out string error)
    {
        error = "";
        if (dirs.Count == 0) { error = "merge needs the folders of the shards"; return false; }
        var parts = new List<(CareerManifest m, List<CareerReport.Entry> entries)>();
        foreach (string dir in dirs)
        {
            string mPath = Path.Combine(dir, CareerManifest.FileName), cPath = Path.Combine(dir, CareerReport.FileName);
            string mText, cText;
            try { mText = File.ReadAllText(mPath); cText = File.ReadAllText(cPath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"cannot read the career output in '{dir}': {e.Message}";
                return false;
            }
            if (!CareerManifest.TryParse(mText, out CareerManifest? m, out error)) { error = $"{mPath}: {error}"; return false; }
            if (!CareerReport.TryRead(cText, out List<CareerReport.Entry> entries, out error)) { error = $"{cPath}: {error}"; return false; }
            parts.Add((m!, entries));
        }
        CareerManifest first = parts[0].m;
        foreach (var (m, _) in parts)
            if (!m.SameRunAs(first)) { error = "the folders hold shards of different runs (their career.json differ beyond the shard)"; return false; }
        var shards = parts.Select(p => p.m.Shard).OrderBy(k => k).ToList();
        if (!shards.SequenceEqual(Enumerable.Range(1, first.Shards)))
        {
            error = $"a run of {first.Shards} shards needs each of them once, got {string.Join(", ", shards)}";
            return false;
        }
        // The order of one run: mode by mode as asked, player by player, stage by stage.
        var all = parts.SelectMany(p => p.entries)
            .OrderBy(e => Array.IndexOf(first.Modes, e.Mode)).ThenBy(e => e.Player).ThenBy(e => e.Stage).ToList();
        for (int i = 1; i < all.Count; i++)
            if (all[i].Mode == all[i - 1].Mode && all[i].Player == all[i - 1].Player && all[i].Stage == all[i - 1].Stage)
            {
                error = $"career {all[i].Player} of mode {all[i].Mode} appears in two shards";
                return false;
            }
        CareerManifest whole = first.Whole();
        CareerReport.Write(outDir, CareerReport.Csv(all), all, whole);
        stdout.Write(CareerReport.Summary(all, whole));
        return true;
    }
}
