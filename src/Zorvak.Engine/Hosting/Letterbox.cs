using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// Fits the 9:16 game viewport inside a window of any size, centred, with bars on the long sides, and
/// maps window pixels (origin top-left, y down) to viewport pixels (origin lower-left, y up).
/// </summary>
public readonly struct Letterbox
{
    public const int AspectWidth = 9, AspectHeight = 16;

    /// <summary>The viewport inside the window, in window pixels (x, y = its top-left corner).</summary>
    public readonly int X, Y, Width, Height;
    public readonly int WindowWidth, WindowHeight;

    Letterbox(int x, int y, int w, int h, int ww, int wh) { X = x; Y = y; Width = w; Height = h; WindowWidth = ww; WindowHeight = wh; }

    /// <summary>The largest 9:16 viewport that fits the window, centred (whole pixels, at least 1 × 1).</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth), wh = Math.Max(1, windowHeight);
        int w, h;
        if ((long)ww * AspectHeight > (long)wh * AspectWidth)
        {
            // Wider than 9:16: full height, bars left and right.
            h = wh;
            w = (int)((long)wh * AspectWidth / AspectHeight);
        }
        else
        {
            // Taller (or exact): full width, bars above and below.
            w = ww;
            h = (int)((long)ww * AspectHeight / AspectWidth);
        }
        w = Math.Clamp(w, 1, ww); h = Math.Clamp(h, 1, wh);
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h, ww, wh);
    }

    /// <summary>True when the window pixel lies inside the viewport (not on a bar).</summary>
    public bool Contains(int windowX, int windowY) =>
        windowX >= X && windowX < X + Width && windowY >= Y && windowY < Y + Height;

    /// <summary>
    /// The viewport position of the centre of a window pixel: x from the viewport's left edge, y from its
    /// bottom edge. Points in the bars map outside 0…Width × 0…Height.
    /// </summary>
    public Vector2 WindowToViewport(int windowX, int windowY) =>
        new(windowX - X + 0.5f, Height - (windowY - Y) - 0.5f);

    /// <summary>The bars as up to two window rectangles (x, y, width, height); empty ones have zero size.</summary>
    public (int x, int y, int w, int h) BarA => Width < WindowWidth ? (0, 0, X, WindowHeight) : (0, 0, WindowWidth, Y);

    public (int x, int y, int w, int h) BarB => Width < WindowWidth
        ? (X + Width, 0, WindowWidth - X - Width, WindowHeight)
        : (0, Y + Height, WindowWidth, WindowHeight - Y - Height);

    public override string ToString() => $"Letterbox({X}, {Y}, {Width} x {Height} in {WindowWidth} x {WindowHeight})";
}
