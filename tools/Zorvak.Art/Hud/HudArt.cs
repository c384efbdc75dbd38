using SkiaSharp;
using static Zorvak.Art.Ui.UiDraw;

namespace Zorvak.Art.Hud;

/// <summary>
/// The battle bars: the bar plates, the hit-point bar, the counter plates, the round skill buttons with
/// their three skill pictures, the seal over a button, the small effect badges under the hit points and
/// the soft shapes the bars tint (radial shade, heal glow, spark).
/// </summary>
static class HudArt
{
    static readonly SKColor Wood = Mix(Palette.Ink, Palette.Night, 0.35f);
    static readonly SKColor WoodLight = Lighter(Wood, 0.12f);

    // ------------------------------------------------------------------ bar plates

    /// <summary>The top bar: a dark plate whose rounded corners show only at the bottom.</summary>
    [Sprite("Hud/TopBarBg", 128, 128, Border = [44, 44, 44, 20])]
    static void TopBarBg(SKCanvas c) => Plate(c, new SKRect(0, -60, 128, 128), Palette.Radius + 8, Wood, 10, highlight: false);

    /// <summary>The bottom bar: the same plate with its rounded corners at the top.</summary>
    [Sprite("Hud/BottomBarBg", 128, 128, Border = [44, 20, 44, 44])]
    static void BottomBarBg(SKCanvas c) => Plate(c, new SKRect(0, 0, 128, 188), Palette.Radius + 8, Wood, 0, highlight: false);

    /// <summary>The inset plate behind a currency counter.</summary>
    [Sprite("Hud/CounterPlate", 96, 64, Border = [30, 30, 30, 30])]
    static void CounterPlate(SKCanvas c)
    {
        var r = new SKRect(0, 0, 96, 64);
        using (var p = Fill(Palette.Ink)) c.DrawRoundRect(new SKRoundRect(r, 30), p);
        using (var p = Fill(Darker(Palette.Night, 0.1f))) c.DrawRoundRect(new SKRoundRect(Inset(r, 5), 26), p);
        using (var p = Fill(SKColors.Black.WithAlpha(60))) c.DrawRoundRect(new SKRoundRect(new SKRect(5, 5, 91, 18), 12), p);
    }

