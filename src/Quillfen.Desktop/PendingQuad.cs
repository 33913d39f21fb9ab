using System.Runtime.CompilerServices;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>How a quad meets what lies under it.</summary>
public enum QuadBlend : byte
{
    /// <summary>Written as it is, without blending: an opaque picture.</summary>
    Opaque,

    /// <summary>Blended by its alpha.</summary>
    Alpha,

    /// <summary>Already multiplied by its alpha (a kept layer of the frame laid over the rest).</summary>
    Premultiplied,
}

/// <summary>
/// A quad or a line of text of the frame, as raylib will be asked for it, with the pixels it may touch.
/// The frame keeps them until it knows their order and which of them are kept in a layer.
/// </summary>
public struct PendingQuad
{
    public Texture2D Texture;
    public Rectangle Source, Dest;
    public Vector2 Origin;
    public float Rotation;
    public Color Tint;
    public QuadBlend Blend;

    /// <summary>A line of text: its bytes for raylib (null for a picture), the line itself, size and spacing.</summary>
    public byte[]? Utf8;
    public string? Line;
    public float Size, Spacing;

    /// <summary>Of a line being typed, the bytes typed so far (its buffer is reused as the letters come).</summary>
    public int Typed;

    /// <summary>The pixels whose centres it may cover, right and bottom excluded.</summary>
    public int Left, Top, Right, Bottom;

    /// <summary>Tells the draws apart that need a change of texture or blending between them.</summary>
    public readonly ulong Key => ((ulong)Texture.Id << 2) | (byte)Blend;

    /// <summary>The same draw: field by field (raylib's rectangles and colours would be boxed by the default comparison).</summary>
    public static bool Same(in PendingQuad a, in PendingQuad b)
        => a.Texture.Id == b.Texture.Id && a.Blend == b.Blend && Same(a.Source, b.Source) && Same(a.Dest, b.Dest)
           && a.Origin == b.Origin && a.Rotation == b.Rotation
           && a.Tint.R == b.Tint.R && a.Tint.G == b.Tint.G && a.Tint.B == b.Tint.B && a.Tint.A == b.Tint.A
           && ReferenceEquals(a.Utf8, b.Utf8) && a.Typed == b.Typed && a.Size == b.Size && a.Spacing == b.Spacing;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    /// <summary>Folds the draw into a running hash, so a frame can tell cheaply what has changed since the last.</summary>
    public readonly ulong Mix(ulong hash)
    {
        hash = Step(hash, Key);
        hash = Step(hash, Bits(Source.X, Source.Y));
        hash = Step(hash, Bits(Source.Width, Source.Height));
        hash = Step(hash, Bits(Dest.X, Dest.Y));
        hash = Step(hash, Bits(Dest.Width, Dest.Height));
        hash = Step(hash, Bits(Origin.X, Origin.Y));
        hash = Step(hash, Bits(Rotation, Size));
        hash = Step(hash, (ulong)Typed);
        hash = Step(hash, ((ulong)Tint.R << 24) | ((ulong)Tint.G << 16) | ((ulong)Tint.B << 8) | Tint.A);
        return Utf8 is null ? hash : Step(hash, (ulong)RuntimeHelpers.GetHashCode(Utf8));
    }

    private static ulong Bits(float a, float b) => ((ulong)BitConverter.SingleToUInt32Bits(a) << 32) | BitConverter.SingleToUInt32Bits(b);

    private static ulong Step(ulong hash, ulong value) => (hash ^ value) * 0x100000001B3UL + (hash >> 29);
}
