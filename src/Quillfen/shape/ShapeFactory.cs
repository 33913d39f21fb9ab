namespace Quillfen.Shape;

/// <summary>Four small sample shapes, square grids of one-character cell codes.</summary>
public sealed class ShapeFactory : Component
{
    private static readonly Dictionary<int, string[]> rows = new()
    {
        [1] = new[] { "1111", "1A11", "11B1", "ED1C" },
        [2] = new[] { "0110", "1111", "1111", "0110" },
        [3] = new[] { "110", "111", "011" },
        [4] = new[] { "1100", "1110", "0111", "0011" },
    };

    /// <summary>A new array of the sample's cells, row after row, or null for an unknown id.</summary>
    public string[]? CreateShape(int id)
    {
        if (!rows.TryGetValue(id, out var shape)) return null;
        return shape.SelectMany(row => row.Select(ch => ch.ToString())).ToArray();
    }
}
