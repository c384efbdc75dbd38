/*
 * Turns the options of a career run into jobs, plays them and writes the results, or joins result
 * folders that separate shards left behind. Build declares the options, and its action gathers
 * them into one CareerOptions, which supplies both the job list and the manifest describing the
 * run. Run hands the jobs to CareerRunner, then passes the rows to CareerReport as text.
 * CareerMerge takes the way back: it reads each folder's manifest and table, checks that together
 * they make up one run, and writes through the same CareerReport.Write.
 */
using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using Zorvak.Sim.Commands;

namespace Zorvak.Sim.Career;

/// <summary>
/// Simulates whole careers from a fresh save: the next stage, the win screen's rewards spent by a
/// purchase policy, a retry after each loss, the shop's free coins whenever the hour allows. Writes
/// <c>career.csv</c>, <c>career.json</c> and <c>career.png</c>, and a short summary on stdout.
/// </summary>
public sealed class CareerCommand : SimVerb
{
    public override string Name => "career";

    public override Command Build()
    {
        var players = SimOptions.OptionalInt("--players", "careers to play in each mode", 1, 1_000_000, required: true, helpName: "N");
        var policy = SimOptions.Text("--policy", "how stones and gems are spent: cheapest, damage-first, balanced (the default) or a JSON file of skill priorities", "P");
        var mode = new Option<int[]>("--mode")
        {
            Description = "difficulty modes, comma-separated (0 by default)",
            HelpName = "M[,M...]",
            DefaultValueFactory = _ => [0],
            CustomParser = a =>
            {
                if (a.Tokens.Count == 0) return [0];
                // Only the last token is parsed, so with "--mode 0 --mode 1,2" the run gets modes
                // 1 and 2, not all three.
                if (BalanceOptions.TryModes(a.Tokens[^1].Value, out int[] modes, out string error)) return modes;
                a.AddError(error);
                return [];
            },
        };
        var stages = new Option<(int First, int Last)>("--stages")
        {
            Description = "the stages reported, A..B (1..100 by default); every career starts at stage 1 and ends after B",
            HelpName = "A..B",
            DefaultValueFactory = _ => (1, 100),
            CustomParser = a =>
            {
                if (a.Tokens.Count == 0) return (1, 100);
                if (StageRange.TryParse(a.Tokens[^1].Value, out int first, out int last, out string error)) return (first, last);
                a.AddError(error);
                return default;
            },
        };
        var bot = new Option<BotKind>("--bot")
        {
            Description = "the player: human (the default) or greedy",
            HelpName = "human|greedy",
            DefaultValueFactory = _ => BotKind.Human,
            CustomParser = a =>
            {
                switch (a.Tokens.Count == 0 ? "human" : a.Tokens[^1].Value)
                {
                    case "human": return BotKind.Human;
                    case "greedy": return BotKind.Greedy;
                    // The recorded error keeps the action from running, so the value returned with
                    // it is never used. The match is case-sensitive: "Human" ends up here too.
                    default: a.AddError("--bot must be human or greedy"); return BotKind.Human;
                }
            },
        };
        var battle = new BattleSymbols();
        var seed = SimOptions.Int("--seed", "the run's seed", int.MinValue, int.MaxValue, 1, "S");
        var maxTries = SimOptions.Int("--max-tries", "battles at one stage after which a career gives up there", 1, 100_000, CareerRunner.DefaultMaxTries, "T");
        // This changes the speed, not the results: each career has its own seed and game, and the
        // rows come back in job order whichever thread finishes first.
        var jobs = SimOptions.Int("--jobs", "careers played at once (one per core by default)", 1, 256, Environment.ProcessorCount, "J");
        var shard = SimOptions.ShardOption();
        shard.Description = "play only the careers of share K of N (1 <= K <= N) and write that share's files; 'merge' joins the shares' folders";
        var outDir = SimOptions.Text("--out", "the folder for career.csv, career.json and career.png (the current one by default)", "DIR");
        var quiet = SimOptions.Flag("--quiet", "no progress lines on stderr");
        var cmd = new Command(Name, "whole careers from a fresh save: battles, purchases, time to reach each stage")
        {
            players, policy, mode, stages, bot, battle.Reaction, battle.AimError, battle.TapsPerSecond, battle.SkillDelay,
            seed, maxTries, jobs, shard, outDir, quiet,
        };
        cmd.SetAction(r =>
        {
            // Resolved before anything is played, so a bad policy name or file ends the command
            // without creating output. Success is what the p! below relies on.
            if (!PurchasePolicy.TryResolve(r.GetValue(policy) ?? "balanced", out PurchasePolicy? p, out string err)) return r.Bad(err);
            var (first, last) = r.GetValue(stages);
            Shard part = r.GetValue(shard);
            var human = new HumanTraits();
            // Each trait is null unless its option was given, so only the given ones replace the
            // defaults of HumanTraits.
            if (r.GetValue(battle.Reaction) is { } reaction) human = human with { ReactionSeconds = reaction };
            if (r.GetValue(battle.AimError) is { } aim) human = human with { AimError = aim };
            if (r.GetValue(battle.TapsPerSecond) is { } taps) human = human with { TapsPerSecond = taps };
            if (r.GetValue(battle.SkillDelay) is { } delay) human = human with { SkillDelaySeconds = delay };
            var o = new CareerOptions
            {
                Players = r.GetValue(players)!.Value,
                Modes = r.GetValue(mode)!,
                Seed = r.GetValue(seed),
                Threads = r.GetValue(jobs),
                Shard = part,
                OutDir = r.GetValue(outDir) ?? ".",
                Quiet = r.GetValue(quiet),
                Settings = new CareerSettings
                {
                    Policy = p!,
                    Bot = r.GetValue(bot),
                    Human = human,
                    FirstStage = first,
                    LastStage = last,
                    MaxTries = r.GetValue(maxTries),
                },
            };
            return Run(o, r.Out(), r.Err());
        });
        return cmd;
    }

