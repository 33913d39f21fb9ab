namespace Quillfen.Platform;

/// <summary>Packs a clip's length samples, handed over a block at a time in order from the start and each
/// once, and gives back where they are kept: in memory (<see cref="PackedSamples.PackOnce"/>) or in a file of
/// the cache, written as the blocks come.</summary>
public delegate PackedSamples Packer(int length, SampleBlocks read);
