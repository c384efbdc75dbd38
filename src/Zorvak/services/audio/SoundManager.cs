using Zorvak.Content.Audio;
using Zorvak.Engine;
using Zorvak.Services.Globals;

namespace Zorvak.Services.Audio;

/// <summary>The master volume of sound effects (the music source ignores it). 0 = silent, 1 = full.</summary>
public static class AudioListener
{
    public static float volume { get => GameContext.Current.EffectsVolume; set => GameContext.Current.EffectsVolume = value; }
}

/// <summary>
/// The music and effects volume levels (preferences "music_volume" and "sound_volume", 0 … 100, absent =
/// 100) beside their on/off switches: what is heard is the switch times the level. A stored level outside
/// 0 … 100 counts as the nearest end.
/// </summary>
public static class AudioLevels
{
    public const string MusicKey = "music_volume", SoundKey = "sound_volume";
    public const int Max = 100;

    public static int Level(Prefs prefs, string key) => Math.Clamp(prefs.GetInt(key, Max), 0, Max);

    public static float Music(Prefs prefs) => (prefs.GetInt("music_on", 1) == 1 ? 1f : 0f) * Level(prefs, MusicKey) / Max;
    public static float Effects(Prefs prefs) => (prefs.GetInt("sound_on", 1) == 1 ? 1f : 0f) * Level(prefs, SoundKey) / Max;
}

/// <summary>
/// Plays the game's short effects by name on two sources: interface effects overlap freely, battle
/// effects are held to a minimum interval per clip so a burst of requests in one frame plays once.
/// Survives scene loads; a later duplicate removes itself.
/// </summary>
public sealed class SoundManager : Behaviour
{
    public static SoundManager? Instance => GameContext.Current.sound;

    public AudioSource? popupAudioSound;
    public AudioSource? gameSound;
    public AudioClip? buttonClickClip, closePopupClip, popClip, startGameClip, successClip, huClip, targetDoneClip,
        antHitClip, antHitDoneClip, playerHitClip, skillEffectClip, buyClip, iceClip, fireClip, cuongNoClip, stageClearClip;

    /// <summary>Frame-clock time each interval-limited clip last played.</summary>
    readonly Dictionary<AudioClip, float> lastPlayedTime = new(ReferenceEqualityComparer.Instance);

    readonly Dictionary<string, (AudioClip? clip, float interval)> table = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (!PersistentService.Claim(ref GameContext.Of(Engine).sound, this)) return;
        BuildTable();
        // The effects are made ready on the sound device now, with the first scene (on the start-up
        // thread), not at their first play in a battle.
        foreach (var entry in table.Values)
            if (entry.clip != null) Engine.Audio.Prepare(entry.clip);
    }

    protected override void OnDestroy() => PersistentService.Release(ref GameContext.Of(Engine).sound, this);

    void BuildTable()
    {
        table.Clear();
        table["Button"] = (buttonClickClip, 0);
        table["Close"] = (closePopupClip, 0);
        table["Pop"] = (popClip, 0);
        table["StartGame"] = (startGameClip, 0);
        table["Success"] = (successClip, 0);
        table["Win"] = (stageClearClip, 0);
        table["Ice"] = (iceClip, 0);
        table["Fire"] = (fireClip, 0);
        table["Hu"] = (huClip, 0.01f);
        table["Target"] = (targetDoneClip, 0.01f);
        table["Skill"] = (skillEffectClip, 0.02f);
        table["Buy"] = (buyClip, 0.02f);
        table["PlayerHit"] = (playerHitClip, 0.04f);
        table["CuongLo"] = (cuongNoClip, 0.04f);
        table["AntHit"] = (antHitClip, 0.06f);
        table["AntHitDone"] = (antHitDoneClip, 0.06f);
    }

    /// <summary>Plays the named effect once at <paramref name="volumnScale"/> times its source's volume. Unknown names are ignored.</summary>
    public void PlaySound(string clipName, float volumnScale = 1f)
    {
        if (!table.TryGetValue(clipName, out var entry) || entry.clip == null) return;
        float scale = volumnScale * GameContext.Of(Engine).EffectsVolume;
        if (entry.interval <= 0)
        {
            popupAudioSound?.PlayOneShot(entry.clip, scale);
            return;
        }
        float now = Time.time;
        // A hair of tolerance so that requests exactly one interval apart are not lost to float rounding.
        if (lastPlayedTime.TryGetValue(entry.clip, out float last) && now - last < entry.interval - 1e-4f) return;
        gameSound?.PlayOneShot(entry.clip, scale);
        lastPlayedTime[entry.clip] = now;
    }

    /// <summary>Creates the sound manager with its two sources and the synthesised clips, unless one exists.</summary>
    public static SoundManager Ensure(Scene scene)
    {
        if (GameContext.Of(scene.Engine).sound is { IsDestroyed: false } live) return live;
        var go = new SceneObject("SoundManager");
        var ui = go.AddComponent<AudioSource>();
        var game = go.AddComponent<AudioSource>();
        var sm = new SoundManager
        {
            popupAudioSound = ui,
            gameSound = game,
            buttonClickClip = SoundBank.Get("Button"),
            closePopupClip = SoundBank.Get("Close"),
            popClip = SoundBank.Get("Pop"),
            startGameClip = SoundBank.Get("StartGame"),
            successClip = SoundBank.Get("Success"),
            stageClearClip = SoundBank.Get("Win"),
            iceClip = SoundBank.Get("Ice"),
            fireClip = SoundBank.Get("Fire"),
            huClip = SoundBank.Get("Hu"),
            targetDoneClip = SoundBank.Get("Target"),
            skillEffectClip = SoundBank.Get("Skill"),
            buyClip = SoundBank.Get("Buy"),
            playerHitClip = SoundBank.Get("PlayerHit"),
            cuongNoClip = SoundBank.Get("CuongLo"),
            antHitClip = SoundBank.Get("AntHit"),
            antHitDoneClip = SoundBank.Get("AntHitDone"),
        };
        go.AddComponent(sm);
        scene.Add(go);
        return sm;
    }
}

