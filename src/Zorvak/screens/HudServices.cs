using System.Reflection;
using System.Text.Json;
using Zorvak.Engine;

namespace Zorvak.Screens;

/// <summary>
/// The few services the battle bars reach outside the battle: texts, sounds, dialogs, the screen scale,
/// the banner and the language event. Each is one small function so that the bars do not care where the
/// service lives.
/// </summary>
public static class HudServices
{
    /// <summary>The text of a language key; a missing key gives the key itself.</summary>
    public static string Text(string key) => FallbackTexts.Get(key);

    public static void PlaySound(string name, float volume) { }

    /// <summary>Horizontal scale of the screen against the 1080-unit design width.</summary>
    public static float ScaleX(Screen screen) => screen.width / 1080f;

    /// <summary>Animates a dialog in (it was activated and given scale zero by the caller).</summary>
    public static void OpenPopup(SceneObject dialog) => dialog.Transform.localScale = System.Numerics.Vector3.One;

    /// <summary>Asks the banner advert to show itself when there is one.</summary>
    public static void ShowBanner() { }

    static event Action? languageChanged;
    public static void SubscribeLanguageChanged(Action a) => languageChanged += a;
    public static void UnsubscribeLanguageChanged(Action a) => languageChanged -= a;
    /// <summary>Raises the language event of the bars (tests and the settings screen).</summary>
    public static void RaiseLanguageChanged() => languageChanged?.Invoke();

    /// <summary>The English texts of the embedded language fragments, read once.</summary>
    static class FallbackTexts
    {
        static Dictionary<string, string>? texts;

        public static string Get(string key)
        {
            texts ??= Load("en");
            return texts.TryGetValue(key, out var t) ? t : key;
        }

        static Dictionary<string, string> Load(string lang)
        {
            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            Assembly asm = typeof(HudServices).Assembly;
            string prefix = "Languages/" + lang + "/";
            foreach (string name in asm.GetManifestResourceNames())
            {
                if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                try
                {
                    using var s = asm.GetManifestResourceStream(name);
                    if (s == null) continue;
                    using var doc = JsonDocument.Parse(s);
                    foreach (var p in doc.RootElement.EnumerateObject())
                        if (p.Value.ValueKind == JsonValueKind.String) result[p.Name] = p.Value.GetString()!;
                }
                catch (JsonException) { }
            }
            return result;
        }
    }
}
