using Zorvak.Engine;
using static Zorvak.Content.Audio.Dsp;

namespace Zorvak.Content.Audio;

/// <summary>
/// The background music: a cheerful 32-bar loop at 100 beats per minute (about 77 seconds) in four
/// sections — theme, lift, theme with a new ending, and a lighter bridge — played by a small sequencer
/// (bass, pad, lead, plucked arpeggio, drums). Notes that ring past the end wrap to the start, so the
/// loop is seamless.
/// </summary>
public static class MusicSynth
{
    const double Bpm = 100;
    const double Beat = 60.0 / Bpm;
    const int BeatsPerBar = 4;

    // Chord roots as MIDI notes with their quality (0 = major, 1 = minor), one per bar.
    static readonly (int root, int minor)[] Bars =
    [
        // A: theme
        (60, 0), (57, 1), (53, 0), (55, 0), (60, 0), (57, 1), (53, 0), (55, 0),
        // B: lift
        (53, 0), (55, 0), (52, 1), (57, 1), (53, 0), (55, 0), (60, 0), (60, 0),
        // A': theme, new ending
        (60, 0), (57, 1), (53, 0), (55, 0), (50, 1), (55, 0), (60, 0), (55, 0),
        // C: bridge
        (57, 1), (53, 0), (60, 0), (55, 0), (57, 1), (53, 0), (55, 0), (55, 0),
    ];

    // Lead rhythms: note start offsets and lengths in beats within one bar.
    static readonly (double at, double len)[][] Rhythms =
    [
        [(0, 1), (1, 0.5), (1.5, 0.5), (2, 1.5)],
        [(0, 0.5), (0.5, 0.5), (1, 1), (2.5, 0.5), (3, 1)],
        [(0, 1.5), (1.5, 0.5), (2, 0.5), (2.5, 0.5), (3, 1)],
        [(0, 0.5), (1, 0.5), (1.5, 1), (3, 0.5), (3.5, 0.5)],
        [(0, 2), (2, 1), (3, 1)],
    ];

    public static float Seconds => (float)(Bars.Length * BeatsPerBar * Beat);

    public static AudioClip Make() => new("Music", Render(), SampleRate);

    public static float[] Render()
    {
        int total = (int)(Seconds * SampleRate);
        var mix = new float[total];
        var rng = new Noise(2024);
        int prevLead = 72;
        for (int bar = 0; bar < Bars.Length; bar++)
        {
            int section = bar / 8;
            double barStart = bar * BeatsPerBar * Beat;
            var (root, minor) = Bars[bar];
            int[] chord = [root, root + (minor == 1 ? 3 : 4), root + 7];

            // Pad: the chord held for the bar, softer in the lift.
            foreach (int n in chord) Note(mix, barStart, BeatsPerBar * Beat, n, Voice.Pad, section == 1 ? 0.07f : 0.09f);

            // Bass: root on 1 and 3, octave bounce on the offbeats.
            for (int b = 0; b < BeatsPerBar; b++)
            {
                int n = root - 24 + (b % 2 == 1 ? 12 : 0);
                Note(mix, barStart + b * Beat, Beat * (b % 2 == 1 ? 0.45 : 0.8), n, Voice.Bass, 0.32f);
                if (section != 3 && b == 3) Note(mix, barStart + (b + 0.5) * Beat, Beat * 0.4, root - 17, Voice.Bass, 0.22f);
            }

            // Lead in the theme and the lift; a plucked arpeggio in the bridge.
            if (section < 3)
            {
                var rhythm = Rhythms[(bar * 3 + section) % Rhythms.Length];
                if (bar % 8 == 7) rhythm = [(0, 1), (1, 3)];
                foreach (var (at, len) in rhythm)
                {
                    int target = NearestChordTone(prevLead + (int)(rng.Next() * 4), chord, 67, 84);
                    prevLead = target;
                    Note(mix, barStart + at * Beat, len * Beat * 0.92, target, Voice.Lead, section == 1 ? 0.2f : 0.17f);
                }
            }
            else
            {
                for (int k = 0; k < 8; k++)
                {
                    int n = chord[k % 3] + 12 + (k >= 6 ? 12 : 0);
                    Note(mix, barStart + k * 0.5 * Beat, 0.45 * Beat, n, Voice.Pluck, 0.15f);
                }
            }

            // Drums: kick on 1 and 3, snare on 2 and 4, hats on eighths; the bridge keeps only hats and a soft kick.
            for (int e = 0; e < 8; e++)
            {
                double at = barStart + e * 0.5 * Beat;
                if (e % 4 == 0) Drum(mix, at, DrumKind.Kick, section == 3 ? 0.3f : 0.55f);
                if (section != 3 && e % 4 == 2) Drum(mix, at, DrumKind.Snare, 0.3f);
                Drum(mix, at, DrumKind.Hat, e % 2 == 0 ? 0.07f : 0.045f);
            }
            if (bar % 8 == 7 && section != 3)
                for (int k = 0; k < 4; k++) Drum(mix, barStart + (3 + k * 0.25) * Beat, DrumKind.Snare, 0.12f + k * 0.05f);
        }
        return Finish(mix, 0.7f);
    }

