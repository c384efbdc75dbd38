/*
 * Pins the rules of the game-wide events, along with the duration text and the random numbers that
 * live beside them. The event tests attach Listener methods, raise the event and read a shared
 * log, which shows who ran, in what order and with which value. Subscriber counts are compared
 * with a count taken beforehand, so callbacks that are already attached do not matter. Each event
 * test detaches what it attached, which brings the counts back to where they began.
 */
using System.Globalization;
using Zorvak.Services;
using Zorvak.Services.Globals;

namespace Zorvak.Tests.Services;

public sealed class GlobalVarsTests
{
    // Callbacks are bound to a receiver, as screens' handlers are: equal receiver and method = equal callback.
    sealed class Listener(string name, List<string> log)
    {
        public void Handle() => log.Add(name);
        /// <summary>
        /// Adds the value to the name, so one log entry tells both who ran and what arrived: "x"
        /// called with -3 logs "x-3".
        /// </summary>
        public void HandleInt(int v) => log.Add($"{name}{v}");
        public void HandleBool(bool v) => log.Add($"{name}{v}");
    }

    /// <summary>
    /// Naming a.Handle creates a new delegate each time, so removal depends on equality and not on
    /// the same object. The log grows to 2 with both subscriptions, to 3 after one is removed, and
    /// stays at 3 once both are gone.
    /// </summary>
    [Fact]
    public void ACallbackSubscribedTwiceRunsTwiceAndNeedsTwoUnsubscribes()
    {
        var log = new List<string>();
        var a = new Listener("a", log);
        int before = GlobalVars.SubscriberCount(GlobalEvent.KC2Changed);
        GlobalVars.SubscribeKC2Changed(a.Handle);
        GlobalVars.SubscribeKC2Changed(a.Handle);
        GlobalVars.OnKC2Changed();
        Assert.Equal(["a", "a"], log);

        GlobalVars.UnsubscribeKC2Changed(a.Handle);
        GlobalVars.OnKC2Changed();
        Assert.Equal(3, log.Count);
        GlobalVars.UnsubscribeKC2Changed(a.Handle);
        GlobalVars.OnKC2Changed();
        Assert.Equal(3, log.Count);
        Assert.Equal(before, GlobalVars.SubscriberCount(GlobalEvent.KC2Changed));
    }

    /// <summary>
    /// The list starts as a, b, a. The stranger removes nothing, and removing a takes the last one,
    /// leaving a, b and the log a7, b7. Had the first one been removed, the log would read b7, a7.
    /// </summary>
    [Fact]
    public void UnsubscribeRemovesTheLastEqualCallbackAndIgnoresStrangers()
    {
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        var stranger = new Listener("a", log);                  // same method, other receiver: not equal
        GlobalVars.SubscribeCoinChanged(a.HandleInt);
        GlobalVars.SubscribeCoinChanged(b.HandleInt);
        GlobalVars.SubscribeCoinChanged(a.HandleInt);
        try
        {
            GlobalVars.UnsubscribeCoinChanged(stranger.HandleInt);
            GlobalVars.UnsubscribeCoinChanged(a.HandleInt);
            GlobalVars.OnCoinChanged(7);
            Assert.Equal(["a7", "b7"], log);                     // the first "a" stays in front of "b"
        }
        finally
        {
            // One "a" was removed in the body, so a single call is enough for the one that is
            // left.
            GlobalVars.UnsubscribeCoinChanged(a.HandleInt);
            GlobalVars.UnsubscribeCoinChanged(b.HandleInt);
        }
    }

