namespace Quillfen.Platform;

/// <summary>Draws one picture, tinted, centred on its object.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    /// <summary>Draw order among renderers (inside the object's sorting group, if any).</summary>
    public int sortingOrder;
    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size = Vector2.One;
    public bool flipX;
    public bool enabled = true;
    /// <summary>
    /// Draws the picture as nine patches (for panels of any shape): the border, in world units, keeps the
    /// picture's corners unstretched; 0 stretches the whole picture.
    /// </summary>
    public float sliceBorder;
    /// <summary>How much of the picture's width (and height) each border patch takes, 0..0.5.</summary>
    public float sliceFraction = 0.3f;
}
