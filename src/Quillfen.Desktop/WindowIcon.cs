using System.Runtime.InteropServices;
using Quillfen.Painter;
using Quillfen.Stage.Art;
using Raylib_cs;

namespace Quillfen.Desktop;

/// <summary>The game's icon on the window and in the task bar, drawn by our own code while the window opens.</summary>
public static unsafe class WindowIcon
{
    /// <summary>The sizes handed to the window system, which picks the one nearest to what it shows.</summary>
    private static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>Draws the sizes one after another on one worker: a few milliseconds in all, done long before
    /// the window is open, and no further worker threads woken for it beside the painters.</summary>
    public static Task<Picture[]> BeginDrawing() => Task.Run(() => Sizes.Select(GameIconArt.Draw).ToArray());

    /// <summary>Sets the icon on the open window (macOS takes it from the application bundle instead).</summary>
    public static void Set(Task<Picture[]> drawing)
    {
        if (OperatingSystem.IsMacOS()) return;
        var pictures = drawing.GetAwaiter().GetResult();
        var handles = pictures.Select(p => GCHandle.Alloc(p.Rgba, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[pictures.Length];
            for (int i = 0; i < pictures.Length; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)handles[i].AddrOfPinnedObject(),
                    Width = pictures[i].Width,
                    Height = pictures[i].Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }
            // the window system copies the pixels, so they may be let go at once
            fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }
}
