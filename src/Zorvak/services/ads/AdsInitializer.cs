/*
 * Starts an ad service and, through it, loads and shows a rewarded ad and a banner. Three scene
 * behaviours share the work, each claiming a slot in its engine's GameContext when it wakes, and
 * the static accessors read those slots. Waking does not start the service: InitializeAds has to
 * be called, and isInitialized then opens the way for the other two. A rewarded load asked for too
 * early is remembered and repeated on the AdsLoaded event, while the banner polls the flag.
 */
using System.Collections;
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services.Globals;

namespace Zorvak.Services.Ads;

/// <summary>The ad-unit identifiers (settings); the test ones are the service's public test units.</summary>
public static class AdUnits
{
    public static string Rewarded => GameSettings.Current.rewardedAdUnit;
    public static string Banner => GameSettings.Current.bannerAdUnit;
    public const string TestRewarded = "test-rewarded";
    public const string TestBanner = "test-banner";
}

/// <summary>
/// Starts the advertising service: at once when it needs no network (the game's own tip card), else once
/// the network is reachable, retrying every five seconds.
/// </summary>
public sealed class AdsInitializer : Behaviour
{
    public static AdsInitializer? Instance => GameContext.Current.adsInitializer;
    public static bool testMode { get => GameContext.Current.AdsTestMode; set => GameContext.Current.AdsTestMode = value; }

    public bool isInitialized;
    public bool isRetrying;
    public float retryDelay = 5f;

    protected override void Awake()
    {
        // The service's callbacks change plain fields and start coroutines without locks, so they
        // are requested on the main thread.
        if (PersistentService.Claim(ref GameContext.Of(Engine).adsInitializer, this)) GameContext.Of(Engine).Ads.SetCallbacksOnMainThread(true);
    }

    protected override void OnDestroy() => PersistentService.Release(ref GameContext.Of(Engine).adsInitializer, this);

    public void InitializeAds()
    {
        if (isInitialized) return;
        if (!GameContext.Of(Engine).Ads.NeedsNetwork || GameContext.Of(Engine).Device.IsNetworkReachable)
        {
            GameContext.Of(Engine).Ads.Initialize(() =>
            {
                // Set before the event goes out, because a listener that calls LoadAd in response
                // is turned away while this is still false.
                isInitialized = true;
                GlobalVars.OnAdsLoaded();
            });
        }
        else if (!isRetrying)
        {
            StartCoroutine(Retry());
        }
    }

    IEnumerator Retry()
    {
        isRetrying = true;
        yield return Wait.Seconds(retryDelay);
        // Must be cleared before the next attempt: if the network is still down, InitializeAds
        // starts another Retry only while this is false, so the retries would otherwise stop after
        // one.
        isRetrying = false;
        InitializeAds();
    }

    public bool IsReady() => isInitialized;
    public void OnInitializationComplete() => GameEvents.Raise(GameContext.Of(Engine).Events.AdsLoaded);

    /// <summary>Creates the three advertising behaviours in the scene unless they exist.</summary>
    public static void EnsureAll(Scene scene)
    {
        GameContext game = GameContext.Of(scene.Engine);
        // The pattern matches an empty slot as well as one whose behaviour has been destroyed.
        if (game.adsInitializer is not { IsDestroyed: false }) { var go = new SceneObject("AdsInitializer"); go.AddComponent<AdsInitializer>(); scene.Add(go); }
        if (game.rewarded is not { IsDestroyed: false }) { var go = new SceneObject("RewardedAds"); go.AddComponent<RewardedAds>(); scene.Add(go); }
        if (game.banner is not { IsDestroyed: false }) { var go = new SceneObject("BannerAds"); go.AddComponent<BannerAds>(); scene.Add(go); }
    }
}

/// <summary>Keeps one rewarded break loaded and shows it on request, reporting whether the reward was earned.</summary>
public sealed class RewardedAds : Behaviour
{
    public static RewardedAds? Instance => GameContext.Current.rewarded;

    public string _adUnitId = "";
    public bool IsLoaded;
    public bool isLoadingAds;
    public bool isNeedLoadAfterInit;
    IRewardedAd? _rewardedAd;
    /// <summary>
    /// Holds the callback of a ShowAd call that has not been answered yet; null means nobody is
    /// waiting.
    /// </summary>
    Action<bool>? _showAdsCallback;

    protected override void Awake()
    {
        if (PersistentService.Claim(ref GameContext.Of(Engine).rewarded, this)) GameContext.Of(Engine).Events.AdsLoaded.Add(OnAdsInitialized);
    }

    protected override void OnDestroy()
    {
        GameContext game = GameContext.Of(Engine);
        // An instance that does not own the slot must leave the owner's slot and subscription
        // alone.
        if (game.rewarded != this) return;
        game.Events.AdsLoaded.Remove(OnAdsInitialized);
        game.rewarded = null;
    }

    protected override void Start()
    {
        GameContext game = GameContext.Of(Engine);
        if (game.rewarded != this) return;
        _adUnitId = game.AdsTestMode ? AdUnits.TestRewarded : game.Settings.rewardedAdUnit;
        LoadAd(0);
    }

    /// <summary>
    /// Repeats a load that was requested before the service was ready; without such a request the
    /// event loads nothing.
    /// </summary>
    void OnAdsInitialized()
    {
        if (isNeedLoadAfterInit) LoadAd(0);
        isNeedLoadAfterInit = false;
    }

    public void LoadAd(float delayTime)
    {
        if (IsLoaded || isLoadingAds) return;
        isNeedLoadAfterInit = false;
        if (AdsInitializer.Instance is not { isInitialized: true })
        {
            isNeedLoadAfterInit = true;
            return;
        }
        // Raised before the coroutine starts, so further LoadAd calls are ignored during the delay
        // as well as during the request.
        isLoadingAds = true;
        StartCoroutine(LoadAfter(delayTime));
    }

