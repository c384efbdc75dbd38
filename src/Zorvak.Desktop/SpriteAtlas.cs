using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;
using StbImageSharp;
using Zorvak.Engine;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;

namespace Zorvak.Desktop;

/// <summary>
/// Places rectangles into a page row by row ("shelves"): a rectangle goes on the first shelf that is tall
/// enough and has room left, else on a new shelf under the last. Placed rectangles never overlap and
/// never leave the page.
/// </summary>
public sealed class ShelfPacker
{
    readonly List<(int y, int height, int used)> shelves = new();
    int nextY;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Rows of the page taken by shelves so far.</summary>
    public int UsedHeight => nextY;

    public ShelfPacker(int width, int height) { Width = width; Height = height; }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        for (int i = 0; i < shelves.Count; i++)
        {
            var (sy, sh, used) = shelves[i];
            // A shelf much taller than the rectangle would waste its height: only fairly close fits.
            if (h > sh || h * 2 < sh || used + w > Width) continue;
            x = used; y = sy;
            shelves[i] = (sy, sh, used + w);
            return true;
        }
        if (nextY + h > Height) return false;
        x = 0; y = nextY;
        shelves.Add((nextY, h, w));
        nextY += h;
        return true;
    }
}

/// <summary>A sprite's place in an atlas page: the page and the sprite's own texels in it, in page coordinates (v down).</summary>
public sealed class AtlasSlot
{
    public Texture2D Page;
    public float U0, V0, U1, V1;
    /// <summary>The sprite's own texture, made only when a draw repeats it (its uv leaves 0…1).</summary>
    public Texture2D? Own;

    public AtlasSlot(Texture2D page, float u0, float v0, float u1, float v1) { Page = page; U0 = u0; V0 = v0; U1 = u1; V1 = v1; }

    /// <summary>The page rectangle of a sprite placed with its padding at (x, y).</summary>
    public static AtlasSlot Place(Texture2D page, int pageWidth, int pageHeight, int x, int y, int w, int h, int pad) =>
        new(page, (x + pad) / (float)pageWidth, (y + pad) / (float)pageHeight,
            (x + pad + w) / (float)pageWidth, (y + pad + h) / (float)pageHeight);
}

/// <summary>Decoded sprite texels, premultiplied, with a border of copied edge texels around them.</summary>
public sealed class PaddedPixels
{
    public required XColor[] Data { get; init; }
    /// <summary>Size of the sprite itself, without the padding.</summary>
    public required int Width { get; init; }
    public required int Height { get; init; }
    public required int Pad { get; init; }
    public int PaddedWidth => Width + 2 * Pad;
    public int PaddedHeight => Height + 2 * Pad;

    /// <summary>
    /// Copies <paramref name="w"/> × <paramref name="h"/> texels into a larger block whose outer
    /// <paramref name="pad"/> rings repeat the nearest edge texel, so that filtering at a sprite's edge in
    /// an atlas reads the sprite's own colours and never its neighbour's.
    /// </summary>
    public static PaddedPixels Extrude(ReadOnlySpan<XColor> src, int w, int h, int pad)
    {
        int pw = w + 2 * pad, ph = h + 2 * pad;
        var data = new XColor[pw * ph];
        for (int y = 0; y < ph; y++)
        {
            int sy = Math.Clamp(y - pad, 0, h - 1);
            ReadOnlySpan<XColor> row = src.Slice(sy * w, w);
            Span<XColor> dst = data.AsSpan(y * pw, pw);
            dst[..pad].Fill(row[0]);
            row.CopyTo(dst[pad..]);
            dst[(pad + w)..].Fill(row[w - 1]);
        }
        return new PaddedPixels { Data = data, Width = w, Height = h, Pad = pad };
    }

    /// <summary>Straight RGBA bytes → premultiplied colours.</summary>
    public static XColor[] Premultiply(ReadOnlySpan<byte> rgba)
    {
        byte[] copy = rgba.ToArray();
        PremultiplyInPlace(copy);
        return MemoryMarshal.Cast<byte, XColor>(copy).ToArray();
    }

