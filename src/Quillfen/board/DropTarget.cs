namespace Quillfen.Board;

/// <summary>The cell a held piece would be dropped on (its world centre) and whether the rules take it there.</summary>
public readonly record struct DropTarget(Vector2 Cell, bool Accepted);
