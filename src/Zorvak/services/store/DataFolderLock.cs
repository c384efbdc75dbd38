using Zorvak.Engine;

namespace Zorvak.Services.Store;

/// <summary>
/// One game per data folder: an exclusive operating-system lock on <c>zorvak.lock</c> in the folder,
/// held while the game runs and released by the system when the process ends, however it ends. A second
/// game on the same folder cannot take it and must not touch the saves (both would spend the same coins,
/// and the last writer would win).
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "zorvak.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>
    /// Takes the folder's lock. Null when another process holds it (<paramref name="heldByAnother"/>),
    /// or, with the reason, when no lock file can be made at all: a folder that cannot be written (full,
    /// read-only) still runs, unlocked, and its saves report their failures as usual. Something that is not
    /// a regular file at the lock's name is moved aside first.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDir, out string? error, out bool heldByAnother)
    {
        error = null;
        heldByAnother = false;
        string path = PathIn(dataDir);
        try
        {
            Directory.CreateDirectory(dataDir);
            if ((File.Exists(path) || Directory.Exists(path)) && !CappedFile.IsRegularFile(path) && SaveCodec.MoveAside(path) == null)
            {
                error = $"{path} is not a regular file and cannot be moved aside";
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
        // FileShare.None is an exclusive flock() on Unix and a sharing lock on Windows; both end with the process.
        // A folder that cannot be written still allows the lock on a lock file that is already there.
        foreach (FileAccess access in new[] { FileAccess.ReadWrite, FileAccess.Read })
        {
            try
            {
                var fs = new FileStream(path, access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, access, FileShare.None);
                return new DataFolderLock(fs);
            }
            catch (IOException e) when (IsSharingViolation(e))
            {
                heldByAnother = true;
                error = e.Message;
                return null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                error ??= e.Message;   // the first try's reason is the telling one
            }
        }
        return null;
    }

    // Windows reports the sharing or lock violation as an HRESULT; Unix, where the lock is flock(), as the
    // errno of a lock that would block (EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs).
    const int ErrorSharingViolation = unchecked((int)0x80070020), ErrorLockViolation = unchecked((int)0x80070021);

    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? e.HResult is ErrorSharingViolation or ErrorLockViolation
        : e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);

    public void Dispose() => stream.Dispose();
}
