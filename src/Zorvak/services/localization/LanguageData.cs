namespace Zorvak.Services.Localization;

/// <summary>One entry of a language resource: a key and its text.</summary>
public sealed class TextEntry
{
    public string key = "";
    public string text = "";

    public TextEntry() { }
    public TextEntry(string key, string text) { this.key = key; this.text = text; }
}

/// <summary>One loaded language: its entries in resource order and, from the first lookup, a map by key.</summary>
public sealed class LanguageData
{
    public List<TextEntry> texts = new();
    public Dictionary<string, string>? textDict;

    /// <summary>Builds the map if it is not built yet. When a key occurs twice, the first entry wins.</summary>
    public void Initialize()
    {
        if (textDict != null) return;
        textDict = new Dictionary<string, string>(texts.Count, StringComparer.Ordinal);
        foreach (var e in texts) textDict.TryAdd(e.key, e.text);
    }

    /// <summary>The text of a key, or the key itself when the language lacks it.</summary>
    public string GetText(string key)
    {
        if (key == null) return "";
        if (textDict == null) Initialize();
        return textDict!.TryGetValue(key, out string? t) ? t : key;
    }

    /// <summary>Whether the language has a text for the key.</summary>
    public bool HasKey(string key)
    {
        if (textDict == null) Initialize();
        return textDict!.ContainsKey(key);
    }
}
