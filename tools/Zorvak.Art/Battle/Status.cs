using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// Status effects drawn over (or, for the freeze, behind) an ant, and the visuals of the two active
/// skills: the ice strike and the fire rain's bolt and impact.
/// </summary>
public static class Status
{
    static readonly SKColor IceLight = SKColor.Parse("#D8F3FF");
    static readonly SKColor IceMid = SKColor.Parse("#8FD8F5");
    static readonly SKColor IceDeep = SKColor.Parse("#3C9CCB");
    static readonly SKColor FlameRed = SKColor.Parse("#E8432A");
    static readonly SKColor FlameYellow = SKColor.Parse("#FFE36A");
    static readonly SKColor Blood = SKColor.Parse("#C81E2E");
    static readonly SKColor Spark = SKColor.Parse("#FFE94A");

    /// <summary>A translucent ice block with crystals growing out of its corners (drawn behind the ant).</summary>
    [Sprite("Battle/Freeze", 128, 128)]
    static void Freeze(SKCanvas c)
    {
        c.Scale(0.86f, 0.86f, 64, 64);
        // Crystals first, so the block overlaps their roots.
        // Clusters of crystals at the corners, a few smaller ones on the sides.
        foreach (var (x, y, deg, len, w) in new[]
        {
            (26f, 30f, -60f, 24f, 12f), (28f, 26f, -25f, 26f, 12f), (24f, 26f, -42f, 32f, 14f),
            (102f, 28f, 60f, 22f, 11f), (100f, 26f, 30f, 26f, 12f),
            (102f, 100f, 118f, 28f, 13f), (100f, 104f, 150f, 22f, 11f),
            (26f, 100f, -130f, 24f, 12f),
            (64f, 18f, 8f, 18f, 10f), (112f, 64f, 95f, 16f, 9f), (16f, 60f, -85f, 16f, 9f), (70f, 110f, 185f, 16f, 9f),
        })
            Crystal(c, x, y, deg, len, w, 3.5f);
        using var block = new SKPath();
        block.AddRoundRect(new SKRect(16, 16, 112, 112), 20, 20);
        using (var f = Fill(IceMid.WithAlpha(165))) c.DrawPath(block, f);
        c.Save();
        c.ClipPath(block, SKClipOperation.Intersect, true);
        using (var f = Fill(IceDeep.WithAlpha(90))) c.DrawRect(16, 92, 96, 20, f);
        // Glassy streaks.
        using (var f = Fill(SKColors.White.WithAlpha(120)))
        {
            using var st = Poly(new SKPoint(26, 40), new SKPoint(46, 20), new SKPoint(58, 20), new SKPoint(26, 54));
            c.DrawPath(st, f);
            using var st2 = Poly(new SKPoint(80, 108), new SKPoint(104, 84), new SKPoint(104, 92), new SKPoint(88, 108));
            c.DrawPath(st2, f);
        }
        using (var hl = Soft(SKColors.White.WithAlpha(110), 4)) c.DrawOval(new SKRect(34, 20, 94, 34), hl);
        c.Restore();
        using (var s = Stroke(Dark(IceDeep, 0.3f), 4)) c.DrawPath(block, s);
        using (var s = Stroke(IceLight.WithAlpha(220), 2)) c.DrawRoundRect(new SKRect(21, 21, 107, 107), 16, 16, s);
        Currency.Sparkle(c, 100, 36, 7);
        Currency.Sparkle(c, 30, 90, 5);
    }

    /// <summary>An ice crystal: a long hexagonal prism with a pointed tip.</summary>
    static void Crystal(SKCanvas c, float x, float y, float deg, float len, float w, float outline)
    {
        c.Save();
        c.RotateDegrees(deg, x, y);
        using var p = Poly(new SKPoint(x - w / 2, y + len * 0.4f), new SKPoint(x - w / 2, y - len * 0.55f), new SKPoint(x, y - len),
            new SKPoint(x + w / 2, y - len * 0.55f), new SKPoint(x + w / 2, y + len * 0.4f));
        using (var f = Fill(IceMid)) c.DrawPath(p, f);
        using (var half = Poly(new SKPoint(x, y + len * 0.4f), new SKPoint(x, y - len), new SKPoint(x + w / 2, y - len * 0.55f), new SKPoint(x + w / 2, y + len * 0.4f)))
        using (var f = Fill(IceDeep)) c.DrawPath(half, f);
        using (var st = Poly(new SKPoint(x - w / 2 + 1.5f, y), new SKPoint(x - w / 2 + 1.5f, y - len * 0.5f), new SKPoint(x - 0.5f, y - len * 0.8f), new SKPoint(x - 0.5f, y)))
        using (var f = Fill(IceLight)) c.DrawPath(st, f);
        using (var s = Stroke(Palette.Ink, outline)) c.DrawPath(p, s);
        c.Restore();
    }

