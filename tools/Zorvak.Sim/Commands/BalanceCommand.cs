using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using ScottPlot;
using Zorvak.Services;
using Zorvak.Skills;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Plays a build over a range of stages with the greedy bot, several seeded battles per stage and mode,
/// and writes the outcome table <c>balance.csv</c> and the chart <c>balance.png</c>.
/// </summary>
/// <remarks>
/// Every battle runs on an engine of its own with its own game context, so the battles run on threads
/// of this process, one per core by default, each taking the next battle as it becomes free. Each
/// battle's seed comes from the run seed, the stage, the mode and the run number only, so the table is
/// the same however the battles were spread.
/// </remarks>
public sealed class BalanceCommand : SimVerb
{
    public override string Name => "balance";

    public override Command Build()
    {
        var build = SimOptions.Text("--build", "the build file: skill levels by stage (docs/builds/*.json)", "FILE", required: true);
        var stages = SimOptions.Stages();
        var mode = new Option<int[]>("--mode")
        {
            Description = "difficulty modes, comma-separated (0,1,2,3 by default)",
            HelpName = "M[,M...]",
            DefaultValueFactory = _ => [0, 1, 2, 3],
            CustomParser = a =>
            {
                if (a.Tokens.Count == 0) return [0, 1, 2, 3];
                if (BalanceOptions.TryModes(a.Tokens[^1].Value, out int[] modes, out string error)) return modes;
                a.AddError(error);
                return [];
            },
        };
        var runs = SimOptions.Int("--runs", "battles per stage and mode", 1, 10000, 10, "K");
        var seed = SimOptions.Int("--seed", "the run's seed", int.MinValue, int.MaxValue, 1, "S");
        var jobs = SimOptions.Int("--jobs", "battles played at once (one per core by default)", 1, 256, Environment.ProcessorCount, "J");
        var outDir = SimOptions.Text("--out", "the folder for balance.csv and balance.png (the current one by default)", "DIR");
        var quiet = SimOptions.Flag("--quiet", "no progress on stderr");
        var shard = SimOptions.ShardOption();
        var cmd = new Command(Name, "win rate and income of a build per stage") { build, stages, mode, runs, seed, jobs, outDir, quiet, shard };
        cmd.SetAction(r =>
        {
            string buildPath = r.GetValue(build)!;
            if (!BuildFile.TryLoad(buildPath, out BuildFile? b, out string err)) return r.Bad(err);
            var (first, last) = r.GetValue(stages);
            var o = new BalanceOptions
            {
                BuildPath = buildPath,
                Build = b!,
                FirstStage = first,
                LastStage = last,
                Modes = r.GetValue(mode)!,
                Runs = r.GetValue(runs),
                Seed = r.GetValue(seed),
                Jobs = r.GetValue(jobs),
                OutDir = r.GetValue(outDir) ?? ".",
                Quiet = r.GetValue(quiet),
                Shard = r.GetValue(shard),
            };
            return Run(o, r.Out(), r.Err());
        });
        return cmd;
    }

