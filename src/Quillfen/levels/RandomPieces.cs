using Quillfen.Board;

namespace Quillfen.Levels;

/// <summary>The batch of random pieces of a level; the factory always gets an "N" chance of 25.</summary>
public sealed record RandomPieces(int Count, int Types, int ZChance, IReadOnlyList<Piece.Special>? Specials)
{
    public const int NChance = 25;
}
