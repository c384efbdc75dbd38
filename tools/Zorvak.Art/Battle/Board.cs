using SkiaSharp;
using static Zorvak.Art.Style;

namespace Zorvak.Art;

/// <summary>
/// The battle board's ground: warm soil with soft patches, pebbles and grass tufts. It tiles in both
/// directions (every detail near an edge is drawn again on the opposite side) and stays low in contrast
/// so the ants read on it.
/// </summary>
public static class Board
{
    const int S = 512;

    /// <summary>One ground of the board: its soil colour, the grass colour, the pebbles' two stones and how much of each detail.</summary>
    sealed record Ground(SKColor Soil, SKColor Grass, SKColor StoneA, SKColor StoneB, int Tufts, int Cracks, int Pebbles, uint Seed);

    // Stage ranges go from the warm sand of the first stages to moss, red clay and the grey-violet stone
    // of the deep stages; all stay light enough for the darkest ants and their dark outlines to read on.
    static readonly Ground[] Grounds =
    [
        new(Palette.Ground, new SKColor(0x8E, 0x9E, 0x4E), new SKColor(0xB5, 0xA8, 0x98), new SKColor(0xA8, 0x8F, 0x73), 16, 7, 34, 1234),
        new(Mix(Palette.Ground, Palette.Leaf, 0.22f), Mix(Palette.Leaf, Palette.Ink, 0.15f), new SKColor(0xA9, 0xA4, 0x90), new SKColor(0x9A, 0x8C, 0x70), 34, 4, 22, 777),
        new(Mix(Palette.Ground, Palette.FireRain, 0.16f), new SKColor(0x9A, 0x8E, 0x48), new SKColor(0xC4, 0x92, 0x6E), new SKColor(0xA8, 0x74, 0x56), 8, 16, 30, 4242),
        new(Mix(Palette.Ground, Palette.Stone, 0.42f), new SKColor(0x86, 0x94, 0x6A), new SKColor(0xC8, 0xC2, 0xD0), new SKColor(0x9C, 0x94, 0xA8), 6, 10, 52, 9001),
    ];

    [Sprite("Battle/Board", S, S)]
    static void Draw(SKCanvas c) => Draw(c, Grounds[0]);

    // "Battle/Board1" … "Battle/Board3": the grounds of the later stage ranges.
    [Sprite("Battle/Board1", S, S), Sprite("Battle/Board2", S, S), Sprite("Battle/Board3", S, S)]
    static void Later(SKCanvas c, string path) => Draw(c, Grounds[path[^1] - '0']);

