using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>The three currencies: a rough stone (KC), a cut gem (KC2) and a gold coin.</summary>
public static class Currency
{
    const float O = 5f;

    /// <summary>A rough, faceted grey-violet stone: lit facets on top, shaded ones below.</summary>
    [Sprite("Currency/Stone", 96, 96)]
    static void Stone(SKCanvas c)
    {
        var outer = new SKPoint[]
        {
            new(18, 44), new(30, 22), new(52, 14), new(72, 22), new(84, 42), new(80, 66), new(62, 82),
            new(34, 82), new(16, 66),
        };
        var top = new SKPoint(46, 38);
        var mid = new SKPoint(56, 56);
        var s = Palette.Stone;
        using var all = Poly(outer);
        using var round = Rounded(all, 4);
        using (var f = Fill(s)) c.DrawPath(round, f);
        c.Save();
        c.ClipPath(round, SKClipOperation.Intersect, true);
        // Facets fan out from two inner points; light comes from the top left.
        (SKPoint[] Pts, SKColor Col)[] facets =
        [
            ([outer[0], outer[1], top], Light(s, 0.3f)),
            ([outer[1], outer[2], top], Light(s, 0.45f)),
            ([outer[2], outer[3], top], Light(s, 0.35f)),
            ([outer[3], outer[4], mid, top], Light(s, 0.12f)),
            ([outer[4], outer[5], mid], Dark(s, 0.08f)),
            ([outer[5], outer[6], mid], Dark(s, 0.22f)),
            ([outer[6], outer[7], mid], Dark(s, 0.3f)),
            ([outer[7], outer[8], mid, top], Dark(s, 0.15f)),
            ([outer[8], outer[0], top], s),
        ];
        foreach (var (pts, col) in facets)
        {
            using var p = Poly(pts);
            using var f = Fill(col);
            c.DrawPath(p, f);
        }
        using (var e = Stroke(Dark(s, 0.45f).WithAlpha(150), 1.6f))
            foreach (var (pts, _) in facets)
                using (var p = Poly(pts)) c.DrawPath(p, e);
        // Speckles and a crack.
        var rng = new Rng(7);
        using (var sp = Fill(Dark(s, 0.4f).WithAlpha(140)))
            for (int i = 0; i < 14; i++)
                c.DrawCircle(rng.Range(24, 76), rng.Range(26, 78), rng.Range(0.8f, 1.8f), sp);
        using (var cr = Stroke(Dark(s, 0.5f), 1.8f))
        {
            using var crack = new SKPath();
            crack.MoveTo(64, 70); crack.LineTo(58, 64); crack.LineTo(61, 58);
            c.DrawPath(crack, cr);
        }
        using (var hl = Soft(SKColors.White.WithAlpha(150), 2.5f)) c.DrawOval(new SKRect(30, 22, 46, 30), hl);
        c.Restore();
        using (var st = Stroke(Palette.Ink, O)) c.DrawPath(round, st);
    }

