using Zorvak.Services;
using Zorvak.Sim.Bench;

namespace Zorvak.Tests.Measure;

/// <summary>The benchmark battle refuses to be measured once it has stopped.</summary>
public sealed class BenchBattleTests
{
    [Fact]
    public void ABoardThatStopsFailsTheLivenessCheckAndALiveOneDoesNot()
    {
        using var battle = new BenchBattle(BenchBattle.LiveBuild());
        battle.Run(BenchBattle.LiveSpan);
        battle.AssertLive();
        // Sooner than the span the check does not judge (a benchmark iteration may be one frame).
        battle.Game.bugManager.UpdateAntsAnimate(false);
        battle.Run(10);
        battle.AssertLive();
        // Ants held still (as under an armed ice that never drops): no move, no attack, no number.
        battle.Run(BenchBattle.LiveSpan);
        Assert.Throws<InvalidOperationException>(() => battle.AssertLive());
    }
}
