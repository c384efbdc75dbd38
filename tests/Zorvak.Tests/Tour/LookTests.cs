using Zorvak.Services.Ui;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Tour;

/// <summary>What the screens look like does not depend on the pixel size of the window.</summary>
[Collection("Global")]
public sealed class LookTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(607, 1080)]   // 9:16 within a pixel, as the letterbox makes it
    public void ANineBySixteenWindowOfAnySizeIsTheDesignSize(int w, int h)
    {
        using var game = new GameHost();
        game.Engine.Screen.SetSize(w, h);
        SizeManager.ResetInstance();
        SizeManager s = SizeManager.Instance;
        Assert.Equal(1f, s.scaleX);
        Assert.Equal(1f, s.scaleY);
        Assert.Equal(SizeManager.Instance.DialogScale(1), new SizeManager(1080, 1920).DialogScale(1));
    }

    [Fact]
    public void OtherShapesAreStillMeasuredInPixels()
    {
        using var game = new GameHost();
        game.Engine.Screen.SetSize(1000, 2000);
        SizeManager.ResetInstance();
        Assert.Equal(1000 / 1080f, SizeManager.Instance.scaleX, 4);
    }
}
