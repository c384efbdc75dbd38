/*
 * Offers two subcommands over one table of stores, which pairs each save file with its settings
 * key and its parse functions. Showing resolves each store in turn, from an interrupted change's
 * journal first, then the file, then the defaults, and gathers JSON fragments and repair notes
 * that are printed together at the end. Writing goes the other way: the given JSON is parsed
 * strictly, serialised again, encrypted with the store's key and put in place under the data
 * folder's lock.
 */
using System.CommandLine;
using Zorvak.Platform;
using Zorvak.Services.Store;

namespace Zorvak.Sim.Commands;

/// <summary>
/// Reads and writes the save files of a data folder:
/// <c>save show --data-dir DIR</c> prints the three records as the game would load them (an interrupted
/// change finished, bad values repaired, a damaged file replaced by the defaults) and the list of those
/// repairs, as one JSON object, without changing anything;
/// <c>save write --data-dir DIR --store player|general|countdown --json FILE</c> encrypts a record and
/// replaces the store's file in one step.
/// </summary>
public sealed class SaveCommand : SimVerb
{
    public override string Name => "save";

    /// <summary>
    /// The delegates hide the record type, so Show and Write treat the stores alike. Canonical is
    /// the strict parse that Write uses; Read is the lenient one for Show and adds a note for each
    /// repair to the list it is given. Both return null when the text is not such a record.
    /// </summary>
    sealed record Store(string Name, string FileName, Func<GameSettings, string> Key, Func<string, string?> Canonical, Func<string> Defaults,
                        Func<string, List<string>, string?> Read);

    /// <summary>
    /// Name serves both as the value of --store and as the property name in the printed object, and
    /// the order here is the order of the output.
    /// </summary>
    static readonly Store[] Stores =
    [
        new("player", PlayerDataManager.FileName, s => s.playerSaveKey, Canonical<PlayerDataStore>, () => SaveCodec.Serialize(new PlayerDataStore()), Repaired<PlayerDataStore>),
        new("general", GeneralDataManager.FileName, s => s.generalSaveKey, Canonical<GeneralData>, () => SaveCodec.Serialize(new GeneralData()), Repaired<GeneralData>),
        new("countdown", CountDownDataManager.FileName, s => s.countdownSaveKey, Canonical<CountDownData>, () => SaveCodec.Serialize(new CountDownData()), Repaired<CountDownData>),
    ];

    // The record as the game would load it (repaired value by value), or null when it is not a record at all.
    static string? Repaired<T>(string json, List<string> repairs) where T : class, new() =>
        SaveCodec.TryParse(json, out T r, repairs, out _) ? SaveCodec.Serialize(r) : null;

    // The record written back in the game's own form, or null when the JSON is not a record of this kind.
    static string? Canonical<T>(string json) where T : class, new() =>
        SaveCodec.TryParse(json, out T r, strict: true) ? SaveCodec.Serialize(r) : null;

    public override Command Build()
    {
        // A local function, so that show and write each get an option object of their own and read
        // their value through it.
        Option<string?> DataDir() => SimOptions.Text("--data-dir", "the data folder", "DIR", required: true);
        var showDir = DataDir();
        var show = new Command("show", "print the three records as the game would load them, and the repairs it would make") { showDir };
        show.SetAction(r => Show(Folder(r.GetValue(showDir)!), r));

        var writeDir = DataDir();
        var store = new Option<string>("--store")
        {
            Description = "the store to replace: player, general or countdown",
            HelpName = "player|general|countdown",
            Required = true,
            CustomParser = a =>
            {
                // The last token is the one checked. An unknown name becomes a parse error, which
                // keeps the action from running; that is why the Array.Find below can be taken as
                // non-null.
                string name = a.Tokens[^1].Value;
                if (Array.Exists(Stores, s => s.Name == name)) return name;
                a.AddError($"unknown store '{name}' (player, general or countdown)");
                return "";
            },
        };
        var json = SimOptions.Text("--json", "a JSON file with the record", "FILE", required: true);
        var write = new Command("write", "encrypt a record and replace the store's file in one step") { writeDir, store, json };
        write.SetAction(r => Write(Folder(r.GetValue(writeDir)!), Array.Find(Stores, s => s.Name == r.GetValue(store))!, r.GetValue(json)!, r));

        return new Command(Name, "read or write the save files of a data folder") { show, write };
    }

    static string Folder(string dir) => Path.GetFullPath(dir);

