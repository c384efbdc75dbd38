using System.Security.Cryptography;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Zorvak.Services.Store;

/// <summary>
/// The save-file format: Base64 text (standard alphabet, padded, one line, no newline) of AES-128-CBC
/// cipher text (zero IV, PKCS#7) of the record as compact UTF-8 JSON, keys in field declaration order.
/// </summary>
public static class SaveCodec
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>How records are written and read: public fields, in declaration order, compact.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>As <see cref="Options"/>, but a key that the record lacks is an error (for hand-written input).</summary>
    public static readonly JsonSerializerOptions StrictOptions = new(Options)
    {
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    static byte[] KeyBytes(string key)
    {
        byte[] k = Encoding.UTF8.GetBytes(key);
        if (k.Length != 16) throw new ArgumentException("a save key is 16 ASCII characters", nameof(key));
        return k;
    }

    /// <summary>The file content for a JSON text.</summary>
    public static string Encrypt(string json, string key)
    {
        using var aes = Aes.Create();
        aes.Key = KeyBytes(key);
        byte[] cipher = aes.EncryptCbc(StrictUtf8.GetBytes(json), new byte[16], PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    /// <summary>The JSON text inside a file's content; false for anything that is not this format under this key.</summary>
    public static bool TryDecrypt(string fileText, string key, out string json)
    {
        json = "";
        try
        {
            byte[] cipher = Convert.FromBase64String(fileText);
            if (cipher.Length == 0 || cipher.Length % 16 != 0) return false;
            using var aes = Aes.Create();
            aes.Key = KeyBytes(key);
            byte[] plain = aes.DecryptCbc(cipher, new byte[16], PaddingMode.PKCS7);
            json = StrictUtf8.GetString(plain);
            if (json.Length > 0 && json[0] == '\uFEFF') json = json[1..];
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>The record as stored: compact JSON.</summary>
    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>
    /// Parses a record field by field (see <see cref="SaveRepair"/>): keys the JSON lacks keep the
    /// record's defaults, keys the record lacks are ignored, a bad value is repaired. False only for
    /// anything that is not a JSON object. With <paramref name="strict"/> (hand-written input), an unknown
    /// key or any value that needed repair is an error instead.
    /// </summary>
    public static bool TryParse<T>(string json, out T record, bool strict = false) where T : class, new()
    {
        var repairs = new List<string>();
        if (!TryParse(json, out record, repairs, out int unknown)) return false;
        return !strict || (repairs.Count == 0 && unknown == 0);
    }

    /// <summary>As <see cref="TryParse{T}(string, out T, bool)"/>, with the list of what was repaired.</summary>
    public static bool TryParse<T>(string json, out T record, List<string> repairs, out int unknownKeys) where T : class, new()
    {
        record = null!;
        unknownKeys = 0;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return SaveRepair.TryRead(doc.RootElement, out record, repairs, out unknownKeys);
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Reads a whole save file; false when it is not a record of this kind under this key.</summary>
    public static bool TryReadRecord<T>(string fileText, string key, out T record, out string json) where T : class, new()
    {
        record = null!;
        return TryDecrypt(fileText, key, out json) && TryParse(json, out record);
    }

    /// <summary>The whole file content of a record.</summary>
    public static string Encode<T>(T record, string key) => Encrypt(Serialize(record), key);

    /// <summary>Replaces the file in one step (<see cref="Zorvak.Engine.AtomicFile"/>). Returns the error, or null on success.</summary>
    public static Exception? WriteAtomic(string path, string content) =>
        Zorvak.Engine.AtomicFile.Write(path, Encoding.ASCII.GetBytes(content));

    /// <summary>
    /// The largest save file that is read. A real one is a few kilobytes; anything above this is damaged,
    /// and is never read into memory.
    /// </summary>
    public const int MaxFileBytes = Zorvak.Engine.CappedFile.DefaultMaxBytes;

    /// <summary>The temporary file a save is written to before it replaces the real one.</summary>
    public static string TempPathFor(string path) => Zorvak.Engine.AtomicFile.TempPathFor(path);

    /// <summary>
    /// Copies a file whose record needed repair to "<c>name.repaired</c>" (or "<c>name.repaired2</c>", …),
    /// unless a copy with the same content is already kept. Returns the copy's path, or null.
    /// </summary>
    public static string? KeepCopy(string path, byte[] content)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? path + ".repaired" : path + ".repaired" + n;
            try
            {
                if (File.Exists(target))
                {
                    if (Zorvak.Engine.CappedFile.ReadBytes(target, MaxFileBytes) is { } kept && kept.AsSpan().SequenceEqual(content)) return target;
                    continue;
                }
                if (Directory.Exists(target)) continue;
                using (var f = new FileStream(target, FileMode.CreateNew, FileAccess.Write, FileShare.None))
                {
                    f.Write(content);
                    f.Flush(flushToDisk: true);
                }
                return target;
            }
            catch (IOException) when (File.Exists(target)) { }   // taken in between: the next number
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }

    /// <summary>
    /// Renames a file that could not be read to "<c>name.damaged</c>" (or "<c>name.damaged2</c>", … when
    /// that exists), so that it is kept and never overwritten. Returns the new path, or null when it could not be moved.
    /// </summary>
    public static string? MoveAside(string path)
    {
        for (int n = 1; n < 1000; n++)
        {
            string target = n == 1 ? path + ".damaged" : path + ".damaged" + n;
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try
            {
                File.Move(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(path) && (File.Exists(target) || Directory.Exists(target)))
            {
                // taken in between: try the next number
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
        return null;
    }
}
