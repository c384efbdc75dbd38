using Zorvak.Services.Ui;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Tour;

/// <summary>What the screens look like does not depend on the pixel size of the window.</summary>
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

/// <summary>A toast pinned beside a button near the edge of the screen stays wholly on it.</summary>
public sealed class ToastPlacementTests
{
    [Theory]
    [InlineData(2.6f, 0f)]     // beside a button at the right edge
    [InlineData(-2.6f, 1f)]    // and at the left
    [InlineData(0.4f, -1f)]    // in the middle: left where it was asked for
    public void AToastBesideAButtonStaysOnTheScreen(float worldX, float worldY)
    {
        var w = new Zorvak.Tests.Ui.UiWorld();
        Zorvak.Engine.SceneObject layer = Zorvak.Content.Ui.Ui.ToastLayer(w.Canvas);
        w.Host.Step();
        ToastManager.Instance!.PushMessage("Upgrade successful!", Zorvak.Engine.Color.White, 30, new System.Numerics.Vector2(worldX, worldY));
        w.Host.Step();
        Zorvak.Engine.SceneObject toast = Assert.Single(layer.Children);
        var t = toast.Transform;
        float half = layer.Transform.rect.width * 0.5f;
        float m = ToastManager.EdgeMargin;
        Assert.InRange(t.anchoredPosition.X - t.rect.width * 0.5f, -half + m - 0.01f, half);
        Assert.InRange(t.anchoredPosition.X + t.rect.width * 0.5f, -half, half - m + 0.01f);
        if (MathF.Abs(worldX) < 1) Assert.Equal(worldX * 192f, t.anchoredPosition.X, 1);
    }
}
