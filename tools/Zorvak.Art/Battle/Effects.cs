using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// Strike and hit effects of the battle: the tap shockwave, rage, critical and bloodsucking bursts, the
/// ants' venom ball with its glow and shadow.
/// </summary>
public static class Effects
{
    static readonly SKColor Venom = SKColor.Parse("#9BD63A");
    static readonly SKColor Blood = SKColor.Parse("#C81E2E");

    /// <summary>The tap's shockwave: a bright white-gold ring over a faint disc (tinted by the game).</summary>
    [Sprite("Battle/StrikeDisc", 256, 256)]
    static void StrikeDisc(SKCanvas c)
    {
        const float C = 128;
        using (var disc = new SKPaint { IsAntialias = true })
        {
            disc.Shader = SKShader.CreateRadialGradient(new SKPoint(C, C), 118,
                [new SKColor(255, 248, 220, 0), new SKColor(255, 240, 190, 40), new SKColor(255, 236, 170, 120), new SKColor(255, 236, 170, 0)],
                [0f, 0.6f, 0.9f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(C, C, 118, disc);
        }
        using (var glow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, Color = new SKColor(255, 225, 120, 150), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6) })
            c.DrawCircle(C, C, 108, glow);
        // The ring itself: a gold edge around a white core line.
        using (var s = Stroke(new SKColor(0xE8, 0xB8, 0x3A), 12)) c.DrawCircle(C, C, 108, s);
        using (var s = Stroke(new SKColor(255, 252, 235), 6)) c.DrawCircle(C, C, 108, s);
        // Short speed marks on the inside.
        using (var s = Stroke(new SKColor(255, 250, 225, 200), 4))
            for (int i = 0; i < 12; i++)
            {
                double a = i * Math.PI / 6 + 0.2;
                float cs = (float)Math.Cos(a), sn = (float)Math.Sin(a);
                c.DrawLine(C + cs * 82, C + sn * 82, C + cs * 94, C + sn * 94, s);
            }
    }

    /// <summary>A rage strike: a jagged red burst with an orange core.</summary>
    [Sprite("Battle/Rage", 256, 256)]
    static void Rage(SKCanvas c)
    {
        const float C = 128;
        using (var g = Soft(Palette.Damage.WithAlpha(120), 14)) c.DrawCircle(C, C, 100, g);
        var rng = new Rng(5);
        var pts = new SKPoint[28];
        for (int i = 0; i < pts.Length; i++)
        {
            double a = i * Math.PI * 2 / pts.Length;
            float r = i % 2 == 0 ? rng.Range(100, 120) : rng.Range(55, 68);
            pts[i] = new SKPoint(C + r * (float)Math.Cos(a), C + r * (float)Math.Sin(a));
        }
        using (var burst = Rounded(Poly(pts), 4)) Raised(c, burst, Palette.Damage, 6, 0.12f, 0.35f, Palette.BossRed);
        using (var inner = Rounded(Star(C, C, 70, 42, 9, 10), 4)) Raised(c, inner, Palette.FireRain, 5, 0.12f, 0.4f);
        using (var core = Rounded(Star(C, C, 38, 26, 7, -8), 3)) Raised(c, core, Palette.Gold, 4, 0.15f, 0.5f, Palette.Amber);
        // Little anger marks around the burst.
        using (var s = Stroke(Palette.Ink, 9))
        using (var s2 = Stroke(Palette.Cream, 4))
            foreach (var (x, y, a) in new[] { (40f, 44f, 225f), (214f, 50f, -45f), (216f, 206f, 45f) })
            {
                using var m = new SKPath();
                var d = new SKPoint((float)Math.Cos(a * Math.PI / 180), (float)Math.Sin(a * Math.PI / 180));
                m.MoveTo(x, y); m.LineTo(x + d.X * 14, y + d.Y * 14);
                c.DrawPath(m, s); c.DrawPath(m, s2);
            }
    }

