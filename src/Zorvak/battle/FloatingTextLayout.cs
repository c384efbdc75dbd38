using System.Numerics;
using Zorvak.Engine;

namespace Zorvak.Battle;

/// <summary>
/// Keeps the floating numbers over the ants apart: each new one is lifted above any number still
/// showing that its box would overlap. Boxes are in board units and are compared where the texts are now:
/// each follows the ant it hangs on and rises as its text does. A fixed ring of slots, no allocation.
/// </summary>
public sealed class FloatingTextLayout
{
    public const int Slots = 48;
    /// <summary>How long a number holds its place (its rise and fade).</summary>
    public const float Life = 0.6f;
    /// <summary>Board units left between two stacked numbers.</summary>
    public const float Gap = 2f;
    /// <summary>How far a floating text rises, at an even pace, over its life.</summary>
    public const float Rise = 45f;

    readonly RectTransform?[] anchor = new RectTransform?[Slots];
    readonly Vector2[] centre = new Vector2[Slots];
    readonly Vector2[] half = new Vector2[Slots];
    readonly float[] born = new float[Slots];
    int next;
    float now;

    public FloatingTextLayout()
    {
        for (int i = 0; i < Slots; i++) born[i] = float.NegativeInfinity;
    }

    public void Advance(float dt) => now += dt;

    /// <summary>The lift (board units, up) that puts a box of <paramref name="size"/> centred at <paramref name="at"/> clear of the numbers showing; the box is then taken.</summary>
    public float Place(Vector2 at, Vector2 size) => Place(null, at, size);

    /// <summary>
    /// As <see cref="Place(Vector2, Vector2)"/> for a text hung <paramref name="offset"/> from <paramref name="on"/>
    /// (an ant): the box then moves with it.
    /// </summary>
    public float Place(RectTransform? on, Vector2 offset, Vector2 size)
    {
        Vector2 h = size * 0.5f;
        Vector2 at = (on?.anchoredPosition ?? Vector2.Zero) + offset;
        float lift = 0;
        // Each pass moves above the highest box in the way; a few passes settle any stack.
        for (int pass = 0; pass < Slots; pass++)
        {
            bool moved = false;
            for (int i = 0; i < Slots; i++)
            {
                if (now - born[i] >= Life) continue;
                Vector2 c = Centre(i), hh = half[i];
                float y = at.Y + lift;
                if (MathF.Abs(at.X - c.X) < h.X + hh.X && MathF.Abs(y - c.Y) < h.Y + hh.Y)
                {
                    lift = c.Y + hh.Y + h.Y + Gap - at.Y;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        anchor[next] = on;
        centre[next] = new Vector2(offset.X, offset.Y + lift);
        half[next] = h;
        born[next] = now;
        next = (next + 1) % Slots;
        return lift;
    }

    /// <summary>Where box <paramref name="i"/> is now: on its ant, risen by its age.</summary>
    Vector2 Centre(int i)
    {
        Vector2 c = centre[i];
        if (anchor[i] is { } a) c += a.anchoredPosition;
        c.Y += Rise * Math.Min(1, (now - born[i]) / Life);
        return c;
    }

    /// <summary>Forgets every box (a new battle).</summary>
    public void Clear()
    {
        for (int i = 0; i < Slots; i++)
        {
            born[i] = float.NegativeInfinity;
            anchor[i] = null;
        }
    }
}
