namespace Quillfen;

/// <summary>The referee of a level: the board grid, placement, the end check, restart and undo.</summary>
public sealed class GameLogic : Component
{
}