    /// <summary>Straight RGBA bytes premultiplied where they are (a decoded image needs no second copy for it).</summary>
    public static void PremultiplyInPlace(Span<byte> rgba)
    {
        for (int i = 0; i + 3 < rgba.Length; i += 4)
        {
            int a = rgba[i + 3];
            rgba[i] = (byte)((rgba[i] * a + 127) / 255);
            rgba[i + 1] = (byte)((rgba[i + 1] * a + 127) / 255);
            rgba[i + 2] = (byte)((rgba[i + 2] * a + 127) / 255);
        }
    }

    /// <summary>Reads a PNG into padded premultiplied texels; null when the file cannot be read or decoded.</summary>
    public static PaddedPixels? Load(string file, int pad, out string? error)
    {
        error = null;
        try
        {
            ImageResult img;
            using (var stream = File.OpenRead(file)) img = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
            if (img.Width <= 0 || img.Height <= 0) { error = "empty image"; return null; }
            // The decoded bytes are premultiplied in place and read as colours: the padded block is the only copy.
            PremultiplyInPlace(img.Data);
            return Extrude(MemoryMarshal.Cast<byte, XColor>(img.Data.AsSpan(0, img.Width * img.Height * 4)), img.Width, img.Height, pad);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or InvalidDataException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }
}

/// <summary>
/// Decodes sprites on worker threads from the moment a scene asks for them (the builders load their
/// sprites while the scene is made, long before it is drawn), so the first frames only upload them.
/// Only the sprites asked for are decoded, and their texels are let go once uploaded. A file the main
/// thread needs that was never asked for is decoded on the spot.
/// </summary>
public sealed class SpritePrefetch
{
    readonly Dictionary<string, Task<(PaddedPixels? pixels, string? error)>> pending = new(StringComparer.Ordinal);
    int requested;

    /// <summary>Files asked for so far.</summary>
    public int Requested { get { lock (pending) return requested; } }

    /// <summary>Starts decoding a file, once; safe from any thread.</summary>
    public void Request(string file)
    {
        lock (pending)
        {
            if (pending.ContainsKey(file)) return;
            requested++;
            pending[file] = Task.Run(() => (PaddedPixels.Load(file, SpriteAtlas.Pad, out string? error), error));
        }
    }

    /// <summary>Starts decoding every PNG under <paramref name="root"/>.</summary>
    public void RequestAll(string root)
    {
        if (!Directory.Exists(root)) return;
        foreach (string file in Directory.EnumerateFiles(root, "*.png", SearchOption.AllDirectories)) Request(file);
    }

    /// <summary>The decoded texels of a file (waiting for its worker if need be); the prefetch keeps no copy.</summary>
    public PaddedPixels? Take(string file, out string? error)
    {
        Task<(PaddedPixels? pixels, string? error)>? task;
        lock (pending) pending.Remove(file, out task);
        if (task != null)
        {
            var (pixels, e) = task.GetAwaiter().GetResult();
            error = e;
            return pixels;
        }
        return PaddedPixels.Load(file, SpriteAtlas.Pad, out error);
    }
}

/// <summary>
/// Pages of sprites packed as they are first drawn, so that consecutive sprites share a texture and the
/// renderer's batch keeps going. Each sprite sits in a 2-texel border of its own edge texels. Sprites too
/// large for a page keep a texture of their own. Page 0 also holds a white block for untextured shapes.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const int Pad = 2;
    public const int PageSize = 2048;
    /// <summary>Sprites wider or taller than this get their own texture.</summary>
    public const int MaxPacked = 1024;
    /// <summary>Rows at the foot of the first page kept for the bold face's glyphs (see <see cref="GlyphBand"/>).</summary>
    public const int GlyphRows = 512;

    readonly GraphicsDevice device;
    readonly List<(Texture2D page, ShelfPacker packer)> pages = new();
    readonly List<Texture2D> owned = new();
    readonly Texture2D transparent;
    readonly SpritePrefetch? prefetch;

    public AtlasSlot White { get; }
    public int PageCount => pages.Count;
    /// <summary>The first page, and the part of it the sprites use: the glyphs go in the rest.</summary>
    public Texture2D FirstPage => pages[0].page;
    public static XRect SpriteArea => new(0, 0, PageSize, PageSize - GlyphRows);

    /// <summary>Rows taken on the last page (of <see cref="PageSize"/>).</summary>
    public int LastPageUsedHeight => pages.Count == 0 ? 0 : pages[^1].packer.UsedHeight;