    static int Run(BalanceOptions o, TextWriter stdout, TextWriter stderr)
    {
        var wall = Stopwatch.StartNew();
        List<BalanceJob> all = o.AllJobs();
        List<int> mine = o.Shard.ItemsOf(all.Count);
        List<BalanceBattle> battles;
        using (ProgressReport progress = ProgressReport.Start(Label(o.Shard), "battles", mine.Count, stderr, o.Quiet))
            battles = BalanceRunner.RunOnThreads(o.Build, [.. mine.Select(i => all[i])], o.Jobs, progress);
        Directory.CreateDirectory(o.OutDir);
        if (!o.Shard.IsWhole)
        {
            string file = Path.Combine(o.OutDir, ShardFile.NameFor("balance", o.Shard));
            ShardFile.Write(file, "balance", o.Shard, all.Count, o.RunKey(), mine.Select((item, k) => (item, BalanceShardLine.Format(battles[k]))));
            stdout.WriteLine(SimArgs.Json([
                ("battles", battles.Count),
                ("shard", o.Shard.ToString()),
                ("jobs", o.Jobs),
                ("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 2)),
                ("file", file),
            ]));
            return 0;
        }
        var (csv, png, stageModes) = WriteReport(battles, o.OutDir, o.Title);
        double sec = wall.Elapsed.TotalSeconds;
        stdout.WriteLine(SimArgs.Json([
            ("battles", battles.Count),
            ("stageModes", stageModes),
            ("jobs", o.Jobs),
            ("wallSeconds", Math.Round(sec, 2)),
            ("secondsPerStageMode", Math.Round(sec / Math.Max(1, stageModes), 4)),
            ("csv", csv),
            ("png", png),
        ]));
        return 0;
    }

    static string Label(Shard shard) => shard.IsWhole ? "balance" : $"balance {shard}";

    /// <summary>balance.csv and balance.png of the battles of a whole run (played here, or joined from shares).</summary>
    static (string csv, string png, int stageModes) WriteReport(List<BalanceBattle> battles, string outDir, string title)
    {
        List<BalanceRow> rows = BalanceReport.Aggregate(battles);
        Directory.CreateDirectory(outDir);
        string csv = Path.Combine(outDir, "balance.csv");
        File.WriteAllText(csv, BalanceReport.Csv(rows));
        string png = Path.Combine(outDir, "balance.png");
        BalanceChart.Save(rows, png, title);
        return (csv, png, rows.Count);
    }

    /// <summary>The shares of a balance run joined into the balance.csv and balance.png of the whole run.</summary>
    public override int MergeShards(ShardSet set, string outDir, ParseResult r)
    {
        var battles = new List<BalanceBattle>(set.Items.Length);
        for (int i = 0; i < set.Items.Length; i++)
        {
            if (BalanceShardLine.Parse(set.Items[i]) is not { } b) return r.Bad($"battle {i} of the run cannot be read: '{set.Items[i]}'");
            battles.Add(b);
        }
        string title = BalanceOptions.TitleOfRunKey(set.Run);
        var (csv, png, stageModes) = WriteReport(battles, outDir, title);
        r.Out().WriteLine(SimArgs.Json([
            ("battles", battles.Count),
            ("stageModes", stageModes),
            ("shards", set.Shares),
            ("csv", csv),
            ("png", png),
        ]));
        return 0;
    }
}

/// <summary>A battle of a balance run as one line of a share file, every number exact.</summary>
public static class BalanceShardLine
{
    public static string Format(BalanceBattle b) => string.Create(CultureInfo.InvariantCulture,
        $"{b.Job.Stage},{b.Job.Mode},{b.Job.Run},{b.Job.Seed},{b.Outcome},{b.NumKC},{b.NumKC2},{b.TargetKC},{b.TargetKC2},{b.Seconds:R},{b.EndHP:R}");

    public static BalanceBattle? Parse(string line)
    {
        string[] f = line.Split(',');
        if (f.Length != 11 || f[4] is not ("win" or "fail" or "timeout")) return null;
        var ci = CultureInfo.InvariantCulture;
        bool ok = int.TryParse(f[0], NumberStyles.Integer, ci, out int stage) & int.TryParse(f[1], NumberStyles.Integer, ci, out int mode)
            & int.TryParse(f[2], NumberStyles.Integer, ci, out int run) & int.TryParse(f[3], NumberStyles.Integer, ci, out int seed)
            & int.TryParse(f[5], NumberStyles.Integer, ci, out int kc) & int.TryParse(f[6], NumberStyles.Integer, ci, out int kc2)
            & int.TryParse(f[7], NumberStyles.Integer, ci, out int target) & int.TryParse(f[8], NumberStyles.Integer, ci, out int target2)
            & float.TryParse(f[9], NumberStyles.Float, ci, out float seconds) & float.TryParse(f[10], NumberStyles.Float, ci, out float hp);
        return ok ? new BalanceBattle(new BalanceJob(stage, mode, run, seed), f[4], kc, kc2, target, target2, seconds, hp) : null;
    }
}

/// <summary>The options of <c>balance</c>.</summary>
public sealed class BalanceOptions
{
    public string BuildPath = "";
    public BuildFile Build = null!;
    public int FirstStage, LastStage;
    public int[] Modes = [0, 1, 2, 3];
    public int Runs = 10;
    public int Seed = 1;
    public int Jobs = Environment.ProcessorCount;
    public string OutDir = ".";
    /// <summary>No progress on stderr.</summary>
    public bool Quiet;
    /// <summary>The share of the battles this run plays.</summary>
    public Shard Shard = Shard.Whole;

