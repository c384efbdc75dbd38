namespace Zorvak.Engine;

/// <summary>
/// Replacing a small file in one step: the new content goes to a temporary file beside it, is flushed
/// to disk and then renamed over the old one, so a crash at any instant leaves the old file or the new
/// one, never a part of either. Used for the save files, the save journal, the preferences and the window size.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file a write goes to before it replaces the real one.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

    /// <summary>Writes <paramref name="content"/> as the file's whole content. Returns the error, or null on success.</summary>
    public static Exception? Write(string path, ReadOnlySpan<byte> content)
    {
        string tmp = TempPathFor(path);
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Whatever sits at the temporary name (a stale file, a FIFO) is cleared first, so the open cannot block.
            TryDelete(tmp);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                f.Write(content);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            TryDelete(tmp);
            return e;
        }
    }

    /// <summary>Deletes a file if it is there; false when it is there and could not be deleted.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
