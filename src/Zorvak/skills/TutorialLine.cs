using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Skills;

/// <summary>The one short line of words a tutorial's dark panel carries, so the hand is not left to explain itself.</summary>
public static class TutorialLine
{
    public const string Name = "HelpText";
    public const float FontSize = 46;
    static readonly Color Cream = new(1, 0.95f, 0.85f, 1);

    /// <summary>
    /// A line of <paramref name="text"/> across <paramref name="panel"/>, its centre <paramref name="y"/> canvas
    /// units from the panel's centre; it catches no taps.
    /// </summary>
    public static SceneObject Add(SceneObject panel, string text, float y)
    {
        var line = new SceneObject(Name, panel);
        RectTransform t = line.Transform;
        t.anchorMin = new Vector2(0, 0.5f);
        t.anchorMax = new Vector2(1, 0.5f);
        t.sizeDelta = new Vector2(-80, FontSize * 2.6f);
        t.anchoredPosition = new Vector2(0, y);
        Text label = line.AddComponent<Text>();
        label.text = text;
        label.fontSize = FontSize;
        label.bold = true;
        label.color = Cream;
        label.alignment = TextAnchor.MiddleCenter;
        label.overflow = TextOverflow.Shrink;
        label.raycastTarget = false;
        label.SetOutline(new Color(0.1f, 0.05f, 0.02f, 1), 3);
        return line;
    }
}
