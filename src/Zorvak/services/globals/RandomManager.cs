namespace Zorvak.Services.Globals;

/// <summary>A game's random source: spawning, wandering and the like draw from it.</summary>
public sealed class RandomSource
{
    readonly Lock gate = new();
    // Seeded by the platform (differs per run); tools may fix the seed to replay a run.
#pragma warning disable RS0030 // this is the game's random source
    Random random = new();
#pragma warning restore RS0030

    /// <summary>A whole number from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive); <paramref name="min"/> when the range is empty.</summary>
    public int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (gate) return random.Next(min, max);
    }

    /// <summary>Restarts the source from a fixed seed, so that a run can be repeated exactly.</summary>
    public void Seed(int seed)
    {
        lock (gate) random = new Random(seed);
        SeededByCaller = true;
    }

    /// <summary>True once code (a script, a test) fixed the seed: the battles then keep drawing from its stream.</summary>
    public bool SeededByCaller { get; private set; }

    /// <summary>Restarts the source for a battle of its own (a replay restarts it the same way).</summary>
    internal void SeedForBattle(int seed)
    {
        lock (gate) random = new Random(seed);
    }
}

/// <summary>The running game's random source (<see cref="GameContext.Random"/>) under its usual name.</summary>
public static class RandomManager
{
    public static int Range(int min, int max) => GameContext.Current.Random.Range(min, max);
    public static void Seed(int seed) => GameContext.Current.Random.Seed(seed);
}

/// <summary>
/// The roll of every chance-based effect. Never wins at 0.02 or less, always wins at 1 or more. Rolls
/// less than 10 ms of real time apart are smoothed toward the previous roll: (new + previous) / 2 ± 0.05,
/// kept in [0, 1].
/// </summary>
public sealed class ChanceRoll(Func<float> engineRealClock)
{
    float lastTime;
    float lastValue;
#pragma warning disable RS0030 // this is the game's chance roll
    Random rolls = new();
#pragma warning restore RS0030

    /// <summary>Where the real clock comes from (seconds since start, untouched by pauses); null: the engine's.</summary>
    public Func<float>? RealClock { get; set; }

    /// <summary>The value the last roll produced (after smoothing).</summary>
    public float LastValue => lastValue;

    /// <summary>Makes the rolls reproducible and forgets the previous roll.</summary>
    public void Seed(int seed)
    {
        rolls = new Random(seed);
        lastTime = 0f;
        lastValue = 0f;
    }

    public bool IsWinning(float probability)
    {
        if (probability >= 1f) return true;
        if (probability <= 0.02f) return false;
        float t = RealClock != null ? RealClock() : engineRealClock();
        float v = rolls.NextSingle();
        if (t - lastTime < 0.01f)
        {
            float r = rolls.NextSingle() * 0.1f - 0.05f;
            v = (v + lastValue) * 0.5f + r;
            if (v < 0f) v = 0f;
            else if (v > 1f) v = 1f;
        }
        lastTime = t;
        lastValue = v;
        return v > 1f - probability;
    }
}
