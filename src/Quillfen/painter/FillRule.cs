namespace Quillfen.Painter;

/// <summary>Which parts of a self-overlapping outline count as inside.</summary>
public enum FillRule
{
    NonZero = 0,
    EvenOdd = 1,
}
