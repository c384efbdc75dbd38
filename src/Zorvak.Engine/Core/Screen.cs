using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// The game viewport: its size in pixels, the safe area, and the mapping between screen pixels
/// (origin lower-left) and canvas units (origin at the centre, 1920 units tall).
/// </summary>
public sealed class Screen
{
    public const float DesignWidth = 1080f, DesignHeight = 1920f;

    internal static readonly Screen Default = new();

    public int width { get; private set; } = 1080;
    public int height { get; private set; } = 1920;
    /// <summary>The part of the viewport not covered by notches or bars, in pixels.</summary>
    public Rect safeArea { get; set; } = new(0, 0, 1080, 1920);

    /// <summary>Canvas units per pixel: the canvas is always 1920 units tall.</summary>
    public float CanvasUnitsPerPixel => DesignHeight / height;
    public float CanvasWidth => width * CanvasUnitsPerPixel;
    public Rect CanvasRect => new(-CanvasWidth * 0.5f, -DesignHeight * 0.5f, CanvasWidth, DesignHeight);

    public void SetSize(int w, int h)
    {
        w = Math.Max(1, w); h = Math.Max(1, h);
        bool fullSafe = safeArea == new Rect(0, 0, width, height);
        width = w; height = h;
        if (fullSafe) safeArea = new Rect(0, 0, w, h);
    }

    public Vector2 ScreenToCanvas(Vector2 px) =>
        new((px.X - width * 0.5f) * CanvasUnitsPerPixel, (px.Y - height * 0.5f) * CanvasUnitsPerPixel);

    public Vector2 CanvasToScreen(Vector2 c) =>
        new(c.X / CanvasUnitsPerPixel + width * 0.5f, c.Y / CanvasUnitsPerPixel + height * 0.5f);

    /// <summary>World position (ten units tall) to screen pixels.</summary>
    public Vector2 WorldToScreen(Vector3 w) => CanvasToScreen(new Vector2(w.X, w.Y) * RectTransform.CanvasUnitsPerWorldUnit);

    /// <summary>Screen pixels to a world position (z = 0).</summary>
    public Vector3 ScreenToWorld(Vector2 px)
    {
        Vector2 c = ScreenToCanvas(px) / RectTransform.CanvasUnitsPerWorldUnit;
        return new Vector3(c.X, c.Y, 0);
    }

    /// <summary>The safe area in canvas units (the part of the canvas not under notches or bars).</summary>
    public Rect SafeAreaCanvas
    {
        get
        {
            Vector2 a = ScreenToCanvas(safeArea.min), b = ScreenToCanvas(safeArea.max);
            return Rect.MinMax(a.X, a.Y, b.X, b.Y);
        }
    }
}
