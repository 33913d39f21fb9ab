using Quillfen.Board;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Shape;

/// <summary>
/// The story board: draws the target shape as cell frames under its shape box, places the board in the
/// world and clears it again when a level ends. Laid pieces are children of its scene object.
/// </summary>
public sealed class Story : Component
{
    public Template? whiteFramePrefab;
    public SceneObject? storyBox;
    public SceneObject? shapeBox;
    public PieceFactory? pieceFactory;
    public Vector2 shapeDimensions;
    public float lastColumn;
    public float space = 1.7f;
    public Vector2 positionFix;
    public Vector2 shapePositionFix;
    public List<WhiteFrame> whiteFrames = new();
    public Template? mapPrefab01;
    public Template? spikesPrefab01;
    public Template? gemPrefab01;
    public Template? warningPrefab;

    public override void Awake()
    {
        whiteFrames = new List<WhiteFrame>();
    }

    /// <summary>Draws a new shape from its cell codes, row by row from the top, and puts the board at rest.</summary>
    public void DrawShape(string[] shape, Vector2 dimensions, bool applyPosFix)
    {
        if (shape.Length == 0) return;
        shapeDimensions = dimensions;
        lastColumn = dimensions.X;
        int capacity = 0;
        foreach (var code in shape)
            if (code != "0" && code != "!") capacity++;
        Scene.Require(Collectables.Instance).shapeCapacity = capacity;
        positionFix = new Vector2(applyPosFix ? 0.5f - dimensions.X : -1f, dimensions.Y + 0.5f);

        int index = 0;
        for (int r = 0; r < dimensions.Y && index < shape.Length; r++)
        {
            for (int c = 0; c < dimensions.X && index < shape.Length; c++, index++)
            {
                var code = shape[index];
                if (code == "0") continue;
                DrawCell(code, new Vector3(c * space, -r * space, 2));
            }
        }
        SceneObject.Position = new Vector3(positionFix.X, positionFix.Y, 0);
    }

    private void DrawCell(string code, Vector3 at)
    {
        var cell = Scene.Instantiate(whiteFramePrefab!, shapeBox);
        cell.Position = at;
        var frame = cell.GetComponent<WhiteFrame>()!;
        whiteFrames.Add(frame);
        switch (code)
        {
            case "!":
                foreach (var part in new[] { "BG", "Frame", "ShapeBox" })
                {
                    var o = cell.Find(part);
                    if (o != null) o.SetActive(false);
                }
                Decorate(warningPrefab, cell, at);
                break;
            case "A" or "B" or "C" or "D" or "E":
                if (frame.spriteRenderer != null) frame.spriteRenderer.color = CloneColor(FactoryColor(code));
                frame.type = code;
                var symbol = cell.GetComponent<CellSymbol>();
                if (symbol != null) symbol.Show();
                break;
            case "Map":
                Decorate(mapPrefab01, cell, at);
                frame.type = code;
                break;
            case "Spikes":
                Decorate(spikesPrefab01, cell, at);
                frame.type = code;
                break;
            default:
                if (code.Length >= 3 && code.StartsWith("Gem", StringComparison.Ordinal)
                    && TryGemId(code, out int gem) && !Scene.Require(Collectables.Instance).savedLevelPickups.Contains(gem))
                {
                    Decorate(gemPrefab01, cell, at);
                    frame.type = code;
                }
                break;
        }
    }

    /// <summary>The pickup id of a gem cell: the three digits after "Gem_".</summary>
    public static bool TryGemId(string code, out int id)
    {
        id = 0;
        return code.Length >= 7 && int.TryParse(code.AsSpan(4, 3), System.Globalization.NumberStyles.None,
            System.Globalization.CultureInfo.InvariantCulture, out id);
    }

    private void Decorate(Template? marker, SceneObject cell, Vector3 at)
    {
        if (marker is null) return;
        Scene.Instantiate(marker, cell, at);
    }

    private Color FactoryColor(string code)
    {
        var f = pieceFactory;
        if (f == null) return Color.White;
        return TileCode.Pick(code, f.colorA, f.colorB, f.colorC, f.colorD, f.colorE, f.colorE, f.colorE);
    }

    /// <summary>The cell at a world position (within 0.05 either way) becomes a spike trap.</summary>
    public void DrawSpikes(Vector3 position)
    {
        foreach (var frame in whiteFrames)
        {
            if (frame == null) continue;
            var p = frame.Position;
            if (position.X < p.X - 0.05f || position.X > p.X + 0.05f) continue;
            if (position.Y < p.Y - 0.05f || position.Y > p.Y + 0.05f) continue;
            if (spikesPrefab01 is not null) Scene.Instantiate(spikesPrefab01, frame.SceneObject);
            frame.type = "Spikes";
            return;
        }
    }

    /// <summary>Removes the shape, the laid pieces and the spare pieces, and puts everything back at the origin.</summary>
    public void Restart()
    {
        whiteFrames.Clear();
        DestroyChildren(SceneObject, "Piece");
        if (shapeBox != null) DestroyChildren(shapeBox, null);
        if (pieceFactory != null) DestroyChildren(pieceFactory.SceneObject, "Piece");
        positionFix = Vector2.Zero;
        shapePositionFix = Vector2.Zero;
        SceneObject.Position = Vector3.Zero;
        if (shapeBox != null) shapeBox.Position = Vector3.Zero;
        lastColumn = 0;
    }

    private static void DestroyChildren(SceneObject parent, string? tag)
    {
        foreach (var child in parent.Children)
            if (tag is null || child.CompareTag(tag)) child.Destroy();
    }

    public void MoveStory(float x, float y) => SceneObject.Position = new Vector3(x, y, -1);

    public void CenterStoryPosition() =>
        SceneObject.Position = new Vector3(positionFix.X - shapePositionFix.X, positionFix.Y - shapePositionFix.Y, 0);

    public void ResetStoryZ()
    {
        var p = SceneObject.Position;
        SceneObject.Position = new Vector3(p.X, p.Y, 1);
    }

    /// <summary>After the root is laid on the shape: the shape box moves so the chosen cell lies under the root.</summary>
    public void ResetStoryPositionAfterRootAdd()
    {
        if (shapeBox != null) shapeBox.Position = new Vector3(shapePositionFix.X, shapePositionFix.Y, 0);
        CenterStoryPosition();
    }

    /// <summary>After a clearing emptied the board: the board at rest, ready for a new root.</summary>
    public void ResetPositionAndShape()
    {
        SceneObject.Position = Vector3.Zero;
        if (shapeBox != null) shapeBox.Position = Vector3.Zero;
        SceneObject.Position = new Vector3(positionFix.X, positionFix.Y, 0);
    }

    public Color CloneColor(Color color) => color.WithAlpha(1f);
}
