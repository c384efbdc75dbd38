using System.Globalization;
using SkiaSharp;

namespace Zorvak.Art;

/// <summary>
/// Measures the contrast of every text in the screenshot tour: for each PNG, the tour wrote beside it
/// (NN-name.texts.tsv) the box, fill and outline of each text it shows. In the box, the pixels of the
/// text's fill colour are its glyphs; what is behind them is the outline when the outline is solid and
/// at least 1.5 pixels wide, else the pixels around the glyphs. The contrast is the ratio of relative
/// luminances, (L1 + 0.05) / (L2 + 0.05), taken at the tenth percentile of the background pixels (a
/// robust worst). A text of 27 pixels or more counts as a large title (3:1), any other needs 4.5:1.
/// <c>dotnet run --project tools/Zorvak.Art -- contrast DIR [--check]</c>: one line per screen with its
/// worst text, then the texts under their threshold; with --check the exit code is 1 if any is.
/// </summary>
public static class ContrastReport
{
    public const double Normal = 4.5, Large = 3.0, LargePixels = 27;

    public sealed record Finding(string Screen, string Path, string Text, double Ratio, double Needed, string How);

    public static int Run(string dir, bool check)
    {
        var worst = new List<Finding>();
        var failing = new List<Finding>();
        foreach (string png in Directory.EnumerateFiles(dir, "*.png").Order(StringComparer.Ordinal))
        {
            string tsv = Path.ChangeExtension(png, ".texts.tsv");
            if (!File.Exists(tsv) || png.EndsWith("-failed.png", StringComparison.Ordinal)) continue;
            string screen = Path.GetFileNameWithoutExtension(png);
            using SKBitmap bmp = SKBitmap.Decode(png);
            Finding? low = null;
            foreach (string line in File.ReadLines(tsv).Skip(1))
            {
                Finding? f = Measure(screen, bmp, line);
                if (f == null) continue;
                if (low == null || f.Ratio / f.Needed < low.Ratio / low.Needed) low = f;
                if (f.Ratio < f.Needed) failing.Add(f);
            }
            if (low != null) worst.Add(low);
        }
        Console.WriteLine($"worst text contrast per screen in {dir}:");
        foreach (Finding f in worst)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {f.Screen,-20} {f.Ratio,5:0.00}:1 (needs {f.Needed:0.0})  {f.How,-8} \"{Short(f.Text)}\"  {f.Path}"));
        Console.WriteLine(failing.Count == 0 ? "no text under its threshold" : $"{failing.Count} texts under their threshold:");
        foreach (Finding f in failing)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {f.Screen,-20} {f.Ratio,5:0.00}:1 (needs {f.Needed:0.0})  {f.How,-8} \"{Short(f.Text)}\"  {f.Path}"));
        return check && failing.Count > 0 ? 1 : 0;
    }

    static string Short(string s) => s.Length > 32 ? s[..31] + "…" : s;

    /// <summary>One text line of the tour's list measured against the screenshot; null when its glyphs cannot be found.</summary>
    public static Finding? Measure(string screen, SKBitmap bmp, string line)
    {
        string[] p = line.Split('\t');
        if (p.Length < 10) return null;
        // Texts behind an open dialog's dimmed screen are listed as covered: nobody reads them there.
        if (p.Length > 10 && p[10] == "1") return null;
        int l = Int(p[0]), t = Int(p[1]), r = Int(p[2]), b = Int(p[3]);
        SKColor fill = Hex(p[4]), outline = Hex(p[5]);
        double outlinePx = double.Parse(p[6], CultureInfo.InvariantCulture), size = double.Parse(p[7], CultureInfo.InvariantCulture);
        l = Math.Clamp(l, 0, bmp.Width); r = Math.Clamp(r, 0, bmp.Width); t = Math.Clamp(t, 0, bmp.Height); b = Math.Clamp(b, 0, bmp.Height);
        if (r - l < 2 || b - t < 2) return null;
        double needed = size >= LargePixels ? Large : Normal;

        // The glyphs: pixels close to the fill colour.
        int w = r - l, h = b - t;
        var core = new bool[w * h];
        int cores = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (Distance(bmp.GetPixel(l + x, t + y), fill) < 40) { core[y * w + x] = true; cores++; }
        if (cores < 4) return null;
        double lf = Luminance(fill);

        if (outline.Alpha >= 217 && outlinePx >= 1.5)
            return new Finding(screen, p[8], p[9], Ratio(lf, Luminance(outline)), needed, "outline");

        // Behind the glyphs: the box's pixels two or more pixels away from any glyph pixel. Their most common
        // colour is the backdrop; the worst tenth of those at least half as far from the fill as the backdrop
        // is (not the glyphs' own soft edges) stands for a busy backdrop.
        var behind = new List<SKColor>();
        var counts = new Dictionary<int, int>();
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                if (Near(core, w, h, x, y, 2)) continue;
                SKColor c = bmp.GetPixel(l + x, t + y);
                behind.Add(c);
                int key = (c.Red >> 3) << 10 | (c.Green >> 3) << 5 | c.Blue >> 3;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
        if (behind.Count < 4) return null;
        int mode = counts.MaxBy(kv => kv.Value).Key;
        var modeColour = new SKColor((byte)((mode >> 10 & 31) << 3 | 4), (byte)((mode >> 5 & 31) << 3 | 4), (byte)((mode & 31) << 3 | 4));
        double far = Distance(modeColour, fill) * 0.5;
        var ratios = behind.Where(c => Distance(c, fill) >= far).Select(c => Ratio(lf, Luminance(c))).Order().ToList();
        double ratio = Math.Min(Ratio(lf, Luminance(modeColour)), ratios.Count > 0 ? ratios[ratios.Count / 10] : double.MaxValue);
        return new Finding(screen, p[8], p[9], ratio, needed, "backdrop");
    }

    static bool Near(bool[] core, int w, int h, int x, int y, int d)
    {
        for (int dy = -d; dy <= d; dy++)
            for (int dx = -d; dx <= d; dx++)
            {
                int xx = x + dx, yy = y + dy;
                if (xx >= 0 && yy >= 0 && xx < w && yy < h && core[yy * w + xx]) return true;
            }
        return false;
    }

    static int Int(string s) => int.Parse(s, CultureInfo.InvariantCulture);

    static SKColor Hex(string s) => new(Convert.ToByte(s[..2], 16), Convert.ToByte(s[2..4], 16), Convert.ToByte(s[4..6], 16), Convert.ToByte(s[6..8], 16));

    static double Distance(SKColor a, SKColor b)
    {
        double dr = a.Red - b.Red, dg = a.Green - b.Green, db = a.Blue - b.Blue;
        return Math.Sqrt(dr * dr + dg * dg + db * db);
    }

    /// <summary>Relative luminance of an sRGB colour.</summary>
    public static double Luminance(SKColor c)
    {
        static double Lin(byte v) { double s = v / 255.0; return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4); }
        return 0.2126 * Lin(c.Red) + 0.7152 * Lin(c.Green) + 0.0722 * Lin(c.Blue);
    }

    public static double Ratio(double la, double lb) => (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
}
