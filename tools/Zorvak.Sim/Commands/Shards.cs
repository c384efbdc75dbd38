using System.Globalization;
using System.Text;

namespace Zorvak.Sim.Commands;

/// <summary>
/// One share of a run's work: the <see cref="Index"/>-th of <see cref="Count"/> (from 1). Work item
/// <c>i</c> of the whole run belongs to share <c>i % Count + 1</c>, so that every share gets items from
/// the whole range (the late, long stages too) and the shares take about as long as each other.
/// </summary>
public readonly record struct Shard(int Index, int Count)
{
    public static readonly Shard Whole = new(1, 1);

    public bool IsWhole => Count == 1;

    /// <summary>Whether item <paramref name="item"/> of the whole run is this share's.</summary>
    public bool Owns(int item) => item % Count == Index - 1;

    /// <summary>The indexes (in the whole run) of this share's items, in order.</summary>
    public List<int> ItemsOf(int total)
    {
        var mine = new List<int>(total / Count + 1);
        for (int i = Index - 1; i < total; i += Count) mine.Add(i);
        return mine;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Index}/{Count}");

    /// <summary>"K/N" with 1 &lt;= K &lt;= N &lt;= 10000.</summary>
    public static bool TryParse(string text, out Shard shard, out string error)
    {
        shard = Whole;
        error = $"--shard expects K/N with 1 <= K <= N <= {MaxCount}, got '{text}'";
        int slash = text.IndexOf('/');
        if (slash <= 0) return false;
        if (!int.TryParse(text.AsSpan(0, slash), NumberStyles.None, CultureInfo.InvariantCulture, out int k)) return false;
        if (!int.TryParse(text.AsSpan(slash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return false;
        if (k < 1 || n < 1 || k > n || n > MaxCount) return false;
        shard = new Shard(k, n);
        error = "";
        return true;
    }

    public const int MaxCount = 10000;
}

/// <summary>
/// The file a share of a run writes: a few header lines naming the verb, the share, the number of items
/// of the whole run and what the run was (its options, so that shares of different runs are not joined),
/// then one line per item: its index in the whole run, a comma, and the verb's own text for it.
/// <see cref="ShardSet.Read"/> joins the files of all shares back into the items of the whole run.
/// </summary>
public static class ShardFile
{
    public const string Magic = "zorvak-shard 1";

    /// <summary>The name a share's file gets in its output folder: "balance.shard-2-of-3".</summary>
    public static string NameFor(string verb, Shard shard) =>
        string.Create(CultureInfo.InvariantCulture, $"{verb}.shard-{shard.Index}-of-{shard.Count}");

    /// <summary>Writes a share's file; <paramref name="lines"/> are (item index, text without line breaks).</summary>
    public static void Write(string path, string verb, Shard shard, int totalItems, string run, IEnumerable<(int item, string text)> lines)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append('\n');
        sb.Append("verb: ").Append(verb).Append('\n');
        sb.Append("shard: ").Append(shard.ToString()).Append('\n');
        sb.Append(CultureInfo.InvariantCulture, $"items: {totalItems}\n");
        sb.Append("run: ").Append(run).Append('\n');
        sb.Append('\n');
        foreach (var (item, text) in lines)
        {
            if (text.AsSpan().IndexOfAny('\n', '\r') >= 0) throw new ArgumentException("a shard line holds no line break", nameof(lines));
            sb.Append(CultureInfo.InvariantCulture, $"{item},").Append(text).Append('\n');
        }
        File.WriteAllText(path, sb.ToString());
    }
}

/// <summary>The shares of one run, read and checked: every share once, every item once, one run.</summary>
public sealed class ShardSet
{
    public string Verb = "";
    public string Run = "";
    public int Shares;
    /// <summary>The verb's text of every item of the whole run, by item index.</summary>
    public string[] Items = [];

    /// <summary>
    /// Reads the share files (a folder stands for the share files in it) and joins them. Null with a
    /// one-line reason when a file is not a share file, when shares of different runs are mixed, or when
    /// a share or an item is missing or given twice.
    /// </summary>
    public static ShardSet? Read(IEnumerable<string> paths, out string error)
    {
        var files = new List<string>();
        foreach (string p in paths)
        {
            if (Directory.Exists(p))
            {
                var inFolder = Directory.GetFiles(p, "*.shard-*-of-*").Order(StringComparer.Ordinal).ToList();
                if (inFolder.Count == 0) { error = $"no share files (*.shard-K-of-N) in '{p}'"; return null; }
                files.AddRange(inFolder);
            }
            else files.Add(p);
        }
        if (files.Count == 0) { error = "no share files given"; return null; }
        ShardSet? set = null;
        var seen = new HashSet<int>();
        string?[] items = [];
        foreach (string file in files)
        {
            string[] lines;
            try { lines = File.ReadAllLines(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error = $"cannot read '{file}': {e.Message}";
                return null;
            }
            if (!TryHeader(lines, out string verb, out Shard shard, out int total, out string run, out int body))
            {
                error = $"'{file}' is not a share file of a run";
                return null;
            }
            if (set == null)
            {
                set = new ShardSet { Verb = verb, Run = run, Shares = shard.Count };
                items = new string?[total];
            }
            else if (verb != set.Verb || run != set.Run || shard.Count != set.Shares || total != items.Length)
            {
                error = $"'{file}' is a share of another run ({verb} {shard} of '{run}', not {set.Verb} of '{set.Run}' in {set.Shares})";
                return null;
            }
            if (!seen.Add(shard.Index)) { error = $"share {shard} is given twice ('{file}')"; return null; }
            for (int i = body; i < lines.Length; i++)
            {
                string line = lines[i];
                int comma = line.IndexOf(',');
                if (comma <= 0 || !int.TryParse(line.AsSpan(0, comma), NumberStyles.None, CultureInfo.InvariantCulture, out int item)
                    || item >= items.Length || !shard.Owns(item) || items[item] != null)
                {
                    error = $"'{file}' line {i + 1} is not an item of share {shard}";
                    return null;
                }
                items[item] = line[(comma + 1)..];
            }
        }
        if (seen.Count != set!.Shares)
        {
            var missing = Enumerable.Range(1, set.Shares).Where(k => !seen.Contains(k)).Select(k => $"{k}/{set.Shares}");
            error = "missing shares: " + string.Join(", ", missing.Take(10)) + (set.Shares - seen.Count > 10 ? ", …" : "");
            return null;
        }
        int lost = Array.IndexOf(items, null);
        if (lost >= 0)
        {
            error = $"item {lost} of the run is in no share (a share file was cut short)";
            return null;
        }
        set.Items = items!;
        error = "";
        return set;
    }

    static bool TryHeader(string[] lines, out string verb, out Shard shard, out int total, out string run, out int body)
    {
        verb = run = "";
        shard = Shard.Whole;
        total = 0;
        body = 6;
        if (lines.Length < 6 || lines[0] != ShardFile.Magic || lines[5] != "") return false;
        if (!Field(lines[1], "verb", out verb) || verb.Length == 0) return false;
        if (!Field(lines[2], "shard", out string s) || !Shard.TryParse(s, out shard, out _)) return false;
        if (!Field(lines[3], "items", out string n) || !int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out total)) return false;
        return Field(lines[4], "run", out run);
    }

    static bool Field(string line, string name, out string value)
    {
        value = "";
        if (!line.StartsWith(name + ": ", StringComparison.Ordinal)) return false;
        value = line[(name.Length + 2)..];
        return true;
    }
}
