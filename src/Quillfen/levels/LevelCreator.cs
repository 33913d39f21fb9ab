using Quillfen.Board;
using Quillfen.Shape;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Levels;

/// <summary>
/// The catalogue of the 100 levels as a scene component: it answers a level's trophies count and top-score
/// threshold without touching anything, builds a level (game type, shape, pieces), starts a level with its
/// label and hint, and fills the trophies table of the game state at set-up.
/// </summary>
public sealed class LevelCreator : Component, ILevelFigures
{
    public enum GetDetails
    {
        None = 0,
        LevelTrophiesCount = 1,
        TopScore = 2,
    }

    public PieceFactory? pieceFactory;
    public Toolbox? toolbox;
    public Story? story;
    public TextLabel? levelPreview;
    public GameLogic? gameLogic;
    public PiecesPreviewCounter? piecesPreviewCounter;
    public SpeedUpRun? speedUpRunButton;
    public Pause? pauseUpRunButton;

    public override void Start() => SetupTrophiesCount();

    /// <summary>
    /// With <see cref="GetDetails.LevelTrophiesCount"/> or <see cref="GetDetails.TopScore"/> answers that number
    /// and does nothing else; otherwise builds the level and returns 0. Ids outside 2..100 get level 1.
    /// </summary>
    public int SetupLevel(int id, GetDetails details)
    {
        var entry = LevelCatalogue.Entry(id);
        if (details == GetDetails.LevelTrophiesCount) return entry.Trophies;
        if (details == GetDetails.TopScore) return entry.Threshold;
        Build(entry);
        return 0;
    }

    public int GetLevelTrophiesCount(int id) => SetupLevel(id, GetDetails.LevelTrophiesCount);

    public int GetTopScore(int id) => SetupLevel(id, GetDetails.TopScore);

    int ILevelFigures.Threshold(int level) => GetTopScore(level);

    int ILevelFigures.Trophies(int level) => GetLevelTrophiesCount(level);

    /// <summary>Starts a level: fresh per-level state, the label with the hint of the game type, the build.</summary>
    public void CreateLevel(int id)
    {
        var state = Scene.Require(Collectables.Instance);
        state.Reset();
        state.currentLevel = id;
        if (levelPreview != null) levelPreview.text = "Level: " + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

        ISceneFlow.Instance?.FollowLevel(id);

        SetupLevel(id, GetDetails.None);

        switch (state.gameType)
        {
            case Collectables.GameType.FreeRun:
                AppendToLabel(" - Enjoy Yourself!");
                break;
            case Collectables.GameType.MindBlocker:
                AppendToLabel(" - Fill all the empty tiles!");
                break;
            case Collectables.GameType.Reductor:
                AppendToLabel(" - Reach Score cap. Lines disappear!");
                break;
            case Collectables.GameType.ChaseTheRabbit:
                AppendToLabel(" - Run to the last tile!");
                if (speedUpRunButton != null) speedUpRunButton.SceneObject.SetActive(true);
                if (pauseUpRunButton != null) pauseUpRunButton.SceneObject.SetActive(true);
                var particles = IGameParticles.Instance;
                if (particles != null) particles.PlayRunDust();
                break;
        }

        // the tray is laid out at once, so the level's first frame shows its page of pieces, and the many
        // it hides wait for their set-up until they come on show rather than all taking it in the next frame
        if (toolbox != null) toolbox.LayOut();
        var backgrounds = ILandscapes.Instance;
        if (backgrounds != null) backgrounds.SwitchBackground();
    }