    /// <summary>A critical hit: a yellow star burst with rays.</summary>
    [Sprite("Battle/Crit", 256, 256)]
    static void Crit(SKCanvas c)
    {
        const float C = 128;
        using (var g = Soft(Palette.Gold.WithAlpha(130), 16)) c.DrawCircle(C, C, 95, g);
        // Rays.
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            c.RotateDegrees(i * 45 + 22.5f, C, C);
            using var ray = Poly(new SKPoint(C - 7, C - 60), new SKPoint(C, C - 122), new SKPoint(C + 7, C - 60));
            Flat(c, ray, Palette.Cream, 4);
            c.Restore();
        }
        using (var star = Rounded(Star(C, C, 104, 50, 8), 6)) Raised(c, star, Palette.Gold, 6, 0.14f, 0.5f, Palette.Amber);
        using (var inner = Rounded(Star(C, C, 56, 30, 8), 4)) Raised(c, inner, Light(Palette.Gold, 0.5f), 4, 0.15f, 0.6f, Palette.Gold);
        Currency.Sparkle(c, 200, 60, 14);
        Currency.Sparkle(c, 58, 196, 10);
    }

    /// <summary>Bloodsucking: drops of blood spiralling in towards the centre.</summary>
    [Sprite("Battle/HutMau", 256, 256)]
    static void HutMau(SKCanvas c)
    {
        const float C = 128;
        using (var g = Soft(Blood.WithAlpha(70), 18)) c.DrawCircle(C, C, 90, g);
        // Two swirl arms.
        for (int arm = 0; arm < 2; arm++)
        {
            using var swirl = new SKPath();
            for (int i = 0; i <= 40; i++)
            {
                float t = i / 40f;
                double a = arm * Math.PI + t * Math.PI * 1.6;
                float r = 110 - t * 80;
                var p = new SKPoint(C + r * (float)Math.Cos(a), C + r * (float)Math.Sin(a));
                if (i == 0) swirl.MoveTo(p); else swirl.LineTo(p);
            }
            using (var s = Stroke(Palette.Ink, 16)) c.DrawPath(swirl, s);
            using (var s = Stroke(Blood, 9)) c.DrawPath(swirl, s);
            using (var s = Stroke(Light(Blood, 0.4f), 3)) c.DrawPath(swirl, s);
        }
        // Drops along the swirl, pointing along the flow.
        for (int arm = 0; arm < 2; arm++)
            for (int k = 0; k < 3; k++)
            {
                float t = 0.15f + k * 0.3f;
                double a = arm * Math.PI + t * Math.PI * 1.6 + 0.45;
                float r = 110 - t * 80 + 4;
                float x = C + r * (float)Math.Cos(a), y = C + r * (float)Math.Sin(a);
                float deg = (float)(a * 180 / Math.PI) + 25; // tip trails behind the inward flow
                Drop(c, x, y, 18 - k * 3, deg, Blood, 4);
            }
        using (var core = Circle(C, C, 22)) Raised(c, core, Blood, 5, 0.2f, 0.5f, Palette.BossRed);
        using (var plus = Stroke(Palette.Cream, 5)) { c.DrawLine(C - 9, C, C + 9, C, plus); c.DrawLine(C, C - 9, C, C + 9, plus); }
    }

    /// <summary>A drop of radius <paramref name="r"/> at (x, y), its tip turned by <paramref name="deg"/> (0 = tip up).</summary>
    public static void Drop(SKCanvas c, float x, float y, float r, float deg, SKColor col, float outline)
    {
        c.Save();
        c.RotateDegrees(deg, x, y);
        using var p = new SKPath();
        p.MoveTo(x, y - r * 1.9f);
        p.CubicTo(x + r * 0.35f, y - r * 1.1f, x + r, y - r * 0.55f, x + r, y);
        p.ArcTo(new SKRect(x - r, y - r, x + r, y + r), 0, 180, false);
        p.CubicTo(x - r, y - r * 0.55f, x - r * 0.35f, y - r * 1.1f, x, y - r * 1.9f);
        p.Close();
        Raised(c, p, col, outline, 0.15f, 0.55f);
        c.Restore();
    }

    /// <summary>An ant's venom ball: glossy green with bubbles.</summary>
    [Sprite("Battle/Projectile", 64, 64)]
    static void Projectile(SKCanvas c)
    {
        using (var ball = Circle(32, 32, 22)) Raised(c, ball, Venom, 4, 0.2f, 0.6f, SKColor.Parse("#5E9E22"));
        using (var f = Fill(Light(Venom, 0.45f))) { c.DrawCircle(38, 38, 3.5f, f); c.DrawCircle(28, 41, 2.2f, f); }
        using (var f = Fill(SKColors.White)) c.DrawCircle(24, 22, 3.5f, f);
    }

    [Sprite("Battle/ProjectileGlow", 128, 128)]
    static void ProjectileGlow(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 62,
            [new SKColor(230, 255, 170, 220), new SKColor(170, 230, 80, 120), new SKColor(140, 210, 60, 0)],
            [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 62, p);
    }

    [Sprite("Battle/ProjectileShadow", 64, 64)]
    static void ProjectileShadow(SKCanvas c)
    {
        using var f = Soft(new SKColor(30, 18, 10, 110), 4);
        c.DrawOval(new SKRect(12, 22, 52, 42), f);
    }
    /// <summary>The edge of the strike's real reach: a crisp light ring with a dark rim, tinted by the game.</summary>
    [Sprite("Battle/StrikeRing", 256, 256)]
    static void StrikeRing(SKCanvas c)
    {
        const float C = 128, R = 120;
        using (var s = Stroke(new SKColor(0x3B, 0x2A, 0x1E, 200), 9)) c.DrawCircle(C, C, R, s);
        using (var s = Stroke(SKColors.White, 5)) c.DrawCircle(C, C, R, s);
        // Four ticks pointing in, so the ring reads as a target and not a bubble.
        using (var s = Stroke(SKColors.White, 5))
            for (int i = 0; i < 4; i++)
            {
                double a = i * Math.PI / 2 + Math.PI / 4;
                float cs = (float)Math.Cos(a), sn = (float)Math.Sin(a);
                c.DrawLine(C + cs * (R - 16), C + sn * (R - 16), C + cs * (R - 3), C + sn * (R - 3), s);
            }
    }

    /// <summary>One puff of dust (white, tinted by the game): the cloud a dying ant leaves.</summary>
    [Sprite("Battle/Puff", 64, 64)]
    static void Puff(SKCanvas c)
    {
        using (var f = Soft(new SKColor(255, 255, 255, 150), 5)) c.DrawCircle(32, 34, 22, f);
        using (var f = Soft(new SKColor(255, 255, 255, 230), 3))
        {
            c.DrawCircle(24, 34, 12, f);
            c.DrawCircle(38, 30, 13, f);
            c.DrawCircle(33, 40, 11, f);
        }
    }

    /// <summary>The ring under a leader ant: a gold band of short dashes over a soft glow.</summary>
    [Sprite("Battle/LeaderRing", 128, 128)]
    static void LeaderRing(SKCanvas c)
    {
        const float C = 64;
        using (var g = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, Color = Palette.Gold.WithAlpha(110), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5) })
            c.DrawCircle(C, C, 52, g);
        using (var s = Stroke(Palette.Ink, 7)) c.DrawCircle(C, C, 52, s);
        using (var s = Stroke(Palette.Gold, 4))
        using (var dash = SKPathEffect.CreateDash([14, 7], 0))
        {
            s.PathEffect = dash;
            c.DrawCircle(C, C, 52, s);
        }
    }

    /// <summary>The warning band that announces a boss: deep red with hazard stripes along both edges.</summary>
    [Sprite("Battle/BossBanner", 256, 96, Border = [30, 30, 30, 30])]
    static void BossBanner(SKCanvas c)
    {
        var r = new SKRect(3, 3, 253, 93);
        using (var body = new SKPath()) { body.AddRoundRect(r, 14, 14); Raised(c, body, Palette.BossRed, 5, 0.12f, 0.25f, Dark(Palette.BossRed, 0.35f)); }
        c.Save();
        using (var clip = new SKPath()) { clip.AddRoundRect(r, 14, 14); c.ClipPath(clip, SKClipOperation.Intersect, true); }
        foreach (float y in new[] { 3f, 80f })
        {
            using (var f = Fill(Palette.Ink)) c.DrawRect(0, y, 256, 13, f);
            using var st = Fill(Palette.Gold);
            for (float x = -20; x < 270; x += 20)
                using (var band = Poly(new SKPoint(x, y + 13), new SKPoint(x + 10, y + 13), new SKPoint(x + 20, y), new SKPoint(x + 10, y)))
                    c.DrawPath(band, st);
        }
        c.Restore();
        using (var body = new SKPath()) { body.AddRoundRect(r, 14, 14); using var s = Stroke(Palette.Ink, 5); c.DrawPath(body, s); }
    }
}
