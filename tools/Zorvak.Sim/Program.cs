
namespace Zorvak.Sim;

/// <summary>One verb of the command-line tool ("save", "stats", "battle", …).</summary>
public interface ICommand
{
    string Name { get; }
    string Usage { get; }
    /// <summary>Runs the verb; returns the exit code (2 for bad arguments).</summary>
    int Run(string[] args, TextWriter stdout, TextWriter stderr);
}

public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Every verb of this assembly, found once.</summary>
    public static IReadOnlyList<ICommand> Commands { get; } = typeof(Program).Assembly.GetTypes()
        .Where(t => typeof(ICommand).IsAssignableFrom(t) && t is { IsAbstract: false, IsInterface: false })
        .Select(t => (ICommand)Activator.CreateInstance(t)!)
        .OrderBy(c => c.Name, StringComparer.Ordinal)
        .ToList();

    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            stdout.WriteLine("usage: Zorvak.Sim <command> [options]");
            foreach (var c in Commands) stdout.WriteLine("  " + c.Usage);
            return args.Length == 0 ? 2 : 0;
        }
        ICommand? cmd = Commands.FirstOrDefault(c => c.Name == args[0]);
        if (cmd == null)
        {
            stderr.WriteLine($"unknown command '{args[0]}' (try --help)");
            return 2;
        }
        return cmd.Run(args[1..], stdout, stderr);
    }
}