    /// <summary>Fills the trophies table of every level (an existing entry keeps its first count) and clears the label.</summary>
    public void SetupTrophiesCount()
    {
        if (levelPreview != null) levelPreview.text = "";
        var state = Collectables.Instance;
        if (state == null) return;
        int sum = 0;
        for (int id = 1; id <= state.allLevelsCount; id++)
        {
            int n = SetupLevel(id, GetDetails.LevelTrophiesCount);
            state.SetupLevelTrophiesCount(id, n);
            sum += n;
        }
        Log.Write("LevelTrophiesCount: " + sum.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void AppendToLabel(string hint)
    {
        if (levelPreview != null) levelPreview.text += hint;
    }

    private void Build(LevelEntry entry)
    {
        var state = Scene.Require(Collectables.Instance);
        state.SetGameType(entry.Type);
        if (entry.TargetScore is { } target) state.targetScore = target;

        if (piecesPreviewCounter != null) piecesPreviewCounter.SetupDisplayedAmount(entry.Preview);

        if (story != null && entry.ShapeOffset is { } offset)
            story.shapePositionFix = new Vector2(offset.X * story.space, offset.Y * story.space);

        var shape = LevelShapes.For(entry.Id);
        if (story != null && shape is not null)
            story.DrawShape(shape.Cells, new Vector2(shape.Width, shape.Height), shape.ApplyPosFix);

        List<Piece> given = new();
        List<Piece> random = new();
        foreach (var step in entry.Steps)
        {
            switch (step)
            {
                case LevelStep.GivenPieces:
                    MakeGivenPieces(entry, given);
                    break;
                case LevelStep.Root:
                    LayRoot(entry, given);
                    break;
                case LevelStep.RandomPieces:
                    MakeRandomPieces(entry, random);
                    break;
                case LevelStep.SparePieces:
                    PutSparePiecesAside(entry, random);
                    break;
                case LevelStep.Flags:
                    if (entry.AllFlags)
                    {
                        state.isShapeOnStory = true;
                        state.isShapeMovable = true;
                        state.isSpecialAllowed = true;
                        state.isDeleteLinesEnabled = true;
                    }
                    break;
            }
        }

        if (story != null && entry.BoardShift != 0f)
            story.SceneObject.Position += new Vector3(entry.BoardShift, 0f, 0f);

        if (story != null && entry.Type == Collectables.GameType.ChaseTheRabbit)
        {
            var moving = story.SceneObject.GetComponent<MovingShape>();
            if (moving != null) moving.setSpeed(entry.ChaseSpeed);
        }
    }

    private void MakeGivenPieces(LevelEntry entry, List<Piece> made)
    {
        if (pieceFactory == null) return;
        foreach (var g in entry.Given)
        {
            var piece = pieceFactory.CreateCompletePiece(g.Type, g.Left, g.Right, g.Up, g.Down, g.Id, 100, g.Special);
            if (piece != null) made.Add(piece);
        }
    }

    private void LayRoot(LevelEntry entry, List<Piece> given)
    {
        if (entry.Root is not { } root || gameLogic == null) return;
        foreach (var piece in given)
        {
            if (piece == null || piece.id != root.Id) continue;
            piece.SceneObject.SetActive(true);
            gameLogic.AddRoot(piece, true, root.PosFix);
            return;
        }
    }

    private void MakeRandomPieces(LevelEntry entry, List<Piece> made)
    {
        if (pieceFactory == null || entry.Random is not { } batch) return;
        // A fresh list each time: the catalogue's own lists are never handed out.
        List<Piece.Special>? specials = batch.Specials is null ? null : new List<Piece.Special>(batch.Specials);
        var pieces = pieceFactory.CreateRandomPieces(batch.Count, batch.Types, RandomPieces.NChance, batch.ZChance, specials);
        if (pieces != null) made.AddRange(pieces);
    }

    private void PutSparePiecesAside(LevelEntry entry, List<Piece> random)
    {
        if (pieceFactory == null || entry.Spare is not { } spare) return;
        foreach (var position in spare.Positions)
        {
            if (position < 0 || position >= random.Count) continue;
            var piece = random[position];
            if (piece == null) continue;
            piece.id += spare.IdRaise;
            piece.SceneObject.SetActive(false);
            piece.SceneObject.SetParent(pieceFactory.SceneObject);
        }
    }
}
