/*
 * Checks that several game engines can live in one process without touching each other's state.
 * One test compares whole simulated battles run in turn with the same battles run on parallel
 * threads; the other changes one engine's data and reads the other's through the static accessors.
 */
using Zorvak.Services;
using Zorvak.Services.Store;
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Battle;

/// <summary>Two engines in one process share nothing: battles on threads play as they do one after the other.</summary>
public class TwoEnginesTests
{
    /// <summary>
    /// Builds a new object for each call, so battles on different threads never share their
    /// options.
    /// </summary>
    static BattleOptions Options(int seed) => new()
    {
        Stage = 4,
        Mode = 1,
        Seed = seed,
        Levels = { ["DameSkill"] = 4, ["HPSkill"] = 3, ["IceSkill"] = 1, ["FireRainSkill"] = 1, ["BleedingDameSkill"] = 2 },
        MaxSeconds = 240,
    };

    /// <summary>
    /// Flattens a result into one string, so two battles are equal only if every field matches. The
    /// fields that withWall would add are left out of the comparison.
    /// </summary>
    static string Outcome(BattleOptions o) =>
        string.Join(",", BattleRunner.Run(o, out _)!.Fields(withWall: false).Select(f => f.Item1 + "=" + f.Item2));

    [Fact]
    public void TwoBattlesOnTwoThreadsEndExactlyAsTheSameBattlesPlayedInTurn()
    {
        string[] alone = [Outcome(Options(7)), Outcome(Options(7)), Outcome(Options(8))];
        Assert.Equal(alone[0], alone[1]);                  // a seed replays its battle
        Assert.NotEqual(alone[0], alone[2]);               // and another seed plays another one
        var side = new string[3];
        // Seed 7 runs twice at once, so a leak between two identical battles is tried as well as
        // one between different battles.
        int[] seeds = [7, 7, 8];
        // Each thread writes only its own slot of side, and the slots are read after all threads
        // have been joined, so no lock is needed.
        var threads = seeds.Select((seed, i) => new Thread(() => side[i] = Outcome(Options(seed)))).ToArray();
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) t.Join();
        Assert.Equal(alone, side);
    }

    [Fact]
    public void EachEngineKeepsItsOwnStoresStageAndServices()
    {
        using var a = new Services.TempDataDir();
        GameContext first = a.Game;
        using var b = new Services.TempDataDir();
        GameContext second = b.Game;
        Assert.Same(second, GameContext.Current);          // the engine made last is this thread's
        first.Player.data.kc = 11;
        second.Player.data.kc = 22;
        first.CurrentStage = 3;
        Assert.Equal(22, PlayerDataManager.Instance.data.kc);
        Assert.Equal(0, second.CurrentStage);
        Assert.NotSame(first.Skills, second.Skills);
        Assert.NotSame(first.Texts, second.Texts);
        // The static accessors follow the current engine: they gave 22 while the second was
        // current and give the first one's 11 and stage 3 after this call.
        first.Engine!.MakeCurrent();
        Assert.Equal(11, PlayerDataManager.Instance.data.kc);
        Assert.Equal(3, Zorvak.Services.Globals.GlobalVars.CurrentStage);
    }
}
