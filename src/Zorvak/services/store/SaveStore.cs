using System.Text;
using Zorvak.Platform;

namespace Zorvak.Services.Store;

/// <summary>What a store found when it read its file.</summary>
public enum SaveLoad
{
    /// <summary>No file: the defaults (a first run).</summary>
    Missing,
    /// <summary>The file was read as it is.</summary>
    Read,
    /// <summary>The file was read and some values were repaired (see <see cref="ISaveStore.Repairs"/>); the original is kept aside.</summary>
    Repaired,
    /// <summary>The record came from an interrupted change's journal that could not yet be written to the file.</summary>
    FromJournal,
    /// <summary>The file could not be decrypted or parsed at all: it was set aside and the defaults are used.</summary>
    Damaged,
    /// <summary>The file is there but could not be read (locked, no permission): defaults in memory, saving off for this store.</summary>
    Unreadable,
    /// <summary>No usable save key: the file is left alone and nothing is saved.</summary>
    NoKey,
}

/// <summary>One save store as the commit sees it: a file, its new content, and whether it may be written.</summary>
public interface ISaveStore
{
    string DataDir { get; }
    string FileName { get; }
    /// <summary>The save bookkeeping of the game the store belongs to.</summary>
    SaveSession Session { get; }
    string SavePath { get; }
    /// <summary>False while the store's file must not be written (no key, or it could not be read).</summary>
    bool CanWrite { get; }
    /// <summary>True while the store's latest record is not on disk (its last write failed, or saving is off).</summary>
    bool Pending { get; }
    SaveLoad Loaded { get; }
    IReadOnlyList<string> Repairs { get; }
    /// <summary>The whole file content of the record as it is now.</summary>
    string Encode();
    internal void Written(bool ok);
    /// <summary>Tries again to read a file that could not be read; true when saving is on again.</summary>
    internal bool RetryRead();
}

/// <summary>
/// A save store: one record in one file of the data folder, read once, written whole. Loading repairs
/// value by value (<see cref="SaveRepair"/>) and sets aside only a file that cannot be decrypted or
/// parsed at all; a file that cannot be read right now (a lock, a permission) is left untouched and the
/// store does not save until it can be read. Every save is a commit (<see cref="SaveCommit"/>), which
/// also writes every other store whose last write failed.
/// </summary>
public abstract class SaveStore<T> : ISaveStore where T : class, new()
{
    /// <summary>The full path of the store's file, fixed at construction.</summary>
    public string savePath;
    /// <summary>The loaded record, read and changed directly by callers; never null after construction.</summary>
    public T data = null!;

    readonly string key;
    readonly string dir;
    readonly string fileName;
    readonly List<string> repairs = new();
    readonly SaveSession status;
    bool readBlocked, pending;

    protected SaveStore(GameContext game, string fileName, Func<GameSettings, string> key) : this(game.DataDir, fileName, key(game.Settings), game.Saves) { }

    /// <summary>A store on a given folder and key; without a session, the running game's.</summary>
    protected SaveStore(string dataDir, string fileName, string key, SaveSession? session = null)
    {
        dir = dataDir;
        this.fileName = fileName;
        this.key = key;
        status = session ?? GameContext.Current.Saves;
        savePath = Path.Combine(dataDir, fileName);
        LoadData();
    }

    public string DataDir => dir;
    public SaveSession Session => status;
    string ISaveStore.FileName => fileName;
    public string SavePath => savePath;
    public SaveLoad Loaded { get; private set; }
    public IReadOnlyList<string> Repairs => repairs;
    public bool Pending => pending;
    public bool CanWrite => HasKey && !readBlocked;
    bool HasKey => GameSettings.IsSaveKey(key);

    /// <summary>Reads the file if the record is not loaded yet; otherwise does nothing.</summary>
    public void LoadData() => data ??= Load();

    /// <summary>Writes the whole record (and every store still waiting for a write). On failure the record stays and is written again later.</summary>
    public void SaveData() => SaveCommit.Commit(this);

    /// <summary>True while the most recent save of this store did not reach the disk.</summary>
    public bool LastSaveFailed => pending;

    public string Encode() => SaveCodec.Encode(data, key);

    void ISaveStore.Written(bool ok)
    {
        pending = !ok;
        if (ok) status.ReportSaved(this);
        else status.ReportFailed(this);
    }

    bool ISaveStore.RetryRead()
    {
        if (!readBlocked) return true;
        if (!TryReadFile(out byte[]? raw, attempts: 1)) return false;
        readBlocked = false;
        T? record = raw == null ? null : Decode(raw, fromFile: true);
        if (raw != null && record == null) SetAside();
        // the file as it is now holds the player's real progress: it replaces the stand-in defaults
        if (record != null) data = record;
        status.ReportReadAgain(this);
        return true;
    }

