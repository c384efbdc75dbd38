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
    public const string Synopsis = "[--data-dir DIR] [--stage N] [--mode 0|1|2|3|66] [--level NAME=L]...";

    public string? DataDir;
    public short? Stage;
    public byte? Mode;
    public readonly List<(string name, int level)> Levels = new();

    /// <summary>Reads the options; null with a one-line reason when they are not valid.</summary>
    public static SkillOptions? Parse(string[] args, out string? error)
    {
        var o = new SkillOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            if (a is not ("--data-dir" or "--stage" or "--mode" or "--level"))
            {
                error = $"unknown option '{a}'";
                return null;
            }
            if (i + 1 >= args.Length)
            {
                error = $"option {a} needs a value";
                return null;
            }
            string v = args[++i];
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = v;
                    break;
                case "--stage":
                    if (!long.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long stage))
                    {
                        error = $"--stage needs a whole number, got '{v}'";
                        return null;
                    }
                    if (stage < short.MinValue || stage > short.MaxValue)
                    {
                        error = $"stage {v} is outside {short.MinValue}..{short.MaxValue}";
                        return null;
                    }
                    o.Stage = (short)stage;
                    break;
                case "--mode":
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int mode) || mode is not (0 or 1 or 2 or 3 or 66))
                    {
                        error = $"--mode must be 0, 1, 2, 3 or 66 (not chosen), got '{v}'";
                        return null;
                    }
                    o.Mode = (byte)mode;
                    break;
                case "--level":
                    int eq = v.IndexOf('=', StringComparison.Ordinal);
                    if (eq <= 0 || !int.TryParse(v[(eq + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int level))
                    {
                        error = $"--level needs NAME=LEVEL with a level from 0 up, got '{v}'";
                        return null;
                    }
                    o.Levels.Add((v[..eq], level));
                    break;
            }
        }
        return o;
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

    /// <summary>Parses, builds and runs <paramref name="body"/>; exit 2 with one line on stderr for bad arguments.</summary>
    public static int Run(string verb, string[] args, TextWriter stdout, TextWriter stderr, Action<SkillManager, TextWriter> body)
    {
        if (args.Length == 1 && args[0] is "-h" or "--help")
        {
            stdout.WriteLine($"usage: {verb} {Synopsis}");
            return 0;
        }
        SkillOptions? options = Parse(args, out string? error);
        if (options == null)
        {
            stderr.WriteLine($"{verb}: {error}");
            return 2;
        }
        try
        {
            SkillManager? registry = options.Build(out error);
            if (registry == null)
            {
                stderr.WriteLine($"{verb}: {error}");
                return 2;
            }
            body(registry, stdout);
            return 0;
        }
        finally
        {
            options.Restore();
        }
    }
}
