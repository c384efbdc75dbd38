/*
 * Tests the coin shop: offers bought with coins, and the free-coins button, which pays for a
 * watched ad and then locks for an hour. Two clocks matter. The wall clock is a variable in
 * milliseconds that decides the cooldown, while RunSeconds advances simulated time for the ad's
 * delays and the shop's periodic refresh, so a cooldown test has to move both. CoinShopTests works
 * within one launch; CoinShopRestartTests starts the game twice over the same data folder. Both
 * reach the game's data through shared static instances.
 */
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Services.Ui;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Economy;

public sealed class CoinShopTests : IDisposable
{
    readonly GameHost game = new();
    readonly ScriptedAds ads = new();
    readonly IAdProvider oldProvider = Platform.Ads.Provider;
    /// <summary>
    /// Milliseconds. The clock lambda reads this field at each call, so adding to it moves the
    /// game's time at once; running frames doesn't change it.
    /// </summary>
    long now = 1_800_000_000_000;
    readonly Func<long> oldClock = GameContext.Current.WallClock;

    public CoinShopTests()
    {
        GameContext.Current.Ads = ads;
        GameContext.Current.Device = new FakeDevice();
        GameContext.Current.WallClock = () => now;
        // The scene holds just what the shop needs around it: the canvas that OpenShop looks up by
        // name, and a layer for toasts.
        game.Engine.Scenes.Register("Blank", s =>
        {
            var c = Zorvak.Content.Ui.Ui.CanvasRoot();
            Zorvak.Content.Ui.Ui.ToastLayer(c);
            s.Add(c);
        });
        game.Engine.Scenes.LoadSceneImmediate("Blank");
        CountDownManager.Ensure(game.Engine.Persistent);
        AdsInitializer.EnsureAll(game.Engine.Persistent);
        // The managers are created first and then given a frame, before a test uses their static
        // instances.
        game.Host.Step();
    }

    public void Dispose()
    {
        GameContext.Current.Ads = oldProvider;
        GameContext.Current.WallClock = oldClock;
        game.Dispose();
    }

    CoinShopPopup OpenShop()
    {
        var dialog = CoinShopPopup.Open(game.Find("Canvas")!)!;
        game.Host.Run(20);
        return dialog.GetComponent<CoinShopPopup>()!;
    }

    /// <summary>
    /// The names, including the spelling "Buy Buton", must match the scene objects exactly; a
    /// lookup that finds nothing ends in a null reference exception.
    /// </summary>
    static AnimatedButton FreeButton(CoinShopPopup s) =>
        s.gameObject.Find("Scale")!.Find("FreeLives")!.Find("Buy Buton")!.GetComponent<AnimatedButton>()!;

    /// <summary>
    /// Frames must run between the end of initialisation and the answer, because AnswerLoad needs a
    /// load request to reply to.
    /// </summary>
    void LoadAnAd()
    {
        AdsInitializer.Instance!.InitializeAds();
        ads.PendingInit!();
        game.Host.Run(3);
        ads.AnswerLoad();
    }

    /// <summary>
    /// Offer 5 costs 300 coins and offer 6 costs 500. One coin short buys nothing, and the exact
    /// price leaves zero.
    /// </summary>
    [Theory]
    [InlineData(5, 299, false)]
    [InlineData(5, 300, true)]
    [InlineData(6, 499, false)]
    [InlineData(6, 500, true)]
    public void BuyingNeedsTheWholePrice(int type, int coins, bool bought)
    {
        GeneralDataManager.Instance.data.coin = coins;
        GeneralDataManager.Instance.SaveData();
        var shop = OpenShop();
        shop.BuyCoins(type);
        // Reloading the stores makes the checks below read what the purchase saved, not just what
        // it changed in memory.
        Zorvak.Tests.Services.TempDataDir.ReloadStores();
        var p = PlayerDataManager.Instance.data;
        Assert.Equal(bought ? 0 : coins, GeneralDataManager.Instance.data.coin);
        Assert.Equal(type == 5 && bought ? 1 : 0, p.kc2);
        Assert.Equal(type == 5 && bought ? 1 : 0, p.bkc2);
        Assert.Equal(type == 6 && bought ? 105 : 5, p.kc);
        Assert.Equal(type == 6 && bought ? 100 : 0, p.bkc);
    }

    [Fact]
    public void AnUnknownOfferDoesNothing()
    {
        var shop = OpenShop();
        shop.BuyCoins(7);
        // 100 is the balance of a new player here, so an unknown offer has neither charged nor
        // paid.
        Assert.Equal(100, GeneralDataManager.Instance.data.coin);
    }

