using System.Numerics;

namespace Zorvak.Engine;

/// <summary>
/// The rectangle transform every scene object carries. Units are canvas units (the design canvas is
/// 1080 × 1920 with its origin at the centre, y up). A rectangle is placed inside its parent's rectangle by
/// its anchors; <see cref="anchoredPosition"/> is the pivot's offset from the anchor reference point, and
/// <see cref="sizeDelta"/> is how much larger the rectangle is than the span between its anchors.
/// </summary>
public sealed class RectTransform
{
    /// <summary>World units per canvas unit: the screen is ten world units tall.</summary>
    public const float CanvasUnitsPerWorldUnit = 192f;

    public SceneObject gameObject { get; }

    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public float localZ;
    public Vector3 localScale = Vector3.One;
    /// <summary>Euler angles in degrees, applied z first, then x, then y (x and y tilt the plane).</summary>
    public Vector3 localEulerAngles;

    internal RectTransform(SceneObject owner) { gameObject = owner; }

    public RectTransform? parent => gameObject.Parent?.Transform;

    /// <summary>The parent's rectangle in the parent's local space; for a root, the whole canvas.</summary>
    public Rect ParentRect => parent is { } p ? p.rect : gameObject.CanvasRect;

    /// <summary>This rectangle in its own local space (its pivot is the origin).</summary>
    public Rect rect => RectIn(ParentRect);

    /// <summary>Width and height of the rectangle in local units.</summary>
    public Vector2 Size => SizeIn(ParentRect);

    internal Vector2 SizeIn(in Rect pr) =>
        new(pr.width * (anchorMax.X - anchorMin.X) + sizeDelta.X, pr.height * (anchorMax.Y - anchorMin.Y) + sizeDelta.Y);

