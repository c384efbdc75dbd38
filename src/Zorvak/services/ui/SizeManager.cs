using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Services.Ui;

/// <summary>
/// Scale factors of the screen against the 1080 × 1920 design size, and the fitting of dialogs to it.
/// The instance reads the screen once, when it is first used.
/// </summary>
public sealed class SizeManager
{
    public const float DesignWidth = 1080f, DesignHeight = 1920f;

    /// <summary>The running game's instance, measured from its engine's screen on first use.</summary>
    public static SizeManager Instance => GameContext.Current.Size;

    public float scaleX;
    public float scaleY;
    public float scale;
    /// <summary>The screen size in pixels the factors were measured from.</summary>
    public int screenWidth, screenHeight;

    public SizeManager(int width, int height)
    {
        screenWidth = width;
        screenHeight = height;
        scaleX = width / DesignWidth;
        scaleY = height / DesignHeight;
        scale = Math.Min(scaleX, scaleY);
    }

    /// <summary>
    /// The factors of a screen. A viewport of the design's own 9:16 shape (within a pixel) is the design
    /// size whatever its pixel count: the canvas is already scaled to it, so a 540 × 960 window must not
    /// shrink the interface a second time. Other shapes are measured in pixels.
    /// </summary>
    internal static SizeManager FromScreen(Screen? s)
    {
        if (s == null || Math.Abs(s.width - s.height * (DesignWidth / DesignHeight)) < 1f) return new SizeManager(1080, 1920);
        return new SizeManager(s.width, s.height);
    }

    /// <summary>Forgets the instance so the next use measures the screen again (a resized window).</summary>
    public static void ResetInstance() => GameContext.Current.ResetSize();

    /// <summary>The scale <see cref="ScaleDialog"/> gives a dialog designed at <paramref name="defaultScale"/>.</summary>
    public float DialogScale(float defaultScale)
    {
        float s = defaultScale;
        // A window letterboxed to 9:16 is as wide as whole pixels allow; a width less than one pixel off the
        // exact shape counts as the exact shape rather than as a much narrower or wider screen.
        bool exactShape = scaleX == scaleY || Math.Abs(screenWidth - screenHeight * (DesignWidth / DesignHeight)) < 1f;
        if (exactShape) s = defaultScale - 0.05f;
        else if (scaleX > scaleY)
        {
            // Grow by up to two steps while the design width still leaves a 200-pixel margin.
            float w = screenWidth - 200;
            if (s * DesignWidth <= w)
            {
                do s += 0.05f;
                while (!(s > defaultScale + 0.1f || s * DesignWidth > w));
            }
            s -= 0.05f;
        }
        else if (scaleX < 0.9f) s = defaultScale - 0.25f;
        else if (scaleX < 0.95f) s = defaultScale - 0.15f;
        else s = defaultScale - 0.1f;
        return s;
    }

    public void ScaleDialog(RectTransform rect, float defaultScale)
    {
        float s = DialogScale(defaultScale);
        rect.localScale = new Vector3(s, s, 0);
    }
}
