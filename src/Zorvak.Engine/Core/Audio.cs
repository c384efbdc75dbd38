namespace Zorvak.Engine;

/// <summary>A sound: mono or stereo samples from −1 to 1.</summary>
public sealed class AudioClip
{
    public string name;
    public float[] samples;
    public int sampleRate, channels;
    public float length => samples.Length / (float)(sampleRate * channels);
    public object? HostHandle;
    public AudioClip(string name, float[] samples, int sampleRate, int channels = 1)
    { this.name = name; this.samples = samples; this.sampleRate = sampleRate; this.channels = channels; }
}

/// <summary>The host's sound output. Handles are opaque; every call with a stale handle is harmless.</summary>
public interface IAudioOutput
{
    object? Play(AudioClip clip, float volume, bool loop);
    /// <summary>
    /// A play nobody will stop or turn up or down: no handle comes back, so a host may play it on a voice
    /// it reuses for the next one-shot of the same clip.
    /// </summary>
    void PlayOneShot(AudioClip clip, float volume) => Play(clip, volume, false);
    /// <summary>Makes the clip ready to play (a host may convert its samples for the device now rather than at its first play).</summary>
    void Prepare(AudioClip clip) { }
    void Stop(object? handle);
    void SetVolume(object? handle, float volume);
    bool IsPlaying(object? handle);
}

/// <summary>No sound device: every play is accepted and nothing is heard.</summary>
public sealed class SilentAudio : IAudioOutput
{
    public object? Play(AudioClip clip, float volume, bool loop) => null;
    public void Stop(object? handle) { }
    public void SetVolume(object? handle, float volume) { }
    public bool IsPlaying(object? handle) => false;
}

/// <summary>A sound source on a scene object: one clip that can loop, plus one-shot plays.</summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public bool loop;
    public bool mute;
    float volumeValue = 1f;
    object? handle;

    public float volume
    {
        get => volumeValue;
        set { volumeValue = Math.Clamp(value, 0f, 1f); Engine.Audio.SetVolume(handle, mute ? 0 : volumeValue); }
    }

    public bool isPlaying => handle != null && Engine.Audio.IsPlaying(handle);

    public void Play()
    {
        Stop();
        if (clip != null) handle = Engine.Audio.Play(clip, mute ? 0 : volumeValue, loop);
    }

    public void Stop()
    {
        Engine.Audio.Stop(handle);
        handle = null;
    }

    public void PlayOneShot(AudioClip c, float volumeScale = 1f)
    {
        if (!mute) Engine.Audio.PlayOneShot(c, Math.Clamp(volumeValue * volumeScale, 0f, 1f));
    }

    protected internal override void OnDestroy() => Stop();
}
