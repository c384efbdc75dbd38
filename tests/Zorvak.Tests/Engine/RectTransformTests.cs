/*
 * Checks the geometry of the layout: how anchors, pivot, offsets, scale and rotation place a
 * rectangle, and how pixels, canvas units and world units convert into each other. The canvas has
 * its origin in the centre with y pointing up, is 1920 units tall whatever the window, and 192 of
 * its units make one world unit. Expected numbers are worked out by hand from those rules, so a
 * change to any of them breaks several tests together. Positions are compared with a tolerance,
 * because they pass through matrices.
 */
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class RectTransformTests
{
    /// <summary>A 400 × 200 parent centred on the canvas: its local rectangle is (−200, −100)…(200, 100).</summary>
    static SceneObject Parent(Scene scene) => Kit.Box(scene, "parent", Vector2.Zero, new Vector2(400, 200));

    /// <summary>
    /// With equal anchors sizeDelta is the size itself; with stretched ones it is added to the
    /// anchored span. In the fifth row the width is 400 - 20 = 380 and the centre sits at x = 5,
    /// giving -185 to 195; the height is 200 - 40 = 160, giving -80 to 80. The anchored position
    /// counts from the point that lies at the pivot's fraction between the two anchors: in the last
    /// row that is x = 0, halfway between -100 and 100, and y = -100.
    /// </summary>
    public static TheoryData<float[], float[], float[], float[], float[], float[], float[]> Placements => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → localPosition, canvas lower-left and upper-right
        { [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [10, 20], [50, 60], [10, 20], [-15, -10, 35, 50] },
        { [0, 0], [0, 0], [0, 0], [10, 20], [50, 60], [-190, -80], [-190, -80, -140, -20] },
        { [1, 1], [1, 1], [1, 1], [-10, -10], [50, 60], [190, 90], [140, 30, 190, 90] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [0, 0], [0, 0], [-200, -100, 200, 100] },
        { [0, 0], [1, 1], [0.5f, 0.5f], [5, 0], [-20, -40], [5, 0], [-185, -80, 195, 80] },
        // a strip along the top edge, hanging from it
        { [0, 1], [1, 1], [0.5f, 1], [0, -10], [0, 50], [0, 90], [-200, 40, 200, 90] },
        // stretched with a corner pivot: the reference point moves with the pivot
        { [0, 0], [1, 1], [0, 0], [10, 10], [-20, -20], [-190, -90], [-190, -90, 190, 90] },
        { [0.25f, 0], [0.75f, 1], [0.5f, 0], [0, 0], [0, 0], [0, -100], [-100, -100, 100, 100] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void AnchorsPivotAndOffsetsPlaceTheRectangle(float[] aMin, float[] aMax, float[] pivot, float[] pos, float[] size, float[] localPos, float[] corners)
    {
        var (_, scene) = Kit.Live();
        var parent = Parent(scene);
        var t = new SceneObject("c", parent).Transform;
        t.anchorMin = new(aMin[0], aMin[1]); t.anchorMax = new(aMax[0], aMax[1]); t.pivot = new(pivot[0], pivot[1]);
        t.anchoredPosition = new(pos[0], pos[1]); t.sizeDelta = new(size[0], size[1]);

        // The local position is that of the pivot, not of the centre. In the second row the anchor
        // lies at (-200, -100), and adding (10, 20) gives (-190, -80), which is also the
        // lower-left corner because the pivot is (0, 0).
        Kit.Near(new Vector2(localPos[0], localPos[1]), new Vector2(t.localPosition.X, t.localPosition.Y));
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetCanvasCorners(c);
        // Corners run counter-clockwise from the lower left, so index 0 is the lower left and
        // index 2 the upper right.
        Kit.Near(new Vector2(corners[0], corners[1]), c[0]);
        Kit.Near(new Vector2(corners[2], corners[3]), c[2]);
        // offsetMin / offsetMax are the corners relative to the anchor corners, whatever the pivot.
        Vector2 anchorLow = new(-200 + 400 * aMin[0], -100 + 200 * aMin[1]), anchorHigh = new(-200 + 400 * aMax[0], -100 + 200 * aMax[1]);
        // For the second row this is (-190, -80) - (-200, -100) = (10, 20), and the upper corner
        // gives (-140, -20) - (-200, -100) = (60, 80).
        Kit.Near(new Vector2(corners[0], corners[1]) - anchorLow, t.offsetMin);
        Kit.Near(new Vector2(corners[2], corners[3]) - anchorHigh, t.offsetMax);
    }

    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0.25f)]
    public void SettingOffsetsInsetsAStretchedRectangleWhateverThePivot(float px, float py)
    {
        var (_, scene) = Kit.Live();
        var t = new SceneObject("c", Parent(scene)).Transform;
        t.pivot = new(px, py);
        t.Stretch();
        // Setting one offset must leave the opposite edge alone, or the second assignment would
        // spoil the first. The edges end at -200 + 10 = -190 and -100 + 20 = -80, then 200 - 30 =
        // 170 and 100 - 40 = 60, for each of the pivots.
        t.offsetMin = new(10, 20);
        t.offsetMax = new(-30, -40);
        Span<Vector2> c = stackalloc Vector2[4];
        t.GetCanvasCorners(c);
        Kit.Near(new Vector2(-190, -80), c[0]);
        Kit.Near(new Vector2(170, 60), c[2]);
        Kit.Near(new Vector2(10, 20), t.offsetMin);
        Kit.Near(new Vector2(-30, -40), t.offsetMax);
    }

    [Fact]
    public void LocalPositionIsThePivotInParentSpaceAndWritesBackTheAnchoredPosition()
    {
        var (_, scene) = Kit.Live();
        var t = new SceneObject("c", Parent(scene)).Transform;
        t.anchorMin = t.anchorMax = new(1, 0);
        t.localPosition = new Vector3(50, 60, 3);
        // The anchor (1, 0) is the parent's lower-right corner, (200, -100), so (50, 60) is stored
        // as (50 - 200, 60 + 100) = (-150, 160). The z part has no anchor and is kept as it is.
        Kit.Near(new Vector2(-150, 160), t.anchoredPosition);
        Assert.Equal(3, t.localZ);
        // Here true selects the width. Both anchors coincide, so the span between them adds
        // nothing to the 80.
        t.SetSizeWithCurrentAnchors(true, 80);
        Assert.Equal(80, t.rect.width);
    }

    [Fact]
    public void RootsFillTheCanvasOfTheScreenTheyAreOn()
    {
        var (host, scene) = Kit.Live(width: 1920, height: 1080);   // a landscape window: the canvas is wider
        var root = scene.Add(new SceneObject("root"));
        root.Transform.Stretch();
        Assert.Equal(1920f, root.Transform.rect.height, 3);
        // The height stays at 1920 units and the width follows the window's shape: 1920 × 1920 /
        // 1080 is about 3413.3.
        Assert.Equal(1920f * 1920f / 1080f, root.Transform.rect.width, 2);
        Assert.Equal(host.Engine.Screen.CanvasWidth, root.Transform.rect.width, 3);
    }

    [Fact]
    public void WorldPositionsFollowScaledRotatedAndTiltedParents()
    {
        var (_, scene) = Kit.Live();
        // Scaled: a child 96 units right of a parent at 192 with scale 2 sits at canvas 384, world 2.
        var scaled = Kit.Box(scene, "scaled", new Vector2(192, 0), new Vector2(100, 100));
        scaled.Transform.localScale = new Vector3(2, 2, 1);
        var a = Kit.Child(scaled, "a", new Vector2(96, 0), new Vector2(10, 10));
        Kit.Near(new Vector3(2, 0, 0), a.Transform.position);
        Kit.Near(new Vector3(2, 2, 1), a.Transform.lossyScale);

        // Turned a quarter in the plane: the child's x offset becomes a y offset.
        var turned = Kit.Box(scene, "turned", new Vector2(0, 192), new Vector2(100, 100));
        turned.Transform.localEulerAngles = new Vector3(0, 0, 90);
        var b = Kit.Child(turned, "b", new Vector2(192, 0), new Vector2(10, 10));
        Kit.Near(new Vector3(0, 2, 0), b.Transform.position);

        // Tilted 35° about x: heights shrink by cos 35°, widths stay.
        var tilted = Kit.Box(scene, "tilted", Vector2.Zero, new Vector2(100, 100));
        tilted.Transform.localEulerAngles = new Vector3(35, 0, 0);
        var c = Kit.Child(tilted, "c", new Vector2(192, 192), new Vector2(10, 10));
        // The child sits one world unit to the right and one up. The tilt leaves x alone and
        // shortens y to cos 35°, about 0.819; the expected z is 0, as the result is flattened onto
        // the canvas.
        Kit.Near(new Vector3(1, MathF.Cos(35 * Mathf.Deg2Rad), 0), c.Transform.position);
        Assert.Equal(100 * MathF.Cos(35 * Mathf.Deg2Rad), tilted.Transform.CanvasMatrix.ScaleY * 100, 3);

        // Tilted 60° about y: widths halve.
        var yawed = Kit.Box(scene, "yawed", Vector2.Zero, new Vector2(100, 100));
        yawed.Transform.localEulerAngles = new Vector3(0, 60, 0);
        var d = Kit.Child(yawed, "d", new Vector2(192, 192), new Vector2(10, 10));
        // cos 60° is 0.5, so x goes from 1 to 0.5 while y stays at 1.
        Kit.Near(new Vector3(0.5f, 1, 0), d.Transform.position);
    }

    [Fact]
    public void SettingTheWorldPositionUnderATransformedParentRoundTrips()
    {
        var (_, scene) = Kit.Live();
        var p = Kit.Box(scene, "p", new Vector2(100, -50), new Vector2(100, 100));
        // Uneven scale together with a tilt and a turn makes the setter undo the parent's whole
        // matrix; undoing position, scale or angle alone would not bring the same point back.
        p.Transform.localScale = new Vector3(1.5f, 0.5f, 1);
        p.Transform.localEulerAngles = new Vector3(20, 0, 30);
        var c = Kit.Child(p, "c", Vector2.Zero, new Vector2(10, 10));
        c.Transform.position = new Vector3(1.25f, -2, 0);
        Kit.Near(new Vector3(1.25f, -2, 0), c.Transform.position);
    }

    [Fact]
    public void ReparentingKeepsTheWorldPlacementOrTheLocalValues()
    {
        var (_, scene) = Kit.Live();
        var target = Kit.Box(scene, "target", new Vector2(384, 0), new Vector2(100, 100));
        // The target is scaled and turned, so keeping the world placement forces new local values
        // on the child, while keeping the local values visibly moves it.
        target.Transform.localScale = new Vector3(2, 2, 1);
        target.Transform.localEulerAngles = new Vector3(0, 0, 90);

        var kept = Kit.Box(scene, "kept", new Vector2(192, 192), new Vector2(40, 20));
        Span<Vector2> before = stackalloc Vector2[4], after = stackalloc Vector2[4];
        kept.Transform.GetCanvasCorners(before);
        kept.SetParent(target, worldPositionStays: true);
        Kit.Near(new Vector3(1, 1, 0), kept.Transform.position);
        kept.Transform.GetCanvasCorners(after);
        // All four corners are compared, since a matching position alone would miss a wrong size
        // or rotation. The wider tolerance allows for the error gathered by going through the
        // target's matrix and back.
        for (int i = 0; i < 4; i++) Kit.Near(before[i], after[i], 1e-2f);
        Assert.Same(target, kept.Parent);
        Assert.DoesNotContain(kept, scene.RootObjects);

        var local = Kit.Box(scene, "local", new Vector2(10, 0), new Vector2(40, 20));
        local.SetParent(target, worldPositionStays: false);
        Kit.Near(new Vector2(10, 0), local.Transform.anchoredPosition);
        // 10 units along the parent's x, turned a quarter and doubled: 20 units up from (384, 0).
        Kit.Near(new Vector3(2, 20 / 192f, 0), local.Transform.position);

        // Back to a root of the same scene; refusing to parent under a descendant.
        kept.SetParent(null);
        Assert.Contains(kept, scene.RootObjects);
        // local is a child of target, so this would close a loop in the tree. The call is ignored
        // without an exception and target stays a root.
        target.SetParent(local);
        Assert.Null(target.Parent);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var (_, scene) = Kit.Live();
        var p = Kit.Box(scene, "p", Vector2.Zero, new Vector2(10, 10));
        var a = new SceneObject("a", p); var b = new SceneObject("b", p); var c = new SceneObject("c", p);
        c.Transform.SetAsFirstSibling();
        Assert.Equal(["c", "a", "b"], p.Children.Select(k => k.name));
        c.Transform.SetAsLastSibling();
        // Before this call the order is a, b, c. The index is the place a has after the move,
        // which gives b, a, c.
        a.SetSiblingIndex(1);
        Assert.Equal(["b", "a", "c"], p.Children.Select(k => k.name));
        Assert.Equal(2, c.Transform.GetSiblingIndex());
        Assert.Same(b, p.Find("b"));
    }
}

