using Quillfen.Board;

namespace Quillfen.Levels;

/// <summary>A piece every player of the level gets, spelled out: centre and four sides, an id and a special.</summary>
public sealed record GivenPiece(int Id, string Type, string Left, string Right, string Up, string Down, Piece.Special Special);
