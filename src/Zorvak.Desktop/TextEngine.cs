using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using FontStashSharp;
using Zorvak.Engine;

namespace Zorvak.Desktop;

/// <summary>
/// The game's two font faces, text measuring in canvas units and line layout (wrap, overflow, truncate,
/// shrink). Sizes follow the game's convention: a label's font size is its em size in canvas units.
/// Glyphs are rasterised only at a few pixel sizes so the glyph atlas stays small.
/// </summary>
public sealed class TextEngine : ITextMeasurer
{
    /// <summary>Pixel size the layout measures at; widths scale linearly from it.</summary>
    const int ReferenceSize = 64;

    readonly FontSystem regular;
    FontSystem bold;
    readonly byte[] boldData;
    readonly float regularEm, boldEm;
    readonly DynamicSpriteFont regularRef;
    DynamicSpriteFont boldRef;
    readonly ConditionalWeakTable<Text, TextLayout> layouts = new();
    readonly StringBuilder wrapBuffer = new();

    static readonly int[] SizeSteps = BuildSizeSteps();

    TextEngine(FontSystem regular, float regularEm, FontSystem bold, float boldEm, byte[] boldData)
    {
        this.boldData = boldData;
        this.regular = regular; this.bold = bold;
        this.regularEm = regularEm; this.boldEm = boldEm;
        regularRef = regular.GetFont(ReferenceSize);
        boldRef = bold.GetFont(ReferenceSize);
    }

