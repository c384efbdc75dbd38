/*
 * Checks SkillManager.IsWinning against a clock and a seed that the tests control. A test moves
 * `now` forward, rolls, and reads the returned result or SkillManager.LastRollValue. The gap since
 * the previous roll decides how the next one is made: under 10 ms it is averaged with the previous
 * value, otherwise it is a draw of its own. Clock, seed and last value are static, so the
 * constructor sets the first two before a test and Dispose takes the clock away afterwards.
 */
using Zorvak.Skills;

namespace Zorvak.Tests.Skills;

/// <summary>The chance roll: its bounds, its smoothing of quick successive rolls, its seeding.</summary>
public sealed class ChanceRollTests : IDisposable
{
    /// <summary>
    /// Time in seconds. The clock lambda reads this field at the moment of the call, so a change
    /// counts from the next roll on.
    /// </summary>
    float now = 100f;

    public ChanceRollTests()
    {
        SkillManager.RealClock = () => now;
        SkillManager.SeedRolls(12345);
    }

    /// <summary>
    /// The static delegate holds this instance; left in place, it would give later callers a clock
    /// that stands still.
    /// </summary>
    public void Dispose() => SkillManager.RealClock = null;

    /// <summary>
    /// A chance of exactly 0.02 still loses, and chances outside 0 to 1 act like the nearer bound.
    /// </summary>
    [Theory]
    [InlineData(0.02f, false)]
    [InlineData(0.0199f, false)]
    [InlineData(0f, false)]
    [InlineData(-3f, false)]
    [InlineData(1f, true)]
    [InlineData(5f, true)]
    public void BoundsNeverDependOnTheDice(float probability, bool result)
    {
        for (int i = 0; i < 2000; i++)
        {
            now += (i % 3) * 0.004f;   // a mix of quick and spaced rolls
            Assert.Equal(result, SkillManager.IsWinning(probability));
        }
    }

    /// <summary>
    /// Both sequences start from seed 99 and differ only in the four certain rolls put before each
    /// even one. A draw used up by any of them would shift the later results.
    /// </summary>
    [Fact]
    public void SureAndHopelessRollsDoNotUseTheRandomSource()
    {
        bool[] Sequence(bool withExtraRolls)
        {
            SkillManager.SeedRolls(99);
            var results = new bool[200];
            for (int i = 0; i < results.Length; i++)
            {
                now += 1f;
                if (withExtraRolls)
                {
                    SkillManager.IsWinning(1f);
                    SkillManager.IsWinning(7f);
                    SkillManager.IsWinning(0.02f);
                    SkillManager.IsWinning(0f);
                }
                results[i] = SkillManager.IsWinning(0.5f);
            }
            return results;
        }
        Assert.Equal(Sequence(false), Sequence(true));
    }

