/*
 * Checks the countdown arithmetic and the running countdown service against a wall clock that the
 * tests move by hand. The constructor points the current GameContext's WallClock at the field now,
 * and Dispose puts the earlier clock back. Adding to now moves wall time in milliseconds, while
 * fx.Host.RunSeconds advances the engine's frames, so a running countdown needs both: the first
 * decides how much time is left, the second gives the service frames in which to notice.
 */
using Zorvak.Services;
using Zorvak.Services.Shop;
using Zorvak.Services.Store;

namespace Zorvak.Tests.Economy;

public sealed class CountdownTests : IDisposable
{
    readonly EconomyFixture fx = new();
    long now = 1_700_000_000_000;
    /// <summary>
    /// Field initializers run in textual order, so this reads the clock after fx is built and
    /// before the constructor body replaces it.
    /// </summary>
    readonly Func<long> oldClock = GameContext.Current.WallClock;

    /// <summary>
    /// The lambda reads the field on each call, so a later change to now is seen without setting
    /// the clock again.
    /// </summary>
    public CountdownTests() => GameContext.Current.WallClock = () => now;

    public void Dispose()
    {
        GameContext.Current.WallClock = oldClock;
        fx.Dispose();
    }

    [Theory]
    [InlineData(0, 3600)]
    [InlineData(999, 3600)]        // the whole first second shows the full duration
    [InlineData(1000, 3599)]
    [InlineData(3_599_999, 1)]
    [InlineData(3_600_000, 0)]
    [InlineData(-5_500, 3600)]     // clock moved back 5.5 s: never more than the duration
    [InlineData(-2_147_483_648L * 1000, 3600)]
    [InlineData(10_000_000_000, 3600 - 2_147_483)] // elapsed saturates at the 32-bit limit
    public void RemainingTruncatesAndSaturates(long elapsedMs, int expected)
    {
        // Whole elapsed seconds are taken off the duration: 999 ms counts as 0 and leaves 3600,
        // 3_599_999 ms counts as 3599 and leaves 1. In the last case the elapsed time is held at
        // 2_147_483_647 ms, or 2_147_483 s, and the result goes below zero instead of stopping
        // there.
        var e = new CountDownTime { t = 8, s = now, d = 3600 };
        Assert.Equal(expected, CountDownManager.Remaining(e, now + elapsedMs));
    }

    CountDownManager Start()
    {
        var m = CountDownManager.Ensure(fx.Scene);
        fx.Host.Step();
        return m;
    }

    [Fact]
    public void RunningCountdownReportsOncePerSecondAndFinishesThenSaves()
    {
        var m = Start();
        var updates = new List<(byte, int)>();
        var finished = new List<CountDownTime>();
        m.OnCountdownUpdate.Add(u => updates.Add(u));
        m.OnCountdownFinished.Add(finished.Add);
        m.StartCountdown(8, 3);
        Assert.True(File.Exists(CountDownDataManager.Instance.savePath));
        fx.Host.RunSeconds(0.35f);                 // checking starts 0.3 s after the start
        // Single also proves that only one report came in this time; now has not moved, so all 3
        // seconds are left.
        Assert.Equal((8, 3), updates.Single());
        now += 1000; fx.Host.RunSeconds(1f);
        Assert.Equal((8, 2), updates[^1]);
        now += 2000; fx.Host.RunSeconds(1f);       // run out: removed 0.3 s after the check
        Assert.Empty(finished);
        fx.Host.RunSeconds(0.35f);
        Assert.Single(finished);
        Assert.Empty(CountDownDataManager.Instance.data.countDownTimes);
        GameContext.Current.ReloadStores();      // the file was saved without it
        Assert.Empty(CountDownDataManager.Instance.data.countDownTimes);
        Assert.False(CountDownManager.HasCountdown(8));
    }

    [Fact]
    public void CountdownThatEndedWhileClosedOnlyFinishesAtStart()
    {
        // Both entries are long over, 4000 s into 3600 and 9000 s into 60. Saving and reloading
        // before the manager exists makes it meet them as loaded data.
        CountDownDataManager.Instance.data.countDownTimes.Add(new CountDownTime { t = 8, s = now - 4_000_000, d = 3600 });
        CountDownDataManager.Instance.data.countDownTimes.Add(new CountDownTime { t = 3, s = now - 9_000_000, d = 60 });
        CountDownDataManager.Instance.SaveData();
        GameContext.Current.ReloadStores();
        var m = CountDownManager.Ensure(fx.Scene);
        var updates = new List<(byte, int)>();
        var finished = new List<byte>();
        // The handlers must be added before any frame runs, or the finishes reported at the start
        // would be missed.
        m.OnCountdownUpdate.Add(updates.Add);
        m.OnCountdownFinished.Add(e => finished.Add(e.t));
        fx.Host.RunSeconds(0.5f);
        Assert.Empty(updates);
        Assert.Equal(new byte[] { 8, 3 }, finished);     // both in list order, one pass
        GameContext.Current.ReloadStores();
        Assert.Empty(CountDownDataManager.Instance.data.countDownTimes);
    }

    [Fact]
    public void ClockMovedForwardFinishesEarlyAndRestartingTheRoutineWorks()
    {
        var m = Start();
        int finished = 0;
        m.OnCountdownFinished.Add(_ => finished++);
        m.StartCountdown(8, 3600);
        fx.Host.RunSeconds(1f);
        now += 3_600_000;                          // the user moved the clock an hour ahead
        fx.Host.RunSeconds(1.5f);
        Assert.Equal(1, finished);
        m.StartCountdown(8, 10);                   // a later countdown starts checking again
        now += 11_000;
        fx.Host.RunSeconds(1.8f);
        Assert.Equal(2, finished);
    }
}
