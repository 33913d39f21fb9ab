using Quillfen.State;

namespace Quillfen.Levels;

/// <summary>
/// One level. Every level has its trophies (gems), the top-score threshold that earns its star, its game type,
/// the number of colour counters shown and (all but level 1) a batch of random pieces; a few have more.
/// ShapeOffset is in cells (multiples of the story's spacing); BoardShift is in world units.
/// </summary>
public sealed record LevelEntry(int Id, Collectables.GameType Type, int Trophies, int Threshold, int Preview)
{
    public RandomPieces? Random { get; init; }
    public int? TargetScore { get; init; }
    public Vector2? ShapeOffset { get; init; }
    public IReadOnlyList<GivenPiece> Given { get; init; } = [];
    public LevelRoot? Root { get; init; }
    public SparePieces? Spare { get; init; }
    /// <summary>Shape on the story, movable board, specials and line clearing all on (written after the type's own flags).</summary>
    public bool AllFlags { get; init; }
    public float BoardShift { get; init; }
    public float ChaseSpeed { get; init; }
    public IReadOnlyList<LevelStep> Steps { get; init; } = LevelCatalogue.RandomOnly;
}
