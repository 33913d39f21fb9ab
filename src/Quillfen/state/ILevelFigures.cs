namespace Quillfen.State;

/// <summary>
/// The per-level numbers the game state is filled from: the level catalogue answers them. The state asks
/// its linked catalogue when it has one, else the catalogue's own table.
/// </summary>
public interface ILevelFigures
{
    /// <summary>The catalogue's own table, for a state without a linked catalogue; the level catalogue sets it as the game loads.</summary>
    static ILevelFigures? Table { get; set; }

    /// <summary>The top-score threshold of a level.</summary>
    int Threshold(int level);

    /// <summary>How many gems a level holds.</summary>
    int Trophies(int level);

    /// <summary>Fills the state's trophies table of every level.</summary>
    void SetupTrophiesCount();
}
