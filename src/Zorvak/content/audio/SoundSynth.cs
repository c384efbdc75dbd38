/*
 * Renders short mono sound effects into float arrays and hands them out as clips by name. Make
 * finds the synthesiser in Effects, runs it and wraps the samples with Dsp.SampleRate. Each
 * synthesiser allocates a Buffer, fills it sample by sample with t in seconds, and ends in Finish,
 * which rescales the loudest sample to a given peak, so gains inside an effect only weigh its
 * layers against each other. A steady pitch uses t * f as its phase in cycles, while a gliding one
 * adds f / SampleRate to a running phase. Noise seeds are fixed, so a rerun gives the same
 * samples.
 */
using Zorvak.Engine;
using static Zorvak.Content.Audio.Dsp;

namespace Zorvak.Content.Audio;

/// <summary>
/// The game's sound effects, synthesised in code. Each effect is built once at start-up from
/// oscillators, noise and envelopes, so the game ships no audio files.
/// </summary>
public static class SoundSynth
{
    /// <summary>Every effect name the game plays, with its synthesiser.</summary>
    public static readonly IReadOnlyDictionary<string, Func<float[]>> Effects = new Dictionary<string, Func<float[]>>(StringComparer.Ordinal)
    {
        ["Button"] = Button,
        ["Close"] = Close,
        ["Pop"] = Pop,
        ["StartGame"] = StartGame,
        ["Success"] = Success,
        ["Win"] = Win,
        ["Ice"] = Ice,
        ["Fire"] = Fire,
        ["Hu"] = Hu,
        ["Target"] = Target,
        ["Skill"] = Skill,
        ["Buy"] = Buy,
        ["PlayerHit"] = PlayerHit,
        ["CuongLo"] = Roar,
        ["AntHit"] = AntLaunch,
        ["AntHitDone"] = AntLanding,
        ["BossWarn"] = BossWarn,
        ["BossDown"] = BossDown,
        ["AntPop"] = AntPop,
        ["Crit"] = CritHit,
    };

    /// <summary>
    /// The lookup is ordinal, so case counts, and a name missing from Effects throws
    /// KeyNotFoundException. Nothing is cached here: each call renders the effect again. Keys need
    /// not match method names; "AntHit" runs AntLaunch, for example.
    /// </summary>
    public static AudioClip Make(string name) => new(name, Effects[name](), SampleRate);

