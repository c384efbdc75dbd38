using SkiaSharp;
using static Zorvak.Art.Ui.UiDraw;

namespace Zorvak.Art.Hub;

/// <summary>
/// The skill tree's pieces: the node frames (available, not yet available, at the maximum level), the
/// connector bar and its rail, the can-upgrade marker, the difficulty list plate and its mode badges,
/// and the glow and rays behind rewards.
/// </summary>
static class HubArt
{
    const float R = 34;

    /// <summary>An available skill: a parchment tile with a printed inner edge.</summary>
    [Sprite("Hub/NodeFrame", 160, 160)]
    static void NodeFrame(SKCanvas c)
    {
        Plate(c, new SKRect(3, 3, 157, 157), R, Palette.Parchment, 12);
        using var p = Stroke(Palette.ParchmentShade, 4);
        c.DrawRoundRect(new SKRoundRect(new SKRect(16, 16, 144, 132), R - 14), p);
    }

    /// <summary>Not available yet: a light stone tile (the tree darkens it), flat, with a chipped corner line.</summary>
    [Sprite("Hub/NodeLocked", 160, 160)]
    static void NodeLocked(SKCanvas c)
    {
        Plate(c, new SKRect(3, 3, 157, 157), R, Lighter(Palette.Disabled, 0.35f), 12, highlight: false);
        using var crack = Stroke(Darker(Palette.Disabled, 0.1f), 4);
        using var path = new SKPath();
        path.MoveTo(22, 40); path.LineTo(40, 52); path.LineTo(36, 70);
        path.MoveTo(138, 110); path.LineTo(120, 118); path.LineTo(124, 132);
        c.DrawPath(path, crack);
    }

    /// <summary>At the maximum level: a gold tile with three stars along its bottom edge (the corners above carry the level and the marker).</summary>
    [Sprite("Hub/NodeMaxed", 160, 160)]
    static void NodeMaxed(SKCanvas c)
    {
        Plate(c, new SKRect(3, 3, 157, 157), R, Palette.Gold, 12);
        using (var p = Stroke(Palette.AmberDark, 4)) c.DrawRoundRect(new SKRoundRect(new SKRect(16, 16, 144, 132), R - 14), p);
        Shape(c, Star(52, 140, 11), Palette.Cream, highlight: false);
        Shape(c, Star(80, 143, 13), Palette.Cream, highlight: false);
        Shape(c, Star(108, 140, 11), Palette.Cream, highlight: false);
    }

    /// <summary>The connector bar: gold with a lighter core; stretched along its length.</summary>
    [Sprite("Hub/Connector", 32, 32)]
    static void Connector(SKCanvas c)
    {
        using (var p = Fill(Palette.Amber)) c.DrawRect(new SKRect(0, 0, 32, 32), p);
        using (var p = Fill(Palette.Gold)) c.DrawRect(new SKRect(9, 9, 23, 23), p);
    }

