using Zorvak.Sim.Bench;

namespace Zorvak.Tests.Measure;

/// <summary>
/// The battle's every-frame path creates no garbage in steady play: ants walking and attacking, their
/// projectiles landing as floating numbers on the player, the player regenerating.
/// </summary>
[Collection("Global")]
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyBattleFrameAllocatesNothing()
    {
        using var battle = new BenchBattle(BenchBattle.LiveBuild());
        // A minute of play: every kind of number, projectile and hit-point text has been made once.
        battle.Run(3600);
        battle.AssertLive();
        int numbersBefore = battle.NumbersShown, attacksBefore = battle.AttacksLaunched;
        long before = GC.GetAllocatedBytesForCurrentThread();
        battle.Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The frames measured did play: attacks flew and numbers rose.
        Assert.True(battle.AttacksLaunched - attacksBefore >= 5, $"only {battle.AttacksLaunched - attacksBefore} attacks in 10 s");
        Assert.True(battle.NumbersShown - numbersBefore >= 5, $"only {battle.NumbersShown - numbersBefore} numbers in 10 s");
        battle.AssertLive();
        Assert.Equal(0, allocated);
    }
}