    /// <summary>Loads both faces; throws <see cref="IOException"/> with a clear message when one is missing.</summary>
    public static TextEngine Load(string regularPath, string boldPath)
    {
        byte[] reg = ReadFont(regularPath), bld = ReadFont(boldPath);
        var settings = new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
            GlyphRenderer = RenderGlyph,
        };
        var r = new FontSystem(settings); r.AddFont(reg);
        var b = new FontSystem(settings.Clone()); b.AddFont(bld);
        return new TextEngine(r, EmToPixelHeight(reg), b, EmToPixelHeight(bld), bld);
    }

    /// <summary>
    /// From now on the bold face (most of the battle's words and all its numbers) rasterises its glyphs into
    /// <paramref name="used"/>'s complement of <paramref name="page"/>, a sprite atlas page, so that its text
    /// and the sprites around it are drawn from one texture. Call once nothing else is measuring text (the
    /// layout's sizes do not change: it is the same face).
    /// </summary>
    public void ShareAtlasPage(Microsoft.Xna.Framework.Graphics.Texture2D page, Microsoft.Xna.Framework.Rectangle used)
    {
        var settings = new FontSystemSettings
        {
            TextureWidth = 1024,
            TextureHeight = 1024,
            PremultiplyAlpha = true,
            GlyphRenderer = RenderGlyph,
            ExistingTexture = page,
            ExistingTextureUsedSpace = used,
        };
        var b = new FontSystem(settings);
        b.AddFont(boldData);
        bold = b;
        boldRef = b.GetFont(ReferenceSize);
    }

    /// <summary>
    /// Rasterises a glyph into the atlas: as it is, or, for an outline (the stroked effect, amount k), as
    /// the glyph's silhouette widened by k pixels in every direction — a white mask the renderer tints with
    /// the outline colour and draws once under the letters, where an outline used to be the letters drawn
    /// eight or sixteen times around.
    /// </summary>
    internal static void RenderGlyph(byte[] input, byte[] output, GlyphRenderOptions options)
    {
        int w = options.Size.X, h = options.Size.Y, k = options.EffectAmount;
        if (options.Effect != FontSystemEffect.Stroked || k <= 0)
        {
            GlyphRenderers.Default(input, output, options);
            return;
        }
        int r2 = k * k + k;   // the disc of radius k, its rim included as the eight offsets reached it
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int best = 0;
                for (int dy = -k; dy <= k && best < 255; dy++)
                {
                    int sy = y + dy;
                    if (sy < 0 || sy >= h) continue;
                    int row = sy * w;
                    for (int dx = -k; dx <= k; dx++)
                    {
                        int sx = x + dx;
                        if (sx < 0 || sx >= w || dx * dx + dy * dy > r2) continue;
                        int c = input[row + sx];
                        if (c > best) best = c;
                    }
                }
                int o = (y * w + x) * 4;
                byte v = (byte)best;
                // White, premultiplied or not alike: every channel is the coverage.
                output[o] = output[o + 1] = output[o + 2] = options.PremultiplyAlpha ? v : (byte)255;
                output[o + 3] = v;
            }
    }

    static byte[] ReadFont(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"font not found: {path}", path);
        return File.ReadAllBytes(path);
    }

    /// <summary>
    /// The rasteriser sizes glyphs by ascent − descent; labels are sized by the em. This is the ratio
    /// (ascender − descender) / unitsPerEm read from the font's head and hhea tables (1 when unreadable).
    /// </summary>
    internal static float EmToPixelHeight(ReadOnlySpan<byte> ttf)
    {
        if (ttf.Length < 12) return 1f;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttf[4..]);
        int upm = 0, asc = 0, desc = 0;
        for (int i = 0; i < tables; i++)
        {
            int rec = 12 + i * 16;
            if (rec + 16 > ttf.Length) break;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(ttf[rec..]);
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf[(rec + 8)..]);
            if (tag == 0x68656164 && off + 20 <= ttf.Length) upm = BinaryPrimitives.ReadUInt16BigEndian(ttf[(off + 18)..]);          // 'head'
            if (tag == 0x68686561 && off + 8 <= ttf.Length)                                                                           // 'hhea'
            {
                asc = BinaryPrimitives.ReadInt16BigEndian(ttf[(off + 4)..]);
                desc = BinaryPrimitives.ReadInt16BigEndian(ttf[(off + 6)..]);
            }
        }
        if (upm <= 0 || asc - desc <= 0) return 1f;
        return (asc - desc) / (float)upm;
    }

    static int[] BuildSizeSteps()
    {
        var list = new List<int>();
        for (int s = 8; s < 24; s += 2) list.Add(s);
        for (float s = 24; s <= 320; s *= 1.1f) list.Add((int)MathF.Round(s));
        return list.Distinct().ToArray();
    }

    /// <summary>The rasterised sizes from <paramref name="minPixels"/> to <paramref name="maxPixels"/>.</summary>
    public static IEnumerable<int> SizesBetween(int minPixels, int maxPixels)
    {
        foreach (int s in SizeSteps) if (s >= minPixels && s <= maxPixels) yield return s;
    }

    /// <summary>The rasterised pixel size used for a wanted pixel size: the nearest step by ratio.</summary>
    public static int QuantizeSize(float pixels)
    {
        if (!(pixels > SizeSteps[0])) return SizeSteps[0];
        int last = SizeSteps[^1];
        if (pixels >= last) return last;
        int best = SizeSteps[0];
        float bestErr = float.MaxValue;
        foreach (int s in SizeSteps)
        {
            float err = MathF.Abs(MathF.Log(pixels / s));
            if (err < bestErr) { bestErr = err; best = s; }
        }
        return best;
    }

    public FontSystem Face(bool isBold) => isBold ? bold : regular;
    public float EmScale(bool isBold) => isBold ? boldEm : regularEm;

    /// <summary>Line height in canvas units at an em size.</summary>
    public float LineHeight(float fontSize, bool isBold)
    {
        DynamicSpriteFont f = isBold ? boldRef : regularRef;
        return f.LineHeight * (fontSize * EmScale(isBold) / ReferenceSize);
    }

    /// <summary>Width of one line (no line breaks) in canvas units at an em size.</summary>
    public float LineWidth(string line, float fontSize, bool isBold)
    {
        if (line.Length == 0) return 0;
        DynamicSpriteFont f = isBold ? boldRef : regularRef;
        return f.MeasureString(line).X * (fontSize * EmScale(isBold) / ReferenceSize);
    }

    public System.Numerics.Vector2 Measure(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return System.Numerics.Vector2.Zero;
        string s = Nfc(text);
        float w = 0; int lines = 1, start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            w = MathF.Max(w, LineWidth(s[start..i], fontSize, bold));
            if (i < s.Length) lines++;
            start = i + 1;
        }
        return new System.Numerics.Vector2(w, lines * LineHeight(fontSize, bold));
    }

    /// <summary>The text in composed form: the rasteriser draws a decomposed accent after its letter.</summary>
    public static string Nfc(string s) => s.IsNormalized(NormalizationForm.FormC) ? s : s.Normalize(NormalizationForm.FormC);

    /// <summary>The laid-out lines of a label, recomputed only when its text, size or rectangle changes.</summary>
    public TextLayout Layout(Text label, float width, float height)
    {
        TextLayout lay = layouts.GetValue(label, static _ => new TextLayout());
        if (!lay.Matches(label, width, height)) lay.Build(this, label, width, height);
        return lay;
    }

    /// <summary>Greedy word wrap of <paramref name="s"/> into lines no wider than <paramref name="width"/>.</summary>
    internal void Wrap(string s, float fontSize, bool isBold, float width, bool wrap, List<string> into)
    {
        into.Clear();
        int start = 0;
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && s[i] != '\n') continue;
            string para = s[start..i];
            if (!wrap || LineWidth(para, fontSize, isBold) <= width) into.Add(para);
            else WrapParagraph(para, fontSize, isBold, width, into);
            start = i + 1;
        }
    }

    void WrapParagraph(string para, float fontSize, bool isBold, float width, List<string> into)
    {
        StringBuilder line = wrapBuffer.Clear();
        foreach (string word in para.Split(' '))
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            if (LineWidth(candidate, fontSize, isBold) <= width) { line.Clear().Append(candidate); continue; }
            if (line.Length > 0) { into.Add(line.ToString()); line.Clear(); }
            // A word wider than the line breaks between characters.
            string rest = word;
            while (rest.Length > 1 && LineWidth(rest, fontSize, isBold) > width)
            {
                int n = rest.Length - 1;
                while (n > 1 && LineWidth(rest[..n], fontSize, isBold) > width) n--;
                into.Add(rest[..n]);
                rest = rest[n..];
            }
            line.Append(rest);
        }
        into.Add(line.ToString());
    }
}

