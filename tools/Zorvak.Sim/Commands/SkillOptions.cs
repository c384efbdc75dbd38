using System.CommandLine;
using System.Globalization;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Skills;

namespace Zorvak.Sim.Commands;

/// <summary>
/// The options shared by the skill verbs: which saved progress to read and what to override in memory
/// (stage, difficulty mode, single skill levels). Nothing is ever saved.
/// </summary>
internal sealed class SkillOptions
{
    public string? DataDir;
    public short? Stage;
    public byte? Mode;
    public readonly List<(string name, int level)> Levels = new();

    /// <summary>The options as System.CommandLine symbols.</summary>
    sealed class Symbols
    {
        public readonly Option<string?> DataDir = SimOptions.Text("--data-dir", "the data folder whose saved progress is read (nothing is written)", "DIR");
        public readonly Option<int?> Stage = SimOptions.OptionalInt("--stage", "the stage, in memory only", short.MinValue, short.MaxValue, helpName: "N");
        public readonly Option<int?> Mode = new("--mode")
        {
            Description = "difficulty mode, in memory only: 0, 1, 2, 3 or 66 (not chosen)",
            HelpName = "0|1|2|3|66",
            CustomParser = r =>
            {
                string v = r.Tokens[^1].Value;
                if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int mode) && mode is 0 or 1 or 2 or 3 or 66) return mode;
                r.AddError($"--mode must be 0, 1, 2, 3 or 66 (not chosen), got '{v}'");
                return null;
            },
        };
        public readonly Option<(string, int)[]> Level = new("--level")
        {
            Description = "a skill level, NAME=L, in memory only (repeat for more skills)",
            HelpName = "NAME=L",
            CustomParser = r =>
            {
                var list = new List<(string, int)>();
                foreach (var t in r.Tokens)
                {
                    string v = t.Value;
                    int eq = v.IndexOf('=', StringComparison.Ordinal);
                    if (eq <= 0 || !int.TryParse(v[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                    {
                        r.AddError($"--level needs NAME=LEVEL with a level from 0 up, got '{v}'");
                        return [];
                    }
                    list.Add((v[..eq], level));
                }
                return [.. list];
            },
        };
    }

    /// <summary>A skill verb: the options above, then <paramref name="body"/> with the registry they describe.</summary>
    public static Command Command(string name, string description, Action<SkillManager, TextWriter> body)
    {
        var s = new Symbols();
        var cmd = new Command(name, description) { s.DataDir, s.Stage, s.Mode, s.Level };
        cmd.SetAction(r =>
        {
            var options = new SkillOptions
            {
                DataDir = r.GetValue(s.DataDir),
                Stage = r.GetValue(s.Stage) is { } stage ? (short)stage : null,
                Mode = r.GetValue(s.Mode) is { } mode ? (byte)mode : null,
            };
            options.Levels.AddRange(r.GetValue(s.Level) ?? []);
            try
            {
                SkillManager? registry = options.Build(out string? error);
                if (registry == null) return r.Bad(error!);
                body(registry, r.Out());
                return 0;
            }
            finally
            {
                options.Restore();
            }
        });
        return cmd;
    }

    /// <summary>
    /// Points the stores at the data folder, overrides stage and mode in memory, builds a registry of
    /// its own and sets the requested levels on it. Returns null with a reason on a bad value; the
    /// caller restores the store with <see cref="Restore"/> in every case.
    /// </summary>
    public SkillManager? Build(out string? error)
    {
        error = null;
        if (DataDir != null)
        {
            string full = Path.GetFullPath(DataDir);
            if (!Directory.Exists(full))
            {
                error = $"data folder not found: {full}";
                return null;
            }
            // A game on the folder: its own settings (save keys) and progress, read afresh.
            GameContext.Create(full);
        }
        PlayerDataStore data = PlayerDataManager.Instance.data;
        savedStage = data.currentLevel;
        savedMode = data.diffic;
        touched = data;
        if (Stage is short s) data.currentLevel = s;
        if (Mode is byte m) data.diffic = m;

        var registry = new SkillManager();
        registry.LoadSkills();
        foreach (var (name, level) in Levels)
        {
            BaseSkill? skill = registry.FindSkillByName(name);
            if (skill == null)
            {
                error = name == nameof(TemporalShieldHPSkill)
                    ? $"skill '{name}' does not exist in difficulty mode {data.diffic}"
                    : $"unknown skill '{name}'";
                return null;
            }
            if (level > skill.TotalLevel)
            {
                error = $"level {level} of {name} is above its maximum {skill.TotalLevel}";
                return null;
            }
            skill.Level = (byte)level;
        }
        return registry;
    }

    PlayerDataStore? touched;
    short savedStage;
    byte savedMode;

    /// <summary>Puts the in-memory stage and mode back as they were read.</summary>
    public void Restore()
    {
        if (touched == null) return;
        touched.currentLevel = savedStage;
        touched.diffic = savedMode;
        touched = null;
    }
}
