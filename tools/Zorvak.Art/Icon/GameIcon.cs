using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// The game's own icon (the window and the launcher): an ant seen from above on a night-blue tile, caught
/// in the golden burst of a tap strike. Drawn on a 256-unit grid; the small sizes are the same drawing
/// with a thicker outline so they stay legible.
/// </summary>
public static class GameIcon
{
    [Sprite("Icon/Zorvak", 256, 256)] static void Large(SKCanvas c) => Draw(c, 256, 1f);
    [Sprite("Icon/Zorvak_64", 64, 64)] static void Medium(SKCanvas c) => Draw(c, 64, 1.5f);
    [Sprite("Icon/Zorvak_32", 32, 32)] static void Small(SKCanvas c) => Draw(c, 32, 2f);

    static void Draw(SKCanvas c, int size, float weight)
    {
        c.Save();
        c.Scale(size / 256f);
        float o = Palette.Outline * 1.4f * weight;

        // The tile: night blue with the house outline, a lighter top and a darker bottom band.
        var tile = new SKRect(8, 8, 248, 248);
        using (var p = Fill(Palette.Ink)) c.DrawRoundRect(tile, 52, 52, p);
        var inner = new SKRect(tile.Left + o, tile.Top + o, tile.Right - o, tile.Bottom - o);
        using (var p = Fill(Dark(Palette.Night, 0.15f))) c.DrawRoundRect(inner, 52 - o, 52 - o, p);
        var face = new SKRect(inner.Left, inner.Top, inner.Right, inner.Bottom - 16);
        using (var p = Fill(Palette.NightLight)) c.DrawRoundRect(face, 52 - o, 52 - o, p);

        // The strike: a soft glow and a ten-pointed burst behind the ant.
        using (var glow = Soft(Palette.Gold.WithAlpha(150), 18)) c.DrawCircle(128, 132, 86, glow);
        using (var burst = Star(128, 132, 104, 62, 10, 18)) Raised(c, burst, Palette.Amber, o * 0.8f, 0.12f, 0.35f);
        using (var disc = Circle(128, 132, 56)) Flat(c, disc, Palette.Gold, 0);

        // The ant, head up: legs and antennae under the body, then abdomen, thorax and head.
        SKColor body = Light(Palette.AntBody, 0.1f);
        using (var legs = Stroke(Palette.Ink, 7 * weight))
        {
            foreach (float side in new[] { -1f, 1f })
            {
                c.DrawLine(128, 118, 128 + side * 34, 98, legs);
                c.DrawLine(128 + side * 34, 98, 128 + side * 46, 70, legs);
                c.DrawLine(128, 128, 128 + side * 40, 128, legs);
                c.DrawLine(128 + side * 40, 128, 128 + side * 60, 140, legs);
                c.DrawLine(128, 138, 128 + side * 34, 158, legs);
                c.DrawLine(128 + side * 34, 158, 128 + side * 44, 190, legs);
                c.DrawLine(128 + side * 8, 72, 128 + side * 20, 50, legs);
                c.DrawLine(128 + side * 20, 50, 128 + side * 34, 44, legs);
            }
        }
        using (var abdomen = Oval(128, 172, 30, 38)) Raised(c, abdomen, body, o * 0.8f);
        using (var thorax = Oval(128, 126, 18, 22)) Raised(c, thorax, body, o * 0.8f);
        using (var head = Oval(128, 86, 22, 20)) Raised(c, head, body, o * 0.8f);
        using (var eye = Fill(SKColors.White))
        {
            c.DrawCircle(119, 82, 5, eye);
            c.DrawCircle(137, 82, 5, eye);
        }
        c.Restore();
    }
}
