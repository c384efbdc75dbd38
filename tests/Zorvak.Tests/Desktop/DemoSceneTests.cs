/*
 * Plays the demo scene in a headless host by advancing simulated time, and checks its dialog,
 * dial, list and render output. Each test gets its own host from Open and finds objects by name
 * through Obj. The dialog and the list move by themselves until someone uses the window, so what a
 * test may expect depends on the seconds run so far and on whether it has tapped.
 */
using System.Numerics;
using System.Text;
using Zorvak.Content.Demo;
using Zorvak.Engine;

namespace Zorvak.Tests.Desktop;

public class DemoSceneTests
{
    /// <summary>
    /// One frame is stepped after loading and before the lookup, so the seconds in the tests count
    /// from after that frame.
    /// </summary>
    static (HeadlessHost host, DemoBehaviour demo) Open()
    {
        var host = new HeadlessHost();
        host.Engine.Scenes.Register("DemoScene", DemoScene.Build);
        host.Engine.Scenes.LoadSceneImmediate("DemoScene");
        host.Step();
        var demo = host.Engine.ActiveScene!.Find("DemoRoot")!.GetComponent<DemoBehaviour>()!;
        return (host, demo);
    }

    static SceneObject Obj(HeadlessHost host, string name) => host.Engine.ActiveScene!.Find(name)!;

    [Fact]
    public void TheDialogPopsInOverTheDimClosesOnItsButtonAndReopens()
    {
        var (host, demo) = Open();
        host.RunSeconds(0.2f);
        var dim = Obj(host, "Dim");
        var dialog = Obj(host, "Dialog");
        Assert.True(dim.activeSelf);
        // The upper bound lies above 1 to leave room for the pop to overshoot its final size.
        Assert.InRange(dialog.Transform.localScale.X, 0.6f, 1.1f);      // part-way through the pop

        host.RunSeconds(0.5f);
        Assert.Equal(1f, dialog.Transform.localScale.X, 3);
        Assert.Equal(1f, dialog.GetComponent<CanvasGroup>()!.alpha, 3);
        Assert.Equal(0.62f, dim.GetComponent<Image>()!.alpha, 3);

        host.TapObject(Obj(host, "OkButton"));
        host.RunSeconds(0.5f);
        Assert.False(demo.IsDialogOpen);
        Assert.False(dim.activeSelf);

        // Someone used the window: the dialog stays closed until asked for.
        host.RunSeconds(10f);
        // Left alone, the dialog closes after 1 s at the earliest and is open again by 10.5 s, a
        // gap of 9.5 s at most. Ten idle seconds would therefore reveal a timer that is still
        // running.
        Assert.False(dim.activeSelf);
        host.TapObject(Obj(host, "OpenButton"));
        Assert.True(demo.IsDialogOpen);
        Assert.True(dim.activeSelf);
    }

    [Fact]
    public void LeftAloneTheDialogClosesAndOpensAgainByItself()
    {
        var (host, demo) = Open();
        host.RunSeconds(1f);
        Assert.True(demo.IsDialogOpen);
        // The checks fall at 1, 6 and 10.5 seconds in total; they sample the open, closed and
        // reopened states, not the exact moments of change.
        host.RunSeconds(5f);
        Assert.False(demo.IsDialogOpen);
        Assert.False(Obj(host, "Dim").activeSelf);
        host.RunSeconds(4.5f);
        Assert.True(demo.IsDialogOpen);
    }

    [Fact]
    public void TheDialFillsAndItsLabelFollows()
    {
        var (host, _) = Open();
        var fill = Obj(host, "Dial").Find("Fill")!.GetComponent<Image>()!;
        var label = Obj(host, "Dial").Find("Percent")!.GetComponent<Text>()!;
        var seen = new HashSet<float>();
        for (int i = 0; i < 6; i++)
        {
            host.RunSeconds(0.4f);
            seen.Add(MathF.Round(fill.fillAmount, 2));
            // Adding 0.5 before the cast rounds to the nearest percent: a fill of 0.456 gives
            // 46.1, shown as 46%.
            Assert.Equal($"{(int)(fill.fillAmount * 100f + 0.5f)}%", label.text);
        }
        // Six samples are taken 0.4 s apart, so one repeated value is allowed, as when the fill
        // wraps round.
        Assert.True(seen.Count >= 5, "the radial fill should keep moving");
        Assert.Equal(FillMethod.Radial360, fill.fillMethod);
    }

    [Fact]
    public void TheListScrollsByItselfUntilTheWheelTakesOver()
    {
        var (host, demo) = Open();
        host.RunSeconds(0.6f);
        host.TapObject(Obj(host, "OkButton"));          // close the dialog so the list can be reached
        host.RunSeconds(0.5f);
        Assert.False(demo.IsDialogOpen);
        var content = Obj(host, "Content").Transform;
        var frame = Obj(host, "ListFrame");
        var scroll = frame.GetComponent<ScrollRect>()!;
        Assert.True(content.Size.Y > scroll.viewport!.Size.Y, "the list is longer than its view");

        // The tap above counts as using the window, so the list no longer moves on its own.
        float before = content.anchoredPosition.Y;
        host.RunSeconds(1f);
        Assert.Equal(before, content.anchoredPosition.Y);

        // The pointer works in screen coordinates, so the frame's centre goes from local to canvas
        // to screen. It must be over the list before the wheel is fed, and the step then lets the
        // input act.
        Vector2 centre = host.CanvasToScreen(frame.Transform.LocalToCanvas(frame.Transform.rect.center));
        host.PointerMove(centre);
        host.Engine.Input.FeedScroll(-2f);
        host.Step();
        Assert.True(content.anchoredPosition.Y > before, "the wheel moves the list towards its end");
    }

    [Fact]
    public void OneWalkDrawsTheMaskedListTheRadialFillAndTheTexts()
    {
        var (host, _) = Open();
        host.RunSeconds(1f);
        var sink = new CountingSink();
        new RenderWalker().Walk(host.Engine, sink);
        Assert.Equal(1, sink.ClipPushes);                 // the list's viewport
        // Depth back at zero shows that the viewport's clip was popped again by the end of the
        // walk.
        Assert.Equal(0, sink.ClipDepth);
        Assert.Equal(0, sink.UnbalancedPops);
        Assert.True(sink.Triangles > 0, "the radial fill draws triangles");
        Assert.True(sink.Texts > 10);
        Assert.True(DemoScene.VietnameseLine.IsNormalized(NormalizationForm.FormC));
    }
}
