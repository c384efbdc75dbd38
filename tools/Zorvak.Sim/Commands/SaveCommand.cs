using Zorvak.Platform;
using Zorvak.Services.Store;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Reads and writes the save files of a data folder:
/// <c>save show --data-dir DIR</c> prints the three records as one JSON object;
/// <c>save write --data-dir DIR --store player|general|countdown --json FILE</c> encrypts a record and
/// replaces the store's file in one step.
/// </summary>
public sealed class SaveCommand : ICommand
{
    public string Name => "save";
    public string Usage => "save show --data-dir DIR | save write --data-dir DIR --store player|general|countdown --json FILE";

    sealed record Store(string Name, string FileName, Func<GameSettings, string> Key, Func<string, string?> Canonical, Func<string> Defaults);

    static readonly Store[] Stores =
    [
        new("player", PlayerDataManager.FileName, s => s.playerSaveKey, Canonical<PlayerDataStore>, () => SaveCodec.Serialize(new PlayerDataStore())),
        new("general", GeneralDataManager.FileName, s => s.generalSaveKey, Canonical<GeneralData>, () => SaveCodec.Serialize(new GeneralData())),
        new("countdown", CountDownDataManager.FileName, s => s.countdownSaveKey, Canonical<CountDownData>, () => SaveCodec.Serialize(new CountDownData())),
    ];

    // The record written back in the game's own form, or null when the JSON is not a record of this kind.
    static string? Canonical<T>(string json) where T : class, new() =>
        SaveCodec.TryParse(json, out T r, strict: true) ? SaveCodec.Serialize(r) : null;

    static bool IsRecord<T>(string json) where T : class, new() => SaveCodec.TryParse(json, out T _);

    public int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Length == 0) return Bad(stderr, "save: expected 'show' or 'write'");
        var opts = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int i = 1; i < args.Length; i++)
        {
            string a = args[i];
            if (a is not ("--data-dir" or "--store" or "--json")) return Bad(stderr, $"save: unknown option '{a}'");
            if (i + 1 >= args.Length) return Bad(stderr, $"save: {a} needs a value");
            if (opts.ContainsKey(a)) return Bad(stderr, $"save: {a} given twice");
            opts[a] = args[++i];
        }
        if (!opts.TryGetValue("--data-dir", out string? dir) || string.IsNullOrWhiteSpace(dir))
            return Bad(stderr, "save: --data-dir DIR is required");
        dir = Path.GetFullPath(dir);
        var settings = GameSettings.Load(dir, GamePaths.AssetsDir);
        return args[0] switch
        {
            "show" when opts.Count == 1 => Show(dir, settings, stdout, stderr),
            "show" => Bad(stderr, "save show takes only --data-dir"),
            "write" => Write(dir, settings, opts, stderr),
            _ => Bad(stderr, $"save: unknown action '{args[0]}' (show or write)"),
        };
    }

    static int Show(string dir, GameSettings settings, TextWriter stdout, TextWriter stderr)
    {
        var parts = new List<string>();
        int rc = 0;
        foreach (var s in Stores)
        {
            string path = Path.Combine(dir, s.FileName);
            string json;
            if (!File.Exists(path)) json = s.Defaults();
            else if (TryRead(path, s, settings, out string stored)) json = stored;
            else
            {
                stderr.WriteLine($"save: {s.FileName} cannot be read (damaged, or written with another key)");
                json = "null";
                rc = 1;
            }
            parts.Add($"\"{s.Name}\": {json}");
        }
        stdout.WriteLine("{ " + string.Join(", ", parts) + " }");
        return rc;
    }

    static bool TryRead(string path, Store s, GameSettings settings, out string json)
    {
        json = "";
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
        string key = s.Key(settings);
        if (!GameSettings.IsSaveKey(key) || !SaveCodec.TryDecrypt(text, key, out json)) return false;
        bool ok = s.Name switch
        {
            "player" => IsRecord<PlayerDataStore>(json),
            "general" => IsRecord<GeneralData>(json),
            _ => IsRecord<CountDownData>(json),
        };
        return ok;
    }

    static int Write(string dir, GameSettings settings, Dictionary<string, string> opts, TextWriter stderr)
    {
        if (!opts.TryGetValue("--store", out string? name)) return Bad(stderr, "save write: --store player|general|countdown is required");
        Store? store = Array.Find(Stores, s => s.Name == name);
        if (store == null) return Bad(stderr, $"save write: unknown store '{name}' (player, general or countdown)");
        if (!opts.TryGetValue("--json", out string? jsonFile)) return Bad(stderr, "save write: --json FILE is required");
        string input;
        try { input = File.ReadAllText(jsonFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Bad(stderr, $"save write: cannot read '{jsonFile}': {e.Message}");
        }
        string? json = store.Canonical(input);
        if (json == null) return Bad(stderr, $"save write: '{jsonFile}' is not a valid {store.Name} record");
        string key = store.Key(settings);
        if (!GameSettings.IsSaveKey(key)) { stderr.WriteLine("save write: no usable save key in the settings"); return 1; }
        string path = Path.Combine(dir, store.FileName);
        if (SaveCodec.WriteAtomic(path, SaveCodec.Encrypt(json, key)) is { } err)
        {
            stderr.WriteLine($"save write: cannot write {path}: {err.Message}");
            return 1;
        }
        return 0;
    }

    static int Bad(TextWriter stderr, string message)
    {
        stderr.WriteLine(message);
        return 2;
    }
}
