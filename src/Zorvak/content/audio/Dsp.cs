namespace Zorvak.Content.Audio;

/// <summary>Small building blocks for the game's synthesised sounds: oscillators, noise, envelopes, filters.</summary>
internal static class Dsp
{
    public const int SampleRate = 22050;

    public static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    public static float Sine(double phase) => (float)Math.Sin(phase * 2 * Math.PI);
    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;
    public static float Saw(double phase) => (float)(2 * (phase - Math.Floor(phase + 0.5)));
    public static float Triangle(double phase) { double p = phase - Math.Floor(phase); return (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p); }

    /// <summary>Attack–decay envelope: rises linearly over <paramref name="attack"/>, then decays exponentially.</summary>
    public static float AD(float t, float attack, float decay) =>
        t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>Attack–sustain–release over a note of <paramref name="length"/> seconds.</summary>
    public static float ASR(float t, float attack, float length, float release)
    {
        if (t < 0) return 0;
        if (t < attack) return t / attack;
        if (t < length) return 1;
        return MathF.Max(0, 1 - (t - length) / release);
    }

    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    /// <summary>A deterministic white-noise source.</summary>
    public sealed class Noise(uint seed)
    {
        uint state = seed == 0 ? 1u : seed;
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            return state / (float)uint.MaxValue * 2f - 1f;
        }
    }

    /// <summary>One-pole low-pass filter with a cutoff that may change per sample.</summary>
    public struct LowPass
    {
        float y, lastCutoff, a;
        public float Process(float x, float cutoffHz)
        {
            if (cutoffHz != lastCutoff)
            {
                lastCutoff = cutoffHz;
                a = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / SampleRate);
            }
            y += a * (x - y);
            return y;
        }
    }

    /// <summary>One-pole high-pass filter.</summary>
    public struct HighPass
    {
        LowPass lp;
        public float Process(float x, float cutoffHz) => x - lp.Process(x, cutoffHz);
    }

    /// <summary>Soft clipping that keeps loud layers from cracking.</summary>
    public static float Soft(float x) => MathF.Tanh(x);

    /// <summary>Scales a buffer so its loudest sample is <paramref name="peak"/>, with short fades at both ends.</summary>
    public static float[] Finish(float[] s, float peak = 0.85f)
    {
        float max = 1e-6f;
        foreach (float v in s) max = MathF.Max(max, MathF.Abs(v));
        float g = peak / max;
        int fade = Math.Min(s.Length / 4, SampleRate / 200);
        for (int i = 0; i < s.Length; i++)
        {
            float f = 1;
            if (i < fade) f = i / (float)fade;
            if (i > s.Length - fade) f = (s.Length - i) / (float)fade;
            s[i] *= g * f;
        }
        return s;
    }
}
