using SkiaSharp;
using static Zorvak.Art.Ui.UiDraw;

namespace Zorvak.Art.Results;

/// <summary>
/// Art of the result and pause screens: the sparkle and confetti particles of the star pop-in, the rays
/// behind the stars, the broken heart of a lost battle and the pause badge.
/// </summary>
static class ResultArt
{
    /// <summary>A four-pointed sparkle, white at the heart; particles tint it.</summary>
    [Sprite("Results/Sparkle", 64, 64)]
    static void Sparkle(SKCanvas c)
    {
        var p = new SKPath();
        for (int i = 0; i < 8; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 4;
            float r = i % 2 == 0 ? 30 : 7;
            var pt = new SKPoint(32 + MathF.Cos(a) * r, 32 + MathF.Sin(a) * r);
            if (i == 0) p.MoveTo(pt); else p.LineTo(pt);
        }
        p.Close();
        using (var glow = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(32, 32), 26,
                   [SKColors.White.WithAlpha(150), SKColors.White.WithAlpha(0)], SKShaderTileMode.Clamp)
        })
            c.DrawCircle(32, 32, 26, glow);
        using (var f = Fill(SKColors.White)) c.DrawPath(p, f);
    }

    /// <summary>A confetti strip with a fold line (white, tinted by the particles).</summary>
    [Sprite("Results/Confetti", 32, 20)]
    static void Confetti(SKCanvas c)
    {
        using (var f = Fill(SKColors.White)) c.DrawRoundRect(new SKRoundRect(new SKRect(1, 2, 31, 18), 4), f);
        using (var s = Stroke(new SKColor(0, 0, 0, 60), 3)) c.DrawLine(16, 3, 16, 17, s);
    }

    /// <summary>Rays fanning out from the centre, fading towards the rim; it turns slowly behind the stars.</summary>
    [Sprite("Results/StarFlare", 256, 256)]
    static void StarFlare(SKCanvas c)
    {
        const int rays = 12;
        var p = new SKPath();
        for (int i = 0; i < rays; i++)
        {
            float a0 = i * MathF.PI * 2 / rays, a1 = a0 + MathF.PI / rays * 0.8f;
            p.MoveTo(128, 128);
            p.LineTo(128 + MathF.Cos(a0) * 130, 128 + MathF.Sin(a0) * 130);
            p.LineTo(128 + MathF.Cos(a1) * 130, 128 + MathF.Sin(a1) * 130);
            p.Close();
        }
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
                [SKColors.White, SKColors.White.WithAlpha(160), SKColors.White.WithAlpha(0)], [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        c.DrawPath(p, paint);
    }

    /// <summary>A heart split by a jagged crack, its two halves leaning apart.</summary>
    [Sprite("Results/BrokenHeart", 256, 256)]
    static void BrokenHeart(SKCanvas c)
    {
        SKPath heart = Heart(128, 136, 100);
        // The crack runs from the top notch to the bottom tip.
        float[] crack = [128, 76, 112, 110, 140, 140, 116, 172, 134, 200, 128, 232];
        var left = new SKPath();
        left.MoveTo(0, 0);
        for (int i = 0; i < crack.Length; i += 2) left.LineTo(crack[i], crack[i + 1]);
        left.LineTo(0, 256);
        left.Close();
        var right = new SKPath();
        right.MoveTo(256, 0);
        for (int i = 0; i < crack.Length; i += 2) right.LineTo(crack[i], crack[i + 1]);
        right.LineTo(256, 256);
        right.Close();
        DrawHalf(c, heart.Op(left, SKPathOp.Intersect), -9, -8);
        DrawHalf(c, heart.Op(right, SKPathOp.Intersect), 9, 8);
    }

    static void DrawHalf(SKCanvas c, SKPath half, float dx, float deg)
    {
        c.Save();
        c.Translate(dx, 0);
        c.RotateDegrees(deg, 128, 232);
        Shape(c, half, Palette.Damage);
        c.Restore();
    }

    static SKPath Heart(float cx, float cy, float r)
    {
        var p = new SKPath();
        p.MoveTo(cx, cy + r * 0.95f);
        p.CubicTo(cx - r * 1.35f, cy + r * 0.05f, cx - r * 0.95f, cy - r * 1.05f, cx, cy - r * 0.5f);
        p.CubicTo(cx + r * 0.95f, cy - r * 1.05f, cx + r * 1.35f, cy + r * 0.05f, cx, cy + r * 0.95f);
        p.Close();
        return p;
    }

    /// <summary>The pause badge: a round blue plate with two pause bars.</summary>
    [Sprite("Results/PauseBadge", 192, 192)]
    static void PauseBadge(SKCanvas c)
    {
        Shape(c, Circle(96, 96, 80), Palette.Sky);
        using (var ring = Stroke(Palette.Cream.WithAlpha(160), 6)) c.DrawCircle(96, 96, 62, ring);
        Shape(c, RoundRect(64, 56, 88, 136, 8), Palette.Cream, highlight: false);
        Shape(c, RoundRect(104, 56, 128, 136, 8), Palette.Cream, highlight: false);
    }
}
