namespace Nightglass.Engine;

/// <summary>The engine's random source; tests seed it so that random draws repeat.</summary>
public static class RandomSource
{
    static Random random = new();

    public static void Seed(int seed) => random = new Random(seed);

    /// <summary>A float in [min, max] inclusive of both ends within float precision.</summary>
    public static float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>An integer in [min, max).</summary>
    public static int Range(int min, int max) => random.Next(min, max);

    public static float Value => (float)random.NextDouble();
}