public class ScreenTests
{
    /// <summary>
    /// One pixel is 1920 / height canvas units, measured from the centre of the window. In the last
    /// row (1920 - 960) × 1920 / 1080 = 1706.67, and y = 540 is the middle, hence 0. The reverse
    /// conversions must lead back to the same pixel, also by way of world units.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0, 0, -540, -960)]
    [InlineData(1080, 1920, 1080, 1920, 540, 960)]
    [InlineData(540, 960, 270, 480, 0, 0)]
    [InlineData(540, 960, 540, 0, 540, -960)]
    [InlineData(1920, 1080, 1920, 540, 1706.6667f, 0)]
    public void PixelsMapToTheCentredCanvasThatIsAlways1920UnitsTall(int w, int h, float px, float py, float cx, float cy)
    {
        var s = new Screen();
        s.SetSize(w, h);
        Kit.Near(new Vector2(cx, cy), s.ScreenToCanvas(new Vector2(px, py)), 1e-2f);
        Kit.Near(new Vector2(px, py), s.CanvasToScreen(new Vector2(cx, cy)), 1e-2f);
        Kit.Near(new Vector2(px, py), s.WorldToScreen(s.ScreenToWorld(new Vector2(px, py))), 1e-2f);
    }

    [Fact]
    public void ASafeAreaThatWasTheWholeScreenFollowsAResize()
    {
        var s = new Screen();
        s.SetSize(540, 960);
        // The safe area has not been set yet, so it equals the full window after SetSize.
        Assert.Equal(new Rect(0, 0, 540, 960), s.safeArea);
        s.safeArea = new Rect(0, 40, 540, 880);
        s.SetSize(1080, 1920);
        // Once an inset area has been set it is no longer the whole screen, and a resize leaves
        // its numbers untouched, without scaling them.
        Assert.Equal(new Rect(0, 40, 540, 880), s.safeArea);
    }

    [Fact]
    public void ScreenPointsHitRectanglesThroughTheirTransforms()
    {
        var (host, scene) = Kit.Live(width: 540, height: 960);
        var o = Kit.Box(scene, "o", new Vector2(200, 0), new Vector2(100, 100));
        o.Transform.localEulerAngles = new Vector3(0, 0, 45);
        Vector2 centre = host.CanvasToScreen(new Vector2(200, 0));
        Assert.True(o.Transform.ContainsScreenPoint(centre));
        // 60 canvas units along the diagonal is inside a 45°-turned 100-unit square (half-diagonal 70.7)…
        Assert.True(o.Transform.ContainsScreenPoint(host.CanvasToScreen(new Vector2(260, 0))));
        // …and 60 units along both axes is outside it.
        Assert.False(o.Transform.ContainsScreenPoint(host.CanvasToScreen(new Vector2(245, 45))));
    }
}