    /// <summary>The rail under a connector: plain white, tinted grey by the tree.</summary>
    [Sprite("Hub/Rail", 32, 32)]
    static void Rail(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 32, 32), 6), p);
    }

    /// <summary>The can-upgrade marker: a green disc with an upward arrow.</summary>
    [Sprite("Hub/UpgradeMarker", 96, 96)]
    static void UpgradeMarker(SKCanvas c)
    {
        Shape(c, Circle(48, 48, 40), Palette.Leaf);
        Shape(c, Poly(48, 18, 74, 46, 58, 46, 58, 74, 38, 74, 38, 46, 22, 46), Palette.Cream, highlight: false);
    }

    /// <summary>A difficulty entry: a white rounded plate for tinting, with a soft top sheen.</summary>
    [Sprite("Hub/ModeItem", 128, 128, Border = [40, 40, 40, 40])]
    static void ModeItem(SKCanvas c)
    {
        using (var p = Fill(SKColors.White)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 128, 128), 30), p);
        using (var p = Fill(new SKColor(255, 255, 255, 150))) c.DrawRoundRect(new SKRoundRect(new SKRect(4, 4, 124, 40), 26), p);
    }

    static readonly SKColor[] ModeColours = [Palette.Leaf, Palette.Amber, Palette.Damage, Palette.BossRed];

    [Sprite("Hub/Mode0", 128, 128)] static void Mode0(SKCanvas c) => ModeBadge(c, 0);
    [Sprite("Hub/Mode1", 128, 128)] static void Mode1(SKCanvas c) => ModeBadge(c, 1);
    [Sprite("Hub/Mode2", 128, 128)] static void Mode2(SKCanvas c) => ModeBadge(c, 2);
    [Sprite("Hub/Mode3", 128, 128)] static void Mode3(SKCanvas c) => ModeBadge(c, 3);

    /// <summary>A mode's badge: a shield in the mode's colour with one to four ant heads on it.</summary>
    static void ModeBadge(SKCanvas c, int mode)
    {
        using var shield = new SKPath();
        shield.MoveTo(64, 8);
        shield.CubicTo(86, 20, 104, 22, 116, 20);
        shield.CubicTo(116, 70, 100, 102, 64, 122);
        shield.CubicTo(28, 102, 12, 70, 12, 20);
        shield.CubicTo(24, 22, 42, 20, 64, 8);
        shield.Close();
        Shape(c, shield, ModeColours[mode]);
        (float x, float y)[][] layouts =
        [
            [(64, 62)],
            [(46, 62), (82, 62)],
            [(64, 44), (44, 78), (84, 78)],
            [(44, 46), (84, 46), (44, 82), (84, 82)],
        ];
        float size = mode == 0 ? 26 : mode == 1 ? 19 : 15;
        foreach (var (x, y) in layouts[mode]) AntHead(c, x, y, size);
    }

    /// <summary>An ant's head seen from the front: a round head, two feelers and two eyes.</summary>
    static void AntHead(SKCanvas c, float x, float y, float r)
    {
        using var feelers = new SKPath();
        feelers.MoveTo(x - r * 0.35f, y - r * 0.8f); feelers.QuadTo(x - r * 0.7f, y - r * 1.5f, x - r * 1.1f, y - r * 1.45f);
        feelers.MoveTo(x + r * 0.35f, y - r * 0.8f); feelers.QuadTo(x + r * 0.7f, y - r * 1.5f, x + r * 1.1f, y - r * 1.45f);
        using (var s = Stroke(Palette.Ink, Math.Max(3, r * 0.2f))) c.DrawPath(feelers, s);
        using (var p = Fill(Palette.Ink)) c.DrawCircle(x, y, r, p);
        using (var p = Fill(Palette.Cream))
        {
            c.DrawCircle(x - r * 0.38f, y - r * 0.1f, r * 0.22f, p);
            c.DrawCircle(x + r * 0.38f, y - r * 0.1f, r * 0.22f, p);
        }
    }

    /// <summary>The glow behind a reward: a soft white disc with a ring, tinted by the reward's colour.</summary>
    [Sprite("Hub/RewardSlot", 256, 256)]
    static void RewardSlot(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            [SKColors.White.WithAlpha(230), SKColors.White.WithAlpha(120), SKColors.White.WithAlpha(0)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using (var p = new SKPaint { Shader = shader, IsAntialias = true }) c.DrawCircle(128, 128, 128, p);
        using var ring = Stroke(SKColors.White, 8);
        c.DrawCircle(128, 128, 92, ring);
    }

    /// <summary>Sun rays behind a new skill: twelve wedges fading outwards.</summary>
    [Sprite("Hub/RewardRays", 256, 256)]
    static void RewardRays(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(128, 128), 128,
            [SKColors.White, SKColors.White.WithAlpha(0)], [0.2f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        using var path = new SKPath();
        for (int i = 0; i < 12; i++)
        {
            float a0 = i * MathF.PI / 6, a1 = a0 + MathF.PI / 14;
            path.MoveTo(128, 128);
            path.LineTo(128 + 128 * MathF.Cos(a0), 128 + 128 * MathF.Sin(a0));
            path.LineTo(128 + 128 * MathF.Cos(a1), 128 + 128 * MathF.Sin(a1));
            path.Close();
        }
        c.DrawPath(path, p);
    }
}