    [Fact]
    public void FreeCoinsButtonFollowsTheAdAndTheCooldown()
    {
        var shop = OpenShop();
        Assert.False(FreeButton(shop).interactable);           // nothing loaded yet
        LoadAnAd();
        Assert.True(FreeButton(shop).interactable);
        // The countdown is put straight into the data, with no ad claimed, so the ad stays loaded
        // and the cooldown alone must disable the button. The load event then makes the shop work
        // out the button's state again.
        CountDownDataManager.Instance.data.countDownTimes.Add(new CountDownTime { t = 8, s = now, d = 3600 });
        shop.OnRewardedAdsLoad(true);
        Assert.False(FreeButton(shop).interactable);           // a loaded ad, but the hour is not over
    }

    [Fact]
    public void TheFreeCoinsButtonLooksAsPressableAsItIsInEachState()
    {
        var shop = OpenShop();
        SceneObject button = FreeButton(shop).gameObject;
        SwapButton swap = button.GetComponent<SwapButton>()!;
        Image image = button.GetComponent<Image>()!;
        // If both sprites were the same, the sprite check in Looks would pass in either state.
        Assert.NotSame(swap.enableImage, swap.disableImage);
        // Checks the input state, the sprite and the label together, so a button that is locked
        // but still drawn as pressable fails.
        void Looks(bool pressable, string label)
        {
            Assert.Equal(pressable, FreeButton(shop).interactable);
            Assert.Same(pressable ? swap.enableImage : swap.disableImage, image.sprite);
            Assert.Equal(label, shop.countfreeTimeText!.text);
        }

        Looks(false, "Free");                                    // no break loaded yet
        LoadAnAd();
        Looks(true, "Free");
        shop.OnViewAdsLives();
        ads.Last!.Reward!();
        ads.Last.Close();
        // Long enough for three things: the reward is paid, the label refreshes, and the next ad
        // is requested a second after the close.
        game.Host.RunSeconds(1.5f);
        Looks(false, "01:00:00");                                // the hour runs
        game.Host.Run(3);
        ads.AnswerLoad();                                        // the next break has loaded meanwhile
        game.Host.RunSeconds(1.2f);
        // More than a second of frames has passed, but the wall clock stands still, so the full
        // hour is still shown. The loaded ad doesn't unlock the button.
        Looks(false, "01:00:00");
        // Exactly one hour in milliseconds: the cooldown is over at 3600 s, not a second later.
        // The frames that follow let the periodic check notice it.
        now += 3600_000;
        game.Host.RunSeconds(1.2f);
        Looks(true, "Free");                                     // the hour is over
    }

    [Fact]
    public void AClaimedBreakPaysFiftyCoinsOnceAndStartsTheHour()
    {
        var shop = OpenShop();
        LoadAnAd();
        shop.OnViewAdsLives();
        ads.Last!.Reward!();
        ads.Last.Close();
        game.Host.RunSeconds(0.5f);
        // The starting 100 plus the 50 paid for the ad.
        Assert.Equal(150, GeneralDataManager.Instance.data.coin);
        Assert.True(CountDownManager.HasCountdown(8));
        Assert.False(FreeButton(shop).interactable);
        shop.OnViewAdsLives();                                 // during the cooldown: nothing
        Assert.Equal(150, GeneralDataManager.Instance.data.coin);
        var label = shop.countfreeTimeText!;
        game.Host.RunSeconds(1.5f);
        Assert.Equal("01:00:00", label.text);
        // One minute on the wall clock takes the label from 01:00:00 to 00:59:00 at the next
        // refresh.
        now += 60_000;
        game.Host.RunSeconds(1.2f);
        Assert.Equal("00:59:00", label.text);
    }

    [Fact]
    public void TheShopStepsAsideWhileTheBreakShowsAndComesBackAfterIt()
    {
        var shop = OpenShop();
        LoadAnAd();
        System.Numerics.Vector3 place = shop.transform.position;
        SceneObject background = shop.GetComponent<Popup>()!.m_background!;
        shop.OnViewAdsLives();
        Assert.NotEqual(place, shop.transform.position);
        // The rectangle is a 1080 by 1920 canvas centred on the origin, and the middle of the shop
        // must lie outside it. The background is a separate object, which is switched off instead
        // of moved.
        Assert.False(new Rect(-540, -960, 1080, 1920).Contains(shop.transform.LocalToCanvas(shop.transform.rect.center)));
        Assert.False(background.activeSelf);
        // Closed without a reward, so the shop's return doesn't depend on the ad being claimed.
        ads.Last!.Close();
        game.Host.RunSeconds(0.5f);
        Assert.Equal(place, shop.transform.position);
        Assert.True(background.activeSelf);
    }

