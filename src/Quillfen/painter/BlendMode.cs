namespace Quillfen.Painter;

/// <summary>How a fill combines with what the canvas already holds.</summary>
public enum BlendMode
{
    /// <summary>Paint over what is there.</summary>
    Over = 0,
    /// <summary>Paint only where the canvas is already covered, keeping its alpha (shading inside a shape).</summary>
    Atop = 1,
    /// <summary>Cut the shape out of the canvas.</summary>
    Erase = 2,
    /// <summary>Paint underneath what is there.</summary>
    Behind = 3,
}
