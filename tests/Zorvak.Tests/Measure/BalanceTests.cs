/*
 * Tests the balance command from its parts up to whole runs: the build file parser, the stage
 * range and mode list parsers, the handling of command-line mistakes, and battles run through
 * Program.Run or BalanceRunner. A build file maps stages to skill levels, the options turn stages,
 * modes, runs and seed into jobs, and the results end up in a CSV table and a picture. The classes
 * that write files work in a temp directory of their own and delete it in Dispose. The run tests
 * also change an environment variable, so they belong to the process-wide collection and put the
 * old value back.
 */
using System.Globalization;
using Zorvak.Sim;
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Measure;

public sealed class BuildFileTests
{
    /// <summary>
    /// For builds that must be valid: a refusal fails the test with the parser's own message.
    /// </summary>
    static BuildFile Parse(string json)
    {
        Assert.True(BuildFile.TryParse(json, out BuildFile? b, out string err), err);
        return b!;
    }

    [Fact]
    public void StageTakesTheLastListedStageAtOrBelowIt()
    {
        // The stages are listed out of order on purpose; the entries must come out sorted. Stages
        // 9 and 24 then fall back to entries 1 and 10, and 300 to entry 25.
        BuildFile b = Parse("""{"stages":{"10":{"DameSkill":5,"HPSkill":2},"1":{"DameSkill":1},"25":{"DameSkill":9}}}""");
        Assert.Equal([1, 10, 25], b.Entries.Select(e => e.stage));
        Assert.Equal(1, b.LevelsFor(1)["DameSkill"]);
        Assert.Equal(1, b.LevelsFor(9)["DameSkill"]);
        Assert.Equal(5, b.LevelsFor(10)["DameSkill"]);
        Assert.Equal(2, b.LevelsFor(24)["HPSkill"]);
        // An entry is complete: what it leaves out is at level 0, not carried over.
        Assert.Equal(9, b.LevelsFor(300)["DameSkill"]);
        Assert.False(b.LevelsFor(300).ContainsKey("HPSkill"));
    }

    [Fact]
    public void StagesBelowTheFirstEntryHaveNoSkills()
    {
        BuildFile b = Parse("""{"name":"late","stages":{"5":{"DameSkill":3}}}""");
        Assert.Equal("late", b.Name);
        // With no entry at or below the stage, the answer is an empty set of levels and not null
        // or an exception.
        Assert.Empty(b.LevelsFor(4));
        Assert.Equal(3, b.LevelsFor(5)["DameSkill"]);
    }

    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("[1,2]", "top level")]
    [InlineData("""{"stage":{}}""", "unknown key")]
    [InlineData("""{"stages":{}}""", "no stage")]
    [InlineData("""{"stages":[]}""", "\"stages\" must be an object")]
    [InlineData("""{"stages":{"0":{"DameSkill":1}}}""", "stage key '0'")]
    [InlineData("""{"stages":{"x":{"DameSkill":1}}}""", "stage key 'x'")]
    [InlineData("""{"stages":{"1":{"DamageSkill":1}}}""", "unknown skill 'DamageSkill'")]
    [InlineData("""{"stages":{"1":{"DameSkill":256}}}""", "from 0 to 255")]
    [InlineData("""{"stages":{"1":{"DameSkill":1.5}}}""", "from 0 to 255")]
    [InlineData("""{"stages":{"1":{"DameSkill":"3"}}}""", "from 0 to 255")]
    [InlineData("""{"stages":{"1":{"DameSkill":1},"01":{"DameSkill":2}}}""", "listed twice")]
    [InlineData("""{"stages":{"1":5}}""", "must be an object")]
    public void BadFilesAreRefusedWithAReason(string json, string reason)
    {
        Assert.False(BuildFile.TryParse(json, out _, out string err));
        // Only a part of the message is compared, so the wording around it may change. In the
        // "listed twice" row the keys "1" and "01" differ as text but are the same stage number.
        Assert.Contains(reason, err, StringComparison.Ordinal);
    }

    [Fact]
    public void TheExampleBuildParses()
    {
        string path = Path.Combine(RepoRoot(), "docs", "builds", "steady.json");
        Assert.True(BuildFile.TryLoad(path, out BuildFile? b, out string err), err);
        Assert.Equal(1, b!.Entries[0].stage);
        // Checks that the example still lists at least 39 skills for the late stages.
        Assert.True(b.LevelsFor(300).Count >= 39);
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file.
    /// GetDirectoryName returns null above the root of the drive, which ends the loop and leads to
    /// the exception.
    /// </summary>
    internal static string RepoRoot()
    {
        string? d = AppContext.BaseDirectory;
        while (d != null && !File.Exists(Path.Combine(d, "Zorvak.slnx"))) d = Path.GetDirectoryName(d);
        return d ?? throw new InvalidOperationException("repository root not found");
    }
}

