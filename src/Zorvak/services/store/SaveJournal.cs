using System.Security.Cryptography;
using System.Text;
using Zorvak.Engine;

namespace Zorvak.Services.Store;

/// <summary>
/// The write-ahead journal that makes a change of several stores one commit. Before any store file of
/// the change is replaced, the new content of every store it touches is written, flushed and renamed
/// into <c>saves.journal</c> in the data folder; then the store files are replaced one by one; then the
/// journal is removed. A start-up that finds a complete journal writes its contents again (the change
/// happened) and removes it; an incomplete one cannot exist (it is renamed into place whole), and one
/// that does not check out is discarded (the change did not happen: no store file was touched yet).
/// </summary>
/// <remarks>
/// Format, ASCII text: the line "zorvak-journal 1", then per store a line "file NAME LENGTH" and the
/// file's LENGTH characters of content on the next line, then the line "end HASH" with the SHA-256 (hex)
/// of everything before that line.
/// </remarks>
public static class SaveJournal
{
    public const string FileName = "saves.journal";
    const string Magic = "zorvak-journal 1";

    public static string PathIn(string dataDir) => Path.Combine(dataDir, FileName);

    /// <summary>The journal text for these store files (name → whole file content).</summary>
    public static string Format(IReadOnlyList<(string file, string content)> entries)
    {
        var sb = new StringBuilder();
        sb.Append(Magic).Append('\n');
        foreach (var (file, content) in entries)
            sb.Append("file ").Append(file).Append(' ').Append(content.Length).Append('\n').Append(content).Append('\n');
        string body = sb.ToString();
        return body + "end " + Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(body))) + "\n";
    }

    /// <summary>The entries of a journal text; null when it is not a whole journal.</summary>
    public static List<(string file, string content)>? Parse(string text)
    {
        int endAt = text.LastIndexOf("end ", StringComparison.Ordinal);
        if (!text.StartsWith(Magic + "\n", StringComparison.Ordinal) || endAt < 0) return null;
        string body = text[..endAt];
        string hash = text[(endAt + 4)..].TrimEnd('\n');
        if (!string.Equals(hash, Convert.ToHexString(SHA256.HashData(Encoding.ASCII.GetBytes(body))), StringComparison.Ordinal)) return null;
        var entries = new List<(string, string)>();
        int at = Magic.Length + 1;
        while (at < body.Length)
        {
            int eol = body.IndexOf('\n', at);
            if (eol < 0) return null;
            string[] head = body[at..eol].Split(' ');
            if (head.Length != 3 || head[0] != "file" || !IsStoreFile(head[1]) || !int.TryParse(head[2], out int len) || len < 0) return null;
            int start = eol + 1;
            if (start + len + 1 > body.Length || body[start + len] != '\n') return null;
            entries.Add((head[1], body.Substring(start, len)));
            at = start + len + 1;
        }
        return entries;
    }

    /// <summary>Only the three store files are ever written from a journal.</summary>
    static bool IsStoreFile(string name) =>
        name is PlayerDataManager.FileName or GeneralDataManager.FileName or CountDownDataManager.FileName;

    /// <summary>Writes the journal in one step; the error, or null.</summary>
    public static Exception? Write(string dataDir, IReadOnlyList<(string file, string content)> entries) =>
        AtomicFile.Write(PathIn(dataDir), Encoding.ASCII.GetBytes(Format(entries)));

    /// <summary>Removes the journal once every store file of it is written.</summary>
    public static bool Remove(string dataDir) => AtomicFile.TryDelete(PathIn(dataDir));

    /// <summary>
    /// Finishes a change that a crash interrupted: when the folder holds a whole journal, writes each of
    /// its store files and removes it once all are written. Returns the entries of a journal that is still
    /// in place afterwards (a write failed: they are the truth and the stores read them from here), else
    /// null. A journal that does not check out is discarded. Never throws.
    /// </summary>
    public static List<(string file, string content)>? Recover(string dataDir)
    {
        string path = PathIn(dataDir);
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        string? text;
        try { text = CappedFile.ReadText(path, 4 * SaveCodec.MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return null;   // cannot be read now: the store files are read as they are, and the next commit writes a new one
        }
        List<(string file, string content)>? entries = text == null ? null : Parse(text);
        if (entries == null)
        {
            // never renamed into place whole, or damaged since: the change it began never reached a store file
            if (SaveCodec.MoveAside(path) == null) AtomicFile.TryDelete(path);
            return null;
        }
        bool all = true;
        foreach (var (file, content) in entries)
            all &= SaveCodec.WriteAtomic(Path.Combine(dataDir, file), content) == null;
        if (all && Remove(dataDir)) return null;
        return entries;
    }
}
