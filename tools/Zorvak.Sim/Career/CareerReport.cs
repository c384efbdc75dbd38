using System.Globalization;
using System.Text;
using System.Text.Json;
using Zorvak.Services;
using Zorvak.Sim.Commands;

namespace Zorvak.Sim.Career;

/// <summary>What a career run was asked for: the manifest <c>career.json</c> beside the table.</summary>
public sealed record CareerManifest(int Players, int[] Modes, int FirstStage, int LastStage, string Policy, string PolicyDigest,
    string Bot, int Seed, int MaxTries, Shard Shard)
{
    public const string FileName = "career.json";

    public string ToJson() => SimArgs.Json([
        ("players", Players),
        ("modes", string.Join(",", Modes.Select(m => m.ToString(CultureInfo.InvariantCulture)))),
        ("stages", $"{FirstStage}..{LastStage}"),
        ("policy", Policy),
        ("policyDigest", PolicyDigest),
        ("bot", Bot),
        ("seed", Seed),
        ("maxTries", MaxTries),
        ("shard", Shard.ToString()),
    ]) + "\n";

    /// <summary>The same run without its shard (what the shards of one run must share).</summary>
    public CareerManifest Whole() => this with { Shard = Shard.Whole };

    public static bool TryParse(string json, out CareerManifest? manifest, out string error)
    {
        manifest = null;
        error = "";
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement r = doc.RootElement;
            if (!BalanceOptions.TryModes(r.GetProperty("modes").GetString()!, out int[] modes, out error)) return false;
            if (!StageRange.TryParse(r.GetProperty("stages").GetString()!, out int first, out int last, out error)) return false;
            if (!Shard.TryParse(r.GetProperty("shard").GetString()!, out Shard shard, out error)) return false;
            manifest = new CareerManifest(r.GetProperty("players").GetInt32(), modes, first, last,
                r.GetProperty("policy").GetString()!, r.GetProperty("policyDigest").GetString()!, r.GetProperty("bot").GetString()!,
                r.GetProperty("seed").GetInt32(), r.GetProperty("maxTries").GetInt32(), shard);
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            error = "not a career manifest: " + e.Message.Split('\n')[0];
            return false;
        }
    }

    public bool SameRunAs(CareerManifest o) =>
        Players == o.Players && Modes.SequenceEqual(o.Modes) && FirstStage == o.FirstStage && LastStage == o.LastStage
        && Policy == o.Policy && PolicyDigest == o.PolicyDigest && Bot == o.Bot && Seed == o.Seed && MaxTries == o.MaxTries
        && Shard.Count == o.Shard.Count;
}

/// <summary>
/// The table of a career run (<c>career.csv</c>: one line per career and stage), read back for the chart
/// and the summary, so that a run and a merge of its shards draw from the same text.
/// </summary>
public static class CareerReport
{
    public const string FileName = "career.csv";
    public const string FixedHeader = "mode,player,stage,battles,cleared,reached_s,stage_s,kc_won,kc2_won,coin_won,free_coin,shop_coin,shop_kc,shop_kc2,spent_kc,spent_kc2,kc,kc2,coin";
    const int FixedColumns = 19;

    static string[]? skillColumns;

    /// <summary>Every skill of the tree in its order (the mode with the most skills: the easiest lacks the temporal shield).</summary>
    public static string[] SkillColumns()
    {
        if (skillColumns != null) return skillColumns;
        // A registry over default stores in a folder that is never created: nothing is read or written.
        Zorvak.Engine.Engine? previous = Zorvak.Engine.Engine.Current;
        var game = GameContext.Create(Path.Combine(Path.GetTempPath(), "zorvak-career-none-" + Guid.NewGuid().ToString("N")));
        game.Player.data.diffic = 1;
        skillColumns = game.Skills.Skills.Select(s => s.Name).ToArray();
        previous?.MakeCurrent();
        return skillColumns;
    }

    public static string Header() => FixedHeader + "," + string.Join(",", SkillColumns());

    public static string Seconds(long ticks) => (ticks / (double)CareerRunner.TicksPerSecond).ToString("0.##", CultureInfo.InvariantCulture);

    public static string Csv(IEnumerable<CareerRow> rows)
    {
        var sb = new StringBuilder();
        sb.Append(Header()).Append('\n');
        foreach (CareerRow r in rows) sb.Append(Line(r)).Append('\n');
        return sb.ToString();
    }