    public SpriteAtlas(GraphicsDevice device, Texture2D transparent, SpritePrefetch? prefetch = null)
    {
        this.device = device;
        this.transparent = transparent;
        this.prefetch = prefetch;
        var white = new XColor[4 * 4];
        Array.Fill(white, XColor.White);
        AtlasSlot w = Add(PaddedPixels.Extrude(white, 4, 4, Pad));
        // Every texel the white block's middle can filter from is white.
        float cu = (w.U0 + w.U1) * 0.5f, cv = (w.V0 + w.V1) * 0.5f;
        White = new AtlasSlot(w.Page, cu, cv, cu, cv);
    }

    /// <summary>The sprite's slot, uploading it on first use and keeping it on the sprite.</summary>
    public AtlasSlot SlotOf(Sprite sprite)
    {
        if (sprite.Texture is AtlasSlot known) return known;
        PaddedPixels? px = null;
        if (sprite.Pixels is { Length: > 0 } raw)
        {
            int w = Math.Max(1, sprite.width), h = Math.Max(1, sprite.height);
            if (raw.Length < w * h) { w = raw.Length; h = 1; }
            var c = new XColor[w * h];
            for (int i = 0; i < c.Length; i++) c[i] = Premultiply(raw[i]);
            px = PaddedPixels.Extrude(c, w, h, Pad);
        }
        else if (sprite.HostPath != null)
        {
            string? error;
            px = prefetch != null ? prefetch.Take(sprite.HostPath, out error) : PaddedPixels.Load(sprite.HostPath, Pad, out error);
            if (px == null) Console.Error.WriteLine($"Zorvak: could not load sprite {sprite.name} from {sprite.HostPath}: {error}");
        }
        AtlasSlot slot = px != null ? Add(px) : new AtlasSlot(transparent, 0, 0, 1, 1) { Own = transparent };
        sprite.Texture = slot;
        return slot;
    }

    /// <summary>The sprite's texture on its own, for draws that repeat it across a shape.</summary>
    public Texture2D OwnTexture(Sprite sprite, AtlasSlot slot)
    {
        if (slot.Own is { IsDisposed: false } own) return own;
        Texture2D made = transparent;
        if (sprite.Pixels is { Length: > 0 } raw)
        {
            int w = Math.Max(1, sprite.width), h = Math.Max(1, sprite.height);
            if (raw.Length < w * h) { w = raw.Length; h = 1; }
            var c = new XColor[w * h];
            for (int i = 0; i < c.Length; i++) c[i] = Premultiply(raw[i]);
            made = new Texture2D(device, w, h);
            made.SetData(c);
        }
        else if (sprite.HostPath != null && PaddedPixels.Load(sprite.HostPath, 0, out _) is { } px)
        {
            made = new Texture2D(device, px.Width, px.Height);
            made.SetData(px.Data);
        }
        if (made != transparent) owned.Add(made);
        slot.Own = made;
        return made;
    }

    AtlasSlot Add(PaddedPixels px)
    {
        int pw = px.PaddedWidth, ph = px.PaddedHeight;
        if (px.Width > MaxPacked || px.Height > MaxPacked)
        {
            var tex = new Texture2D(device, pw, ph);
            tex.SetData(px.Data);
            owned.Add(tex);
            return AtlasSlot.Place(tex, pw, ph, 0, 0, px.Width, px.Height, px.Pad);
        }
        foreach (var (page, packer) in pages)
            if (packer.TryPlace(pw, ph, out int x, out int y)) return Upload(page, px, x, y);
        var fresh = new Texture2D(device, PageSize, PageSize);
        // The first page leaves its last rows to the glyphs.
        var fp = new ShelfPacker(PageSize, pages.Count == 0 ? PageSize - GlyphRows : PageSize);
        pages.Add((fresh, fp));
        fp.TryPlace(pw, ph, out int fx, out int fy);
        return Upload(fresh, px, fx, fy);
    }

    static AtlasSlot Upload(Texture2D page, PaddedPixels px, int x, int y)
    {
        page.SetData(0, new XRect(x, y, px.PaddedWidth, px.PaddedHeight), px.Data, 0, px.Data.Length);
        return AtlasSlot.Place(page, page.Width, page.Height, x, y, px.Width, px.Height, px.Pad);
    }

    static XColor Premultiply(in Zorvak.Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        foreach (var (page, _) in pages) page.Dispose();
        foreach (var t in owned) t.Dispose();
        pages.Clear();
        owned.Clear();
    }
}
