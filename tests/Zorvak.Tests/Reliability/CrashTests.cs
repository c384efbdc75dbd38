using Zorvak.Services;
namespace Zorvak.Tests.Reliability;

/// <summary>
/// The save stores under sudden death, at the small size CI runs: child processes play purchases,
/// resets, free coins and wins on a real data folder and are killed at random instants; every restart
/// must find the whole state after the last change or after the one that was cut, readable as it is.
/// (The long run: <c>Zorvak.Sim crash-test --kills 1200</c>, reported in docs/RELIABILITY.md.)
/// </summary>
public sealed class CrashTests
{
    [Fact]
    public void KillingTheGameAtRandomInstantsNeverLosesOrInventsValue()
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int rc = Zorvak.Sim.Program.Run(["crash-test", "--kills", "25", "--seed", "3", "--max-delay-ms", "60"], o, e);
        Assert.True(rc == 0, o + "\n" + e);
        Assert.Contains("25 kills", o.ToString());
        Assert.Contains(" 0 bad", o.ToString());
    }
}