    /// <summary>
    /// A raise works on the subscribers present when it starts. In the first raise First removes b
    /// and itself and adds c, yet b still runs and c does not; the second raise then reaches c
    /// alone.
    /// </summary>
    [Fact]
    public void ChangesMadeDuringARaiseTakeEffectFromTheNextRaise()
    {
        var log = new List<string>();
        var b = new Listener("b", log);
        var c = new Listener("c", log);
        void First()
        {
            log.Add("first");
            GlobalVars.UnsubscribeLanguageChanged(b.Handle);
            GlobalVars.UnsubscribeLanguageChanged(First);
            GlobalVars.SubscribeLanguageChanged(c.Handle);
        }
        // Taken before First is attached. First has removed itself and b by the end, so detaching
        // c must bring the count back to this value.
        int before = GlobalVars.SubscriberCount(GlobalEvent.LanguageChanged);
        GlobalVars.SubscribeLanguageChanged(First);
        GlobalVars.SubscribeLanguageChanged(b.Handle);
        GlobalVars.OnLanguageChanged();
        Assert.Equal(["first", "b"], log);                      // b still ran, c did not yet
        log.Clear();
        GlobalVars.OnLanguageChanged();
        Assert.Equal(["c"], log);
        GlobalVars.UnsubscribeLanguageChanged(c.Handle);
        Assert.Equal(before, GlobalVars.SubscriberCount(GlobalEvent.LanguageChanged));
    }

    /// <summary>
    /// Each row holds how to subscribe, raise and unsubscribe one event, its enum value and the
    /// expected log entry. The loop proves that the row's event gains exactly one subscriber, that
    /// raising the other rows' events does not reach it, and that its own raise does. An event
    /// without a row is not checked, so a new one needs its own row.
    /// </summary>
    [Fact]
    public void EveryEventReachesItsOwnSubscribersWithItsValue()
    {
        var log = new List<string>();
        var l = new Listener("x", log);
        (Action sub, Action raise, Action unsub, GlobalEvent e, string expected)[] cases =
        [
            (() => GlobalVars.LanguageChanged += l.Handle, GlobalVars.OnLanguageChanged, () => GlobalVars.LanguageChanged -= l.Handle, GlobalEvent.LanguageChanged, "x"),
            (() => GlobalVars.SubscribeVibrateChanged(l.Handle), GlobalVars.OnVibrateChanged, () => GlobalVars.UnsubscribeVibrateChanged(l.Handle), GlobalEvent.VibrateChanged, "x"),
            (() => GlobalVars.SubscribeCoinChanged(l.HandleInt), () => GlobalVars.OnCoinChanged(-3), () => GlobalVars.UnsubscribeCoinChanged(l.HandleInt), GlobalEvent.CoinChanged, "x-3"),
            (() => GlobalVars.SubscribeKC2Changed(l.Handle), GlobalVars.OnKC2Changed, () => GlobalVars.UnsubscribeKC2Changed(l.Handle), GlobalEvent.KC2Changed, "x"),
            (() => GlobalVars.SubscribeAdsLoaded(l.Handle), GlobalVars.OnAdsLoaded, () => GlobalVars.UnsubscribeAdsLoaded(l.Handle), GlobalEvent.AdsLoaded, "x"),
            (() => GlobalVars.SubscribeBannerAdsShown(l.Handle), GlobalVars.OnBannerAdsShown, () => GlobalVars.UnsubscribeBannerAdsShown(l.Handle), GlobalEvent.BannerAdsShown, "x"),
            (() => GlobalVars.SubscribeBannerAdsHidden(l.Handle), GlobalVars.OnBannerAdsHidden, () => GlobalVars.UnsubscribeBannerAdsHidden(l.Handle), GlobalEvent.BannerAdsHidden, "x"),
            (() => GlobalVars.RewardedAdsLoad += l.HandleBool, () => GlobalVars.OnRewardedAdsLoad(true), () => GlobalVars.RewardedAdsLoad -= l.HandleBool, GlobalEvent.RewardedAdsLoad, "xTrue"),
        ];
        // The rows share one listener and one log, so each pass must leave the log empty and its
        // callback detached before the next begins.
        foreach (var (sub, raise, unsub, e, expected) in cases)
        {
            int total = GlobalVars.TotalSubscriberCount();
            int own = GlobalVars.SubscriberCount(e);
            sub();
            Assert.Equal(own + 1, GlobalVars.SubscriberCount(e));
            Assert.Equal(total + 1, GlobalVars.TotalSubscriberCount());   // and no other event gained one
            // raising every other event does not reach it
            foreach (var other in cases) if (other.e != e) other.raise();
            Assert.Empty(log);
            raise();
            Assert.Equal([expected], log);
            unsub();
            log.Clear();
            // Raised once more after the removal: the count alone would not show that the callback
            // has really stopped running.
            raise();
            Assert.Empty(log);
            Assert.Equal(total, GlobalVars.TotalSubscriberCount());
        }
    }

