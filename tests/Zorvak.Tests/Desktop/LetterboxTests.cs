using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Desktop;

public class LetterboxTests
{
    [Theory]
    // window w, h → viewport x, y, w, h
    [InlineData(1920, 1080, 656, 0, 607, 1080)]    // wide: pillar bars left and right
    [InlineData(1280, 1024, 352, 0, 576, 1024)]
    [InlineData(1080, 1920, 0, 0, 1080, 1920)]     // exactly 9:16: no bars
    [InlineData(540, 1600, 0, 320, 540, 960)]      // tall: letter bars above and below
    [InlineData(450, 2000, 0, 600, 450, 800)]
    [InlineData(1, 1, 0, 0, 1, 1)]                 // degenerate windows still give a drawable viewport
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void FitsTheLargestCentredNineBySixteenViewport(int ww, int wh, int x, int y, int w, int h)
    {
        var lb = Letterbox.Fit(ww, wh);
        Assert.Equal((x, y, w, h), (lb.X, lb.Y, lb.Width, lb.Height));
        Assert.True(lb.Width <= Math.Max(1, ww) && lb.Height <= Math.Max(1, wh));
    }

    [Fact]
    public void BarsCoverWhatTheViewportLeaves()
    {
        var wide = Letterbox.Fit(1920, 1080);
        Assert.Equal((0, 0, 656, 1080), wide.BarA);
        Assert.Equal((1263, 0, 657, 1080), wide.BarB);
        var tall = Letterbox.Fit(540, 1600);
        Assert.Equal((0, 0, 540, 320), tall.BarA);
        Assert.Equal((0, 1280, 540, 320), tall.BarB);
    }

    [Fact]
    public void WindowPixelsMapToViewportPixelsWithYUp()
    {
        var lb = Letterbox.Fit(1920, 1080);            // viewport at x 656, width 607
        // Top-left pixel of the viewport is near the top of the viewport's y range.
        Assert.Equal(new Vector2(0.5f, 1079.5f), lb.WindowToViewport(656, 0));
        // Bottom-right pixel is near the right end and y ≈ 0.
        Assert.Equal(new Vector2(606.5f, 0.5f), lb.WindowToViewport(1262, 1079));
        var tall = Letterbox.Fit(540, 1600);           // viewport at y 320, height 960
        Assert.Equal(new Vector2(270.5f, 479.5f), tall.WindowToViewport(270, 800));
    }

    [Theory]
    [InlineData(1920, 1080, 100, 500, false)]   // left pillar
    [InlineData(1920, 1080, 1800, 500, false)]  // right pillar
    [InlineData(1920, 1080, 655, 500, false)]   // last bar column
    [InlineData(1920, 1080, 656, 500, true)]    // first viewport column
    [InlineData(1920, 1080, 1262, 1079, true)]
    [InlineData(1920, 1080, 1263, 0, false)]
    [InlineData(540, 1600, 270, 100, false)]    // top bar
    [InlineData(540, 1600, 270, 1300, false)]   // bottom bar
    [InlineData(540, 1600, 270, 319, false)]
    [InlineData(540, 1600, 270, 320, true)]
    public void APointInABarIsOutsideTheViewport(int ww, int wh, int px, int py, bool inside)
    {
        var lb = Letterbox.Fit(ww, wh);
        Assert.Equal(inside, lb.Contains(px, py));
        Vector2 v = lb.WindowToViewport(px, py);
        bool mappedInside = v.X >= 0 && v.X < lb.Width && v.Y >= 0 && v.Y < lb.Height;
        Assert.Equal(inside, mappedInside);
    }
}
