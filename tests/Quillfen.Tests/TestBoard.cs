using Quillfen.Testing;
using Side = Quillfen.Board.Piece.Side;
using Quillfen.Board;
using Quillfen.Shape;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Tests;

/// <summary>
/// A game scene through the harness with the level that starts at start-up cleared away, so a test can
/// draw its own shape and make its own pieces.
/// </summary>
public sealed class TestBoard : IDisposable
{
    private int nextId = 1;

    private TestBoard(int seed)
    {
        Game = HeadlessGame.Start(new HeadlessOptions { Seed = seed, Level = 1 });
        Game.Advance(0.3f);
        Logic.EndGame();
        Game.Advance(0.15f);
        State.Reset();
        State.gameType = Collectables.GameType.None;
        State.isPaused = false;
        Score.ResetScore();
        Game.Scene.Random.Reseed(seed);
    }

    /// <summary>An empty board: no shape, no pieces, no game type, nothing in play.</summary>
    public static TestBoard Empty(int seed = 7) => new(seed);

    public HeadlessGame Game { get; }
    public GameLogic Logic => Game.Find<GameLogic>()!;
    public Collectables State => Game.Find<Collectables>()!;
    public Story Story => Game.Find<Story>()!;
    public PieceFactory Factory => Game.Find<PieceFactory>()!;
    public Toolbox Tray => Game.Find<Toolbox>()!;
    public Score Score => Game.Find<Score>()!;
    public UndoLastPiece Undo => Game.Find<UndoLastPiece>()!;
    public MovingShape Moving => Game.Find<MovingShape>()!;
    public IReadOnlyList<string> Log => Game.Log;

    /// <summary>A plain piece in the tray: centre and sides (left, right, up, down), with a chosen cover.</summary>
    public Piece Make(string type, string left, string right, string up, string down,
        Piece.CoverType cover = Piece.CoverType.Land, Piece.Special special = Piece.Special.None)
    {
        var p = Factory.CreateCompletePiece(type, left, right, up, down, nextId++, 100, special);
        if (special == Piece.Special.None) p.coverType = cover;
        Tray.isToolboxModified = true;
        return p;
    }

    /// <summary>"A:BCDE" = centre A, sides left B, right C, up D, down E.</summary>
    public Piece Make(string codes, Piece.CoverType cover = Piece.CoverType.Land, Piece.Special special = Piece.Special.None)
    {
        var centre = codes[..codes.IndexOf(':')];
        var sides = codes[(codes.IndexOf(':') + 1)..];
        return Make(centre, sides[0].ToString(), sides[1].ToString(), sides[2].ToString(), sides[3].ToString(), cover, special);
    }

    /// <summary>Lays a root at (100, 100) as the player's first piece does.</summary>
    public Piece Root(string codes, Piece.CoverType cover = Piece.CoverType.Land, Piece.Special special = Piece.Special.None)
    {
        var p = Make(codes, cover, special);
        Assert.True(Logic.AddRoot(p, false, 0));
        return p;
    }

    /// <summary>Lays a new piece next to a laid one and insists that it is accepted.</summary>
    public Piece Lay(Piece next, Side side, string codes, Piece.CoverType cover = Piece.CoverType.Land, Piece.Special special = Piece.Special.None)
    {
        var p = Make(codes, cover, special);
        Assert.True(Logic.Add(next, side, p), $"{codes} on {side} of {next.type} at ({next.pos_x}, {next.pos_y})");
        return p;
    }

    /// <summary>Fills cells directly (no rules), for boards the rules would take many moves to reach.</summary>
    public Piece Put(int x, int y, string codes, Piece.CoverType cover = Piece.CoverType.Land)
    {
        var p = Make(codes, cover);
        p.pos_x = x;
        p.pos_y = y;
        Logic.pieces[x, y] = p;
        p.SceneObject.SetParent(Story.SceneObject);
        p.AttachToStory();
        Logic.countPiecesOnBoard++;
        Logic.countUsedPiecesTotal++;
        return p;
    }

    public Piece? At(int x, int y) => Logic.PieceAt(x, y);

    /// <summary>Draws a shape of one-character cell codes given row by row ("1A1", "0!1", ...).</summary>
    public void Shape(params string[] rows)
    {
        var cells = rows.SelectMany(r => r.Select(c => c.ToString())).ToArray();
        Story.DrawShape(cells, new Vector2(rows[0].Length, rows.Length), true);
    }

    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Positions that went through the pointer's screen pixels agree to a thousandth.</summary>
    public static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    /// <summary>World point of a laid piece's side mark.</summary>
    public static Vector2 MarkPoint(Piece p, Side side) => Flat(p.SceneObject.Find(side.ToString())!.Position);

    /// <summary>Drags a tray piece (laid out first) and drops it at a world point, as the player does.</summary>
    public void DragTo(Piece p, Vector2 to, float holdSeconds = 0f)
    {
        Game.Step();
        var from = Flat(p.Position);
        Game.PointerTo(from);
        Game.Step();
        Game.PointerDown(0);
        Game.Step();
        for (int i = 1; i <= 4; i++)
        {
            Game.PointerTo(Vector2.Lerp(from, to, i / 4f));
            Game.Step();
        }
        if (holdSeconds > 0) Game.Advance(holdSeconds);
        Game.PointerUp(0);
        Game.Step();
    }

    public int Count(string line) => Log.Count(l => l == line);

    public void Dispose() => Game.Dispose();
}
