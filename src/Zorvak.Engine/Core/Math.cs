/*
 * Supplies the value types and float helpers that the layout and transform code computes with:
 * colours, axis-aligned rectangles, 2D affine matrices and easing curves. RectTransform builds an
 * Affine2 for each level of the scene tree, chains them with Then from the root down, and uses
 * TryInvert to go back from canvas space to local space. Rect carries the local rectangle whose
 * corners go through those matrices. Operations return new values and share no state, though the
 * fields of Color and Rect can be written directly.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Zorvak.Engine;

/// <summary>A colour as (red, green, blue, alpha), each from 0 to 1, not premultiplied.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color White => new(1, 1, 1, 1);
    public static Color Black => new(0, 0, 0, 1);
    public static Color Clear => new(0, 0, 0, 0);

    /// <summary>From 0–255 channel values, the way artists write them.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; a malformed string gives white.</summary>
    public static Color FromHex(string hex)
    {
        // Strips every leading '#'; a null string becomes an empty span, fails the length test
        // below and gives white.
        ReadOnlySpan<char> s = hex.AsSpan().TrimStart('#');
        if ((s.Length != 6 && s.Length != 8) ||
            !uint.TryParse(s, System.Globalization.NumberStyles.HexNumber, null, out uint v))
            return White;
        // Six digits carry no alpha, so they move up one byte and get an opaque one: 3366CC
        // becomes 3366CCFF, the same layout as eight digits.
        if (s.Length == 6) v = (v << 8) | 0xFF;
        return FromBytes((int)(v >> 24) & 0xFF, (int)(v >> 16) & 0xFF, (int)(v >> 8) & 0xFF, (int)v & 0xFF);
    }

    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    public static Color Lerp(Color x, Color y, float t)
    {
        // Keeps the blend between the two colours: t = 1.5 gives y, not a point beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    /// <summary>
    /// Exact float comparison with no tolerance, so colours reached by different arithmetic may
    /// differ.
    /// </summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}

/// <summary>An axis-aligned rectangle: its lower-left corner and its size.</summary>
public struct Rect : IEquatable<Rect>
{
    public float x, y, width, height;

    public Rect(float x, float y, float width, float height) { this.x = x; this.y = y; this.width = width; this.height = height; }

    public readonly float xMin => x;
    public readonly float yMin => y;
    public readonly float xMax => x + width;
    public readonly float yMax => y + height;
    public readonly Vector2 min => new(x, y);
    public readonly Vector2 max => new(x + width, y + height);
    public readonly Vector2 size => new(width, height);
    public readonly Vector2 center => new(x + width * 0.5f, y + height * 0.5f);

    /// <summary>
    /// Left and bottom edges count as inside, right and top edges do not, so rectangles that share
    /// an edge don't both claim a point on it. A zero or negative size contains nothing.
    /// </summary>
    public readonly bool Contains(Vector2 p) => p.X >= x && p.X < x + width && p.Y >= y && p.Y < y + height;

    public static Rect MinMax(float xMin, float yMin, float xMax, float yMax) => new(xMin, yMin, xMax - xMin, yMax - yMin);

    public readonly bool Equals(Rect o) => x == o.x && y == o.y && width == o.width && height == o.height;
    public override readonly bool Equals(object? obj) => obj is Rect r && Equals(r);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, width, height);
    public static bool operator ==(Rect a, Rect b) => a.Equals(b);
    public static bool operator !=(Rect a, Rect b) => !a.Equals(b);
    public override readonly string ToString() => $"Rect({x}, {y}, {width}, {height})";
}

/// <summary>
/// A 2D affine transform: p' = (m11·x + m21·y + tx, m12·x + m22·y + ty).
/// Used for the canvas-space matrix of every scene object and for drawing quads.
/// </summary>
public readonly struct Affine2
{
    /// <summary>
    /// (m11, m12) is where the x axis lands and (m21, m22) where the y axis lands. A default value
    /// is all zeros and collapses every point to the origin; start from Identity instead.
    /// </summary>
    public readonly float m11, m12, m21, m22, tx, ty;

    public Affine2(float m11, float m12, float m21, float m22, float tx, float ty)
    { this.m11 = m11; this.m12 = m12; this.m21 = m21; this.m22 = m22; this.tx = tx; this.ty = ty; }

    public static Affine2 Identity => new(1, 0, 0, 1, 0, 0);

    /// <summary>This transform applied after <paramref name="inner"/>: (this ∘ inner)(p) = this(inner(p)).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Affine2 Then(in Affine2 inner) => new(
        m11 * inner.m11 + m21 * inner.m12,
        m12 * inner.m11 + m22 * inner.m12,
        m11 * inner.m21 + m21 * inner.m22,
        m12 * inner.m21 + m22 * inner.m22,
        m11 * inner.tx + m21 * inner.ty + tx,
        m12 * inner.tx + m22 * inner.ty + ty);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 Apply(Vector2 p) => new(m11 * p.X + m21 * p.Y + tx, m12 * p.X + m22 * p.Y + ty);

    /// <summary>
    /// Leaves out the translation, for directions and extents rather than positions.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector2 ApplyVector(Vector2 v) => new(m11 * v.X + m21 * v.Y, m12 * v.X + m22 * v.Y);

    /// <summary>
    /// Signed area factor: negative when the transform mirrors, zero when it flattens the plane.
    /// </summary>
    public float Determinant => m11 * m22 - m12 * m21;

    /// <summary>The inverse; a singular transform (scale 0) gives false.</summary>
    public bool TryInvert(out Affine2 inverse)
    {
        float det = Determinant;
        // On failure the result is Identity, which is usable but not an inverse, so callers must
        // check the return value.
        if (MathF.Abs(det) < 1e-12f) { inverse = Identity; return false; }
        float inv = 1f / det;
        float i11 = m22 * inv, i12 = -m12 * inv, i21 = -m21 * inv, i22 = m11 * inv;
        // The translation is undone through the inverted axes. With scale 2 and tx 10, i11 is 0.5
        // and the new tx is -5, so 14 maps back to 2.
        inverse = new(i11, i12, i21, i22, -(i11 * tx + i21 * ty), -(i12 * tx + i22 * ty));
        return true;
    }

    /// <summary>Length of the transformed x axis: the horizontal scale.</summary>
    public float ScaleX => MathF.Sqrt(m11 * m11 + m12 * m12);
    /// <summary>
    /// A length, so the sign of a mirrored axis is lost: m22 = -2 gives 2.
    /// </summary>
    public float ScaleY => MathF.Sqrt(m21 * m21 + m22 * m22);
}

public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public static float Clamp01(float v) => v < 0 ? 0 : v > 1 ? 1 : v;
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>
    /// With t outside 0 to 1 this extrapolates past a or b.
    /// </summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    public static float SmoothStep01(float t) { t = Clamp01(t); return t * t * (3 - 2 * t); }
    /// <summary>
    /// Rises above 1 before settling, peaking near 1.1 at about t = 0.58. Unlike its neighbours it
    /// does not clamp t, so callers must keep t within 0 to 1.
    /// </summary>
    public static float EaseOutBack(float t) { const float c1 = 1.70158f, c3 = c1 + 1; t -= 1; return 1 + c3 * t * t * t + c1 * t * t; }
    /// <summary>
    /// EaseInCubic turned around, fast first and then slowing: t = 0.5 gives 0.875 here and 0.125
    /// there.
    /// </summary>
    public static float EaseOutCubic(float t) { t = 1 - Clamp01(t); return 1 - t * t * t; }
    public static float EaseInCubic(float t) { t = Clamp01(t); return t * t * t; }
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Clamp01(t));
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => Vector2.Lerp(a, b, Clamp01(t));
}
