/*
 * Checks that the free-coins countdown and its label in the shop survive a wall clock that jumps
 * either way. The constructor puts a clock that returns the field now into the current
 * GameContext, so wall time moves only when a test changes that field, while RunSeconds plays
 * frames independently of it. Both tests start an hour's countdown, open the shop, move the clock
 * and read the label, the finish count and the saved countdowns. Dispose puts the replaced clock
 * and ad provider back.
 */
using Zorvak.Engine;
using Zorvak.Platform;
using Zorvak.Services;
using Zorvak.Services.Ads;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;
using Zorvak.Tests.Economy;
using Zorvak.Tests.Screens;

namespace Zorvak.Tests.Reliability;

/// <summary>The device clock moved under the free-coins countdown while the shop shows it.</summary>
public sealed class ClockTests : IDisposable
{
    readonly GameHost game = new();
    readonly IAdProvider oldProvider = Platform.Ads.Provider;
    /// <summary>
    /// Initialisers run in the order written, so this is read after the GameHost is made and before
    /// the constructor replaces the clock.
    /// </summary>
    readonly Func<long> oldClock = GameContext.Current.WallClock;
    /// <summary>
    /// In milliseconds, whereas StartCountdown takes seconds.
    /// </summary>
    long now = 1_800_000_000_000;

    public ClockTests()
    {
        GameContext.Current.Ads = new ScriptedAds();
        GameContext.Current.WallClock = () => now;
        // The shop popup is opened on an object named Canvas, so the scene needs a canvas root
        // even though it shows nothing else.
        game.Engine.Scenes.Register("Blank", s =>
        {
            var c = Zorvak.Content.Ui.Ui.CanvasRoot();
            Zorvak.Content.Ui.Ui.ToastLayer(c);
            s.Add(c);
        });
        game.Engine.Scenes.LoadSceneImmediate("Blank");
        CountDownManager.Ensure(game.Engine.Persistent);
        AdsInitializer.EnsureAll(game.Engine.Persistent);
        game.Host.Step();
    }

    public void Dispose()
    {
        GameContext.Current.Ads = oldProvider;
        GameContext.Current.WallClock = oldClock;
        game.Dispose();
    }

    Text OpenShopLabel()
    {
        var dialog = CoinShopPopup.Open(game.Find("Canvas")!)!;
        game.Host.Run(20);
        return dialog.GetComponent<CoinShopPopup>()!.countfreeTimeText!;
    }

    [Fact]
    public void BackAndForwardStepsShowTheTimeAsTheClockSaysAndTheHourStillEnds()
    {
        int finished = 0;
        CountDownManager.Instance!.OnCountdownFinished.Add(_ => finished++);
        CountDownManager.Instance.StartCountdown(CountDownManager.FreeCoinsKind, 3600);
        Text label = OpenShopLabel();
        // Frames pass but now stands still, so the full hour must remain: the time left comes from
        // the clock, not from the frames.
        game.Host.RunSeconds(1.2f);
        Assert.Equal("01:00:00", label.text);

        // a clock moved back past the start starts the hour again from the clock's time: never more than the hour left
        (long move, string shown)[] steps =
        [
            (-5_500, "01:00:00"),
            (-10L * 365 * 24 * 3_600_000, "01:00:00"),      // ten years back (once it showed 597 hours)
            (1_805_500, "00:29:55"),
        ];
        foreach (var (move, shown) in steps)
        {
            // The moves add up. The second one restarts the hour, so the third leaves 3600 -
            // 1805.5 = 1794.5 s, shown rounded up as 29:55.
            now += move;
            game.Host.RunSeconds(1.1f);
            Assert.Equal(shown, label.text);
            Assert.Equal(0, finished);
            Assert.True(CountDownManager.HasCountdown(CountDownManager.FreeCoinsKind));
        }

        now += 1_800_000;                                   // forward past the end: over, once, and saved
        game.Host.RunSeconds(1.5f);
        Assert.Equal(1, finished);
        Assert.NotEqual("00:00:00", label.text);
        // Reloading shows that the finished countdown is gone from the store and not only from
        // memory.
        GameContext.Current.ReloadStores();
        Assert.Empty(CountDownDataManager.Instance.data.countDownTimes);
    }

    [Fact]
    public void AClockThatJumpsAnywhereEverySecondNeverBreaksTheCountdown()
    {
        int finished = 0;
        CountDownManager.Instance!.OnCountdownFinished.Add(_ => finished++);
        CountDownManager.Instance.StartCountdown(CountDownManager.FreeCoinsKind, 3600);
        Text label = OpenShopLabel();
        long start = now;
        // The extremes test the arithmetic: the distance from start to long.MinValue does not fit
        // in a long. start + 3_599_999 is one millisecond short of the end.
        long[] jumps = [0, -1, 1, long.MinValue, long.MaxValue, start - 1, start + 3_599_999, -start, int.MaxValue, int.MinValue];
        // The fixed seed repeats the same jumps on every run.
        var rnd = new Random(5);
        for (int i = 0; i < 120 && finished == 0; i++)
        {
            now = rnd.Next(3) == 0 ? jumps[rnd.Next(jumps.Length)] : start + rnd.NextInt64(-10_000_000_000, 3_599_000);
            game.Host.RunSeconds(1.05f);
            if (finished > 0) break;                        // back and then forward by more than the hour: it is over
            Assert.Matches(@"^\d{2}:\d{2}:\d{2}$", label.text);
            Assert.True(string.CompareOrdinal(label.text, "01:00:00") <= 0, label.text);   // never more than the hour
        }
        now = long.MaxValue;                                // the far future ends it, once
        game.Host.RunSeconds(1.5f);
        Assert.Equal(1, finished);
        game.Host.RunSeconds(3f);
        // Three more seconds at the same far time must not report the end again.
        Assert.Equal(1, finished);
        Assert.Empty(CountDownDataManager.Instance.data.countDownTimes);
    }
}