    /// <summary>A flame shape standing on (x, y), <paramref name="h"/> tall.</summary>
    public static SKPath FlamePath(float x, float y, float w, float h, float lean = 0)
    {
        var p = new SKPath();
        p.MoveTo(x + lean, y - h);
        p.CubicTo(x + w * 0.15f + lean * 0.5f, y - h * 0.65f, x + w * 0.55f, y - h * 0.55f, x + w * 0.5f, y - h * 0.22f);
        p.CubicTo(x + w * 0.48f, y + h * 0.02f, x + w * 0.25f, y + h * 0.06f, x, y + h * 0.06f);
        p.CubicTo(x - w * 0.25f, y + h * 0.06f, x - w * 0.48f, y + h * 0.02f, x - w * 0.5f, y - h * 0.22f);
        p.CubicTo(x - w * 0.52f, y - h * 0.45f, x - w * 0.2f, y - h * 0.5f, x - w * 0.12f + lean * 0.3f, y - h * 0.72f);
        p.CubicTo(x - w * 0.05f + lean * 0.5f, y - h * 0.82f, x + lean * 0.8f, y - h * 0.9f, x + lean, y - h);
        p.Close();
        return p;
    }

    /// <summary>A layered flame: red outside, orange, then a yellow heart.</summary>
    public static void Flame(SKCanvas c, float x, float y, float w, float h, float lean, float outline)
    {
        using (var o = FlamePath(x, y, w, h, lean)) Raised(c, o, FlameRed, outline, 0.12f, 0.25f);
        using (var m = FlamePath(x, y - h * 0.02f, w * 0.68f, h * 0.7f, lean * 0.6f)) Raised(c, m, Palette.FireRain, 0, 0.1f, 0.3f);
        using (var i = FlamePath(x, y - h * 0.04f, w * 0.38f, h * 0.42f, lean * 0.3f)) Raised(c, i, FlameYellow, 0, 0.1f, 0.4f);
    }

    /// <summary>Flames licking up around the ant: a ring of fire, taller at the back.</summary>
    [Sprite("Battle/Burn", 128, 128)]
    static void Burn(SKCanvas c)
    {
        using (var g = Soft(Palette.FireRain.WithAlpha(80), 10)) c.DrawOval(new SKRect(14, 40, 114, 122), g);
        // Back row (upper), then the sides, then the front row (lower) overlapping the ant's legs.
        Flame(c, 40, 50, 26, 40, -3, 3.5f);
        Flame(c, 88, 50, 26, 42, 3, 3.5f);
        Flame(c, 64, 40, 30, 36, 0, 3.5f);
        Flame(c, 20, 84, 24, 40, -5, 3.5f);
        Flame(c, 108, 84, 24, 42, 5, 3.5f);
        Flame(c, 44, 118, 28, 38, -2, 3.5f);
        Flame(c, 84, 118, 28, 40, 2, 3.5f);
        using var ember = Fill(FlameYellow);
        using var edge = Stroke(Palette.Ink, 2);
        foreach (var (x, y, r) in new[] { (30f, 14f, 3f), (98f, 10f, 2.5f), (64f, 6f, 2f), (116f, 40f, 2.5f) })
        {
            c.DrawCircle(x, y, r, ember);
            c.DrawCircle(x, y, r, edge);
        }
    }

