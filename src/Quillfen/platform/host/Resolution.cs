/*
 * Pairs a width with a height, immutable and compared by value.
 */
using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

[SuppressMessage("Style", "IDE1006", Justification = "The engine's own names for a rectangle's and a resolution's parts, as the game reads them.")]
public readonly record struct Resolution(int width, int height);
