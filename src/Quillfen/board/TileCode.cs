namespace Quillfen.Board;

/// <summary>
/// The one place where a tile code picks what stands for it: "A".."E" the five kinds, "Z" the blocking side.
/// Every colour, picture and symbol of a code is chosen here, from the six the caller names.
/// </summary>
public static class TileCode
{
    /// <summary>What stands for a code; any other code (such as "N") takes <paramref name="other"/>.</summary>
    public static T Pick<T>(string code, T a, T b, T c, T d, T e, T z, T other) => code switch
    {
        "A" => a,
        "B" => b,
        "C" => c,
        "D" => d,
        "E" => e,
        "Z" => z,
        _ => other,
    };

    /// <summary>What stands for a code; any other code shows as A.</summary>
    public static T Pick<T>(string code, T a, T b, T c, T d, T e, T z) => Pick(code, a, b, c, d, e, z, a);
}
