/*
 * Turns grid coordinates and a seed into repeatable pseudo-random numbers. Fractal sums layers of
 * Value, which blends the Hash of the four grid corners around a point; these keep no state, while
 * Seq holds its own and steps it on each draw.
 */
using System.Runtime.CompilerServices;

namespace Quillfen.Stage.Art;

/// <summary>Deterministic value noise for wood grain, paper and stone textures.</summary>
public static class Noise
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / 16777215f;
        }
    }

    /// <summary>Smooth noise in 0..1 with features about one unit apart.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Value(float x, float y, int seed = 0)
    {
        // Floor keeps the fraction in 0..1 for negative input: -0.3 gives cell -1 and fraction
        // 0.7, where a plain cast would give 0 and -0.3.
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = x - xi, fy = y - yi;
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(xi, yi, seed), b = Hash(xi + 1, yi, seed);
        float c = Hash(xi, yi + 1, seed), d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    /// <summary>A few octaves of value noise, 0..1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Fractal(float x, float y, int octaves, int seed = 0)
    {
        float sum = 0, amp = 0.5f, norm = 0;
        for (int i = 0; i < octaves; i++)
        {
            sum += Value(x, y, seed + i * 31) * amp;
            norm += amp;
            x *= 2.03f;
            y *= 2.03f;
            amp *= 0.5f;
        }
        // Dividing by the summed weights, 0.875 for three octaves, keeps the result in 0..1;
        // octaves must be at least 1.
        return sum / norm;
    }

    /// <summary>A small deterministic random sequence for scattering details.</summary>
    public sealed class Seq(int seed)
    {
        private uint seedState = (uint)seed * 2654435761u + 1013904223u;

        public float Next()
        {
            seedState ^= seedState << 13;
            seedState ^= seedState >> 17;
            seedState ^= seedState << 5;
            // The divisor is one more than the largest 24-bit value, so the result stays below 1,
            // whereas Hash can reach it.
            return (seedState & 0xFFFFFF) / 16777216f;
        }

        public float Range(float a, float b) => a + (b - a) * Next();
    }
}