/// <summary>The synthesised clips, made once per process (the music on first request).</summary>
public static class SoundBank
{
    static readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    static Task<AudioClip>? music;

    public static AudioClip Get(string name)
    {
        lock (clips)
        {
            if (!clips.TryGetValue(name, out var c)) clips[name] = c = SoundSynth.Make(name);
            return c;
        }
    }

    /// <summary>The music loop, rendered on a worker thread the first time it is asked for.</summary>
    public static Task<AudioClip> Music
    {
        get { lock (clips) return music ??= Task.Run(MusicSynth.Make); }
    }
}

/// <summary>Forwards interface events to the sound manager by name; does nothing without one.</summary>
public sealed class PlaySound : Behaviour
{
    public void Play(string clipName) => GameContext.Of(Engine).sound?.PlaySound(clipName, 1f);
    public void PlayWithScale(string clipName, float volumnScale) => GameContext.Of(Engine).sound?.PlaySound(clipName, volumnScale);
    public void ButtonClick() => Play("Button");
    public void CloseClick() => Play("Close");
    public void Pop() => Play("Pop");
}

/// <summary>The looping music. Its volume follows "music_on"; "sound_on" sets the effects' master volume.</summary>
public sealed class BackgroundGameMusic : Behaviour
{
    public static BackgroundGameMusic? Instance => GameContext.Current.music;
    public AudioSource? m_audioSource;

    // A duplicate goes at once, within the same frame.
    protected override void Awake() => PersistentService.Claim(ref GameContext.Of(Engine).music, this, hideAtOnce: true);

    protected override void OnDestroy() => PersistentService.Release(ref GameContext.Of(Engine).music, this);

    /// <summary>Applies both preferences and starts the loop (once per launch, from the start-up sequence).</summary>
    public void InitializeAudio()
    {
        m_audioSource ??= GetComponent<AudioSource>();
        if (m_audioSource == null) return;
        Prefs prefs = Engine.Prefs;
        m_audioSource.volume = prefs.GetInt("music_on", 1) * AudioLevels.Level(prefs, AudioLevels.MusicKey) / (float)AudioLevels.Max;
        GameContext.Of(Engine).EffectsVolume = prefs.GetInt("sound_on", 1) * AudioLevels.Level(prefs, AudioLevels.SoundKey) / (float)AudioLevels.Max;
        m_audioSource.loop = true;
        pendingMusic = m_audioSource.clip == null ? SoundBank.Music : null;
        if (pendingMusic == null && !m_audioSource.isPlaying) m_audioSource.Play();
    }

    Task<AudioClip>? pendingMusic;

    protected override void Update()
    {
        // The loop is rendered off the main thread; it starts as soon as it is ready.
        if (pendingMusic is not { IsCompleted: true } task || m_audioSource == null) return;
        pendingMusic = null;
#pragma warning disable RS0030 // the task has completed (checked above): nothing blocks
        if (task.IsCompletedSuccessfully) { m_audioSource.clip = task.Result; m_audioSource.Play(); }
#pragma warning restore RS0030
    }

    /// <summary>After "music_on" (or the music level) changed: the level when it is 1, silent otherwise.</summary>
    public void ToggleMusic()
    {
        if (m_audioSource != null) m_audioSource.volume = AudioLevels.Music(Engine.Prefs);
    }

    public static BackgroundGameMusic Ensure(Scene scene)
    {
        if (GameContext.Of(scene.Engine).music is { IsDestroyed: false } live) return live;
        var go = new SceneObject("BackgroundGameMusic");
        var src = go.AddComponent<AudioSource>();
        var m = new BackgroundGameMusic { m_audioSource = src };
        go.AddComponent(m);
        scene.Add(go);
        return m;
    }
}
