using Zorvak.Services;
using Zorvak.Sim.Bench;

namespace Zorvak.Tests.Measure;

/// <summary>
/// The battle's every-frame path creates no garbage in steady play: ants walking and attacking, their
/// projectiles landing as floating numbers on the player, the player regenerating.
/// </summary>
[Collection(ProcessWideCollection.Name)]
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

    /// <summary>
    /// A whole tap strike and a whole fire rain, once the battle's pools have what they need: the floating
    /// numbers, effects and bolts come from the pools and their texts from the kept numbers.
    /// </summary>
    [Fact]
    public void AWholeStrikeAndAWholeFireRainAllocateUnderAKilobyte()
    {
        using var battle = new BenchBattle(BenchBattle.LiveBuild(("FireRainSkill", 1)));
        battle.Game.playerData.FireRainTime = 0.01f;
        battle.Run(600);
        long strike = 0, rain = 0;
        for (int k = 0; k < 16; k++)
        {
            battle.Heal();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(battle.Strike() > 10);
            strike = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        for (int k = 0; k < 6; k++)
        {
            battle.Heal();
            long before = GC.GetAllocatedBytesForCurrentThread();
            Assert.True(battle.FireRain() > 30);
            rain = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        battle.AssertLive();
        Assert.InRange(strike, 0, 1023);
        Assert.InRange(rain, 0, 1023);
    }
}

/// <summary>The gamepad's frames: the stick moving the reticle over a live battle creates no garbage either.</summary>
[Collection(ProcessWideCollection.Name)]
public sealed class GamepadFrameAllocationTests
{
    [Fact]
    public void SteadyBattleFrameWithTheStickPushedAllocatesNothing()
    {
        using var battle = new BenchBattle(BenchBattle.LiveBuild());
        battle.Run(3600);
        Zorvak.Engine.HeadlessHost host = battle.Host;
        // The stick swings the reticle from side to side; the warm-up shows it once.
        host.PadStick(new System.Numerics.Vector2(1, 0.3f));
        battle.Run(120);
        var reticle = Zorvak.Battle.GameController.Instance!.reticle!;
        Assert.True(reticle.Visible);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            host.PadStick(new System.Numerics.Vector2(i % 2 == 0 ? -1 : 1, 0.2f));
            battle.Run(60);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        battle.AssertLive();
        Assert.True(reticle.Visible);
        Assert.Equal(0, allocated);
    }
}
