namespace Quillfen;

/// <summary>Makes every piece of a level, given or random, in the tray, and dresses it.</summary>
public sealed class PieceFactory : Component
{
    public Template? piecePrefab;
    public SceneObject? toolbox;
    public Template? pieceSpecialParticlesPrefab;
    public List<Template> characterPrefabs = new();
    public List<Template> landPrefabs = new();
    public List<Template> mushroomsPrefabs = new();
    public Template? swordWoodPrefab, wandWoodPrefab, hammerWoodPrefab, bowWoodPrefab;
    public Color colorA, colorB, colorC, colorD, colorE, colorZ;
    public Color storyColor, specialColor;

    public Piece CreatePiece(string type, string left, string right, string up, string down) => null!;

    public Piece CreateCompletePiece(string type, string left, string right, string up, string down, int id, int value, Piece.Special special) => null!;

    public List<Piece> CreateRandomPieces(int count, int types, int n_chance, int z_chance, List<Piece.Special>? specials) => new();

    public void ApplySpecial(Piece piece, Piece.Special special) { }

    public void ApplyLand(Piece piece) { }

    public bool isSpecial(Piece piece) => piece.special != Piece.Special.None;

    public void TypesCounter(string type, ref int a_count, ref int b_count, ref int c_count, ref int d_count, ref int e_count, ref int n_count, ref int z_count) { }

    public Piece CreateCompletePieceWithRandomSides(string type, string[] collection, int id, int value, Piece.Special special) => null!;

    public Piece CreatePieceWithRandomSides(string type, string[] collection) => null!;

    public string RandomStorySprite(string[] collection) => "A";

    public string RandomStorySpriteSubtractCollection(ref string[] collection) => "A";
}
