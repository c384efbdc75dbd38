using Zorvak.Engine;
using Zorvak.Services.Globals;
using Zorvak.Services.Store;

namespace Zorvak.Services.Localization;

/// <summary>
/// Decides the language (the player's stored choice, else the device's), holds its table, answers
/// lookups and switches language on request, after which every screen re-reads its texts through
/// <see cref="GlobalVars.LanguageChanged"/>. One manager lives for the whole run and survives scene
/// loads; a later one destroys itself.
/// </summary>
public sealed class LocalizationManager : Behaviour
{
    public const string DefaultLanguage = "en";

    /// <summary>
    /// The running game's manager. Before one is placed in a scene (tests, tools), a stand-in without a
    /// scene answers lookups; the first manager that joins a scene takes its place.
    /// </summary>
    public static LocalizationManager Instance => GameContext.Current.Texts;

    GameContext? game;
    GameContext Game => game ??= GameContext.Of(Engine);

    internal static LocalizationManager StandIn(GameContext game)
    {
        var m = new SceneObject("LocalizationManager").AddComponent<LocalizationManager>();
        m.game = game;
        return m;
    }

    /// <summary>The current language's table (null until the language is loaded).</summary>
    public LanguageData? languageData;
    /// <summary>The code of the language actually loaded.</summary>
    public string currentLanguage = DefaultLanguage;

    protected override void Awake()
    {
        var other = Game.localization;
        if (other != null && other != this && !other.IsDestroyed && other.gameObject.Scene != null)
        {
            Destroy(gameObject);
            return;
        }
        if (other != null && other != this && other.languageData != null && other.gameObject.Scene == null)
        {
            languageData = other.languageData;
            currentLanguage = other.currentLanguage;
        }
        Game.localization = this;
        gameObject.DontDestroyOnLoad();
    }

    protected override void OnDestroy()
    {
        if (Game.localization == this) Game.localization = null;
    }

    /// <summary>
    /// Loads the stored language, or the device's when none is stored; a code without resources loads
    /// English (the stored choice stays as it was). A blank stored choice becomes the loaded code, in
    /// memory (it reaches the file with the general store's next save).
    /// </summary>
    public void LoadLanguage()
    {
        GeneralData g = Game.General.data;
        string code = string.IsNullOrEmpty(g.lang) ? GetSystemLanguage() : g.lang;
        currentLanguage = code;
        LanguageData? table = LoadTable(code);
        if (table == null)
        {
            table = LoadTable(DefaultLanguage) ?? new LanguageData();
            currentLanguage = DefaultLanguage;
        }
        table.Initialize();
        languageData = table;
        if (string.IsNullOrWhiteSpace(g.lang)) g.lang = currentLanguage;
    }

    /// <summary>Stores and saves the choice, loads it, then tells every screen.</summary>
    public void ChangeLanguage(string lang)
    {
        Game.General.data.lang = lang ?? "";
        Game.General.SaveData();
        LoadLanguage();
        GameEvents.Raise(Game.Events.LanguageChanged);
    }

    /// <summary>The text of a key in the current language, or the key itself when it has none.</summary>
    public string GetText(string key)
    {
        if (languageData == null) LoadLanguage();
        return languageData!.GetText(key);
    }

    /// <summary>
    /// A language's table straight from the resources, without a manager or an engine; null for a code
    /// that has no resources (only the game's own codes are ever looked up).
    /// </summary>
    public static LanguageData? LoadTable(string? code)
    {
        LanguageData? t = LanguageResources.Load(code);
        t?.Initialize();
        return t;
    }

    /// <summary>"vi" on a Vietnamese device, otherwise (and when the device cannot tell) "en".</summary>
    string GetSystemLanguage()
    {
        try
        {
            string? l = Game.Device.Language;
            if (l != null && l.StartsWith("vi", StringComparison.OrdinalIgnoreCase) && (l.Length == 2 || l[2] is '-' or '_')) return "vi";
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the platform could not tell: English
        }
        return DefaultLanguage;
    }
}
