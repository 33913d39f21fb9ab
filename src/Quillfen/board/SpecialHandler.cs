using System.Diagnostics.CodeAnalysis;
using Quillfen.State;

namespace Quillfen.Board;

/// <summary>
/// Recodes or closes the side marks around a special piece when it is laid. The central tool recodes
/// around an empty cell: every laid neighbour whose side toward it is open takes one given code.
/// </summary>
public sealed class SpecialHandler : Component
{
    public GameLogic? gameLogic;

    private GameLogic Board => gameLogic != null ? gameLogic : Scene.Require(GameLogic.Instance);

    public void Handle(Piece piece)
    {
        var factory = Board.pieceFactory;
        bool special = factory != null ? factory.isSpecial(piece) : piece.special != Piece.Special.None;
        if (!special || !Scene.Require(Collectables.Instance).isSpecialAllowed) return;
        Log.Write("Handle special: " + piece.special);
        switch (piece.special)
        {
            case Piece.Special.Sword: Sword(piece); break;
            case Piece.Special.Wand: Wand(piece); break;
            case Piece.Special.Hammer: Hammer(piece); break;
            case Piece.Special.Bow: Bow(piece); break;
        }
    }

    /// <summary>Recodes the open sides of the laid pieces around an empty cell; true if any side was written.</summary>
    [SuppressMessage("Naming", "CA1707", Justification = "The game's own name, as its design writes it.")]
    public bool ChangeAllAroundSidesToGivenType(string type, int pos_x, int pos_y) =>
        SpecialRules.ChangeAllAroundSidesToGivenType(Board, type, pos_x, pos_y);

    /// <summary>Around every empty cell next to the sword, the open sides take the sword's code toward it.</summary>
    public void Sword(Piece piece) => SpecialRules.Sword(Board, piece.pos_x, piece.pos_y, Log.Write);

    /// <summary>The sword's walk over the sides of a piece, recoding with one given code.</summary>
    public void Sword2(Piece piece, string color) => SpecialRules.RecodeAround(Board, piece.pos_x, piece.pos_y, color);

    /// <summary>Every piece connected to the wand recodes its open surroundings to the code the wand shows it.</summary>
    public void Wand(Piece piece) => SpecialRules.Wand(Board, piece.pos_x, piece.pos_y, Log.Write);

    /// <summary>Every piece connected to the hammer is closed on all four sides.</summary>
    public void Hammer(Piece piece) => SpecialRules.Hammer(Board, piece.pos_x, piece.pos_y, Log.Write);

    /// <summary>Each open side shoots two cells away, or three when the second cell takes no recoding.</summary>
    public void Bow(Piece piece) => SpecialRules.Bow(Board, piece.pos_x, piece.pos_y, Log.Write);

    public void Diamond(Piece piece) => Log.Write("Special Diamond activated");

    public void Shield(Piece piece) => Log.Write("Special Shield activated");

    public void Book(Piece piece) => Log.Write("Special Book activated");
}
