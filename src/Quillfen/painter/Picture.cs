namespace Quillfen.Painter;

/// <summary>
/// One finished picture: RGBA, 8 bits a channel, straight (not premultiplied) alpha, row 0 at the top.
/// <see cref="WorldSize"/> is the size in world units the picture was drawn for, so a sprite renderer
/// can show it at its intended scale. <see cref="Opaque"/> is true when every pixel is fully covered, so
/// it can be drawn without blending.
/// </summary>
public sealed class Picture
{
    public string Name = "";
    public int Width;
    public int Height;
    public byte[] Rgba = [];
    public Vector2 WorldSize;
    public bool Opaque;

    public override string ToString() => $"{Name} {Width}x{Height}";
}
