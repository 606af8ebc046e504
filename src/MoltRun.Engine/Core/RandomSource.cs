namespace MoltRun.Engine.Core;

/// <summary>The one seeded source of randomness, so a headless run is repeatable.</summary>
/// <remarks>Per thread, like the runtime, so side-by-side test runs do not disturb each other.</remarks>
public static class RandomSource
{
    [ThreadStatic] private static Random? random;
    [ThreadStatic] private static int seed;

    public static int Seed => seed;

    private static Random Generator => random ??= new Random(seed);

    public static void Reseed(int newSeed)
    {
        seed = newSeed;
        random = new Random(newSeed);
    }

    /// <summary>An integer in [minInclusive, maxExclusive); returns min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)Generator.NextDouble() * (max - min);

    /// <summary>A float in [0, 1).</summary>
    public static float Value => (float)Generator.NextDouble();
}
