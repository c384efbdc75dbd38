using System.Numerics;

namespace Zorvak.Engine;

/// <summary>Something the host draws for its object: a coloured, optionally raycast-able element.</summary>
public abstract class Graphic : Component, IRaycastTarget
{
    public Color color = Color.White;
    public bool raycastTarget = true;
    public bool RaycastTarget => raycastTarget;

    /// <summary>Sets only the alpha of <see cref="color"/>.</summary>
    public float alpha { get => color.a; set => color.a = value; }
}

public enum ImageType { Simple, Sliced, Tiled, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A sprite stretched over its rectangle (or nine-sliced), tinted by <see cref="Graphic.color"/>, with an
/// optional fill: horizontal (origin 0 = left, 1 = right), vertical (0 = bottom, 1 = top) or radial
/// (origin 0 = bottom, 1 = right, 2 = top, 3 = left; clockwise or not).
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public bool preserveAspect;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public int fillOrigin;
    public bool fillClockwise = true;
    [SerializeField] float fill = 1f;
    /// <summary>
    /// Texture offset for scrolling backgrounds, in repeats of the sprite (y up: a growing y shows more of
    /// the picture's upper part, so the picture seems to move down). The host samples with wrapping, so
    /// this suits sprites that are a whole texture.
    /// </summary>
    public Vector2 uvOffset;
    /// <summary>Multiplier of the sliced border size (1 = the sprite's own pixels in canvas units).</summary>
    public float pixelsPerUnitMultiplier = 1f;
    /// <summary>Whether a sliced image draws its middle part (off for frames).</summary>
    public bool fillCenter = true;

    public float fillAmount
    {
        get => fill;
        set => fill = Mathf.Clamp01(value);
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite != null) transform.sizeDelta = new Vector2(sprite.width, sprite.height);
    }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight,
}

public enum TextOverflow { Wrap, Overflow, Truncate, Shrink }

/// <summary>Measures text for layout; the desktop host measures with the real font.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, bool bold);
}

/// <summary>An estimate of text extents for hosts without a font (tests, the command-line tool).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public Vector2 Measure(string text, float fontSize, bool bold)
    {
        int lines = 1, longest = 0, cur = 0;
        foreach (char ch in text)
        {
            if (ch == '\n') { lines++; cur = 0; continue; }
            cur++;
            if (cur > longest) longest = cur;
        }
        return new Vector2(longest * fontSize * (bold ? 0.58f : 0.54f), lines * fontSize * 1.25f);
    }
}

/// <summary>A text label: string, size in canvas units, colour, alignment, weight, overflow and an outline.</summary>
public sealed class Text : Graphic
{
    public string text = "";
    public float fontSize = 40;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    public TextOverflow overflow = TextOverflow.Wrap;
    /// <summary>Smallest size a shrinking text may reach.</summary>
    public float minFontSize = 14;
    public Color outlineColor = new(0, 0, 0, 0);
    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float outlineDistance;
    public float lineSpacing = 1f;

    public Text() { raycastTarget = false; }

    /// <summary>Width and height the text needs at its size (no wrapping).</summary>
    public Vector2 PreferredSize => Engine.TextMeasurer.Measure(text, fontSize, bold);

    public void SetOutline(Color c, float distance) { outlineColor = c; outlineDistance = distance; }
}

/// <summary>
/// Clips the drawing and pointer hits of its children to its rectangle (to the axis-aligned bounds of
/// the rectangle on the canvas when it is rotated).
/// </summary>
public sealed class RectMask : Behaviour { }

/// <summary>Fades a subtree and can make it ignore the pointer.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>True when no group on this object or above it has interactable off.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (SceneObject? p = o; p != null; p = p.Parent)
            if (p.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;
}

/// <summary>Marks the root of an interface: the object screens look dialogs' canvases up by.</summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
}
