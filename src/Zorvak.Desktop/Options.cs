using System.CommandLine;
using System.CommandLine.Help;
using Zorvak.Harness;

namespace Zorvak.Desktop;

/// <summary>The command line of the executable: the game's own options and those of the scripted runs.</summary>
public sealed class Options
{
    readonly Option<string> dataDir = new("--data-dir") { Description = "where saves and preferences live (also ZORVAK_DATA_DIR)", HelpName = "DIR" };
    readonly Option<string> scene = new("--scene") { Description = "open this scene first (DemoScene shows the interface demo)", HelpName = "NAME" };
    readonly Option<string> replay = new("--replay") { Description = "play a recorded battle back (a .zrep file of the data folder's replays), then go home", HelpName = "FILE" };
    readonly Option<int> replaySpeed = new("--replay-speed")
    {
        Description = "start the replay at normal (1) or double speed (2); Space switches",
        HelpName = "1|2",
        DefaultValueFactory = _ => 1,
        CustomParser = r =>
        {
            if (r.Tokens.Count == 1 && r.Tokens[0].Value is "1" or "2") return r.Tokens[0].Value == "2" ? 2 : 1;
            r.AddError("--replay-speed is 1 or 2");
            return 1;
        },
    };
    readonly HarnessOptions harness = new();
    readonly ParseResult parsed;

    Options(string[] args)
    {
        var command = new RootCommand("Zorvak: ants walk onto the board; tap them to strike.") { dataDir, scene, replay, replaySpeed };
        harness.AddTo(command);
        // No response files: an argument starting with @ is a value like any other.
        parsed = command.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
    }

    public string? DataDir => parsed.GetValue(dataDir);
    public string? Scene => parsed.GetValue(scene);
    /// <summary>The recorded battle to play back (<c>--replay</c>), and the speed it starts at.</summary>
    public string? ReplayFile => parsed.GetValue(replay);
    public int ReplaySpeed => parsed.GetValue(replaySpeed);
    /// <summary>The scripted run the window plays, or null for the player's game.</summary>
    public WindowHook? Hook { get; private set; }
    /// <summary>A run in a bare window of its own instead of the game (its exit code), or null.</summary>
    public Func<int>? Alone { get; private set; }
    public bool Help => parsed.Action is HelpAction;

    /// <summary>Parses the arguments; a message describes the first mistake.</summary>
    public static Options Parse(string[] args, out string? error)
    {
        var o = new Options(args);
        // A word the game does not know says more than what is missing because of it.
        if (o.parsed.Errors.Count == 0 || o.Help) error = null;
        else if (o.parsed.UnmatchedTokens.Count > 0) error = $"unknown option '{o.parsed.UnmatchedTokens[0]}' (try --help)";
        else error = o.parsed.Errors[0].Message.ReplaceLineEndings(" ");
        if (error == null && !o.Help)
        {
            o.Hook = o.harness.Hook(o.parsed);
            o.Alone = o.harness.Alone(o.parsed);
        }
        return o;
    }

    /// <summary>Writes the options and what they do (generated from the options themselves).</summary>
    public int WriteHelp() => parsed.Invoke();
}
