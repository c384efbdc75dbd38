namespace Zorvak.Services.Globals;

/// <summary>The game's shared random source: spawning, wandering and the like draw from it.</summary>
public static class RandomManager
{
    static readonly Lock gate = new();
    // Seeded by the platform (differs per run); tools may fix the seed to replay a run.
    static Random instance = new();

    /// <summary>A whole number from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive); <paramref name="min"/> when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (gate) return instance.Next(min, max);
    }

    /// <summary>Restarts the source from a fixed seed, so that a tool run can be repeated exactly.</summary>
    public static void Seed(int seed)
    {
        lock (gate) instance = new Random(seed);
    }
}