    [Fact]
    public void JustAboveTwoPercentCanWin()
    {
        bool won = false;
        // At one second apart the rolls are not averaged, so about 100 wins are expected in 5000
        // (5000 × 0.0201); the loop ends at the first.
        for (int i = 0; i < 5000 && !won; i++)
        {
            now += 1f;
            won = SkillManager.IsWinning(0.0201f);
        }
        Assert.True(won);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    [InlineData(0.97f)]
    public void ARollWinsWhenItsValueIsAboveOneMinusTheChance(float probability)
    {
        int wins = 0;
        for (int i = 0; i < 4000; i++)
        {
            now += 0.5f;
            bool won = SkillManager.IsWinning(probability);
            // The comparison is strict: with a chance of 0.3 the value must exceed 0.7, and
            // exactly 0.7 loses.
            Assert.Equal(SkillManager.LastRollValue > 1f - probability, won);
            if (won) wins++;
        }
        // Spaced rolls are plain uniform draws: the win rate follows the chance.
        Assert.InRange(wins / 4000f, probability - 0.04f, probability + 0.04f);
    }

    [Fact]
    public void RollsWithinTenMillisecondsAverageTowardThePreviousOne()
    {
        for (int i = 0; i < 3000; i++)
        {
            now += 1f;
            SkillManager.IsWinning(0.5f);
            float previous = SkillManager.LastRollValue;
            now += 0.005f;
            SkillManager.IsWinning(0.5f);
            float v = SkillManager.LastRollValue;
            // (new + previous) / 2 ± 0.05 with new in [0, 1), then kept in [0, 1].
            Assert.InRange(v, 0f, 1f);
            // Example: after 0.8 the next value lies between 0.35 and 0.95. After 0.95 the upper
            // sum is 1.025, so the limit is cut to 1. The 1e-6 absorbs single-precision rounding.
            Assert.InRange(v, Math.Max(0f, previous * 0.5f - 0.05f - 1e-6f), Math.Min(1f, previous * 0.5f + 0.55f + 1e-6f));
        }
    }

    [Fact]
    public void SmoothingReachesBothClamps()
    {
        bool sawZero = false, sawOne = false;
        for (int i = 0; i < 200000 && !(sawZero && sawOne); i++)
        {
            now += 1f;
            SkillManager.IsWinning(0.5f);
            now += 0.001f;   // a quick roll after a plain one
            SkillManager.IsWinning(0.5f);
            // Exact equality works here because clamping yields exactly 0 or 1. Reaching 0 takes
            // two draws whose sum is below 0.1, hence the large limit on the loop.
            if (SkillManager.LastRollValue == 0f) sawZero = true;
            if (SkillManager.LastRollValue == 1f) sawOne = true;
        }
        Assert.True(sawZero && sawOne);
    }

    [Fact]
    public void RollsTenMillisecondsOrMoreApartAreIndependent()
    {
        // A high roll followed by a low one is impossible with smoothing (a high previous value keeps the
        // next one above 0.4); independent rolls produce such pairs all the time.
        int spaced = 0, exactlyTenMs = 0;
        for (int i = 0; i < 3000; i++)
        {
            now += 0.5f;
            SkillManager.IsWinning(0.5f);
            float previous = SkillManager.LastRollValue;
            now += 0.5f;
            SkillManager.IsWinning(0.5f);
            if (previous > 0.9f && SkillManager.LastRollValue < 0.3f) spaced++;

            // 0.02 - 0.01 is exactly 0.01 in single precision: the boundary itself is not "quick".
            SkillManager.SeedRolls(i);
            // The times lie near zero because around 100 a float cannot hit a gap of exactly 0.01.
            // The seed changes with i, as a constant one would repeat the same pair.
            now = 0.01f;
            SkillManager.IsWinning(0.5f);
            previous = SkillManager.LastRollValue;
            now = 0.02f;
            SkillManager.IsWinning(0.5f);
            if (previous > 0.9f && SkillManager.LastRollValue < 0.3f) exactlyTenMs++;
        }
        // Independent rolls give such a pair with probability 0.1 × 0.3, about 90 times in 3000,
        // so 10 leaves ample room.
        Assert.True(spaced > 10, $"only {spaced} high-then-low pairs half a second apart");
        Assert.True(exactlyTenMs > 10, $"only {exactlyTenMs} high-then-low pairs 10 ms apart");
    }

    [Fact]
    public void QuickRollsAreCorrelatedAndSpacedOnesAreNot()
    {
        static double Correlation(List<(float a, float b)> pairs)
        {
            double ma = pairs.Average(p => p.a), mb = pairs.Average(p => p.b);
            double cov = pairs.Sum(p => (p.a - ma) * (p.b - mb));
            double va = pairs.Sum(p => (p.a - ma) * (p.a - ma)), vb = pairs.Sum(p => (p.b - mb) * (p.b - mb));
            return cov / Math.Sqrt(va * vb);
        }
        List<(float, float)> Pairs(float gap)
        {
            var list = new List<(float, float)>();
            for (int i = 0; i < 4000; i++)
            {
                now += 1f;
                SkillManager.IsWinning(0.5f);
                float a = SkillManager.LastRollValue;
                now += gap;
                SkillManager.IsWinning(0.5f);
                list.Add((a, SkillManager.LastRollValue));
            }
            return list;
        }
        // Averaging with a fresh draw gives a correlation near 0.7, while independent pairs stray
        // only about 0.016 from zero over 4000 samples.
        Assert.True(Correlation(Pairs(0f)) > 0.5);
        Assert.InRange(Correlation(Pairs(0.02f)), -0.1, 0.1);
    }

    [Fact]
    public void SeedingMakesTheRollsReproducible()
    {
        bool[] Run()
        {
            SkillManager.SeedRolls(2024);
            // The clock restarts along with the seed, so both runs see the same gaps, float
            // rounding included.
            now = 100f;
            var r = new bool[500];
            for (int i = 0; i < r.Length; i++)
            {
                now += (i % 4 == 0) ? 0.002f : 0.3f;
                r[i] = SkillManager.IsWinning(0.4f);
            }
            return r;
        }
        bool[] first = Run();
        Assert.Equal(first, Run());
        Assert.Contains(true, first);
        Assert.Contains(false, first);
    }
}