    /// <summary>Bleeding: drops falling from the ant, with a small splash.</summary>
    [Sprite("Battle/Bleed", 128, 128)]
    static void Bleed(SKCanvas c)
    {
        Effects.Drop(c, 30, 36, 10, 0, Blood, 3.5f);
        Effects.Drop(c, 98, 50, 12, 0, Blood, 3.5f);
        Effects.Drop(c, 62, 94, 9, 0, Blood, 3.5f);
        Effects.Drop(c, 24, 96, 7, 0, Blood, 3f);
        Effects.Drop(c, 104, 104, 7, 0, Blood, 3f);
        // A little splash under the middle drop.
        using var splash = new SKPath();
        splash.AddOval(new SKRect(48, 110, 76, 120));
        Raised(c, splash, Dark(Blood, 0.15f), 3, 0.2f, 0.3f);
    }

    /// <summary>A zig-zag lightning bolt from (x, y) along <paramref name="deg"/>.</summary>
    static void Bolt(SKCanvas c, float x, float y, float len, float w, float deg, float outline)
    {
        c.Save();
        c.RotateDegrees(deg, x, y);
        using var p = Poly(
            new SKPoint(x + w * 0.2f, y), new SKPoint(x + w, y),
            new SKPoint(x + w * 0.35f, y + len * 0.42f), new SKPoint(x + w * 0.9f, y + len * 0.42f),
            new SKPoint(x - w * 0.3f, y + len), new SKPoint(x + w * 0.05f, y + len * 0.55f),
            new SKPoint(x - w * 0.5f, y + len * 0.55f));
        using var r = Rounded(p, 1.5f);
        Raised(c, r, Spark, outline, 0.15f, 0.5f, Palette.Amber);
        c.Restore();
    }

    /// <summary>Paralysis: yellow sparks and small bolts crackling around the ant.</summary>
    [Sprite("Battle/Paralyze", 128, 128)]
    static void Paralyze(SKCanvas c)
    {
        c.Scale(0.86f, 0.86f, 64, 64);
        using (var g = Stroke(Spark.WithAlpha(90), 14)) { g.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.DrawCircle(64, 64, 48, g); }
        // A crackling arc around the ant.
        using (var arc = new SKPath())
        {
            var rng = new Rng(11);
            for (int i = 0; i <= 36; i++)
            {
                double a = i * Math.PI * 2 / 36;
                float r = 48 + (i % 2 == 0 ? rng.Range(-6, 0) : rng.Range(0, 6));
                var pt = new SKPoint(64 + r * (float)Math.Cos(a), 64 + r * (float)Math.Sin(a));
                if (i == 0) arc.MoveTo(pt); else arc.LineTo(pt);
            }
            using var s1 = Stroke(Palette.Ink, 7);
            using var s2 = Stroke(Spark, 3.5f);
            using var dash = SKPathEffect.CreateDash([26, 14], 0);
            s1.PathEffect = dash; s2.PathEffect = dash;
            c.DrawPath(arc, s1);
            c.DrawPath(arc, s2);
        }
        Bolt(c, 14, 4, 44, 20, -25, 3.5f);
        Bolt(c, 100, 2, 42, 19, 28, 3.5f);
        Bolt(c, 122, 84, 40, 18, 150, 3.5f);
        Bolt(c, 10, 96, 40, 18, -150, 3.5f);
        Currency.Sparkle(c, 64, 10, 7);
        Currency.Sparkle(c, 118, 58, 6);
        Currency.Sparkle(c, 10, 58, 6);
        Currency.Sparkle(c, 64, 118, 6);
    }

