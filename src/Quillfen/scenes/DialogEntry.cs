namespace Quillfen.Scenes;

/// <summary>
/// One scripted dialog: the scene it belongs to, its lines in the order they are typed, and the portrait
/// slots shown on the left and on the right (-1 leaves that side empty).
/// </summary>
public sealed record DialogEntry(int Scene, string[] Lines, int Left, int Right);
