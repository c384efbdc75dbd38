using System.Globalization;

namespace Zorvak.Sim.Commands;

/// <summary>Plays a whole battle headless with a bot and prints its outcome as JSON.</summary>
public sealed class BattleCommand : ICommand
{
    public string Name => "battle";
    public string Usage =>
        "battle [--data-dir DIR] [--stage N] [--mode M] [--level NAME=L]... [--seed S] [--bot greedy|idle|human] [--reaction S] [--aim-error U] [--taps-per-second N] [--skill-delay S] [--max-seconds S] [--record FILE]";

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (!TryOptions(args, out BattleOptions? opts, out string err))
        {
            stderr.WriteLine(err);
            return 2;
        }
        BattleResult? r = BattleRunner.Run(opts!, out string? runError);
        if (r == null)
        {
            stderr.WriteLine(runError);
            return 2;
        }
        stdout.WriteLine(SimArgs.Json(r.Fields()));
        if (opts!.RecordTo is { } file)
        {
            if (r.Replay == null || Zorvak.Engine.AtomicFile.Write(file, r.Replay.ToBytes()) is { } e)
            {
                stderr.WriteLine($"cannot write the replay to '{file}'");
                return 1;
            }
        }
        return 0;
    }

    public static bool TryOptions(string[] args, out BattleOptions? opts, out string err)
    {
        opts = null;
        if (!SimArgs.TryParse(args, new HashSet<string>(), out var o, out err)) return false;
        foreach (string k in o.Keys)
            if (k is not ("data-dir" or "stage" or "mode" or "level" or "seed" or "bot" or "max-seconds" or "record"
                or "reaction" or "aim-error" or "taps-per-second" or "skill-delay"))
            {
                err = $"unknown option --{k}";
                return false;
            }
        if (!SimArgs.TryInt(o, "stage", 1, short.MaxValue, 0, out int stage, out err)) return false;
        if (!SimArgs.TryInt(o, "mode", 0, byte.MaxValue, -1, out int mode, out err)) return false;
        if (!SimArgs.TryInt(o, "seed", int.MinValue, int.MaxValue, 0, out int seed, out err)) return false;
        var result = new BattleOptions
        {
            Stage = stage > 0 ? (short)stage : null,
            Mode = mode >= 0 ? mode : null,
            Seed = o.ContainsKey("seed") ? seed : null,
            DataDir = o.TryGetValue("data-dir", out var d) ? d[^1] : null,
            RecordTo = o.TryGetValue("record", out var rec) ? rec[^1] : null,
        };
        if (o.TryGetValue("bot", out var bot))
        {
            switch (bot[^1])
            {
                case "greedy": result.Bot = BotKind.Greedy; break;
                case "idle": result.Bot = BotKind.Idle; break;
                case "human": result.Bot = BotKind.Human; break;
                default: err = "--bot must be greedy, idle or human"; return false;
            }
        }
        HumanTraits h = result.Human;
        foreach (string name in (string[])["reaction", "aim-error", "taps-per-second", "skill-delay"])
        {
            if (!o.TryGetValue(name, out var v)) continue;
            if (!float.TryParse(v[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) || !(x >= 0) || float.IsInfinity(x))
            {
                err = $"--{name} must be a number of zero or more";
                return false;
            }
            h = name switch
            {
                "reaction" => h with { ReactionSeconds = x },
                "aim-error" => h with { AimError = x },
                "taps-per-second" => h with { TapsPerSecond = x },
                _ => h with { SkillDelaySeconds = x },
            };
        }
        result.Human = h;
        if (o.TryGetValue("max-seconds", out var ms))
        {
            if (!float.TryParse(ms[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out float sec) || !(sec > 0))
            {
                err = "--max-seconds must be a positive number";
                return false;
            }
            result.MaxSeconds = sec;
        }
        if (o.TryGetValue("level", out var levels))
        {
            foreach (string pair in levels)
            {
                int eq = pair.IndexOf('=');
                if (eq <= 0 || !byte.TryParse(pair[(eq + 1)..], NumberStyles.Integer, CultureInfo.InvariantCulture, out byte lv))
                {
                    err = $"--level expects NAME=L with L from 0 to 255, got '{pair}'";
                    return false;
                }
                result.Levels[pair[..eq]] = lv;
            }
        }
        opts = result;
        return true;
    }
}
