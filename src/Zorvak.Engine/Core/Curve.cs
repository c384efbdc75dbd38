namespace Zorvak.Engine;

/// <summary>One key of a curve: time, value and the slopes into and out of it (value per unit of time).</summary>
public readonly record struct Keyframe(float time, float value, float inTangent = 0, float outTangent = 0);

/// <summary>
/// A keyframed curve: cubic Hermite between neighbouring keys with their slopes; before the first key
/// and after the last the end values hold. Evaluation does not allocate.
/// </summary>
public sealed class AnimationCurve
{
    readonly Keyframe[] keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.time.CompareTo(b.time));
    }

    public IReadOnlyList<Keyframe> Keys => keys;
    public int length => keys.Length;

    public float Evaluate(float t)
    {
        if (keys.Length == 0) return 0;
        if (t <= keys[0].time) return keys[0].value;
        Keyframe last = keys[^1];
        if (t >= last.time) return last.value;
        int i = 1;
        while (keys[i].time < t) i++;
        Keyframe a = keys[i - 1], b = keys[i];
        float dt = b.time - a.time;
        if (dt <= 0) return b.value;
        float s = (t - a.time) / dt, s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1, h10 = s3 - 2 * s2 + s, h01 = -2 * s3 + 3 * s2, h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 != t0 ? (v1 - v0) / (t1 - t0) : 0;
        return new AnimationCurve(new Keyframe(t0, v0, 0, slope), new Keyframe(t1, v1, slope, 0));
    }

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));
}
