using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Zorvak.Engine;
using Zorvak.Harness;
using Vector2 = System.Numerics.Vector2;
using XColor = Microsoft.Xna.Framework.Color;
using XRect = Microsoft.Xna.Framework.Rectangle;
using XVec2 = Microsoft.Xna.Framework.Vector2;
using XVec3 = Microsoft.Xna.Framework.Vector3;

namespace Zorvak.Desktop;

/// <summary>
/// Draws what the scene walk sends, at the window's own resolution: quads and triangles go into one
/// vertex array, batched until the texture, the sampler or the clip changes. Positions arrive in canvas
/// units and are mapped to pixels of the current pass (the game viewport, or the whole window for the
/// bars). Colours and textures are premultiplied. Text glyph quads from the font rasteriser come through
/// <see cref="IFontStashRenderer2"/> into the same batch. Sprites are drawn from shared atlas pages
/// (<see cref="SpriteAtlas"/>), so a run of different sprites is still one draw call.
/// </summary>
public sealed class GpuRenderer : IRenderSink, IFontStashRenderer2, IFrameCounts, IDisposable
{
    const int MaxVertices = 16384, MaxIndices = MaxVertices * 3 / 2;
    const int MaxClipDepth = 32;

    readonly GraphicsDevice device;
    readonly BasicEffect effect;
    readonly VertexPositionColorTexture[] vertices = new VertexPositionColorTexture[MaxVertices];
    readonly short[] indices = new short[MaxIndices];
    readonly XRect[] clipStack = new XRect[MaxClipDepth];
    readonly RasterizerState rasterizer = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    readonly Texture2D white, transparent;
    readonly SpriteAtlas atlas;
    int vertexCount, indexCount, clipDepth, overflowClips;
    Texture2D? batchTexture;
    SamplerState batchSampler = SamplerState.LinearClamp;

    // The current pass: its pixel rectangle in the back buffer and the canvas → pass pixel mapping.
    XRect pass;
    float pixelsPerUnit, halfWidth, halfHeight;
    // Glyph quads from the rasteriser are in its own pixel space; this maps them into pass pixels.
    Affine2 glyphToPass = Affine2.Identity;

    public TextEngine? Text { get; set; }
    /// <summary>Draw calls and primitives of the last frame (for the benchmark and the overlay).</summary>
    public int DrawCalls { get; private set; }
    public int Primitives { get; private set; }
    /// <summary>Times the last frame's batch changed texture.</summary>
    public int TextureSwitches { get; private set; }
    /// <summary>Last frame's sprite quads and triangles, labels, letters of those labels, and glyph quads (outlines included).</summary>
    public int Sprites { get; private set; }
    public int Labels { get; private set; }
    public int LabelGlyphs { get; private set; }
    public int Glyphs { get; private set; }
    /// <summary>Last frame's pixels covered by sprite quads and triangles (overdraw counted).</summary>
    public double SpritePixels { get; private set; }
    int drawCalls, primitives, textureSwitches, sprites, labels, labelGlyphs, glyphs;
    double spritePixels;
    int IFrameCounts.AtlasPages => atlas.PageCount;
    int IFrameCounts.AtlasLastPageRowsUsed => atlas.LastPageUsedHeight;

    public GraphicsDevice GraphicsDevice => device;
    public Texture2D WhiteTexture => white;

    public GpuRenderer(GraphicsDevice device, SpritePrefetch? prefetch = null)
    {
        this.device = device;
        effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        white = new Texture2D(device, 1, 1);
        white.SetData(new[] { XColor.White });
        transparent = new Texture2D(device, 1, 1);
        transparent.SetData(new[] { XColor.Transparent });
        atlas = new SpriteAtlas(device, transparent, prefetch);
    }

    /// <summary>Starts the frame's statistics.</summary>
    public void BeginFrame() { drawCalls = primitives = textureSwitches = sprites = labels = labelGlyphs = glyphs = 0; spritePixels = 0; }
    public void EndFrame()
    {
        DrawCalls = drawCalls; Primitives = primitives; TextureSwitches = textureSwitches;
        Sprites = sprites; Labels = labels; LabelGlyphs = labelGlyphs; Glyphs = glyphs; SpritePixels = spritePixels;
    }

