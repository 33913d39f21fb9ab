namespace Quillfen;

/// <summary>
/// The story board: draws the target shape as cell frames under its shape box, places the board in the
/// world and clears it again when a level ends.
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

    public void DrawShape(string[] shape, Vector2 dimensions, bool applyPosFix) { }

    public void DrawSpikes(Vector3 position) { }

    public void Restart() { }

    public void MoveStory(float x, float y) { }

    public void CenterStoryPosition() { }

    public void ResetStoryZ() { }

    public void ResetStoryPositionAfterRootAdd() { }

    public void ResetPositionAndShape() { }

    public Color CloneColor(Color color) => color.WithAlpha(1f);
}
