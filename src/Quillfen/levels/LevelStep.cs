namespace Quillfen.Levels;

/// <summary>The piece-making steps of a level build, in the order they run.</summary>
public enum LevelStep
{
    GivenPieces,
    Root,
    RandomPieces,
    SparePieces,
    Flags,
}
