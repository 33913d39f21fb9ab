namespace Quillfen.Platform;

/// <summary>The handler of a press button: no arguments, no result.</summary>
public delegate void PressedDelegate();
