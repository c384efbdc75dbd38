using System.Runtime.InteropServices;
using System.Text;

namespace Zorvak.Engine;

/// <summary>
/// Reads small files of outside data (saves, preferences, settings, the window size) without trusting
/// them: a file above the limit is refused without being read into memory, and anything that is not a
/// regular file (a FIFO, a device, a socket, a folder) is refused without being opened, so it can never
/// block the game.
/// </summary>
public static class CappedFile
{
    /// <summary>The limit for the game's own small files. A real one is a few kilobytes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// The whole text of a file of at most <paramref name="maxBytes"/> bytes (a byte-order mark is honoured,
    /// UTF-8 otherwise), or null when the file is larger or is not a regular file. At most
    /// <paramref name="maxBytes"/> + 1 bytes are read. I/O errors (a missing file, a lock, a permission) are the caller's.
    /// </summary>
    public static string? ReadText(string path, int maxBytes = DefaultMaxBytes)
    {
        byte[]? bytes = ReadBytes(path, maxBytes);
        if (bytes == null) return null;
        using var content = new MemoryStream(bytes, writable: false);
        using var reader = new StreamReader(content, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>As <see cref="ReadText"/>, the bytes as they are.</summary>
    public static byte[]? ReadBytes(string path, int maxBytes = DefaultMaxBytes)
    {
        if (!IsRegularFile(path))
        {
            // A missing file is the caller's I/O error, as it always was.
            if (!File.Exists(path) && !Directory.Exists(path) && !PathExistsAtAll(path))
                throw new FileNotFoundException("no such file", path);
            return null;
        }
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
        return content.ToArray();
    }

    /// <summary>
    /// True when <paramref name="path"/> (links followed) is a regular file. False for a missing path, a
    /// folder, a FIFO, a device or a socket. Asks the system without opening the file.
    /// </summary>
    public static bool IsRegularFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            int type = LinuxFileType(path, followLinks: true);
            if (type >= 0) return type == S_IFREG;
            if (type == -1) return false;   // no such path (or not reachable)
            // statx unavailable: fall through to what the framework can tell
        }
        if (!File.Exists(path)) return false;
        FileAttributes a = File.GetAttributes(path);
        return (a & (FileAttributes.Directory | FileAttributes.Device)) == 0;
    }

    /// <summary>True when something (of any kind, a dangling link too) is at the path.</summary>
    static bool PathExistsAtAll(string path)
    {
        if (OperatingSystem.IsLinux()) return LinuxFileType(path, followLinks: false) >= 0;
        return File.Exists(path) || Directory.Exists(path);
    }

    const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 1;
    const int StatxModeOffset = 28;   // struct statx: mask, blksize, attributes (8), nlink, uid, gid, then mode (16 bits)

    /// <summary>The S_IFMT bits of the path; -1 when it does not exist, -2 when the call is not available.</summary>
    static int LinuxFileType(string path, bool followLinks)
    {
        var buffer = new byte[256];
        try
        {
            int rc = Statx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, buffer);
            if (rc != 0) return Marshal.GetLastPInvokeError() == 38 /* ENOSYS */ ? -2 : -1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return -2;
        }
        return (buffer[StatxModeOffset] | (buffer[StatxModeOffset + 1] << 8)) & S_IFMT;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern int Statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
}
