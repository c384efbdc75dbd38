/*
 * Turns the command line into at most one scripted run. AddTo registers the options and a
 * validator on a command; once that command is parsed, the result can be passed to Hook, for runs
 * inside the game's window, and to Alone, for runs that open their own. Both look values up by the
 * option objects held here, so they must be called on the same instance that did the registering.
 * Null from either means that its kind of run was not asked for.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zorvak.Harness;

/// <summary>The options of the scripted runs, added to the game's command line; at most one run at a time.</summary>
public sealed class HarnessOptions
{
    readonly Option<string> screenshot = new("--screenshot") { Description = "run N frames in the window, save the game view as PNG, exit", HelpName = "FILE" };
    readonly Option<int> frames = new("--frames")
    {
        Description = "frames to run before the screenshot",
        HelpName = "N",
        DefaultValueFactory = _ => 30,
        CustomParser = r => Positive(r, "--frames needs a positive number"),
    };
    readonly Option<string> tour = new("--tour") { Description = "play through every screen, a screenshot of each into DIR", HelpName = "DIR" };
    readonly Option<string> lang = new("--lang")
    {
        Description = "language of the tour",
        HelpName = "en|vi",
        DefaultValueFactory = _ => "en",
        CustomParser = r =>
        {
            string value = r.Tokens[0].Value;
            // The match is case-sensitive, so "EN" is rejected.
            if (value is "en" or "vi") return value;
            r.AddError("--lang is en or vi");
            return "";
        },
    };
    readonly Option<int> bench = new("--bench")
    {
        Description = "play N frames of a scripted battle (vsync off) and print timings as JSON",
        HelpName = "N",
        CustomParser = r => Positive(r, "--bench needs a positive number"),
    };
    readonly Option<bool> benchEmpty = new("--bench-empty") { Description = "open an empty window, print its start-up time as JSON, exit" };
    /// <summary>
    /// The arity admits fewer than five values so that a short list such as "60 10" reaches the
    /// parser, which answers with FloorNeeds.
    /// </summary>
    readonly Option<int[]> benchFloor = new("--bench-floor")
    {
        Description = "a bare window drawing S sprites covering P pixels and L labels of G letters for F frames; timings as JSON",
        HelpName = "F S L G P",
        Arity = new ArgumentArity(0, 5),
        AllowMultipleArgumentsPerToken = true,
        CustomParser = r =>
        {
            var v = new int[5];
            if (r.Tokens.Count != 5) { r.AddError(FloorNeeds); return v; }
            // Zero passes here, so "60 0 0 0 0" is valid; only the frame count is held to at least
            // 1, below.
            for (int k = 0; k < 5; k++)
                if (!int.TryParse(r.Tokens[k].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out v[k]) || v[k] < 0) { r.AddError(FloorNeeds); return v; }
            if (v[0] < 1) r.AddError("--bench-floor needs at least one frame");
            return v;
        },
    };

    const string FloorNeeds = "--bench-floor needs five numbers: frames, sprites, labels, letters per label, sprite pixels";

    static int Positive(ArgumentResult r, string error)
    {
        // "30" gives 30; "0", "-5", "2.5" and a number too big for an int all end in the error.
        if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        r.AddError(error);
        return 0;
    }

    /// <summary>Adds the options to <paramref name="command"/>, with the rule that one run is asked for at most.</summary>
    public void AddTo(Command command)
    {
        foreach (Option o in (Option[])[screenshot, frames, tour, lang, bench, benchEmpty, benchFloor]) command.Options.Add(o);
        Option[] runs = [screenshot, tour, bench, benchEmpty, benchFloor];
        command.Validators.Add(r =>
        {
            int asked = 0;
            // Only options actually typed count: an absent one has no result, and one filled from
            // a default is implicit. "--tour out --bench 100" counts 2 and is refused.
            foreach (Option o in runs) if (r.GetResult(o) is { Implicit: false }) asked++;
            if (asked > 1) r.AddError("--screenshot, --tour, --bench, --bench-empty and --bench-floor run one at a time");
        });
    }

    /// <summary>The run in the game's window the command line asks for, or null.</summary>
    public WindowHook? Hook(ParseResult r)
    {
        if (r.GetValue(screenshot) is { } file) return new ScreenshotRun(file, r.GetValue(frames));
        if (r.GetValue(tour) is { } dir) return new TourRun(dir, r.GetValue(lang) ?? "en");
        // An absent int option reads as 0 rather than null, so presence is tested on the result
        // instead of the value.
        if (r.GetResult(bench) is { Implicit: false }) return new BenchRun(r.GetValue(bench));
        return null;
    }

    /// <summary>The run in a bare window of its own the command line asks for (its exit code), or null.</summary>
    public Func<int>? Alone(ParseResult r)
    {
        if (r.GetValue(benchEmpty)) return () => Run(new EmptyBenchGame());
        // The pattern needs exactly five elements, so neither null nor an empty array starts a
        // run. The game is constructed only when the returned delegate is called.
        if (r.GetValue(benchFloor) is [var f, var s, var l, var g, var p]) return () => Run(new FloorBenchGame(f, s, l, g, p));
        return null;
    }

    /// <summary>
    /// Blocks until the window's loop ends; an exception from it still disposes the window, then
    /// reaches the caller instead of an exit code.
    /// </summary>
    static int Run(Microsoft.Xna.Framework.Game window)
    {
        using (window) window.Run();
        return 0;
    }
}
