/*
 * Checks the path of a sprite into the atlas: decode and premultiply, extrude a border, find room
 * on a shelf, then address it by uv. The first class tests the packer with random and fixed sizes,
 * then rebuilds a page in memory and reads each placed sprite back. The second tests the pixel
 * conversion and file loading that feed that page. The file tests need at least one PNG under the
 * assets' sprites folder, since First throws on an empty search.
 */
using CsCheck;
using StbImageSharp;
using Zorvak.Content;
using Zorvak.Desktop;
using Zorvak.Platform;
using XColor = Microsoft.Xna.Framework.Color;

namespace Zorvak.Tests.Desktop;

/// <summary>The sprite atlas: packing never overlaps, every sprite keeps its texels and its uv, and its border repeats its own edge.</summary>
public sealed class AtlasPackingTests
{
    static readonly Gen<(int w, int h)[]> Sizes = Gen.Select(Gen.Int[1, 300], Gen.Int[1, 300]).Array[1, 120];
    /// <summary>
    /// Sides stop at 60 so that a sprite with its border, 64 texels at most, fits the 256-texel
    /// page used below; the first one of a sample is therefore placed and the slot list is not
    /// empty.
    /// </summary>
    static readonly Gen<(int w, int h)[]> SmallSizes = Gen.Select(Gen.Int[1, 60], Gen.Int[1, 60]).Array[1, 80];

    [Fact]
    public void PlacedRectanglesStayOnThePageAndNeverOverlap()
    {
        Sizes.Sample(sizes =>
        {
            var packer = new ShelfPacker(1024, 1024);
            var placed = new List<(int x, int y, int w, int h)>();
            // A full page may refuse a rectangle, which is no failure here: only the accepted ones
            // are compared.
            foreach (var (w, h) in sizes)
                if (packer.TryPlace(w, h, out int x, out int y)) placed.Add((x, y, w, h));
            foreach (var r in placed)
                Assert.True(r.x >= 0 && r.y >= 0 && r.x + r.w <= 1024 && r.y + r.h <= 1024, $"{r} leaves the page");
            for (int i = 0; i < placed.Count; i++)
                for (int j = i + 1; j < placed.Count; j++)
                {
                    var a = placed[i]; var b = placed[j];
                    // Touching edges count as apart: a at x 0 with width 10 and b at x 10 pass,
                    // because the right and bottom edges are exclusive.
                    bool apart = a.x + a.w <= b.x || b.x + b.w <= a.x || a.y + a.h <= b.y || b.y + b.h <= a.y;
                    Assert.True(apart, $"{a} overlaps {b}");
                }
        });
    }

