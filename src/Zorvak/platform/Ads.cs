namespace Zorvak.Platform;

/// <summary>
/// The advertising service as the game needs it: initialise, one rewarded break at a time, a bottom
/// banner. Every callback arrives on the main thread once <see cref="SetCallbacksOnMainThread"/> is on.
/// </summary>
public interface IAdProvider
{
    void SetCallbacksOnMainThread(bool value);
    /// <summary>Whether the service can only start with a network connection (a provider of the game's own needs none).</summary>
    bool NeedsNetwork => true;
    /// <summary>Starts the service; <paramref name="onComplete"/> fires once it is ready (never, when switched off).</summary>
    void Initialize(Action onComplete);
    /// <summary>Loads a rewarded break; the callback gets the ad, or null and an error text.</summary>
    void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> callback);
    IBannerView CreateBanner(string adUnitId);
}

public interface IRewardedAd
{
    /// <summary>Shows the break; <paramref name="onRewardEarned"/> fires when the player earned the reward.</summary>
    void Show(Action onRewardEarned);
    event Action? Closed;
    event Action? FailedToShow;
    void Destroy();
}

public interface IBannerView
{
    event Action? Loaded;
    event Action? LoadFailed;
    void Load();
    void Show();
    void Hide();
    void Destroy();
}

/// <summary>The advertising service is switched off: nothing initialises, nothing loads.</summary>
public sealed class DisabledAdProvider : IAdProvider
{
    public void SetCallbacksOnMainThread(bool value) { }
    public void Initialize(Action onComplete) { }
    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> callback) => callback(null, "ads are switched off");
    public IBannerView CreateBanner(string adUnitId) => new NoBanner();

    sealed class NoBanner : IBannerView
    {
        public event Action? Loaded { add { } remove { } }
        public event Action? LoadFailed { add { } remove { } }
        public void Load() { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }
}

/// <summary>The running game's advertising service (<see cref="Zorvak.Services.GameContext.Ads"/>).</summary>
public static class Ads
{
    public static IAdProvider Provider => Zorvak.Services.GameContext.Current.Ads;
}
