/*
 * Follows a rewarded ad from initialisation through loading and showing to the single true or
 * false the game receives. ScriptedAds and ScriptedAd only store the callbacks they are given, and
 * the test invokes them when it wants the answer to arrive. The usual order is Initialise, a few
 * frames for the load request, AnswerLoad, ShowAd, then Reward, Close or Fail. Provider and device
 * sit in the shared GameContext, so the constructor swaps them and Dispose puts them back.
 */
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Globals;

namespace Zorvak.Tests.Economy;

/// <summary>An ad service whose answers the test gives by hand.</summary>
sealed class ScriptedAds : IAdProvider
{
    /// <summary>
    /// Null until the game calls Initialize, which is how a test sees whether the provider was
    /// reached; invoking it completes the initialisation.
    /// </summary>
    public Action? PendingInit;
    /// <summary>
    /// Holds one entry for each load request, so its count shows whether the game asked again.
    /// </summary>
    public readonly List<Action<IRewardedAd?, string?>> Loads = new();
    public ScriptedAd? Last;
    public void SetCallbacksOnMainThread(bool value) { }
    public void Initialize(Action onComplete) => PendingInit = onComplete;
    public void LoadRewarded(string adUnitId, Action<IRewardedAd?, string?> callback) => Loads.Add(callback);
    public IBannerView CreateBanner(string adUnitId) => throw new NotSupportedException();
    /// <summary>
    /// Answers the newest request with a fresh ad and no error. It throws if nothing has been
    /// requested yet, so frames must run first.
    /// </summary>
    public void AnswerLoad() { Last = new ScriptedAd(); Loads[^1](Last, null); }
}

sealed class ScriptedAd : IRewardedAd
{
    public Action? Reward;
    public event Action? Closed;
    public event Action? FailedToShow;
    public void Show(Action onRewardEarned) => Reward = onRewardEarned;
    public void Close() => Closed?.Invoke();
    public void Fail() => FailedToShow?.Invoke();
    public void Destroy() { }
}

public sealed class AdsTests : IDisposable
{
    readonly EconomyFixture fx = new();
    readonly ScriptedAds ads = new();
    /// <summary>
    /// Field initialisers run in order, so the old provider and device are read after the fixture
    /// has been built.
    /// </summary>
    readonly IAdProvider oldProvider = Platform.Ads.Provider;
    readonly IDevice oldDevice = GameContext.Current.Device;
    readonly FakeDevice device = new();

    public AdsTests()
    {
        GameContext.Current.Ads = ads;
        GameContext.Current.Device = device;
        AdsInitializer.EnsureAll(fx.Scene);
        fx.Host.Step();
    }

    public void Dispose()
    {
        fx.Dispose();
        GameContext.Current.Ads = oldProvider;
        GameContext.Current.Device = oldDevice;
    }

    void Initialise()
    {
        AdsInitializer.Instance!.InitializeAds();
        ads.PendingInit!();
    }

    [Fact]
    public void LoadBeforeInitialisationLoadsExactlyOnceAfterIt()
    {
        // Both early requests are remembered as one: nothing reaches the provider until
        // initialisation completes, and then a single load goes out.
        RewardedAds.Instance!.LoadAd(0);
        RewardedAds.Instance.LoadAd(0);
        fx.Host.Run(3);
        Assert.Empty(ads.Loads);
        Initialise();
        fx.Host.Run(3);
        Assert.Single(ads.Loads);
        RewardedAds.Instance.LoadAd(0);            // in flight: nothing more
        fx.Host.Run(3);
        Assert.Single(ads.Loads);
        ads.AnswerLoad();
        Assert.True(RewardedAds.Instance.IsLoaded);
        RewardedAds.Instance.LoadAd(0);            // ready: nothing more
        fx.Host.Run(3);
        Assert.Single(ads.Loads);
    }

    [Fact]
    public void NoNetworkRetriesEveryFiveSecondsSilently()
    {
        device.IsNetworkReachable = false;
        AdsInitializer.Instance!.InitializeAds();
        AdsInitializer.Instance.InitializeAds();   // one retry pending at a time
        Assert.Null(ads.PendingInit);
        device.IsNetworkReachable = true;
        // Just past one five-second wait, so the retry has run with the network back.
        fx.Host.RunSeconds(5.1f);
        Assert.NotNull(ads.PendingInit);
    }

    [Fact]
    public void TheGamesOwnTipCardStartsWithoutANetwork()
    {
        // With the local provider, initialisation goes through although the device reports no
        // network, and no retry is left waiting.
        GameContext.Current.Ads = new LocalAdProvider(fx.Host.Engine) { loadDelay = 0 };
        device.IsNetworkReachable = false;
        AdsInitializer.Instance!.InitializeAds();
        fx.Host.RunSeconds(1);
        Assert.True(AdsInitializer.Instance.isInitialized);
        Assert.False(AdsInitializer.Instance.isRetrying);
    }

    /// <summary>
    /// Returns the list that ShowAd's callback appends to, so answers arriving after this method
    /// has returned still show up in it.
    /// </summary>
    List<bool> ShowReady()
    {
        Initialise();
        fx.Host.Run(3);
        ads.AnswerLoad();
        var answers = new List<bool>();
        RewardedAds.Instance!.ShowAd(answers.Add);
        return answers;
    }

    [Fact]
    public void ShowWithoutAReadyAdAnswersFalseAtOnce()
    {
        var answers = new List<bool>();
        RewardedAds.Instance!.ShowAd(answers.Add);
        Assert.Equal([false], answers);
    }

    [Fact]
    public void RewardBeforeCloseGivesOneTrueAndNoFalse()
    {
        var answers = ShowReady();
        ads.Last!.Reward!();
        ads.Last.Close();
        fx.Host.RunSeconds(0.5f);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void CloseWithoutRewardGivesOneFalseATenthLaterAndReloadsAfterASecond()
    {
        var answers = ShowReady();
        var ad = ads.Last!;
        ad.Close();
        // Closing alone gives no answer yet. The game waits about a tenth of a second so that a
        // reward arriving just after the close can still win.
        Assert.Empty(answers);
        fx.Host.RunSeconds(0.15f);
        Assert.Equal([false], answers);
        ad.Reward!();                              // a late reward after the answer is ignored
        Assert.Equal([false], answers);
        Assert.False(RewardedAds.Instance!.IsLoaded);
        // About 1.25 s after the close the reload has gone out: the first load plus this one make
        // two.
        fx.Host.RunSeconds(1.1f);
        Assert.Equal(2, ads.Loads.Count);
    }

    [Fact]
    public void RewardJustAfterCloseStillCounts()
    {
        var answers = ShowReady();
        ads.Last!.Close();
        // The reward comes in the same frame as the close, inside the waiting time, so it replaces
        // the false that would have followed.
        ads.Last.Reward!();
        fx.Host.RunSeconds(0.3f);
        Assert.Equal([true], answers);
    }

    [Fact]
    public void FailedShowAnswersFalseOnce()
    {
        var answers = ShowReady();
        var loadEvents = new List<bool>();
        BoolEventArgs cb = loadEvents.Add;
        GlobalVars.SubscribeRewardedAdsLoad(cb);
        ads.Last!.Fail();
        fx.Host.RunSeconds(0.3f);
        GlobalVars.UnsubscribeRewardedAdsLoad(cb);
        Assert.Equal([false], answers);
        // A failed show is also announced to load listeners as "not loaded", once.
        Assert.Equal([false], loadEvents);
    }
}