    static string Line(CareerRow r)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"{r.Mode},{r.Player},{r.Stage},{r.Battles},{(r.Cleared ? 1 : 0)},{Seconds(r.ReachedTicks)},{Seconds(r.StageTicks)},");
        sb.Append(CultureInfo.InvariantCulture, $"{r.KCWon},{r.KC2Won},{r.CoinWon},{r.FreeCoins},{r.ShopCoins},{r.ShopKC},{r.ShopKC2},{r.SpentKC},{r.SpentKC2},");
        sb.Append(CultureInfo.InvariantCulture, $"{r.KC},{r.KC2},{r.Coin}");
        foreach (int l in r.Levels) sb.Append(',').Append(l < 0 ? "" : l.ToString(CultureInfo.InvariantCulture));
        return sb.ToString();
    }

    /// <summary>A line read back: the numbers the chart and the summary need.</summary>
    public sealed record Entry(int Mode, int Player, int Stage, int Battles, bool Cleared, double ReachedSeconds, double StageSeconds, string Text);

    public static bool TryRead(string csv, out List<Entry> entries, out string error)
    {
        entries = new List<Entry>();
        error = "";
        string[] lines = csv.Split('\n');
        if (lines.Length == 0 || lines[0] != Header()) { error = "not a career table (its header differs)"; return false; }
        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            if (line.Length == 0) continue;
            string[] f = line.Split(',');
            if (f.Length < FixedColumns
                || !int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int mode)
                || !int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int player)
                || !int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stage)
                || !int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int battles)
                || f[4] is not ("0" or "1")
                || !double.TryParse(f[5], NumberStyles.Float, CultureInfo.InvariantCulture, out double reached)
                || !double.TryParse(f[6], NumberStyles.Float, CultureInfo.InvariantCulture, out double spent))
            {
                error = $"line {i + 1} of the career table cannot be read";
                return false;
            }
            entries.Add(new Entry(mode, player, stage, battles, f[4] == "1", reached, spent, line));
        }
        return true;
    }

    /// <summary>The table again from read lines (a merge puts its shards' lines in the run's order).</summary>
    public static string Csv(IEnumerable<Entry> entries)
    {
        var sb = new StringBuilder();
        sb.Append(Header()).Append('\n');
        foreach (Entry e in entries) sb.Append(e.Text).Append('\n');
        return sb.ToString();
    }

    /// <summary>
    /// Play time to reach each stage of the range (and to clear the last one, at LastStage + 1), per career;
    /// +∞ for a career that stopped before it.
    /// </summary>
    public static double[][] ReachSeconds(IReadOnlyList<Entry> entries, CareerManifest m, int mode)
    {
        int span = m.LastStage - m.FirstStage + 2;
        var reach = new double[m.Players][];
        for (int p = 0; p < m.Players; p++) Array.Fill(reach[p] = new double[span], double.PositiveInfinity);
        foreach (Entry e in entries)
        {
            if (e.Mode != mode || e.Player < 0 || e.Player >= m.Players) continue;
            int i = e.Stage - m.FirstStage;
            if (i < 0 || i >= span - 1) continue;
            reach[e.Player][i] = e.ReachedSeconds;
            if (e.Cleared) reach[e.Player][i + 1] = e.ReachedSeconds + e.StageSeconds;
        }
        return reach;
    }

    /// <summary>The nearest-rank percentile (p from 0 to 1) of values that may hold +∞.</summary>
    public static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0) return double.NaN;
        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    /// <summary>A few lines on what the careers did, one block per mode.</summary>
    public static string Summary(IReadOnlyList<Entry> entries, CareerManifest m)
    {
        var sb = new StringBuilder();
        foreach (int mode in m.Modes)
        {
            var mine = entries.Where(e => e.Mode == mode).ToList();
            double[][] reach = ReachSeconds(mine, m, mode);
            double[] end = reach.Select(r => r[^1]).OrderBy(v => v).ToArray();
            int finished = end.Count(double.IsFinite);
            int battles = mine.Sum(e => e.Battles);
            sb.Append(CultureInfo.InvariantCulture, $"mode {mode}: {finished} of {m.Players} careers cleared stage {m.LastStage}");
            sb.Append(CultureInfo.InvariantCulture, $"; hours to get there p10 {H(Percentile(end, 0.1))}, p50 {H(Percentile(end, 0.5))}, p90 {H(Percentile(end, 0.9))}");
            sb.Append(CultureInfo.InvariantCulture, $"; {battles} battles, {(double)battles / Math.Max(1, m.Players):0.#} a career\n");
            var slowest = mine.GroupBy(e => e.Stage)
                .Select(g => (stage: g.Key, mean: g.Sum(e => e.StageSeconds) / m.Players))
                .OrderByDescending(x => x.mean).ThenBy(x => x.stage).Take(5).ToList();
            if (slowest.Count > 0)
                sb.Append("  most time per career at stages ")
                  .Append(string.Join(", ", slowest.Select(x => string.Create(CultureInfo.InvariantCulture, $"{x.stage} ({x.mean / 3600:0.00} h)"))))
                  .Append('\n');
            var stalls = mine.Where(e => !e.Cleared).GroupBy(e => e.Stage).OrderByDescending(g => g.Count()).ThenBy(g => g.Key).ToList();
            if (stalls.Count > 0)
                sb.Append("  careers that gave up, by stage: ")
                  .Append(string.Join(", ", stalls.Take(8).Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key}: {g.Count()}"))))
                  .Append(stalls.Count > 8 ? ", …" : "")
                  .Append('\n');
        }
        return sb.ToString();
    }

    static string H(double seconds) => double.IsFinite(seconds) ? (seconds / 3600).ToString("0.0", CultureInfo.InvariantCulture) : "never";

    /// <summary>Writes the table, the manifest and the chart of a run (or of a merge of its shards) into <paramref name="dir"/>.</summary>
    public static void Write(string dir, string csv, IReadOnlyList<Entry> entries, CareerManifest m)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FileName), csv);
        File.WriteAllText(Path.Combine(dir, CareerManifest.FileName), m.ToJson());
        CareerChart.Save(entries, m, Path.Combine(dir, CareerChart.FileName));
    }
}