    static void Draw(SKCanvas c, Ground ground)
    {
        var g = ground.Soil;
        c.Clear(g);
        var rng = new Rng(ground.Seed);

        // Large soft patches, a little lighter and darker than the soil.
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(0, S), r = rng.Range(40, 95);
            var col = i % 2 == 0 ? Light(g, 0.12f) : Dark(g, 0.07f);
            using var f = Soft(col.WithAlpha(110), r * 0.45f);
            Wrap(x, y, r * 1.6f, (px, py) => c.DrawOval(new SKRect(px - r, py - r * 0.7f, px + r, py + r * 0.7f), f));
        }
        // Fine grain: tiny specks of dark and light soil.
        for (int i = 0; i < 900; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(0, S), r = rng.Range(0.6f, 1.7f);
            var col = rng.Next() < 0.6f ? Dark(g, 0.22f).WithAlpha(120) : Light(g, 0.3f).WithAlpha(120);
            using var f = Fill(col);
            Wrap(x, y, 3, (px, py) => c.DrawCircle(px, py, r, f));
        }
        // Small cracks.
        for (int i = 0; i < ground.Cracks; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(0, S);
            using var crack = new SKPath();
            crack.MoveTo(0, 0);
            float cx = 0, cy = 0;
            for (int k = 0; k < 4; k++)
            {
                cx += rng.Range(-12, 12); cy += rng.Range(6, 14);
                crack.LineTo(cx, cy);
            }
            using var s = Stroke(Dark(g, 0.2f).WithAlpha(120), 1.6f);
            Wrap(x, y, 60, (px, py) => { c.Save(); c.Translate(px, py); c.DrawPath(crack, s); c.Restore(); });
        }
        // Pebbles: rounded, lit from the top, softly outlined so they stay in the background.
        for (int i = 0; i < ground.Pebbles; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(0, S);
            float rx = rng.Range(3.5f, 9f), ry = rx * rng.Range(0.6f, 0.85f);
            float rot = rng.Range(-40, 40);
            var stone = Mix(g, rng.Next() < 0.5f ? ground.StoneA : ground.StoneB, 0.6f);
            Wrap(x, y, 12, (px, py) => Pebble(c, px, py, rx, ry, rot, stone, g));
        }
        // Grass tufts.
        for (int i = 0; i < ground.Tufts; i++)
        {
            float x = rng.Range(0, S), y = rng.Range(0, S);
            float h = rng.Range(9, 16);
            int blades = 3 + (int)rng.Range(0, 3);
            var seeds = new float[blades * 2];
            for (int k = 0; k < seeds.Length; k++) seeds[k] = rng.Next();
            Wrap(x, y, 24, (px, py) => Tuft(c, px, py, h, seeds, ground.Grass));
        }
    }

    /// <summary>Calls <paramref name="draw"/> at (x, y) and at the wrapped copies that reach into the tile.</summary>
    static void Wrap(float x, float y, float reach, Action<float, float> draw)
    {
        for (int dx = -1; dx <= 1; dx++)
            for (int dy = -1; dy <= 1; dy++)
            {
                float px = x + dx * S, py = y + dy * S;
                if (px + reach < 0 || px - reach > S || py + reach < 0 || py - reach > S) continue;
                draw(px, py);
            }
    }

    static void Pebble(SKCanvas c, float x, float y, float rx, float ry, float rot, SKColor col, SKColor ground)
    {
        c.Save();
        c.RotateDegrees(rot, x, y);
        using (var sh = Soft(Dark(ground, 0.35f).WithAlpha(90), 1.5f)) c.DrawOval(new SKRect(x - rx, y - ry + 1.5f, x + rx, y + ry + 2.5f), sh);
        using var p = Oval(x, y, rx, ry);
        using (var f = Fill(Dark(col, 0.15f))) c.DrawPath(p, f);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using (var f = Fill(col)) c.DrawOval(new SKRect(x - rx, y - ry - ry * 0.35f, x + rx, y + ry - ry * 0.35f), f);
        using (var f = Fill(Light(col, 0.35f).WithAlpha(150))) c.DrawOval(new SKRect(x - rx * 0.5f, y - ry * 0.75f, x + rx * 0.25f, y - ry * 0.3f), f);
        c.Restore();
        using (var s = Stroke(Dark(ground, 0.4f).WithAlpha(170), 1.2f)) c.DrawPath(p, s);
        c.Restore();
    }

    static void Tuft(SKCanvas c, float x, float y, float h, float[] seeds, SKColor grass)
    {
        int blades = seeds.Length / 2;
        using var outline = Stroke(Dark(grass, 0.35f).WithAlpha(200), 4f);
        using var fill = Stroke(grass, 2.2f);
        var paths = new List<SKPath>();
        for (int k = 0; k < blades; k++)
        {
            float lean = (k - (blades - 1) / 2f) * 5 + (seeds[k * 2] - 0.5f) * 4;
            float len = h * (0.7f + seeds[k * 2 + 1] * 0.4f);
            var p = new SKPath();
            p.MoveTo(x + (k - blades / 2f) * 2, y);
            p.QuadTo(x + lean * 0.3f, y - len * 0.6f, x + lean, y - len);
            paths.Add(p);
        }
        foreach (var p in paths) c.DrawPath(p, outline);
        foreach (var p in paths) c.DrawPath(p, fill);
        foreach (var p in paths) p.Dispose();
    }
}