    /// <summary>The chart's title: the build's name, else its file name.</summary>
    public string Title => Build.Name.Length > 0 ? Build.Name : Path.GetFileName(BuildPath);

    /// <summary>
    /// What the run is, for the shares' files: shares are joined only when it is the same (the build by
    /// its levels, not its path, so that machines with the file elsewhere can share a run).
    /// </summary>
    public string RunKey() => string.Create(CultureInfo.InvariantCulture,
        $"build {Build.Fingerprint()} stages {FirstStage}..{LastStage} modes {string.Join(',', Modes)} runs {Runs} seed {Seed} title {Title}");

    /// <summary>The title a run key carries (the rest of the line after "title ").</summary>
    public static string TitleOfRunKey(string key)
    {
        int at = key.IndexOf(" title ", StringComparison.Ordinal);
        return at < 0 ? "" : key[(at + 7)..];
    }

    /// <summary>One mode or a comma-separated list (0, 1, 2, 3 or 66), each once.</summary>
    public static bool TryModes(string text, out int[] modes, out string error)
    {
        modes = [];
        error = "";
        var list = new List<int>();
        foreach (string part in text.Split(','))
        {
            if (!int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int m) || m is not (0 or 1 or 2 or 3 or 66) || list.Contains(m))
            {
                error = $"--mode expects modes from 0, 1, 2, 3, 66 separated by commas, got '{text}'";
                return false;
            }
            list.Add(m);
        }
        modes = [.. list];
        return true;
    }

    /// <summary>Every battle of the run, in report order.</summary>
    public List<BalanceJob> AllJobs()
    {
        var jobs = new List<BalanceJob>();
        for (int s = FirstStage; s <= LastStage; s++)
            foreach (int m in Modes)
                for (int k = 0; k < Runs; k++)
                    jobs.Add(new BalanceJob(s, m, k, BalanceJob.BattleSeed(Seed, s, m, k)));
        return jobs;
    }
}

/// <summary>"A..B" (both inclusive) or a single stage "N"; stages from 1 to 32767.</summary>
public static class StageRange
{
    public static bool TryParse(string text, out int first, out int last, out string error)
    {
        first = last = 0;
        error = $"--stages expects A..B or N with stages from 1 to {short.MaxValue} and A <= B, got '{text}'";
        int dots = text.IndexOf("..", StringComparison.Ordinal);
        string a = dots < 0 ? text : text[..dots];
        string b = dots < 0 ? text : text[(dots + 2)..];
        if (!int.TryParse(a, NumberStyles.None, CultureInfo.InvariantCulture, out first)) return false;
        if (!int.TryParse(b, NumberStyles.None, CultureInfo.InvariantCulture, out last)) return false;
        if (first < 1 || last > short.MaxValue || first > last) return false;
        error = "";
        return true;
    }
}

/// <summary>
/// A build: the skill levels a player owns, by stage. <c>{"stages": {"1": {"DameSkill": 1}, "10": {...}}}</c>
/// — each entry lists the complete set of levels from that stage on (skills it leaves out are at level
/// 0); a stage plays with the entry of the highest listed stage at or below it. An optional
/// <c>"name"</c> string labels the build.
/// </summary>
public sealed class BuildFile
{
    public string Name = "";
    /// <summary>Entries sorted by stage.</summary>
    public List<(int stage, Dictionary<string, byte> levels)> Entries = new();

    static readonly HashSet<string> SkillNames = typeof(BaseSkill).Assembly.GetTypes()
        .Where(t => t.IsSubclassOf(typeof(BaseSkill)) && !t.IsAbstract)
        .Select(t => t.Name)
        .ToHashSet(StringComparer.Ordinal);

