using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// Walks the scene tree in draw order and sends every visible primitive to an <see cref="IRenderSink"/>:
/// roots as <see cref="Engine.GetDrawRoots"/> gives them, each object's graphics in component order, then
/// its children in sibling order. Matrices compose from the root down, alpha multiplies through
/// <see cref="CanvasGroup"/>s, a <see cref="RectMask"/> clips its children to the canvas bounds of its
/// rectangle. Inactive and destroyed objects and fully transparent graphics are skipped, and so is
/// geometry wholly outside the current clip. A walk allocates nothing: its buffers are reused.
/// </summary>
public sealed class RenderWalker
{
    readonly List<SceneObject> roots = new();
    Rect[] clipStack = new Rect[8];
    int clipDepth;
    IRenderSink sink = null!;

    /// <summary>Objects visited by the last walk (active ones only).</summary>
    public int ObjectsVisited { get; private set; }

    /// <summary>Draws one frame of <paramref name="engine"/>'s scenes into <paramref name="target"/>.</summary>
    public void Walk(Engine engine, IRenderSink target)
    {
        sink = target;
        clipDepth = 0;
        ObjectsVisited = 0;
        engine.GetDrawRoots(roots);
        Rect canvas = engine.Screen.CanvasRect;
        Affine2 identity = Affine2.Identity;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], identity, canvas, 1f);
        roots.Clear();
        sink = null!;
    }

    /// <summary>Draws one subtree as if it were a root (a preview, a test).</summary>
    public void WalkSubtree(SceneObject root, Rect parentRect, IRenderSink target)
    {
        sink = target;
        clipDepth = 0;
        ObjectsVisited = 0;
        Visit(root, Affine2.Identity, parentRect, 1f);
        sink = null!;
    }

    void Visit(SceneObject o, in Affine2 parentMatrix, in Rect parentRect, float parentAlpha)
    {
        if (!o.activeSelf || o.IsDestroyed) return;
        var comps = o.Components;
        float alpha = parentAlpha;
        RectMask? mask = null;
        Button? button = null;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            if (c is CanvasGroup g) alpha *= Mathf.Clamp01(g.alpha);
            else if (c is RectMask { enabled: true } rm) mask = rm;
            else if (c is Button { enabled: true } b) button = b;
        }
        if (alpha <= 0) return;
        ObjectsVisited++;

        RectTransform t = o.Transform;
        Rect r = t.RectIn(parentRect);
        Affine2 m = parentMatrix.Then(t.LocalMatrixIn(parentRect));
        if (button != null && button.IsPressed && button.pressedScale != 1f)
        {
            // A pressed button shrinks about the centre of its rectangle.
            Vector2 c = r.center;
            float s = button.pressedScale;
            m = m.Then(new Affine2(s, 0, 0, s, c.X * (1 - s), c.Y * (1 - s)));
        }

        Graphic? tinted = button == null ? null : button.targetGraphic ?? o.GetComponent<Graphic>();
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.IsDestroyed) continue;
            switch (c)
            {
                case Image img:
                    {
                        Color col = img.color;
                        if (img == tinted) col *= button!.StateColor;
                        col.a *= alpha;
                        if (col.a > 0) DrawImage(img, m, r, col);
                        break;
                    }
                case Text txt:
                    {
                        float mul = txt == tinted ? alpha * button!.StateColor.a : alpha;
                        if (txt.color.a * mul > 0 && !string.IsNullOrEmpty(txt.text) && Visible(m, r)) sink.DrawText(txt, m, r, mul);
                        break;
                    }
                case ParticleBurst burst:
                    if (burst.enabled) DrawParticles(burst, m, alpha);
                    break;
            }
        }

        var kids = o.ChildList;
        if (kids.Count == 0) return;
        bool pushed = false;
        if (mask != null)
        {
            Rect bounds = Bounds(m, r.xMin, r.yMin, r.xMax, r.yMax);
            Rect clipped = clipDepth > 0 ? Intersect(clipStack[clipDepth - 1], bounds) : bounds;
            if (clipped.width <= 0 || clipped.height <= 0) return;   // nothing of the children can show
            if (clipDepth == clipStack.Length) Array.Resize(ref clipStack, clipStack.Length * 2);
            clipStack[clipDepth++] = clipped;
            sink.PushClip(bounds);
            pushed = true;
        }
        for (int i = 0; i < kids.Count; i++) Visit(kids[i], m, r, alpha);
        if (pushed)
        {
            clipDepth--;
            sink.PopClip();
        }
    }

    // ---- images ---------------------------------------------------------------------------------

    void DrawImage(Image img, in Affine2 m, Rect r, Color col)
    {
        Sprite? sp = img.sprite;
        switch (img.type)
        {
            case ImageType.Sliced when sp != null && sp.HasBorder:
                DrawSliced(img, sp, m, r, col);
                return;
            case ImageType.Tiled when sp != null && sp.width > 0 && sp.height > 0:
                {
                    float unit = img.pixelsPerUnitMultiplier > 0 ? img.pixelsPerUnitMultiplier : 1f;
                    float ru = r.width / (sp.width * unit), rv = r.height / (sp.height * unit);
                    Quad(img, m, r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, ru, rv, col);
                    return;
                }
            case ImageType.Filled:
                if (img.preserveAspect) r = FitAspect(sp, r, img.transform.pivot);
                DrawFilled(img, m, r, col);
                return;
            default:
                if (img.preserveAspect) r = FitAspect(sp, r, img.transform.pivot);
                Quad(img, m, r.xMin, r.yMin, r.xMax, r.yMax, 0, 0, 1, 1, col);
                return;
        }
    }

    /// <summary>The largest rectangle of the sprite's shape inside <paramref name="r"/>; the spare room is shared out by the pivot.</summary>
    static Rect FitAspect(Sprite? sp, Rect r, Vector2 pivot)
    {
        if (sp == null || sp.width <= 0 || sp.height <= 0 || r.width <= 0 || r.height <= 0) return r;
        float spriteRatio = sp.width / (float)sp.height, rectRatio = r.width / r.height;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    void DrawSliced(Image img, Sprite sp, in Affine2 m, Rect r, Color col)
    {
        float k = img.pixelsPerUnitMultiplier;
        float left = sp.border.X * k, bottom = sp.border.Y * k, right = sp.border.Z * k, top = sp.border.W * k;
        // Borders wider than the rectangle shrink together so the corners meet.
        if (left + right > r.width && left + right > 0) { float s = r.width / (left + right); left *= s; right *= s; }
        if (bottom + top > r.height && bottom + top > 0) { float s = r.height / (bottom + top); bottom *= s; top *= s; }
        float sw = Math.Max(1, sp.width), sh = Math.Max(1, sp.height);
        Span<float> xs = [r.xMin, r.xMin + left, r.xMax - right, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bottom, r.yMax - top, r.yMax];
        Span<float> us = [0, sp.border.X / sw, 1 - sp.border.Z / sw, 1];
        Span<float> vs = [0, sp.border.Y / sh, 1 - sp.border.W / sh, 1];
        for (int row = 0; row < 3; row++)
        {
            if (ys[row + 1] - ys[row] <= 0) continue;
            for (int colIx = 0; colIx < 3; colIx++)
            {
                if (xs[colIx + 1] - xs[colIx] <= 0) continue;
                if (row == 1 && colIx == 1 && !img.fillCenter) continue;
                Quad(img, m, xs[colIx], ys[row], xs[colIx + 1], ys[row + 1], us[colIx], vs[row], us[colIx + 1], vs[row + 1], col);
            }
        }
    }

    void DrawFilled(Image img, in Affine2 m, Rect r, Color col)
    {
        float f = img.fillAmount;
        if (f <= 0) return;
        switch (img.fillMethod)
        {
            case FillMethod.Horizontal:
                if ((img.fillOrigin & 1) == 0) Quad(img, m, r.xMin, r.yMin, r.xMin + r.width * f, r.yMax, 0, 0, f, 1, col);
                else Quad(img, m, r.xMax - r.width * f, r.yMin, r.xMax, r.yMax, 1 - f, 0, 1, 1, col);
                return;
            case FillMethod.Vertical:
                if ((img.fillOrigin & 1) == 0) Quad(img, m, r.xMin, r.yMin, r.xMax, r.yMin + r.height * f, 0, 0, 1, f, col);
                else Quad(img, m, r.xMin, r.yMax - r.height * f, r.xMax, r.yMax, 0, 1 - f, 1, 1, col);
                return;
            default:
                DrawRadial(img, m, r, col, f);
                return;
        }
    }

    /// <summary>
    /// A radial fill as a fan of triangles from the centre. Angles are measured in the rectangle's own
    /// unit square (so 45° always reaches a corner); the sweep starts at the middle of the bottom, right,
    /// top or left edge and runs <c>fillAmount × 360°</c>, clockwise or not. Triangles are counter-clockwise.
    /// </summary>
    void DrawRadial(Image img, in Affine2 m, Rect r, Color col, float f)
    {
        float start = (((img.fillOrigin % 4) + 4) % 4) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float dir = img.fillClockwise ? -1f : 1f;
        float sweep = f * 360f;
        Span<Vector2> pts = stackalloc Vector2[6];
        int n = 0;
        pts[n++] = SquarePoint(start);
        for (int k = 0; k < 4 && 45f + 90f * k < sweep; k++) pts[n++] = SquarePoint(start + dir * (45f + 90f * k));
        pts[n++] = SquarePoint(start + dir * sweep);
        var centre = Vertex(img, m, r, 0.5f, 0.5f, col);
        for (int i = 0; i + 1 < n; i++)
        {
            var a = Vertex(img, m, r, pts[i].X, pts[i].Y, col);
            var b = Vertex(img, m, r, pts[i + 1].X, pts[i + 1].Y, col);
            if (dir > 0) sink.DrawTriangle(img.sprite, centre, a, b);
            else sink.DrawTriangle(img.sprite, centre, b, a);
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="degrees"/> leaves the unit square (exact on the axes and diagonals).</summary>
    internal static Vector2 SquarePoint(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0) d += 360f;
        float eighth = d / 45f, nearest = MathF.Round(eighth);
        if (MathF.Abs(eighth - nearest) < 1e-5f)
        {
            return ((int)nearest % 8) switch
            {
                0 => new(1, 0.5f),
                1 => new(1, 1),
                2 => new(0.5f, 1),
                3 => new(0, 1),
                4 => new(0, 0.5f),
                5 => new(0, 0),
                6 => new(0.5f, 0),
                _ => new(1, 0),
            };
        }
        float rad = d * Mathf.Deg2Rad;
        float c = MathF.Cos(rad), s = MathF.Sin(rad);
        float big = MathF.Max(MathF.Abs(c), MathF.Abs(s));
        return new Vector2(0.5f + 0.5f * c / big, 0.5f + 0.5f * s / big);
    }

    // ---- particles ------------------------------------------------------------------------------

    void DrawParticles(ParticleBurst burst, in Affine2 m, float alpha)
    {
        ReadOnlySpan<ParticleBurst.Particle> ps = burst.Alive;
        Sprite? sp = burst.sprite;
        float u0 = sp?.u0 ?? 0, v0 = sp?.v0 ?? 0, u1 = sp?.u1 ?? 1, v1 = sp?.v1 ?? 1;
        for (int i = 0; i < ps.Length; i++)
        {
            ref readonly ParticleBurst.Particle p = ref ps[i];
            float fade = p.life > 0 ? 1f - Mathf.Clamp01(p.age / p.life) : 0f;
            Color col = p.color;
            col.a *= alpha * fade;
            if (col.a <= 0 || p.size <= 0) continue;
            float h = p.size * 0.5f;
            float rad = p.rotation * Mathf.Deg2Rad;
            float c = MathF.Cos(rad) * h, s = MathF.Sin(rad) * h;
            // Half-axes of the rotated square.
            Vector2 ax = new(c, s), ay = new(-s, c);
            Vector2 bl = m.Apply(p.position - ax - ay), br = m.Apply(p.position + ax - ay);
            Vector2 tr = m.Apply(p.position + ax + ay), tl = m.Apply(p.position - ax + ay);
            if (!Visible(bl, br, tr, tl)) continue;
            sink.DrawQuad(sp,
                new RenderVertex(bl, new Vector2(u0, v1), col), new RenderVertex(br, new Vector2(u1, v1), col),
                new RenderVertex(tr, new Vector2(u1, v0), col), new RenderVertex(tl, new Vector2(u0, v0), col));
        }
    }

    // ---- primitives -----------------------------------------------------------------------------

    /// <summary>
    /// A quad over local [x0, x1] × [y0, y1] showing the part [nu0, nu1] × [nv0, nv1] of the sprite, in
    /// the sprite's own 0…1 coordinates with y up; the image's uvOffset scrolls it.
    /// </summary>
    void Quad(Image img, in Affine2 m, float x0, float y0, float x1, float y1, float nu0, float nv0, float nu1, float nv1, Color col)
    {
        Vector2 pbl = m.Apply(new Vector2(x0, y0)), pbr = m.Apply(new Vector2(x1, y0));
        Vector2 ptr = m.Apply(new Vector2(x1, y1)), ptl = m.Apply(new Vector2(x0, y1));
        if (!Visible(pbl, pbr, ptr, ptl)) return;
        Sprite? sp = img.sprite;
        sink.DrawQuad(sp,
            new RenderVertex(pbl, Uv(sp, img.uvOffset, nu0, nv0), col),
            new RenderVertex(pbr, Uv(sp, img.uvOffset, nu1, nv0), col),
            new RenderVertex(ptr, Uv(sp, img.uvOffset, nu1, nv1), col),
            new RenderVertex(ptl, Uv(sp, img.uvOffset, nu0, nv1), col));
    }

    static RenderVertex Vertex(Image img, in Affine2 m, Rect r, float nx, float ny, Color col) =>
        new(m.Apply(new Vector2(r.x + r.width * nx, r.y + r.height * ny)), Uv(img.sprite, img.uvOffset, nx, ny), col);

    /// <summary>Texture coordinates (v down) of a point given in the sprite's 0…1 space (y up).</summary>
    static Vector2 Uv(Sprite? sp, Vector2 offset, float nx, float ny)
    {
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (sp != null) { u0 = sp.u0; v0 = sp.v0; u1 = sp.u1; v1 = sp.v1; }
        float du = u1 - u0, dv = v1 - v0;
        return new Vector2(u0 + du * (nx + offset.X), v1 - dv * (ny + offset.Y));
    }

    bool Visible(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        if (clipDepth == 0) return true;
        Rect clip = clipStack[clipDepth - 1];
        float xMin = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), xMax = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float yMin = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), yMax = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return xMax > clip.xMin && xMin < clip.xMax && yMax > clip.yMin && yMin < clip.yMax;
    }

    bool Visible(in Affine2 m, Rect r) =>
        clipDepth == 0 || Visible(m.Apply(r.min), m.Apply(new Vector2(r.xMax, r.yMin)), m.Apply(r.max), m.Apply(new Vector2(r.xMin, r.yMax)));

    /// <summary>The axis-aligned canvas bounds of a local rectangle.</summary>
    internal static Rect Bounds(in Affine2 m, float x0, float y0, float x1, float y1)
    {
        Vector2 a = m.Apply(new Vector2(x0, y0)), b = m.Apply(new Vector2(x1, y0));
        Vector2 c = m.Apply(new Vector2(x1, y1)), d = m.Apply(new Vector2(x0, y1));
        return Rect.MinMax(
            MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }
}

