using static Quillfen.State.Collectables.GameType;
using static Quillfen.Board.Piece.Special;
using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Levels;

/// <summary>The batch of random pieces of a level; the factory always gets an "N" chance of 25.</summary>
public sealed record RandomPieces(int Count, int Types, int ZChance, IReadOnlyList<Piece.Special>? Specials)
{
    public const int NChance = 25;
}