    /// <summary>A short hash of the build's levels by stage (its name and layout aside).</summary>
    public string Fingerprint()
    {
        var sb = new StringBuilder();
        foreach (var (stage, levels) in Entries)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{stage}:");
            foreach (var (name, level) in levels.OrderBy(l => l.Key, StringComparer.Ordinal)) sb.Append(CultureInfo.InvariantCulture, $"{name}={level},");
            sb.Append(';');
        }
        return Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())))[..16];
    }

    /// <summary>The levels of the highest listed stage at or below <paramref name="stage"/>; empty below the first entry.</summary>
    public Dictionary<string, byte> LevelsFor(int stage)
    {
        Dictionary<string, byte>? found = null;
        foreach (var (s, levels) in Entries)
        {
            if (s > stage) break;
            found = levels;
        }
        return found ?? new Dictionary<string, byte>(StringComparer.Ordinal);
    }

    public static bool TryLoad(string path, out BuildFile? build, out string error)
    {
        build = null;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot read build file '{path}': {e.Message}";
            return false;
        }
        if (!TryParse(text, out build, out error))
        {
            error = $"build file '{path}': {error}";
            return false;
        }
        return true;
    }

    public static bool TryParse(string json, out BuildFile? build, out string error)
    {
        build = null;
        error = "";
        if (!SimJson.TryParse(json, out JsonDocument doc, out error)) return false;
        using (doc)
        {
            JsonElement root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { error = "the top level must be an object"; return false; }
            var b = new BuildFile();
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.Name == "name" && p.Value.ValueKind == JsonValueKind.String) b.Name = p.Value.GetString()!;
                else if (p.Name != "stages") { error = $"unknown key '{p.Name}' (expected \"stages\" and an optional \"name\")"; return false; }
            }
            if (!root.TryGetProperty("stages", out JsonElement stages) || stages.ValueKind != JsonValueKind.Object)
            {
                error = "\"stages\" must be an object of stage number -> {skill: level}";
                return false;
            }
            foreach (JsonProperty st in stages.EnumerateObject())
            {
                if (!int.TryParse(st.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int stage) || stage < 1 || stage > short.MaxValue)
                {
                    error = $"stage key '{st.Name}' must be a whole number from 1 to {short.MaxValue}";
                    return false;
                }
                if (b.Entries.Any(e => e.stage == stage)) { error = $"stage {stage} is listed twice"; return false; }
                if (st.Value.ValueKind != JsonValueKind.Object) { error = $"stage {stage}: levels must be an object {{skill: level}}"; return false; }
                var levels = new Dictionary<string, byte>(StringComparer.Ordinal);
                foreach (JsonProperty lv in st.Value.EnumerateObject())
                {
                    if (!SkillNames.Contains(lv.Name)) { error = $"stage {stage}: unknown skill '{lv.Name}'"; return false; }
                    if (lv.Value.ValueKind != JsonValueKind.Number || !lv.Value.TryGetByte(out byte level))
                    {
                        error = $"stage {stage}: level of {lv.Name} must be a whole number from 0 to 255";
                        return false;
                    }
                    if (!levels.TryAdd(lv.Name, level)) { error = $"stage {stage}: {lv.Name} is listed twice"; return false; }
                }
                b.Entries.Add((stage, levels));
            }
            if (b.Entries.Count == 0) { error = "\"stages\" lists no stage"; return false; }
            b.Entries.Sort((x, y) => x.stage.CompareTo(y.stage));
            build = b;
            return true;
        }
    }
}

/// <summary>One battle to play: stage, mode, run number and its seed.</summary>
public readonly record struct BalanceJob(int Stage, int Mode, int Run, int Seed)
{
    /// <summary>A battle's seed from the run seed and its place only (a fixed mix, not <see cref="HashCode"/>, which differs per process).</summary>
    public static int BattleSeed(int seed, int stage, int mode, int run)
    {
        ulong h = 0x9E3779B97F4A7C15UL ^ (uint)seed;
        foreach (int v in (ReadOnlySpan<int>)[stage, mode, run])
        {
            h ^= (uint)v;
            h *= 0xBF58476D1CE4E5B9UL;
            h ^= h >> 31;
        }
        return (int)(h & 0x7FFFFFFF);
    }
}