    T Load()
    {
        repairs.Clear();
        // a change that a crash interrupted is finished first, so every store reads the same moment
        List<(string file, string content)>? journal = SaveJournal.Recover(dir);
        if (!HasKey)
        {
            // without a key the file cannot be read here, but it is not damaged: leave it alone
            Loaded = SaveLoad.NoKey;
            return new T();
        }
        if (journal != null)
        {
            foreach (var (file, content) in journal)
                if (file == fileName && Decode(Encoding.ASCII.GetBytes(content), fromFile: false) is { } r)
                {
                    Loaded = SaveLoad.FromJournal;
                    pending = true;
                    status.ReportFailed(this);
                    return r;
                }
        }
        if (!TryReadFile(out byte[]? bytes, attempts: 4))
        {
            readBlocked = true;
            Loaded = SaveLoad.Unreadable;
            status.ReportUnreadable(this);
            return new T();
        }
        if (bytes == null && !Exists(savePath))
        {
            Loaded = SaveLoad.Missing;
            return new T();
        }
        T? record = bytes == null ? null : Decode(bytes, fromFile: true);
        if (record != null) return record;
        SetAside();
        return new T();
    }

    static bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

    /// <summary>The record in a file's content (repairs noted and the original kept aside), or null when it is damaged.</summary>
    T? Decode(byte[] raw, bool fromFile)
    {
        string text;
        using (var reader = new StreamReader(new MemoryStream(raw), Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
            text = reader.ReadToEnd();
        var found = new List<string>();
        if (!SaveCodec.TryDecrypt(text, key, out string json) || !SaveCodec.TryParse(json, out T record, found, out _)) return null;
        repairs.Clear();
        repairs.AddRange(found);
        if (fromFile) Loaded = found.Count == 0 ? SaveLoad.Read : SaveLoad.Repaired;
        if (found.Count > 0 && fromFile) SaveCodec.KeepCopy(savePath, raw);
        return record;
    }

    /// <summary>
    /// The file's bytes (null when there is no file, or it is too large or not a regular file); false when
    /// it is there but could not be read after a few short tries (a lock, a permission, a sync tool).
    /// </summary>
    bool TryReadFile(out byte[]? bytes, int attempts)
    {
        bytes = null;
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                bytes = Zorvak.Engine.CappedFile.ReadBytes(savePath, SaveCodec.MaxFileBytes);
                return true;
            }
            catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException) { return true; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
            {
                if (attempt + 1 >= attempts) return false;
                Thread.Sleep(25 << attempt);
            }
        }
    }

    void SetAside()
    {
        Loaded = SaveLoad.Damaged;
        string? moved = SaveCodec.MoveAside(savePath);
        // a damaged file that cannot be moved is never written over: saving stays off for this store
        if (moved == null) readBlocked = true;
        else status.ReportSetAside(this, moved);
    }

    /// <summary>Takes the store out of this session's bookkeeping (tests and tools that drop it).</summary>
    internal void Forget() => status.Forget(this);
}

/// <summary>
/// One change, one commit: the stores a player action touched are written together, with every store
/// whose last write failed. When more than one file is written (or an earlier change is still in the
/// journal) the new contents go to the journal first, so a crash at any instant leaves all of the
/// change or none of it.
/// </summary>
public static class SaveCommit
{
    /// <summary>Writes these stores (and every pending one of the same folder); true when everything reached the disk.</summary>
    public static bool Commit(params ISaveStore[] touched)
    {
        if (touched.Length == 0) return true;
        string dir = touched[0].DataDir;
        var stores = new List<ISaveStore>(touched.Length + 2);
        foreach (ISaveStore s in touched) if (!stores.Contains(s)) stores.Add(s);
        foreach (ISaveStore s in touched[0].Session.PendingStores) if (s.DataDir == dir && !stores.Contains(s)) stores.Add(s);

        var entries = new List<(string file, string content)>(stores.Count);
        var writable = new List<ISaveStore>(stores.Count);
        bool ok = true;
        foreach (ISaveStore s in stores)
        {
            if (s.CanWrite) { writable.Add(s); entries.Add((s.FileName, s.Encode())); }
            else { s.Written(false); ok = false; }
        }
        if (writable.Count == 0) return ok;

        bool journal = writable.Count > 1 || File.Exists(SaveJournal.PathIn(dir));
        if (journal && SaveJournal.Write(dir, entries) != null)
        {
            foreach (ISaveStore s in writable) s.Written(false);
            return false;
        }
        bool all = true;
        for (int i = 0; i < writable.Count; i++)
        {
            bool written = SaveCodec.WriteAtomic(writable[i].SavePath, entries[i].content) == null;
            writable[i].Written(written);
            all &= written;
        }
        // while a file of the change is not written, the journal keeps it for the next start
        if (journal && all) SaveJournal.Remove(dir);
        return ok && all;
    }

    /// <summary>Writes every store whose last write failed (on leaving a screen and on quitting); true when none is left.</summary>
    public static bool FlushPending() => FlushPending(GameContext.Current.Saves);

    public static bool FlushPending(SaveSession session)
    {
        session.RetryUnreadable();
        var byDir = new List<ISaveStore>(session.PendingStores);
        foreach (ISaveStore s in byDir)
            if (s.Pending && s.CanWrite) Commit(s);
        return !session.SaveFailed;
    }
}