    /// <summary>A short wooden click: a high blip with a tick of noise.</summary>
    static float[] Button()
    {
        // LowPass and HighPass are structs that carry their last output, so each filtered signal
        // needs a local of its own that lives across the whole loop.
        var s = Buffer(0.06f); var n = new Noise(7); var lp = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The noise decays in 4 ms against the tone's 12 ms, so it is heard only as the tick
            // at the front. After 60 ms the tone's envelope is down to exp(-4.9), under 1 %, which
            // is why so short a buffer is enough.
            s[i] = Sine(t * 1800) * AD(t, 0.001f, 0.012f) + lp.Process(n.Next(), 4000) * AD(t, 0.0005f, 0.004f) * 0.6f;
        }
        // Finish works in place and returns the same array. Its peak is the effect's loudness
        // relative to the other effects, so balance them here and not in the layer gains.
        return Finish(s, 0.6f);
    }

    /// <summary>Popup closing: two falling soft notes.</summary>
    static float[] Close()
    {
        var s = Buffer(0.18f);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = t < 0.07f ? 780 : 520;
            // Time restarts at 70 ms so that the second note gets its own attack. The phase still
            // runs on t and jumps there, from about 54.6 to 36.4 cycles, but the envelope is near
            // zero at that moment and covers the jump.
            float tt = t < 0.07f ? t : t - 0.07f;
            s[i] = (Triangle(t * f) * 0.8f + Sine(t * f * 2) * 0.2f) * AD(tt, 0.003f, 0.04f);
        }
        return Finish(s, 0.55f);
    }

    /// <summary>Popup opening: a bubble pop whose pitch jumps up.</summary>
    static float[] Pop()
    {
        var s = Buffer(0.12f); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Climbs from 320 Hz towards 1220 Hz with a time constant of 1/60 s: after 17 ms it is
            // already near 890 Hz.
            double f = 320 + 900 * (1 - Math.Exp(-t * 60));
            // The pitch changes with each sample, so the phase is summed step by step. Using t * f
            // here would add the slope of f to the pitch heard and bend it too far.
            ph += f / SampleRate;
            s[i] = Sine(ph) * AD(t, 0.002f, 0.035f);
        }
        return Finish(s, 0.6f);
    }

    /// <summary>
    /// Notes are MIDI numbers started step seconds apart; each rings to the end of the buffer and
    /// is added to those before it. The wave function receives a phase in cycles that runs well
    /// past 1, so it must be periodic. With five notes and a step of 0.07 the last starts at 0.28
    /// s; a note that would start beyond the buffer is silently left out, as its loop does not run.
    /// </summary>
    static float[] Arpeggio(float seconds, int[] notes, float step, float decay, Func<double, float> wave, float peak)
    {
        var s = Buffer(seconds);
        for (int k = 0; k < notes.Length; k++)
        {
            double f = Midi(notes[k]);
            int start = (int)(k * step * SampleRate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                s[i] += wave(t * f) * AD(t, 0.004f, decay) * 0.5f;
            }
        }
        return Finish(s, peak);
    }

    /// <summary>The battle begins: a quick rising arpeggio.</summary>
    static float[] StartGame() => Arpeggio(0.6f, [60, 64, 67, 72, 76], 0.07f, 0.14f, p => Square(p, 0.3) * 0.5f + Triangle(p) * 0.5f, 0.6f);

    /// <summary>A reward: a bright major arpeggio with a sparkle on top.</summary>
    static float[] Success()
    {
        // Arpeggio has already scaled this to a peak of 0.6, so the sparkle's 0.15 is set against
        // a known level. The sum can exceed 0.6, hence the second Finish below.
        var s = Arpeggio(0.8f, [72, 76, 79, 84], 0.06f, 0.25f, p => Triangle(p) * 0.7f + Sine(p * 2) * 0.3f, 0.6f);
        var n = new Noise(11); var hp = new HighPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The sparkle enters at 0.2 s. Before that the clamp holds the envelope at time 0;
            // unclamped, AD would return t / attack, as low as -20. The filter runs from the first
            // sample, so it has settled by the time it is heard.
            s[i] += hp.Process(n.Next(), 6000) * AD(t - 0.2f < 0 ? 0 : t - 0.2f, 0.01f, 0.15f) * (t > 0.2f ? 0.15f : 0);
        }
        return Finish(s, 0.6f);
    }

    /// <summary>Stage clear: a little brass fanfare over a held chord.</summary>
    static float[] Win()
    {
        var s = Buffer(1.9f);
        (int note, float at, float len)[] melody = [(67, 0f, 0.14f), (72, 0.15f, 0.14f), (76, 0.3f, 0.14f), (79, 0.45f, 0.3f), (76, 0.78f, 0.12f), (79, 0.92f, 0.9f)];
        foreach (var (note, at, len) in melody)
        {
            double f = Midi(note);
            // A fresh filter per note, so the tail of one note does not leak into the attack of
            // the next.
            var lp = new LowPass();
            int start = (int)(at * SampleRate);
            for (int i = start; i < s.Length; i++)
            {
                float t = (i - start) / (float)SampleRate;
                float env = ASR(t, 0.02f, len, 0.12f);
                // Stops once the release has run out. The envelope is also 0 on the very first
                // sample, so without the t > len test each note would end before it began.
                if (env <= 0 && t > len) break;
                // The vibrato's depth ramps up over the first quarter second, which leaves the
                // short notes steadier than the long last one.
                float vib = 1 + 0.004f * MathF.Sin(t * 2 * MathF.PI * 5.5f) * MathF.Min(1, t * 4);
                float x = Saw(t * f * vib) * 0.6f + Square(t * f * vib, 0.45) * 0.3f;
                // The cutoff follows the envelope between 1800 and 4300 Hz, so a note brightens as
                // it swells and dulls as it is released.
                s[i] += lp.Process(x, 1800 + 2500 * env) * env * 0.5f;
            }
        }
        int[] chord = [48, 55, 60, 64];
        foreach (int n in chord)
        {
            double f = Midi(n);
            // The chord enters at 0.9 s, just ahead of the last melody note, holds until 1.5 s and
            // is silent by 1.85 s, inside the 1.9 s buffer.
            for (int i = (int)(0.9f * SampleRate); i < s.Length; i++)
            {
                float t = i / (float)SampleRate - 0.9f;
                s[i] += Triangle(t * f) * ASR(t, 0.05f, 0.6f, 0.35f) * 0.15f;
            }
        }
        return Finish(s, 0.75f);
    }

    /// <summary>Ice: glassy inharmonic partials over a cold hiss.</summary>
    static float[] Ice()
    {
        var s = Buffer(0.9f); var n = new Noise(23); var hp = new HighPass();
        float[] partials = [1760, 2637, 3520, 4186, 5274];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0;
            // Partial k enters 30 ms after the one before, slightly sharpened, with a shorter
            // decay and less weight. The fifth (k = 4) starts at 0.12 s, decays over 0.13 s and is
            // divided by 5.5. A sixth or later partial must keep 0.25 - k * 0.03 above zero.
            for (int k = 0; k < partials.Length; k++)
                v += Sine(t * partials[k] * (1 + 0.002f * k)) * AD(t - k * 0.03f < 0 ? 0 : t - k * 0.03f, 0.002f, 0.25f - k * 0.03f) * (t >= k * 0.03f ? 1 : 0) / (k + 1.5f);
            v += hp.Process(n.Next(), 5000) * AD(t, 0.01f, 0.3f) * 0.35f;
            s[i] = v;
        }
        return Finish(s, 0.6f);
    }

    /// <summary>Fire: a roaring whoosh of filtered noise with crackles.</summary>
    static float[] Fire()
    {
        var s = Buffer(1.0f); var n = new Noise(31); var lp = new LowPass(); var n2 = new Noise(77);
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // The cutoff rises from 300 to 2900 Hz at 0.45 s and falls back by 0.9 s. The Min
            // holds it there: at t = 1 the sine would be about -0.34 and the cutoff would turn
            // negative.
            float sweep = 300 + 2600 * MathF.Sin(MathF.PI * MathF.Min(1, t / 0.9f));
            float v = lp.Process(n.Next(), sweep) * ASR(t, 0.08f, 0.55f, 0.4f);
            // A draw lies between -1 and 1, so about one in 500 passes 0.996, roughly 44 crackles
            // in the second. The next draw gives height and sign. A separate source keeps the
            // crackles from shifting the roar's noise.
            if (n2.Next() > 0.996f) v += n2.Next() * 0.8f * (1 - t);
            v += Sine(t * 70) * AD(t, 0.05f, 0.3f) * 0.3f;
            s[i] = v;
        }
        return Finish(s, 0.7f);
    }

    /// <summary>The strike: a short swish of air with a soft thump.</summary>
    static float[] Hu()
    {
        var s = Buffer(0.2f); var n = new Noise(41); var lp = new LowPass(); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float cutoff = 500 + 3500 * MathF.Exp(-t * 25);
            // Falls in a straight line from 140 to 80 Hz. The 0.2 repeats the buffer length, so
            // change the two together.
            ph += (140 - 60 * t / 0.2f) / SampleRate;
            s[i] = lp.Process(n.Next(), cutoff) * AD(t, 0.01f, 0.05f) * 0.8f + Sine(ph) * AD(t, 0.003f, 0.06f) * 0.7f;
        }
        return Finish(s, 0.65f);
    }

    /// <summary>A target reached: a bell chime.</summary>
    static float[] Target()
    {
        var s = Buffer(0.9f);
        float[] ratios = [1f, 2.76f, 5.4f, 8.93f];
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            float v = 0;
            // The uneven ratios make the tone ring like a bell, and higher partials are weaker and
            // die sooner. The top one lies at about 9345 Hz; a ratio above 10.5 would pass half
            // the sample rate and fold back as a false lower tone.
            for (int k = 0; k < ratios.Length; k++) v += Sine(t * 1046.5f * ratios[k]) * AD(t, 0.002f, 0.35f / (k + 1)) / (k + 1);
            s[i] = v;
        }
        return Finish(s, 0.55f);
    }

    /// <summary>A skill effect: a magical FM zap that rises.</summary>
    static float[] Skill()
    {
        var s = Buffer(0.35f); double ph = 0, mph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            double f = 400 + 1200 * t / 0.35;
            // The modulator runs at 1.5 times the carrier's base pitch and swings the carrier by
            // 300 Hz either way, so at the start it moves between 100 and 700 Hz.
            mph += f * 1.5 / SampleRate;
            ph += (f + 300 * Sine(mph)) / SampleRate;
            s[i] = Sine(ph) * AD(t, 0.01f, 0.12f);
        }
        return Finish(s, 0.55f);
    }

    /// <summary>A purchase: two quick bright coin notes.</summary>
    static float[] Buy()
    {
        var s = Buffer(0.45f);
        (float f, float at)[] notes = [(1975.5f, 0), (2637f, 0.07f)];
        foreach (var (f, at) in notes)
            for (int i = (int)(at * SampleRate); i < s.Length; i++)
            {
                float t = i / (float)SampleRate - at;
                s[i] += (Square(t * f, 0.25) * 0.3f + Sine(t * f) * 0.7f) * AD(t, 0.002f, 0.12f);
            }
        return Finish(s, 0.55f);
    }

    /// <summary>The player is hit: a dull thud with a crunch.</summary>
    static float[] PlayerHit()
    {
        var s = Buffer(0.3f); var n = new Noise(53); var lp = new LowPass(); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            ph += (110 * MathF.Exp(-t * 8) + 45) / SampleRate;
            // Soft is applied before the envelope, so the distortion stays the same while the thud
            // fades; shaping the faded signal would let it turn clean.
            s[i] = Soft(Sine(ph) * 1.6f) * AD(t, 0.002f, 0.09f) + lp.Process(n.Next(), 1500) * AD(t, 0.001f, 0.03f) * 0.7f;
        }
        return Finish(s, 0.75f);
    }

    /// <summary>The rage strike: a growling roar.</summary>
    static float[] Roar()
    {
        var s = Buffer(0.8f); var n = new Noise(61); var lp = new LowPass(); var lp2 = new LowPass(); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A 7 Hz wobble of 25 Hz around 85 Hz, plus an arch that adds 30 Hz at mid-length. The
            // 0.8 is the buffer length, so the arch is back at zero when the sound ends.
            double f = 85 + 25 * Math.Sin(t * 2 * Math.PI * 7) + 30 * Math.Sin(Math.PI * t / 0.8);
            ph += f / SampleRate;
            float growl = Soft(Saw(ph) * 3f) * 0.7f + lp.Process(n.Next(), 900) * 0.6f;
            s[i] = lp2.Process(growl, 1400) * ASR(t, 0.06f, 0.45f, 0.3f);
        }
        return Finish(s, 0.8f);
    }

    /// <summary>An ant spits its attack: a quick falling "pew".</summary>
    static float[] AntLaunch()
    {
        var s = Buffer(0.14f); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Drops from 1170 Hz to about 354 Hz by the end of the buffer.
            ph += (950 * MathF.Exp(-t * 14) + 220) / SampleRate;
            s[i] = (Square(ph, 0.4) * 0.35f + Sine(ph) * 0.65f) * AD(t, 0.003f, 0.05f);
        }
        return Finish(s, 0.45f);
    }

    /// <summary>The attack lands: a wet splat.</summary>
    static float[] AntLanding()
    {
        var s = Buffer(0.18f); var n = new Noise(71); var lp = new LowPass(); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            ph += (260 * MathF.Exp(-t * 30) + 90) / SampleRate;
            s[i] = lp.Process(n.Next(), 2200 * MathF.Exp(-t * 12) + 300) * AD(t, 0.002f, 0.04f) + Sine(ph) * AD(t, 0.002f, 0.05f) * 0.6f;
        }
        return Finish(s, 0.5f);
    }

    /// <summary>A boss comes on: two low horn blasts, the second a fourth higher, over a rumble.</summary>
    static float[] BossWarn()
    {
        var s = Buffer(1.1f); var n = new Noise(91); var lp = new LowPass(); var lp2 = new LowPass(); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            bool second = t >= 0.5f;
            // Each blast has its own envelope time. The first is silent at 0.44 s, so the step in
            // pitch at 0.5 s falls into the gap.
            float tt = second ? t - 0.5f : t;
            double f = (second ? 146.8 : 110.0) * (1 + 0.01 * Math.Sin(t * 2 * Math.PI * 5));
            ph += f / SampleRate;
            float horn = Soft((Saw(ph) * 0.6f + Square(ph, 0.3) * 0.4f) * 2.2f);
            float env = ASR(tt, 0.04f, 0.32f, 0.12f);
            float rumble = lp.Process(n.Next(), 180) * ASR(t, 0.1f, 0.8f, 0.2f) * 1.4f;
            s[i] = lp2.Process(horn * env, 1800) * 0.8f + rumble;
        }
        return Finish(s, 0.8f);
    }

    /// <summary>A boss falls: a deep falling thud, a crash of noise, then a bright rising chime.</summary>
    static float[] BossDown()
    {
        var s = Buffer(1.2f); var n = new Noise(17); var lp = new LowPass(); double ph = 0, ph2 = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            ph += (60 + 140 * MathF.Exp(-t * 9)) / SampleRate;
            float thud = Sine(ph) * AD(t, 0.002f, 0.35f);
            float crash = lp.Process(n.Next(), 2400) * AD(t, 0.001f, 0.25f) * 0.7f;
            // The chime has its own clock from 0.35 s; its phase ph2 stands still until then.
            float ct = t - 0.35f;
            float chime = 0;
            if (ct > 0)
            {
                // The offsets add up, giving notes 79, 83 and 86 at 0.35, 0.47 and 0.59 s. One
                // running phase carries across the steps, so the pitch changes without a click.
                ph2 += Midi(79 + (ct > 0.12f ? 4 : 0) + (ct > 0.24f ? 3 : 0)) / SampleRate;
                chime = (Triangle(ph2) * 0.7f + Sine(ph2 * 2) * 0.3f) * AD(ct, 0.004f, 0.5f) * 0.5f;
            }
            s[i] = thud + crash + chime;
        }
        return Finish(s, 0.85f);
    }

    /// <summary>An ant is crushed: a short dry pop with a puff of noise.</summary>
    static float[] AntPop()
    {
        var s = Buffer(0.16f); var n = new Noise(33); var lp = new LowPass(); double ph = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            ph += (420 * MathF.Exp(-t * 30) + 90) / SampleRate;
            s[i] = Sine(ph) * AD(t, 0.001f, 0.05f) * 0.8f + lp.Process(n.Next(), 1600) * AD(t, 0.001f, 0.08f) * 0.5f;
        }
        return Finish(s, 0.5f);
    }

    /// <summary>A critical strike: a sharp metallic clang.</summary>
    static float[] CritHit()
    {
        var s = Buffer(0.35f); var n = new Noise(5); var lp = new LowPass();
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)SampleRate;
            // Each tone is 1.5 times the one below, and the weights add up to 1.
            float ring = (Sine(t * 1320) * 0.5f + Sine(t * 1980) * 0.3f + Sine(t * 2970) * 0.2f) * AD(t, 0.001f, 0.18f);
            s[i] = ring + lp.Process(n.Next(), 5000) * AD(t, 0.0005f, 0.02f) * 0.8f;
        }
        return Finish(s, 0.7f);
    }
}
