/*
 * Stateless curves that clamp progress to 0..1 and run from 0 to 1.
 */
namespace Quillfen.Presentation;

/// <summary>Easing curves for the interface's animations.</summary>
public static class Ease
{
    public static float OutCubic(float t) => 1 - MathF.Pow(1 - Math.Clamp(t, 0, 1), 3);

    public static float OutBack(float t)
    {
        t = Math.Clamp(t, 0, 1);
        // c3 must stay c1 + 1 so t = 0 gives 0; the curve peaks near 1.1 around t = 0.58.
        const float c1 = 1.70158f, c3 = c1 + 1;
        return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
    }

    public static float InCubic(float t) => MathF.Pow(Math.Clamp(t, 0, 1), 3);
}
