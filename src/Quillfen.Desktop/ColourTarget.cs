using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>
/// A render texture with a colour texture alone, without the depth buffer raylib's own gives every one
/// (as large as the colour, 3.7 MB at 1280 x 720): the game's flat pictures never read or write depth.
/// Unloaded with <see cref="Raylib.UnloadRenderTexture"/> like any other.
/// </summary>
public static unsafe class ColourTarget
{
    public static RenderTexture2D Load(int w, int h)
    {
        uint fbo = Rlgl.LoadFramebuffer();
        uint colour = Rlgl.LoadTexture(null, w, h, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(fbo, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(fbo))
        {
            Rlgl.UnloadFramebuffer(fbo);
            Rlgl.UnloadTexture(colour);
            return Raylib.LoadRenderTexture(w, h);
        }
        return new RenderTexture2D
        {
            Id = fbo,
            Texture = new Texture2D { Id = colour, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }
}
