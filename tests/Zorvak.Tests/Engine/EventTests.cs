/*
 * Feeds pointer, wheel, focus and key input to a headless host and checks which buttons click,
 * when a press becomes a scroll, and how input between frames is reported. Positions are written
 * in canvas units around the centre and turned into screen points by CanvasToScreen. Fed input
 * takes effect when the host steps, so the tests place their steps with care. Buttons that share
 * one log show the order of clicks as well as their number.
 */
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class EventTests
{
    /// <summary>
    /// Pass the log of an earlier button to record the clicks of several in one list; with null the
    /// button gets a new list, which is returned.
    /// </summary>
    static (Button button, List<string> clicks) MakeButton(SceneObject o, string name, List<string>? log = null)
    {
        log ??= new List<string>();
        o.AddComponent<Image>();
        var b = o.AddComponent<Button>();
        b.AddListener(() => log.Add(name));
        return (b, log);
    }

    [Fact]
    public void ATapClicksTheTopMostTargetOnly()
    {
        // This screen is half of Kit.Live's default size in each direction, while the taps below
        // stay in canvas units.
        var (host, scene) = Kit.Live(width: 540, height: 960);
        var log = new List<string>();
        MakeButton(Kit.Box(scene, "under", Vector2.Zero, new Vector2(300, 300)), "under", log);
        MakeButton(Kit.Box(scene, "over", Vector2.Zero, new Vector2(100, 100)), "over", log);
        var label = Kit.Box(scene, "label", Vector2.Zero, new Vector2(400, 400));
        label.AddComponent<Text>().text = "not a target";          // texts let the pointer through
        host.Step();

        // The centre lies in both buttons and goes to the upper one. At x = 120 the point is past
        // the 50 half-width of "over" but within the 150 of "under", and x = 400 misses both.
        host.Tap(host.CanvasToScreen(Vector2.Zero));
        host.Tap(host.CanvasToScreen(new Vector2(120, 0)));
        host.Tap(host.CanvasToScreen(new Vector2(400, 0)));
        Assert.Equal(["over", "under"], log);

        scene.Find("over")!.Transform.SetAsFirstSibling();          // now drawn below: the other gets it
        host.Tap(host.CanvasToScreen(Vector2.Zero));
        Assert.Equal(["over", "under", "under"], log);
    }

    [Fact]
    public void AClickNeedsTheReleaseOverTheSameButton()
    {
        var (host, scene) = Kit.Live();
        var (a, log) = MakeButton(Kit.Box(scene, "a", Vector2.Zero, new Vector2(100, 100)), "a");
        MakeButton(Kit.Box(scene, "b", new Vector2(300, 0), new Vector2(100, 100)), "b", log);
        host.Step();
        // Press and release are stepped apart so that IsPressed can be read between them.
        host.PointerDown(host.CanvasToScreen(Vector2.Zero));
        host.Step();
        Assert.True(a.IsPressed);
        host.PointerUp(host.CanvasToScreen(new Vector2(300, 0)));
        host.Step();
        Assert.Empty(log);
        Assert.False(a.IsPressed);          // the release reaches what was pressed, wherever it happens

        // The button's own flag and the group's flag are switched off one at a time, so each is
        // shown to block the click alone. The last tap, with both on, proves that the earlier ones
        // were aimed correctly.
        a.interactable = false;
        host.Tap(host.CanvasToScreen(Vector2.Zero));
        a.interactable = true;
        var group = scene.Find("a")!.AddComponent<CanvasGroup>();
        group.interactable = false;
        host.Tap(host.CanvasToScreen(Vector2.Zero));
        Assert.Empty(log);
        group.interactable = true;
        host.Tap(host.CanvasToScreen(Vector2.Zero));
        Assert.Equal(["a"], log);
    }

    [Fact]
    public void DraggingPastTheThresholdScrollsInsteadOfClicking()
    {
        var (host, scene) = Kit.Live();
        var view = Kit.Box(scene, "view", Vector2.Zero, new Vector2(400, 400));
        view.AddComponent<Image>();
        var content = new SceneObject("content", view);
        // The content hangs from the view's top edge and stretches to its width, so Y = 0 shows
        // the top and a larger Y moves the content up.
        content.Transform.anchorMin = new Vector2(0, 1); content.Transform.anchorMax = new Vector2(1, 1);
        content.Transform.pivot = new Vector2(0.5f, 1);
        content.Transform.sizeDelta = new Vector2(0, 2000);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.content = content.Transform;
        var item = Kit.Child(content, "item", new Vector2(0, -200), new Vector2(300, 100));
        // Child anchors to the parent's centre, which in content 2000 high lies far below the 400
        // high view. Anchoring to the top edge puts the item's centre 200 below it, in the middle
        // of the view, where it can be pressed.
        item.Transform.anchorMin = item.Transform.anchorMax = new Vector2(0.5f, 1);
        var (_, log) = MakeButton(item, "item");
        host.Step();
        Assert.NotNull(view.GetComponent<RectMask>());              // the view clips its content

        Vector2 start = host.CanvasToScreen(item.Transform.LocalToCanvas(Vector2.Zero));
        host.PointerDown(start); host.Step();
        host.PointerMove(start + new Vector2(0, 6)); host.Step();   // within the threshold: still a press
        Assert.Equal(0, content.Transform.anchoredPosition.Y);
        host.PointerMove(start + new Vector2(0, 60)); host.Step();
        Assert.True(host.Engine.Events.IsDragging);
        Assert.Equal(60f, content.Transform.anchoredPosition.Y, 3);  // the travel up to the threshold counts
        host.PointerMove(start + new Vector2(0, 90)); host.Step();
        host.Step();                                                   // held still before letting go: no fling
        host.PointerUp(start + new Vector2(0, 90)); host.Step();
        Assert.Empty(log);
        Assert.Equal(90f, content.Transform.anchoredPosition.Y, 3);
        host.Run(10);
        Assert.Equal(90f, content.Transform.anchoredPosition.Y, 3);

        // A short press on the (moved) item is still a click.
        host.Tap(host.CanvasToScreen(item.Transform.LocalToCanvas(Vector2.Zero)));
        Assert.Equal(["item"], log);

        // The wheel scrolls the view under the pointer, held inside the content's bounds.
        host.Engine.Input.FeedScroll(-100);
        host.Step();
        // The content can travel its own height less the view's, 2000 − 400 = 1600, and the wheel
        // step would have gone past that.
        Assert.Equal(1600f, content.Transform.anchoredPosition.Y, 3);
    }

    [Fact]
    public void MasksAndGroupsDecideWhatThePointerCanReach()
    {
        var (host, scene) = Kit.Live();
        var mask = Kit.Box(scene, "mask", Vector2.Zero, new Vector2(200, 200));
        mask.AddComponent<RectMask>();
        var (_, log) = MakeButton(Kit.Child(mask, "wide", Vector2.Zero, new Vector2(600, 100)), "wide");
        var behind = Kit.Box(scene, "behind", new Vector2(0, 400), new Vector2(200, 200));
        MakeButton(behind, "behind", log);
        var front = Kit.Box(scene, "front", new Vector2(0, 400), new Vector2(200, 200));
        MakeButton(front, "front", log);
        host.Step();

        host.Tap(host.CanvasToScreen(new Vector2(50, 0)));     // inside the mask
        // The button is 600 wide and reaches x = 300, but the mask ends at x = 100, so the hidden
        // part must not take the tap.
        host.Tap(host.CanvasToScreen(new Vector2(250, 0)));    // on the button, outside the mask
        Assert.Equal(["wide"], log);
        Assert.Null(host.Engine.Events.Raycast(host.CanvasToScreen(new Vector2(250, 0))));

        // "front" covers "behind" exactly, so the lower button is clicked only if the upper one
        // lets the pointer through.
        front.AddComponent<CanvasGroup>().blocksRaycasts = false;
        host.Tap(host.CanvasToScreen(new Vector2(0, 400)));
        // Blocking is restored before the object is made inactive, so the second tap depends on
        // the inactive state alone.
        front.GetComponent<CanvasGroup>()!.blocksRaycasts = true;
        front.SetActive(false);
        host.Tap(host.CanvasToScreen(new Vector2(0, 400)));
        Assert.Equal(["wide", "behind", "behind"], log);
    }

    [Fact]
    public void PressesAreIgnoredWithoutFocusOrOutsideTheViewport()
    {
        var (host, scene) = Kit.Live();
        var (_, log) = MakeButton(Kit.Box(scene, "a", Vector2.Zero, new Vector2(100, 100)), "a");
        Vector2 at = host.CanvasToScreen(Vector2.Zero);
        host.Engine.Input.FeedFocus(false);
        host.Step();
        host.Tap(at);
        host.Engine.Input.FeedFocus(true);
        // The position is the same as before; only the viewport flag keeps this press from
        // counting.
        host.Engine.Input.FeedPointer(at, inViewport: false);
        host.Engine.Input.FeedButton(PointerButton.Left, true); host.Step();
        host.Engine.Input.FeedButton(PointerButton.Left, false); host.Step();
        Assert.Empty(log);
        // A normal tap still clicks, so the ignored presses left nothing behind that blocks the
        // button.
        host.Tap(at);
        Assert.Equal(["a"], log);
    }
}

