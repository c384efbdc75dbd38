using Microsoft.Xna.Framework.Audio;
using Zorvak.Engine;

namespace Zorvak.Desktop;

/// <summary>
/// Sound through the window's audio device. A clip's samples become 16-bit PCM once, kept on the clip;
/// every play is its own instance (looping or not) so its volume can change and it can be stopped.
/// Instances that have finished are released on the next play.
/// </summary>
public sealed class MonoGameAudio : IAudioOutput, IDisposable
{
    readonly List<SoundEffectInstance> live = new();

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

    static SoundEffect? EffectOf(AudioClip clip)
    {
        if (clip.HostHandle is SoundEffect se && !se.IsDisposed) return se;
        if (clip.samples.Length < Math.Max(1, clip.channels) || clip.sampleRate < 8000 || clip.sampleRate > 48000) return null;
        var channels = clip.channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono;
        float[] samples = clip.samples;
        if (clip.channels == 2 && samples.Length % 2 != 0) samples = samples[..^1];
        se = new SoundEffect(ToPcm16(samples), clip.sampleRate, channels) { Name = clip.name };
        clip.HostHandle = se;
        return se;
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
    }
}
