using Zorvak.Engine;

namespace Zorvak.Tests.Engine;

public class RepeatTimerTests
{
    [Theory]
    // period, start, steps of frame time, the step (1-based) it first goes off at, 0 for never
    [InlineData(1f, 0f, 0.25f, 5)]   // strict: exactly 1.0 after four steps does not go off, the fifth does
    [InlineData(0.6f, 2f, 0.016f, 1)] // a start past the period goes off on the first tick
    [InlineData(1f, 0f, 0f, 0)]      // no time, never
    public void TickGoesOffOnlyOnceTheTotalIsPastThePeriod(float period, float start, float step, int firstAt)
    {
        var t = new RepeatTimer(start);
        int at = 0;
        for (int i = 1; i <= 20 && at == 0; i++)
            if (t.Tick(step, period)) at = i;
        Assert.Equal(firstAt, at);
        if (at != 0) Assert.Equal(0f, t.Elapsed);
    }

    [Fact]
    public void TickAtLeastAlsoGoesOffOnThePeriodItself()
    {
        var strict = new RepeatTimer();
        var atLeast = new RepeatTimer();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(strict.Tick(0.25f, 1));
            Assert.False(atLeast.TickAtLeast(0.25f, 1));
        }
        Assert.False(strict.Tick(0.25f, 1));
        Assert.True(atLeast.TickAtLeast(0.25f, 1));
        Assert.Equal(1f, strict.Elapsed);
        Assert.Equal(0f, atLeast.Elapsed);
    }

    [Fact]
    public void TheTimePastThePeriodIsDroppedNotCarriedOver()
    {
        // 0.4 s frames against a 1 s period: off at 1.2 s, then again only after three more frames (2.4 s), not at 2.0 s.
        var t = new RepeatTimer();
        var offAt = new List<int>();
        for (int frame = 1; frame <= 9; frame++)
            if (t.Tick(0.4f, 1)) offAt.Add(frame);
        Assert.Equal([3, 6, 9], offAt);
    }

    [Fact]
    public void RestartStartsTheWaitAgain()
    {
        var t = new RepeatTimer();
        t.Tick(0.9f, 1);
        t.Restart();
        Assert.False(t.Tick(0.9f, 1));
        Assert.True(t.Tick(0.2f, 1));
    }
}