public class InputTests
{
    [Fact]
    public void PressesAndReleasesBetweenFramesAreLatched()
    {
        var host = new HeadlessHost();
        var input = host.Engine.Input;
        // Both edges are fed before a single step, so that frame must report down and up together,
        // and the next frame neither.
        input.FeedButton(PointerButton.Left, true);
        input.FeedButton(PointerButton.Left, false);
        host.Step();
        Assert.True(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButtonUp(0));
        host.Step();
        Assert.False(input.GetMouseButtonDown(0) || input.GetMouseButtonUp(0) || input.GetMouseButton(0));

        input.FeedButton(PointerButton.Left, true);
        host.Step();
        input.FeedButton(PointerButton.Left, false);              // fed mid-way: this frame still sees it held
        Assert.True(input.GetMouseButton(0));
        host.Step();
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButtonDown(7));                 // a button that does not exist is never down

        // Keys spread the same quick press over two frames: down is reported in the first and up
        // in the second, unlike the mouse button above, which reports both at once.
        input.FeedKey(Key.Escape, true);
        input.FeedKey(Key.Escape, false);
        host.Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        host.Step();
        Assert.False(input.GetKey(Key.Escape));
        Assert.True(input.GetKeyUp(Key.Escape));
        input.FeedKey(Key.P, true);
        // After the second step the key is still held, but its down edge belonged to the first
        // step only.
        host.Step(); host.Step();
        Assert.True(input.GetKey(Key.P));
        Assert.False(input.GetKeyDown(Key.P));
    }
}