    /// <summary>The ice strike: shards bursting out of a frost ring.</summary>
    [Sprite("Battle/IceStrike", 256, 256)]
    static void IceStrike(SKCanvas c)
    {
        const float C = 128;
        using (var p = new SKPaint { IsAntialias = true })
        {
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(C, C), 120,
                [IceLight.WithAlpha(200), IceMid.WithAlpha(110), IceMid.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(C, C, 120, p);
        }
        using (var s = Stroke(IceLight.WithAlpha(200), 6)) c.DrawCircle(C, C, 92, s);
        var rng = new Rng(3);
        // Long shards all round, short ones between them.
        for (int i = 0; i < 10; i++)
        {
            float deg = i * 36 + rng.Range(-6, 6);
            double a = (deg - 90) * Math.PI / 180;
            float r = 26;
            Crystal(c, C + r * (float)Math.Cos(a), C + r * (float)Math.Sin(a), deg, rng.Range(70, 96), rng.Range(18, 24), 5);
        }
        for (int i = 0; i < 10; i++)
        {
            float deg = i * 36 + 18 + rng.Range(-5, 5);
            double a = (deg - 90) * Math.PI / 180;
            float r = 22;
            Crystal(c, C + r * (float)Math.Cos(a), C + r * (float)Math.Sin(a), deg, rng.Range(40, 56), rng.Range(13, 17), 4.5f);
        }
        using (var core = Star(C, C, 36, 22, 6)) Raised(c, core, IceLight, 5, 0.15f, 0.5f, IceMid);
        Currency.Sparkle(c, C, C, 14);
        Currency.Sparkle(c, 42, 52, 10);
        Currency.Sparkle(c, 214, 190, 9);
    }

    /// <summary>A fire bolt falling head down: a fireball with its flame trailing upward.</summary>
    [Sprite("Battle/FireBolt", 64, 128)]
    static void FireBolt(SKCanvas c)
    {
        using (var g = Soft(Palette.FireRain.WithAlpha(110), 7)) c.DrawOval(new SKRect(10, 50, 54, 124), g);
        // The flame shape stands with its tip up: that is the tail of the falling bolt.
        Flame(c, 32, 110, 54, 106, 0, 4);
        using (var ball = Circle(32, 100, 17)) Raised(c, ball, FlameYellow, 4, 0.18f, 0.6f, Palette.Amber);
        using (var core = Circle(32, 101, 8)) using (var f = Fill(Palette.Cream)) c.DrawPath(core, f);
        // Embers left behind beside the tail.
        using var ember = Fill(FlameYellow);
        using var edge = Stroke(Palette.Ink, 2);
        foreach (var (x, y, r) in new[] { (9f, 44f, 3.2f), (55f, 34f, 2.8f), (12f, 20f, 2.2f), (52f, 62f, 2.4f) })
        {
            c.DrawCircle(x, y, r, ember);
            c.DrawCircle(x, y, r, edge);
        }
    }

    /// <summary>The fire bolt's impact: a burst of fire with smoke puffs and embers.</summary>
    [Sprite("Battle/FireImpact", 256, 256)]
    static void FireImpact(SKCanvas c)
    {
        const float C = 128;
        using (var g = Soft(Palette.FireRain.WithAlpha(120), 18)) c.DrawCircle(C, C + 10, 100, g);
        // Smoke puffs behind the fire.
        var smoke = SKColor.Parse("#7A6A62");
        foreach (var (x, y, r) in new[] { (70f, 92f, 30f), (184f, 88f, 32f), (128f, 62f, 34f), (52f, 150f, 24f), (204f, 150f, 26f) })
            using (var p = Circle(x, y, r)) Raised(c, p, smoke, 5, 0.2f, 0.3f);
        // The fire burst.
        var pts = new SKPoint[20];
        var rng = new Rng(21);
        for (int i = 0; i < pts.Length; i++)
        {
            double a = i * Math.PI * 2 / pts.Length;
            float r = i % 2 == 0 ? rng.Range(84, 100) : rng.Range(56, 66);
            pts[i] = new SKPoint(C + r * (float)Math.Cos(a), C + 10 + r * (float)Math.Sin(a) * 0.85f);
        }
        using (var burst = Rounded(Poly(pts), 8)) Raised(c, burst, FlameRed, 6, 0.12f, 0.3f);
        using (var mid = Rounded(Star(C, C + 10, 66, 44, 8, 12), 7)) Raised(c, mid, Palette.FireRain, 0, 0.12f, 0.35f);
        using (var core = Circle(C, C + 10, 34)) Raised(c, core, FlameYellow, 0, 0.15f, 0.55f, Palette.Gold);
        using (var hot = Circle(C, C + 8, 16)) using (var f = Fill(Palette.Cream)) c.DrawPath(hot, f);
        // Flying embers.
        using var ember = Fill(FlameYellow);
        using var edge = Stroke(Palette.Ink, 2.5f);
        foreach (var (x, y, r) in new[] { (26f, 60f, 6f), (230f, 52f, 5f), (236f, 210f, 6f), (22f, 212f, 5f), (128f, 14f, 5f), (128f, 240f, 4f) })
        {
            c.DrawCircle(x, y, r, ember);
            c.DrawCircle(x, y, r, edge);
        }
    }
}