    /// <summary>The folders <c>merge</c> is given hold career runs' shares: they are joined here.</summary>
    public override int? MergeOwnShares(IReadOnlyList<string> paths, string outDir, ParseResult r)
    {
        // Null declines the folders: it is returned for an empty list, or as soon as one folder
        // lacks career.json, so a mix of career folders and others is not merged here.
        if (paths.Count == 0 || !paths.All(CareerMerge.IsCareerOutput)) return null;
        return CareerMerge.TryMerge(paths, outDir, r.Out(), out string error) ? 0 : r.Bad(error);
    }

    static int Run(CareerOptions o, TextWriter stdout, TextWriter stderr)
    {
        // The time reported covers the file writing, the chart and the summary as well as the
        // play, because it is read only while the JSON line is built.
        var wall = Stopwatch.StartNew();
        List<CareerJob> jobs = o.Jobs();
        List<CareerRow> rows;
        // The progress report is disposed as soon as the rows are in, before anything goes to
        // stdout.
        using (ProgressReport progress = ProgressReport.Start("career", "careers", jobs.Count, stderr, o.Quiet))
            rows = CareerRunner.RunOnThreads(jobs, o.Settings, o.Threads, progress);
        string csv = CareerReport.Csv(rows);
        // Reading the text back gives the chart and summary the rounded numbers a merge would see:
        // 100 ticks are 1.666… s, but "1.67" in the table. A failure here means the writer and
        // reader disagree, not bad input, hence the exception.
        if (!CareerReport.TryRead(csv, out List<CareerReport.Entry> entries, out string err)) throw new InvalidOperationException(err);
        CareerManifest m = o.Manifest();
        CareerReport.Write(o.OutDir, csv, entries, m);
        stdout.Write(CareerReport.Summary(entries, m));
        // Careers counts this shard's jobs only. Battles sums the returned rows, so with --stages
        // 50..60 the battles of stages 1 to 49 are played but not counted.
        stdout.WriteLine(SimArgs.Json([
            ("careers", jobs.Count),
            ("battles", rows.Sum(r => r.Battles)),
            ("jobs", o.Threads),
            ("shard", m.Shard.ToString()),
            ("wallSeconds", Math.Round(wall.Elapsed.TotalSeconds, 2)),
            ("csv", Path.Combine(o.OutDir, CareerReport.FileName)),
            ("png", Path.Combine(o.OutDir, CareerChart.FileName)),
        ]));
        return 0;
    }
}

