using System.Text.Json;

namespace Zorvak.Engine;

/// <summary>
/// The integer preferences: a small key/value store persisted as JSON in the data folder. A missing or
/// damaged file gives an empty store; writes replace the file in one step (<see cref="AtomicFile"/>).
/// </summary>
public sealed class Prefs
{
    readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    readonly string? path;

    public Prefs(string? path)
    {
        this.path = path;
        if (path == null || !File.Exists(path)) return;
        try
        {
            // A file larger than any real preferences file is damaged: it is not read.
            string? text = CappedFile.ReadText(path);
            if (text == null) return;
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return;
            foreach (var p in doc.RootElement.EnumerateObject())
                if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int v)) values[p.Name] = v;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or ArgumentException
                                   or InvalidOperationException)   // a key with a broken \u escape
        {
            values.Clear();
        }
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out int v) ? v : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void SetInt(string key, int value) { values[key] = value; Save(); }
    public void DeleteKey(string key) { if (values.Remove(key)) Save(); }

    /// <summary>Writes the store; false when the folder cannot be written (the values stay in memory).</summary>
    public bool Save()
    {
        if (path == null) return true;
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            var keys = new List<string>(values.Keys);
            keys.Sort(StringComparer.Ordinal);
            foreach (string k in keys) w.WriteNumber(k, values[k]);
            w.WriteEndObject();
        }
        return AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length)) == null;
    }

    /// <summary>Every key, in no particular order.</summary>
    public IEnumerable<string> Keys => values.Keys;

    /// <summary>Removes every key and writes the empty store.</summary>
    public void DeleteAll() { values.Clear(); Save(); }
}
