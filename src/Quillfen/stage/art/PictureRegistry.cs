using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// Pictures by name, each with the recipe that draws it, the size in world units it is drawn for, and a rough
/// cost that lets the biggest start first. Drawing shares no mutable state, so any number of pictures may be
/// drawn at once from any thread.
/// </summary>
public sealed class PictureRegistry
{
    private sealed record Entry(string Name, Func<Canvas> Draw, Vector2 WorldSize, int Cost);

    private readonly List<Entry> entries = new();
    private readonly Dictionary<string, Entry> byName = new(StringComparer.Ordinal);
    private readonly List<string> names = new();

    /// <summary>Adds a picture; names are unique.</summary>
    public void Add(string name, Func<Canvas> draw, Vector2 worldSize, int cost = 1)
    {
        var e = new Entry(name, draw, worldSize, cost);
        byName.Add(name, e);
        entries.Add(e);
        names.Add(name);
    }

    public IReadOnlyList<string> Names => names;

    public int Count => entries.Count;

    public bool Has(string name) => byName.ContainsKey(name);

    /// <summary>The size in world units a picture is drawn for.</summary>
    public Vector2 WorldSize(string name) => Lookup(name).WorldSize;

    /// <summary>The rough cost of the picture at an index of <see cref="Names"/>.</summary>
    public int CostAt(int index) => entries[index].Cost;

    public Picture Draw(string name)
    {
        var e = Lookup(name);
        using var scope = CanvasScope.Begin();
        return e.Draw().ToPicture(e.Name, e.WorldSize);
    }

    /// <summary>
    /// Draws a picture as <see cref="Draw"/> does, its pixels held outside the managed heap in the canvas
    /// that drew them: the caller disposes it once it is done with them.
    /// </summary>
    public Picture Paint(string name)
    {
        var e = Lookup(name);
        using var scope = CanvasScope.Begin();
        return e.Draw().TakePicture(e.Name, e.WorldSize);
    }

    private Entry Lookup(string name)
        => byName.TryGetValue(name, out var e) ? e : throw new KeyNotFoundException($"No picture named \"{name}\".");
}
