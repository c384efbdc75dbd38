/*
 * Turns the engine's scene tree into quads, triangles, text and clip changes on a render sink.
 * Draw fetches the root objects and Walk recurses through them, handing each child the matrix and
 * fade built up so far, so changes made for one object reach its subtree but not its siblings.
 * Images go on to ImageMesh, which chooses the geometry from the image's type; particles are
 * turned into quads here. Rectangles have y growing upward while texture v grows downward, so a
 * bottom edge (yMin) is paired with v1 throughout.
 */
using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Desktop;

/// <summary>
/// Walks the scene tree in draw order and sends every image, text and particle to a render sink:
/// parents before children, siblings in order, canvas groups fading their subtrees, masks clipping
/// their children, pressed buttons shrinking and tinting their graphic.
/// </summary>
internal sealed class SceneWalker
{
    /// <summary>
    /// Reused by each Draw and emptied after the walk, so no scene objects stay referenced from
    /// here between draws.
    /// </summary>
    readonly List<SceneObject> roots = new();

    public void Draw(Engine.Engine engine, IRenderSink sink)
    {
        engine.GetDrawRoots(roots);
        for (int i = 0; i < roots.Count; i++) Walk(roots[i], Affine2.Identity, 1f, sink);
        roots.Clear();
    }

    void Walk(SceneObject o, in Affine2 parent, float alpha, IRenderSink sink)
    {
        // Ends the whole subtree: children of an inactive or destroyed object are not visited,
        // whatever their own state.
        if (!o.activeSelf || o.IsDestroyed) return;
        RectTransform t = o.Transform;
        Affine2 m = parent.Then(t.LocalMatrix);
        var comps = o.Components;
        Button? button = null;
        // Groups and the button are gathered before anything is drawn, so they affect an image
        // that stands earlier in the component list. Fades multiply: a group of 0.5 under a parent
        // fade of 0.5 gives 0.25.
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is CanvasGroup g) alpha *= g.alpha;
            else if (comps[i] is Button b && !b.IsDestroyed) button = b;
        }
        // Leaves before any clip is pushed, so the sink's clip stack stays balanced.
        if (alpha <= 0.001f) return;
        // The scale goes into the matrix, not the rectangle, so the children shrink with the
        // button, around the object's local origin.
        if (button is { IsPressed: true, interactable: true } && button.pressedScale != 1f)
            m = m.Then(new Affine2(button.pressedScale, 0, 0, button.pressedScale, 0, 0));

        Rect r = t.rect;
        bool clip = false;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image img:
                {
                    Engine.Color tint = img.color;
                    // Without a target graphic, every image on the button's own object takes the
                    // state colour.
                    if (button != null && (button.targetGraphic == img || button.targetGraphic == null)) tint *= button.StateColor;
                    tint.a *= alpha;
                    if (tint.a > 0.001f) ImageMesh.Draw(img, m, r, tint, sink);
                    break;
                }
                case Text txt:
                    sink.DrawText(txt, m, r, alpha);
                    break;
                case ParticleBurst pb:
                    DrawParticles(pb, m, alpha, sink);
                    break;
                case RectMask rm when rm.enabled:
                    clip = true;
                    break;
            }
        }
        // Pushed only after the object's own graphics, so the mask clips its children and not
        // itself. Each push needs the pop below, after the last child.
        if (clip) sink.PushClip(Bounds(m, r));
        var kids = o.Children;
        for (int i = 0; i < kids.Count; i++) Walk(kids[i], m, alpha, sink);
        if (clip) sink.PopClip();
    }

    /// <summary>
    /// The axis-aligned box around the transformed rectangle. All four corners count, because
    /// rotation or mirroring can make any of them the extreme one; a 100 by 100 mask turned by 45°
    /// clips to about 141 by 141.
    /// </summary>
    static Rect Bounds(in Affine2 m, Rect r)
    {
        Vector2 a = m.Apply(r.min), b = m.Apply(r.max), c = m.Apply(new Vector2(r.xMin, r.yMax)), d = m.Apply(new Vector2(r.xMax, r.yMin));
        float x0 = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), x1 = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float y0 = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), y1 = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return Rect.MinMax(x0, y0, x1, y1);
    }

    static void DrawParticles(ParticleBurst pb, in Affine2 m, float alpha, IRenderSink sink)
    {
        var items = pb.Alive;
        Sprite? s = pb.sprite;
        Vector2 uvTl = s == null ? Vector2.Zero : new(s.u0, s.v0), uvBr = s == null ? Vector2.One : new(s.u1, s.v1);
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly ParticleBurst.Particle p = ref items[i];
            Engine.Color col = p.color;
            // Fades linearly over the particle's life: at age 0.5 of 2 the factor is 0.75. The
            // floor on life prevents a division by zero.
            col.a *= alpha * (1f - Mathf.Clamp01(p.age / MathF.Max(1e-4f, p.life)));
            if (col.a <= 0.001f) continue;
            float h = p.size * 0.5f;
            float cs = MathF.Cos(p.rotation * Mathf.Deg2Rad), sn = MathF.Sin(p.rotation * Mathf.Deg2Rad);
            // A corner is first turned around the particle's centre, then moved to its position,
            // then carried through the object's matrix.
            var local = m.Then(new Affine2(cs, sn, -sn, cs, p.position.X, p.position.Y));
            sink.DrawQuad(s,
                new RenderVertex(local.Apply(new Vector2(-h, -h)), new Vector2(uvTl.X, uvBr.Y), col),
                new RenderVertex(local.Apply(new Vector2(h, -h)), uvBr, col),
                new RenderVertex(local.Apply(new Vector2(h, h)), new Vector2(uvBr.X, uvTl.Y), col),
                new RenderVertex(local.Apply(new Vector2(-h, h)), uvTl, col));
        }
    }
}