public sealed class StageRangeTests
{
    [Theory]
    [InlineData("1..300", 1, 300)]
    [InlineData("7..7", 7, 7)]
    [InlineData("42", 42, 42)]
    [InlineData("1..32767", 1, 32767)]
    public void GoodRanges(string text, int first, int last)
    {
        // A single number is a range of one stage, so "42" gives 42 for both ends.
        Assert.True(StageRange.TryParse(text, out int a, out int b, out string err), err);
        Assert.Equal((first, last), (a, b));
    }

    /// <summary>
    /// Both ends must be present, at least 1 and in rising order. 32767, the largest short, is
    /// accepted above, and 40000 is refused here.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0..5")]
    [InlineData("5..3")]
    [InlineData("1..")]
    [InlineData("..4")]
    [InlineData("1...4")]
    [InlineData("1-4")]
    [InlineData("-1..4")]
    [InlineData(" 1..4")]
    [InlineData("1..40000")]
    [InlineData("a..b")]
    public void BadRanges(string text) => Assert.False(StageRange.TryParse(text, out _, out _, out _));

    /// <summary>
    /// The order given is kept, as "66,0" shows, because it also sets the order of work and output.
    /// </summary>
    [Theory]
    [InlineData("0,1,2,3", new[] { 0, 1, 2, 3 })]
    [InlineData("3", new[] { 3 })]
    [InlineData("66,0", new[] { 66, 0 })]
    public void ModeLists(string text, int[] expected)
    {
        Assert.True(BalanceOptions.TryModes(text, out int[] modes, out string err), err);
        Assert.Equal(expected, modes);
    }

    /// <summary>
    /// Refused are an unknown mode, a repeated one, an empty item after the last comma, and a name
    /// in place of a number.
    /// </summary>
    [Theory]
    [InlineData("4")]
    [InlineData("1,1")]
    [InlineData("1,")]
    [InlineData("easy")]
    public void BadModeLists(string text) => Assert.False(BalanceOptions.TryModes(text, out _, out _));
}

/// <summary>The verb's command line: every mistake exits 2 with one line on stderr and nothing on stdout.</summary>
public sealed class BalanceCommandArgumentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each row gets its own folder and no file is
    /// left over from another.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-balance-test-" + Guid.NewGuid().ToString("N"));

    public BalanceCommandArgumentTests() => Directory.CreateDirectory(dir);
    public void Dispose() => Directory.Delete(dir, true);

    string Write(string name, string text)
    {
        string p = Path.Combine(dir, name);
        File.WriteAllText(p, text);
        return p;
    }

    /// <summary>
    /// The words in capitals are exchanged for real paths inside the test, because this static
    /// method has no access to the folder of the instance.
    /// </summary>
    public static TheoryData<string, string[]> Mistakes() => new()
    {
        { "no build", ["--stages", "1..2"] },
        { "no stages", ["--build", "BUILD"] },
        { "bad stages", ["--build", "BUILD", "--stages", "3..1"] },
        { "bad mode", ["--build", "BUILD", "--stages", "1", "--mode", "5"] },
        { "zero runs", ["--build", "BUILD", "--stages", "1", "--runs", "0"] },
        { "bad jobs", ["--build", "BUILD", "--stages", "1", "--jobs", "x"] },
        { "unknown option", ["--build", "BUILD", "--stages", "1", "--fast", "1"] },
        { "missing value", ["--build", "BUILD", "--stages"] },
        { "missing file", ["--build", "MISSING", "--stages", "1"] },
        { "broken file", ["--build", "BROKEN", "--stages", "1"] },
        { "unknown skill", ["--build", "UNKNOWN", "--stages", "1"] },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void MistakesExitTwoWithOneLine(string what, string[] args)
    {
        string good = Write("good.json", """{"stages":{"1":{"DameSkill":1}}}""");
        // The last two braces are missing, so this file fails as JSON, while the next one is valid
        // JSON with a skill name that does not exist.
        string broken = Write("broken.json", """{"stages":{"1":{"DameSkill":1}""");
        string unknown = Write("unknown.json", """{"stages":{"1":{"NoSuchSkill":1}}}""");
        // The --out option is added after every row, so in the "missing value" row --stages is
        // followed by --out and not by the end of the line.
        string[] a = args.Select(x => x switch
        {
            "BUILD" => good,
            "MISSING" => Path.Combine(dir, "missing.json"),
            "BROKEN" => broken,
            "UNKNOWN" => unknown,
            _ => x,
        }).Append("--out").Append(Path.Combine(dir, "out")).ToArray();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(["balance", .. a], stdout, stderr);
        Assert.True(code == 2, what);
        Assert.Equal("", stdout.ToString());
        // Empty entries are dropped, so the line break that ends the message does not count as a
        // second line.
        string[] lines = stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.False(Directory.Exists(Path.Combine(dir, "out")), "nothing is written on a mistake");
    }
}