    static int NearestChordTone(int around, int[] chord, int lo, int hi)
    {
        int best = around, bestDist = int.MaxValue;
        for (int n = lo; n <= hi; n++)
        {
            bool tone = false;
            foreach (int c in chord) if ((n - c) % 12 == 0) tone = true;
            if (!tone) continue;
            int d = Math.Abs(n - around);
            if (d < bestDist) { bestDist = d; best = n; }
        }
        return best;
    }

    enum Voice { Pad, Bass, Lead, Pluck }
    enum DrumKind { Kick, Snare, Hat }

    static void Note(float[] mix, double start, double length, int midi, Voice voice, float gain)
    {
        double f = Midi(midi);
        float release = voice switch { Voice.Pad => 0.4f, Voice.Lead => 0.12f, Voice.Pluck => 0.25f, _ => 0.06f };
        int n0 = (int)(start * SampleRate);
        int count = (int)((length + release) * SampleRate);
        var lp = new LowPass();
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float v;
            switch (voice)
            {
                case Voice.Pad:
                    v = lp.Process((Saw(t * f * 0.997) + Saw(t * f * 1.003)) * 0.5f, 900) * ASR(t, 0.3f, (float)length, release);
                    break;
                case Voice.Bass:
                    v = (Triangle(t * f) * 0.75f + Square(t * f, 0.5) * 0.25f) * ASR(t, 0.005f, (float)length, release);
                    break;
                case Voice.Lead:
                    {
                        float vib = 1 + 0.005f * MathF.Sin(t * 2 * MathF.PI * 5) * MathF.Min(1, t * 3);
                        v = lp.Process(Square(t * f * vib, 0.25) * 0.6f + Triangle(t * f * vib) * 0.4f, 2600) * ASR(t, 0.01f, (float)length, release);
                        break;
                    }
                default:
                    v = (Triangle(t * f) * 0.7f + Sine(t * f * 2) * 0.3f) * AD(t, 0.002f, 0.12f);
                    break;
            }
            mix[(n0 + i) % mix.Length] += v * gain;
        }
    }

    static void Drum(float[] mix, double start, DrumKind kind, float gain)
    {
        int n0 = (int)(start * SampleRate);
        var noise = new Noise((uint)(n0 * 2654435761u) | 1);
        var hp = new HighPass();
        float len = kind switch { DrumKind.Kick => 0.3f, DrumKind.Snare => 0.2f, _ => 0.05f };
        int count = (int)(len * SampleRate);
        double ph = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / (float)SampleRate;
            float v;
            switch (kind)
            {
                case DrumKind.Kick:
                    ph += (45 + 90 * MathF.Exp(-t * 30)) / SampleRate;
                    v = Sine(ph) * AD(t, 0.001f, 0.09f);
                    break;
                case DrumKind.Snare:
                    ph += 185.0 / SampleRate;
                    v = hp.Process(noise.Next(), 1200) * AD(t, 0.001f, 0.05f) * 0.8f + Sine(ph) * AD(t, 0.001f, 0.03f) * 0.4f;
                    break;
                default:
                    v = hp.Process(noise.Next(), 7000) * AD(t, 0.0005f, 0.012f);
                    break;
            }
            mix[(n0 + i) % mix.Length] += v * gain;
        }
    }
}
