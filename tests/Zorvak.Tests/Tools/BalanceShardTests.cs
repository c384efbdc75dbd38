/*
 * Runs the simulator's command line in-process and checks that a balance run gives the same files
 * whether played whole or in shares joined by merge, and that unusable shares are refused. Sim
 * hands Program.Run two string writers and returns the exit code with both streams, while Balance
 * builds the shared argument list. Two smaller classes follow: one counts the progress lines
 * written from several threads, the other plays one battle with and without its replay kept and
 * compares the results.
 */
using Zorvak.Sim;
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Tools;

/// <summary>A balance run split into shares (<c>--shard K/N</c>) and joined again with <c>merge</c>.</summary>
public sealed class BalanceShardTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own folder
    /// and Dispose can delete it whole.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-shard-test-" + Guid.NewGuid().ToString("N"));
    readonly string build;

    public BalanceShardTests()
    {
        Directory.CreateDirectory(dir);
        build = Path.Combine(dir, "build.json");
        File.WriteAllText(build, """{"name":"shards","stages":{"1":{"DameSkill":1,"HPSkill":1},"3":{"DameSkill":3,"HPSkill":2,"FireRainSkill":1}}}""");
    }

    public void Dispose() => Directory.Delete(dir, true);

    static (int code, string stdout, string stderr) Sim(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    /// <summary>
    /// Four stages, two modes and two runs of each make 4 x 2 x 2 = 16 battles, the total the tests
    /// below rely on. The options in extra come last, after the output folder.
    /// </summary>
    string[] Balance(string outName, params string[] extra) =>
        ["balance", "--build", build, "--stages", "1..4", "--mode", "0,3", "--runs", "2", "--seed", "9", "--out", Path.Combine(dir, outName), .. extra];

    [Fact]
    public void ASingleRunAndAMergeOfThreeSharesWriteTheSameFiles()
    {
        // Two jobs here against one in the shares: the byte comparison at the end therefore also
        // shows that the number of jobs leaves no trace in the files.
        var (code, _, progress) = Sim(Balance("whole", "--jobs", "2"));
        Assert.True(code == 0, progress);
        // Not a terminal: plain lines, the last one at the whole run.
        Assert.EndsWith("balance: 16/16 battles", progress.TrimEnd().Split('\n')[^1].Split(',')[0], StringComparison.Ordinal);

        int played = 0;
        // The shares are played out of order, since none may depend on an earlier one having run.
        foreach (int k in new[] { 2, 3, 1 })
        {
            var (c, stdout, stderr) = Sim(Balance("share" + k, "--jobs", "1", "--shard", $"{k}/3", "--quiet"));
            Assert.True(c == 0, stderr);
            Assert.Equal("", stderr);
            Assert.False(File.Exists(Path.Combine(dir, "share" + k, "balance.csv")), "a share writes only its share file");
            played += System.Text.Json.JsonDocument.Parse(stdout).RootElement.GetProperty("battles").GetInt32();
        }
        // The battle counts reported by the three shares add up to the whole run, so none was
        // dropped or played twice.
        Assert.Equal(16, played);

        string merged = Path.Combine(dir, "merged");
        // Inputs are given out of order and in both accepted forms: a folder that holds a share
        // (share3, share2) and the path of a share file itself (share1).
        var (m, _, mergeErr) = Sim("merge", Path.Combine(dir, "share3"), Path.Combine(dir, "share1", "balance.shard-1-of-3"), Path.Combine(dir, "share2"), "--out", merged);
        Assert.True(m == 0, mergeErr);
        foreach (string file in new[] { "balance.csv", "balance.png" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(dir, "whole", file)), File.ReadAllBytes(Path.Combine(merged, file)));
    }

    /// <summary>
    /// K runs from 1 to N, so 0/3 and 4/3 fall just outside at either end. The rest are a missing
    /// or extra part, a non-number, a zero total, a negative index, a total that is too large, and
    /// an empty value.
    /// </summary>
    [Theory]
    [InlineData("0/3")]
    [InlineData("4/3")]
    [InlineData("3")]
    [InlineData("a/3")]
    [InlineData("1/0")]
    [InlineData("1/3/4")]
    [InlineData("-1/2")]
    [InlineData("1/10001")]
    [InlineData("")]
    public void ABadShardIsOneLineAndExitTwo(string shard)
    {
        var (code, stdout, stderr) = Sim(Balance("bad", "--shard", shard));
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("balance: ", stderr, StringComparison.Ordinal);
        // The shard is checked before the output folder is created, so a refused command leaves
        // nothing behind.
        Assert.False(Directory.Exists(Path.Combine(dir, "bad")));
    }

    [Fact]
    public void MergeRefusesSharesThatDoNotMakeOneWholeRun()
    {
        foreach (int k in new[] { 1, 2 })
            Assert.Equal(0, Sim(Balance("s" + k, "--jobs", "1", "--shard", $"{k}/2", "--quiet")).code);
        // The same run with seed 10 instead of 9. Its share 2/2 fits share 1/2 by number, so only
        // a comparison of the run's settings can tell them apart.
        Assert.Equal(0, Sim(["balance", "--build", build, "--stages", "1..4", "--mode", "0,3", "--runs", "2", "--seed", "10",
            "--out", Path.Combine(dir, "other"), "--jobs", "1", "--shard", "2/2", "--quiet"]).code);
        string one = Path.Combine(dir, "s1", "balance.shard-1-of-2"), two = Path.Combine(dir, "s2", "balance.shard-2-of-2");
        string cut = Path.Combine(dir, "cut.shard-2-of-2");
        string[] lines = File.ReadAllLines(two);
        // Drops the last line but keeps the shard ending in the file name, so the loss must be
        // noticed from the content.
        File.WriteAllLines(cut, lines[..^1]);
        Directory.CreateDirectory(Path.Combine(dir, "empty"));
        var cases = new (string why, string[] files)[]
        {
            ("a share missing", [one]),
            ("a share twice", [one, one, two]),
            ("a share of another seed", [one, Path.Combine(dir, "other")]),
            ("a share cut short", [one, cut]),
            ("not a share file", [one, build]),
            ("a folder without shares", [Path.Combine(dir, "empty")]),
        };
        foreach (var (why, files) in cases)
        {
            // All cases use the same output path, which works only because a refused merge must
            // not create it.
            string outDir = Path.Combine(dir, "out");
            var (code, stdout, stderr) = Sim(["merge", .. files, "--out", outDir]);
            Assert.True(code == 2, why);
            Assert.Equal("", stdout);
            Assert.True(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length == 1 && stderr.StartsWith("merge: ", StringComparison.Ordinal), why + ": " + stderr);
            Assert.False(Directory.Exists(outDir), why);
        }
        // The two good shares do merge into that same folder, which shows that the refusals above
        // came from the bad inputs.
        Assert.Equal(0, Sim("merge", one, two, "--out", Path.Combine(dir, "out")).code);
    }

    [Fact]
    public void EveryItemBelongsToExactlyOneShare()
    {
        for (int n = 1; n <= 6; n++)
            for (int total = 0; total <= 20; total++)
            {
                // Counts how many shares claim each item; a 0 at the end means an item nobody
                // plays, a 2 one played twice.
                var owners = new int[total];
                for (int k = 1; k <= n; k++)
                {
                    var share = new Shard(k, n);
                    List<int> mine = share.ItemsOf(total);
                    // ItemsOf and Owns must agree, and the list must be in ascending order,
                    // because the comparison is element by element.
                    Assert.Equal(Enumerable.Range(0, total).Where(share.Owns), mine);
                    // With 20 items in 6 shares, 20 / 6 = 3, so each share holds 3 or 4. With
                    // fewer items than shares the quotient is 0 and some shares stay empty.
                    foreach (int i in mine) owners[i]++;
                    // the shares differ by one item at most
                    Assert.InRange(mine.Count, total / n, total / n + 1);
                }
                Assert.All(owners, o => Assert.Equal(1, o));
            }
    }
}