    [Fact]
    public void EqualSquaresFillThePageExactlyAndTheNextIsRefused()
    {
        var packer = new ShelfPacker(2048, 2048);
        // 2048 / 512 gives 4 columns by 4 rows, so 16 squares leave no texel free and even a 1×1
        // is refused afterwards.
        for (int i = 0; i < 16; i++) Assert.True(packer.TryPlace(512, 512, out _, out _), $"square {i} did not fit");
        Assert.False(packer.TryPlace(512, 512, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(2049, 10)]
    [InlineData(10, 2049)]
    public void EmptyOrOversizedRectanglesAreRefused(int w, int h)
    {
        Assert.False(new ShelfPacker(2048, 2048).TryPlace(w, h, out _, out _));
    }

    [Fact]
    public void LowRectanglesReuseTheRoomBesideATallOneOnlyWhenCloseInHeight()
    {
        var packer = new ShelfPacker(1024, 1024);
        Assert.True(packer.TryPlace(100, 100, out _, out _));
        // Height 60 joins the shelf of height 100 at x 100, while height 20 below opens a new
        // shelf at y 100. A change to the packer's height tolerance must keep both outcomes.
        Assert.True(packer.TryPlace(100, 60, out int x, out int y));
        Assert.Equal((100, 0), (x, y));                  // same shelf
        Assert.True(packer.TryPlace(100, 20, out x, out y));
        Assert.Equal((0, 100), (x, y));                  // too low for the first shelf: a new one
    }

    /// <summary>
    /// Red tells sprites apart and green and blue hold the position. The cast wraps (sprite 7: 260
    /// becomes 4), yet ids below 80 stay distinct because 37 is odd; x and y stay below 60 and fit
    /// a byte.
    /// </summary>
    static XColor Texel(int sprite, int x, int y) => new((byte)(sprite * 37 + 1), (byte)x, (byte)y, (byte)255);

    /// <summary>
    /// Packs sprites of distinct texels into a page held in memory, the way the renderer uploads them,
    /// and reads every sprite back through its uv rectangle.
    /// </summary>
    [Fact]
    public void EverySpriteReadsBackThroughItsUvWithItsEdgeRepeatedAroundIt()
    {
        SmallSizes.Sample(sizes =>
        {
            const int page = 256, pad = SpriteAtlas.Pad;
            var packer = new ShelfPacker(page, page);
            var texels = new XColor[page * page];
            var slots = new List<(int id, int w, int h, AtlasSlot slot)>();
            for (int id = 0; id < sizes.Length; id++)
            {
                var (w, h) = sizes[id];
                var src = new XColor[w * h];
                for (int y = 0; y < h; y++)
                    for (int x = 0; x < w; x++) src[y * w + x] = Texel(id, x, y);
                PaddedPixels px = PaddedPixels.Extrude(src, w, h, pad);
                if (!packer.TryPlace(px.PaddedWidth, px.PaddedHeight, out int ax, out int ay)) continue;
                // Rows are copied one at a time because the page is wider than the padded sprite:
                // row y starts at (ay + y) * page + ax.
                for (int y = 0; y < px.PaddedHeight; y++)
                    Array.Copy(px.Data, y * px.PaddedWidth, texels, (ay + y) * page + ax, px.PaddedWidth);
                // No texture is needed, as only the uv values of the slot are read. The position
                // passed is that of the padded block, so Place has to step inward by pad to reach
                // the sprite itself.
                slots.Add((id, w, h, AtlasSlot.Place(null!, page, page, ax, ay, w, h, pad)));
            }
            Assert.NotEmpty(slots);
            foreach (var (id, w, h, s) in slots)
            {
                // The uv rectangle lands on whole texels and spans exactly the sprite.
                float fx = s.U0 * page, fy = s.V0 * page;
                // Exact float equality holds because the page side is a power of two, so dividing
                // a whole texel by 256 and multiplying back loses nothing.
                Assert.Equal(MathF.Round(fx), fx);
                Assert.Equal(MathF.Round(fy), fy);
                Assert.Equal(w, (int)MathF.Round((s.U1 - s.U0) * page));
                Assert.Equal(h, (int)MathF.Round((s.V1 - s.V0) * page));
                int x0 = (int)fx, y0 = (int)fy;
                // The loops run pad texels past each side, and clamping names the edge texel
                // expected there: x = -2 must show column 0, and x = w + 1 column w - 1.
                for (int y = -pad; y < h + pad; y++)
                    for (int x = -pad; x < w + pad; x++)
                    {
                        XColor want = Texel(id, Math.Clamp(x, 0, w - 1), Math.Clamp(y, 0, h - 1));
                        XColor got = texels[(y0 + y) * page + x0 + x];
                        Assert.True(want == got, $"sprite {id} ({w}×{h}) at texel ({x}, {y}): {got} instead of {want}");
                    }
            }
        });
    }
}

/// <summary>
/// Checks the pixel side of the atlas on small literal arrays and on real sprite files, comparing
/// each way of loading with another that must agree.
/// </summary>
public sealed class AtlasPixelsTests
{
    [Fact]
    public void PremultiplyingScalesColourByAlpha()
    {
        // At alpha 128 each channel becomes c * 128 / 255: 200 gives 100.4, stored as 100. Alpha
        // 255 leaves the colour alone and alpha 0 clears it to black.
        XColor[] c = PaddedPixels.Premultiply([200, 100, 50, 255, 200, 100, 50, 128, 255, 255, 255, 0]);
        Assert.Equal(new XColor(200, 100, 50, 255), c[0]);
        Assert.Equal(new XColor(100, 50, 25, 128), c[1]);
        Assert.Equal(new XColor(0, 0, 0, 0), c[2]);
    }

    [Fact]
    public void ASingleTexelBecomesABlockOfItself()
    {
        var red = new XColor(255, 0, 0, 255);
        PaddedPixels p = PaddedPixels.Extrude([red], 1, 1, 2);
        // One texel plus a border of 2 on both sides is 1 + 2 * 2 = 5.
        Assert.Equal((5, 5), (p.PaddedWidth, p.PaddedHeight));
        Assert.All(p.Data, t => Assert.Equal(red, t));
    }

    [Fact]
    public void AShippedSpriteDecodesAtTheSizeItsHeaderGives()
    {
        string dir = Path.Combine(GamePaths.AssetsDir, "sprites");
        string file = Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories).First();
        Assert.True(SpriteCatalog.TryReadPngSize(file, out int w, out int h));
        PaddedPixels? p = PaddedPixels.Load(file, SpriteAtlas.Pad, out string? error);
        Assert.Null(error);
        Assert.NotNull(p);
        Assert.Equal((w, h), (p.Width, p.Height));
        // The 4 is twice the border, so this also ties SpriteAtlas.Pad to 2; changing Pad means
        // changing this line.
        Assert.Equal((w + 4) * (h + 4), p.Data.Length);
        // The prefetch gives the same texels as decoding on the spot.
        var prefetch = new SpritePrefetch();
        prefetch.RequestAll(dir);
        // Take follows RequestAll with no wait in between, so it must deliver the sprite however
        // far the prefetch has come.
        PaddedPixels? q = prefetch.Take(file, out error);
        Assert.Null(error);
        Assert.Equal(p.Data, q!.Data);
    }

    /// <summary>A sprite decoded from its file is premultiplied where it was decoded: the texels are those of the plain conversion.</summary>
    [Fact]
    public void ASpriteDecodedInPlaceHasTheTexelsOfThePlainConversion()
    {
        string dir = Path.Combine(GamePaths.AssetsDir, "sprites");
        // A sprite with soft edges, so that premultiplying changes texels.
        string file = Directory.EnumerateFiles(dir, "*.png", SearchOption.AllDirectories)
            .First(f => ImageResult.FromMemory(File.ReadAllBytes(f), ColorComponents.RedGreenBlueAlpha).Data
                .Where((b, i) => i % 4 == 3).Any(a => a is > 0 and < 255));
        ImageResult img = ImageResult.FromMemory(File.ReadAllBytes(file), ColorComponents.RedGreenBlueAlpha);
        // The expected texels come from separate steps, premultiplying before extruding, so the
        // border repeats premultiplied edges just as Load's result must.
        PaddedPixels expected = PaddedPixels.Extrude(PaddedPixels.Premultiply(img.Data), img.Width, img.Height, SpriteAtlas.Pad);
        Assert.Equal(expected.Data, PaddedPixels.Load(file, SpriteAtlas.Pad, out _)!.Data);
    }

    [Fact]
    public void AMissingOrBrokenFileGivesNullAndAReason()
    {
        // A fresh GUID keeps parallel runs out of each other's folder, and the finally block
        // removes it even when an assertion fails.
        string dir = Path.Combine(Path.GetTempPath(), "zorvak-atlas-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string broken = Path.Combine(dir, "broken.png");
            // Only the first four bytes of the PNG signature are right, so the file exists and can
            // be read but cannot be decoded; the missing file below fails earlier, on opening.
            File.WriteAllBytes(broken, [0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3]);
            Assert.Null(PaddedPixels.Load(broken, 2, out string? e1));
            Assert.False(string.IsNullOrEmpty(e1));
            Assert.Null(PaddedPixels.Load(Path.Combine(dir, "missing.png"), 2, out string? e2));
            Assert.False(string.IsNullOrEmpty(e2));
        }
        finally { Directory.Delete(dir, true); }
    }
}
