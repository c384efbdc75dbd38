using System.Text.Json;
using System.Text.RegularExpressions;

namespace Zorvak.Platform;

/// <summary>
/// The game's settings: contact and store addresses, ad units, a few switches and the save-file keys.
/// Read once from <c>settings.json</c> in the data folder over the defaults shipped in
/// <c>assets/settings.json</c>; the save keys come from the shipped file only. Each field is taken on its own: a missing file, a damaged file, a missing
/// field or a field with an unusable value leaves that field at its default.
/// </summary>
public sealed partial class GameSettings
{
    public const string FileName = "settings.json";

    /// <summary>The running game's settings (<see cref="Zorvak.Services.GameContext.Settings"/>).</summary>
    public static GameSettings Current => Zorvak.Services.GameContext.Current.Settings;

    /// <summary>The contact address for the support mail.</summary>
    public string supportEmail { get; private set; } = "support@zorvak.example";
    /// <summary>The privacy-policy page (http or https).</summary>
    public string privacyUrl { get; private set; } = "https://zorvak.example/privacy";
    /// <summary>The game's store page (http or https).</summary>
    public string storeUrl { get; private set; } = "https://zorvak.example/store";
    public string rewardedAdUnit { get; private set; } = "zorvak-rewarded";
    public string bannerAdUnit { get; private set; } = "zorvak-banner";
    public bool adsEnabled { get; private set; } = true;
    public bool reduceMotion { get; private set; }

    // The save keys have no value in code: they come from the shipped defaults only (a settings file in
    // the data folder cannot change them, or it would make every good save unreadable). Empty means no
    // usable key, and the stores then neither read nor write their files.
    internal string playerSaveKey { get; private set; } = "";
    internal string generalSaveKey { get; private set; } = "";
    internal string countdownSaveKey { get; private set; } = "";

    /// <summary>A mail link to the support address.</summary>
    public string SupportMailUrl => "mailto:" + supportEmail;

    /// <summary>
    /// Reads the shipped defaults from <paramref name="assetsDir"/> and then the player's settings from
    /// <paramref name="dataDir"/> (either may be null or missing). Never throws.
    /// </summary>
    public static GameSettings Load(string? dataDir, string? assetsDir)
    {
        var s = new GameSettings();
        if (assetsDir != null) s.Apply(ReadObject(Path.Combine(assetsDir, FileName)), shipped: true);
        if (dataDir != null) s.Apply(ReadObject(Path.Combine(dataDir, FileName)), shipped: false);
        return s;
    }

    /// <summary>Settings from JSON texts, defaults first (tests).</summary>
    public static GameSettings FromJson(string? defaultsJson, string? overridesJson)
    {
        var s = new GameSettings();
        s.Apply(ParseObject(defaultsJson), shipped: true);
        s.Apply(ParseObject(overridesJson), shipped: false);
        return s;
    }

    static JsonElement? ReadObject(string path)
    {
        try
        {
            if (!File.Exists(path)) return null;
            // A file larger than any real settings file is damaged: it is not read.
            return ParseObject(Zorvak.Engine.CappedFile.ReadText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    static JsonElement? ParseObject(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            return doc.RootElement.ValueKind == JsonValueKind.Object ? doc.RootElement.Clone() : null;
        }
        // Not JSON, or text that is not valid UTF-16 (ArgumentException): no settings from it.
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return null;
        }
    }

    void Apply(JsonElement? maybe, bool shipped)
    {
        if (maybe is not { } o) return;
        supportEmail = Text(o, "supportEmail", IsMailAddress) ?? supportEmail;
        privacyUrl = Text(o, "privacyUrl", IsWebAddress) ?? privacyUrl;
        storeUrl = Text(o, "storeUrl", IsWebAddress) ?? storeUrl;
        rewardedAdUnit = Text(o, "rewardedAdUnit", IsAdUnit) ?? rewardedAdUnit;
        bannerAdUnit = Text(o, "bannerAdUnit", IsAdUnit) ?? bannerAdUnit;
        adsEnabled = Flag(o, "adsEnabled") ?? adsEnabled;
        reduceMotion = Flag(o, "reduceMotion") ?? reduceMotion;
        if (!shipped) return;
        playerSaveKey = Text(o, "playerSaveKey", IsSaveKey) ?? playerSaveKey;
        generalSaveKey = Text(o, "generalSaveKey", IsSaveKey) ?? generalSaveKey;
        countdownSaveKey = Text(o, "countdownSaveKey", IsSaveKey) ?? countdownSaveKey;
    }

    static string? Text(JsonElement o, string name, Func<string, bool> valid)
    {
        if (!Find(o, name, out var v) || v.ValueKind != JsonValueKind.String) return null;
        string? s;
        try { s = v.GetString(); }
        catch (InvalidOperationException) { return null; }   // a broken \u escape: not a usable value
        return s != null && valid(s) ? s : null;
    }

    static bool? Flag(JsonElement o, string name) =>
        Find(o, name, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;

    /// <summary>
    /// The last property of that name. A name with a broken \u escape (a lone surrogate) cannot be
    /// compared; such a property is skipped instead of failing the whole file.
    /// </summary>
    static bool Find(JsonElement o, string name, out JsonElement value)
    {
        value = default;
        bool found = false;
        foreach (JsonProperty p in o.EnumerateObject())
        {
            bool match;
            try { match = p.NameEquals(name); }
            catch (InvalidOperationException) { continue; }
            if (match) { value = p.Value; found = true; }
        }
        return found;
    }

    /// <summary>A save key is exactly 16 printable ASCII characters (16 bytes of AES-128 key).</summary>
    public static bool IsSaveKey(string s)
    {
        if (s.Length != 16) return false;
        foreach (char c in s) if (c < 0x20 || c > 0x7E) return false;
        return true;
    }

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string s) =>
        s.Length <= 2000 && Uri.TryCreate(s, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeHttp)
        && !string.IsNullOrEmpty(u.Host);

    /// <summary>A plain mail address: no spaces, no query or header parts that a mail link could carry.</summary>
    public static bool IsMailAddress(string s) => s.Length <= 254 && MailPattern().IsMatch(s);

    static bool IsAdUnit(string s)
    {
        if (s.Length == 0 || s.Length > 200) return false;
        foreach (char c in s) if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        return true;
    }

    [GeneratedRegex(@"^[A-Za-z0-9._%+\-]+@[A-Za-z0-9\-]+(\.[A-Za-z0-9\-]+)+$")]
    private static partial Regex MailPattern();
}