    /// <summary>The track of the hit-point bar: an outlined dark groove.</summary>
    [Sprite("Hud/HpBarFrame", 128, 64, Border = [32, 30, 32, 30])]
    static void HpBarFrame(SKCanvas c)
    {
        var r = new SKRect(0, 0, 128, 64);
        using (var p = Fill(Palette.Ink)) c.DrawRoundRect(new SKRoundRect(r, 30), p);
        using (var p = Fill(Mix(Palette.Night, Palette.Ink, 0.5f))) c.DrawRoundRect(new SKRoundRect(Inset(r, 6), 24), p);
        using (var p = Fill(SKColors.Black.WithAlpha(70))) c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, 122, 20), 10), p);
    }

    /// <summary>The hit-point fill: red with a light stripe along its top; stretched and cut by the fill.</summary>
    [Sprite("Hud/HpBarFill", 64, 40)]
    static void HpBarFill(SKCanvas c)
    {
        using (var p = Fill(Palette.Damage)) c.DrawRect(0, 0, 64, 40, p);
        using (var p = Fill(Darker(Palette.Damage, 0.3f))) c.DrawRect(0, 30, 64, 10, p);
        using (var p = Fill(Lighter(Palette.Damage, 0.45f))) c.DrawRect(0, 5, 64, 7, p);
    }

    /// <summary>The round amber plate of the pause button.</summary>
    [Sprite("Hud/RoundButton", 128, 128)]
    static void RoundButton(SKCanvas c) => Plate(c, new SKRect(4, 4, 124, 124), 60, Palette.Amber, 10);

    // ------------------------------------------------------------------ skill buttons

    /// <summary>The round frame of a skill button: a parchment disc in a thick dark ring.</summary>
    [Sprite("Hud/SkillFrame", 220, 220)]
    static void SkillFrame(SKCanvas c)
    {
        using (var p = Fill(Palette.Ink)) c.DrawCircle(110, 110, 108, p);
        using (var p = Fill(Darker(Palette.Amber, 0.25f))) c.DrawCircle(110, 110, 100, p);
        using (var p = Fill(Palette.Amber)) c.DrawCircle(110, 104, 98, p);
        using (var p = Fill(Palette.Ink)) c.DrawCircle(110, 108, 84, p);
        using (var p = Fill(Palette.NightLight)) c.DrawCircle(110, 108, 78, p);
        using (var p = Fill(SKColors.White.WithAlpha(60))) c.DrawOval(new SKRect(52, 16, 168, 62), p);
    }

    /// <summary>The tap strike: a hammer-blow burst with speed lines, in the damage red.</summary>
    [Sprite("Hud/SkillStrike", 160, 160)]
    static void SkillStrike(SKCanvas c)
    {
        using (var burst = Star(86, 86, 58, 0.55f, 8)) Shape(c, burst, Palette.Damage);
        using (var core = Circle(86, 86, 24)) Shape(c, core, Palette.Cream, highlight: false);
        foreach (var (x0, y0, x1, y1) in new[] { (18f, 50f, 40f, 62f), (14f, 86f, 36f, 86f), (18f, 122f, 40f, 110f) })
        {
            using var line = new SKPath();
            line.MoveTo(x0, y0);
            line.LineTo(x1, y1);
            Line(c, line, Palette.Gold, 7);
        }
    }

    /// <summary>The ice strike: a six-armed crystal with forked tips.</summary>
    [Sprite("Hud/SkillIce", 160, 160)]
    static void SkillIce(SKCanvas c)
    {
        using var arms = new SKPath();
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3 - MathF.PI / 2;
            float dx = MathF.Cos(a), dy = MathF.Sin(a);
            arms.MoveTo(80, 80);
            arms.LineTo(80 + dx * 58, 80 + dy * 58);
            // Two small forks on each arm.
            float fx = 80 + dx * 38, fy = 80 + dy * 38;
            float l = a - 0.75f, r = a + 0.75f;
            arms.MoveTo(fx, fy); arms.LineTo(fx + MathF.Cos(l) * 18, fy + MathF.Sin(l) * 18);
            arms.MoveTo(fx, fy); arms.LineTo(fx + MathF.Cos(r) * 18, fy + MathF.Sin(r) * 18);
        }
        using (var s = Stroke(Palette.Ink, 14 + Palette.Outline * 2)) c.DrawPath(arms, s);
        using (var s = Stroke(Palette.Ice, 14)) c.DrawPath(arms, s);
        using (var s = Stroke(Lighter(Palette.Ice, 0.6f), 4)) c.DrawPath(arms, s);
        using var hub = Poly(80, 62, 96, 71, 96, 89, 80, 98, 64, 89, 64, 71);
        Shape(c, hub, Lighter(Palette.Ice, 0.4f));
    }

    /// <summary>The fire rain: three falling flame drops on a slant.</summary>
    [Sprite("Hud/SkillFire", 160, 160)]
    static void SkillFire(SKCanvas c)
    {
        FlameDrop(c, 48, 48, 20);
        FlameDrop(c, 104, 60, 16);
        FlameDrop(c, 76, 106, 24);
    }

    static void FlameDrop(SKCanvas c, float cx, float cy, float r)
    {
        // A round head with a tail that streams up and to the right: the drop is falling down-left.
        using var p = new SKPath();
        p.MoveTo(cx + r * 2.1f, cy - r * 2.1f);
        p.CubicTo(cx + r * 1.2f, cy - r * 0.6f, cx + r * 1.3f, cy + r * 0.2f, cx + r * 0.7f, cy + r * 0.75f);
        p.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 45, 225, false);
        p.CubicTo(cx - r * 0.2f, cy - r * 1.3f, cx + r * 0.6f, cy - r * 1.2f, cx + r * 2.1f, cy - r * 2.1f);
        p.Close();
        Shape(c, p, Palette.FireRain);
        using var core = Circle(cx, cy + r * 0.1f, r * 0.45f);
        using var f = Fill(Palette.Gold);
        c.DrawPath(core, f);
    }

    /// <summary>The seal over a button: two crossed chains and a padlock on a dark veil.</summary>
    [Sprite("Hud/SealOverlay", 220, 220)]
    static void SealOverlay(SKCanvas c)
    {
        using (var veil = Fill(new SKColor(40, 10, 60, 150))) c.DrawCircle(110, 110, 100, veil);
        Chain(c, 22, 40, 198, 180);
        Chain(c, 22, 180, 198, 40);
        Padlock(c, 110, 116, 1.1f, new SKColor(0x9C, 0x5B, 0xD6));
    }

    static void Chain(SKCanvas c, float x0, float y0, float x1, float y1)
    {
        float len = MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0));
        float ang = MathF.Atan2(y1 - y0, x1 - x0) * 180 / MathF.PI;
        c.Save();
        c.Translate(x0, y0);
        c.RotateDegrees(ang);
        for (float x = 0; x + 30 <= len + 2; x += 26)
        {
            bool flat = ((int)(x / 26)) % 2 == 0;
            var r = flat ? new SKRect(x, -11, x + 36, 11) : new SKRect(x + 4, -5, x + 32, 5);
            using (var s = Stroke(Palette.Ink, 13)) c.DrawRoundRect(new SKRoundRect(r, 11), s);
            using (var s = Stroke(new SKColor(0xB8, 0xBE, 0xC8), 6)) c.DrawRoundRect(new SKRoundRect(r, 11), s);
        }
        c.Restore();
    }

    static void Padlock(SKCanvas c, float cx, float cy, float k, SKColor body)
    {
        using (var shackle = new SKPath())
        {
            shackle.AddArc(new SKRect(cx - 22 * k, cy - 52 * k, cx + 22 * k, cy - 8 * k), 180, 180);
            shackle.MoveTo(cx - 22 * k, cy - 30 * k); shackle.LineTo(cx - 22 * k, cy - 8 * k);
            shackle.MoveTo(cx + 22 * k, cy - 30 * k); shackle.LineTo(cx + 22 * k, cy - 8 * k);
            Line(c, shackle, new SKColor(0xB8, 0xBE, 0xC8), 9 * k);
        }
        using (var b = RoundRect(cx - 34 * k, cy - 14 * k, cx + 34 * k, cy + 38 * k, 10 * k)) Shape(c, b, body);
        using (var hole = Fill(Palette.Ink))
        {
            c.DrawCircle(cx, cy + 8 * k, 7 * k, hole);
            c.DrawRect(cx - 3 * k, cy + 8 * k, 6 * k, 16 * k, hole);
        }
    }

    // ------------------------------------------------------------------ effect badges

    static void Badge(SKCanvas c, SKColor ring)
    {
        using (var p = Fill(Palette.Ink)) c.DrawCircle(48, 48, 46, p);
        using (var p = Fill(Darker(ring, 0.25f))) c.DrawCircle(48, 48, 40, p);
        using (var p = Fill(ring)) c.DrawCircle(48, 45, 38, p);
        using (var p = Fill(SKColors.White.WithAlpha(55))) c.DrawOval(new SKRect(22, 10, 74, 34), p);
    }

    static SKPath Heart(float cx, float cy, float s)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + s * 0.9f);
        p.CubicTo(cx - s * 1.4f, cy, cx - s * 0.9f, cy - s * 1.1f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 0.9f, cy - s * 1.1f, cx + s * 1.4f, cy, cx, cy + s * 0.9f);
        p.Close();
        return p;
    }

    /// <summary>Regeneration: a heart with a plus.</summary>
    [Sprite("Hud/EffectRegen", 96, 96)]
    static void EffectRegen(SKCanvas c)
    {
        Badge(c, Palette.Health);
        using (var h = Heart(44, 50, 22)) Shape(c, h, Palette.Damage);
        using var plus = new SKPath();
        plus.MoveTo(70, 22); plus.LineTo(70, 42);
        plus.MoveTo(60, 32); plus.LineTo(80, 32);
        Line(c, plus, Palette.Cream, 6);
    }

    /// <summary>Armour: a shield with a centre ridge.</summary>
    [Sprite("Hud/EffectArmor", 96, 96)]
    static void EffectArmor(SKCanvas c)
    {
        Badge(c, Palette.Armor);
        using var shield = new SKPath();
        shield.MoveTo(48, 18);
        shield.LineTo(72, 27);
        shield.CubicTo(72, 52, 64, 68, 48, 78);
        shield.CubicTo(32, 68, 24, 52, 24, 27);
        shield.Close();
        Shape(c, shield, Palette.Gold);
        using var ridge = new SKPath();
        ridge.MoveTo(48, 26); ridge.LineTo(48, 68);
        using var s = Stroke(Darker(Palette.Gold, 0.35f), 5);
        c.DrawPath(ridge, s);
    }

    /// <summary>Immortality: a star under a halo.</summary>
    [Sprite("Hud/EffectImmortal", 96, 96)]
    static void EffectImmortal(SKCanvas c)
    {
        Badge(c, Palette.Sky);
        using (var halo = Stroke(Palette.Ink, 14)) c.DrawOval(new SKRect(28, 14, 68, 28), halo);
        using (var halo = Stroke(Palette.Gold, 5)) c.DrawOval(new SKRect(28, 14, 68, 28), halo);
        using var star = Star(48, 56, 24, 0.45f);
        Shape(c, star, Palette.Cream);
    }

    /// <summary>Sealed skills: a padlock.</summary>
    [Sprite("Hud/EffectSeal", 96, 96)]
    static void EffectSeal(SKCanvas c)
    {
        Badge(c, new SKColor(0x6A, 0x3D, 0x9A));
        Padlock(c, 48, 52, 0.62f, Palette.Gold);
    }

    /// <summary>Exhaustion: a drop draining downward.</summary>
    [Sprite("Hud/EffectExhaust", 96, 96)]
    static void EffectExhaust(SKCanvas c)
    {
        Badge(c, Palette.BossRed);
        using var drop = new SKPath();
        drop.MoveTo(40, 16);
        drop.CubicTo(30, 34, 22, 44, 22, 54);
        drop.ArcTo(new SKRect(22, 38, 58, 72), 180, -180, false);
        drop.CubicTo(58, 44, 50, 34, 40, 16);
        drop.Close();
        Shape(c, drop, Palette.Damage);
        using var arrow = new SKPath();
        arrow.MoveTo(70, 26); arrow.LineTo(70, 66);
        arrow.MoveTo(60, 56); arrow.LineTo(70, 68); arrow.LineTo(80, 56);
        Line(c, arrow, Palette.Cream, 6);
    }

    // ------------------------------------------------------------------ fallbacks and soft shapes

    [Sprite("Hud/PauseGlyph", 96, 96)]
    static void PauseGlyph(SKCanvas c)
    {
        using (var a = RoundRect(26, 20, 42, 76, 6)) Shape(c, a, Palette.Cream, highlight: false);
        using (var b = RoundRect(54, 20, 70, 76, 6)) Shape(c, b, Palette.Cream, highlight: false);
    }

    [Sprite("Hud/HeartBadge", 96, 96)]
    static void HeartBadge(SKCanvas c)
    {
        using var h = Heart(48, 52, 30);
        Shape(c, h, Palette.Damage);
    }

    [Sprite("Hud/LockGlyph", 96, 96)]
    static void LockGlyph(SKCanvas c) => Padlock(c, 48, 52, 0.8f, Palette.Disabled);

    /// <summary>A plain white disc, tinted and cut by the radial fills.</summary>
    [Sprite("Hud/RadialShade", 128, 128)]
    static void RadialShade(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawCircle(64, 64, 63, p);
    }

    /// <summary>A soft white glow, tinted green by the super-recovery effect.</summary>
    [Sprite("Hud/HealGlow", 128, 64)]
    static void HealGlow(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(64, 32), 64,
            [SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(90), SKColors.White.WithAlpha(0)],
            [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        c.Save();
        c.Scale(1, 0.5f);
        c.DrawCircle(64, 64, 64, p);
        c.Restore();
    }

    /// <summary>A four-pointed sparkle for the button flash and the heal effect.</summary>
    [Sprite("Hud/Spark", 32, 32)]
    static void Spark(SKCanvas c)
    {
        using var s = Star(16, 16, 15, 0.28f, 4);
        using var p = Fill(SKColors.White);
        c.DrawPath(s, p);
    }
}
