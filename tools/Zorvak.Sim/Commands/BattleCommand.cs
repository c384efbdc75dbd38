/*
 * Turns the command line of one bot battle into a BattleOptions, has BattleRunner play it and
 * prints the result. BattleSymbols holds the option objects: AddTo puts them on a command, the
 * command is parsed, and TryRead fetches the values through those same objects, so one instance
 * must serve all three steps. Build hooks this path to the verb's action, while TryOptions follows
 * it from a bare argument array and stops at the options. Rejected arguments come back as false
 * with a one-line reason.
 */
using System.CommandLine;
using System.Globalization;

namespace Zorvak.Sim.Commands;

/// <summary>Plays a whole battle headless with a bot and prints its outcome as JSON.</summary>
public sealed class BattleCommand : SimVerb
{
    public override string Name => "battle";

    public override Command Build()
    {
        var o = new BattleSymbols();
        var cmd = new Command(Name, "play one battle headless with a bot and print its outcome as JSON");
        o.AddTo(cmd);
        cmd.SetAction(r =>
        {
            if (!o.TryRead(r, out BattleOptions? opts, out string err)) return r.Bad(err);
            BattleResult? result = BattleRunner.Run(opts!, out string? runError);
            if (result == null) return r.Bad(runError!);
            // Printed before the replay is written, so a failed write still leaves the outcome on
            // the output; only the exit code and the error line tell of it.
            r.Out().WriteLine(SimArgs.Json(result.Fields()));
            if (opts!.RecordTo is { } file)
            {
                // A missing replay and a non-null return from Write both count as a failed write.
                if (result.Replay == null || Zorvak.Engine.AtomicFile.Write(file, result.Replay.ToBytes()) is { } e)
                {
                    r.Err().WriteLine($"cannot write the replay to '{file}'");
                    return 1;
                }
            }
            // A lost or timed-out battle also exits with 0; the outcome is told only by the JSON.
            return 0;
        });
        return cmd;
    }

    /// <summary>The options of <c>battle</c> from its arguments (without the verb); false with a one-line reason.</summary>
    public static bool TryOptions(string[] args, out BattleOptions? opts, out string err)
    {
        var o = new BattleSymbols();
        var cmd = new Command("battle");
        o.AddTo(cmd);
        // The verb is put back in front because the caller leaves it out: "--stage 5" is parsed as
        // "battle --stage 5".
        ParseResult r = new RootCommand { cmd }.Parse(["battle", .. args]);
        opts = null;
        if (r.Errors.Count > 0)
        {
            err = r.Errors[0].Message;
            return false;
        }
        return o.TryRead(r, out opts, out err);
    }
}