/// <summary>Whole balance runs: the same seed gives the same table, however the battles are spread.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class BalanceRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "zorvak-balance-run-" + Guid.NewGuid().ToString("N"));
    readonly string build;
    /// <summary>
    /// Read in a field initializer, before any test can change it, so Dispose restores the value
    /// from before the test.
    /// </summary>
    readonly string? previousEnv = Environment.GetEnvironmentVariable("ZORVAK_DATA_DIR");

    public BalanceRunTests()
    {
        Directory.CreateDirectory(dir);
        build = Path.Combine(dir, "build.json");
        // The range 1..4 uses both entries: stages 1 and 2 play with the first, stages 3 and 4
        // with the second.
        File.WriteAllText(build, """{"stages":{"1":{"DameSkill":1,"HPSkill":1},"3":{"DameSkill":3,"HPSkill":2,"RecoverHPSkill":1,"FireRainSkill":1,"IceSkill":1}}}""");
    }

    public void Dispose()
    {
        Environment.SetEnvironmentVariable("ZORVAK_DATA_DIR", previousEnv);
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Runs four stages in two modes with two battles each, 16 battles in all, and returns the CSV
    /// text. Exit code and picture are checked on the way. Each call needs its own output name, so
    /// that one run cannot read the table of another.
    /// </summary>
    string RunCsv(string outName, params string[] extra)
    {
        string outDir = Path.Combine(dir, outName);
        var stderr = new StringWriter();
        int code = Program.Run(["balance", "--build", build, "--stages", "1..4", "--mode", "0,3", "--runs", "2", "--out", outDir, .. extra],
            new StringWriter(), stderr);
        Assert.True(code == 0, stderr.ToString());
        Assert.True(File.Exists(Path.Combine(outDir, "balance.png")));
        return File.ReadAllText(Path.Combine(outDir, "balance.csv"));
    }

    [Fact]
    public void SameSeedGivesTheSameTableInProcessAndInWorkers()
    {
        string a = RunCsv("a", "--jobs", "1", "--seed", "5");
        string b = RunCsv("b", "--jobs", "1", "--seed", "5");
        Assert.Equal(a, b);
        // Three jobs spread the battles, which may finish in another order; the table must still
        // match character for character.
        string c = RunCsv("c", "--jobs", "3", "--seed", "5");
        Assert.Equal(a, c);

        string[] lines = a.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(BalanceReport.Header, lines[0]);
        // Four stages in two modes, in stage order then mode order.
        Assert.Equal(["1,0", "1,3", "2,0", "2,3", "3,0", "3,3", "4,0", "4,3"], lines[1..].Select(l => string.Join(',', l.Split(',')[..2])));
        foreach (string l in lines[1..])
        {
            string[] f = l.Split(',');
            Assert.Equal("2", f[2]);
            // Fields 3 to 5 count how the battles ended, so together they must give the two runs.
            Assert.Equal(2, int.Parse(f[3], CultureInfo.InvariantCulture) + int.Parse(f[4], CultureInfo.InvariantCulture) + int.Parse(f[5], CultureInfo.InvariantCulture));
        }
    }

    [Fact]
    public void ASeedChangesTheBattles()
    {
        // Twenty battles of stage 5 cannot all end with the same stones under two seeds by chance.
        Assert.True(BuildFile.TryParse("""{"stages":{"1":{"DameSkill":5,"HPSkill":4}}}""", out BuildFile? b, out _));
        var one = new BalanceOptions { Build = b!, FirstStage = 5, LastStage = 5, Modes = [1], Runs = 10, Seed = 1 }.AllJobs();
        var two = new BalanceOptions { Build = b!, FirstStage = 5, LastStage = 5, Modes = [1], Runs = 10, Seed = 2 }.AllJobs();
        // The seeds of the single jobs must differ already, before any battle is played.
        Assert.NotEqual(one.Select(j => j.Seed), two.Select(j => j.Seed));
        // Both lists are played on one thread with the same build, so the seed is the only
        // difference between them.
        var kcOne = BalanceRunner.RunOnThreads(b!, one, 1).Select(r => r.NumKC).ToList();
        var kcTwo = BalanceRunner.RunOnThreads(b!, two, 1).Select(r => r.NumKC).ToList();
        Assert.NotEqual(kcOne, kcTwo);
    }

    [Fact]
    public void NoSaveFileIsWritten()
    {
        string data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        // Points the game's data folder at an empty one, so that any save written by either run
        // would appear there.
        Environment.SetEnvironmentVariable("ZORVAK_DATA_DIR", data);
        try
        {
            // One run with two jobs and one with a single job, so that both ways of playing the
            // battles are covered.
            RunCsv("w", "--jobs", "2");
            RunCsv("p", "--jobs", "1");
        }
        finally
        {
            Environment.SetEnvironmentVariable("ZORVAK_DATA_DIR", previousEnv);
        }
        // Folders count as well as files, so even an empty save folder would fail the test.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data));
    }
}
