namespace Quillfen.Painter;

/// <summary>
/// One finished picture: RGBA, 8 bits a channel, straight (not premultiplied) alpha, row 0 at the top.
/// <see cref="WorldSize"/> is the size in world units the picture was drawn for, so a sprite renderer
/// can show it at its intended scale. <see cref="Opaque"/> is true when every pixel is fully covered, so
/// it can be drawn without blending. Its pixels are <see cref="Rgba"/> on the managed heap, or, for a
/// picture taken from its canvas (<see cref="Canvas.TakePicture"/>), held outside it until
/// <see cref="Dispose"/>; <see cref="Pixels"/> reads either.
/// </summary>
public sealed class Picture : IDisposable
{
    public string Name = "";
    public int Width;
    public int Height;
    /// <summary>The pixels on the managed heap; empty for a picture whose pixels are held outside it.</summary>
    public byte[] Rgba = [];
    public Vector2 WorldSize;
    public bool Opaque;
    private HeldPixels? held;

    /// <summary>A picture whose pixels stay in the canvas memory they were drawn in.</summary>
    internal static Picture Holding(PixelMemory memory, string name, int width, int height, Vector2 worldSize, bool opaque)
        => new() { Name = name, Width = width, Height = height, WorldSize = worldSize, Opaque = opaque, held = new HeldPixels(memory, width * height * 4) };

    /// <summary>The pixels, wherever they are held (not to be read after <see cref="Dispose"/>).</summary>
    public ReadOnlyMemory<byte> Pixels => held?.Memory ?? Rgba;

    /// <summary>Gives back pixels held outside the managed heap; nothing for pixels in <see cref="Rgba"/>.</summary>
    public void Dispose()
    {
        if (held is not null) ((IDisposable)held).Dispose();
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
