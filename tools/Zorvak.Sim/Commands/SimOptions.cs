using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Zorvak.Sim.Commands;

/// <summary>
/// The options the verbs share, built as System.CommandLine options whose parse errors read as the
/// tool's own ("--runs must be a whole number from 1 to 10000").
/// </summary>
public static class SimOptions
{
    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; <paramref name="fallback"/> when left out.</summary>
    public static Option<int> Int(string name, string description, int min, int max, int fallback, string? helpName = null) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            DefaultValueFactory = _ => fallback,
            CustomParser = r => ParseInt(r, name, min, max) ?? fallback,
        };

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>; null when left out.</summary>
    public static Option<int?> OptionalInt(string name, string description, int min, int max, bool required = false, string? helpName = null) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            Required = required,
            CustomParser = r => ParseInt(r, name, min, max),
        };

    static int? ParseInt(ArgumentResult r, string name, int min, int max)
    {
        if (r.Tokens.Count == 0) return null;
        if (int.TryParse(r.Tokens[^1].Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) && v >= min && v <= max) return v;
        r.AddError($"{name} must be a whole number from {min} to {max}");
        return null;
    }

    /// <summary>A finite number accepted by <paramref name="ok"/> (otherwise the error <paramref name="rule"/>); null when left out.</summary>
    public static Option<float?> Number(string name, string description, Func<float, bool> ok, string rule, string? helpName = null) =>
        new(name)
        {
            Description = description,
            HelpName = helpName,
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0) return null;
                if (float.TryParse(r.Tokens[^1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float x) && float.IsFinite(x) && ok(x)) return x;
                r.AddError($"{name} {rule}");
                return null;
            },
        };

    /// <summary>A text value (a file, a folder); null when left out.</summary>
    public static Option<string?> Text(string name, string description, string helpName, bool required = false) =>
        new(name) { Description = description, HelpName = helpName, Required = required };

    /// <summary>A flag: present or not.</summary>
    public static Option<bool> Flag(string name, string description) => new(name) { Description = description };

    /// <summary><c>--stages A..B</c> (both inclusive) or a single stage N.</summary>
    public static Option<(int First, int Last)> Stages(string description = "the stages to play, A..B or N") =>
        new("--stages")
        {
            Description = description,
            HelpName = "A..B",
            Required = true,
            CustomParser = r =>
            {
                if (StageRange.TryParse(r.Tokens[^1].Value, out int first, out int last, out string error)) return (first, last);
                r.AddError(error);
                return default;
            },
        };

    /// <summary><c>--shard K/N</c>: this run's share of the work, the K-th of N (from 1); the whole run when left out.</summary>
    public static Option<Shard> ShardOption() =>
        new("--shard")
        {
            Description = "play only share K of N of the work (1 <= K <= N) and write its share file; 'merge' joins the shares",
            HelpName = "K/N",
            DefaultValueFactory = _ => Shard.Whole,
            CustomParser = r =>
            {
                if (r.Tokens.Count == 0) return Shard.Whole;
                if (Shard.TryParse(r.Tokens[^1].Value, out Shard s, out string error)) return s;
                r.AddError(error);
                return Shard.Whole;
            },
        };
}
