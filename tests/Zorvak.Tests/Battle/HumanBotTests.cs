/*
 * Compares the human-like bot with the greedy one in simulated battles and checks the command's
 * options for its traits. Run holds stage, seed and skill levels fixed, so a difference in the
 * result comes from the bot or its traits alone.
 */
using Zorvak.Sim.Commands;

namespace Zorvak.Tests.Battle;

/// <summary>The human-like bot: it loses where the greedy one wins, by its traits alone.</summary>
[Collection(ProcessWideCollection.Name)]
public class HumanBotTests
{
    /// <summary>
    /// Builds new options for each call, so no battle sees the settings of another. Without traits
    /// the bot gets the defaults of HumanTraits.
    /// </summary>
    static BattleResult Run(BotKind bot, HumanTraits? traits = null)
    {
        var o = new BattleOptions { Stage = 30, Mode = 1, Bot = bot, Seed = 5, Human = traits ?? new HumanTraits() };
        o.Levels["DameSkill"] = 10;
        o.Levels["HPSkill"] = 5;
        return BattleRunner.Run(o, out _)!;
    }

    [Fact]
    public void AHumanLosesAStageTheGreedyBotWinsAndWinsItWithItsTraitsTakenAway()
    {
        BattleResult greedy = Run(BotKind.Greedy);
        BattleResult human = Run(BotKind.Human);
        Assert.Equal("win", greedy.outcome);
        Assert.Equal("fail", human.outcome);
        Assert.True(human.numKC < greedy.numKC);

        // Zero takes a handicap away. For TapsPerSecond it means no limit, not no taps: this bot
        // wins, while 2 taps per second cost it kills.
        var perfect = new HumanTraits { ReactionSeconds = 0, AimError = 0, TapsPerSecond = 0, SkillDelaySeconds = 0 };
        BattleResult best = Run(BotKind.Human, perfect);
        Assert.Equal("win", best.outcome);
        // Each trait on its own costs kills.
        foreach (HumanTraits one in new[]
                 {
                     perfect with { ReactionSeconds = 0.4f }, perfect with { AimError = 40 },
                     perfect with { TapsPerSecond = 2 },
                 })
            Assert.True(Run(BotKind.Human, one).numKC < best.numKC, one.ToString());

        // Its battle replays like any other.
        Assert.Equal(human.Replay!.Outcome, BattleRunner.Replay(human.Replay, out _));
    }

    [Fact]
    public void TheCommandTakesTheTraitsAndRefusesBadOnesWithExitCodeTwo()
    {
        Assert.True(BattleCommand.TryOptions(["--bot", "human", "--reaction", "0.5", "--aim-error", "10", "--taps-per-second", "3", "--skill-delay", "1"],
            out BattleOptions? o, out _));
        // Compares the traits by value, so a single option stored in the wrong place fails the
        // test.
        Assert.Equal(new HumanTraits { ReactionSeconds = 0.5f, AimError = 10, TapsPerSecond = 3, SkillDelaySeconds = 1 }, o!.Human);
        Assert.Equal(BotKind.Human, o.Bot);
        // Covers a negative number, text that is no number, and NaN and Infinity, which a float
        // parser can accept and which need a check of their own.
        foreach (string[] bad in new[] { new[] { "--reaction", "-1" }, ["--aim-error", "NaN"], ["--taps-per-second", "x"], ["--skill-delay", "Infinity"] })
        {
            var err = new StringWriter();
            Assert.Equal(2, new BattleCommand().Run(bad, TextWriter.Null, err));
            // The error must be exactly one line; the trailing line break is cut first, or it
            // would count as a second, empty one.
            Assert.Single(err.ToString().TrimEnd('\n').Split('\n'));
        }
    }
}