/// <summary>
/// The options of one bot battle (stage, mode, levels, seed, bot and the human bot's traits), for any
/// verb that plays battles.
/// </summary>
public sealed class BattleSymbols
{
    public readonly Option<string?> DataDir = SimOptions.Text("--data-dir", "read the saved progress of this data folder (nothing is written to it)", "DIR");
    /// <summary>
    /// The upper bound keeps the cast to short in TryRead lossless; the one on --mode does the same
    /// for the runner's cast to byte.
    /// </summary>
    public readonly Option<int?> Stage = SimOptions.OptionalInt("--stage", "the stage to play (the saved one by default)", 1, short.MaxValue, helpName: "N");
    public readonly Option<int?> Mode = SimOptions.OptionalInt("--mode", "difficulty mode (the saved one by default)", 0, byte.MaxValue, helpName: "M");
    public readonly Option<string[]> Level = new("--level") { Description = "a skill level, NAME=L (repeat for more skills)", HelpName = "NAME=L" };
    public readonly Option<int?> Seed = SimOptions.OptionalInt("--seed", "the battle's seed", int.MinValue, int.MaxValue, helpName: "S");
    public readonly Option<BotKind> Bot = new("--bot")
    {
        Description = "the player: greedy, idle or human",
        HelpName = "greedy|idle|human",
        DefaultValueFactory = _ => BotKind.Greedy,
        CustomParser = r =>
        {
            // No token means greedy, and of several the last decides. Matching is case-sensitive;
            // after AddError the returned value only satisfies the signature.
            switch (r.Tokens.Count == 0 ? "greedy" : r.Tokens[^1].Value)
            {
                case "greedy": return BotKind.Greedy;
                case "idle": return BotKind.Idle;
                case "human": return BotKind.Human;
                default: r.AddError("--bot must be greedy, idle or human"); return BotKind.Greedy;
            }
        },
    };
    /// <summary>
    /// Stays null when not given, so TryRead keeps the HumanTraits default. The defaults quoted in
    /// these help texts are copies and must change together with that record.
    /// </summary>
    public readonly Option<float?> Reaction = Trait("--reaction", "the human bot's reaction time, seconds (0.25)", "S");
    public readonly Option<float?> AimError = Trait("--aim-error", "the human bot's aiming error, canvas units (20)", "U");
    /// <summary>
    /// The bot turns this into a wait in whole frames: 5 a second is 0.2 s, or 12 frames of 1/60 s.
    /// </summary>
    public readonly Option<float?> TapsPerSecond = Trait("--taps-per-second", "the human bot's fastest tapping (5)", "N");
    public readonly Option<float?> SkillDelay = Trait("--skill-delay", "seconds the human bot leaves a ready skill unused (3)", "S");
    public readonly Option<float?> MaxSeconds = SimOptions.Number("--max-seconds", "the longest battle, game seconds (1800)", x => x > 0, "must be a positive number", "S");
    public readonly Option<string?> Record = SimOptions.Text("--record", "write the battle's replay to this file", "FILE");

    static Option<float?> Trait(string name, string description, string helpName) =>
        SimOptions.Number(name, description, x => x >= 0, "must be a number of zero or more", helpName);

    public void AddTo(Command cmd)
    {
        // An option left out of this list is not on the command, so users could not pass it.
        foreach (Option o in (Option[])[DataDir, Stage, Mode, Level, Seed, Bot, Reaction, AimError, TapsPerSecond, SkillDelay, MaxSeconds, Record])
            cmd.Add(o);
    }

    public bool TryRead(ParseResult r, out BattleOptions? opts, out string err)
    {
        opts = null;
        err = "";
        // Null for stage, mode or seed means "not given"; the runner then leaves the stored stage
        // and mode alone and does not reseed.
        var result = new BattleOptions
        {
            Stage = r.GetValue(Stage) is { } s ? (short)s : null,
            Mode = r.GetValue(Mode),
            Seed = r.GetValue(Seed),
            DataDir = r.GetValue(DataDir),
            RecordTo = r.GetValue(Record),
            Bot = r.GetValue(Bot),
        };
        HumanTraits h = result.Human;
        if (r.GetValue(Reaction) is { } reaction) h = h with { ReactionSeconds = reaction };
        if (r.GetValue(AimError) is { } aim) h = h with { AimError = aim };
        if (r.GetValue(TapsPerSecond) is { } taps) h = h with { TapsPerSecond = taps };
        if (r.GetValue(SkillDelay) is { } delay) h = h with { SkillDelaySeconds = delay };
        result.Human = h;
        if (r.GetValue(MaxSeconds) is { } max) result.MaxSeconds = max;
        foreach (string pair in r.GetValue(Level) ?? [])
        {
            int eq = pair.IndexOf('=');
            // Splits at the first '=' and rejects a missing '=' or an empty name: "abc=3" gives
            // level 3, while "=3" and "abc=256" fail. Whether the skill exists is checked later,
            // in BattleRunner.Run.
            if (eq <= 0 || !byte.TryParse(pair[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out byte lv))
            {
                err = $"--level expects NAME=L with L from 0 to 255, got '{pair}'";
                return false;
            }
            // Assigning by key lets the last of several levels for one name win.
            result.Levels[pair[..eq]] = lv;
        }
        // Set only after every level has parsed, so a false return leaves opts null.
        opts = result;
        return true;
    }
}
