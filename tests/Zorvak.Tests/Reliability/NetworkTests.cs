using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Tests.Economy;

namespace Zorvak.Tests.Reliability;

/// <summary>No network when the game starts, then a network that comes and goes: the ad service waits silently and starts once.</summary>
public sealed class NetworkTests : IDisposable
{
    readonly EconomyFixture fx = new();
    readonly ScriptedAds ads = new();
    readonly IAdProvider oldProvider = Platform.Ads.Provider;
    readonly IDevice oldDevice = GameContext.Current.Device;
    readonly FakeDevice device = new() { IsNetworkReachable = false };

    public NetworkTests()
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

    [Fact]
    public void WithoutNetworkNothingIsAskedOrShownAndTheFirstReachableMomentStartsTheServiceOnce()
    {
        int objectsBefore = fx.Host.Engine.CountLiveObjects();
        AdsInitializer.Instance!.InitializeAds();
        RewardedAds.Instance!.LoadAd(0);
        fx.Host.RunSeconds(120);                              // two minutes offline
        Assert.Null(ads.PendingInit);
        Assert.Empty(ads.Loads);
        Assert.Equal(objectsBefore, fx.Host.Engine.CountLiveObjects());   // no message, no leftover retries
        Assert.True(AdsInitializer.Instance.isRetrying);

        device.IsNetworkReachable = true;
        fx.Host.RunSeconds(5.1f);
        Assert.NotNull(ads.PendingInit);
        ads.PendingInit!();                                   // the service answers: initialised
        fx.Host.RunSeconds(1);
        Assert.True(AdsInitializer.Instance.isInitialized);
        Assert.Single(ads.Loads);                             // the load asked for while offline, exactly once
        AdsInitializer.Instance.InitializeAds();              // later calls change nothing
        fx.Host.RunSeconds(10);
        Assert.Single(ads.Loads);
    }
}
