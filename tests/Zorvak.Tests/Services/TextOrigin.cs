using System.Text;
using System.Text.RegularExpressions;
using Zorvak.Engine;
using Zorvak.Services.Localization;

namespace Zorvak.Tests.Services;

/// <summary>
/// Tells whether a label on screen is made only of the texts of one language: whole texts (in any case,
/// since titles are shown in capitals), texts whose fill-in tokens hold a number or another text, numbers
/// (with ".", ",", a no-break space, a sign or an "x" in front) and punctuation between them. Anything
/// else — a word the code wrote itself, a text of the other language — is left over.
/// </summary>
public sealed class TextOrigin
{
    readonly Regex whole;

    const string Number = @"[-+]?x?\d[\d.,\u00A0]*%?";
    const string Filler = @"[\s\p{P}\p{S}]";

    public TextOrigin(string code)
    {
        LanguageData table = LocalizationManager.LoadTable(code)!;
        var plain = new List<string>();
        var tokened = new List<string>();
        var token = new Regex(@"__[A-Za-z0-9]+__|\{\d+\}");
        foreach (TextEntry e in table.texts)
        {
            if (string.IsNullOrWhiteSpace(e.text)) continue;
            if (token.IsMatch(e.text)) tokened.Add(e.text);
            else plain.Add(e.text);
        }
        string Literal(string s) => Regex.Escape(s.Normalize(NormalizationForm.FormC)).Replace("<br>", @"(?:<br>|\n+)");
        string plainAlt = string.Join("|", plain.Distinct().OrderByDescending(s => s.Length).Select(Literal));
        string fill = $"(?:{Number}|{plainAlt})";
        string tokenAlt = string.Join("|", tokened.Distinct().OrderByDescending(s => s.Length)
            .Select(t => string.Join(fill, token.Split(t).Select(Literal))));
        string piece = $@"(?<![\p{{L}}\p{{M}}])(?:{tokenAlt}|{plainAlt})(?![\p{{L}}\p{{M}}])";
        whole = new Regex($"^(?:{Filler}|{Number}|{piece})*$", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
    }

    /// <summary>Whether <paramref name="shown"/> is made only of the language's texts, numbers and punctuation.</summary>
    public bool IsFromTexts(string shown) => whole.IsMatch(shown.Normalize(NormalizationForm.FormC));

    /// <summary>Every label with text that a player can see now: active, in the active scene or the persistent one.</summary>
    public static IEnumerable<(string path, string text)> ShownLabels(Zorvak.Engine.Engine engine)
    {
        var labels = new List<Text>();
        var roots = new List<SceneObject>();
        if (engine.ActiveScene != null) roots.AddRange(engine.ActiveScene.RootObjects);
        roots.AddRange(engine.Persistent.RootObjects);
        foreach (SceneObject r in roots) r.GetComponentsInChildren(labels);
        foreach (Text t in labels)
        {
            SceneObject o = t.gameObject;
            if (!o.activeInHierarchy || o.IsDestroyed || string.IsNullOrWhiteSpace(t.text) || t.color.a <= 0) continue;
            yield return (PathOf(o), t.text);
        }
    }

    /// <summary>The labels on screen now that are not made of the language's texts.</summary>
    public List<string> Foreign(Zorvak.Engine.Engine engine) =>
        ShownLabels(engine).Where(l => !IsFromTexts(l.text)).Select(l => $"{l.path}: \"{l.text}\"").ToList();

    static string PathOf(SceneObject o)
    {
        var parts = new List<string>();
        for (SceneObject? p = o; p != null; p = p.Parent) parts.Add(p.name);
        parts.Reverse();
        return string.Join("/", parts);
    }
}