/// <summary>The outcome of one battle of a balance run.</summary>
public sealed record BalanceBattle(BalanceJob Job, string Outcome, int NumKC, int NumKC2, int TargetKC, int TargetKC2, float Seconds, float EndHP);

/// <summary>Plays the battles of a balance run on threads of this process.</summary>
public static class BalanceRunner
{
    /// <summary>The stored-skill set of mode 0 lacks the temporal shield: levels the mode's registry does not know are dropped.</summary>
    static readonly Dictionary<int, HashSet<string>> ModeSkills = new();

    /// <summary>Plays one battle headless with the greedy bot, on an engine of its own (any thread).</summary>
    public static BalanceBattle Play(BuildFile build, BalanceJob job)
    {
        var opts = new BattleOptions
        {
            Stage = (short)job.Stage,
            Mode = job.Mode,
            Seed = job.Seed,
            Bot = BotKind.Greedy,
            KeepReplay = false,
        };
        HashSet<string> known = SkillsOfMode(job.Mode);
        foreach (var (name, level) in build.LevelsFor(job.Stage))
            if (known.Contains(name)) opts.Levels[name] = level;
        BattleResult r = BattleRunner.Run(opts, out string? error)
            ?? throw new InvalidOperationException("battle refused its options: " + error);
        return new BalanceBattle(job, r.outcome, r.numKC, r.numKC2, r.TargetKC, r.TargetKC2, r.gameSeconds, r.endHP);
    }

    static HashSet<string> SkillsOfMode(int mode)
    {
        lock (ModeSkills)
        {
            if (ModeSkills.TryGetValue(mode, out var set)) return set;
            // A fresh registry over default stores in a folder that does not exist: nothing is read or written.
            var game = GameContext.Create(Path.Combine(Path.GetTempPath(), "zorvak-balance-none-" + Guid.NewGuid().ToString("N")));
            game.Player.data.diffic = (byte)mode;
            set = game.Skills.Skills.Select(s => s.Name).ToHashSet(StringComparer.Ordinal);
            ModeSkills[mode] = set;
            return set;
        }
    }

    /// <summary>
    /// Plays the battles on <paramref name="threads"/> threads, each taking the next battle as it becomes
    /// free, the late stages (the long battles) first; the results come back in the order of <paramref name="jobs"/>.
    /// </summary>
    public static List<BalanceBattle> RunOnThreads(BuildFile build, IReadOnlyList<BalanceJob> jobs, int threads, ProgressReport? progress = null)
    {
        int[] order = [.. Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Stage)];
        return [.. WorkQueue.Run(jobs.Count, threads, i => Play(build, jobs[i]), progress, order)];
    }
}

/// <summary>One line of the report: a stage in a mode, over all its runs.</summary>
public sealed record BalanceRow(int Stage, int Mode, int Runs, int Wins, int Fails, int Timeouts,
    double MeanKC, int TargetKC, double MeanKC2, int TargetKC2, double MeanSeconds, double MeanEndHP)
{
    public double WinRate => (double)Wins / Runs;
    /// <summary>Mean stones over the stone target (NaN without a target).</summary>
    public double KCRatio => TargetKC > 0 ? MeanKC / TargetKC : double.NaN;
    public double KC2Ratio => TargetKC2 > 0 ? MeanKC2 / TargetKC2 : double.NaN;
}

public static class BalanceReport
{
    public const string Header = "stage,mode,runs,wins,fails,timeouts,win_rate,mean_kc,target_kc,kc_over_target,mean_kc2,target_kc2,kc2_over_target,mean_seconds,mean_end_hp";

