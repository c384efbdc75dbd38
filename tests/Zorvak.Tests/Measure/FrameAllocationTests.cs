using Zorvak.Sim.Bench;

namespace Zorvak.Tests.Measure;

/// <summary>The battle's every-frame path creates no garbage once the board has settled.</summary>
public sealed class FrameAllocationTests
{
    [Fact]
    public void SteadyBattleFrameAllocatesNothing()
    {
        using var battle = new BenchBattle(new Dictionary<string, byte> { ["DameSkill"] = 1 });
        battle.Host.Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        battle.Host.Run(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
