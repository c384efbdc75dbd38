/*
 * Checks the slider, the layout group and the animator through a headless host, comparing
 * positions and values with numbers worked out by hand. Objects are placed by Kit in canvas units
 * with the origin at the centre and y pointing up, so a box of 300 by 1000 at zero reaches from
 * -150 to 150 and from -500 to 500. A host step must come between setting a widget up and reading
 * it, since layouts and animations are applied as frames run; Rebuild is the direct way to lay a
 * group out again.
 */
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class WidgetTests
{
    [Fact]
    public void ASliderTakesItsValueFromThePointerAndMovesItsFill()
    {
        var (host, scene) = Kit.Live();
        var track = Kit.Box(scene, "slider", Vector2.Zero, new Vector2(400, 40));
        track.AddComponent<Image>();
        var fill = new SceneObject("fill", track);
        var slider = track.AddComponent<Slider>();
        slider.minValue = 0; slider.maxValue = 10; slider.wholeNumbers = true;
        slider.fillRect = fill.Transform;
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;
        host.Step();

        // The track runs from -200 to 200, so x = 100 is 300 / 400 = 0.75 of the way, or 7.5 on
        // the 0 to 10 range.
        host.Tap(host.CanvasToScreen(new Vector2(100, 0)));       // three quarters along
        Assert.Equal(8, slider.value);                             // 7.5 rounds to a whole number
        // The fill follows the rounded value, 8 / 10, and not the pointer's 0.75.
        Assert.Equal(new Vector2(0.8f, 1), fill.Transform.anchorMax);
        host.PointerDown(host.CanvasToScreen(new Vector2(-100, 0))); host.Step();
        host.PointerMove(host.CanvasToScreen(new Vector2(-300, 0))); host.Step();   // past the end: clamped
        host.PointerUp(host.CanvasToScreen(new Vector2(-300, 0))); host.Step();
        Assert.Equal(0, slider.value);
        // x = -100 gives 2.5, reported as 3, so halves go up and not to the even number. Tap and
        // PointerUp add no entries of their own: the event is raised when the value changes.
        Assert.Equal([8f, 3f, 0f], seen);
        slider.SetValueWithoutNotify(5);
        Assert.Equal(3, seen.Count);
        Assert.Equal(0.5f, slider.normalizedValue);
    }

    [Fact]
    public void AVerticalLayoutStacksChildrenFromTheTopKeepingTheirPivots()
    {
        var (host, scene) = Kit.Live();
        var list = Kit.Box(scene, "list", Vector2.Zero, new Vector2(300, 1000));
        var group = list.AddComponent<LayoutGroup>();
        group.spacing = 10; group.paddingTop = 20; group.paddingLeft = 30; group.paddingRight = 10;
        var a = Kit.Child(list, "a", Vector2.Zero, new Vector2(100, 50));
        var hidden = Kit.Child(list, "hidden", Vector2.Zero, new Vector2(100, 500));
        hidden.SetActive(false);
        var b = Kit.Child(list, "b", Vector2.Zero, new Vector2(100, 80));
        b.Transform.pivot = new Vector2(0, 0);
        host.Step();

        // GetCanvasCorners fills the span with bottom-left, top-left, top-right and bottom-right,
        // in that order. The same four slots are reused, so a's corners must be checked before b's
        // are read.
        Span<Vector2> c = stackalloc Vector2[4];
        a.Transform.GetCanvasCorners(c);
        // The padded width runs from -150 + 30 = -120 to 150 - 10 = 140, so its centre is 10 and a
        // child 100 wide starts at -40.
        Kit.Near(new Vector2(-40, 480), c[1]);          // top-left: centred in the padded width, 20 below the top
        b.Transform.GetCanvasCorners(c);
        // The inactive child takes neither height nor spacing; if it counted, b would start 510
        // units lower.
        Kit.Near(new Vector2(-40, 420), c[1]);          // 50 + 10 further down, whatever its pivot
        Kit.Near(new Vector2(60, 340), c[3]);

        group.controlChildWidth = true;
        group.fitContent = true;
        group.Rebuild();
        // 300 less the paddings of 30 and 10. Rebuild applies the new settings at once, without a
        // host step.
        Assert.Equal(260, a.Transform.rect.width);
        Assert.Equal(20 + 50 + 10 + 80, list.Transform.rect.height);
    }

    [Fact]
    public void AHorizontalLayoutCanShareItsWidthOut()
    {
        var (host, scene) = Kit.Live();
        var row = Kit.Box(scene, "row", Vector2.Zero, new Vector2(320, 100));
        var group = row.AddComponent<LayoutGroup>();
        group.axis = LayoutAxis.Horizontal; group.spacing = 10; group.controlChildWidth = true; group.controlChildHeight = true;
        var kids = Enumerable.Range(0, 3).Select(i => Kit.Child(row, "k" + i, Vector2.Zero, new Vector2(10, 10))).ToList();
        host.Step();
        Span<Vector2> c = stackalloc Vector2[4];
        kids[2].Transform.GetCanvasCorners(c);
        // Two gaps leave (320 - 20) / 3 = 100 for each child. The third starts at -160 + 2 * 110 =
        // 60 and fills the row's height of 100, whatever the 10 by 10 it was created with.
        Kit.Near(new Vector2(60, -50), c[0]);
        Kit.Near(new Vector2(160, 50), c[2]);
    }

    [Fact]
    public void AnAnimatorPlaysNamedStatesByTriggerAtItsSpeed()
    {
        var (host, scene) = Kit.Live(0.1f);
        var o = Kit.Box(scene, "ant", Vector2.Zero, new Vector2(10, 10));
        var anim = o.AddComponent<Animator>();
        var poses = new List<(string, float)>();
        anim.AddState("idle", 1f, (_, t) => poses.Add(("idle", t)), loop: true)
            .AddState("hit", 0.4f, (_, t) => poses.Add(("hit", t)), next: "idle")
            .AddState("die", 0.5f, (obj, t) => obj.Transform.localScale = new Vector3(1 - t, 1 - t, 1))
            .AddTrigger("Hit", "hit").AddTrigger("Die", "die");
        var entered = new List<string>();
        // Subscribed after the states are added, yet idle is still reported: adding a state
        // doesn't enter it, the first frame does.
        anim.onStateEntered += entered.Add;
        host.Step();
        Assert.Equal("idle", anim.currentStateName);
        host.Run(12);
        Assert.InRange(anim.normalizedTime, 1.2f, 1.4f);         // a looping state runs on
        anim.SetTrigger("Hit");
        anim.speed = 2;
        // At speed 2 a frame of 0.1 s counts as 0.2 s, so two frames use up the 0.4 s of hit and
        // its next state takes over.
        host.Run(2);
        Assert.Equal("idle", anim.currentStateName);             // 0.4 s at double speed: back to idle
        anim.SetTrigger("Unknown");
        anim.SetTrigger("Die");
        host.Run(10);
        Assert.True(anim.isFinished);
        // die neither loops nor has a next state, so it stops on its last pose. A scale of 0 means
        // that t ended at 1 and did not run past it in the extra frames.
        Assert.Equal(0, o.Transform.localScale.X, 5);
        // The unknown trigger left no entry, so it changed no state.
        Assert.Equal(["idle", "hit", "idle", "die"], entered);
    }
}
