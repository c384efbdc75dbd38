using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Zorvak.Services.Localization;

/// <summary>
/// The language resources embedded in the game: "Languages/&lt;code&gt;/&lt;fragment&gt;.json", each a flat
/// JSON object of key → text. All fragments of a code form that language, in fragment-name order; texts
/// are normalised to NFC. A code is known only if it has at least one fragment.
/// </summary>
public static class LanguageResources
{
    const string Prefix = "Languages/";

    /// <summary>One fragment: its resource name and its entries in file order.</summary>
    public sealed record Fragment(string ResourceName, IReadOnlyList<TextEntry> Entries, bool Readable);

    static Dictionary<string, List<Fragment>>? byCode;

    // Read once per process (the resources never change); engines on other threads may ask at the same time.
    static Dictionary<string, List<Fragment>> All => LazyInitializer.EnsureInitialized(ref byCode, static () => Scan(typeof(LanguageResources).Assembly));

    /// <summary>The language codes that have resources, in ordinal order.</summary>
    public static IReadOnlyList<string> Codes => All.Keys.Order(StringComparer.Ordinal).ToList();

    /// <summary>Whether a code names a language of the game (exact, case-sensitive).</summary>
    public static bool Has(string? code) => code != null && All.ContainsKey(code);

    /// <summary>The fragments of a code (empty for an unknown code).</summary>
    public static IReadOnlyList<Fragment> Fragments(string code) => All.TryGetValue(code, out var f) ? f : [];

    /// <summary>A fresh table of a language's entries, or null for a code without resources.</summary>
    public static LanguageData? Load(string? code)
    {
        if (code == null || !All.TryGetValue(code, out var fragments)) return null;
        var data = new LanguageData();
        foreach (var f in fragments)
            foreach (var e in f.Entries) data.texts.Add(new TextEntry(e.key, e.text));
        return data;
    }

    static Dictionary<string, List<Fragment>> Scan(Assembly asm)
    {
        var result = new Dictionary<string, List<Fragment>>(StringComparer.Ordinal);
        foreach (string name in asm.GetManifestResourceNames().Order(StringComparer.Ordinal))
        {
            string n = name.Replace('\\', '/');
            if (!n.StartsWith(Prefix, StringComparison.Ordinal) || !n.EndsWith(".json", StringComparison.Ordinal)) continue;
            string rest = n[Prefix.Length..];
            int slash = rest.IndexOf('/');
            if (slash <= 0) continue;
            string code = rest[..slash];
            using Stream? s = asm.GetManifestResourceStream(name);
            if (s == null) continue;
            using var reader = new StreamReader(s, Encoding.UTF8);
            var fragment = Parse(n, reader.ReadToEnd());
            if (!result.TryGetValue(code, out var list)) result[code] = list = new List<Fragment>();
            list.Add(fragment);
        }
        return result;
    }

    /// <summary>Reads one fragment; a fragment that is not a flat object of strings yields what it can (and is marked unreadable).</summary>
    public static Fragment Parse(string resourceName, string json)
    {
        var entries = new List<TextEntry>();
        bool readable = true;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) readable = false;
            else
                foreach (var p in doc.RootElement.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) { readable = false; continue; }
                    entries.Add(new TextEntry(p.Name, (p.Value.GetString() ?? "").Normalize(NormalizationForm.FormC)));
                }
        }
        // Not JSON, a broken \u escape in a key or text (InvalidOperationException), or text that cannot
        // be normalised (ArgumentException): the entries read so far are kept.
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException)
        {
            readable = false;
        }
        return new Fragment(resourceName, entries, readable);
    }
}
