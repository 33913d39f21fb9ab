using System.Diagnostics.CodeAnalysis;
using Quillfen.Shape;
using Quillfen.Supply;

namespace Quillfen.Board;

/// <summary>
/// One square tile: a centre type code and four side codes. Laid on the story board it occupies one cell
/// of the board grid; in the tray it can be dragged, turned and dropped.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: an enumeration and the field that holds one of its values.")]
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
    public PiecePreview? piecePreview;
    public GameLogic? gameLogic;
    public Artifacts? artifacts;
    public Puzles? puzles;
    public Toolbox? toolbox;
    public Story? story;
    public Camera? cam;
    public Animator? animator;
    public SceneObject? shape;
    public SortingGroup? sortingGroup;
    public object? ray;
    public bool clicked;
    public float clickTime;
    public float clickDelay = 0.5f;
    public bool isCleanUpStarted;
    /// <summary>The side-tab pictures of the codes; a piece without them shows its centre pictures on the tabs.</summary>
    public Sprite? markA, markB, markC, markD, markE, markZ;

    private SpriteRenderer? body;
    private PieceFlight? flight;
    private bool partsFound;

    public override void Start()
    {
        FindParts();
        gameLogic = Scene.FindFirst<GameLogic>();
        artifacts = Scene.FindFirst<Artifacts>();
        puzles = Scene.FindFirst<Puzles>();
        toolbox = Scene.FindFirst<Toolbox>();
        cam = Scene.MainCamera;
        story = Scene.FindFirst<Story>();
        shape = story != null ? story.SceneObject.Find("Shape") : null;
        AssignSprites();
    }

    /// <summary>
    /// Takes the piece's own parts. Runs at set-up, and earlier when the factory dresses a piece it has
    /// only just made (the codes are shown at once, before the piece's first frame).
    /// </summary>
    private void FindParts()
    {
        if (partsFound) return;
        partsFound = true;
        sortingGroup = SceneObject.GetComponent<SortingGroup>();
        body = SceneObject.GetComponent<SpriteRenderer>();
        flight = SceneObject.GetComponent<PieceFlight>();
        animator = SceneObject.GetComponent<Animator>();
        piecePreview = SceneObject.FindComponent<PiecePreview>("Preview");
        left = SceneObject.FindComponent<SpriteRenderer>("Left");
        right = SceneObject.FindComponent<SpriteRenderer>("Right");
        up = SceneObject.FindComponent<SpriteRenderer>("Up");
        down = SceneObject.FindComponent<SpriteRenderer>("Down");
        frame = SceneObject.FindComponent<SpriteRenderer>("Frame");
    }

    public Sprite? GetSpriteFromType(string code) => TileCode.Pick(code, spriteA, spriteB, spriteC, spriteD, spriteE, spriteZ);

    public Color GetColorFromType(string code) => TileCode.Pick(code, colorA, colorB, colorC, colorD, colorE, colorZ);

    /// <summary>Shows the current codes on the centre and the four side marks; visibility stays as it is.</summary>
    public void AssignSprites()
    {
        FindParts();
        if (body != null) body.sprite = GetSpriteFromType(type);
        ShowSide(left, left_type);
        ShowSide(right, right_type);
        ShowSide(up, up_type);
        ShowSide(down, down_type);
    }

    private void ShowSide(SpriteRenderer? mark, string code)
    {
        if (mark == null) return;
        mark.sprite = code == "N" ? spriteN : GetMarkSpriteFromType(code) ?? GetSpriteFromType(code);
    }

    /// <summary>The side-tab picture of a code, chosen as <see cref="GetSpriteFromType"/> chooses the centre's.</summary>
    public Sprite? GetMarkSpriteFromType(string code) => TileCode.Pick(code, markA, markB, markC, markD, markE, markZ);

    /// <summary>A quarter turn clockwise of the four side codes; the centre stays.</summary>
    public void RotateColors()
    {
        TurnClockwise();
        AssignSprites();
    }

    private void TurnClockwise() => SetSides(GetSides().Turned());

    /// <summary>The four side codes, left, right, up, down.</summary>
    public PlacementRule.Sides GetSides() => new(left_type, right_type, up_type, down_type);

    public void SetSides(PlacementRule.Sides sides)
    {
        left_type = sides.Left;
        right_type = sides.Right;
        up_type = sides.Up;
        down_type = sides.Down;
    }

    /// <summary>Marks the piece as laid: the value preview goes, the frame shows in the story colour.</summary>
    public void AttachToStory()
    {
        FindParts();
        if (piecePreview != null) piecePreview.HidePreview();
        isAttachedToStory = true;
        if (frame != null)
        {
            frame.SceneObject.SetActive(true);
            frame.color = storyColor.WithAlpha(1f);
        }
    }

    /// <summary>The tray puts the piece in a slot: at once, or as the end of its flight back there.</summary>
    public void PlaceInSlot(Vector3 slot)
    {
        FindParts();
        if (flight != null && flight.IsFlying) flight.Target(slot);
        else Position = slot;
    }

    /// <summary>A refused piece flies back to the tray from where it was let go.</summary>
    private void FlyBack()
    {
        FindParts();
        if (flight != null) flight.Begin();
    }

    /// <summary>A grab takes over a flight under way.</summary>
    private void Land()
    {
        FindParts();
        if (flight != null) flight.Stop();
    }

    /// <summary>The side code of a side.</summary>
    public string GetSideCode(Side s) => s switch
    {
        Side.Left => left_type,
        Side.Right => right_type,
        Side.Up => up_type,
        Side.Down => down_type,
        _ => "N",
    };

    public void SetSideCode(Side s, string code)
    {
        switch (s)
        {
            case Side.Left: left_type = code; break;
            case Side.Right: right_type = code; break;
            case Side.Up: up_type = code; break;
            case Side.Down: down_type = code; break;
        }
    }

    /// <summary>The side of a neighbour that faces back.</summary>
    public static Side Opposite(Side s) => s switch
    {
        Side.Left => Side.Right,
        Side.Right => Side.Left,
        Side.Up => Side.Down,
        Side.Down => Side.Up,
        _ => Side.None,
    };

    /// <summary>Back in the tray: the frame hidden and all four side marks shown again.</summary>
    public void DetachFromStory()
    {
        FindParts();
        isAttachedToStory = false;
        if (frame != null) frame.SceneObject.SetActive(false);
        foreach (var s in GameLogic.Sides) SetMarkShown(s, true);
    }

    /// <summary>The side mark's renderer of a side, in the order left, right, up, down.</summary>
    public SpriteRenderer? MarkOf(Side s) => s switch
    {
        Side.Left => left,
        Side.Right => right,
        Side.Up => up,
        Side.Down => down,
        _ => null,
    };

    /// <summary>Shows or hides the side mark of a side (a hidden mark is not found by the pointer).</summary>
    public void SetMarkShown(Side s, bool shown)
    {
        FindParts();
        var mark = MarkOf(s);
        if (mark != null) mark.SceneObject.SetActive(shown);
    }
}