/// <summary>The options of <c>career</c>.</summary>
public sealed class CareerOptions
{
    public int Players;
    public int[] Modes = [0];
    public int Seed = 1;
    public int Threads = Environment.ProcessorCount;
    public Shard Shard = Shard.Whole;
    public string OutDir = ".";
    public bool Quiet;
    /// <summary>
    /// Must be set before Manifest is called, which reads it; Jobs does not need it.
    /// </summary>
    public CareerSettings Settings = null!;

    /// <summary>The careers of this shard, in the run's order: mode by mode, player by player.</summary>
    public List<CareerJob> Jobs()
    {
        var jobs = new List<CareerJob>();
        // A career's seed is mixed from the run's seed, the mode and the player's number, not from
        // the shard, so a player's career is the same however the run is split.
        foreach (int mode in Modes)
            foreach (int p in Shard.ItemsOf(Players))
                jobs.Add(CareerRunner.Job(Seed, mode, p));
        return jobs;
    }

    /// <summary>
    /// Holds what decides the results. Threads, OutDir and Quiet are left out, so shards played
    /// with different --jobs can still be merged.
    /// </summary>
    public CareerManifest Manifest()
    {
        HumanTraits h = Settings.Human;
        // The traits become part of the bot's text, so shards played with different traits fail
        // SameRunAs. For greedy they are omitted and cannot cause a mismatch. The invariant
        // culture keeps the text equal across machines' locales.
        string bot = Settings.Bot == BotKind.Human
            ? string.Create(CultureInfo.InvariantCulture, $"human(reaction {h.ReactionSeconds}, aim {h.AimError}, taps {h.TapsPerSecond}, skill delay {h.SkillDelaySeconds})")
            : "greedy";
        return new(Players, Modes, Settings.FirstStage, Settings.LastStage, Settings.Policy.Name, Settings.Policy.Digest,
            bot, Seed, Settings.MaxTries, Shard);
    }
}

/// <summary>Joins the outputs of a career run's shards into the files one run would have written.</summary>
public static class CareerMerge
{
    /// <summary>True when <paramref name="dir"/> holds a career run's output.</summary>
    public static bool IsCareerOutput(string dir) => File.Exists(Path.Combine(dir, CareerManifest.FileName));

    /// <summary>
    /// Nothing is written to outDir until every folder has been read and every check has passed;
    /// the first failure returns false with its reason in error.
    /// </summary>
    public static bool TryMerge(IReadOnlyList<string> dirs, string outDir, TextWriter stdout, out string error)
    {
        error = "";
        // Without this check, parts[0] below would throw on an empty list.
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
        // One manifest serves as the reference: SameRunAs is plain equality of the settings and
        // the shard count, so matching the first means matching each other. The shard index is
        // left out, as it must differ.
        CareerManifest first = parts[0].m;
        foreach (var (m, _) in parts)
            if (!m.SameRunAs(first)) { error = "the folders hold shards of different runs (their career.json differ beyond the shard)"; return false; }
        var shards = parts.Select(p => p.m.Shard.Index).OrderBy(k => k).ToList();
        // For a run of 3 shards, folders 3, 1, 2 sort to 1, 2, 3 and pass; 1, 1, 3 has a repeat
        // and 1, 2 a gap, and both are refused.
        if (!shards.SequenceEqual(Enumerable.Range(1, first.Shard.Count)))
        {
            error = $"a run of {first.Shard.Count} shards needs each of them once, got {string.Join(", ", shards)}";
            return false;
        }
        // The order of one run: mode by mode as asked, player by player, stage by stage.
        var all = parts.SelectMany(p => p.entries)
            .OrderBy(e => Array.IndexOf(first.Modes, e.Mode)).ThenBy(e => e.Player).ThenBy(e => e.Stage).ToList();
        // The sort has put lines with the same mode, player and stage side by side, so comparing
        // neighbours is enough to find a repeat.
        for (int i = 1; i < all.Count; i++)
            if (all[i].Mode == all[i - 1].Mode && all[i].Player == all[i - 1].Player && all[i].Stage == all[i - 1].Stage)
            {
                error = $"career {all[i].Player} of mode {all[i].Mode} appears in two shards";
                return false;
            }
        CareerManifest whole = first.Whole();
        // Csv copies each entry's original line, so the columns that Entry does not parse, such as
        // the skill levels, survive the merge unchanged.
        CareerReport.Write(outDir, CareerReport.Csv(all), all, whole);
        stdout.Write(CareerReport.Summary(all, whole));
        return true;
    }
}