    /// <summary>
    /// Starts drawing into a rectangle of the back buffer. Canvas units map so that
    /// <paramref name="canvasHeight"/> units fill its height, origin at its centre, y up.
    /// </summary>
    public void BeginPass(XRect rect, float canvasHeight = Engine.Screen.DesignHeight)
    {
        Flush();
        pass = rect;
        device.Viewport = new Viewport(rect.X, rect.Y, Math.Max(1, rect.Width), Math.Max(1, rect.Height));
        effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, Math.Max(1, rect.Width), Math.Max(1, rect.Height), 0, 0, 1);
        pixelsPerUnit = rect.Height / canvasHeight;
        halfWidth = rect.Width * 0.5f; halfHeight = rect.Height * 0.5f;
        clipDepth = 0; overflowClips = 0;
        clipStack[0] = rect;
        device.BlendState = BlendState.AlphaBlend;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = rasterizer;
        device.ScissorRectangle = rect;
    }

    public void EndPass() => Flush();

    /// <summary>Pixels of the current pass per canvas unit.</summary>
    public float PixelsPerUnit => pixelsPerUnit;

    /// <summary>Canvas units → pixels of the current pass (origin top-left, y down).</summary>
    public Affine2 CanvasToPass => new(pixelsPerUnit, 0, 0, -pixelsPerUnit, halfWidth, halfHeight);

    XVec3 ToPass(Vector2 c) => new(c.X * pixelsPerUnit + halfWidth, halfHeight - c.Y * pixelsPerUnit, 0);

    static XColor Premultiply(in Engine.Color c)
    {
        float a = Math.Clamp(c.a, 0f, 1f);
        return new XColor(Math.Clamp(c.r, 0f, 1f) * a, Math.Clamp(c.g, 0f, 1f) * a, Math.Clamp(c.b, 0f, 1f) * a, a);
    }

    static bool OutsideUnit(Vector2 uv) => uv.X < -0.001f || uv.X > 1.001f || uv.Y < -0.001f || uv.Y > 1.001f;

    /// <summary>The sprites' atlas pages (sprites are packed as they are first drawn).</summary>
    public SpriteAtlas Atlas => atlas;

    /// <summary>
    /// Where a draw samples: the sprite's place in the atlas, or, when the draw repeats the sprite (a
    /// tiled or scrolling image, its uv leaving 0…1), the sprite's own texture with wrapping.
    /// </summary>
    AtlasSlot? Source(Sprite? sprite, bool wrap, out Texture2D texture)
    {
        if (sprite == null) { texture = atlas.White.Page; return atlas.White; }
        AtlasSlot slot = atlas.SlotOf(sprite);
        if (wrap) { texture = atlas.OwnTexture(sprite, slot); return null; }
        texture = slot.Page;
        return slot;
    }

    void Use(Texture2D texture, SamplerState sampler, int addVertices, int addIndices)
    {
        if (texture != batchTexture || sampler != batchSampler ||
            vertexCount + addVertices > MaxVertices || indexCount + addIndices > MaxIndices)
        {
            Flush();
            if (texture != batchTexture) textureSwitches++;
            batchTexture = texture;
            batchSampler = sampler;
        }
    }

    public void DrawQuad(Sprite? sprite, in RenderVertex bl, in RenderVertex br, in RenderVertex tr, in RenderVertex tl)
    {
        bool wrap = OutsideUnit(bl.uv) || OutsideUnit(br.uv) || OutsideUnit(tr.uv) || OutsideUnit(tl.uv);
        AtlasSlot? slot = Source(sprite, wrap, out Texture2D tex);
        Use(tex, wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp, 4, 6);
        sprites++;
        int v = vertexCount;
        Put(v, bl, slot); Put(v + 1, br, slot); Put(v + 2, tr, slot); Put(v + 3, tl, slot);
        spritePixels += TriangleArea(v, v + 1, v + 2) + TriangleArea(v, v + 2, v + 3);
        vertexCount += 4;
        AddQuadIndices(v);
    }

    public void DrawTriangle(Sprite? sprite, in RenderVertex a, in RenderVertex b, in RenderVertex c)
    {
        bool wrap = OutsideUnit(a.uv) || OutsideUnit(b.uv) || OutsideUnit(c.uv);
        AtlasSlot? slot = Source(sprite, wrap, out Texture2D tex);
        Use(tex, wrap ? SamplerState.LinearWrap : SamplerState.LinearClamp, 3, 3);
        sprites++;
        int v = vertexCount;
        Put(v, a, slot); Put(v + 1, b, slot); Put(v + 2, c, slot);
        spritePixels += TriangleArea(v, v + 1, v + 2);
        vertexCount += 3;
        indices[indexCount++] = (short)v;
        indices[indexCount++] = (short)(v + 1);
        indices[indexCount++] = (short)(v + 2);
    }

    /// <summary>A rectangle given directly in pass pixels (the letterbox bars), its texture repeating every <paramref name="tile"/> pixels.</summary>
    public void DrawPixelRect(Texture2D texture, XRect r, XColor color, float tile)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        Use(texture, SamplerState.PointWrap, 4, 6);
        int v = vertexCount;
        float x0 = r.X - pass.X, y0 = r.Y - pass.Y, x1 = x0 + r.Width, y1 = y0 + r.Height;
        // Texture coordinates follow the window so the pattern stays put when the window resizes.
        vertices[v] = new VertexPositionColorTexture(new XVec3(x0, y1, 0), color, new XVec2(r.X / tile, (r.Y + r.Height) / tile));
        vertices[v + 1] = new VertexPositionColorTexture(new XVec3(x1, y1, 0), color, new XVec2((r.X + r.Width) / tile, (r.Y + r.Height) / tile));
        vertices[v + 2] = new VertexPositionColorTexture(new XVec3(x1, y0, 0), color, new XVec2((r.X + r.Width) / tile, r.Y / tile));
        vertices[v + 3] = new VertexPositionColorTexture(new XVec3(x0, y0, 0), color, new XVec2(r.X / tile, r.Y / tile));
        vertexCount += 4;
        AddQuadIndices(v);
    }

    double TriangleArea(int a, int b, int c)
    {
        XVec3 p = vertices[a].Position, q = vertices[b].Position, r = vertices[c].Position;
        return Math.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5;
    }

    void AddQuadIndices(int v)
    {
        indices[indexCount++] = (short)v;
        indices[indexCount++] = (short)(v + 1);
        indices[indexCount++] = (short)(v + 2);
        indices[indexCount++] = (short)v;
        indices[indexCount++] = (short)(v + 2);
        indices[indexCount++] = (short)(v + 3);
    }

    /// <summary>A vertex into the batch; its uv, given in the sprite's own 0…1, moves into the sprite's atlas rectangle.</summary>
    void Put(int i, in RenderVertex rv, AtlasSlot? slot)
    {
        ref VertexPositionColorTexture dst = ref vertices[i];
        dst.Position = ToPass(rv.position);
        dst.Color = Premultiply(rv.color);
        dst.TextureCoordinate = slot == null ? new XVec2(rv.uv.X, rv.uv.Y)
            : new XVec2(slot.U0 + (slot.U1 - slot.U0) * rv.uv.X, slot.V0 + (slot.V1 - slot.V0) * rv.uv.Y);
    }

    public void DrawText(Text text, in Affine2 canvasMatrix, Rect localRect, float alpha)
    {
        if (Text is not { } fonts || string.IsNullOrEmpty(text.text)) return;
        Engine.Color col = text.color;
        col.a *= alpha;
        if (col.a <= 0.002f) return;

        TextLayout lay = fonts.Layout(text, localRect.width, localRect.height);
        if (lay.Lines.Count == 0) return;
        labels++;

        // Label space → pass pixels; the scale along y decides the pixel size to rasterise at.
        Affine2 labelToPass = CanvasToPass.Then(canvasMatrix);
        float scale = MathF.Sqrt(MathF.Abs(labelToPass.Determinant));
        if (scale < 1e-4f) return;
        float emPixels = lay.FontSize * fonts.EmScale(text.bold) * scale;
        int raster = TextEngine.QuantizeSize(emPixels);
        var font = fonts.Face(text.bold).GetFont(raster);
        float unitsPerGlyphPixel = lay.FontSize * fonts.EmScale(text.bold) / raster;

        float top = (text.alignment) switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => localRect.yMax,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => localRect.yMin + lay.BlockHeight,
            _ => localRect.center.Y + lay.BlockHeight * 0.5f,
        };
        int column = (int)text.alignment % 3;

        XColor fill = Premultiply(col);
        bool outlined = text.outlineDistance > 0 && text.outlineColor.a > 0;
        XColor outline = default;
        int stroke = 0;
        if (outlined)
        {
            Engine.Color oc = text.outlineColor;
            // The outline used to be the letters drawn eight times around, their alphas piling up where
            // they overlap; drawn once, the same colour covers as the pile did.
            oc.a = 1 - MathF.Pow(1 - Math.Clamp(oc.a, 0f, 1f), OutlineLayers);
            oc.a *= alpha;
            outline = Premultiply(oc);
            // The outline's width in pixels of the rasterised glyphs, a whole number of them.
            stroke = Math.Clamp((int)MathF.Round(MathF.Max(1f, text.outlineDistance * scale) / (unitsPerGlyphPixel * scale)), 1, MaxStroke);
        }

        for (int i = 0; i < lay.Lines.Count; i++)
        {
            string line = lay.Lines[i];
            if (line.Length == 0) continue;
            float w = lay.Widths[i];
            float x = column switch { 0 => localRect.xMin, 2 => localRect.xMax - w, _ => localRect.center.X - w * 0.5f };
            float y = top - i * lay.LineStep;
            // Glyph pixels (x right, y down from the line's top) → label space → pass pixels.
            Affine2 m = labelToPass.Then(new Affine2(unitsPerGlyphPixel, 0, 0, -unitsPerGlyphPixel, x, y));
            m = SnapToPixels(m);
            if (outlined)
            {
                // The widened glyphs sit `stroke` pixels up and left of the letters they surround.
                glyphToPass = m.Then(new Affine2(1, 0, 0, 1, -stroke, -stroke));
                font.DrawText(this, line, XVec2.Zero, outline, effect: FontSystemEffect.Stroked, effectAmount: stroke);
            }
            glyphToPass = m;
            int glyphsBefore = glyphs;
            font.DrawText(this, line, XVec2.Zero, fill);
            labelGlyphs += glyphs - glyphsBefore;
        }
    }

    /// <summary>How many overlapping layers of the outline colour one outline pass stands for.</summary>
    const float OutlineLayers = 4;
    const int MaxStroke = 12;

    /// <summary>An unrotated text drawn at its rasterised size lands on whole pixels, so its glyphs stay crisp.</summary>
    static Affine2 SnapToPixels(in Affine2 m)
    {
        if (MathF.Abs(m.m12) > 1e-4f || MathF.Abs(m.m21) > 1e-4f) return m;
        if (MathF.Abs(m.m11 - 1f) > 0.02f || MathF.Abs(m.m22 - 1f) > 0.02f) return m;
        return new Affine2(1, 0, 0, 1, MathF.Round(m.tx), MathF.Round(m.ty));
    }

    /// <summary>The battle's numbers in bold at every rasterised size they pass through, plain and outlined.</summary>
    const string WarmGlyphs = "0123456789+-.";
    (int size, int stroke)[]? warmList;
    int warmNext;
    bool discardGlyphs;

    /// <summary>
    /// Rasterises a few more of the glyphs the battle's numbers use (bold digits and signs at each size a
    /// number of up to 64 canvas units passes through in the last pass's scale, plain and with the
    /// one-pixel outline) into the glyph atlas, drawing nothing; true while some are left. Called once a
    /// frame from the start, so a floating number's growth never waits for the rasteriser in play.
    /// </summary>
    public bool WarmGlyphCache(int combos = 3)
    {
        if (Text is not { } fonts) return false;
        warmList ??= BuildWarmList(TextEngine.QuantizeSize(64 * fonts.EmScale(true) * MathF.Max(pixelsPerUnit, 0.1f)));
        if (warmNext >= warmList.Length) return false;
        discardGlyphs = true;
        try
        {
            for (int i = 0; i < combos && warmNext < warmList.Length; i++, warmNext++)
            {
                var (size, stroke) = warmList[warmNext];
                var font = fonts.Face(true).GetFont(size);
                if (stroke == 0) font.DrawText(this, WarmGlyphs, XVec2.Zero, XColor.White);
                else font.DrawText(this, WarmGlyphs, XVec2.Zero, XColor.White, effect: FontSystemEffect.Stroked, effectAmount: stroke);
            }
        }
        finally { discardGlyphs = false; }
        return warmNext < warmList.Length;
    }

    static (int, int)[] BuildWarmList(int maxPixels)
    {
        var list = new List<(int, int)>();
        foreach (int size in TextEngine.SizesBetween(8, maxPixels))
            for (int stroke = 0; stroke <= 1; stroke++) list.Add((size, stroke));
        return list.ToArray();
    }

    void IFontStashRenderer2.DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        if (discardGlyphs) return;
        Use(texture, SamplerState.LinearClamp, 4, 6);
        glyphs++;
        int v = vertexCount;
        PutGlyph(v, bottomLeft); PutGlyph(v + 1, bottomRight); PutGlyph(v + 2, topRight); PutGlyph(v + 3, topLeft);
        vertexCount += 4;
        AddQuadIndices(v);
    }

    void PutGlyph(int i, in VertexPositionColorTexture src)
    {
        Vector2 p = glyphToPass.Apply(new Vector2(src.Position.X, src.Position.Y));
        vertices[i] = new VertexPositionColorTexture(new XVec3(p.X, p.Y, 0), src.Color, src.TextureCoordinate);
    }

    public void PushClip(Rect canvasRect)
    {
        if (clipDepth + 1 >= MaxClipDepth) { overflowClips++; return; }
        XVec3 a = ToPass(new Vector2(canvasRect.xMin, canvasRect.yMax));
        XVec3 b = ToPass(new Vector2(canvasRect.xMax, canvasRect.yMin));
        int x0 = (int)MathF.Floor(a.X) + pass.X, y0 = (int)MathF.Floor(a.Y) + pass.Y;
        int x1 = (int)MathF.Ceiling(b.X) + pass.X, y1 = (int)MathF.Ceiling(b.Y) + pass.Y;
        XRect parent = clipStack[clipDepth];
        int ix0 = Math.Max(x0, parent.Left), iy0 = Math.Max(y0, parent.Top);
        int ix1 = Math.Min(x1, parent.Right), iy1 = Math.Min(y1, parent.Bottom);
        var r = new XRect(ix0, iy0, Math.Max(0, ix1 - ix0), Math.Max(0, iy1 - iy0));
        Flush();
        clipStack[++clipDepth] = r;
        device.ScissorRectangle = r;
    }

    public void PopClip()
    {
        if (overflowClips > 0) { overflowClips--; return; }
        if (clipDepth == 0) return;
        Flush();
        clipDepth--;
        device.ScissorRectangle = clipStack[clipDepth];
    }

    /// <summary>The clip in force, in back-buffer pixels.</summary>
    public XRect CurrentClip => clipStack[clipDepth];

    public void Flush()
    {
        if (indexCount == 0 || batchTexture == null) { vertexCount = indexCount = 0; return; }
        if (clipStack[clipDepth].Width > 0 && clipStack[clipDepth].Height > 0)
        {
            effect.Texture = batchTexture;
            effect.CurrentTechnique.Passes[0].Apply();
            device.SamplerStates[0] = batchSampler;
            device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, vertices, 0, vertexCount, indices, 0, indexCount / 3);
            drawCalls++;
            primitives += indexCount / 3;
        }
        vertexCount = indexCount = 0;
    }

    public void Dispose()
    {
        effect.Dispose();
        atlas.Dispose();
        white.Dispose();
        transparent.Dispose();
        rasterizer.Dispose();
    }
}
