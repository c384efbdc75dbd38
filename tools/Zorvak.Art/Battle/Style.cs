using SkiaSharp;

namespace Zorvak.Art;

/// <summary>
/// Drawing helpers shared by the battle, skill and currency sprites: paints, colour mixing and the
/// "raised shape" of the house style (flat fill, darker bottom band following the shape's lower
/// contour, soft top highlight, dark brown outline).
/// </summary>
public static class Style
{
    public static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor c, float width) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static SKPaint Soft(SKColor c, float sigma) => new()
    {
        IsAntialias = true,
        Color = c,
        Style = SKPaintStyle.Fill,
        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma),
    };

    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));

    public static SKColor Light(SKColor c, float t) => Mix(c, SKColors.White.WithAlpha(c.Alpha), t);
    public static SKColor Dark(SKColor c, float t) => Mix(c, SKColors.Black.WithAlpha(c.Alpha), t);

    /// <summary>Greys a colour out (dead ants): mostly luminance, a little of the hue left.</summary>
    public static SKColor Grey(SKColor c, float keep = 0.2f)
    {
        byte l = (byte)(0.3f * c.Red + 0.59f * c.Green + 0.11f * c.Blue);
        return Mix(new SKColor(l, l, l, c.Alpha), c, keep);
    }

    /// <summary>
    /// A raised shape: fill, a darker band along the bottom (the shape shifted up by
    /// <paramref name="band"/> of its height reveals it), a soft highlight near the top and the outline.
    /// </summary>
    public static void Raised(SKCanvas c, SKPath p, SKColor fill, float outline, float band = 0.2f,
        float shine = 0.45f, SKColor? bandColor = null)
    {
        var b = p.Bounds;
        using (var f = Fill(bandColor ?? Dark(fill, 0.28f))) c.DrawPath(p, f);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var up = new SKPath(p))
        {
            up.Offset(0, -b.Height * band);
            using var f = Fill(fill);
            c.DrawPath(up, f);
        }
        if (shine > 0)
        {
            var hl = new SKRect(b.Left + b.Width * 0.2f, b.Top + b.Height * 0.07f,
                b.Right - b.Width * 0.2f, b.Top + b.Height * 0.38f);
            using var f = Soft(SKColors.White.WithAlpha((byte)(255 * shine)), Math.Max(0.6f, b.Height * 0.05f));
            c.DrawOval(hl, f);
        }
        c.Restore();
        if (outline > 0)
            using (var s = Stroke(Palette.Ink, outline)) c.DrawPath(p, s);
    }

    /// <summary>A flat shape: fill and outline only (small details).</summary>
    public static void Flat(SKCanvas c, SKPath p, SKColor fill, float outline)
    {
        using (var f = Fill(fill)) c.DrawPath(p, f);
        if (outline > 0)
            using (var s = Stroke(Palette.Ink, outline)) c.DrawPath(p, s);
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        var p = new SKPath();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p;
    }

    public static SKPath Circle(float cx, float cy, float r) => Oval(cx, cy, r, r);

    public static SKPath Poly(params SKPoint[] pts)
    {
        var p = new SKPath();
        p.AddPoly(pts, true);
        return p;
    }

    /// <summary>A star of <paramref name="n"/> points, the first pointing up.</summary>
    public static SKPath Star(float cx, float cy, float outer, float inner, int n, float rotDeg = 0)
    {
        var pts = new SKPoint[n * 2];
        for (int i = 0; i < n * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            double a = (rotDeg - 90 + i * 180.0 / n) * Math.PI / 180;
            pts[i] = new SKPoint(cx + r * (float)Math.Cos(a), cy + r * (float)Math.Sin(a));
        }
        return Poly(pts);
    }

    /// <summary>A polygon with rounded corners (corner path effect baked into a new path).</summary>
    public static SKPath Rounded(SKPath p, float radius)
    {
        using var eff = SKPathEffect.CreateCorner(radius);
        using var paint = new SKPaint { PathEffect = eff, Style = SKPaintStyle.Fill };
        var dst = new SKPath();
        paint.GetFillPath(p, dst);
        return dst;
    }

    public static SKPoint Pt(float x, float y) => new(x, y);

    public static SKPoint Rot(SKPoint p, SKPoint around, float deg)
    {
        double a = deg * Math.PI / 180;
        float dx = p.X - around.X, dy = p.Y - around.Y;
        return new SKPoint(around.X + dx * (float)Math.Cos(a) - dy * (float)Math.Sin(a),
            around.Y + dx * (float)Math.Sin(a) + dy * (float)Math.Cos(a));
    }

    /// <summary>Deterministic pseudo-random numbers for scattered details (pebbles, sparks).</summary>
    public sealed class Rng(uint seed)
    {
        uint s = seed == 0 ? 1u : seed;
        public float Next()
        {
            s ^= s << 13; s ^= s >> 17; s ^= s << 5;
            return (s & 0xFFFFFF) / (float)0x1000000;
        }
        public float Range(float a, float b) => a + (b - a) * Next();
    }
}
