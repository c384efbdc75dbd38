using Microsoft.Xna.Framework.Audio;
using Zorvak.Engine;

namespace Zorvak.Desktop;

/// <summary>
/// Sound through the window's audio device. A clip's samples become 16-bit PCM once, kept on the clip.
/// A play that hands back a handle (music, a source's own clip) is an instance of its own, so its volume
/// can change and it can be stopped; instances that have finished are released on the next play. A
/// one-shot hands back nothing, so nobody can reach its instance afterwards: it plays on one of the
/// clip's own voices, a finished one reused with its volume set anew, so the sounds of play make no
/// new instances once each clip has as many voices as it ever plays at once (at most
/// <see cref="VoicesPerClip"/>; past that the voice started longest ago starts again).
/// </summary>
public sealed class MonoGameAudio : IAudioOutput, IDisposable
{
    readonly List<SoundEffectInstance> live = new();
    /// <summary>Every clip given to the device, for releasing their voices.</summary>
    readonly List<DeviceClip> clips = new();

    /// <summary>Opens the audio device; false (and a note on stderr) when there is none.</summary>
    public static bool TryInitialize()
    {
        try
        {
            SoundEffect.Initialize();
            return true;
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
        {
            Console.Error.WriteLine($"Zorvak: no audio device ({e.GetType().Name}); running silent.");
            return false;
        }
    }

    /// <summary>Float samples from −1 to 1 as little-endian signed 16-bit PCM.</summary>
    public static byte[] ToPcm16(float[] samples)
    {
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            if (float.IsNaN(s)) s = 0;
            short v = (short)(Math.Clamp(s, -1f, 1f) * 32767f);
            bytes[2 * i] = (byte)v;
            bytes[2 * i + 1] = (byte)(v >> 8);
        }
        return bytes;
    }

    /// <summary>The most voices one clip plays at once as one-shots.</summary>
    public const int VoicesPerClip = 12;

    /// <summary>A clip as the device has it: its samples and the voices its one-shots play on.</summary>
    sealed class DeviceClip(SoundEffect effect)
    {
        public readonly SoundEffect Effect = effect;
        public readonly SoundEffectInstance[] Voices = new SoundEffectInstance[VoicesPerClip];
        /// <summary>When each voice last started, counted in one-shots: with every voice playing, the oldest is taken.</summary>
        public readonly long[] Started = new long[VoicesPerClip];
        public int Count;
    }

    long oneShots;

    SoundEffect? EffectOf(AudioClip clip) => DeviceClipOf(clip)?.Effect;

    DeviceClip? DeviceClipOf(AudioClip clip)
    {
        if (clip.HostHandle is DeviceClip known && !known.Effect.IsDisposed) return known;
        if (clip.samples.Length < Math.Max(1, clip.channels) || clip.sampleRate < 8000 || clip.sampleRate > 48000) return null;
        var channels = clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        float[] samples = clip.samples;
        if (clip.channels == 2 && samples.Length % 2 != 0) samples = samples[..^1];
        var se = new SoundEffect(ToPcm16(samples), clip.sampleRate, channels) { Name = clip.name };
        var made = new DeviceClip(se);
        clip.HostHandle = made;
        clips.Add(made);
        return made;
    }

    /// <summary>
    /// The voice a one-shot plays on: the first one that has finished; else a new one (index
    /// <c>playing.Length</c>) while there are fewer than <paramref name="capacity"/>; else the one started
    /// longest ago (smallest <paramref name="started"/>), cut short.
    /// </summary>
    public static int PickVoice(ReadOnlySpan<bool> playing, ReadOnlySpan<long> started, int capacity)
    {
        for (int i = 0; i < playing.Length; i++) if (!playing[i]) return i;
        if (playing.Length < capacity) return playing.Length;
        int oldest = 0;
        for (int i = 1; i < playing.Length; i++) if (started[i] < started[oldest]) oldest = i;
        return oldest;
    }

    public void Prepare(AudioClip clip)
    {
        try { DeviceClipOf(clip); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
        }
    }

    public void PlayOneShot(AudioClip clip, float volume)
    {
        try
        {
            if (DeviceClipOf(clip) is not { } dc) return;
            Span<bool> playing = stackalloc bool[VoicesPerClip];
            for (int i = 0; i < dc.Count; i++)
            {
                if (dc.Voices[i].IsDisposed) dc.Voices[i] = dc.Effect.CreateInstance();
                playing[i] = dc.Voices[i].State != SoundState.Stopped;
            }
            int at = PickVoice(playing[..dc.Count], dc.Started, VoicesPerClip);
            if (at == dc.Count) dc.Voices[dc.Count++] = dc.Effect.CreateInstance();
            else if (playing[at]) dc.Voices[at].Stop();
            dc.Started[at] = ++oneShots;
            SoundEffectInstance voice = dc.Voices[at];
            // Everything a voice's last play may have set is set again.
            voice.IsLooped = false;
            voice.Pan = 0;
            voice.Pitch = 0;
            voice.Volume = Math.Clamp(volume, 0f, 1f);
            voice.Play();
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
        }
    }

    public object? Play(AudioClip clip, float volume, bool loop)
    {
        Sweep();
        try
        {
            SoundEffect? se = EffectOf(clip);
            if (se == null) return null;
            SoundEffectInstance inst = se.CreateInstance();
            inst.IsLooped = loop;
            inst.Volume = Math.Clamp(volume, 0f, 1f);
            inst.Play();
            live.Add(inst);
            return inst;
        }
        catch (Exception e) when (e is InstancePlayLimitException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    void Sweep()
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            SoundEffectInstance inst = live[i];
            if (inst.IsDisposed || inst.State == SoundState.Stopped)
            {
                if (!inst.IsDisposed) inst.Dispose();
                live.RemoveAt(i);
            }
        }
    }

    public void Stop(object? handle)
    {
        if (handle is SoundEffectInstance { IsDisposed: false } inst) inst.Stop();
    }

    public void SetVolume(object? handle, float volume)
    {
        if (handle is SoundEffectInstance { IsDisposed: false } inst) inst.Volume = Math.Clamp(volume, 0f, 1f);
    }

    public bool IsPlaying(object? handle) =>
        handle is SoundEffectInstance { IsDisposed: false } inst && inst.State == SoundState.Playing;

    public void Dispose()
    {
        foreach (var inst in live) if (!inst.IsDisposed) inst.Dispose();
        live.Clear();
        foreach (DeviceClip dc in clips)
            for (int i = 0; i < dc.Count; i++) if (!dc.Voices[i].IsDisposed) dc.Voices[i].Dispose();
        clips.Clear();
    }
}
