namespace Quillfen.Platform;

/// <summary>
/// The game's one shared random generator. Integer draws are a &lt;= r &lt; b, float draws a &lt;= r &lt;= b,
/// and a percent draw is an integer draw from 0 to 100 (0..99). Seeded, it repeats exactly.
/// Pictures and particles use their own generator so that they never shift the game's draws.
/// </summary>
public sealed class GameRandom
{
    private System.Random rng;

    public GameRandom(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        rng = new System.Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        rng = new System.Random(seed);
    }

    /// <summary>A uniform integer with min &lt;= r &lt; max; min itself when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : rng.Next(min, max);

    /// <summary>A uniform float with min &lt;= r &lt;= max (both bounds can occur).</summary>
    public float Range(float min, float max)
    {
        const int steps = 1 << 24;
        float t = rng.Next(0, steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>An integer from 0 to 99.</summary>
    public int Percent() => Range(0, 100);
}
