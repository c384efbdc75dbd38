using SkiaSharp;
using static Zorvak.Art.Ui.UiDraw;

namespace Zorvak.Art.Ui;

/// <summary>Nine-slice plates: panels, buttons, tintable rounded shapes, bars and banners.</summary>
static class Panels
{
    [Sprite("UI/Panel", 128, 128, Border = [44, 44, 44, 44])]
    static void Panel(SKCanvas c)
    {
        Plate(c, new SKRect(0, 0, 128, 128), Palette.Radius + 6, Palette.Parchment, 10);
        // A thin inner line gives the parchment its printed edge.
        using var p = Stroke(Palette.ParchmentShade, 3);
        c.DrawRoundRect(new SKRoundRect(new SKRect(14, 14, 114, 104), 16), p);
    }

    [Sprite("UI/PanelDark", 128, 128, Border = [44, 44, 44, 44])]
    static void PanelDark(SKCanvas c) => Plate(c, new SKRect(0, 0, 128, 128), Palette.Radius + 6, Palette.NightLight, 10, highlight: true);

    [Sprite("UI/PanelInset", 96, 96, Border = [32, 32, 32, 32])]
    static void PanelInset(SKCanvas c)
    {
        using (var p = Fill(Palette.ParchmentShade)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 96, 96), Palette.Radius), p);
        using (var p = Fill(Darker(Palette.ParchmentShade, 0.15f))) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 96, 20), Palette.Radius), p);
        using (var p = Fill(Palette.ParchmentShade)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 6, 96, 96), Palette.Radius), p);
    }

    static void Button(SKCanvas c, SKColor fill, bool pressed)
    {
        if (pressed) Plate(c, new SKRect(0, 10, 160, 128), Palette.Radius, Darker(fill, 0.12f), 4);
        else Plate(c, new SKRect(0, 0, 160, 128), Palette.Radius, fill, 14);
    }

    [Sprite("UI/Button/Amber", 160, 128, Border = [52, 52, 52, 44])] static void Amber(SKCanvas c) => Button(c, Palette.Amber, false);
    [Sprite("UI/Button/AmberPressed", 160, 128, Border = [52, 52, 52, 44])] static void AmberP(SKCanvas c) => Button(c, Palette.Amber, true);
    [Sprite("UI/Button/Blue", 160, 128, Border = [52, 52, 52, 44])] static void Blue(SKCanvas c) => Button(c, Palette.Sky, false);
    [Sprite("UI/Button/BluePressed", 160, 128, Border = [52, 52, 52, 44])] static void BlueP(SKCanvas c) => Button(c, Palette.Sky, true);
    [Sprite("UI/Button/Green", 160, 128, Border = [52, 52, 52, 44])] static void Green(SKCanvas c) => Button(c, Palette.Leaf, false);
    [Sprite("UI/Button/GreenPressed", 160, 128, Border = [52, 52, 52, 44])] static void GreenP(SKCanvas c) => Button(c, Palette.Leaf, true);
    [Sprite("UI/Button/Red", 160, 128, Border = [52, 52, 52, 44])] static void Red(SKCanvas c) => Button(c, Palette.Damage, false);
    [Sprite("UI/Button/RedPressed", 160, 128, Border = [52, 52, 52, 44])] static void RedP(SKCanvas c) => Button(c, Palette.Damage, true);
    [Sprite("UI/Button/Boss", 160, 128, Border = [52, 52, 52, 44])] static void Boss(SKCanvas c) => Button(c, Palette.BossRed, false);
    [Sprite("UI/Button/BossPressed", 160, 128, Border = [52, 52, 52, 44])] static void BossP(SKCanvas c) => Button(c, Palette.BossRed, true);
    [Sprite("UI/Button/Grey", 160, 128, Border = [52, 52, 52, 44])] static void Grey(SKCanvas c) => Button(c, Palette.Disabled, false);
    [Sprite("UI/Button/GreyPressed", 160, 128, Border = [52, 52, 52, 44])] static void GreyP(SKCanvas c) => Button(c, Palette.Disabled, true);

    /// <summary>Disabled: flat, no highlight, the outline softened.</summary>
    [Sprite("UI/Button/Disabled", 160, 128, Border = [52, 52, 52, 44])]
    static void Disabled(SKCanvas c) => Plate(c, new SKRect(0, 0, 160, 128), Palette.Radius, Palette.Disabled, 14, Mix(Palette.Ink, Palette.Disabled, 0.45f), highlight: false);

    /// <summary>Locked: the darker grey, no highlight (a lock icon goes on top).</summary>
    [Sprite("UI/Button/Locked", 160, 128, Border = [52, 52, 52, 44])]
    static void Locked(SKCanvas c) => Plate(c, new SKRect(0, 0, 160, 128), Palette.Radius, Palette.Locked, 14, highlight: false);

    /// <summary>Plain white rounded plate for tinting (no outline).</summary>
    [Sprite("UI/Round", 64, 64, Border = [26, 26, 26, 26])]
    static void Round(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 64, 64), Palette.Radius), p);
    }

    /// <summary>White rounded plate with the house outline, for tinting (the outline stays dark).</summary>
    [Sprite("UI/RoundOutlined", 96, 96, Border = [34, 34, 34, 34])]
    static void RoundOutlined(SKCanvas c)
    {
        using (var p = Fill(Palette.Ink)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 96, 96), Palette.Radius + 4), p);
        using (var p = Fill(SKColors.White)) c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, 90, 90), Palette.Radius - 2), p);
    }

    /// <summary>Toast backing: a softened dark pill (tinted black; its alpha is baked in).</summary>
    [Sprite("UI/Toast", 64, 64, Border = [30, 30, 30, 30])]
    static void Toast(SKCanvas c)
    {
        using var p = Fill(SKColors.White.WithAlpha(165));
        c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 64, 64), 30), p);
    }

    [Sprite("UI/Circle", 128, 128)]
    static void CircleSprite(SKCanvas c)
    {
        using var p = Fill(SKColors.White);
        c.DrawCircle(64, 64, 63, p);
    }

    [Sprite("UI/CircleOutlined", 128, 128)]
    static void CircleOutlined(SKCanvas c)
    {
        using (var p = Fill(Palette.Ink)) c.DrawCircle(64, 64, 63, p);
        using (var p = Fill(SKColors.White)) c.DrawCircle(64, 64, 57, p);
    }

    [Sprite("UI/Glow", 128, 128)]
    static void Glow(SKCanvas c)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64,
            [SKColors.White, SKColors.White.WithAlpha(140), SKColors.White.WithAlpha(0)], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
        using var p = new SKPaint { Shader = shader, IsAntialias = true };
        c.DrawCircle(64, 64, 64, p);
    }

    /// <summary>Bar track: dark inset with the outline.</summary>
    [Sprite("UI/BarTrack", 64, 48, Border = [22, 22, 22, 22])]
    static void BarTrack(SKCanvas c)
    {
        using (var p = Fill(Palette.Ink)) c.DrawRoundRect(new SKRoundRect(new SKRect(0, 0, 64, 48), 22), p);
        using (var p = Fill(Mix(Palette.Ink, Palette.Night, 0.5f))) c.DrawRoundRect(new SKRoundRect(new SKRect(6, 6, 58, 42), 16), p);
    }

    /// <summary>
    /// Bar fill: a white strip with a highlight line and a darker lower band, tinted by the bar's colour.
    /// It has no features along its length, so it stretches and fills (cut from the left) without distortion.
    /// </summary>
    [Sprite("UI/BarFill", 8, 40)]
    static void BarFill(SKCanvas c)
    {
        using (var p = Fill(SKColors.White)) c.DrawRect(new SKRect(0, 0, 8, 40), p);
        using (var p = Fill(new SKColor(196, 196, 196))) c.DrawRect(new SKRect(0, 28, 8, 40), p);
        using (var p = Fill(new SKColor(255, 255, 255, 255))) c.DrawRect(new SKRect(0, 6, 8, 12), p);
        using (var p = Fill(new SKColor(232, 232, 232))) c.DrawRect(new SKRect(0, 12, 8, 28), p);
    }

    /// <summary>Ribbon banner for titles: a band with folded tails; stretches between the tails.</summary>
    [Sprite("UI/Ribbon", 512, 176, Border = [150, 0, 150, 0])]
    static void Ribbon(SKCanvas c)
    {
        SKColor red = Palette.Damage, fold = Darker(Palette.Damage, 0.45f), tail = Darker(Palette.Damage, 0.18f);
        // Tails behind the band.
        Shape(c, Poly(10, 60, 110, 60, 110, 156, 10, 156, 44, 108), tail, highlight: false);
        Shape(c, Poly(502, 60, 402, 60, 402, 156, 502, 156, 468, 108), tail, highlight: false);
        // Folds where the band turns back.
        Shape(c, Poly(84, 126, 110, 156, 110, 126), fold, highlight: false);
        Shape(c, Poly(428, 126, 402, 156, 402, 126), fold, highlight: false);
        // The band.
        Shape(c, RoundRect(84, 20, 428, 128, 14), red);
    }

    [Sprite("UI/Star", 128, 128)]
    static void Star(SKCanvas c) => Shape(c, UiDraw.Star(64, 68, 56, 0.5f), Palette.Gold);

    [Sprite("UI/StarEmpty", 128, 128)]
    static void StarEmpty(SKCanvas c) => Shape(c, UiDraw.Star(64, 68, 56, 0.5f), Mix(Palette.Night, Palette.NightLight, 0.6f), highlight: false);

    /// <summary>A check box frame (the check mark is its own icon).</summary>
    [Sprite("UI/CheckBox", 96, 96)]
    static void CheckBox(SKCanvas c) => Plate(c, new SKRect(4, 4, 92, 92), 20, Palette.Cream, 6);
}
