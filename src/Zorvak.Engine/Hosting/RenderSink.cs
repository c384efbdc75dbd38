using System.Numerics;

namespace Zorvak.Engine;

/// <summary>One corner of a drawn primitive, in canvas units (origin at the centre, y up).</summary>
public struct RenderVertex
{
    public Vector2 position;
    /// <summary>Texture coordinates, (0, 0) top-left of the texture.</summary>
    public Vector2 uv;
    public Color color;

    public RenderVertex(Vector2 position, Vector2 uv, Color color) { this.position = position; this.uv = uv; this.color = color; }
}

/// <summary>
/// Where the render walk sends what it draws, in draw order. The desktop host batches these by texture
/// onto the GPU; a counting sink measures the walk headless. A null sprite means plain white.
/// </summary>
public interface IRenderSink
{
    /// <summary>A quad: corners bottom-left, bottom-right, top-right, top-left.</summary>
    void DrawQuad(Sprite? sprite, in RenderVertex bl, in RenderVertex br, in RenderVertex tr, in RenderVertex tl);
    /// <summary>One triangle (radial fills).</summary>
    void DrawTriangle(Sprite? sprite, in RenderVertex a, in RenderVertex b, in RenderVertex c);
    /// <summary>A text label in its rectangle; <paramref name="canvasMatrix"/> maps the label's local space to canvas space.</summary>
    void DrawText(Text text, in Affine2 canvasMatrix, Rect localRect, float alpha);
    /// <summary>Clips what follows to an axis-aligned canvas rectangle (nested clips intersect).</summary>
    void PushClip(Rect canvasRect);
    void PopClip();
}