    IEnumerator LoadAfter(float delay)
    {
        // Even a zero delay yields once before the request is made.
        if (delay <= 0) yield return null;
        else yield return Wait.Seconds(delay);
        _rewardedAd?.Destroy();
        _rewardedAd = null;
        GameContext.Of(Engine).Ads.LoadRewarded(_adUnitId, OnLoaded);
    }

    void OnLoaded(IRewardedAd? ad, string? error)
    {
        isLoadingAds = false;
        // An ad that arrives together with an error counts as a failed load.
        if (ad == null || error != null)
        {
            IsLoaded = false;
            GlobalVars.OnRewardedAdsLoad(false);
            return;
        }
        IsLoaded = true;
        _rewardedAd = ad;
        GlobalVars.OnRewardedAdsLoad(true);
        ad.Closed += OnClosed;
        ad.FailedToShow += OnFailedToShow;
    }

    /// <summary>
    /// Answers false at once when no ad is ready, true when the reward is earned, and false when
    /// the ad closes without one or fails to show.
    /// </summary>
    public void ShowAd(Action<bool> callback)
    {
        if (!IsLoaded || _rewardedAd == null)
        {
            _showAdsCallback = null;
            callback(false);
            return;
        }
        _showAdsCallback = callback;
        _rewardedAd.Show(() =>
        {
            var cb = _showAdsCallback;
            if (cb == null) return;
            // Cleared before the call, so a close that follows finds nobody waiting, and a new
            // callback set from inside cb is not wiped.
            _showAdsCallback = null;
            cb(true);
        });
    }

    void OnClosed()
    {
        // The reward may arrive just after the close, so "no reward" waits 0.1 s. A reward 0.05 s
        // after closing answers true, and LateNoReward then finds null and stops.
        if (_showAdsCallback != null) StartCoroutine(LateNoReward());
        AfterShow();
    }

    IEnumerator LateNoReward()
    {
        yield return Wait.Seconds(0.1f);
        var cb = _showAdsCallback;
        if (cb == null) yield break;
        _showAdsCallback = null;
        cb(false);
    }

    void OnFailedToShow()
    {
        var cb = _showAdsCallback;
        _showAdsCallback = null;
        cb?.Invoke(false);
        AfterShow();
    }

    void AfterShow()
    {
        // Both flags must be down before LoadAd, which returns at once while either is set.
        IsLoaded = false;
        isLoadingAds = false;
        GlobalVars.OnRewardedAdsLoad(false);
        LoadAd(1);
    }

    /// <summary>
    /// Replaces even an ad that is ready; the old one is destroyed after the one-second delay, just
    /// before the new request.
    /// </summary>
    public void ReloadAds()
    {
        IsLoaded = false;
        isLoadingAds = false;
        GlobalVars.OnRewardedAdsLoad(false);
        LoadAd(1);
    }
}

/// <summary>The banner at the bottom of the hub and the battle.</summary>
public sealed class BannerAds : Behaviour
{
    public static BannerAds? instance => GameContext.Current.banner;

    IBannerView? bannerView;
    public string bannerAdUnit = "";
    public bool isBannerLoaded;
    /// <summary>
    /// Read when a load finishes: false hides the new view immediately.
    /// </summary>
    public bool IsNeedShowBanner = true;
    /// <summary>
    /// Means that creation has begun, not that a banner is visible; it keeps repeated ShowBanner
    /// calls from starting Create again.
    /// </summary>
    public bool isShowing;

    protected override void Awake() => PersistentService.Claim(ref GameContext.Of(Engine).banner, this);

    protected override void OnDestroy()
    {
        if (GameContext.Of(Engine).banner == this) bannerView?.Destroy();
        PersistentService.Release(ref GameContext.Of(Engine).banner, this);
    }

    protected override void Start()
    {
        GameContext game = GameContext.Of(Engine);
        if (game.banner == this) bannerAdUnit = game.AdsTestMode ? AdUnits.TestBanner : game.Settings.bannerAdUnit;
    }

    public void ShowBanner()
    {
        if (isBannerLoaded)
        {
            bannerView?.Show();
            GlobalVars.OnBannerAdsShown();
        }
        else if (!isShowing)
        {
            isShowing = true;
            StartCoroutine(Create(0.1f));
        }
    }

    public void HideBanner()
    {
        if (!isBannerLoaded) return;
        bannerView?.Hide();
        GlobalVars.OnBannerAdsHidden();
    }

    /// <summary>
    /// Makes one attempt, 0.1 s after the first request or 5 s after a failed load, and first
    /// destroys the view left by the previous attempt. Each failure starts another attempt, with no
    /// limit.
    /// </summary>
    IEnumerator Create(float delay)
    {
        yield return Wait.Seconds(delay);
        bannerView?.Destroy();
        bannerView = null;
        while (AdsInitializer.Instance is not { isInitialized: true }) yield return Wait.Seconds(5f);
        var view = GameContext.Of(Engine).Ads.CreateBanner(bannerAdUnit);
        bannerView = view;
        // Both handlers are attached before Load so that no outcome is missed, and they use the
        // local view, which stays the one they belong to if bannerView changes.
        view.Loaded += () =>
        {
            isBannerLoaded = true;
            if (IsNeedShowBanner) GlobalVars.OnBannerAdsShown();
            else { view.Hide(); GlobalVars.OnBannerAdsHidden(); }
        };
        view.LoadFailed += () => StartCoroutine(Create(5f));
        view.Load();
    }
}
