using static Quillfen.Stage.Ui;
using Quillfen.Board;
using Quillfen.Presentation;
using Quillfen.Shape;
using Quillfen.Supply;

namespace Quillfen.Stage;

/// <summary>
/// The templates of the board: the piece, the cell frame with its markers, the covers and special icons,
/// the special glow and the points pop-ups. Pictures take the size they were drawn for.
/// </summary>
public static class PieceTemplates
{
    public const float PieceSize = 1.6f;
    public const float CellSize = 1.7f;
    /// <summary>Side marks sit just beyond half a cell from the centre, so the point under a mark lies in the neighbour cell.</summary>
    public const float MarkOffset = 0.88f;

    // Draw order inside a piece's group: shadow, tile, frame, side marks, cover, special
    // frame and icon, glow sparks, value.
    private const float ShadowScale = 0.875f, HighlightScale = 0.9f;
    private const int ShadowOrder = -1, TileOrder = 0, FrameOrder = 1, MarkOrder = 2, CoverOrder = 3, IconOrder = 4, ValueOrder = 6;

    /// <summary>The piece: centre picture, four side marks, frame, shadow, value preview and icon holder.</summary>
    public static readonly Template Piece = new("Piece", root =>
    {
        root.Tag = "Piece";
        Picture(root, "piece.A", TileOrder);
        root.AddComponent<BoxCollider>().size = new Vector2(PieceSize, PieceSize);
        root.AddComponent<SortingGroup>().sortingOrder = 2;
        root.AddComponent<Animator>().graph = Animations.PieceTurn;
        root.AddComponent<PieceFlight>();
        root.AddComponent<TrayScale>();

        Mark(root, "Left", -MarkOffset, 0, 90f);
        Mark(root, "Right", MarkOffset, 0, -90f);
        Mark(root, "Up", 0, MarkOffset, 0f);
        Mark(root, "Down", 0, -MarkOffset, 180f);

        var frame = Place(root, "Frame");
        Picture(frame, "piece.frame", FrameOrder, tint: Palette.Story);
        frame.SetActive(false);

        // The drop shadow lifts a piece off the leather and the board; it gives way to the value while that
        // shows. It stays within the gap between cells, so a laid piece never shades its neighbour.
        var shadow = Place(root, "StoryAnimation", 0.05f, -0.08f);
        shadow.AddComponent<StoryAnimation>();
        Picture(shadow, "piece.shadow", ShadowOrder, ShadowScale, Color.White.WithAlpha(0.6f));

        var icon = Place(root, "Icon");

        var preview = Place(root, "Preview");
        var label = preview.AddComponent<TextLabel>();
        label.fontSize = 0.7f;
        label.bold = true;
        label.sortingOrder = ValueOrder;
        label.color = Palette.Text;
        label.outline = Palette.Outline;
        var pp = preview.AddComponent<PiecePreview>();
        pp.piecePreview = label;
        pp.storyAnimation = shadow;
        pp.icon = icon;

        var piece = root.AddComponent<Quillfen.Board.Piece>();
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
    /// A side mark: a tab drawn for the top edge, turned to its side. Its collider is the drop area of the
    /// mark: the whole neighbouring cell it opens onto, where a player aims a tile, and no more, so the areas
    /// of marks that open onto different cells never overlap. The area leaves the pointer to what lies
    /// beneath it (an empty cell never grabs the tile beside it).
    /// </summary>
    private static void Mark(SceneObject piece, string name, float x, float y, float turn)
    {
        var mark = Place(piece, name, x, y);
        mark.LocalRotation = turn;
        Picture(mark, "mark.A", MarkOrder);
        var box = mark.AddComponent<BoxCollider>();
        box.size = new Vector2(CellSize, CellSize);
        box.offset = new Vector2(0, CellSize - MarkOffset);   // the tab is drawn pointing up, out of the tile
        box.catchesPointer = false;
    }

    /// <summary>The sprite names of the side marks follow the piece sprites: "mark." + code.</summary>
    public static string MarkSprite(string code) => "mark." + code;

    /// <summary>A cell of the target shape: background, frame and the collider the drop rule looks for.</summary>
    public static readonly Template WhiteFrame = new("WhiteFrame", root =>
    {
        var cell = root.AddComponent<Quillfen.Shape.WhiteFrame>();
        Picture(Place(root, "BG"), "cell.bg", -7, tint: Palette.CellBackground);
        cell.spriteRenderer = Picture(Place(root, "Frame"), "cell.frame", -6, tint: Palette.CellFrame);
        var symbol = Picture(Place(root, "Symbol"), "cell.symbol.A", -6);
        symbol.enabled = false;
        root.AddComponent<CellSymbol>().symbol = symbol;
        Place(root, "ShapeBox").AddComponent<BoxCollider>().size = new Vector2(CellSize, CellSize);
    });

    /// <summary>
    /// A marker laid on a cell. Collectable ones carry the tag the pickup rule removes them by; a looping
    /// idle animation, started at a random moment and pace, keeps several markers from moving in step.
    /// </summary>
    private static Template Marker(string name, string sprite, bool collectable, AnimatorGraph? idle = null) => new(name, root =>
    {
        if (collectable) root.Tag = "Interactables";
        Picture(root, sprite, -5);
        if (idle is null) return;
        root.AddComponent<Animator>().graph = idle;
        root.AddComponent<AnimationSpeedRandomizer>().maxDelay = 1.2f;
    });

    public static readonly Template Map = Marker("Map", "marker.map", true, Animations.MapSway);
    public static readonly Template Spikes = Marker("Spikes", "marker.spikes", true);
    public static readonly Template Gem = Marker("Gem", "marker.gem", true, Animations.GemPulse);
    public static readonly Template Warning = Marker("Warning", "cell.warning", false);

    private static Template Cover(string sprite) => new(sprite, root => Picture(root, sprite, CoverOrder));

    public static List<Template> Covers(string kind) =>
        Enumerable.Range(0, 4).Select(i => Cover($"cover.{kind}.{i}")).ToList();

    public static readonly List<Template> LandCovers = Covers("land");
    public static readonly List<Template> MushroomCovers = Covers("mushroom");
    public static readonly List<Template> CharacterCovers = Covers("character");

    /// <summary>A special's icon in its highlighted frame, which beats softly while the piece waits.</summary>
    private static Template SpecialIcon(string sprite) => new(sprite, root =>
    {
        var frame = Place(root, "Highlight");
        Picture(frame, "piece.specialframe", CoverOrder, HighlightScale);
        frame.AddComponent<Animator>().graph = Animations.SpecialBeat;
        frame.AddComponent<AnimationSpeedRandomizer>().maxDelay = 0.8f;
        Picture(Place(root, "Picture"), sprite, IconOrder);
    });

    public static readonly Template SwordIcon = SpecialIcon("icon.sword");
    public static readonly Template WandIcon = SpecialIcon("icon.wand");
    public static readonly Template HammerIcon = SpecialIcon("icon.hammer");
    public static readonly Template BowIcon = SpecialIcon("icon.bow");

    public static readonly Template SpecialGlow = new("SpecialGlow", root =>
    {
        var fx = root.AddComponent<ParticleEffect>();
        fx.preset = EffectsStage.SpecialGlow;
        fx.startColor = EffectsStage.SpecialGlow.ColorStart;
        fx.sortingOrder = 5;
    });

    private static Template PointsPopUp(string sprite) => new(sprite, root =>
    {
        root.AddComponent<PopUp>();
        var picture = Place(root, "Picture", 0, 0.4f, -0.5f);
        Picture(picture, sprite, 20);
        root.AddComponent<Animator>().graph = Animations.PopUpRise;
    });

    public static readonly Template Points100 = PointsPopUp("points.100");
    public static readonly Template Points50 = PointsPopUp("points.50");
}
