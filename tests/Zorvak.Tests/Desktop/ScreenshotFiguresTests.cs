/*
 * Checks which frames a screenshot run measures and how its report labels them. From 90 frames on,
 * measuring starts at frame 60 and counts as steady; shorter runs start halfway, so 89 gives 44.
 */
using Zorvak.Harness;

namespace Zorvak.Tests.Desktop;

public class ScreenshotFiguresTests
{
    [Theory]
    [InlineData(30, 15, false)]     // the default run is all start-up: said so
    [InlineData(89, 44, false)]
    [InlineData(90, 60, true)]      // past the start-up and 30 frames more: the steady state
    [InlineData(600, 60, true)]
    [InlineData(1, 1, false)]
    public void AShortRunsFiguresAreLabelledStartUp(int frames, int from, bool steady)
    {
        Assert.Equal((from, steady), ScreenshotFigures.Window(frames));
        // The byte total is 3000 for each measured frame: 30 frames from 15 make 45,000 over 15. A
        // one-frame run measures none, so no average is expected.
        string line = ScreenshotFigures.Line(frames, 3000L * (frames - from), 1, 2, 10, 20);
        Assert.Equal(steady, line.StartsWith("Zorvak: steady state:", StringComparison.Ordinal));
        Assert.Equal(!steady, line.Contains("start-up, not the steady state", StringComparison.Ordinal));
        if (frames > from) Assert.Contains($"3000 bytes allocated a frame over the last {frames - from} frames", line, StringComparison.Ordinal);
    }
}