    /// <summary>
    /// Returns 1 when a store has no usable key, cannot be read or is damaged, yet still prints the
    /// whole object. A missing file, repaired values or a broken journal leave the result at 0, so
    /// a caller who cares about those must look at the repairs list.
    /// </summary>
    static int Show(string dir, ParseResult r)
    {
        GameSettings settings = GameSettings.Load(dir, GamePaths.AssetsDir);
        TextWriter stdout = r.Out(), stderr = r.Err();
        var parts = new List<string>();
        var repairs = new List<string>();
        int rc = 0;
        // a whole journal means an interrupted change that the game finishes before it reads the stores
        List<(string file, string content)>? journal = null;
        string journalPath = SaveJournal.PathIn(dir);
        if (File.Exists(journalPath) || Directory.Exists(journalPath))
        {
            // Stays null when the read fails, which then gives the same report as a text that does
            // not parse: no journal, and the stores come from their own files.
            string? text = null;
            try { text = Zorvak.Engine.CappedFile.ReadText(journalPath, 4 * SaveCodec.MaxFileBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            journal = text == null ? null : SaveJournal.Parse(text);
            repairs.Add(journal == null
                ? $"{SaveJournal.FileName}: not a whole journal, would be set aside (the change it began never reached a save file)"
                : $"{SaveJournal.FileName}: an interrupted change of {string.Join(", ", journal.Select(j => j.file))}, would be finished");
        }
        foreach (var s in Stores)
        {
            string path = Path.Combine(dir, s.FileName);
            string key = s.Key(settings);
            // A store the journal does not name gets the default tuple, whose content is null, and
            // falls back to its file. With a journal naming only the player and general files,
            // those two come from the journal and countdown from disk.
            string? fromJournal = journal?.FirstOrDefault(j => j.file == s.FileName).content;
            string json;
            if (!GameSettings.IsSaveKey(key))
            {
                stderr.WriteLine($"save: no usable save key for {s.FileName} in the shipped settings");
                // The literal null keeps the printed object valid JSON while showing that this
                // store has no record.
                json = "null";
                rc = 1;
            }
            else if (fromJournal == null && !File.Exists(path) && !Directory.Exists(path)) json = s.Defaults();
            else
            {
                // Journal content is encrypted text just like a save file's, so both sources go
                // through the same decrypt and parse below.
                string? text = fromJournal;
                // Keeps a file that could not be opened or read apart from one whose content is
                // bad: the first is left alone, the second is reported as set aside.
                string? unreadable = null;
                if (text == null)
                {
                    try { text = Zorvak.Engine.CappedFile.ReadText(path, SaveCodec.MaxFileBytes); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { unreadable = e.Message; }
                }
                // Collected apart from the main list, because notes made before a parse gives up
                // must not appear beside the message that the whole file is damaged.
                var found = new List<string>();
                if (unreadable != null)
                {
                    stderr.WriteLine($"save: {s.FileName} cannot be read now ({unreadable}); the game would leave it alone and not save it");
                    json = s.Defaults();
                    rc = 1;
                }
                else if (text != null && SaveCodec.TryDecrypt(text, key, out string stored) && s.Read(stored, found) is { } record)
                {
                    json = record;
                    foreach (string f in found) repairs.Add($"{s.FileName}: {f}");
                }
                else
                {
                    stderr.WriteLine($"save: {s.FileName} cannot be read (damaged, or written with another key); the game would set it aside and start this store anew");
                    repairs.Add($"{s.FileName}: damaged, would be set aside as {Path.GetFileName(path)}.damaged; the defaults are used");
                    json = s.Defaults();
                    rc = 1;
                }
            }
            parts.Add($"\"{s.Name}\": {json}");
        }
        // Each note is serialised as a JSON string, so quotes or backslashes in it are escaped;
        // the parts are already JSON and are joined as they are.
        string list = string.Join(", ", repairs.Select(r => System.Text.Json.JsonSerializer.Serialize(r, SaveCodec.Options)));
        parts.Add($"\"repairs\": [{list}]");
        stdout.WriteLine("{ " + string.Join(", ", parts) + " }");
        return rc;
    }

    /// <summary>
    /// Input and key are checked before the lock is taken, so a bad record or missing key ends the
    /// command with the store's file untouched.
    /// </summary>
    static int Write(string dir, Store store, string jsonFile, ParseResult r)
    {
        GameSettings settings = GameSettings.Load(dir, GamePaths.AssetsDir);
        TextWriter stderr = r.Err();
        string input;
        try { input = File.ReadAllText(jsonFile); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return r.Bad($"cannot read '{jsonFile}': {e.Message}");
        }
        // What gets encrypted is this re-serialised text and not the user's input, so the layout
        // of the JSON file does not reach the save.
        string? json = store.Canonical(input);
        if (json == null) return r.Bad($"'{jsonFile}' is not a valid {store.Name} record");
        string key = store.Key(settings);
        if (!GameSettings.IsSaveKey(key)) { stderr.WriteLine("save write: no usable save key in the settings"); return 1; }
        string path = Path.Combine(dir, store.FileName);
        // a running game owns its folder: its next save would write over this one
        using DataFolderLock? folderLock = DataFolderLock.TryTake(dir, out _, out bool running);
        if (running) { stderr.WriteLine($"save write: the game is running with the data folder {dir}; close it first"); return 1; }
        // A null result means the file was replaced; otherwise the returned error supplies the
        // message. The lock, declared with using, is held until the method returns and so covers
        // this write.
        if (SaveCodec.WriteAtomic(path, SaveCodec.Encrypt(json, key)) is { } err)
        {
            stderr.WriteLine($"save write: cannot write {path}: {err.Message}");
            return 1;
        }
        return 0;
    }
}
