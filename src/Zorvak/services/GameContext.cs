using Zorvak.Battle;
using Zorvak.Platform;
using Zorvak.Services.Ads;
using Zorvak.Services.Audio;
using Zorvak.Services.Globals;
using Zorvak.Services.Localization;
using Zorvak.Services.Replay;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Skills;
using GameEngine = Zorvak.Engine.Engine;

namespace Zorvak.Services;

/// <summary>
/// Everything one running game keeps: its data folder and save stores, settings, texts, sound and
/// music, the random source and the chance roll, the wall clock, the device, the ad service, toasts and
/// the few values that outlive a scene. Each engine carries its own (<see cref="GameEngine.Context"/>),
/// so two engines in one process share nothing.
/// </summary>
/// <remarks>
/// A behaviour reaches the context of its own engine with <see cref="Of"/>. The familiar names
/// (<c>PlayerDataManager.Instance</c>, <c>GlobalVars.CurrentStage</c>, …) are one-line forwarders to
/// <see cref="Current"/>: the context of the engine whose frame runs on the calling thread.
/// </remarks>
public sealed class GameContext
{
    /// <summary>The context of the engine running on this thread. A thread with no engine gets a new one (a test of a bare rule).</summary>
    public static GameContext Current => Of(GameEngine.Current ?? new GameEngine());

    /// <summary>The context an engine carries; an engine without one gets one on the default data folder.</summary>
    public static GameContext Of(GameEngine engine) =>
        engine.Context as GameContext ?? new GameContext(GamePaths.Resolve(null)).AttachTo(engine);

    /// <summary>A context on a data folder, not yet attached to an engine (the desktop prepares one before its window).</summary>
    public GameContext(string dataDir)
    {
        DataDir = dataDir;
        Chance = new ChanceRoll(() => Engine?.Clock.realtimeSinceStartup ?? 0f);
    }

    /// <summary>A new engine with a context on <paramref name="dataDir"/>; it becomes this thread's current engine.</summary>
    public static GameContext Create(string dataDir) => new GameContext(dataDir).AttachTo(new GameEngine());

    /// <summary>Makes this the context of <paramref name="engine"/> (an engine it belonged to before lets go of it).</summary>
    public GameContext AttachTo(GameEngine engine)
    {
        if (Engine != null && Engine != engine && Engine.Context == this) Engine.Context = null;
        Engine = engine;
        engine.Context = this;
        return this;
    }

    /// <summary>The engine this context belongs to (null only before <see cref="AttachTo"/>).</summary>
    public GameEngine? Engine { get; private set; }

    // ----- data folder, settings, save stores -----

    /// <summary>Where saves, preferences and settings live.</summary>
    public string DataDir { get; internal set; }

    GameSettings? settings;
    /// <summary>The settings of this run, read on first use from the data folder over the shipped defaults.</summary>
    public GameSettings Settings
    {
        get => settings ??= GameSettings.Load(DataDir, GamePaths.AssetsDir);
        set => settings = value;
    }

    /// <summary>How this run's saves are doing (failures, files set aside).</summary>
    public SaveSession Saves { get; } = new();

    PlayerDataManager? player;
    GeneralDataManager? general;
    CountDownDataManager? countDown;
    public PlayerDataManager Player => player ??= new PlayerDataManager(this);
    public GeneralDataManager General => general ??= new GeneralDataManager(this);
    public CountDownDataManager CountDown => countDown ??= new CountDownDataManager(this);

    /// <summary>Drops the stores so that the next use reads the files again, as a new run would.</summary>
    public void ReloadStores()
    {
        player?.Forget();
        general?.Forget();
        countDown?.Forget();
        player = null;
        general = null;
        countDown = null;
    }

    /// <summary>Reads the settings again on next use.</summary>
    public void ReloadSettings() => settings = null;

    // ----- texts, skills, sizes -----

    internal LocalizationManager? localization;
    /// <summary>The live language manager; before one joins a scene, a stand-in without a scene answers lookups.</summary>
    public LocalizationManager Texts => localization ??= LocalizationManager.StandIn(this);

    /// <summary>The text of a key in the current language (<see cref="TextOverride"/> first, when set).</summary>
    public string Text(string key) => TextOverride != null ? TextOverride(key) : Texts.GetText(key);

    /// <summary>Replaces the language manager for interface texts (tests and tools with their own tables).</summary>
    public Func<string, string>? TextOverride { get; set; }

    internal SkillManager? skills;
    /// <summary>The skill registry; when no scene has placed one, a detached registry with the saved levels.</summary>
    public SkillManager Skills => skills ??= SkillManager.Detached(this);
    public bool HasSkills => skills != null;
    /// <summary>Lets go of the registry; the next use builds one from the saved levels.</summary>
    public void ReloadSkills() => skills = null;

