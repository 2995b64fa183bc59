namespace Turnkey.Engine;

/// <summary>
/// The program's one random generator. The game never seeds it; tests and the room tool do.
/// Each thread has its own so that parallel tests stay independent; the game uses one thread.
/// </summary>
public static class SharedRandom
{
    [ThreadStatic] private static Random? generator;

    private static Random Generator => generator ??= new Random();

    public static void Seed(int seed) => generator = new Random(seed);

    /// <summary>A uniform integer over [min, max); returns min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>A uniform float over [min, max], both bounds included.</summary>
    public static float Range(float min, float max)
    {
        const int steps = 1 << 24;
        var t = Generator.Next(0, steps + 1) / (double)steps;
        return (float)(min + (max - min) * t);
    }
}
