using Zorvak.Desktop;
using Zorvak.Engine;

namespace Zorvak.Tests.Services;

/// <summary>
/// Lays the labels on screen that hold words out with the game's real font, as the window does, and names
/// the ones that do not fit their place: a block taller or wider than its rectangle, or a shrinking label that had to
/// shrink below <see cref="SmallestShare"/> of its size to fit.
/// </summary>
public sealed class TextFit
{
    /// <summary>The smallest share of its size a label may be shrunk to before it reads as crammed.</summary>
    public const float SmallestShare = 0.7f;

    // A text engine lays out with buffers of its own: one per thread, as test classes run side by side.
    static readonly ThreadLocal<TextEngine> fonts = new(() => TextEngine.Load(
        Path.Combine(LanguageKeyScan.RepoRoot(), "assets", "fonts", "Nunito_600SemiBold.ttf"),
        Path.Combine(LanguageKeyScan.RepoRoot(), "assets", "fonts", "Nunito_800ExtraBold.ttf")));

    public static TextEngine Fonts => fonts.Value!;

    /// <summary>The labels on screen now that do not fit their rectangles.</summary>
    public static List<string> Misfits(Zorvak.Engine.Engine engine)
    {
        var bad = new List<string>();
        var labels = new List<Text>();
        var roots = new List<SceneObject>();
        if (engine.ActiveScene != null) roots.AddRange(engine.ActiveScene.RootObjects);
        roots.AddRange(engine.Persistent.RootObjects);
        foreach (SceneObject r in roots) r.GetComponentsInChildren(labels);
        foreach (Text t in labels)
        {
            SceneObject o = t.gameObject;
            if (!o.activeInHierarchy || o.IsDestroyed || string.IsNullOrWhiteSpace(t.text) || t.overflow == TextOverflow.Overflow) continue;
            // Labels of figures alone (prices, balances) are not texts of a language; their room is the layout's matter.
            if (!t.text.Any(char.IsLetter)) continue;
            Rect box = o.Transform.rect;
            if (box.width < 2 || box.height < 2) continue;
            TextLayout lay = Fonts.Layout(t, box.width, box.height);
            float widest = lay.Widths.Count == 0 ? 0 : lay.Widths.Max();
            bool crammed = t.overflow == TextOverflow.Shrink && lay.FontSize < t.fontSize * SmallestShare;
            // One line a little taller than its box is drawn centred on it and reads well; only a block of
            // several lines that runs past the box, or a line wider than it, does not fit.
            bool spills = (lay.Lines.Count > 1 && lay.BlockHeight > box.height + 1) || widest > box.width + 1;
            if (crammed || spills)
                bad.Add($"{o.name} \"{t.text}\": size {lay.FontSize:0.#} of {t.fontSize:0.#}, {lay.Lines.Count} lines, " +
                        $"{widest:0}×{lay.BlockHeight:0} in {box.width:0}×{box.height:0}");
        }
        return bad;
    }
}