    /// <summary>Groups battles by stage and mode, in stage order then mode order of first appearance.</summary>
    public static List<BalanceRow> Aggregate(IEnumerable<BalanceBattle> battles)
    {
        var rows = new List<BalanceRow>();
        foreach (var g in battles.OrderBy(b => b.Job.Stage).GroupBy(b => (b.Job.Stage, b.Job.Mode)))
        {
            var list = g.OrderBy(b => b.Job.Run).ToList();
            rows.Add(new BalanceRow(g.Key.Stage, g.Key.Mode, list.Count,
                list.Count(b => b.Outcome == "win"), list.Count(b => b.Outcome == "fail"), list.Count(b => b.Outcome == "timeout"),
                list.Average(b => (double)b.NumKC), list[0].TargetKC, list.Average(b => (double)b.NumKC2), list[0].TargetKC2,
                list.Average(b => (double)b.Seconds), list.Average(b => (double)b.EndHP)));
        }
        return rows;
    }

    public static string Csv(IEnumerable<BalanceRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (BalanceRow r in rows)
        {
            sb.Append(CultureInfo.InvariantCulture, $"{r.Stage},{r.Mode},{r.Runs},{r.Wins},{r.Fails},{r.Timeouts},{F(r.WinRate)},");
            sb.Append(CultureInfo.InvariantCulture, $"{F(r.MeanKC)},{r.TargetKC},{F(r.KCRatio)},{F(r.MeanKC2)},{r.TargetKC2},{F(r.KC2Ratio)},");
            sb.Append(CultureInfo.InvariantCulture, $"{F(r.MeanSeconds)},{F(r.MeanEndHP)}\n");
        }
        return sb.ToString();
    }

    static string F(double v) => double.IsNaN(v) ? "" : v.ToString("0.####", CultureInfo.InvariantCulture);
}

/// <summary>The chart of a report: win rate and stones over target against the stage, one line per mode.</summary>
public static class BalanceChart
{
    public static void Save(IReadOnlyList<BalanceRow> rows, string path, string title)
    {
        var mp = new ScottPlot.Multiplot();
        mp.AddPlots(2);
        ScottPlot.Plot win = mp.GetPlot(0), kc = mp.GetPlot(1);
        foreach (int mode in rows.Select(r => r.Mode).Distinct())
        {
            var mine = rows.Where(r => r.Mode == mode).ToList();
            double[] xs = mine.Select(r => (double)r.Stage).ToArray();
            var a = win.Add.Scatter(xs, mine.Select(r => r.WinRate).ToArray());
            a.LegendText = "mode " + mode.ToString(CultureInfo.InvariantCulture);
            a.MarkerSize = xs.Length > 60 ? 0 : 4;
            var withTarget = mine.Where(r => r.TargetKC > 0).ToList();
            var b = kc.Add.Scatter(withTarget.Select(r => (double)r.Stage).ToArray(), withTarget.Select(r => r.KCRatio).ToArray());
            b.LegendText = a.LegendText;
            b.MarkerSize = a.MarkerSize;
            b.Color = a.Color;
        }
        var one = kc.Add.HorizontalLine(1);
        one.LinePattern = ScottPlot.LinePattern.Dashed;
        one.Color = ScottPlot.Colors.Gray;
        win.Title("Win rate by stage — " + title);
        win.YLabel("win rate");
        win.Axes.SetLimitsY(-0.05, 1.05);
        // Early stages pay many times their target; the interesting region is around 1.
        double top = Math.Min(8, Math.Max(2, rows.Where(r => r.TargetKC > 0).Select(r => r.KCRatio).DefaultIfEmpty(1).Max() * 1.05));
        kc.Axes.SetLimitsY(0, top);
        double first = rows.Min(r => r.Stage), last = rows.Max(r => r.Stage);
        win.Axes.SetLimitsX(first - 0.5, last + 0.5);
        kc.Axes.SetLimitsX(first - 0.5, last + 0.5);
        kc.Title(top >= 8 ? "Stones earned / stone target (axis cut at 8)" : "Stones earned / stone target");
        kc.YLabel("mean KC / target");
        kc.XLabel("stage");
        win.ShowLegend(ScottPlot.Alignment.UpperRight);
        kc.ShowLegend(ScottPlot.Alignment.UpperRight);
        mp.SavePng(path, 1200, 900);
    }
}