/// <summary>Lines of one label at its final size, in canvas units.</summary>
public sealed class TextLayout
{
    string? text;
    float fontSize, minFontSize, width, height, lineSpacing;
    bool bold;
    TextOverflow overflow;

    public readonly List<string> Lines = new();
    public readonly List<float> Widths = new();
    /// <summary>The em size drawn (smaller than the label's for a shrunk text).</summary>
    public float FontSize { get; private set; }
    public float LineStep { get; private set; }
    public float LineHeight { get; private set; }

    internal bool Matches(Text t, float w, float h)
    {
        if (fontSize != t.fontSize || bold != t.bold || overflow != t.overflow || width != w || height != h ||
            lineSpacing != t.lineSpacing || minFontSize != t.minFontSize) return false;
        if (ReferenceEquals(text, t.text)) return true;
        // The same words in a new string (a label refreshed every frame) keep their layout.
        if (!string.Equals(text, t.text, StringComparison.Ordinal)) return false;
        text = t.text;
        return true;
    }

    internal void Build(TextEngine fonts, Text t, float w, float h)
    {
        text = t.text; fontSize = t.fontSize; bold = t.bold; overflow = t.overflow;
        width = w; height = h; lineSpacing = t.lineSpacing; minFontSize = t.minFontSize;

        string s = TextEngine.Nfc(t.text ?? "");
        float size = MathF.Max(1f, t.fontSize);
        bool wrap = overflow != TextOverflow.Overflow;
        fonts.Wrap(s, size, bold, w, wrap, Lines);
        if (overflow == TextOverflow.Shrink)
        {
            float min = MathF.Max(1f, MathF.Min(t.minFontSize, size));
            while (size > min && !Fits(fonts, size, w, h))
            {
                size = MathF.Max(min, size - MathF.Max(1f, size * 0.05f));
                fonts.Wrap(s, size, bold, w, true, Lines);
            }
        }
        FontSize = size;
        LineHeight = fonts.LineHeight(size, bold);
        LineStep = LineHeight * lineSpacing;
        if (overflow == TextOverflow.Truncate)
        {
            int keep = Math.Max(1, (int)((h - LineHeight) / MathF.Max(1e-3f, LineStep)) + 1);
            if (h < LineHeight) keep = 1;
            if (Lines.Count > keep) Lines.RemoveRange(keep, Lines.Count - keep);
        }
        Widths.Clear();
        foreach (string line in Lines) Widths.Add(fonts.LineWidth(line, size, bold));
    }

    bool Fits(TextEngine fonts, float size, float w, float h)
    {
        float lh = fonts.LineHeight(size, bold);
        float total = lh + (Lines.Count - 1) * lh * lineSpacing;
        if (total > h + 0.5f) return false;
        foreach (string line in Lines) if (fonts.LineWidth(line, size, bold) > w + 0.5f) return false;
        return true;
    }

    /// <summary>Height of the block of lines in canvas units.</summary>
    public float BlockHeight => Lines.Count == 0 ? 0 : LineHeight + (Lines.Count - 1) * LineStep;
}
