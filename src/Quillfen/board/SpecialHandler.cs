namespace Quillfen;

/// <summary>Recodes or closes the side marks around a special piece when it is laid.</summary>
public sealed class SpecialHandler : Component
{
    public GameLogic? gameLogic;

    public void Handle(Piece piece) { }

    public bool ChangeAllAroundSidesToGivenType(string type, int pos_x, int pos_y) => false;

    public void Sword(Piece piece) { }

    public void Sword2(Piece piece, string color) { }

    public void Wand(Piece piece) { }

    public void Hammer(Piece piece) { }

    public void Bow(Piece piece) { }

    public void Diamond(Piece piece) => Log.Write("Special Diamond activated");

    public void Shield(Piece piece) => Log.Write("Special Shield activated");

    public void Book(Piece piece) => Log.Write("Special Book activated");
}