    SizeManager? size;
    /// <summary>The scale factors of this engine's screen, measured on first use.</summary>
    public SizeManager Size => size ??= SizeManager.FromScreen(Engine?.Screen);
    /// <summary>Measure the screen again on next use (a resized window).</summary>
    public void ResetSize() => size = null;

    // ----- sound -----

    internal SoundManager? sound;
    internal BackgroundGameMusic? music;
    public SoundManager? Sound => sound;
    public BackgroundGameMusic? Music => music;
    /// <summary>The master volume of sound effects (the music ignores it). 0 = silent, 1 = full.</summary>
    public float EffectsVolume { get; set; } = 1f;
    /// <summary>Replaces the sound manager for interface sounds (tests listen here).</summary>
    public Action<string, float>? SoundOverride { get; set; }

    /// <summary>Plays a named effect through <see cref="SoundOverride"/> or the sound manager; nothing without either.</summary>
    public void PlaySound(string name, float volumeScale = 1f)
    {
        if (SoundOverride != null) SoundOverride(name, volumeScale);
        else sound?.PlaySound(name, volumeScale);
    }

    // ----- chance, time, device, ads -----

    /// <summary>The shared random source: spawning, wandering and the like draw from it.</summary>
    public RandomSource Random { get; } = new();
    /// <summary>The roll of every chance-based effect.</summary>
    public ChanceRoll Chance { get; }
    /// <summary>The seed the next battle starts from; null draws one from <see cref="Random"/>.</summary>
    public int? BattleSeed { get; set; }

    ReplayRecorder? replays;
    /// <summary>Records each battle (or plays a replay back in its place).</summary>
    public ReplayRecorder Replays => replays ??= new ReplayRecorder(this);
    /// <summary>The replay the game was asked to show (the window's <c>--replay</c>); the replay screen takes it.</summary>
    public ReplayRequest? ReplayRequest { get; set; }
    /// <summary>The replay being shown: its battle runs on an engine of its own, which the window draws under this one.</summary>
    public ReplayPlayback? ReplayShown { get; set; }
    /// <summary>The wall clock in Unix milliseconds (countdowns); tests move it.</summary>
    public Func<long> WallClock { get; set; } = SystemWallClock;
#pragma warning disable RS0030 // the one reading of the system's clock: the game asks its context
    static long SystemWallClock() => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
#pragma warning restore RS0030

    public IDevice Device { get; set; } = new FakeDevice();
    public IHaptics Haptics { get; set; } = new NoHaptics();
    /// <summary>The window the game is shown in (none to change in tests and the tool).</summary>
    public IDisplay Display { get; set; } = new FixedDisplay();
    public IAdProvider Ads { get; set; } = new DisabledAdProvider();
    /// <summary>The test ad units instead of the real ones.</summary>
    public bool AdsTestMode { get; set; }

    // ----- the live services and screens (each claims its slot when it wakes) -----

    internal ToastManager? toasts;
    internal CountDownManager? countdowns;
    internal AdsInitializer? adsInitializer;
    internal RewardedAds? rewarded;
    internal BannerAds? banner;
    internal SaveFailureNotice? saveNotice;
    internal GameController? battle;
    internal SkillScene? skillTree;
    internal CoinShopPopup? coinShop;
    public ToastManager? Toasts => toasts;

    /// <summary>The change events the services raise for the screens.</summary>
    public GameEvents Events { get; } = new();

    // ----- values that outlive a scene -----

    /// <summary>True while the skill tree scene exists.</summary>
    public bool InSkillScene { get; set; }
    /// <summary>Set when reaching stage 2 unlocks the hit-point skill; the skill tree shows its reward and clears it.</summary>
    public bool NewHPSkill { get; set; }
    /// <summary>The stage the battle plays.</summary>
    public short CurrentStage { get; set; }
    /// <summary>True once the home screen ran its first-launch sequence.</summary>
    public bool HomeLoaded { get; set; }
    /// <summary>What Esc does when no dialog is open (the battle pauses, for instance).</summary>
    public Action? EscapeFallback { get; set; }
    /// <summary>The battle's rows of the information popup while a battle runs.</summary>
    public Func<InfoPopupScript, string, InfoContent?>? BattleInfoRows { get; set; }
    /// <summary>Overrides the settings' reduce-motion switch (tests and the tour).</summary>
    public bool? ReduceMotionOverride { get; set; }
    /// <summary>The page the interface gallery shows.</summary>
    public int GalleryPage { get; set; }
}
