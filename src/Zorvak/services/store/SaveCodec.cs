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
    /// Parses a record: keys the JSON lacks keep the record's defaults; keys the record lacks are ignored
    /// (or rejected when <paramref name="strict"/>). False for anything that is not a JSON object of this record.
    /// </summary>
    public static bool TryParse<T>(string json, out T record, bool strict = false) where T : class, new()
    {
        record = null!;
        try
        {
            T? r = JsonSerializer.Deserialize<T>(json, strict ? StrictOptions : Options);
            if (r == null) return false;
            Repair(r);
            record = r;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException or InvalidOperationException)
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

    /// <summary>An explicit null in the file (a list or a name) becomes the field's empty value.</summary>
    static void Repair(object r)
    {
        switch (r)
        {
            case PlayerDataStore p:
                p.skillLevelDict ??= new();
                p.skillLevelDict.RemoveAll(s => s == null);
                foreach (var s in p.skillLevelDict) s.name ??= "";
                break;
            case GeneralData g:
                g.lang ??= "";
                break;
            case CountDownData c:
                c.countDownTimes ??= new();
                c.countDownTimes.RemoveAll(t => t == null);
                break;
        }
    }

    /// <summary>
    /// Writes <paramref name="content"/> to a temporary file beside <paramref name="path"/>, flushes it to
    /// disk and moves it over <paramref name="path"/> in one step: the old file stays whole until the new
    /// one is complete. Returns the error, or null on success.
    /// </summary>
    public static Exception? WriteAtomic(string path, string content)
    {
        string tmp = TempPathFor(path);
        try
        {
            string? dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = Encoding.ASCII.GetBytes(content);
                f.Write(bytes, 0, bytes.Length);
                f.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            try { if (File.Exists(tmp)) File.Delete(tmp); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { }
            return e;
        }
    }

    /// <summary>
    /// The largest save file that is read. A real one is a few kilobytes; anything above this is damaged,
    /// and is never read into memory.
    /// </summary>
    public const int MaxFileBytes = Zorvak.Engine.CappedFile.DefaultMaxBytes;

    /// <summary>The temporary file a save is written to before it replaces the real one.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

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
