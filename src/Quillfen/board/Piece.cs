namespace Quillfen;

/// <summary>
/// One square tile: a centre type code and four side codes. Laid on the story board it occupies one cell
/// of the board grid; in the tray it can be dragged, turned and dropped.
/// </summary>
public sealed partial class Piece : Component
{
    public enum Side
    {
        None = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    public enum Special
    {
        None = 0,
        Sword = 1,
        Wand = 2,
        Hammer = 3,
        Bow = 4,
    }

    public enum CoverType
    {
        None = 0,
        Character = 1,
        Land = 2,
        Mushroom = 3,
    }

    public ParticleEffect? specialEffect;
    public Side side = Side.Left;
    public int id = -1;
    public int value = 100;
    public Special special = Special.None;
    public CoverType coverType = CoverType.None;
    public bool isRotating;
    public Sprite? spriteWhite, spriteN, spriteA, spriteB, spriteC, spriteD, spriteE, spriteZ;
    public Color storyColor, specialColor, colorA, colorB, colorC, colorD, colorE, colorZ;
    public string type = "A";
    public string left_type = "B";
    public string right_type = "C";
    public string up_type = "D";
    public string down_type = "E";
    public bool isAttachedToStory;
    public SpriteRenderer? left, right, up, down, frame;
    public int pos_x = -1;
    public int pos_y = -1;
}
