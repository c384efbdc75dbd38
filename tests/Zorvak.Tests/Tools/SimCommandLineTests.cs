using Zorvak.Sim;

namespace Zorvak.Tests.Tools;

/// <summary>The tool's command line as a whole: the generated help, and one line with exit 2 for a bad one.</summary>
public class SimCommandLineTests
{
    static (int code, string stdout, string stderr) Sim(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = Program.Run(args, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void HelpListsEveryVerbAndEachVerbsHelpListsItsOptions()
    {
        var (code, stdout, stderr) = Sim("--help");
        Assert.Equal((0, ""), (code, stderr));
        foreach (SimVerb v in Program.Verbs) Assert.Contains("  " + v.Name, stdout, StringComparison.Ordinal);

        // Each verb's options come from its own definition, so its help names every one of them.
        foreach (SimVerb v in Program.Verbs)
        {
            var (c, help, _) = Sim(v.Name == "bench" ? ["bench", "--help"] : [v.Name, "--help"]);
            Assert.Equal(0, c);
            foreach (var option in v.Build().Options.Where(o => !o.Hidden))
                Assert.Contains(option.Name, help, StringComparison.Ordinal);
        }
        Assert.Contains("--taps-per-second", Sim("battle", "--help").stdout, StringComparison.Ordinal);
        Assert.Contains("--store", Sim("save", "write", "--help").stdout, StringComparison.Ordinal);
        // No verb: the same list, with the exit code of a bad command line.
        var (none, list, _) = Sim();
        Assert.Equal(2, none);
        Assert.Contains("balance", list, StringComparison.Ordinal);
    }

    public static TheoryData<string[]> BadLines() => new(
    [
        ["frobnicate"],
        ["stage", "--stage", "3", "--frobnicate"],
        ["stage", "--stage"],
        ["stage", "--stage", "3", "--stage", "4"],
        ["battle", "--bot", "robot"],
        ["battle", "--seed", "1.5"],
        ["battle", "--level", "DameSkill"],
        ["soak"],
        ["soak", "--battles", "0"],
        ["crash-test", "--kills", "many"],
        ["replay"],
        ["replay", "a.zrep", "b.zrep"],
        ["save", "show"],
    ]);

    [Theory]
    [MemberData(nameof(BadLines))]
    public void ABadLineIsOneLineNamingTheVerbAndExitTwo(string[] args)
    {
        var (code, stdout, stderr) = Sim(args);
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        string[] lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        string verb = args[0] == "save" ? "save show" : args[0];
        if (verb != "frobnicate") Assert.StartsWith(verb + ": ", lines[0], StringComparison.Ordinal);
    }
}