/// <summary>
/// A sink that only counts what it is sent: quads, triangles, texts, clips and how often the texture
/// changes between consecutive draws (what a batching renderer would pay for). For tests and benchmarks.
/// </summary>
public sealed class CountingSink : IRenderSink
{
    static readonly object WhiteTexture = new(), FontTexture = new();
    object? lastTexture;

    public int Quads { get; private set; }
    public int Triangles { get; private set; }
    public int Texts { get; private set; }
    /// <summary>Draws whose texture differs from the previous draw's (the first draw counts).</summary>
    public int TextureSwitches { get; private set; }
    public int ClipPushes { get; private set; }
    public int ClipDepth { get; private set; }
    public int MaxClipDepth { get; private set; }
    /// <summary>Pops without a matching push: always 0 for a sound walk.</summary>
    public int UnbalancedPops { get; private set; }

    public void Reset()
    {
        Quads = Triangles = Texts = TextureSwitches = ClipPushes = ClipDepth = MaxClipDepth = UnbalancedPops = 0;
        lastTexture = null;
    }

    void Use(object texture)
    {
        if (!ReferenceEquals(texture, lastTexture)) TextureSwitches++;
        lastTexture = texture;
    }

    static object TextureOf(Sprite? s) => s == null ? WhiteTexture : s.Texture ?? s;

    public void DrawQuad(Sprite? sprite, in RenderVertex bl, in RenderVertex br, in RenderVertex tr, in RenderVertex tl)
    {
        Quads++;
        Use(TextureOf(sprite));
    }

    public void DrawTriangle(Sprite? sprite, in RenderVertex a, in RenderVertex b, in RenderVertex c)
    {
        Triangles++;
        Use(TextureOf(sprite));
    }

    public void DrawText(Text text, in Affine2 canvasMatrix, Rect localRect, float alpha)
    {
        Texts++;
        Use(FontTexture);
    }

    public void PushClip(Rect canvasRect)
    {
        ClipPushes++;
        ClipDepth++;
        if (ClipDepth > MaxClipDepth) MaxClipDepth = ClipDepth;
    }

    public void PopClip()
    {
        if (ClipDepth == 0) { UnbalancedPops++; return; }
        ClipDepth--;
    }
}