/// <summary>
/// How the save files are doing this session: which stores are waiting for a write (the record stays in
/// memory and every later commit tries again), which files were set aside, repaired or could not be
/// read, and which of these the player has been told about.
/// </summary>
public sealed class SaveSession
{
    readonly List<ISaveStore> pending = new();
    readonly List<ISaveStore> unreadable = new();
    bool failureNoticeGiven, damagedNoticeGiven, unreadableNoticeGiven, damagedSinceStart;

    /// <summary>True while at least one store's latest record is not on disk.</summary>
    public bool SaveFailed => pending.Count > 0 || unreadable.Count > 0;

    /// <summary>The stores waiting for a write.</summary>
    public IReadOnlyList<ISaveStore> PendingStores => pending;

    /// <summary>Raised with the file name (for example "pdata22.dat") each time a save fails.</summary>
    public event Action<string>? SaveFailedEvent;

    /// <summary>Raised with the file name and the path it was moved to when an unreadable save file is set aside.</summary>
    public event Action<string, string>? DamagedFileSetAside;

    /// <summary>The last file set aside this session, or null.</summary>
    public string? LastSetAside { get; private set; }

    /// <summary>True once per session, the first time it is asked while a save is failing (the caller tells the player).</summary>
    public bool TakeFailureNotice()
    {
        if (pending.Count == 0 || failureNoticeGiven) return false;
        failureNoticeGiven = true;
        return true;
    }

    /// <summary>True while a notice about a damaged or unreadable save has yet to be given (cheap to ask every frame).</summary>
    public bool HasUntoldNotice =>
        (damagedSinceStart && !damagedNoticeGiven) || (unreadable.Count > 0 && !unreadableNoticeGiven);

    /// <summary>True once per session after a damaged save file was set aside.</summary>
    public bool TakeDamagedNotice()
    {
        if (!damagedSinceStart || damagedNoticeGiven) return false;
        damagedNoticeGiven = true;
        return true;
    }

    /// <summary>True once per session while a save file could not be read (saving is off for it).</summary>
    public bool TakeUnreadableNotice()
    {
        if (unreadable.Count == 0 || unreadableNoticeGiven) return false;
        unreadableNoticeGiven = true;
        return true;
    }

    /// <summary>Forgets this session's failures and notices (tests and tools).</summary>
    public void ResetSession()
    {
        pending.Clear();
        unreadable.Clear();
        failureNoticeGiven = damagedNoticeGiven = unreadableNoticeGiven = damagedSinceStart = false;
        LastSetAside = null;
    }

    internal void ReportSaved(ISaveStore s) => pending.Remove(s);

    internal void ReportFailed(ISaveStore s)
    {
        if (!pending.Contains(s)) pending.Add(s);
        SaveFailedEvent?.Invoke(s.FileName);
    }

    internal void ReportSetAside(ISaveStore s, string movedTo)
    {
        LastSetAside = movedTo;
        damagedSinceStart = true;
        DamagedFileSetAside?.Invoke(s.FileName, movedTo);
    }

    internal void ReportUnreadable(ISaveStore s)
    {
        if (!unreadable.Contains(s)) unreadable.Add(s);
    }

    internal void ReportReadAgain(ISaveStore s) => unreadable.Remove(s);

    /// <summary>Tries once more to read every file that could not be read; the stores that can be read save again.</summary>
    public void RetryUnreadable()
    {
        for (int i = unreadable.Count - 1; i >= 0; i--)
            if (i < unreadable.Count) unreadable[i].RetryRead();
    }

    /// <summary>The stores whose file could not be read.</summary>
    public IReadOnlyList<ISaveStore> UnreadableStores => unreadable;

    internal void Forget(ISaveStore s)
    {
        pending.Remove(s);
        unreadable.Remove(s);
    }
}

/// <summary>The running game's <see cref="SaveSession"/> under its usual name.</summary>
public static class SaveStatus
{
    static SaveSession Session => GameContext.Current.Saves;
    public static bool SaveFailed => Session.SaveFailed;
    public static IReadOnlyList<ISaveStore> PendingStores => Session.PendingStores;
    public static IReadOnlyList<ISaveStore> UnreadableStores => Session.UnreadableStores;
    public static event Action<string>? SaveFailedEvent { add => Session.SaveFailedEvent += value; remove => Session.SaveFailedEvent -= value; }
    public static event Action<string, string>? DamagedFileSetAside { add => Session.DamagedFileSetAside += value; remove => Session.DamagedFileSetAside -= value; }
    public static string? LastSetAside => Session.LastSetAside;
    public static bool TakeFailureNotice() => Session.TakeFailureNotice();
    public static bool TakeDamagedNotice() => Session.TakeDamagedNotice();
    public static bool TakeUnreadableNotice() => Session.TakeUnreadableNotice();
    public static void ResetSession() => Session.ResetSession();
    public static void RetryUnreadable() => Session.RetryUnreadable();
}