    [Fact]
    public void ClosingTheBreakWithoutClaimingPaysNothing()
    {
        var shop = OpenShop();
        LoadAnAd();
        shop.OnViewAdsLives();
        ads.Last!.Close();
        game.Host.RunSeconds(0.5f);
        Assert.Equal(100, GeneralDataManager.Instance.data.coin);
        // The hour starts with a claimed reward, so a player who closes early can try again.
        Assert.False(CountDownManager.HasCountdown(8));
    }

    [Fact]
    public void ASecondOpenWhileOpenGivesTheSameShop()
    {
        var first = OpenShop();
        // Open returns the shop already on the canvas instead of stacking a second one.
        var again = CoinShopPopup.Open(game.Find("Canvas")!)!;
        Assert.Same(first.gameObject, again);
    }
}

public sealed class CoinShopRestartTests
{
    [Fact]
    public void TheHourOfAFreeBreakCarriesOnAfterARestart()
    {
        long now = 1_800_000_000_000;
        {
            // The folder is declared outside the first run's block so that it outlives both
            // launches. The first run is disposed before the second starts, and the folder goes
            // last.
            using var data = new Zorvak.Tests.Services.TempDataDir();
            // First run: the break is watched and the hour starts.
            using (var first = new RunOfTheGame(data.Dir, () => now))
            {
                first.Shop.OnViewAdsLives();
                first.Ads.Last!.Reward!();
                first.Ads.Last.Close();
                first.Host.RunSeconds(0.5f);
                Assert.Equal(150, GeneralDataManager.Instance.data.coin);
            }
            now += 10 * 60_000;                              // ten minutes later the game starts again
            using var second = new RunOfTheGame(data.Dir, () => now);
            var label = second.Shop.countfreeTimeText!;
            Assert.Equal("Free", label.text);                // until the first check of the countdown …
            second.Host.RunSeconds(1.2f);
            // Ten of the sixty minutes passed between the launches, so fifty remain: the countdown
            // is measured from its saved start, not from the new launch.
            Assert.Equal("00:50:00", label.text);            // … then the time left
            Assert.False(second.FreeButton.interactable);
            Assert.Equal(150, GeneralDataManager.Instance.data.coin);
        }
    }

    /// <summary>One launch: services started, an ad loaded, the shop open over a blank canvas.</summary>
    sealed class RunOfTheGame : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly ScriptedAds Ads = new();
        public readonly CoinShopPopup Shop;
        public AnimatedButton FreeButton => Shop.gameObject.Find("Scale")!.Find("FreeLives")!.Find("Buy Buton")!.GetComponent<AnimatedButton>()!;

        /// <summary>
        /// A new context over the given folder makes this launch read what an earlier one saved
        /// there. The wall clock is set before Configure runs, and the ad must be answered before
        /// the shop opens.
        /// </summary>
        public RunOfTheGame(string dataDir, Func<long> wallClock)
        {
            GameContext game = Zorvak.Content.GameBoot.Configure(Host.Engine, new GameContext(dataDir) { WallClock = wallClock });
            game.Ads = Ads;
            game.Device = new FakeDevice();
            Host.Engine.Scenes.Register("Blank", s => { var c = Zorvak.Content.Ui.Ui.CanvasRoot(); Zorvak.Content.Ui.Ui.ToastLayer(c); s.Add(c); });
            Host.Engine.Scenes.LoadSceneImmediate("Blank");
            CountDownManager.Ensure(Host.Engine.Persistent);
            AdsInitializer.EnsureAll(Host.Engine.Persistent);
            Host.Step();
            AdsInitializer.Instance!.InitializeAds();
            Ads.PendingInit!();
            Host.Run(3);
            Ads.AnswerLoad();
            Shop = CoinShopPopup.Open(Host.Engine.ActiveScene!.Find("Canvas")!)!.GetComponent<CoinShopPopup>()!;
            Host.Step();
        }

        public void Dispose()
        {
            // The roots are copied to an array first, so destroying them can't disturb the loop.
            // ProcessDestroys is called directly because no further frame will run, and objects of
            // this launch must not live on into the next.
            foreach (var r in Host.Engine.Persistent.RootObjects.ToArray()) SceneObject.Destroy(r);
            foreach (var r in Host.Engine.ActiveScene!.RootObjects.ToArray()) SceneObject.Destroy(r);
            Host.Engine.ProcessDestroys();
        }
    }
}
