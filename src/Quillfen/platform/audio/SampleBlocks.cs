namespace Quillfen.Platform;

/// <summary>Hands over a clip's 16-bit samples from start on, as many as the span holds.</summary>
public delegate void SampleBlocks(int start, Span<short> into);
