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
    /// Takes the folder's lock; null, with the reason, when another process holds it or the lock file
    /// cannot be made. Something that is not a regular file at the lock's name is moved aside first.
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
            // FileShare.None is an exclusive flock() on Unix and a sharing lock on Windows; both end with the process
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(fs);
        }
        catch (IOException e) when (File.Exists(path) && e is not (FileNotFoundException or DirectoryNotFoundException or PathTooLongException))
        {
            heldByAnother = true;
            error = e.Message;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
