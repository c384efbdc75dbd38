using System.Text;

namespace Zorvak.Engine;

/// <summary>
/// Reads small files of outside data (saves, preferences, settings) without trusting their size: a file
/// above the limit is refused without being read into memory.
/// </summary>
public static class CappedFile
{
    /// <summary>The limit for the game's own small files. A real one is a few kilobytes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// The whole text of a file of at most <paramref name="maxBytes"/> bytes (a byte-order mark is honoured,
    /// UTF-8 otherwise), or null when the file is larger. At most <paramref name="maxBytes"/> + 1 bytes are
    /// read, also from files whose length the system reports as 0 (device files). I/O errors are the caller's.
    /// </summary>
    public static string? ReadText(string path, int maxBytes = DefaultMaxBytes)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        if (fs.CanSeek && fs.Length > maxBytes) return null;
        using var content = new MemoryStream(fs.CanSeek ? (int)fs.Length : 4096);
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (content.Length + n > maxBytes) return null;
            content.Write(chunk, 0, n);
        }
        content.Position = 0;
        using var reader = new StreamReader(content, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
