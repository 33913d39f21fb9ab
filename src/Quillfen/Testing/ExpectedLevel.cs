using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Testing;

/// <summary>What one level must be once built: one row of <see cref="ExpectedLevels"/>.</summary>
public sealed class ExpectedLevel
{
    /// <summary>A given piece: its id, its codes centre/left/right/up/down, and its special.</summary>
    public sealed record GivenRow(int Id, string Codes, Piece.Special Special);

    /// <summary>The root piece: its id and the grid column it is laid in.</summary>
    public sealed record RootRow(int Id, int PosFix);

    public int Id;
    public Collectables.GameType Type;
    public int Trophies, Threshold, Preview;
    public int? Target;
    public int Width, Height, Capacity;
    public bool Centred;
    public int Spikes, Maps, Warnings;
    public int RandomCount;
    public Piece.Special[] Specials = [];
    public string Order = "random";
    public List<GivenRow> Given = new();
    public RootRow? Root;
    public Vector2? Offset;
    public List<int> SparePositions = new();
    public int SpareRaise;
    public float Speed, Shift;
    public bool Flags;
}