    [Fact]
    public void SubscribingAndUnsubscribingFromManyThreadsLosesNothing()
    {
        // One game's event, reached from many threads at once.
        EventList<EmptyEventArgs> shown = GameContext.Current.Events.BannerAdsShown;
        int before = shown.Count;
        // Eight workers handle 500 callbacks each, 4000 in all, and each has its own slice: worker
        // 2 at i = 3 uses index 2 * 500 + 3 = 1003. Since no callback is shared, an add or removal
        // lost between threads shows up as a wrong count.
        const int threads = 8, each = 500;
        var callbacks = Enumerable.Range(0, threads * each).Select(i => new Listener(i.ToString(CultureInfo.InvariantCulture), new List<string>())).ToArray();
        Parallel.For(0, threads, t => { for (int i = 0; i < each; i++) shown.Add(callbacks[t * each + i].Handle); });
        Assert.Equal(before + threads * each, shown.Count);
        Parallel.For(0, threads, t => { for (int i = 0; i < each; i++) shown.Remove(callbacks[t * each + i].Handle); });
        Assert.Equal(before, shown.Count);
    }

    /// <summary>
    /// Hours do not wrap at a day, so 90000 seconds gives 25:00:00, and the hour field widens as
    /// needed. The largest int is 596523 full hours with 847 seconds left, which is 14:07. Negative
    /// input gives zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(59, "00:00:59")]
    [InlineData(61, "00:01:01")]
    [InlineData(3599, "00:59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86399, "23:59:59")]
    [InlineData(90000, "25:00:00")]
    [InlineData(360000, "100:00:00")]
    [InlineData(int.MaxValue, "596523:14:07")]
    [InlineData(-1, "00:00:00")]
    [InlineData(int.MinValue, "00:00:00")]
    public void ConvertSecondsToHHMMSSFormatsDurations(int seconds, string expected) =>
        Assert.Equal(expected, GlobalVars.ConvertSecondsToHHMMSS(seconds));

    /// <summary>
    /// When the maximum is not above the minimum, the minimum comes back, as for (5, 5) and (9, 3).
    /// In 2000 draws from ten values a missing one is practically impossible, so the set must be
    /// exactly 0 to 9, with 10 left out.
    /// </summary>
    [Fact]
    public void RangeDrawsFromMinInclusiveToMaxExclusiveAndASeedRepeatsARun()
    {
        Assert.Equal(5, RandomManager.Range(5, 5));
        Assert.Equal(9, RandomManager.Range(9, 3));
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(RandomManager.Range(0, 10));
        Assert.Equal(Enumerable.Range(0, 10), seen.Order());

        RandomManager.Seed(1234);
        // ToArray makes the draws happen here. Left lazy, the query would run only when compared,
        // after the second Seed call, and the two runs would mix.
        int[] first = Enumerable.Range(0, 20).Select(_ => RandomManager.Range(-50, 50)).ToArray();
        RandomManager.Seed(1234);
        int[] second = Enumerable.Range(0, 20).Select(_ => RandomManager.Range(-50, 50)).ToArray();
        Assert.Equal(first, second);
        // Guards against a generator that repeats itself trivially: a constant would pass the
        // equality check above.
        Assert.True(first.Distinct().Count() > 5);
    }
}
