/*
 * Checks what a walk over the scene sends to a drawing sink: which quads, triangles, texts and
 * clip changes, in which order, and with what positions, uvs and colours. Most tests build a
 * scene, walk it with Draw into a recording sink and compare the recorded calls; two also use a
 * counting sink for totals, and the last uses it alone because recording would itself allocate.
 * Expected positions are in canvas units with y up, while v in the uvs grows downwards, so the
 * bottom of a sprite has the larger v.
 */
using System.Collections;
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

[Collection(ProcessWideCollection.Name)]
public class RenderWalkTests
{
    /// <summary>
    /// A new walker and a new sink for each call keep one drawing from affecting the next. It does
    /// not step the host, so tests that depend on time, input or destruction must step it first.
    /// </summary>
    static RecordingSink Draw(HeadlessHost host)
    {
        var sink = new RecordingSink();
        new RenderWalker().Walk(host.Engine, sink);
        return sink;
    }

    /// <summary>
    /// Half the cross product of two edges: positive when the corners run counter-clockwise with y
    /// up. For (0, 0), (50, 50), (0, 50) it is (50 × 50 - 0 × 50) / 2 = 1250.
    /// </summary>
    static float SignedArea(RenderVertex[] t) =>
        ((t[1].position.X - t[0].position.X) * (t[2].position.Y - t[0].position.Y) -
         (t[2].position.X - t[0].position.X) * (t[1].position.Y - t[0].position.Y)) * 0.5f;

    static Image ImageAt(Scene scene, Vector2 pos, Vector2 size, Sprite? sprite = null)
    {
        var img = Kit.Box(scene, "img", pos, size).AddComponent<Image>();
        img.sprite = sprite;
        return img;
    }

    [Fact]
    public void ASimpleImageIsOneQuadOverItsRectangleWithTheSpriteRegionAndFadedColour()
    {
        var (host, scene) = Kit.Live();
        var sprite = new Sprite("s", 64, 64) { u0 = 0.25f, v0 = 0.5f, u1 = 0.75f, v1 = 1f };
        var group = Kit.Box(scene, "group", new Vector2(100, 0), new Vector2(500, 500));
        group.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = Kit.Child(group, "img", new Vector2(-100, 0), new Vector2(200, 100)).AddComponent<Image>();
        img.sprite = sprite;
        img.color = new Color(1, 0.5f, 0, 0.8f);

        // The group has no graphic of its own, so the image is the only thing drawn. Its offset of
        // -100 cancels the group's +100, which centres the quad on the canvas.
        var q = Assert.Single(Draw(host).prims);
        Assert.Equal("quad", q.kind);
        Assert.Same(sprite, q.sprite);
        Kit.Near(new Vector2(-100, -50), q.v[0].position);
        Kit.Near(new Vector2(100, -50), q.v[1].position);
        Kit.Near(new Vector2(100, 50), q.v[2].position);
        Kit.Near(new Vector2(-100, 50), q.v[3].position);
        Kit.Near(new Vector2(0.25f, 1f), q.v[0].uv);       // bottom-left samples the region's lower-left
        Kit.Near(new Vector2(0.75f, 0.5f), q.v[2].uv);
        // The group's alpha multiplies only the image's alpha, 0.8 × 0.5 = 0.4; the green value
        // stays at 0.5.
        Assert.Equal(0.4f, q.v[0].color.a, 5);
        Assert.Equal(0.5f, q.v[0].color.g, 5);
    }

