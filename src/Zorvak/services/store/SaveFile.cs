using Zorvak.Platform;
using Zorvak.Services;

namespace Zorvak.Services.Store;

/// <summary>
/// Reading and writing one store's file. A file that cannot be read as a record under the store's key
/// gives the defaults and is moved aside so that the first save does not destroy it; a save goes to a
/// temporary file that replaces the old one, and a failed save is reported through <see cref="SaveStatus"/>.
/// </summary>
internal sealed class SaveFile<T> where T : class, new()
{
    public readonly string path;
    readonly string key;
    // The file on disk could not be read and is still in place: move it aside before writing over it.
    bool protectExisting;

    public bool LastSaveFailed { get; private set; }

    readonly SaveSession status;

    public SaveFile(string path, string key, SaveSession status)
    {
        this.path = path;
        this.key = key;
        this.status = status;
    }

    bool HasKey => GameSettings.IsSaveKey(key);

    /// <summary>The stored record, or the defaults when there is none or it cannot be read. Never throws.</summary>
    public T Load()
    {
        if (!File.Exists(path)) return new T();
        if (!HasKey)
        {
            // Without a key the file cannot be read here, but it is not damaged: leave it alone.
            protectExisting = true;
            return new T();
        }
        string? text;
        try
        {
            text = Zorvak.Engine.CappedFile.ReadText(path, SaveCodec.MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            protectExisting = true;
            return new T();
        }
        // A file too large to be a save counts as damaged.
        if (text != null && SaveCodec.TryReadRecord(text, key, out T record, out _)) return record;
        string? moved = SaveCodec.MoveAside(path);
        if (moved == null) protectExisting = true;
        else status.ReportSetAside(path, moved);
        return new T();
    }

    /// <summary>Writes the whole record; false (and reported) when it could not be written.</summary>
    public bool Save(T data)
    {
        bool ok = TrySave(data);
        LastSaveFailed = !ok;
        if (ok) status.ReportSaved(path);
        else status.ReportFailed(path);
        return ok;
    }

    bool TrySave(T data)
    {
        if (!HasKey) return false;
        if (protectExisting && File.Exists(path))
        {
            string? moved = SaveCodec.MoveAside(path);
            if (moved == null) return false;
            status.ReportSetAside(path, moved);
        }
        protectExisting = false;
        return SaveCodec.WriteAtomic(path, SaveCodec.Encrypt(SaveCodec.Serialize(data), key)) == null;
    }
}

/// <summary>
/// How the save files are doing this session: whether a save is failing (the record stays in memory and
/// the next save tries again in full) and which unreadable files were set aside.
/// </summary>
public sealed class SaveSession
{
    readonly HashSet<string> failing = new(StringComparer.Ordinal);
    bool noticeGiven;

    /// <summary>True while the most recent save of at least one store failed.</summary>
    public bool SaveFailed => failing.Count > 0;

    /// <summary>Raised with the file name (for example "pdata22.dat") each time a save fails.</summary>
    public event Action<string>? SaveFailedEvent;

    /// <summary>Raised with the file name and the path it was moved to when an unreadable save file is set aside.</summary>
    public event Action<string, string>? DamagedFileSetAside;

    /// <summary>The last file set aside this session, or null.</summary>
    public string? LastSetAside { get; private set; }

    /// <summary>
    /// True once per session, the first time it is asked while a save is failing: the caller tells the
    /// player (a toast) and later calls get false.
    /// </summary>
    public bool TakeFailureNotice()
    {
        if (!SaveFailed || noticeGiven) return false;
        noticeGiven = true;
        return true;
    }

    /// <summary>Forgets this session's failures and notices (tests and tools).</summary>
    public void ResetSession()
    {
        failing.Clear();
        noticeGiven = false;
        LastSetAside = null;
    }

    internal void ReportSaved(string path) => failing.Remove(path);

    internal void ReportFailed(string path)
    {
        failing.Add(path);
        SaveFailedEvent?.Invoke(Path.GetFileName(path));
    }

    internal void ReportSetAside(string path, string movedTo)
    {
        LastSetAside = movedTo;
        DamagedFileSetAside?.Invoke(Path.GetFileName(path), movedTo);
    }
}

/// <summary>The running game's <see cref="SaveSession"/> under its usual name.</summary>
public static class SaveStatus
{
    static SaveSession Session => GameContext.Current.Saves;
    public static bool SaveFailed => Session.SaveFailed;
    public static event Action<string>? SaveFailedEvent { add => Session.SaveFailedEvent += value; remove => Session.SaveFailedEvent -= value; }
    public static event Action<string, string>? DamagedFileSetAside { add => Session.DamagedFileSetAside += value; remove => Session.DamagedFileSetAside -= value; }
    public static string? LastSetAside => Session.LastSetAside;
    public static bool TakeFailureNotice() => Session.TakeFailureNotice();
    public static void ResetSession() => Session.ResetSession();
}