public sealed class ProgressReportTests
{
    [Fact]
    public void PlainLinesCountUpToTheWholeRunFromManyThreadsAndQuietShowsNothing()
    {
        var log = new StringWriter();
        // The log is read only after the report has been disposed at the end of this using.
        using (ProgressReport p = ProgressReport.Start("career", "players", 200, log))
            Parallel.For(0, 200, new ParallelOptions { MaxDegreeOfParallelism = 4 }, _ => p.Advance());
        string[] lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // a line at every twentieth of the run
        Assert.Equal(20, lines.Length);
        // Takes the count out of a line: "career: 10/200 players" splits at the spaces into
        // "10/200", then at the slash into 10.
        int[] counts = [.. lines.Select(l => int.Parse(l.Split(' ')[1].Split('/')[0], System.Globalization.CultureInfo.InvariantCulture))];
        // Expects 10, 20, up to 200. The counts are sorted first because four threads may write
        // their lines out of turn.
        Assert.Equal(Enumerable.Range(1, 20).Select(k => k * 10), counts.Order());
        Assert.All(lines, l => Assert.StartsWith("career: ", l, StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("career: 200/200 players, ", StringComparison.Ordinal) && l.EndsWith(", done", StringComparison.Ordinal));
        Assert.All(lines.Where(l => !l.Contains("200/200", StringComparison.Ordinal)), l => Assert.EndsWith(" s left", l, StringComparison.Ordinal));

        var quiet = new StringWriter();
        using (ProgressReport p = ProgressReport.Start("career", "players", 200, quiet, quiet: true))
            for (int i = 0; i < 200; i++) p.Advance();
        Assert.Equal("", quiet.ToString());
    }
}

public sealed class BalanceBattleTests
{
    [Fact]
    public void ABattleThatKeepsNoReplayInputPlaysExactlyAsARecordedOne()
    {
        // Builds fresh options per call, so the two battles differ in KeepReplay alone and share
        // no Levels dictionary.
        BattleOptions Options(bool keep) => new()
        {
            Stage = 12,
            Mode = 1,
            Seed = 77,
            KeepReplay = keep,
            Levels = { ["DameSkill"] = 6, ["HPSkill"] = 4 },
        };
        BattleResult recorded = BattleRunner.Run(Options(true), out _)!;
        BattleResult bare = BattleRunner.Run(Options(false), out _)!;
        Assert.Equal(recorded.Fields(withWall: false), bare.Fields(withWall: false));
        Assert.True(recorded.Replay!.FrameCount > 0);
        Assert.Null(bare.Replay);
        // the recorded one still replays to its outcome
        Assert.Equal(recorded.Replay.Outcome, BattleRunner.Replay(recorded.Replay, out _));
    }
}
