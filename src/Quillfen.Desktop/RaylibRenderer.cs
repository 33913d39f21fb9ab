using System.Runtime.CompilerServices;
using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using QColor = Quillfen.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>
/// Draws the scene's drawables into the camera's viewport: pictures as textures made from the game's own
/// drawing code, text in the system's sans font, particles as tinted textures.
/// The frame is bound by filling pixels and by draw calls, so: what lies outside the view is not drawn;
/// opaque pictures are drawn without blending; what has stood still for a few frames is moved into the
/// back of the frame or on top of it wherever nothing that moves shares its pixels (the landscape, the
/// board, the laid tiles and the panels mostly go into the back), and runs of it are kept in render
/// textures, the back one laid without blending; and the quads left go out grouped by texture wherever
/// that changes no pixel. A steady frame allocates nothing.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>A picture's texture and the last frame that drew it.</summary>
    private struct Held
    {
        public Texture2D Texture;
        public int Frame;
    }

    private readonly Dictionary<string, Held> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D> standIns = new(StringComparer.Ordinal);
    private readonly HashSet<uint> opaqueTextures = new();
    private readonly Dictionary<uint, CoverGrid> grids = new();
    /// <summary>Textures made from a smaller mipmap than the picture itself: the picture's name and that mipmap.</summary>
    private readonly Dictionary<uint, (string name, int level)> reduced = new();
    private readonly HashSet<string> missing = new(StringComparer.Ordinal);
    private readonly List<Drawable> drawables = new();
    private Font font;
    private bool ownFont;

    /// <summary>The render texture the frame is drawn into, when it is not drawn straight to the screen.</summary>
    public RenderTexture2D? Target { get; set; }

    /// <summary>
    /// Asked for a picture that is not a texture yet, with the size in screen pixels it is about to be drawn
    /// at (0 when not known); true once it is one.
    /// </summary>
    public Func<string, float, float, bool>? Fetch { get; set; }

    /// <summary>
    /// Told that a picture made from a smaller mipmap is drawn so large that the graphics card would read a
    /// bigger one: the picture's name and the mipmap it should start at.
    /// </summary>
    public Action<string, int>? Refine { get; set; }

    /// <summary>Whether a frame has been drawn, so <see cref="PixelsPerUnit"/> is the game's own scale.</summary>
    public bool HasDrawn => ppu > 0;

    /// <summary>Screen pixels per world unit in the last frame drawn (before the first, the window's).</summary>
    public float PixelsPerUnit
        => ppu > 0 ? ppu : Raylib.IsWindowReady() ? MathF.Min(Raylib.GetScreenWidth(), Raylib.GetScreenHeight() * Camera.ViewWidth / Camera.ViewHeight) / Camera.ViewWidth : 0;

    public int DrawCalls { get; private set; }
    public int TextCalls { get; private set; }

    /// <summary>Screens' worth of pixels drawn with blending, and without, in the last frame.</summary>
    public float BlendedScreens { get; private set; }
    public float OpaqueScreens { get; private set; }

    /// <summary>A drawn quad or text as raylib was asked for it, for the bare benchmark to replay.</summary>
    public readonly record struct QuadCall(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, RColor Tint, bool Opaque);
    public readonly record struct TextCall(string Text, Vector2 Position, float Size, float Spacing, RColor Tint);

    /// <summary>While set, the next frame's draw calls are written down here.</summary>
    public List<QuadCall>? RecordedQuads { get; set; }
    public List<TextCall>? RecordedTexts { get; set; }
    public Font Font => font;

    // the frame's view: viewport origin, pixels per world unit, camera centre
    private float vpX, vpY, vpW, vpH, ppu, camX, camY;
    private float screenArea;

    private Vector2 ToScreen(float wx, float wy)
        => new(vpX + (wx - camX + Camera.ViewWidth / 2) * ppu, vpY + (Camera.ViewHeight / 2 - (wy - camY)) * ppu);

    private PendingQuad[] pending = new PendingQuad[1024];
    private int pendingCount;
    // where each drawable's quads begin in the pending list (one more for the end of the last)
    private int[] drawableStart = new int[256];
    private bool[] steady = new bool[256];
    // the pending quads in the order they were given to the batch order
    private int[] ordered = new int[1024];
    private readonly BatchOrder order = new();
    private QuadBlend blend = QuadBlend.Alpha;
    private bool intoLayer;

    /// <summary>Draw calls the last frame made: its runs of one texture and blending.</summary>
    public int Batches { get; private set; }

    /// <summary>Kept layers the last frame laid over each other, and how many times a layer has been drawn anew.</summary>
    public int LayersShown { get; private set; }
    public int LayerRenders { get; private set; }

    /// <summary>How many times a kept layer has been drawn again where its quads changed, not as a whole.</summary>
    public int LayerPatches { get; private set; }

    private void Quad(Texture2D tex, Rectangle src, Rectangle dst, Vector2 origin, float rotation, RColor tint, bool opaque)
    {
        // outside the view: nothing to fill (the bounds allow for any rotation about the origin)
        float left, top, right, bottom;
        if (rotation == 0)
        {
            left = dst.X - origin.X;
            top = dst.Y - origin.Y;
            right = left + dst.Width;
            bottom = top + dst.Height;
        }
        else
        {
            float rx = MathF.Max(origin.X, dst.Width - origin.X), ry = MathF.Max(origin.Y, dst.Height - origin.Y);
            float reach = MathF.Sqrt(rx * rx + ry * ry);
            left = dst.X - reach;
            top = dst.Y - reach;
            right = dst.X + reach;
            bottom = dst.Y + reach;
        }
        if (left > vpX + vpW || top > vpY + vpH || right < vpX || bottom < vpY) return;
        if (reduced.Count > 0 && reduced.TryGetValue(tex.Id, out var from)) CheckLevel(tex.Id, from, src, dst);
        Add(new PendingQuad { Texture = tex, Source = src, Dest = dst, Origin = origin, Rotation = rotation, Tint = tint, Blend = opaque ? QuadBlend.Opaque : QuadBlend.Alpha },
            left, top, right, bottom);
    }

    /// <summary>A line of text; <paramref name="typed"/> bytes of it when only its first letters show (then without <paramref name="line"/>).</summary>
    private void Text(byte[] utf8, string? line, int typed, Vector2 pos, float size, float spacing, float width, RColor tint)
    {
        // a glyph may reach a little past the measured line, above and below
        float pad = size * 0.25f + 1;
        Add(new PendingQuad { Texture = font.Texture, Utf8 = utf8, Line = line, Typed = typed, Dest = new Rectangle(pos.X, pos.Y, width, size), Size = size, Spacing = spacing, Tint = tint, Blend = QuadBlend.Alpha },
            pos.X - pad, pos.Y - pad, pos.X + width + pad, pos.Y + size + pad);
    }

    private void Add(PendingQuad p, float left, float top, float right, float bottom)
    {
        if (pendingCount == pending.Length) Array.Resize(ref pending, pendingCount * 2);
        // the pixels whose centres the quad may cover, with a margin for the rasteriser's rounding
        const float Slack = 1f / 64;
        p.Left = (int)MathF.Ceiling(left - 0.5f - Slack);
        p.Top = (int)MathF.Ceiling(top - 0.5f - Slack);
        p.Right = (int)MathF.Ceiling(right - 0.5f + Slack);
        p.Bottom = (int)MathF.Ceiling(bottom - 0.5f + Slack);
        pending[pendingCount++] = p;
    }

    /// <summary>Gives a pending quad its place in the order the frame sends them in.</summary>
    private void Arrange(int index)
    {
        ref readonly var p = ref pending[index];
        if (order.Count == ordered.Length) Array.Resize(ref ordered, ordered.Length * 2);
        ordered[order.Count] = index;
        order.Add(p.Key, p.Left, p.Top, p.Right, p.Bottom);
    }

    /// <summary>
    /// Runs of one texture and blending a frame may hand the driver before waiting for it to draw them: a
    /// software renderer holds about sixty kilobytes for each until then (see <see cref="GraphicsFence"/>).
    /// A steady frame sends a few dozen and never waits; the first frame of a busy level, drawn quad by quad
    /// before any layer is kept, sends over a thousand.
    /// </summary>
    private const int RunsBeforeWait = 128;

    // the runs sent in this frame since the driver last caught up, and the texture and blending of the last
    private int runsSent;
    private uint runTexture;
    private QuadBlend runBlend;

    /// <summary>Counts a quad's run; once <see cref="RunsBeforeWait"/> have been sent, waits for the driver to draw them.</summary>
    private void CountRun(uint texture, QuadBlend mode)
    {
        if (texture == runTexture && mode == runBlend) return;
        runTexture = texture;
        runBlend = mode;
        if (++runsSent < RunsBeforeWait) return;
        runsSent = 0;
        Rlgl.DrawRenderBatchActive();
        GraphicsFence.Wait();
    }

    /// <summary>Sends the arranged quads and texts to raylib, moved by (dx, dy); only those on screen count in the figures.</summary>
    private void Flush(float dx, float dy)
    {
        var arranged = order.Order;
        for (int i = 0; i < arranged.Count; i++)
        {
            ref readonly var p = ref pending[ordered[arranged[i]]];
            UseBlend(p.Blend);
            CountRun(p.Texture.Id, p.Blend);
            var at = new Vector2(p.Dest.X + dx, p.Dest.Y + dy);
            if (p.Utf8 is { } utf8)
            {
                fixed (byte* b = utf8) Raylib.DrawTextEx(font, (sbyte*)b, at, p.Size, p.Spacing, p.Tint);
                if (intoLayer) continue;
                TextCalls++;
                if (RecordedTexts is not null && p.Line is not null)
                {
                    if (!recordedText.TryGetValue(p.Line!, out var s)) recordedText[p.Line!] = s = p.Line!;
                    RecordedTexts.Add(new TextCall(s, at, p.Size, p.Spacing, p.Tint));
                }
                continue;
            }
            var dest = new Rectangle(at.X, at.Y, p.Dest.Width, p.Dest.Height);
            Raylib.DrawTexturePro(p.Texture, p.Source, dest, p.Origin, p.Rotation, p.Tint);
            if (intoLayer) continue;
            RecordedQuads?.Add(new QuadCall(p.Texture, p.Source, dest, p.Origin, p.Rotation, p.Tint, p.Blend == QuadBlend.Opaque));
            float area = MathF.Min(dest.Width, vpW) * MathF.Min(dest.Height, vpH) / screenArea;
            if (p.Blend == QuadBlend.Opaque) OpaqueScreens += area; else BlendedScreens += area;
            DrawCalls++;
        }
        if (!intoLayer) Batches = order.Runs;
        order.Clear();
    }

    /// <summary>
    /// A texture that starts at mipmap n of its picture shows the same as the whole picture as long as the
    /// graphics card reads mipmap n or a smaller one, that is while more than 1/sqrt(2) of its pixels fall
    /// on a screen pixel. Drawn larger, the picture is asked for again from the mipmap that size reads.
    /// </summary>
    private void CheckLevel(uint id, (string name, int level) from, Rectangle src, Rectangle dst)
    {
        float texels = MathF.Max(MathF.Abs(src.Width) / MathF.Max(MathF.Abs(dst.Width), 1e-3f), MathF.Abs(src.Height) / MathF.Max(MathF.Abs(dst.Height), 1e-3f));
        if (texels > 0.7072f) return;
        reduced.Remove(id);
        Refine?.Invoke(from.name, MipChain.SampledLevel(texels * (1 << from.level) / Pictures.Swell));
    }

    /// <summary>
    /// The blending a layer is drawn with (chosen by <see cref="UseBlend"/> into a layer): colour over colour
    /// as on the screen, alpha adding up as it would there, so the layer holds colour multiplied by alpha.
    /// </summary>
    private static void SetLayerBlendFactors()
        => Rlgl.SetBlendFactorsSeparate(Rlgl.SRC_ALPHA, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.ONE, Rlgl.ONE_MINUS_SRC_ALPHA, Rlgl.FUNC_ADD, Rlgl.FUNC_ADD);

    private void UseBlend(QuadBlend mode)
    {
        if (mode == blend) return;
        Rlgl.DrawRenderBatchActive();
        if (mode == QuadBlend.Opaque)
        {
            Rlgl.DisableColorBlend();
        }
        else
        {
            if (blend == QuadBlend.Opaque) Rlgl.EnableColorBlend();
            // into a layer, alpha adds up as it would on the screen beneath: the layer holds premultiplied colour
            if (mode == QuadBlend.Premultiplied) Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
            else if (intoLayer) Rlgl.SetBlendMode(BlendMode.CustomSeparate);
            else Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        blend = mode;
    }

    private readonly Dictionary<string, string> recordedText = new(StringComparer.Ordinal);

    public void LoadFont()
    {
        string[] candidates = OperatingSystem.IsWindows()
            ? new[] { @"C:\Windows\Fonts\segoeui.ttf", @"C:\Windows\Fonts\arial.ttf" }
            : OperatingSystem.IsMacOS()
                ? new[] { "/System/Library/Fonts/Helvetica.ttc", "/Library/Fonts/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf" }
                : new[]
                {
                    "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf", "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
                    "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf", "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
                    "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
                };
        var codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(0xA0, 0x60)).ToArray();
        foreach (var path in candidates)
        {
            if (!File.Exists(path)) continue;
            try
            {
                var bytes = File.ReadAllBytes(path);
                var ext = Path.GetExtension(path).ToLowerInvariant();
                var f = Raylib.LoadFontFromMemory(ext, bytes, 72, codepoints, codepoints.Length);
                if (Raylib.IsFontValid(f))
                {
                    Raylib.GenTextureMipmaps(ref f.Texture);
                    Raylib.SetTextureFilter(f.Texture, TextureFilter.Trilinear);
                    font = f;
                    ownFont = true;
                    return;
                }
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
        font = Raylib.GetFontDefault();
    }

    /// <summary>Uploads a picture drawn by the game's code as a texture, with its mipmaps made on the CPU.</summary>
    public void AddPicture(string name, int width, int height, byte[] rgba) => AddPicture(name, MipChain.Build(width, height, rgba), false);

    /// <summary>
    /// Uploads a picture whose mip chain is already made (worker threads make them in parallel). Pictures
    /// are filtered bilinearly, from the nearest mipmap where they have them: each is shown at one steady
    /// size, so blending two mipmaps (trilinear) would cost twice the texture reads for nothing to see; an
    /// opaque one is drawn without blending.
    /// </summary>
    public void AddPicture(string name, MipChain chain, bool opaque, CoverGrid? grid = null, int level = 0)
    {
        if (chain.Width <= 0 || chain.Height <= 0) return;
        level = Math.Clamp(level, 0, chain.Levels - 1);
        var (data, offset, width, height) = chain.Level(level);
        // from the chosen mipmap down, one level after another: from level 0 of a chain the picture and
        // its smaller levels are joined for the upload, outside the managed heap
        bool join = level == 0 && chain.Smaller.Length > 0;
        int pictureBytes = width * height * 4;
        byte* joined = join ? (byte*)NativeMemory.Alloc((nuint)(pictureBytes + chain.Smaller.Length)) : null;
        var pin = join ? default : data.Pin();
        try
        {
            if (join)
            {
                chain.Picture.Span[..pictureBytes].CopyTo(new Span<byte>(joined, pictureBytes));
                chain.Smaller.CopyTo(new Span<byte>(joined + pictureBytes, chain.Smaller.Length));
            }
            AddPicture(name, join ? joined : (byte*)pin.Pointer + offset, width, height, chain.Levels - level, opaque, grid, level);
        }
        finally
        {
            if (join) NativeMemory.Free(joined);
            else pin.Dispose();
        }
    }

    /// <summary>
    /// Uploads a picture from its levels laid one after another at <paramref name="levels"/>: the first
    /// <paramref name="width"/> x <paramref name="height"/>, then each half the last, <paramref name="mipmaps"/>
    /// in all; <paramref name="level"/> is the mipmap of the picture the first of them is.
    /// </summary>
    public void AddPicture(string name, byte* levels, int width, int height, int mipmaps, bool opaque, CoverGrid? grid, int level)
    {
        // the source rectangles are in the texture's own pixels, so a texture half the picture's size
        // draws the same regions
        var img = new Image
        {
            Data = levels,
            Width = width,
            Height = height,
            Mipmaps = mipmaps,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var tex = Raylib.LoadTextureFromImage(img);
        // a texture taking the id of one let go would pass for it in a kept layer: those are drawn anew
        if (letGo.Remove(tex.Id)) textureGeneration++;
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        RemovePicture(name);
        textures[name] = new Held { Texture = tex, Frame = frameNumber };
        if (opaque) opaqueTextures.Add(tex.Id);
        if (grid is not null) grids[tex.Id] = grid;
        if (level > 0) reduced[tex.Id] = (name, level);
        missing.Remove(name);
    }

    /// <summary>
    /// A small copy of a picture, drawn in its place (stretched) whenever the picture itself is not a texture
    /// and <see cref="Fetch"/> cannot make it one at once. It stays for the rest of the run.
    /// </summary>
    public void AddStandIn(string name, int width, int height, byte[] rgba, bool opaque)
    {
        if (standIns.ContainsKey(name)) return;
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var img = new Image { Data = (void*)handle.AddrOfPinnedObject(), Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            if (letGo.Remove(tex.Id)) textureGeneration++;
            standIns[name] = tex;
            if (opaque) opaqueTextures.Add(tex.Id);
        }
        finally
        {
            handle.Free();
        }
    }

    public bool HasStandIn(string name) => standIns.ContainsKey(name);

    /// <summary>Lets a picture's texture go; asked for again, it is fetched anew.</summary>
    public void RemovePicture(string name)
    {
        if (!textures.Remove(name, out var held)) return;
        var old = held.Texture;
        opaqueTextures.Remove(old.Id);
        grids.Remove(old.Id);
        reduced.Remove(old.Id);
        Raylib.UnloadTexture(old);
        // the kept layers stay good: a texture let go is drawn in none shown (its sprites' quads go with it),
        // and the next one made with its id makes every layer anew
        letGo.Add(old.Id);
    }

    public int PictureCount => textures.Count;

    /// <summary>
    /// A picture's texture read back, its first level as RGBA (for keeping it packed while it is let go);
    /// the caller unloads the image. False when the picture has no texture.
    /// </summary>
    public bool ReadPixels(string name, out Image image, out int mipmaps)
    {
        image = default;
        mipmaps = 0;
        if (!textures.TryGetValue(name, out var held)) return false;
        image = Raylib.LoadImageFromTexture(held.Texture);
        mipmaps = held.Texture.Mipmaps;
        return image.Data != null && image.Format == PixelFormat.UncompressedR8G8B8A8;
    }

    /// <summary>Whether a picture's texture is drawn without blending.</summary>
    public bool IsOpaque(string name) => textures.TryGetValue(name, out var held) && opaqueTextures.Contains(held.Texture.Id);

    /// <summary>Frames drawn since a picture's texture was last drawn (-1: it has none).</summary>
    public int FramesUnseen(string name)
        => textures.TryGetValue(name, out var held) ? frameNumber - held.Frame : -1;

    /// <summary>The name of the picture a texture holds, for reports.</summary>
    public string NameOf(uint textureId)
    {
        foreach (var (name, t) in textures)
            if (t.Texture.Id == textureId) return name;
        foreach (var l in layers)
            if (l.TextureId == textureId) return "(a kept layer of the frame)";
        return "(texture " + textureId + ")";
    }

    /// <summary>Bytes of texture memory the pictures take (with their mipmaps).</summary>
    public long TextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var held in textures.Values)
            {
                var t = held.Texture;
                sum += (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;
            }
            foreach (var t in standIns.Values) sum += (long)t.Width * t.Height * 4;
            return sum;
        }
    }

    /// <summary>A plain white picture for flat shapes (dimming overlays, bars).</summary>
    public void AddBuiltIns()
    {
        var white = new byte[8 * 8 * 4];
        Array.Fill(white, (byte)255);
        AddPicture("white", 8, 8, white);
    }

    /// <summary>An opaque picture as large as the screen, for the fill-rate floor of the benchmark.</summary>
    public Texture2D FloorTexture()
    {
        foreach (var (_, held) in textures)
            if (opaqueTextures.Contains(held.Texture.Id) && held.Texture.Width >= 640) return held.Texture;
        return textures.TryGetValue("white", out var white) ? white.Texture : default;
    }

    private bool TryTexture(string name, out Texture2D texture, float width = 0, float height = 0)
    {
        ref var held = ref CollectionsMarshal.GetValueRefOrNullRef(textures, name);
        if (Unsafe.IsNullRef(ref held))
        {
            if (missing.Contains(name) || Fetch is not { } fetch || !fetch(name, width, height))
            {
                if (standIns.TryGetValue(name, out texture)) return true;
                missing.Add(name);
                texture = default;
                return false;
            }
            held = ref CollectionsMarshal.GetValueRefOrNullRef(textures, name);
            if (Unsafe.IsNullRef(ref held))
            {
                missing.Add(name);
                texture = default;
                return false;
            }
        }
        held.Frame = frameNumber;
        texture = held.Texture;
        return true;
    }

    private static RColor ToRaylib(QColor c, float alphaScale = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * alphaScale * 255f), 0, 255));


    /// <summary>
    /// Draws a speck, unseen, in every way a frame draws: each blending, into the window and into a layer,
    /// from each kind of texture (mipmapped pictures, plain scenery, layers, the font). Software GL makes a
    /// program for each such state the first time it meets it, several milliseconds apiece; made here,
    /// before the first frame, they cost no frame its time.
    /// </summary>
    public void WarmUp()
    {
        var img = Raylib.GenImageColor(8, 8, new RColor(0, 0, 0, 0));
        var mipmapped = Raylib.LoadTextureFromImage(img);
        Raylib.GenTextureMipmaps(ref mipmapped);
        Raylib.SetTextureFilter(mipmapped, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(mipmapped, TextureWrap.Clamp);
        var plain = Raylib.LoadTextureFromImage(img);
        Raylib.SetTextureFilter(plain, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(plain, TextureWrap.Clamp);
        Raylib.UnloadImage(img);
        var layer = ColourTarget.Load(16, 16);
        Raylib.SetTextureFilter(layer.Texture, TextureFilter.Point);
        Texture2D[] kinds = [mipmapped, plain, layer.Texture, font.Texture];

        Raylib.BeginDrawing();
        for (int into = 0; into < 2; into++)
        {
            intoLayer = into == 1;
            if (intoLayer) Raylib.BeginTextureMode(layer);
            Raylib.ClearBackground(new RColor(0, 0, 0, 255));
            Raylib.BeginScissorMode(0, 0, 16, 16);
            foreach (var mode in new[] { QuadBlend.Opaque, QuadBlend.Alpha, QuadBlend.Premultiplied })
            {
                if (intoLayer && mode == QuadBlend.Premultiplied) continue;
                if (intoLayer) SetLayerBlendFactors();
                UseBlend(mode);
                // black where nothing blends, clear where something does: the window stays black
                var tint = mode == QuadBlend.Opaque ? new RColor(0, 0, 0, 255) : new RColor(0, 0, 0, 0);
                foreach (var t in kinds)
                {
                    if (intoLayer && t.Id == layer.Texture.Id) continue;
                    Raylib.DrawTexturePro(t, new Rectangle(0, 0, t.Width, t.Height), new Rectangle(0, 0, 4, 4), Vector2.Zero, 0, tint);
                    Rlgl.DrawRenderBatchActive();
                }
                Raylib.DrawTextEx(font, "Q", Vector2.Zero, 12, 0, tint);
                Raylib.DrawRectangle(0, 0, 2, 2, tint);
                Rlgl.DrawRenderBatchActive();
            }
            UseBlend(QuadBlend.Alpha);
            Raylib.EndScissorMode();
            if (intoLayer) Raylib.EndTextureMode();
        }
        intoLayer = false;
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        Raylib.EndDrawing();
        // the layer at the back of the first frame, ready at the window's size
        layers[0].Prepare(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        WarmUpFold();
        Raylib.UnloadRenderTexture(layer);
        Raylib.UnloadTexture(plain);
        Raylib.UnloadTexture(mipmapped);
    }

    /// <summary>
    /// Folds a small made-up frame on a fold of its own (a sky, something moving, a board cut by it), so the
    /// fold's code is compiled before the first frames need it.
    /// </summary>
    private static void WarmUpFold()
    {
        PendingQuad Quad(int l, int t, int r, int b) => new()
        {
            Source = new Rectangle(0, 0, 1, 1),
            Dest = new Rectangle(l, t, r - l, b - t),
            Left = l,
            Top = t,
            Right = r,
            Bottom = b,
        };
        PendingQuad[] quads = [Quad(0, 0, 128, 128), Quad(0, 96, 128, 128), Quad(8, 8, 120, 120), Quad(40, 40, 60, 60)];
        bool[] still = [true, false, true, true];
        var warm = new FoldOrder();
        for (int frame = 1; frame <= 2; frame++)
        {
            warm.Begin(0, 0, 128, 128, still, frame);
            warm.Moved(1, 0, 90, 128, 128);
            warm.Arrange(quads, [0, 1, 2, 3], still);
        }
    }

    /// <summary>Draws one frame of the scene (the caller has begun drawing).</summary>
    public void Draw(Scene scene)
    {
        DrawCalls = 0;
        TextCalls = 0;
        BlendedScreens = 0;
        OpaqueScreens = 0;
        LayersShown = 0;
        runsSent = 0;
        frameNumber++;
        var cam = scene.MainCamera;
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        if (cam == null) return;
        var vp = cam.PixelRect();
        if (vp.width < 1 || vp.height < 1) return;
        vpX = vp.x;
        vpY = vp.y;
        vpW = vp.width;
        vpH = vp.height;
        screenArea = vpW * vpH;
        ppu = vp.width / Camera.ViewWidth;
        var camPos = cam.SceneObject.Position;
        var shake = cam.ShakeOffset;
        camX = camPos.X + shake.X;
        camY = camPos.Y + shake.Y;

        // what lies outside the view (with a margin for sway and turned pictures) is left out before sorting
        float margin = 4f;
        var view = new Rect(camX - Camera.ViewWidth / 2 - margin, camY - Camera.ViewHeight / 2 - margin, Camera.ViewWidth + 2 * margin, Camera.ViewHeight + 2 * margin);
        long t0 = Stopwatch.GetTimestamp();
        scene.CollectDrawables(drawables, view);
        long t1 = Stopwatch.GetTimestamp();
        Collect();
        long t2 = Stopwatch.GetTimestamp();
        Fold();
        long t3 = Stopwatch.GetTimestamp();
        var background = cam.backgroundColor;
        PlanLayers(background);
        long t4 = Stopwatch.GetTimestamp();
        Costs.Add(t1 - t0, t2 - t1, t3 - t2, t4 - t3);

        Raylib.BeginScissorMode((int)MathF.Floor(vp.x), (int)MathF.Floor(vp.y), (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height));
        if (LayerAt(0) is null) Raylib.DrawRectangle((int)vpX, (int)vpY, (int)MathF.Ceiling(vpW), (int)MathF.Ceiling(vpH), ToRaylib(background));
        for (int at = 0; at < orderLength;)
        {
            if (LayerAt(at) is { } layer)
            {
                layer.Composite(this);
                at = layer.End;
                LayersShown++;
                continue;
            }
            Arrange(sequence[at++]);
        }
        Flush(0, 0);
        UseBlend(QuadBlend.Alpha);
        Raylib.EndScissorMode();
        Costs.Sent += Stopwatch.GetTimestamp() - t4;
        if (FrameMap is { } map)
        {
            MapFrame(map);
            FrameMap = null;
        }
        // the texts' strings belong to labels: let them go with the frame
        Array.Clear(pending, 0, pendingCount);
        pendingCount = 0;
    }

    /// <summary>Turns this frame's drawables into pending quads and marks those that have not changed for a while.</summary>
    private void Collect()
    {
        int n = drawables.Count;
        if (drawableStart.Length <= n)
        {
            drawableStart = new int[n * 2 + 1];
            steady = new bool[n * 2 + 1];
        }
        pendingCount = 0;
        for (int i = 0; i < n; i++)
        {
            drawableStart[i] = pendingCount;
            var d = drawables[i];
            switch (d.Kind)
            {
                case DrawableKind.Sprite:
                    DrawSprite(d.Sprite!);
                    break;
                case DrawableKind.Text:
                    DrawText(d.Text!);
                    break;
                case DrawableKind.Particles:
                    DrawParticles(d.Particles!);
                    break;
            }
            ulong hash = 14695981039346656037UL;
            for (int q = drawableStart[i]; q < pendingCount; q++) hash = pending[q].Mix(hash);
            object who = d.Kind switch
            {
                DrawableKind.Sprite => d.Sprite!,
                DrawableKind.Text => d.Text!,
                _ => d.Particles!,
            };
            ref var seen = ref CollectionsMarshal.GetValueRefOrAddDefault(stillness, who, out bool known);
            seen.Frames = known && seen.Hash == hash && seen.Frame == frameNumber - 1 ? seen.Frames + 1 : 0;
            seen.Hash = hash;
            seen.Frame = frameNumber;
            steady[i] = seen.Frames >= SettleFrames;
        }
        drawableStart[n] = pendingCount;
        if (owners.Length < pendingCount)
        {
            owners = new int[pending.Length];
            stillQuads = new bool[pending.Length];
        }
        for (int i = 0; i < n; i++)
        {
            for (int q = drawableStart[i]; q < drawableStart[i + 1]; q++)
            {
                owners[q] = i;
                stillQuads[q] = steady[i];
            }
        }
        // what has left the scene is forgotten now and then
        if (frameNumber % 600 == 0)
        {
            gone.Clear();
            foreach (var (who, seen) in stillness)
                if (frameNumber - seen.Frame > 60) gone.Add(who);
            foreach (var who in gone) stillness.Remove(who);
            gone.Clear();
        }
    }

    /// <summary>
    /// Puts the frame's quads in the order they are drawn in: what stood still folded into the back and the
    /// top where that changes no pixel (see <see cref="FoldOrder"/>), or, without kept layers, the painter's.
    /// </summary>
    private void Fold()
    {
        fold.Begin((int)MathF.Floor(vpX), (int)MathF.Floor(vpY), (int)MathF.Ceiling(vpW), (int)MathF.Ceiling(vpH), steady, frameNumber);
        for (int d = 0; d < drawables.Count; d++)
        {
            if (steady[d] || drawables[d].Kind != DrawableKind.Particles || drawableStart[d] == drawableStart[d + 1]) continue;
            // a cloud of specks moves in the rectangle round them, with room to drift
            int l = int.MaxValue, t = int.MaxValue, r = int.MinValue, b = int.MinValue;
            for (int q = drawableStart[d]; q < drawableStart[d + 1]; q++)
            {
                l = Math.Min(l, pending[q].Left);
                t = Math.Min(t, pending[q].Top);
                r = Math.Max(r, pending[q].Right);
                b = Math.Max(b, pending[q].Bottom);
            }
            int room = FoldOrder.Cell * 2;
            fold.Moved(d, l - room, t - room, r + room, b + room);
        }
        fold.Arrange(pending.AsSpan(0, pendingCount), owners.AsSpan(0, pendingCount), stillQuads.AsSpan(0, pendingCount));
        // the parts of quads cut in two join the frame's quads (the layers' own come after them)
        int count = fold.Count;
        while (pending.Length < count) Array.Resize(ref pending, pending.Length * 2);
        if (owners.Length < count)
        {
            owners = new int[pending.Length];
            stillQuads = new bool[pending.Length];
        }
        Array.Copy(fold.Quads, pendingCount, pending, pendingCount, count - pendingCount);
        Array.Copy(fold.Owners, 0, owners, 0, count);
        Array.Copy(fold.Still, 0, stillQuads, 0, count);
        pendingCount = count;
        sequence = fold.Order;
        orderLength = fold.Length;
        // without kept layers, what moves is still remembered (so that the frames after find their layers),
        // but the frame keeps the painter's order
        if (KeepLayers) return;
        int own = drawableStart[drawables.Count];
        if (painters.Length < own)
        {
            painters = new int[pending.Length];
            for (int i = 0; i < painters.Length; i++) painters[i] = i;
        }
        sequence = painters;
        orderLength = own;
    }

    // each pending quad's drawable and whether it stood still; the quads in the order they are drawn in
    private int[] owners = new int[1024];
    private bool[] stillQuads = new bool[1024];
    private int[] painters = [];
    private int[] sequence = [];
    private int orderLength;
    private readonly FoldOrder fold = new();

    /// <summary>How a drawable's quads have been lately: their hash, since when they have not changed, when last drawn.</summary>
    private struct Stillness
    {
        public ulong Hash;
        public int Frames;
        public int Frame;
    }

    /// <summary>Frames a run of drawables must have stood still before it is kept in a layer.</summary>
    private const int SettleFrames = 2;

    /// <summary>Frames after which a layer not shown lets its texture go.</summary>
    private const int ReleaseFrames = 300;

    /// <summary>Bytes of the kept layers' textures.</summary>
    public long LayerBytes
    {
        get
        {
            long sum = 0;
            foreach (var l in layers) sum += l.Bytes;
            return sum;
        }
    }

    /// <summary>The most layers a frame keeps; each is a render texture as large as the rectangle round its cover.</summary>
    private const int MostLayers = 3;

    /// <summary>The fewest quads a run must have to be worth a layer (unless it covers much of the view).</summary>
    private const int LayerQuads = 16;

    private readonly Dictionary<object, Stillness> stillness = new(ReferenceEqualityComparer.Instance);
    private readonly List<object> gone = new();
    private int frameNumber;
    private readonly Layer[] layers = [new(), new(), new()];
    private readonly (int start, int end, float weight)[] runs = new (int, int, float)[MostLayers];
    // bumped whenever a texture is made with the id of one let go: a layer drawn with the old one is stale
    private int textureGeneration;
    private readonly HashSet<uint> letGo = new();

    /// <summary>The layer that starts at place <paramref name="at"/> of the frame's order this frame, if one does.</summary>
    private Layer? LayerAt(int at)
    {
        foreach (var l in layers)
            if (l.ShownIn == frameNumber && l.Start == at) return l;
        return null;
    }

    /// <summary>
    /// Whether runs that stand still above the back of the frame are kept in layers, and still quads folded
    /// into the back and the top (the benchmark compares).
    /// </summary>
    public bool KeepLayers { get; set; } = true;

    /// <summary>
    /// Chooses the longest runs of still quads in the frame's order, and gives each a layer: one kept from an
    /// earlier frame with the very same quads, or one drawn again now.
    /// </summary>
    private void PlanLayers(QColor background)
    {
        if (!KeepLayers) return;
        int found = 0;
        int n = orderLength;
        for (int start = 0; start < n;)
        {
            if (!stillQuads[sequence[start]])
            {
                start++;
                continue;
            }
            int end = start;
            float area = 0;
            while (end < n && stillQuads[sequence[end]])
            {
                ref readonly var p = ref pending[sequence[end]];
                area += (float)(p.Right - p.Left) * (p.Bottom - p.Top);
                end++;
            }
            int quads = end - start;
            float weight = quads + 40 * area / screenArea;
            if (quads >= 2 && (quads >= LayerQuads || area >= screenArea / 2))
            {
                // keep the heaviest runs
                int slot = found < MostLayers ? found++ : -1;
                if (slot < 0)
                {
                    int lightest = 0;
                    for (int k = 1; k < MostLayers; k++)
                        if (runs[k].weight < runs[lightest].weight) lightest = k;
                    if (runs[lightest].weight < weight) slot = lightest;
                }
                if (slot >= 0) runs[slot] = (start, end, weight);
            }
            start = end;
        }

        int w = (int)MathF.Ceiling(vpW), h = (int)MathF.Ceiling(vpH);
        // first the runs a kept layer still holds, then those one nearly holds, patched where they changed;
        // then, of the rest, the heaviest is drawn anew (one a frame, so that a screen that has just come to
        // rest does not pay for all its layers in one frame; the others are drawn quad by quad until their turn)
        int fresh = -1;
        for (int r = 0; r < found; r++)
        {
            var (start, end, weight) = runs[r];
            Layer? kept = null;
            foreach (var l in layers)
            {
                if (l.ShownIn != frameNumber && l.Holds(this, start, end, background, w, h))
                {
                    kept = l;
                    break;
                }
            }
            if (kept is not null)
            {
                Show(kept, start, end);
                continue;
            }
            // a layer that holds nearly the same quads is drawn again only where they changed
            Layer? alike = null;
            int shared = 0;
            foreach (var l in layers)
            {
                int same = l.ShownIn != frameNumber ? l.Shared(this, start, end, background, w, h) : 0;
                if (same > shared)
                {
                    alike = l;
                    shared = same;
                }
            }
            if (alike is not null && alike.Patch(this, start, end, w, h))
            {
                LayerPatches++;
                Show(alike, start, end);
            }
            else if (fresh < 0 || weight > runs[fresh].weight)
            {
                fresh = r;
            }
        }
        // a layer no screen has shown for a while gives its memory back
        foreach (var l in layers)
            if (l.Bytes > 0 && l.ShownIn != frameNumber && frameNumber - l.ShownIn > ReleaseFrames && l.ShownIn >= 0) l.Dispose();
        if (fresh < 0) return;
        Layer? chosen = null;
        // the layer shown longest ago is drawn again
        foreach (var l in layers)
            if (l.ShownIn != frameNumber && (chosen is null || l.ShownIn < chosen.ShownIn)) chosen = l;
        if (chosen is null) return;
        chosen.Render(this, runs[fresh].start, runs[fresh].end, background, w, h);
        LayerRenders++;
        Show(chosen, runs[fresh].start, runs[fresh].end);
    }

    /// <summary>While set, the next frame's map is written here (see <see cref="MapFrame"/>).</summary>
    public List<string>? FrameMap { get; set; }

    /// <summary>
    /// Where the frame's quads went: how many into the back, between and on top, how many were cut; then
    /// each drawable that moves, with its quads and the screens they cover.
    /// </summary>
    private void MapFrame(List<string> into)
    {
        into.Clear();
        int cut = pendingCount - drawableStart[drawables.Count];
        into.Add(KeepLayers
            ? $"folded: {fold.BackCount} quads in the back, {fold.TopStart - fold.BackCount} between, {orderLength - fold.TopStart} on top ({cut} of them parts of quads cut)"
            : "folded: nothing (no kept layers)");
        for (int d = 0; d < drawables.Count; d++)
        {
            if (steady[d] || drawableStart[d] == drawableStart[d + 1]) continue;
            float area = 0;
            for (int q = drawableStart[d]; q < drawableStart[d + 1]; q++)
            {
                ref readonly var p = ref pending[q];
                area += MathF.Max(0, MathF.Min(p.Right, vpX + vpW) - MathF.Max(p.Left, vpX)) * MathF.Max(0, MathF.Min(p.Bottom, vpY + vpH) - MathF.Max(p.Top, vpY));
            }
            into.Add($"moving: {Describe(drawables[d])}, {drawableStart[d + 1] - drawableStart[d]} quads, {area / screenArea:0.00} screens");
        }
    }

    private static string Describe(Drawable d) => d.Kind switch
    {
        DrawableKind.Sprite => d.Sprite!.sprite is { } s ? s.Name : "(no picture)",
        DrawableKind.Text => "text",
        _ => "particles " + (d.Particles!.preset.Picture ?? ""),
    };

    /// <summary>Where the frame's time goes on this thread, in stopwatch ticks summed over the frames since it was last cleared.</summary>
    public sealed class FrameCosts
    {
        public long Frames, Listed, Collected, Folded, Planned, Sent;

        public void Add(long listed, long collected, long folded, long planned)
        {
            Frames++;
            Listed += listed;
            Collected += collected;
            Folded += folded;
            Planned += planned;
        }

        public void Clear() => Frames = Listed = Collected = Folded = Planned = Sent = 0;
    }

    public FrameCosts Costs { get; } = new();

    private void Show(Layer layer, int start, int end)
    {
        layer.Start = start;
        layer.End = end;
        layer.ShownIn = frameNumber;
    }

    /// <summary>
    /// A run of quads that stood still, drawn once into a render texture of the viewport's size and then
    /// laid over the frame as one quad while its quads stay the same. At the back of the frame it is opaque
    /// (the camera's background under it); anywhere else it holds colour multiplied by alpha, so laying it
    /// over what is beneath gives the same pixels as drawing its quads there.
    /// </summary>
    private sealed class Layer
    {
        private RenderTexture2D target;
        // the viewport the layer was drawn for, and where in it the texture's corner lies
        private int viewW, viewH, offX, offY;
        private PendingQuad[] kept = new PendingQuad[64];
        private int keptCount;
        private bool atBack;
        private QColor keptBackground;
        private int generation;

        public int Start, End;
        public int ShownIn = -1;

        public uint TextureId => target.Texture.Id;

        /// <summary>Bytes of the layer's texture (none once let go).</summary>
        public long Bytes => target.Id == 0 ? 0 : (long)target.Texture.Width * target.Texture.Height * 4;

        /// <summary>Whether the layer holds exactly the quads at places start..end of the frame's order as they are now.</summary>
        public bool Holds(RaylibRenderer r, int start, int end, QColor background, int w, int h)
        {
            if (target.Id == 0 || viewW != w || viewH != h || generation != r.textureGeneration) return false;
            if ((start == 0) != atBack || (atBack && keptBackground != background)) return false;
            int count = end - start;
            if (count != keptCount) return false;
            for (int i = 0; i < count; i++)
                if (!PendingQuad.Same(kept[i], r.pending[r.sequence[start + i]])) return false;
            return true;
        }

        /// <summary>
        /// How many of its quads the layer shares with places start..end of the frame's order, the same from
        /// the first on and from the last back, when it could be patched to hold them (0 when not, or when
        /// less than half of either is shared).
        /// </summary>
        public int Shared(RaylibRenderer r, int start, int end, QColor background, int w, int h)
        {
            if (target.Id == 0 || viewW != w || viewH != h || generation != r.textureGeneration) return 0;
            if ((start == 0) != atBack || (atBack && keptBackground != background)) return 0;
            int shared = Diff(r, start, end, out _, out _);
            return shared * 2 >= keptCount && shared * 2 >= end - start ? shared : 0;
        }

        /// <summary>
        /// Walks the layer's quads and places start..end of the frame's order side by side, the same from the
        /// first on and from the last back, and between those in step wherever they meet again within a few
        /// quads: how many are alike, how many of them at each end, and the rectangle round the rest (in screen
        /// pixels; empty when none).
        /// </summary>
        private int Diff(RaylibRenderer r, int start, int end, out (int first, int last) ends, out (int l, int t, int r, int b) changed)
        {
            var (first, last) = ends = Common(r, start, end);
            int count = end - start, alike = first + last;
            int l = int.MaxValue, t = int.MaxValue, right = int.MinValue, b = int.MinValue;
            int i0 = first, j0 = first, i1 = keptCount - last, j1 = count - last;
            while (i0 < i1 || j0 < j1)
            {
                if (i0 < i1 && j0 < j1 && PendingQuad.Same(kept[i0], r.pending[r.sequence[start + j0]]))
                {
                    i0++;
                    j0++;
                    alike++;
                    continue;
                }
                // the nearest place the two meet again, a few quads on in either
                int skipOld = -1, skipNew = -1;
                for (int k = 1; k <= Resync && skipOld < 0; k++)
                {
                    for (int a = 0; a <= k; a++)
                    {
                        int ii = i0 + a, jj = j0 + (k - a);
                        if (ii < i1 && jj < j1 && PendingQuad.Same(kept[ii], r.pending[r.sequence[start + jj]]))
                        {
                            (skipOld, skipNew) = (a, k - a);
                            break;
                        }
                    }
                }
                if (skipOld < 0) (skipOld, skipNew) = (i1 - i0, j1 - j0);
                for (int k = 0; k < skipOld; k++) Grow(kept[i0 + k], ref l, ref t, ref right, ref b);
                for (int k = 0; k < skipNew; k++) Grow(r.pending[r.sequence[start + j0 + k]], ref l, ref t, ref right, ref b);
                i0 += skipOld;
                j0 += skipNew;
            }
            changed = (l, t, right, b);
            return alike;
        }

        /// <summary>Quads alike from the first on, and from the last back (not counting those twice).</summary>
        private (int first, int last) Common(RaylibRenderer r, int start, int end)
        {
            int count = end - start, most = Math.Min(count, keptCount);
            int first = 0;
            while (first < most && PendingQuad.Same(kept[first], r.pending[r.sequence[start + first]])) first++;
            int last = 0;
            while (last < most - first && PendingQuad.Same(kept[keptCount - 1 - last], r.pending[r.sequence[end - 1 - last]])) last++;
            return (first, last);
        }

        /// <summary>
        /// Makes the layer hold places start..end of the frame's order by drawing it again only inside the
        /// rectangle round the quads that changed; false (and the layer holding nothing) when that rectangle
        /// is more than half the texture or the cover outgrows it.
        /// </summary>
        public bool Patch(RaylibRenderer r, int start, int end, int w, int h)
        {
            Diff(r, start, end, out var ends, out var changed);
            var (first, last) = ends;
            var (l, t, right, b) = changed;
            int count = end - start;
            int ox = (int)MathF.Floor(r.vpX) + offX, oy = (int)MathF.Floor(r.vpY) + offY;
            int tw = target.Texture.Width, th = target.Texture.Height;
            // in the texture's pixels, inside it
            l = Math.Max(0, l - ox);
            t = Math.Max(0, t - oy);
            right = Math.Min(tw, right - ox);
            b = Math.Min(th, b - oy);
            if ((long)Math.Max(0, right - l) * Math.Max(0, b - t) * 2 > (long)tw * th) return false;

            if (kept.Length < count) Array.Resize(ref kept, count * 2);
            for (int i = first; i < count - last; i++) kept[i] = r.pending[r.sequence[start + i]];
            if (count != keptCount)
            {
                // the alike tail moves to its new place
                Array.Copy(TailSource(r, start, end, last), 0, kept, count - last, last);
            }
            Array.Clear(kept, count, keptCount > count ? keptCount - count : 0);
            keptCount = count;
            Cover(r, w, h);
            foreach (var (x, y, pw, ph) in parts)
            {
                if (x < offX || y < offY || x + pw > offX + tw || y + ph > offY + th)
                {
                    keptCount = 0;
                    return false;
                }
            }
            if (right > l && b > t) Draw(r, start, end, (l, t, right, b));
            return true;
        }

        /// <summary>Pixels a layer's texture reaches past its cover on each side.</summary>
        private const int Room = 2 * Cell;

        /// <summary>How far on a patch looks for the place where the old and the new quads meet again.</summary>
        private const int Resync = 12;

        private PendingQuad[] tail = new PendingQuad[16];

        /// <summary>The frame's last <paramref name="last"/> quads of the run (alike to the layer's own last ones).</summary>
        private PendingQuad[] TailSource(RaylibRenderer r, int start, int end, int last)
        {
            if (tail.Length < last) tail = new PendingQuad[last * 2];
            for (int i = 0; i < last; i++) tail[i] = r.pending[r.sequence[end - last + i]];
            return tail;
        }

        private static void Grow(in PendingQuad q, ref int l, ref int t, ref int r, ref int b)
        {
            l = Math.Min(l, q.Left);
            t = Math.Min(t, q.Top);
            r = Math.Max(r, q.Right);
            b = Math.Max(b, q.Bottom);
        }

        /// <summary>
        /// Makes a render texture of at least w x h pixels, and has its memory written once; the one it has is
        /// kept while it is large enough (it goes back when the layer has not been shown for a while).
        /// </summary>
        public void Prepare(int w, int h)
        {
            if (target.Id != 0 && target.Texture.Width >= w && target.Texture.Height >= h) return;
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = ColourTarget.Load(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(new RColor(0, 0, 0, 0));
            Raylib.EndTextureMode();
        }

        public void Render(RaylibRenderer r, int start, int end, QColor background, int w, int h)
        {
            atBack = start == 0;
            keptBackground = background;
            generation = r.textureGeneration;
            int count = end - start;
            if (kept.Length < count) kept = new PendingQuad[count * 2];
            for (int i = 0; i < count; i++) kept[i] = r.pending[r.sequence[start + i]];
            Array.Clear(kept, count, keptCount > count ? keptCount - count : 0);
            keptCount = count;
            viewW = w;
            viewH = h;
            Cover(r, w, h);
            // the texture spans only the rectangle round the layer's cover
            int x0 = w, y0 = h, x1 = 0, y1 = 0;
            foreach (var (x, y, pw, ph) in parts)
            {
                x0 = Math.Min(x0, x);
                y0 = Math.Min(y0, y);
                x1 = Math.Max(x1, x + pw);
                y1 = Math.Max(y1, y + ph);
            }
            if (x1 <= x0 || y1 <= y0) (x0, y0, x1, y1) = (0, 0, 1, 1);
            // with room round it, so that a cover a little larger is still patched in place
            (x0, y0, x1, y1) = (Math.Max(0, x0 - Room), Math.Max(0, y0 - Room), Math.Min(w, x1 + Room), Math.Min(h, y1 + Room));
            (offX, offY) = (x0, y0);
            Prepare(x1 - x0, y1 - y0);
            Draw(r, start, end, null);
        }

        /// <summary>Draws places start..end of the frame's order into the texture: all of it, or only inside <paramref name="clip"/> (in its pixels).</summary>
        private void Draw(RaylibRenderer r, int start, int end, (int l, int t, int r, int b)? clip)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            if (clip is { } c) Raylib.BeginScissorMode(c.l, c.t, c.r - c.l, c.b - c.t);
            Raylib.ClearBackground(atBack ? ToRaylib(keptBackground) : new RColor(0, 0, 0, 0));
            SetLayerBlendFactors();
            r.intoLayer = true;
            r.blend = QuadBlend.Opaque;   // so that the first quad sets the blending it needs
            Rlgl.DisableColorBlend();
            int ox = (int)MathF.Floor(r.vpX) + offX, oy = (int)MathF.Floor(r.vpY) + offY;
            for (int i = start; i < end; i++)
            {
                ref readonly var q = ref r.pending[r.sequence[i]];
                // only what reaches into the part drawn again
                if (clip is { } k && (q.Right - ox <= k.l || q.Left - ox >= k.r || q.Bottom - oy <= k.t || q.Top - oy >= k.b)) continue;
                r.Arrange(r.sequence[i]);
            }
            r.Flush(-r.vpX - offX, -r.vpY - offY);
            r.intoLayer = false;
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
            r.blend = QuadBlend.Alpha;
            if (clip is not null) Raylib.EndScissorMode();
            Raylib.EndTextureMode();
            if (r.Target is { } outer) Raylib.BeginTextureMode(outer);
        }

        /// <summary>Squares of this many pixels a side in which the layer's pictures fall or not.</summary>
        private const int Cell = 32;

        // the parts of the layer its pictures touch, in the texture's pixels: it is laid over the frame only there
        private readonly List<(int x, int y, int w, int h)> parts = new();
        private bool[] touched = [];

        /// <summary>Finds the rectangles of cells the layer's quads touch: rows of cells, and rows alike joined.</summary>
        private void Cover(RaylibRenderer r, int w, int h)
        {
            parts.Clear();
            if (atBack)
            {
                parts.Add((0, 0, w, h));
                return;
            }
            int columns = (w + Cell - 1) / Cell, rows = (h + Cell - 1) / Cell;
            if (touched.Length < columns * rows) touched = new bool[columns * rows];
            Array.Clear(touched, 0, columns * rows);
            int ox = (int)MathF.Floor(r.vpX), oy = (int)MathF.Floor(r.vpY);
            for (int i = 0; i < keptCount; i++)
            {
                ref readonly var q = ref kept[i];
                int c0 = Math.Max(0, (q.Left - ox) / Cell), c1 = Math.Min(columns - 1, (q.Right - 1 - ox) / Cell);
                int r0 = Math.Max(0, (q.Top - oy) / Cell), r1 = Math.Min(rows - 1, (q.Bottom - 1 - oy) / Cell);
                for (int y = r0; y <= r1; y++)
                {
                    for (int x = c0; x <= c1; x++) touched[y * columns + x] = true;
                }
            }
            int rowStart = 0;
            for (int y = 0; y < rows; y++)
            {
                int partsBefore = parts.Count;
                for (int x = 0; x < columns;)
                {
                    if (!touched[y * columns + x])
                    {
                        x++;
                        continue;
                    }
                    int x0 = x;
                    while (x < columns && touched[y * columns + x]) x++;
                    parts.Add((x0 * Cell, y * Cell, Math.Min(w, x * Cell) - x0 * Cell, Math.Min(h, (y + 1) * Cell) - y * Cell));
                }
                // a row of the same runs as the row above makes the rectangles above taller
                int above = partsBefore - rowStart, now = parts.Count - partsBefore;
                bool alike = y > 0 && above == now && now > 0;
                for (int k = 0; alike && k < now; k++)
                {
                    var (a, b) = (parts[rowStart + k], parts[partsBefore + k]);
                    alike = a.x == b.x && a.w == b.w && a.y + a.h == b.y;
                }
                if (alike)
                {
                    for (int k = 0; k < now; k++)
                    {
                        var a = parts[rowStart + k];
                        parts[rowStart + k] = (a.x, a.y, a.w, a.h + parts[partsBefore + k].h);
                    }
                    parts.RemoveRange(partsBefore, now);
                }
                else
                {
                    rowStart = partsBefore;
                }
            }
        }

        /// <summary>The quads that lay the layer over the frame, added to the frame's pending quads and arranged.</summary>
        public void Composite(RaylibRenderer r)
        {
            var t = target.Texture;
            foreach (var (x, y, w, h) in parts)
            {
                // the texture holds its part of the viewport upside down
                r.Add(new PendingQuad
                {
                    Texture = t,
                    Source = new Rectangle(x - offX, t.Height - (y - offY) - h, w, -h),
                    Dest = new Rectangle(r.vpX + x, r.vpY + y, w, h),
                    Tint = new RColor(255, 255, 255, 255),
                    Blend = atBack ? QuadBlend.Opaque : QuadBlend.Premultiplied,
                }, r.vpX + x, r.vpY + y, r.vpX + x + w, r.vpY + y + h);
                r.Arrange(r.pendingCount - 1);
            }
        }

        public void Dispose()
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = default;
            keptCount = 0;
        }
    }

    /// <summary>
    /// Where a plain sprite lands on screen: its texture, source and destination rectangles, origin, turn and
    /// tint. False when it is not drawn (too small, no picture, sliced or turned).
    /// </summary>
    private bool PlainQuad(SpriteRenderer s, out Texture2D tex, out Rectangle src, out Rectangle dst, out RColor tint)
    {
        src = dst = default;
        tint = default;
        tex = default;
        var o = s.SceneObject;
        var scale = o.WorldScale;
        float w = s.size.X * scale.X * ppu, h = s.size.Y * scale.Y * ppu;
        if (MathF.Abs(w) < 0.5f || MathF.Abs(h) < 0.5f) return false;
        if (!TryTexture(s.sprite!.Name, out tex, w, h)) return false;
        var p = o.Position;
        var centre = ToScreen(p.X, p.Y);
        src = new Rectangle(0, 0, s.flipX ^ (w < 0) ? -tex.Width : tex.Width, h < 0 ? -tex.Height : tex.Height);
        dst = new Rectangle(centre.X, centre.Y, MathF.Abs(w), MathF.Abs(h));
        tint = ToRaylib(s.color);
        return true;
    }

    private void DrawSprite(SpriteRenderer s)
    {
        if (!PlainQuad(s, out var tex, out var src, out var dst, out var tint)) return;
        var o = s.SceneObject;
        if (s.sliceBorder > 0 && o.WorldRotation == 0)
        {
            DrawSliced(tex, s, new Vector2(dst.X, dst.Y), dst.Width, dst.Height, s.sliceBorder * ppu, tint);
            return;
        }
        bool opaque = tint.A == 255 && opaqueTextures.Contains(tex.Id);
        // a picture shown small (the landscape button's view) is one quad: its cells would be specks
        if (o.WorldRotation == 0 && src.Width > 0 && src.Height > 0 && grids.TryGetValue(tex.Id, out var grid)
            && dst.Width * grid.Cell >= MinimumCell * grid.Width)
        {
            DrawByCells(tex, grid, dst, tint);
            return;
        }
        Quad(tex, src, dst, new Vector2(dst.Width / 2, dst.Height / 2), -o.WorldRotation, tint, opaque);
    }

    /// <summary>The fewest screen pixels a side a cover grid's cell must span for the grid to be worth its quads.</summary>
    private const float MinimumCell = 12;

    /// <summary>
    /// A big picture drawn run by run of its cover grid: the clear runs left out, the solid ones without
    /// blending (when the tint is opaque), the rest blended. The runs do not overlap, so their order does not matter.
    /// </summary>
    private void DrawByCells(Texture2D tex, CoverGrid grid, Rectangle dst, RColor tint)
    {
        float left = dst.X - dst.Width / 2, top = dst.Y - dst.Height / 2;
        float sx = dst.Width / grid.Width, sy = dst.Height / grid.Height;
        for (int pass = 0; pass < 2; pass++)
        {
            // solid runs first, then the blended ones: one change of blending a picture
            bool solidPass = pass == 0;
            foreach (var (row, column, count, kind) in grid.Runs)
            {
                if (kind == CoverGrid.Clear) continue;
                bool solid = kind == CoverGrid.Solid && tint.A == 255;
                if (solid != solidPass) continue;
                float x0 = column * grid.Cell, y0 = row * grid.Cell;
                float x1 = MathF.Min(grid.Width, (column + count) * grid.Cell), y1 = MathF.Min(grid.Height, (row + 1) * grid.Cell);
                var src = new Rectangle(x0 * tex.Width / grid.Width, y0 * tex.Height / grid.Height, (x1 - x0) * tex.Width / grid.Width, (y1 - y0) * tex.Height / grid.Height);
                var part = new Rectangle(left + x0 * sx, top + y0 * sy, (x1 - x0) * sx, (y1 - y0) * sy);
                Quad(tex, src, part, Vector2.Zero, 0, tint, solid);
            }
        }
    }

    private void DrawSliced(Texture2D tex, SpriteRenderer s, Vector2 centre, float w, float h, float border, RColor tint)
    {
        border = MathF.Min(border, MathF.Min(w, h) / 2);
        float f = Math.Clamp(s.sliceFraction, 0.01f, 0.5f);
        float tw = tex.Width, th = tex.Height, bx = tw * f, by = th * f;
        Span<float> sx = [0, bx, tw - bx, tw];
        Span<float> sy = [0, by, th - by, th];
        float x0 = centre.X - w / 2, y0 = centre.Y - h / 2;
        Span<float> dx = [x0, x0 + border, x0 + w - border, x0 + w];
        Span<float> dy = [y0, y0 + border, y0 + h - border, y0 + h];
        bool opaque = tint.A == 255 && opaqueTextures.Contains(tex.Id);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float dw = dx[i + 1] - dx[i], dh = dy[j + 1] - dy[j];
                if (dw <= 0.01f || dh <= 0.01f) continue;
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Quad(tex, src, new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0, tint, opaque);
            }
        }
    }

    private void DrawParticles(ParticleEffect e)
    {
        if (!TryTexture(e.preset.Picture, out var tex)) return;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var particles = e.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            float size = e.SizeOf(p) * ppu;
            if (size < 0.5f) continue;
            var c = e.ColorOf(p);
            var at = ToScreen(p.position.X, p.position.Y);
            Quad(tex, src, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), -p.rotation, ToRaylib(c), false);
        }
    }

    private void DrawText(TextLabel t)
    {
        var o = t.SceneObject;
        var p = o.Position;
        var scale = o.WorldScale;
        float px = t.fontSize * MathF.Abs(scale.Y) * ppu;
        if (px < 4f) return;
        float spacing = px * 0.02f;
        float maxWidth = t.maxWidth * MathF.Abs(scale.X) * ppu;
        // a text being typed shows the first letters of the whole one, laid out once
        var typing = t.typing;
        bool typed = typing is not null && t.text.Length < typing.Length && typing.StartsWith(t.text, StringComparison.Ordinal);
        var layout = Layout(typed ? typing! : t.text, px, spacing, maxWidth);
        if (typed && !layout.Typeable(typing!)) layout = Layout(t.text, px, spacing, maxWidth);
        int shown = typed && layout.Starts is not null ? t.text.Length : -1;
        float lineHeight = px * 1.15f;
        var anchor = ToScreen(p.X, p.Y);
        int count = layout.Lines.Length;
        if (shown >= 0)
        {
            // the lines begun so far
            count = 0;
            while (count < layout.Lines.Length && (count == 0 || layout.Starts![count] <= shown)) count++;
        }
        float top = t.anchorTop ? anchor.Y : anchor.Y - count * lineHeight / 2 + (lineHeight - px) / 2;
        var color = ToRaylib(t.color);
        var outline = ToRaylib(t.outline);
        float ow = MathF.Max(1f, px * 0.06f);
        for (int i = 0; i < count; i++)
        {
            float width = layout.Widths[i] * px;
            var utf8 = layout.Utf8[i];
            string? line = layout.Lines[i];
            int bytes = 0;
            if (shown >= 0 && shown - layout.Starts![i] < line.Length)
            {
                // the letters of this line typed so far, in a buffer of the line's own
                int letters = Math.Max(0, shown - layout.Starts[i]);
                bytes = Encoding.UTF8.GetByteCount(line.AsSpan(0, letters));
                var part = layout.Typed![i];
                Array.Copy(utf8, part, bytes);
                part[bytes] = 0;
                utf8 = part;
                line = null;
                width = bytes == 0 ? 0 : Measure(part, px, spacing);
            }
            float x = t.alignment switch
            {
                TextAlign.Left => anchor.X,
                TextAlign.Right => anchor.X - width,
                _ => anchor.X - width / 2,
            };
            var pos = new Vector2(x, top + i * lineHeight);
            if (t.outline.a > 0.01f)
            {
                // Four diagonal copies make a soft outline that keeps text readable on any background.
                for (int k = 0; k < 4; k++)
                {
                    float a = MathF.PI / 4 + k * MathF.PI / 2;
                    Text(utf8, line, bytes, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, px, spacing, width, outline);
                }
            }
            Text(utf8, line, bytes, pos, px, spacing, width, color);
        }
    }

    /// <summary>A text broken into lines at one wrap width for its size, each line ready for raylib and measured (per pixel of size).</summary>
    private sealed class TextLayout(string[] lines, byte[][] utf8, float[] widths)
    {
        public readonly string[] Lines = lines;
        public readonly byte[][] Utf8 = utf8;
        public readonly float[] Widths = widths;

        /// <summary>Where each line begins in the whole text, and a buffer a line's typed letters are copied to; once typed.</summary>
        public int[]? Starts;
        public byte[][]? Typed;
        private bool looked;

        /// <summary>Whether the lines can be found in order in <paramref name="whole"/>, so that its first letters can be shown line by line.</summary>
        public bool Typeable(string whole)
        {
            if (looked) return Starts is not null;
            looked = true;
            var starts = new int[Lines.Length];
            int from = 0;
            for (int i = 0; i < Lines.Length; i++)
            {
                int at = whole.IndexOf(Lines[i], from, StringComparison.Ordinal);
                if (at < 0) return false;
                starts[i] = at;
                from = at + Lines[i].Length;
            }
            Typed = new byte[Lines.Length][];
            for (int i = 0; i < Lines.Length; i++) Typed[i] = new byte[Utf8[i].Length];
            Starts = starts;
            return true;
        }
    }

    private readonly Dictionary<(string text, float wrap), TextLayout> layouts = new();

    /// <summary>The lines of a text, wrapped once and kept: a label that stays the same costs nothing the next frame.</summary>
    private TextLayout Layout(string text, float px, float spacing, float maxWidth)
    {
        // a line's width grows with the size in step (the spacing is a share of it), so one layout serves a
        // label at every size with the same wrap width for its size: a button that swells is laid out once
        float wrap = maxWidth > 0 ? MathF.Round(maxWidth / px * 64) / 64 : 0;
        var key = (text, wrap);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        if (layouts.Count > 2000) layouts.Clear();
        var lines = WrapLines(text, px, spacing, wrap * px);
        var utf8 = new byte[lines.Count][];
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            utf8[i] = Utf8(lines[i]);
            widths[i] = Measure(utf8[i], px, spacing) / px;
        }
        layout = new TextLayout(lines.ToArray(), utf8, widths);
        layouts[key] = layout;
        return layout;
    }

    private static byte[] Utf8(string s)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(s) + 1];
        Encoding.UTF8.GetBytes(s, bytes);
        return bytes;
    }

    private float Measure(byte[] utf8, float px, float spacing)
    {
        fixed (byte* p = utf8) return Raylib.MeasureTextEx(font, (sbyte*)p, px, spacing).X;
    }

    private List<string> WrapLines(string text, float px, float spacing, float maxWidth)
    {
        var result = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            if (maxWidth <= 0 || Measure(Utf8(raw), px, spacing) <= maxWidth)
            {
                result.Add(raw);
                continue;
            }
            var words = raw.Split(' ');
            var line = "";
            foreach (var w in words)
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && Measure(Utf8(candidate), px, spacing) > maxWidth)
                {
                    result.Add(line);
                    line = w;
                }
                else
                {
                    line = candidate;
                }
            }
            result.Add(line);
        }
        return result;
    }

    /// <summary>Pictures asked for that were never drawn.</summary>
    public IEnumerable<string> NeverDrawn => missing.Where(n => !textures.ContainsKey(n));

    public void Dispose()
    {
        foreach (var name in NeverDrawn) Console.Error.WriteLine("Picture never drawn: " + name);
        foreach (var l in layers) l.Dispose();
        foreach (var held in textures.Values) Raylib.UnloadTexture(held.Texture);
        textures.Clear();
        foreach (var t in standIns.Values) Raylib.UnloadTexture(t);
        standIns.Clear();
        if (ownFont) Raylib.UnloadFont(font);
        ownFont = false;
    }
}