    /// <summary>This rectangle in local space, given the parent's rectangle (saves walking up the tree).</summary>
    internal Rect RectIn(in Rect parentRect)
    {
        Vector2 size = SizeIn(parentRect);
        return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>The anchor reference point (where the pivot sits when anchoredPosition is zero) in parent space.</summary>
    Vector2 AnchorReference => AnchorReferenceIn(ParentRect);

    Vector2 AnchorReferenceIn(in Rect pr)
    {
        float ax = anchorMin.X + (anchorMax.X - anchorMin.X) * pivot.X;
        float ay = anchorMin.Y + (anchorMax.Y - anchorMin.Y) * pivot.Y;
        return new Vector2(pr.x + pr.width * ax, pr.y + pr.height * ay);
    }

    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            Vector2 max = offsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            Vector2 min = offsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + sizeDelta * pivot;
        }
    }

    /// <summary>The pivot's position in the parent's space (z kept separately).</summary>
    public Vector3 localPosition
    {
        get { Vector2 p = AnchorReference + anchoredPosition; return new Vector3(p.X, p.Y, localZ); }
        set { anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference; localZ = value.Z; }
    }

    public void SetSizeWithCurrentAnchors(bool horizontal, float size)
    {
        Rect pr = ParentRect;
        if (horizontal) sizeDelta.X = size - pr.width * (anchorMax.X - anchorMin.X);
        else sizeDelta.Y = size - pr.height * (anchorMax.Y - anchorMin.Y);
    }

    /// <summary>Places the rectangle at a fixed size around a point of its parent (anchors collapsed to one point).</summary>
    public void SetAnchorPoint(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = anchor;
        anchoredPosition = position;
        sizeDelta = size;
    }

    /// <summary>Stretches the rectangle over its whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; anchoredPosition = Vector2.Zero; sizeDelta = Vector2.Zero;
    }

    /// <summary>The local transform: translate · rotate (z, then x/y tilt projected) · scale.</summary>
    public Affine2 LocalMatrix => LocalMatrixIn(ParentRect);

    /// <summary>The local transform, given the parent's rectangle (the render walk passes it down).</summary>
    internal Affine2 LocalMatrixIn(in Rect parentRect)
    {
        Vector2 lp = AnchorReferenceIn(parentRect) + anchoredPosition;
        float sx = localScale.X, sy = localScale.Y;
        Vector3 e = localEulerAngles;
        if (e.X == 0 && e.Y == 0)
        {
            if (e.Z == 0) return new Affine2(sx, 0, 0, sy, lp.X, lp.Y);
            float c = MathF.Cos(e.Z * Mathf.Deg2Rad), s = MathF.Sin(e.Z * Mathf.Deg2Rad);
            return new Affine2(c * sx, s * sx, -s * sy, c * sy, lp.X, lp.Y);
        }
        // R = Ry · Rx · Rz, projected orthographically onto the plane (the upper-left 2 × 2).
        float cz = MathF.Cos(e.Z * Mathf.Deg2Rad), sz = MathF.Sin(e.Z * Mathf.Deg2Rad);
        float cx = MathF.Cos(e.X * Mathf.Deg2Rad), sxr = MathF.Sin(e.X * Mathf.Deg2Rad);
        float cy = MathF.Cos(e.Y * Mathf.Deg2Rad), syr = MathF.Sin(e.Y * Mathf.Deg2Rad);
        // Rz columns: (cz, sz, 0), (-sz, cz, 0); Rx maps (x, y, z) → (x, y·cx − z·sx, y·sx + z·cx);
        // Ry maps (x, y, z) → (x·cy + z·sy, y, −x·sy + z·cy).
        float ax = cz, ay = sz * cx, az = sz * sxr;        // Rx·Rz·(1,0,0)
        float bx = -sz, by = cz * cx, bz = cz * sxr;       // Rx·Rz·(0,1,0)
        float m11 = ax * cy + az * syr, m12 = ay;
        float m21 = bx * cy + bz * syr, m22 = by;
        return new Affine2(m11 * sx, m12 * sx, m21 * sy, m22 * sy, lp.X, lp.Y);
    }

    /// <summary>Local space to canvas space (canvas units, origin at the screen centre).</summary>
    public Affine2 CanvasMatrix => ComposeCanvas(out _);

    /// <summary>The canvas matrix and the local rectangle, found in one pass from the root down.</summary>
    internal Affine2 ComposeCanvas(out Rect localRect)
    {
        // Depth is small; recurse to the root so every level's rectangle is computed once.
        if (parent is not { } p)
        {
            Rect canvas = gameObject.CanvasRect;
            localRect = RectIn(canvas);
            return LocalMatrixIn(canvas);
        }
        Affine2 pm = p.ComposeCanvas(out Rect pr);
        localRect = RectIn(pr);
        return pm.Then(LocalMatrixIn(pr));
    }

    /// <summary>World position: canvas position in world units (the screen is ten world units tall).</summary>
    public Vector3 position
    {
        get
        {
            Vector2 c = (parent?.CanvasMatrix ?? Affine2.Identity).Apply(new Vector2(localPosition.X, localPosition.Y));
            return new Vector3(c.X / CanvasUnitsPerWorldUnit, c.Y / CanvasUnitsPerWorldUnit, localZ);
        }
        set
        {
            Vector2 c = new(value.X * CanvasUnitsPerWorldUnit, value.Y * CanvasUnitsPerWorldUnit);
            Affine2 pm = parent?.CanvasMatrix ?? Affine2.Identity;
            if (!pm.TryInvert(out Affine2 inv)) return;
            Vector2 l = inv.Apply(c);
            localPosition = new Vector3(l.X, l.Y, value.Z);
        }
    }

    /// <summary>The product of the scales from the root down to this object.</summary>
    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = localScale;
            for (RectTransform? p = parent; p != null; p = p.parent) s *= p.localScale;
            return s;
        }
    }

    /// <summary>The sum of the z rotations from the root down (exact in the plane; tilts are not included).</summary>
    public float worldRotationZ
    {
        get
        {
            float z = localEulerAngles.Z;
            for (RectTransform? p = parent; p != null; p = p.parent) z += p.localEulerAngles.Z;
            return z;
        }
    }

    /// <summary>The rectangle's corners in canvas space: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners needed", nameof(corners));
        Affine2 m = ComposeCanvas(out Rect r);
        corners[0] = m.Apply(new Vector2(r.xMin, r.yMin));
        corners[1] = m.Apply(new Vector2(r.xMin, r.yMax));
        corners[2] = m.Apply(new Vector2(r.xMax, r.yMax));
        corners[3] = m.Apply(new Vector2(r.xMax, r.yMin));
    }

    /// <summary>Canvas-space point of a local point.</summary>
    public Vector2 LocalToCanvas(Vector2 local) => CanvasMatrix.Apply(local);

    /// <summary>Local point of a canvas point; false when the transform cannot be inverted (scale 0).</summary>
    public bool CanvasToLocal(Vector2 canvas, out Vector2 local)
    {
        if (!CanvasMatrix.TryInvert(out Affine2 inv)) { local = default; return false; }
        local = inv.Apply(canvas);
        return true;
    }

    /// <summary>Maps a screen pixel position (origin lower-left) into this rectangle's local space.</summary>
    public bool ScreenPointToLocalPoint(Vector2 screen, out Vector2 local)
    {
        Screen? scr = gameObject.Engine?.Screen;
        if (scr == null) { local = default; return false; }
        return CanvasToLocal(scr.ScreenToCanvas(screen), out local);
    }

    /// <summary>True when a screen pixel position lies inside this rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) =>
        ScreenPointToLocalPoint(screen, out Vector2 local) && rect.Contains(local);

    public void SetAsFirstSibling() => gameObject.SetSiblingIndex(0);
    public void SetAsLastSibling() => gameObject.SetSiblingIndex(int.MaxValue);
    public void SetSiblingIndex(int index) => gameObject.SetSiblingIndex(index);
    public int GetSiblingIndex() => gameObject.SiblingIndex;
    public void SetParent(RectTransform? newParent, bool worldPositionStays = true) =>
        gameObject.SetParent(newParent?.gameObject, worldPositionStays);
    public RectTransform? Find(string name) => gameObject.Find(name)?.Transform;
    public int childCount => gameObject.Children.Count;
    public RectTransform GetChild(int i) => gameObject.Children[i].Transform;
}
