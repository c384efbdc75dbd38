using System.CommandLine;
using System.CommandLine.Help;
using Zorvak.Sim.Commands;

namespace Zorvak.Sim;

/// <summary>
/// One verb of the command-line tool ("save", "stats", "battle", …): its options and arguments as
/// System.CommandLine symbols, and the code that runs with their parsed values.
/// </summary>
/// <remarks>
/// A verb builds a fresh <see cref="Command"/> each time (the tool is parsed once per run, tests parse it
/// many times). Its action returns the exit code: 0, 1 for a failed run, 2 for a bad argument found after
/// parsing (a file that cannot be read, a skill that does not exist) with one line on stderr.
/// </remarks>
public abstract class SimVerb
{
    public abstract string Name { get; }

    /// <summary>The verb with its options, arguments and action.</summary>
    public abstract Command Build();

    /// <summary>
    /// Joins the share files of a run of this verb (<c>--shard K/N</c>, see <see cref="ShardSet"/>) into
    /// the files one whole run writes, in <paramref name="outDir"/>; the <c>merge</c> verb calls it for
    /// the verb the shares name. A verb whose runs are not split keeps this refusal.
    /// </summary>
    public virtual int MergeShards(ShardSet set, string outDir, ParseResult r) => r.Bad($"runs of '{Name}' are not split into shares");

    /// <summary>
    /// For a verb whose shares are folders of its own files rather than share files: null when
    /// <paramref name="paths"/> are not shares of this verb, otherwise the exit code of joining them into
    /// <paramref name="outDir"/>. The <c>merge</c> verb asks every verb before it reads share files.
    /// </summary>
    public virtual int? MergeOwnShares(IReadOnlyList<string> paths, string outDir, ParseResult r) => null;

    /// <summary>Runs this verb alone, as <c>Zorvak.Sim NAME args…</c> would.</summary>
    public int Run(string[] args, TextWriter stdout, TextWriter stderr) =>
        SimCli.Invoke(new RootCommand(Program.Description) { Build() }, [Name, .. args], stdout, stderr);
}

public static class Program
{
    public const string Description = "Zorvak's headless tool: battles, balance and soak runs, saves, benchmarks.";

    /// <summary>
    /// Every verb of the tool. A new verb is a <see cref="SimVerb"/> (see <c>Commands/StageCommand.cs</c>
    /// for the smallest one) added to this list.
    /// </summary>
    public static IReadOnlyList<SimVerb> Verbs { get; } =
    [
        new BalanceCommand(),
        new BattleCommand(),
        new BenchCommand(),
        new BugCommand(),
        new Career.CareerCommand(),
        new CrashTestCommand(),
        new MergeCommand(),
        new ReplayCommand(),
        new SaveCommand(),
        new SkillsCommand(),
        new SoakCommand(),
        new StageCommand(),
        new StatsCommand(),
    ];

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        var root = new RootCommand(Description);
        foreach (SimVerb v in Verbs) root.Add(v.Build());
        if (args.Length == 0)
        {
            // No verb: the list of verbs, and the exit code of a bad argument.
            root.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = stdout, Error = stderr });
            return 2;
        }
        return SimCli.Invoke(root, args is ["help"] ? ["--help"] : args, stdout, stderr);
    }
}

/// <summary>Parsing and running a command line the same way for every verb.</summary>
public static class SimCli
{
    static readonly ParserConfiguration Parsing = new() { ResponseFileTokenReplacer = null };

    /// <summary>
    /// Parses <paramref name="args"/> against <paramref name="root"/> and runs the chosen verb. A parse
    /// error is one line on stderr, "VERB: what is wrong", and exit code 2; <c>--help</c> prints the
    /// generated help on stdout.
    /// </summary>
    public static int Invoke(RootCommand root, string[] args, TextWriter stdout, TextWriter stderr)
    {
        ParseResult r = root.Parse(args, Parsing);
        if (r.Errors.Count > 0 && r.Action is not HelpAction)
        {
            // A word the tool does not know says more than what is missing because of it.
            string message = r.UnmatchedTokens.Count > 0
                ? $"unknown command or option '{r.UnmatchedTokens[0]}' (try --help)"
                : r.Errors[0].Message.ReplaceLineEndings(" ");
            stderr.WriteLine(VerbOf(r) + message);
            return 2;
        }
        return r.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr, EnableDefaultExceptionHandler = false });
    }

    /// <summary>"save write: " for the verb the line chose, "" when it chose none.</summary>
    public static string VerbOf(ParseResult r)
    {
        var names = new List<string>();
        for (var c = r.CommandResult; c != null && c.Command is not RootCommand; c = c.Parent as System.CommandLine.Parsing.CommandResult)
            names.Insert(0, c.Command.Name);
        return names.Count == 0 ? "" : string.Join(' ', names) + ": ";
    }

    /// <summary>The writers the run was given (the console, or a test's).</summary>
    public static TextWriter Out(this ParseResult r) => r.InvocationConfiguration.Output;

    public static TextWriter Err(this ParseResult r) => r.InvocationConfiguration.Error;

    /// <summary>One line on stderr, "VERB: <paramref name="message"/>", and the exit code of a bad argument.</summary>
    public static int Bad(this ParseResult r, string message)
    {
        r.Err().WriteLine(VerbOf(r) + message);
        return 2;
    }
}