/// <summary>The quads and triangles of one image: simple, nine-sliced, tiled or filled.</summary>
internal static class ImageMesh
{
    public static void Draw(Image img, in Affine2 m, Rect r, Engine.Color color, IRenderSink sink)
    {
        Sprite? s = img.sprite;
        if (img.preserveAspect && s != null && s.width > 0 && s.height > 0 && r.width > 0 && r.height > 0)
        {
            // Shrinks the rectangle around its centre to the sprite's proportions: a 200 by 100
            // sprite in a 100 by 100 rectangle gets height 50. The types below all work on this
            // smaller rectangle.
            float sa = s.width / (float)s.height, ra = r.width / r.height;
            if (sa > ra) { float h = r.width / sa; r = new Rect(r.x, r.center.Y - h * 0.5f, r.width, h); }
            else { float w = r.height * sa; r = new Rect(r.center.X - w * 0.5f, r.y, w, r.height); }
        }
        // Sprite region in texture space, (u0, v0) top-left; the scroll offset moves it (v grows downward).
        float u0 = s?.u0 ?? 0, v0 = s?.v0 ?? 0, u1 = s?.u1 ?? 1, v1 = s?.v1 ?? 1;
        // The offset counts in sprite regions: with v from 0.2 to 0.6, a Y offset of 0.5 gives dv
        // = -0.2 and the range 0 to 0.4.
        float du = img.uvOffset.X * (u1 - u0), dv = -img.uvOffset.Y * (v1 - v0);
        u0 += du; u1 += du; v0 += dv; v1 += dv;

        // A full Filled image, a Sliced one without borders and a Tiled one without a usable
        // sprite fall through to the plain quad.
        switch (img.type)
        {
            case ImageType.Filled when img.fillAmount < 1f:
                DrawFilled(img, m, r, color, u0, v0, u1, v1, sink);
                return;
            case ImageType.Sliced when s != null && s.HasBorder:
                DrawSliced(img, s, m, r, color, u0, v0, u1, v1, sink);
                return;
            case ImageType.Tiled when s != null && s.width > 0 && s.height > 0:
            {
                // How many tiles fit across: width 100 with a 20-wide sprite and multiplier 1
                // gives 5. One quad then spans five regions of u, counted from the left and top
                // edges; repeating the picture is left to the sink's sampling.
                float rw = r.width / (s.width * MathF.Max(1e-3f, img.pixelsPerUnitMultiplier));
                float rh = r.height / (s.height * MathF.Max(1e-3f, img.pixelsPerUnitMultiplier));
                Quad(sink, s, m, r, color, u0, v0, u0 + (u1 - u0) * rw, v0 + (v1 - v0) * rh);
                return;
            }
            default:
                Quad(sink, s, m, r, color, u0, v0, u1, v1);
                return;
        }
    }

