using static Quillfen.Stage.StageParts;

namespace Quillfen.Stage;

/// <summary>
/// The templates of the board: the piece, the cell frame with its markers, the covers and special icons,
/// the special glow and the points pop-ups.
/// </summary>
public static class PieceTemplates
{
    public const float PieceSize = 1.6f;
    public const float CellSize = 1.7f;
    /// <summary>Side marks sit just beyond half a cell from the centre, so the point under a mark lies in the neighbour cell.</summary>
    public const float MarkOffset = 0.88f;

    /// <summary>The piece: centre picture, four side marks, frame, value preview and icon holder.</summary>
    public static readonly Template Piece = new("Piece", root =>
    {
        root.Tag = "Piece";
        Picture(root, "piece.A", PieceSize, PieceSize, 0);
        root.AddComponent<BoxCollider>().size = new Vector2(PieceSize, PieceSize);
        root.AddComponent<SortingGroup>().sortingOrder = 2;
        root.AddComponent<Animator>().graph = Animations.PieceTurn;

        Mark(root, "Left", -MarkOffset, 0, 90f, vertical: true);
        Mark(root, "Right", MarkOffset, 0, -90f, vertical: true);
        Mark(root, "Up", 0, MarkOffset, 0f, vertical: false);
        Mark(root, "Down", 0, -MarkOffset, 180f, vertical: false);

        var frame = Place(root, "Frame");
        Picture(frame, "piece.frame", CellSize, CellSize, 1, Palette.Story);
        frame.SetActive(false);

        var glow = Place(root, "StoryAnimation");
        glow.AddComponent<StoryAnimation>();
        Picture(glow, "piece.shadow", PieceSize, PieceSize, -1, Color.White.WithAlpha(0.5f));

        var icon = Place(root, "Icon");

        var preview = Place(root, "Preview");
        var label = preview.AddComponent<TextLabel>();
        label.fontSize = 0.7f;
        label.bold = true;
        label.sortingOrder = 6;
        label.color = Palette.Text;
        label.outline = Palette.Outline;
        var pp = preview.AddComponent<PiecePreview>();
        pp.piecePreview = label;
        pp.storyAnimation = glow;
        pp.icon = icon;

        var piece = root.AddComponent<Quillfen.Piece>();
        piece.spriteWhite = new Sprite("piece.white");
        piece.spriteN = new Sprite("mark.N");
        piece.spriteA = new Sprite("piece.A");
        piece.spriteB = new Sprite("piece.B");
        piece.spriteC = new Sprite("piece.C");
        piece.spriteD = new Sprite("piece.D");
        piece.spriteE = new Sprite("piece.E");
        piece.spriteZ = new Sprite("piece.Z");
        piece.markA = new Sprite(MarkSprite("A"));
        piece.markB = new Sprite(MarkSprite("B"));
        piece.markC = new Sprite(MarkSprite("C"));
        piece.markD = new Sprite(MarkSprite("D"));
        piece.markE = new Sprite(MarkSprite("E"));
        piece.markZ = new Sprite(MarkSprite("Z"));
    });

    /// <summary>
    /// A side mark: a tab drawn for the top edge, turned to its side. Its collider stands in world axes and
    /// hands pointer events to the piece.
    /// </summary>
    private static void Mark(SceneObject piece, string name, float x, float y, float turn, bool vertical)
    {
        var mark = Place(piece, name, x, y);
        mark.LocalRotation = turn;
        Picture(mark, "mark.A", 0.9f, 0.32f, 2);
        var box = mark.AddComponent<BoxCollider>();
        box.size = vertical ? new Vector2(0.5f, 0.9f) : new Vector2(0.9f, 0.5f);
        box.pointerTarget = piece;
    }

    /// <summary>The sprite names of the side marks follow the piece sprites: "mark." + code.</summary>
    public static string MarkSprite(string code) => "mark." + code;

    /// <summary>A cell of the target shape: background, frame and the collider the drop rule looks for.</summary>
    public static readonly Template WhiteFrame = new("WhiteFrame", root =>
    {
        var cell = root.AddComponent<Quillfen.WhiteFrame>();
        Picture(Place(root, "BG"), "cell.bg", CellSize, CellSize, -7, Palette.CellBackground);
        cell.spriteRenderer = Picture(Place(root, "Frame"), "cell.frame", CellSize, CellSize, -6, Palette.CellFrame);
        Place(root, "ShapeBox").AddComponent<BoxCollider>().size = new Vector2(CellSize, CellSize);
    });

    private static Template Marker(string name, string sprite, bool collectable) => new(name, root =>
    {
        if (collectable) root.Tag = "Interactables";
        Picture(root, sprite, 1.2f, 1.2f, -5);
    });

    public static readonly Template Map = Marker("Map", "marker.map", true);
    public static readonly Template Spikes = Marker("Spikes", "marker.spikes", true);
    public static readonly Template Gem = Marker("Gem", "marker.gem", true);
    public static readonly Template Warning = Marker("Warning", "cell.warning", false);

    private static Template Cover(string sprite) => new(sprite, root => Picture(root, sprite, 1.05f, 1.05f, 3));

    public static List<Template> Covers(string kind) =>
        Enumerable.Range(0, 4).Select(i => Cover($"cover.{kind}.{i}")).ToList();

    public static readonly List<Template> LandCovers = Covers("land");
    public static readonly List<Template> MushroomCovers = Covers("mushroom");
    public static readonly List<Template> CharacterCovers = Covers("character");

    private static Template SpecialIcon(string sprite) => new(sprite, root =>
    {
        Picture(root, "piece.specialframe", 1.3f, 1.3f, 3);
        Picture(Place(root, "Picture"), sprite, 1.05f, 1.05f, 4);
    });

    public static readonly Template SwordIcon = SpecialIcon("icon.sword");
    public static readonly Template WandIcon = SpecialIcon("icon.wand");
    public static readonly Template HammerIcon = SpecialIcon("icon.hammer");
    public static readonly Template BowIcon = SpecialIcon("icon.bow");

    public static readonly Template SpecialGlow = new("SpecialGlow", root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.preset = Effects.SpecialGlow;
        fx.startColor = Effects.SpecialGlow.ColorStart;
        fx.sortingOrder = 5;
    });

    private static Template PointsPopUp(string sprite) => new(sprite, root =>
    {
        root.AddComponent<PopUp>();
        var picture = Place(root, "Picture", 0, 0.4f, -0.5f);
        Picture(picture, sprite, 1.6f, 0.8f, 20);
        root.AddComponent<Animator>().graph = Animations.PopUpRise;
    });

    public static readonly Template Points100 = PointsPopUp("points.100");
    public static readonly Template Points50 = PointsPopUp("points.50");
}
