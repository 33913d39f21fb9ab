using System.Diagnostics.CodeAnalysis;

namespace Quillfen.Platform;

/// <summary>The handler of a press button: no arguments, no result.</summary>
[SuppressMessage("Naming", "CA1711", Justification = "The game's own name for the type of a press handler.")]
public delegate void PressedDelegate();