    /// <summary>A cut ruby-pink gem: table, crown facets and a pointed pavilion, with a sparkle.</summary>
    [Sprite("Currency/Gem", 96, 96)]
    static void Gem(SKCanvas c)
    {
        var g = Palette.Gem;
        // Girdle at y = 36, table from y = 16, culet at the bottom.
        SKPoint tl = new(30, 16), tr = new(66, 16), gl = new(10, 36), gr = new(86, 36), cu = new(48, 86);
        SKPoint t1 = new(42, 36), t2 = new(54, 36);
        using var outline = Poly(tl, tr, gr, cu, gl);
        using var round = Rounded(outline, 3);
        using (var f = Fill(g)) c.DrawPath(round, f);
        c.Save();
        c.ClipPath(round, SKClipOperation.Intersect, true);
        (SKPoint[] Pts, SKColor Col)[] facets =
        [
            ([tl, tr, t2, t1], Light(g, 0.45f)),          // table
            ([tl, t1, gl], Light(g, 0.3f)),
            ([tr, gr, t2], Light(g, 0.1f)),
            ([gl, t1, cu], Light(g, 0.05f)),
            ([t1, t2, cu], Dark(g, 0.08f)),
            ([t2, gr, cu], Dark(g, 0.28f)),
        ];
        foreach (var (pts, col) in facets)
        {
            using var p = Poly(pts);
            using var f = Fill(col);
            c.DrawPath(p, f);
        }
        using (var e = Stroke(Dark(g, 0.45f).WithAlpha(170), 1.6f))
            foreach (var (pts, _) in facets)
                using (var p = Poly(pts)) c.DrawPath(p, e);
        // Bottom band to keep the house style on the pavilion.
        using (var band = Poly(new SKPoint(30, 66), new SKPoint(66, 66), cu))
        using (var f = Fill(Dark(g, 0.35f).WithAlpha(120))) c.DrawPath(band, f);
        using (var hl = Soft(SKColors.White.WithAlpha(170), 2f)) c.DrawOval(new SKRect(33, 19, 50, 26), hl);
        c.Restore();
        using (var st = Stroke(Palette.Ink, O)) c.DrawPath(round, st);
        Sparkle(c, 72, 22, 9);
    }

    /// <summary>A gold coin with a raised rim and an embossed star.</summary>
    [Sprite("Currency/Coin", 96, 96)]
    static void Coin(SKCanvas c)
    {
        var g = Palette.Coin;
        // The coin's edge shows below its face.
        using (var edge = Circle(48, 52, 38)) Raised(c, edge, Palette.AmberDark, O, 0.1f, 0);
        using (var face = Circle(48, 46, 38)) Raised(c, face, g, O, 0.14f, 0.4f, Palette.Amber);
        using (var inner = Circle(48, 46, 27))
        {
            using var f = Fill(Palette.Amber);
            c.DrawPath(inner, f);
            using var s = Stroke(Dark(Palette.AmberDark, 0.1f), 2.4f);
            c.DrawPath(inner, s);
        }
        // Embossed star: a light bevel up-left, a dark bevel down-right, the face colour on top.
        using var star = Rounded(Star(48, 47, 19, 8.5f, 5), 2);
        using (var dark = new SKPath(star)) { dark.Offset(1.6f, 1.8f); using var f = Fill(Dark(Palette.AmberDark, 0.2f)); c.DrawPath(dark, f); }
        using (var lite = new SKPath(star)) { lite.Offset(-1.4f, -1.6f); using var f = Fill(Light(g, 0.55f)); c.DrawPath(lite, f); }
        using (var f = Fill(g)) c.DrawPath(star, f);
        // Rim notches.
        using (var n = Stroke(Palette.AmberDark.WithAlpha(160), 2f))
            for (int i = 0; i < 24; i++)
            {
                double a = i * Math.PI / 12;
                float cs = (float)Math.Cos(a), sn = (float)Math.Sin(a);
                c.DrawLine(48 + cs * 31, 46 + sn * 31, 48 + cs * 34, 46 + sn * 34, n);
            }
        using (var hl = Soft(SKColors.White.WithAlpha(140), 2.5f)) c.DrawOval(new SKRect(28, 14, 56, 22), hl);
        Sparkle(c, 74, 20, 8);
    }

    /// <summary>A four-pointed white sparkle with an ink edge.</summary>
    public static void Sparkle(SKCanvas c, float x, float y, float r)
    {
        using var p = new SKPath();
        p.MoveTo(x, y - r);
        p.QuadTo(x, y, x + r, y);
        p.QuadTo(x, y, x, y + r);
        p.QuadTo(x, y, x - r, y);
        p.QuadTo(x, y, x, y - r);
        p.Close();
        Flat(c, p, Palette.Cream, Math.Max(1.5f, r * 0.22f));
    }
}
