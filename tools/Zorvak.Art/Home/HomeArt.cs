/*
 * Paints the home screen's logo and backdrop and two round language badges by stacking shapes on a
 * canvas the caller supplies. Each method tagged with Sprite uses absolute coordinates that match
 * the size in its attribute, so changing that size means reworking the numbers. Layers go down
 * back to front, so the order of the draw calls decides what stays visible. The logo and the
 * badges each find the same font file with their own upward search from the application's
 * directory.
 */
using SkiaSharp;

namespace Zorvak.Art.Home;

/// <summary>The title logo and the home screen's backdrop.</summary>
static class HomeArt
{
    /// <summary>
    /// Tries the base directory, then each parent in turn, so the nearest match wins; with no match
    /// up to the root, the default typeface is used and the logo's letter shapes change.
    /// </summary>
    static SKTypeface Title()
    {
        string root = AppContext.BaseDirectory;
        for (var d = new DirectoryInfo(root); d != null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "assets", "fonts", "Nunito_800ExtraBold.ttf");
            if (File.Exists(f)) return SKTypeface.FromFile(f);
        }
        return SKTypeface.Default;
    }

    [Sprite("Home/Logo", 960, 420)]
    static void Logo(SKCanvas c)
    {
        using var tf = Title();
        using var font = new SKFont(tf, 186);
        const string word = "ZORVAK";
        float w = font.MeasureText(word);
        // Centres the word from its measured width: 700 wide gives x = 130. The y is the text
        // baseline, not its top.
        float x = (960 - w) / 2, y = 268;

        // A strike ring behind the word.
        using (var ring = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 26, Color = Palette.Gold.WithAlpha(170) })
            c.DrawOval(new SKRect(120, 40, 840, 380), ring);
        // These ovals trace both edges of the 26-wide ring, 13 either side of its centre line: 120
        // - 13 = 107 and 120 + 13 = 133.
        using (var ringInk = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6, Color = Palette.Ink.WithAlpha(140) })
        {
            c.DrawOval(new SKRect(107, 27, 853, 393), ringInk);
            c.DrawOval(new SKRect(133, 53, 827, 367), ringInk);
        }

        using var path = font.GetTextPath(word, new SKPoint(x, y));
        // Drop shadow.
        c.Save();
        c.Translate(0, 14);
        using (var shadow = new SKPaint { IsAntialias = true, Color = Palette.Ink.WithAlpha(150), Style = SKPaintStyle.StrokeAndFill, StrokeWidth = 30, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(path, shadow);
        c.Restore();
        // The stroke straddles the letter edges, 15 outside and 15 inside; the fill drawn next
        // hides the inner half.
        using (var outline = new SKPaint { IsAntialias = true, Color = Palette.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 30, StrokeJoin = SKStrokeJoin.Round })
            c.DrawPath(path, outline);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 120), new SKPoint(0, 275),
                [Palette.Gold, Palette.Amber, Palette.AmberDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(path, fill);
        }
        // A glossy band across the top half of the letters.
        c.Save();
        // Confines the gloss rectangle to the letters; without the clip it would cross the whole
        // canvas.
        c.ClipPath(path, antialias: true);
        using (var gloss = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(70) })
            c.DrawRect(new SKRect(0, 100, 960, 185), gloss);
        c.Restore();

    }

    [Sprite("Home/Backdrop", 540, 960)]
    static void Backdrop(SKCanvas c)
    {
        // A quiet tile: night blue with soft hexagon cells.
        using (var bg = new SKPaint())
        {
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 960),
                [Palette.NightLight, Palette.Night], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, 540, 960), bg);
        }
        using var cell = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4, Color = Palette.NightLight.WithAlpha(120) };
        // Starting at -1 and running past the far edges leaves no empty margins. Row -1 is shifted
        // like other odd rows, since -1 % 2 is -1, not 0.
        for (int row = -1; row < 15; row++)
            for (int col = -1; col < 6; col++)
            {
                float cx = col * 128 + (row % 2 == 0 ? 0 : 64), cy = row * 74;
                using var p = new SKPath();
                for (int k = 0; k < 6; k++)
                {
                    // The 30 degree offset puts a corner at the top and bottom of each hexagon.
                    double a = Math.PI / 3 * k + Math.PI / 6;
                    var pt = new SKPoint(cx + 40 * (float)Math.Cos(a), cy + 40 * (float)Math.Sin(a));
                    if (k == 0) p.MoveTo(pt); else p.LineTo(pt);
                }
                p.Close();
                c.DrawPath(p, cell);
            }
    }
}

/// <summary>The language badges of the settings list.</summary>
static class LanguageBadges
{
    static void Badge(SKCanvas c, string code, SKColor fill)
    {
        using var tf = SKTypeface.FromFile(FontPath());
        var r = new SKRect(6, 6, 90, 90);
        using (var ink = new SKPaint { IsAntialias = true, Color = Palette.Ink }) c.DrawOval(r, ink);
        using (var p = new SKPaint { IsAntialias = true, Color = fill }) c.DrawOval(new SKRect(12, 12, 84, 84), p);
        using (var hi = new SKPaint { IsAntialias = true, Color = SKColors.White.WithAlpha(60) }) c.DrawOval(new SKRect(20, 16, 76, 48), hi);
        using var font = new SKFont(tf, 34);
        using var text = new SKPaint { IsAntialias = true, Color = Palette.Cream };
        float w = font.MeasureText(code);
        // Centres the code on x = 48 by its measured width; 60 is the baseline.
        c.DrawText(code, 48 - w / 2, 60, font, text);
    }

    static string FontPath()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string f = Path.Combine(d.FullName, "assets", "fonts", "Nunito_800ExtraBold.ttf");
            if (File.Exists(f)) return f;
        }
        return "";
    }

    [Sprite("Settings/LangEn", 96, 96)]
    static void En(SKCanvas c) => Badge(c, "EN", Palette.Sky);

    [Sprite("Settings/LangVi", 96, 96)]
    static void Vi(SKCanvas c) => Badge(c, "VI", Palette.Damage);
}
