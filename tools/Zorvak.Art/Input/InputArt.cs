using SkiaSharp;
using static Zorvak.Art.Ui.UiDraw;

namespace Zorvak.Art.Input;

/// <summary>Keyboard and gamepad play: the focus ring, the battle's reticle and the caps the control legends are drawn on.</summary>
static class InputArt
{
    /// <summary>
    /// The focus ring: a gold band in the house outline with a cream inner line, hollow in the middle,
    /// sliced so that it follows any button's size with the kit's corner radius.
    /// </summary>
    [Sprite("Input/FocusRing", 128, 128, Border = [48, 48, 48, 48])]
    static void FocusRing(SKCanvas c)
    {
        var outer = new SKRect(3, 3, 125, 125);
        using (var p = Stroke(Palette.Ink, 20)) c.DrawRoundRect(new SKRoundRect(Inset(outer, 10), Palette.Radius + 14), p);
        using (var p = Stroke(Palette.Gold, 10)) c.DrawRoundRect(new SKRoundRect(Inset(outer, 10), Palette.Radius + 14), p);
        using (var p = Stroke(Palette.Cream.WithAlpha(220), 3)) c.DrawRoundRect(new SKRoundRect(Inset(outer, 8), Palette.Radius + 16), p);
    }

    /// <summary>The reticle: a ring with four ticks pointing in and a dot, white in the house outline, gold at its heart.</summary>
    [Sprite("Input/Reticle", 160, 160)]
    static void Reticle(SKCanvas c)
    {
        const float cx = 80, cy = 80;
        using (var p = Stroke(Palette.Ink, 18)) c.DrawCircle(cx, cy, 52, p);
        using (var p = Stroke(SKColors.White, 7)) c.DrawCircle(cx, cy, 52, p);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            using var path = new SKPath();
            path.MoveTo(cx + dx * 74, cy + dy * 74);
            path.LineTo(cx + dx * 36, cy + dy * 36);
            Line(c, path, SKColors.White, 8);
        }
        Shape(c, Circle(cx, cy, 10), Palette.Gold, highlight: false);
    }

    /// <summary>A key cap for the legends: a cream plate with a deeper bottom edge (the label goes on top).</summary>
    [Sprite("Input/KeyCap", 96, 96, Border = [32, 36, 32, 32])]
    static void KeyCap(SKCanvas c) => Plate(c, new SKRect(2, 2, 94, 94), 18, Palette.Cream, 12);

    /// <summary>A round gamepad button for the legends, white for tinting in the button's own colour.</summary>
    [Sprite("Input/PadButton", 96, 96)]
    static void PadButton(SKCanvas c)
    {
        using (var p = Fill(Palette.Ink)) c.DrawCircle(48, 48, 46, p);
        using (var p = Fill(new SKColor(200, 200, 200))) c.DrawCircle(48, 48, 40, p);
        using (var p = Fill(SKColors.White)) c.DrawCircle(48, 44, 36, p);
        using (var p = Fill(SKColors.White.WithAlpha(90))) c.DrawOval(new SKRect(26, 14, 70, 40), p);
    }

    /// <summary>The fullscreen row's icon: four corners opening out of a screen.</summary>
    [Sprite("Input/IconFullscreen", 128, 128)]
    static void IconFullscreen(SKCanvas c)
    {
        Shape(c, RoundRect(30, 36, 98, 92, 10), Palette.NightLight, highlight: false);
        foreach (var (x, y, dx, dy) in new[] { (14f, 20f, 1f, 1f), (114f, 20f, -1f, 1f), (14f, 108f, 1f, -1f), (114f, 108f, -1f, -1f) })
        {
            using var p = new SKPath();
            p.MoveTo(x, y + dy * 26);
            p.LineTo(x, y);
            p.LineTo(x + dx * 26, y);
            Line(c, p, Palette.Sky, 9);
        }
    }

    /// <summary>The reduce-motion row's icon: a ball with its speed lines behind it.</summary>
    [Sprite("Input/IconMotion", 128, 128)]
    static void IconMotion(SKCanvas c)
    {
        foreach (var (y, x0) in new[] { (44f, 16f), (64f, 8f), (84f, 16f) })
        {
            using var p = new SKPath();
            p.MoveTo(x0, y);
            p.LineTo(x0 + 34, y);
            Line(c, p, Palette.Cream, 7);
        }
        Shape(c, Circle(84, 64, 28), Palette.Amber);
    }

    /// <summary>The left stick seen from above, for the legends: a ring around a knob, cream on the dark cap.</summary>
    [Sprite("Input/PadStick", 96, 96)]
    static void PadStick(SKCanvas c)
    {
        using (var p = Stroke(Palette.Ink, 16)) c.DrawCircle(48, 48, 36, p);
        using (var p = Stroke(Palette.Cream, 7)) c.DrawCircle(48, 48, 36, p);
        Shape(c, Circle(48, 48, 18), Palette.Cream, highlight: false);
    }

    /// <summary>The D-pad, for the legends: a cream cross with a dark dot at its heart.</summary>
    [Sprite("Input/PadDpad", 96, 96)]
    static void PadDpad(SKCanvas c)
    {
        using var cross = new SKPath();
        cross.AddRoundRect(new SKRoundRect(new SKRect(34, 8, 62, 88), 6));
        cross.AddRoundRect(new SKRoundRect(new SKRect(8, 34, 88, 62), 6));
        using var merged = cross.Simplify() ?? cross;
        Shape(c, merged, Palette.Cream, highlight: false);
        using (var p = Fill(Palette.Ink)) c.DrawCircle(48, 48, 7, p);
    }
}