    static void Quad(IRenderSink sink, Sprite? s, in Affine2 m, Rect r, Engine.Color c, float u0, float v0, float u1, float v1)
    {
        if (r.width <= 0 || r.height <= 0) return;
        sink.DrawQuad(s,
            new RenderVertex(m.Apply(new Vector2(r.xMin, r.yMin)), new Vector2(u0, v1), c),
            new RenderVertex(m.Apply(new Vector2(r.xMax, r.yMin)), new Vector2(u1, v1), c),
            new RenderVertex(m.Apply(new Vector2(r.xMax, r.yMax)), new Vector2(u1, v0), c),
            new RenderVertex(m.Apply(new Vector2(r.xMin, r.yMax)), new Vector2(u0, v0), c));
    }

    static void DrawSliced(Image img, Sprite s, in Affine2 m, Rect r, Engine.Color c, float u0, float v0, float u1, float v1, IRenderSink sink)
    {
        float k = img.pixelsPerUnitMultiplier;
        // Border in canvas units: left, bottom, right, top; squeezed when the rectangle is too small.
        float bl = s.border.X * k, bb = s.border.Y * k, br = s.border.Z * k, bt = s.border.W * k;
        // Borders of 30 and 30 in a width of 40 become 20 and 20, leaving no middle column. Only
        // the drawn size shrinks; the texture cuts below keep the full border, so corners are
        // squeezed, not cropped.
        if (bl + br > r.width && bl + br > 0) { float f = r.width / (bl + br); bl *= f; br *= f; }
        if (bb + bt > r.height && bb + bt > 0) { float f = r.height / (bb + bt); bb *= f; bt *= f; }
        Span<float> xs = stackalloc float[] { r.xMin, r.xMin + bl, r.xMax - br, r.xMax };
        Span<float> ys = stackalloc float[] { r.yMin, r.yMin + bb, r.yMax - bt, r.yMax };
        float uw = (u1 - u0) / s.width, vh = (v1 - v0) / s.height;
        Span<float> us = stackalloc float[] { u0, u0 + s.border.X * uw, u1 - s.border.Z * uw, u1 };
        // Texture v grows downward: the bottom row of the rectangle samples the bottom of the sprite.
        Span<float> vs = stackalloc float[] { v1, v1 - s.border.Y * vh, v0 + s.border.W * vh, v0 };
        for (int yi = 0; yi < 3; yi++)
        {
            if (ys[yi + 1] - ys[yi] <= 0) continue;
            for (int xi = 0; xi < 3; xi++)
            {
                // Skips columns without width, such as a missing border or a squeezed-out middle.
                if (xs[xi + 1] - xs[xi] <= 0) continue;
                sink.DrawQuad(s,
                    new RenderVertex(m.Apply(new Vector2(xs[xi], ys[yi])), new Vector2(us[xi], vs[yi]), c),
                    new RenderVertex(m.Apply(new Vector2(xs[xi + 1], ys[yi])), new Vector2(us[xi + 1], vs[yi]), c),
                    new RenderVertex(m.Apply(new Vector2(xs[xi + 1], ys[yi + 1])), new Vector2(us[xi + 1], vs[yi + 1]), c),
                    new RenderVertex(m.Apply(new Vector2(xs[xi], ys[yi + 1])), new Vector2(us[xi], vs[yi + 1]), c));
            }
        }
    }

