/*
 * Paints the plates, outlined shapes and lines of the interface art on a Skia canvas. Plate, Shape
 * and Line work back to front: ink goes down first and colour covers all of it but a rim, so the
 * order of the draw calls is what makes the outline. Circle, RoundRect, Star and Poly only build
 * paths, which can then be passed to Shape or Line. Nothing is kept between calls, and the clips
 * set for highlights are undone by a matching Save and Restore.
 */
using SkiaSharp;

namespace Zorvak.Art.Ui;

/// <summary>The shared strokes of the interface art: raised rounded plates and outlined icon shapes.</summary>
static class UiDraw
{
    public static SKPaint Fill(SKColor c) => new() { Color = c, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float w) => new()
    {
        Color = c,
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = w,
        StrokeJoin = SKStrokeJoin.Round,
        StrokeCap = SKStrokeCap.Round,
    };

    /// <summary>
    /// Blends each channel linearly, alpha included, and cuts the result down to a byte. Keep t
    /// within 0 to 1, since it is not clamped. For example red 200 towards 40 at t 0.25 gives 160.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    /// <summary>
    /// The targets of Lighter and Darker are opaque, so a translucent colour gains alpha too: 100
    /// at t 0.35 becomes 154.
    /// </summary>
    public static SKColor Lighter(SKColor c, float t = 0.35f) => Mix(c, SKColors.White, t);
    public static SKColor Darker(SKColor c, float t = 0.25f) => Mix(c, new SKColor(40, 20, 10), t);

    /// <summary>
    /// A raised plate: outline, flat fill, a darker band along the bottom and a soft highlight at the top.
    /// <paramref name="band"/> is the bottom band height (0 for a pressed plate).
    /// </summary>
    public static void Plate(SKCanvas c, SKRect r, float radius, SKColor fill, float band, SKColor? outline = null, bool highlight = true)
    {
        float o = Palette.Outline;
        var outer = new SKRoundRect(r, radius);
        using (var p = Fill(outline ?? Palette.Ink)) c.DrawRoundRect(outer, p);
        // The radius shrinks with the inset so that the rim keeps an even width round the corners;
        // the floor of 2 keeps them rounded when the outline is as wide as the radius.
        var inner = new SKRoundRect(Inset(r, o), Math.Max(2, radius - o));
        // With a band, the whole inside is painted dark first, and the face drawn next leaves only
        // the bottom strip of it showing.
        using (var p = Fill(band > 0 ? Darker(fill, 0.3f) : fill)) c.DrawRoundRect(inner, p);
        if (band > 0)
        {
            var face = new SKRect(r.Left + o, r.Top + o, r.Right - o, r.Bottom - o - band);
            using var p = Fill(fill);
            c.DrawRoundRect(new SKRoundRect(face, Math.Max(2, radius - o)), p);
        }
        if (highlight)
        {
            c.Save();
            // Keeps the highlight off the ink rim, whatever its size.
            c.ClipRoundRect(inner, antialias: true);
            // The highlight takes 42% of the face height: a plate 100 high with outline 4 and band
            // 12 gives (100 - 8 - 12) * 0.42 = 33.6.
            float h = (r.Height - 2 * o - band) * 0.42f;
            var hl = new SKRect(r.Left + o + radius * 0.35f, r.Top + o + 5, r.Right - o - radius * 0.35f, r.Top + o + 5 + h);
            using var p = Fill(SKColors.White.WithAlpha(70));
            c.DrawRoundRect(new SKRoundRect(hl, Math.Max(2, radius - o - 4)), p);
            c.Restore();
        }
    }

    public static SKRect Inset(SKRect r, float d) => new(r.Left + d, r.Top + d, r.Right - d, r.Bottom - d);

    /// <summary>A shape with the house outline around it (drawn outside the fill) and a top highlight.</summary>
    public static void Shape(SKCanvas c, SKPath path, SKColor fill, bool highlight = true)
    {
        // A stroke is centred on its path, so twice the outline width puts one outline width
        // outside; the fill then covers the inner half.
        using (var s = Stroke(Palette.Ink, Palette.Outline * 2)) c.DrawPath(path, s);
        using (var f = Fill(fill)) c.DrawPath(path, f);
        if (!highlight) return;
        SKRect b = path.Bounds;
        c.Save();
        c.ClipPath(path, antialias: true);
        // Shades the lowest 22% of the bounds. The rectangle overshoots by 2 so that its own edges
        // fall outside the clip.
        using (var d = Fill(Darker(fill, 0.22f))) c.DrawRect(new SKRect(b.Left - 2, b.Bottom - b.Height * 0.22f, b.Right + 2, b.Bottom + 2), d);
        // The oval starts a quarter of the height above the shape, so the clip leaves only its
        // lower part as a curved sheen.
        using (var h = Fill(SKColors.White.WithAlpha(60)))
            c.DrawOval(new SKRect(b.Left + b.Width * 0.12f, b.Top - b.Height * 0.25f, b.Right - b.Width * 0.12f, b.Top + b.Height * 0.38f), h);
        c.Restore();
    }

    /// <summary>A stroked line drawing (bars, ticks) with the outline around the stroke.</summary>
    public static void Line(SKCanvas c, SKPath path, SKColor colour, float width)
    {
        using (var s = Stroke(Palette.Ink, width + Palette.Outline * 2)) c.DrawPath(path, s);
        using (var f = Stroke(colour, width)) c.DrawPath(path, f);
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.AddCircle(cx, cy, r);
        return p;
    }

    public static SKPath RoundRect(float l, float t, float rgt, float b, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(new SKRoundRect(new SKRect(l, t, rgt, b), radius));
        return p;
    }

    /// <summary>A star of <paramref name="points"/> points, the inner radius a fraction of the outer.</summary>
    public static SKPath Star(float cx, float cy, float r, float inner = 0.48f, int points = 5)
    {
        var p = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up, as y grows downwards, and alternates outer and inner corners: 5
            // points make 10 corners, 36 degrees apart.
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            float rr = i % 2 == 0 ? r : r * inner;
            var pt = new SKPoint(cx + MathF.Cos(a) * rr, cy + MathF.Sin(a) * rr);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        return p;
    }

    /// <summary>
    /// Takes x, y pairs and closes the outline itself. It needs at least one pair and an even
    /// count; an odd count reads past the end of the array and throws.
    /// </summary>
    public static SKPath Poly(params float[] xy)
    {
        var p = new SKPath();
        p.MoveTo(xy[0], xy[1]);
        for (int i = 2; i < xy.Length; i += 2) p.LineTo(xy[i], xy[i + 1]);
        p.Close();
        return p;
    }
}