    /// <summary>
    /// Origin 0 fills from the left or the bottom, 1 from the right or the top. In the second row a
    /// quarter of 200 units is 50, so the quad spans x 50 to 100 and takes u from 0.75 to 1: the
    /// sprite is cut, not squeezed.
    /// </summary>
    [Theory]
    // method, origin, amount → local lower-left and upper-right of the quad, uv of those corners (full sprite)
    [InlineData(FillMethod.Horizontal, 0, 0.25f, -100, -50, -50, 50, 0, 1, 0.25f, 0)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 50, -50, 100, 50, 0.75f, 1, 1, 0)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, -100, -50, 100, 0, 0, 1, 1, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, -100, 0, 100, 50, 0, 0.5f, 1, 0)]
    public void BarFillsShortenTheQuadAndCutItsUvs(FillMethod method, int origin, float amount,
        float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        var (host, scene) = Kit.Live();
        var img = ImageAt(scene, Vector2.Zero, new Vector2(200, 100), new Sprite("s", 8, 8));
        img.type = ImageType.Filled;
        img.fillMethod = method;
        img.fillOrigin = origin;
        img.fillAmount = amount;
        var q = Assert.Single(Draw(host).Quads);
        Kit.Near(new Vector2(x0, y0), q.v[0].position);
        Kit.Near(new Vector2(x1, y1), q.v[2].position);
        Kit.Near(new Vector2(u0, v0), q.v[0].uv);
        Kit.Near(new Vector2(u1, v1), q.v[2].uv);
        img.fillAmount = 0;
        // An amount of 0 must send nothing at all, not a quad without area.
        Assert.Empty(Draw(host).prims);
    }

    [Fact]
    public void AQuarterRadialFromTheTopClockwiseIsTwoTrianglesThroughTheTopRightCorner()
    {
        var (host, scene) = Kit.Live();
        var img = ImageAt(scene, Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        // Origin 2 is the top. A quarter turn clockwise runs from (0, 50) to (50, 0) and passes
        // the corner (50, 50), where the fan has to be split to follow the square's outline.
        img.fillOrigin = 2;
        img.fillClockwise = true;
        img.fillAmount = 0.25f;
        var tris = Draw(host).Triangles.ToList();
        Assert.Equal(2, tris.Count);
        Assert.All(tris, t => Assert.True(SignedArea(t.v) > 0, "triangles are counter-clockwise"));
        static HashSet<(float, float)> Corners(RecordingSink.Prim p) =>
            p.v.Select(v => (MathF.Round(v.position.X, 3), MathF.Round(v.position.Y, 3))).ToHashSet();
        Assert.Equal(new HashSet<(float, float)> { (0, 0), (0, 50), (50, 50) }, Corners(tris[0]));
        Assert.Equal(new HashSet<(float, float)> { (0, 0), (50, 50), (50, 0) }, Corners(tris[1]));
        var topMiddle = tris[0].v.First(v => MathF.Abs(v.position.Y - 50) < 1e-3f && MathF.Abs(v.position.X) < 1e-3f);
        Kit.Near(new Vector2(0.5f, 0f), topMiddle.uv);
    }

    /// <summary>
    /// Origins 0 to 3 are bottom, right, top and left. The fan has one triangle more than the
    /// number of corners passed before the end of the sweep: half a turn from the left clockwise
    /// passes both top corners and gives 3, and a full turn passes all four and gives 5.
    /// </summary>
    [Theory]
    // origin, clockwise, amount → triangles, the sweep's end point (local, square of side 100 at the origin)
    [InlineData(2, false, 0.25f, 2, -50, 0)]
    [InlineData(0, true, 0.125f, 1, -50, -50)]
    [InlineData(1, false, 0.375f, 2, -50, 50)]
    [InlineData(3, true, 0.5f, 3, 50, 0)]
    [InlineData(0, false, 1f, 5, 0, -50)]
    [InlineData(1, false, 1f / 3f, 2, -28.8675f, 50)]    // 120° from the right: tan 30° along the top edge
    public void RadialFillsSweepTheirAngleFromTheirOrigin(int origin, bool clockwise, float amount, int count, float endX, float endY)
    {
        var (host, scene) = Kit.Live();
        var img = ImageAt(scene, Vector2.Zero, new Vector2(100, 100));
        img.type = ImageType.Filled;
        img.fillMethod = FillMethod.Radial360;
        img.fillOrigin = origin;
        img.fillClockwise = clockwise;
        img.fillAmount = amount;
        var tris = Draw(host).Triangles.ToList();
        Assert.Equal(count, tris.Count);
        Assert.All(tris, t => Assert.True(SignedArea(t.v) > 0));
        // The last triangle holds the end of the sweep; on multiples of 45° the area is exactly the share.
        var last = tris[^1];
        Assert.Contains(last.v, v => Vector2.Distance(v.position, new Vector2(endX, endY)) < 1e-2f);
        // Each 45° of a square centred on the sweep covers an eighth of its area, here 1250, so
        // 0.375 must give 3750. Between those angles area and angle are not proportional, so the
        // case of one third is left out.
        if (MathF.Abs(amount * 8 - MathF.Round(amount * 8)) < 1e-6f)
            Assert.Equal(10000 * amount, tris.Sum(t => SignedArea(t.v)), 1);
    }

    [Fact]
    public void SlicedImagesKeepTheirBordersAtPixelsTimesTheMultiplier()
    {
        var (host, scene) = Kit.Live();
        var sprite = new Sprite("panel", 64, 64) { border = new Vector4(10, 20, 10, 20) };
        var img = ImageAt(scene, Vector2.Zero, new Vector2(200, 100), sprite);
        img.type = ImageType.Sliced;
        img.pixelsPerUnitMultiplier = 2;
        var quads = Draw(host).Quads.ToList();
        Assert.Equal(9, quads.Count);
        // Quads come row by row from the bottom left, so index 0 is the lower-left corner piece
        // and index 4 the middle.
        var bl = quads[0];
        Kit.Near(new Vector2(-100, -50), bl.v[0].position);
        // The borders are drawn at 10 × 2 = 20 and 20 × 2 = 40 units, but the uvs below still cut
        // the sprite at 10 and 20 pixels: the multiplier changes the drawn size only.
        Kit.Near(new Vector2(-80, -10), bl.v[2].position);
        Kit.Near(new Vector2(0, 1), bl.v[0].uv);
        Kit.Near(new Vector2(10 / 64f, 1 - 20 / 64f), bl.v[2].uv);
        var middle = quads[4];
        Kit.Near(new Vector2(-80, -10), middle.v[0].position);
        Kit.Near(new Vector2(80, 10), middle.v[2].position);
        img.fillCenter = false;
        Assert.Equal(8, Draw(host).Quads.Count());

        // Too small for its borders: they shrink together and the middle column vanishes.
        img.transform.sizeDelta = new Vector2(30, 100);
        var narrow = Draw(host).Quads.ToList();
        // The side borders want 20 + 20 = 40 units of 30, so each becomes 15 and they meet at x =
        // 0. The upright borders need 80 of 100 and keep their 40, which leaves two columns of
        // three rows.
        Assert.Equal(6, narrow.Count);
        Kit.Near(new Vector2(0, -10), narrow[0].v[2].position);
    }

    [Fact]
    public void KeptAspectAndScrolledUvs()
    {
        var (host, scene) = Kit.Live();
        var img = ImageAt(scene, Vector2.Zero, new Vector2(100, 100), new Sprite("wide", 200, 100));
        img.preserveAspect = true;
        var q = Assert.Single(Draw(host).Quads);
        // A 200 × 100 sprite in a square of 100 is fitted to the full width and half the height,
        // centred.
        Kit.Near(new Vector2(-50, -25), q.v[0].position);
        Kit.Near(new Vector2(50, 25), q.v[2].position);

        img.preserveAspect = false;
        img.uvOffset = new Vector2(0.5f, 0.25f);
        q = Assert.Single(Draw(host).Quads);
        // The offset is added to u and taken from v: the lower-left uv (0, 1) becomes (0.5, 0.75).
        // The upper-right one becomes (1.5, -0.25), so values may leave the range 0 to 1 and are
        // not wrapped here.
        Kit.Near(new Vector2(0.5f, 0.75f), q.v[0].uv);
        Kit.Near(new Vector2(1.5f, -0.25f), q.v[2].uv);
    }

    [Fact]
    public void NestedMasksPushTheirCanvasBoundsAndCullWhatLiesOutside()
    {
        var (host, scene) = Kit.Live();
        var outer = Kit.Box(scene, "outer", Vector2.Zero, new Vector2(400, 400));
        outer.AddComponent<RectMask>();
        outer.AddComponent<Image>();
        var inner = Kit.Child(outer, "inner", new Vector2(100, 0), new Vector2(400, 200));
        inner.Transform.localEulerAngles = new Vector3(0, 0, 90);       // its canvas bounds: 200 wide, 400 tall
        inner.AddComponent<RectMask>();
        Kit.Child(inner, "seen", Vector2.Zero, new Vector2(50, 50)).AddComponent<Image>();
        // The inner box is turned a quarter, so 500 units up in its own space is 500 to the left
        // on the canvas: the image lies around x = -400, outside the mask, and no quad is sent for
        // it.
        Kit.Child(inner, "gone", new Vector2(0, 500), new Vector2(50, 50)).AddComponent<Image>();
        Kit.Child(outer, "after", Vector2.Zero, new Vector2(10, 10)).AddComponent<Text>().text = "hi";

        var prims = Draw(host).prims;
        // The first quad is the outer object's own image, drawn before its mask is pushed: a mask
        // clips the children, not its own object. Each pop comes after the last child of its mask,
        // so "after" is clipped by the outer mask only.
        Assert.Equal(["quad", "push", "push", "quad", "pop", "text", "pop"], prims.Select(p => p.kind));
        Assert.Equal(Rect.MinMax(-200, -200, 200, 200), Round(prims[1].clip));
        Assert.Equal(Rect.MinMax(0, -200, 200, 200), Round(prims[2].clip));

        var counting = new CountingSink();
        new RenderWalker().Walk(host.Engine, counting);
        Assert.Equal((2, 1, 2, 2, 0), (counting.Quads, counting.Texts, counting.ClipPushes, counting.MaxClipDepth, counting.ClipDepth));

        // The quarter turn leaves small float errors in the bounds, and the rectangles are
        // compared exactly.
        static Rect Round(Rect r) => Rect.MinMax(MathF.Round(r.xMin), MathF.Round(r.yMin), MathF.Round(r.xMax), MathF.Round(r.yMax));
    }

    [Fact]
    public void HiddenFadedAndDestroyedThingsAreNotDrawn()
    {
        var (host, scene) = Kit.Live();
        ImageAt(scene, Vector2.Zero, new Vector2(10, 10)).gameObject.name = "shown";
        ImageAt(scene, Vector2.Zero, new Vector2(10, 10)).gameObject.SetActive(false);
        ImageAt(scene, Vector2.Zero, new Vector2(10, 10)).color = Color.Clear;
        var faded = ImageAt(scene, Vector2.Zero, new Vector2(10, 10));
        faded.gameObject.AddComponent<CanvasGroup>().alpha = 0;
        // This image is opaque itself; it must vanish because the alpha of 0 on its parent's group
        // carries down to it.
        Kit.Child(faded.gameObject, "under faded", Vector2.Zero, new Vector2(5, 5)).AddComponent<Image>();
        var doomed = ImageAt(scene, Vector2.Zero, new Vector2(10, 10));
        var inactiveParent = Kit.Box(scene, "off", Vector2.Zero, new Vector2(10, 10));
        Kit.Child(inactiveParent, "child", Vector2.Zero, new Vector2(5, 5)).AddComponent<Image>();
        inactiveParent.SetActive(false);
        Kit.Box(scene, "empty text", Vector2.Zero, new Vector2(10, 10)).AddComponent<Text>();
        SceneObject.Destroy(doomed.gameObject);
        // A frame passes between Destroy and the drawing, so the test says nothing about a walk
        // made before that step.
        host.Step();
        Assert.Single(Draw(host).prims);
    }

    [Fact]
    public void RootsDrawInSiblingOrderUnderTheirCanvasSortingOrder()
    {
        var (host, scene) = Kit.Live();
        var sprites = Enumerable.Range(0, 3).Select(i => new Sprite("s" + i, 1, 1)).ToArray();
        var a = ImageAt(scene, Vector2.Zero, new Vector2(10, 10), sprites[0]);
        var b = ImageAt(scene, Vector2.Zero, new Vector2(10, 10), sprites[1]);
        var c = ImageAt(scene, Vector2.Zero, new Vector2(10, 10), sprites[2]);
        a.gameObject.AddComponent<Canvas>().sortingOrder = 5;        // a dialog layer over the rest
        // The sorting order outranks the sibling order: a is the first root but comes last, on
        // top. The other two, without a canvas, keep their order among themselves.
        Assert.Equal([sprites[1], sprites[2], sprites[0]], Draw(host).prims.Select(p => p.sprite));
        c.gameObject.SetSiblingIndex(0);
        Assert.Equal([sprites[2], sprites[1], sprites[0]], Draw(host).prims.Select(p => p.sprite));
        // The pointer agrees with the drawing: the sorted-on-top root is hit first.
        Assert.Same(a.gameObject, host.Engine.Events.Raycast(host.CanvasToScreen(Vector2.Zero)));
        var counting = new CountingSink();
        new RenderWalker().Walk(host.Engine, counting);
        // Three different sprites count as three switches, so the first texture of a walk is
        // counted too.
        Assert.Equal(3, counting.TextureSwitches);
    }

    [Fact]
    public void APressedButtonIsTintedAndShrunk()
    {
        var (host, scene) = Kit.Live();
        var img = ImageAt(scene, Vector2.Zero, new Vector2(100, 100));
        var button = img.gameObject.AddComponent<Button>();
        button.pressedColor = new Color(0.5f, 0.5f, 0.5f, 1);
        host.PointerDown(host.CanvasToScreen(Vector2.Zero));
        host.Step();
        var q = Assert.Single(Draw(host).Quads);
        Assert.Equal(0.5f, q.v[0].color.r, 5);
        // The pressed button is drawn at 0.95 of its size about its centre: 100 × 0.95 / 2 = 47.5.
        Kit.Near(new Vector2(-47.5f, -47.5f), q.v[0].position);
    }

    [Fact]
    public void ParticlesAreQuadsThatFadeOverTheirLife()
    {
        var (host, scene) = Kit.Live(0.1f);
        var burst = Kit.Box(scene, "fx", new Vector2(300, 0), new Vector2(10, 10)).AddComponent<ParticleBurst>();
        burst.seed = 3;
        burst.maxParticles = 8;
        // Equal minimum and maximum values take the chance out of life, speed and size, so the
        // results below are exact. With no speed and no gravity the particles also stay at the
        // centre of their object.
        burst.lifeMin = burst.lifeMax = 1f;
        burst.speedMin = burst.speedMax = 0;
        burst.gravity = Vector2.Zero;
        burst.sizeMin = burst.sizeMax = 20;
        burst.Emit(12);                                   // capped at its capacity
        Assert.Equal(8, burst.AliveCount);
        // Five frames of 0.1 are half of the life of 1, hence an alpha of 0.5. The six frames
        // further down bring the age to 1.1, past the end, and nothing is left to draw.
        host.Run(5);
        var quads = Draw(host).Quads.ToList();
        Assert.Equal(8, quads.Count);
        Assert.All(quads, q => Assert.Equal(0.5f, q.v[0].color.a, 2));
        Assert.All(quads, q => Assert.Equal(20f, Vector2.Distance(q.v[0].position, q.v[1].position), 2));
        Kit.Near(new Vector2(300, 0), (quads[0].v[0].position + quads[0].v[2].position) / 2);
        host.Run(6);
        Assert.Empty(Draw(host).prims);
    }

    /// <summary>
    /// Turns its object by one degree each frame, so the allocation test measures a scene whose
    /// transforms keep changing and not one that could be served from stored results.
    /// </summary>
    sealed class Spinner : Behaviour
    {
        protected internal override void Update() => transform.localEulerAngles += new Vector3(0, 0, 1);
    }

    [Fact]
    public void AFrameAndItsWalkAllocateNothingOnceWarm()
    {
        var (host, scene) = Kit.Live();
        var root = scene.Add(new SceneObject("root"));
        root.Transform.Stretch();
        var panel = new SceneObject("panel", root);
        panel.Transform.Stretch();
        panel.AddComponent<RectMask>();
        panel.AddComponent<CanvasGroup>().alpha = 0.9f;
        for (int i = 0; i < 40; i++)
        {
            var o = Kit.Child(panel, "o" + i, new Vector2(i * 10, 0), new Vector2(50, 50));
            var img = o.AddComponent<Image>();
            // The remainders of 4 and 3 mix image types with fill methods, so the measured walk
            // passes through different ways of building an image's geometry.
            img.type = (ImageType)(i % 4);
            img.sprite = new Sprite("s", 32, 32) { border = new Vector4(4, 4, 4, 4) };
            img.fillMethod = (FillMethod)(i % 3);
            img.fillAmount = 0.6f;
            o.AddComponent<Spinner>();
            Kit.Child(o, "t", Vector2.Zero, new Vector2(50, 20)).AddComponent<Text>().text = "label";
        }
        var fx = panel.AddComponent<ParticleBurst>();
        fx.Emit(20);
        var walker = new RenderWalker();
        var sink = new CountingSink();
        // Keeps a coroutine running through the whole measurement, so resuming one each frame is
        // included in the zero. It yields null, which needs no object.
        fx.StartCoroutine(Forever());
        // These frames come before the measurement so that memory set aside once, on first use, is
        // not counted.
        for (int i = 0; i < 5; i++) { host.Step(); walker.Walk(host.Engine, sink); }

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Reset clears the totals before each walk, so the counts checked below belong to the last
        // frame alone.
        for (int i = 0; i < 50; i++) { host.Step(); sink.Reset(); walker.Walk(host.Engine, sink); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One label for each of the 40 objects. These counts show that the walk really drew the
        // scene, as an empty walk would allocate nothing either.
        Assert.Equal(40, sink.Texts);
        Assert.True(sink.Quads > 40 && sink.Triangles > 0, $"{sink.Quads} quads, {sink.Triangles} triangles");

        static IEnumerator Forever() { while (true) yield return null; }
    }
}