    static void DrawFilled(Image img, in Affine2 m, Rect r, Engine.Color c, float u0, float v0, float u1, float v1, IRenderSink sink)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        Sprite? s = img.sprite;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
            {
                // Rectangle and texture range are cut by the same share, so the image is uncovered
                // rather than squashed: 0.25 of a 200-wide image draws its first 50 units with the
                // first quarter of u.
                float w = r.width * f, uw = (u1 - u0) * f;
                if (img.fillOrigin == 1) Quad(sink, s, m, new Rect(r.xMax - w, r.y, w, r.height), c, u1 - uw, v0, u1, v1);
                else Quad(sink, s, m, new Rect(r.x, r.y, w, r.height), c, u0, v0, u0 + uw, v1);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = r.height * f, vh = (v1 - v0) * f;
                // Origin 1 fills down from the top edge and so keeps v0; any other value fills up
                // from the bottom and keeps v1.
                if (img.fillOrigin == 1) Quad(sink, s, m, new Rect(r.x, r.yMax - h, r.width, h), c, u0, v0, u1, v0 + vh);
                else Quad(sink, s, m, new Rect(r.x, r.y, r.width, h), c, u0, v1 - vh, u1, v1);
                return;
            }
            default:
                DrawRadial(img, m, r, c, u0, v0, u1, v1, sink);
                return;
        }
    }

    /// <summary>
    /// A radial fill around the centre, measured in the rectangle's unit square so a full turn is a
    /// full rectangle: triangles from the centre to the border, split at the corners.
    /// </summary>
    static void DrawRadial(Image img, in Affine2 m, Rect r, Engine.Color c, float u0, float v0, float u1, float v1, IRenderSink sink)
    {
        // Angles run counter-clockwise from the right, so origins 0 to 3 start at the bottom,
        // right, top and left; the mask wraps other values into that range.
        float start = (img.fillOrigin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = 360f * img.fillAmount * (img.fillClockwise ? -1f : 1f);
        float end = start + sweep;
        // Start, end and the corners between them. A sweep under a full turn passes at most four
        // corners, and the n < 7 tests keep a slot for the end.
        Span<float> cuts = stackalloc float[8];
        int n = 0;
        cuts[n++] = start;
        // Corners of the unit square sit at 45° + k·90°; add those strictly inside the sweep, in order.
        float lo = MathF.Min(start, end), hi = MathF.Max(start, end);
        // For a half turn from -90 to 90 this gives -45, and the loop adds -45 and 45: three
        // triangles.
        float firstCorner = MathF.Ceiling((lo - 45f) / 90f) * 90f + 45f;
        if (sweep > 0) { for (float a = firstCorner; a < hi && n < 7; a += 90f) if (a > lo) cuts[n++] = a; }
        else
        {
            // Clockwise sweeps collect corners downward, so the cuts stay in sweep order and
            // neighbours form triangles: -90 to -270 adds -135 and -225.
            float lastCorner = MathF.Floor((hi - 45f) / 90f) * 90f + 45f;
            for (float a = lastCorner; a > lo && n < 7; a -= 90f) if (a < hi) cuts[n++] = a;
        }
        cuts[n++] = end;

        Vector2 centre = r.center;
        RenderVertex mid = Vertex(m, r, centre, c, u0, v0, u1, v1);
        for (int i = 0; i + 1 < n; i++)
        {
            RenderVertex a = Vertex(m, r, Border(r, cuts[i]), c, u0, v0, u1, v1);
            RenderVertex b = Vertex(m, r, Border(r, cuts[i + 1]), c, u0, v0, u1, v1);
            sink.DrawTriangle(img.sprite, mid, a, b);
        }
    }

    static Vector2 Border(Rect r, float degrees)
    {
        float rad = degrees * Mathf.Deg2Rad;
        float dx = MathF.Cos(rad), dy = MathF.Sin(rad);
        // Stretches the direction until its larger part is 1, which puts it on the unit square's
        // edge. At 45° in a 100 by 50 rectangle the offset is (50, 25), exactly the corner,
        // whatever the proportions. The divisor is never below about 0.7.
        float t = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(r.center.X + dx * t * r.width * 0.5f, r.center.Y + dy * t * r.height * 0.5f);
    }

    static RenderVertex Vertex(in Affine2 m, Rect r, Vector2 local, Engine.Color c, float u0, float v0, float u1, float v1)
    {
        // Texture coordinates follow from the point's place in the rectangle, so a partial fill
        // shows the matching part of the sprite; a side without length counts as 0 instead of
        // dividing by it.
        float tx = r.width > 0 ? (local.X - r.xMin) / r.width : 0, ty = r.height > 0 ? (local.Y - r.yMin) / r.height : 0;
        return new RenderVertex(m.Apply(local), new Vector2(u0 + (u1 - u0) * tx, v1 - (v1 - v0) * ty), c);
    }
}
