using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using QColor = Quillfen.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>
/// Draws the scene's drawables into the camera's viewport: pictures as textures made from the game's own
/// drawing code, text in the system's sans font, particles as tinted textures.
/// The frame is bound by filling pixels, so: what lies outside the view is not drawn; opaque pictures are
/// drawn without blending; and the run of pictures at the back that has not changed since the last frame
/// (the sky and far layer of a landscape) is kept in one render texture and drawn as one opaque quad.
/// A steady frame allocates nothing.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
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
    private bool blending = true;

    private Vector2 ToScreen(float wx, float wy)
        => new(vpX + (wx - camX + Camera.ViewWidth / 2) * ppu, vpY + (Camera.ViewHeight / 2 - (wy - camY)) * ppu);

    /// <summary>A quad or a line of text of this frame, kept until the frame's order is arranged.</summary>
    private struct Pending
    {
        public Texture2D Texture;
        public Rectangle Source, Dest;
        public Vector2 Origin;
        public float Rotation;
        public RColor Tint;
        public bool Opaque;
        // a line of text: its bytes for raylib, the line itself, size and spacing
        public byte[]? Utf8;
        public string? Line;
        public float Size, Spacing;
    }

    private Pending[] pending = new Pending[1024];
    private readonly BatchOrder order = new();

    /// <summary>Draw calls the last frame made: its runs of one texture and blending.</summary>
    public int Batches { get; private set; }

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
        Add(new Pending { Texture = tex, Source = src, Dest = dst, Origin = origin, Rotation = rotation, Tint = tint, Opaque = opaque }, left, top, right, bottom);
        float area = MathF.Min(dst.Width, vpW) * MathF.Min(dst.Height, vpH) / screenArea;
        if (opaque) OpaqueScreens += area; else BlendedScreens += area;
        DrawCalls++;
    }

    private void Text(byte[] utf8, string line, Vector2 pos, float size, float spacing, float width, RColor tint)
    {
        // a glyph may reach a little past the measured line, above and below
        float pad = size * 0.25f + 1;
        Add(new Pending { Texture = font.Texture, Utf8 = utf8, Line = line, Dest = new Rectangle(pos.X, pos.Y, width, size), Size = size, Spacing = spacing, Tint = tint },
            pos.X - pad, pos.Y - pad, pos.X + width + pad, pos.Y + size + pad);
        TextCalls++;
    }

    private void Add(in Pending p, float left, float top, float right, float bottom)
    {
        int n = order.Count;
        if (n == pending.Length) Array.Resize(ref pending, n * 2);
        pending[n] = p;
        // the pixels whose centres the quad may cover, with a margin for the rasteriser's rounding
        const float Slack = 1f / 64;
        order.Add(((ulong)p.Texture.Id << 1) | (p.Opaque ? 1UL : 0UL),
            (int)MathF.Ceiling(left - 0.5f - Slack), (int)MathF.Ceiling(top - 0.5f - Slack),
            (int)MathF.Ceiling(right - 0.5f + Slack), (int)MathF.Ceiling(bottom - 0.5f + Slack));
    }

    /// <summary>Sends the frame's quads and texts to raylib, in the arranged order.</summary>
    private void Flush()
    {
        var arranged = order.Order;
        for (int i = 0; i < arranged.Count; i++)
        {
            ref readonly var p = ref pending[arranged[i]];
            UseBlending(!p.Opaque);
            if (p.Utf8 is { } utf8)
            {
                fixed (byte* b = utf8) Raylib.DrawTextEx(font, (sbyte*)b, new Vector2(p.Dest.X, p.Dest.Y), p.Size, p.Spacing, p.Tint);
                if (RecordedTexts is not null)
                {
                    if (!recordedText.TryGetValue(p.Line!, out var s)) recordedText[p.Line!] = s = p.Line!;
                    RecordedTexts.Add(new TextCall(s, new Vector2(p.Dest.X, p.Dest.Y), p.Size, p.Spacing, p.Tint));
                }
            }
            else
            {
                Raylib.DrawTexturePro(p.Texture, p.Source, p.Dest, p.Origin, p.Rotation, p.Tint);
                RecordedQuads?.Add(new QuadCall(p.Texture, p.Source, p.Dest, p.Origin, p.Rotation, p.Tint, p.Opaque));
            }
        }
        Batches = order.Runs;
        // the texts' strings belong to labels: let them go with the frame
        Array.Clear(pending, 0, order.Count);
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

    private void UseBlending(bool on)
    {
        if (on == blending) return;
        Rlgl.DrawRenderBatchActive();
        if (on) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
        blending = on;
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
        var (offset, width, height) = chain.Level(level);
        var handle = GCHandle.Alloc(chain.Data, GCHandleType.Pinned);
        try
        {
            // from the chosen mipmap down: the source rectangles are in the texture's own pixels, so a
            // texture half the picture's size draws the same regions
            var img = new Image
            {
                Data = (byte*)handle.AddrOfPinnedObject() + offset,
                Width = width,
                Height = height,
                Mipmaps = chain.Levels - level,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            RemovePicture(name);
            textures[name] = tex;
            if (opaque) opaqueTextures.Add(tex.Id);
            if (grid is not null) grids[tex.Id] = grid;
            if (level > 0) reduced[tex.Id] = (name, level);
            missing.Remove(name);
        }
        finally
        {
            handle.Free();
        }
    }

    /// <summary>Lets a picture's texture go; asked for again, it is fetched anew.</summary>
    public void RemovePicture(string name)
    {
        if (!textures.Remove(name, out var old)) return;
        opaqueTextures.Remove(old.Id);
        grids.Remove(old.Id);
        reduced.Remove(old.Id);
        Raylib.UnloadTexture(old);
    }

    public int PictureCount => textures.Count;

    /// <summary>The name of the picture a texture holds, for reports.</summary>
    public string NameOf(uint textureId)
    {
        foreach (var (name, t) in textures)
            if (t.Id == textureId) return name;
        return textureId == backdrop.TextureId ? "(the back of the frame)" : "(texture " + textureId + ")";
    }

    /// <summary>Bytes of texture memory the pictures take (with their mipmaps).</summary>
    public long TextureBytes
    {
        get
        {
            long sum = 0;
            foreach (var t in textures.Values) sum += (long)t.Width * t.Height * 4 * (t.Mipmaps > 1 ? 4 : 3) / 3;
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
        foreach (var (_, t) in textures)
            if (opaqueTextures.Contains(t.Id) && t.Width >= 640) return t;
        return textures.TryGetValue("white", out var white) ? white : default;
    }

    private bool TryTexture(string name, out Texture2D texture, float width = 0, float height = 0)
    {
        if (textures.TryGetValue(name, out texture)) return true;
        if (!missing.Contains(name) && Fetch is { } fetch && fetch(name, width, height) && textures.TryGetValue(name, out texture)) return true;
        missing.Add(name);
        return false;
    }

    private static RColor ToRaylib(QColor c, float alphaScale = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * alphaScale * 255f), 0, 255));

    /// <summary>Draws one frame of the scene (the caller has begun drawing).</summary>
    public void Draw(Scene scene)
    {
        DrawCalls = 0;
        TextCalls = 0;
        BlendedScreens = 0;
        OpaqueScreens = 0;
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
        Raylib.BeginScissorMode((int)MathF.Floor(vp.x), (int)MathF.Floor(vp.y), (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height));

        // what lies outside the view (with a margin for sway and turned pictures) is left out before sorting
        float margin = 4f;
        var view = new Rect(camX - Camera.ViewWidth / 2 - margin, camY - Camera.ViewHeight / 2 - margin, Camera.ViewWidth + 2 * margin, Camera.ViewHeight + 2 * margin);
        scene.CollectDrawables(drawables, view);

        int first = backdrop.Draw(this, drawables, cam.backgroundColor);
        for (int i = first; i < drawables.Count; i++)
        {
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
        }
        Flush();
        UseBlending(true);
        Raylib.EndScissorMode();
    }

    private readonly Backdrop backdrop = new();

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
        var layout = Layout(t.text, px, spacing, t.maxWidth * MathF.Abs(scale.X) * ppu);
        float lineHeight = px * 1.15f;
        var anchor = ToScreen(p.X, p.Y);
        int count = layout.Lines.Length;
        float top = t.anchorTop ? anchor.Y : anchor.Y - count * lineHeight / 2 + (lineHeight - px) / 2;
        var color = ToRaylib(t.color);
        var outline = ToRaylib(t.outline);
        float ow = MathF.Max(1f, px * 0.06f);
        for (int i = 0; i < count; i++)
        {
            float width = layout.Widths[i];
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
                    Text(layout.Utf8[i], layout.Lines[i], pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, px, spacing, width, outline);
                }
            }
            Text(layout.Utf8[i], layout.Lines[i], pos, px, spacing, width, color);
        }
    }

    /// <summary>A text broken into lines at one size and width, each line ready for raylib and measured.</summary>
    private sealed class TextLayout(string[] lines, byte[][] utf8, float[] widths)
    {
        public readonly string[] Lines = lines;
        public readonly byte[][] Utf8 = utf8;
        public readonly float[] Widths = widths;
    }

    private readonly Dictionary<(string text, float px, float maxWidth), TextLayout> layouts = new();

    /// <summary>The lines of a text, wrapped once and kept: a label that stays the same costs nothing the next frame.</summary>
    private TextLayout Layout(string text, float px, float spacing, float maxWidth)
    {
        var key = (text, px, maxWidth);
        if (layouts.TryGetValue(key, out var layout)) return layout;
        if (layouts.Count > 2000) layouts.Clear();
        var lines = WrapLines(text, px, spacing, maxWidth);
        var utf8 = new byte[lines.Count][];
        var widths = new float[lines.Count];
        for (int i = 0; i < lines.Count; i++)
        {
            utf8[i] = Utf8(lines[i]);
            widths[i] = Measure(utf8[i], px, spacing);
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

    /// <summary>
    /// The run of plain pictures at the back of the frame that has not changed since the last frame, kept
    /// in a render texture of the viewport's size. While the run stays the same the whole of it is one
    /// opaque quad; when a picture of it moves, the run ends before that one and the texture is made again
    /// once the rest has settled.
    /// </summary>
    private sealed class Backdrop
    {
        private readonly record struct Item(uint Texture, Rectangle Source, Rectangle Dest, RColor Tint)
        {
            // field by field: raylib's rectangles and colours would be boxed by the default comparison
            public static bool Same(in Item a, in Item b)
                => a.Texture == b.Texture && Same(a.Source, b.Source) && Same(a.Dest, b.Dest)
                   && a.Tint.R == b.Tint.R && a.Tint.G == b.Tint.G && a.Tint.B == b.Tint.B && a.Tint.A == b.Tint.A;

            private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;
        }

        private const int Longest = 8;
        private Item[] last = new Item[Longest];
        private Item[] now = new Item[Longest];
        private int lastCount;
        private readonly Item[] kept = new Item[Longest];
        private int keptCount;
        private RenderTexture2D target;
        private QColor keptBackground;

        /// <summary>Draws the backdrop (and the camera's background colour); returns the first drawable left to draw.</summary>
        public int Draw(RaylibRenderer r, List<Drawable> drawables, QColor background)
        {
            // this frame's plain pictures at the back, as far as they are the same as in the last frame
            int run = 0, seen = 0;
            bool same = true;
            for (int i = 0; i < drawables.Count && i < Longest; i++)
            {
                var d = drawables[i];
                if (d.Kind != DrawableKind.Sprite || d.Sprite!.sliceBorder > 0 || d.Sprite.SceneObject.WorldRotation != 0) break;
                if (!r.PlainQuad(d.Sprite, out var tex, out var src, out var dst, out var tint)) break;
                // the back of the frame must be covered by the first picture, so the texture can be opaque
                if (i == 0 && !(tint.A == 255 && r.opaqueTextures.Contains(tex.Id) && Covers(r, dst))) break;
                now[i] = new Item(tex.Id, src, dst, tint);
                seen = i + 1;
                if (same && i < lastCount && Item.Same(last[i], now[i])) run = i + 1;
                else same = false;
            }
            (last, now) = (now, last);
            lastCount = seen;

            bool fits = target.Id != 0 && target.Texture.Width == (int)MathF.Ceiling(r.vpW) && target.Texture.Height == (int)MathF.Ceiling(r.vpH);
            if (run >= 2)
            {
                bool upToDate = fits && keptCount == run && keptBackground == background;
                for (int i = 0; upToDate && i < run; i++) upToDate = Item.Same(kept[i], last[i]);
                if (!upToDate) Render(r, drawables, run, background);
                var t = target.Texture;
                r.Quad(t, new Rectangle(0, 0, t.Width, -t.Height), new Rectangle(r.vpX, r.vpY, t.Width, t.Height), Vector2.Zero, 0, new RColor(255, 255, 255, 255), true);
                return run;
            }
            Raylib.DrawRectangle((int)r.vpX, (int)r.vpY, (int)MathF.Ceiling(r.vpW), (int)MathF.Ceiling(r.vpH), ToRaylib(background));
            return 0;
        }

        private static bool Covers(RaylibRenderer r, Rectangle dst)
            => dst.X - dst.Width / 2 <= r.vpX + 0.5f && dst.Y - dst.Height / 2 <= r.vpY + 0.5f
               && dst.X + dst.Width / 2 >= r.vpX + r.vpW - 0.5f && dst.Y + dst.Height / 2 >= r.vpY + r.vpH - 0.5f;

        private void Render(RaylibRenderer r, List<Drawable> drawables, int run, QColor background)
        {
            int w = (int)MathF.Ceiling(r.vpW), h = (int)MathF.Ceiling(r.vpH);
            if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
            {
                if (target.Id != 0) Raylib.UnloadRenderTexture(target);
                target = Raylib.LoadRenderTexture(w, h);
                Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
            }
            Raylib.EndScissorMode();
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(background));
            // the pictures as they fall in the viewport, moved to the texture's own corner
            float ox = r.vpX, oy = r.vpY;
            for (int i = 0; i < run; i++)
            {
                var it = last[i];
                var tex = drawables[i].Sprite is var s && s != null && r.textures.TryGetValue(s.sprite!.Name, out var t) ? t : default;
                if (tex.Id == 0) continue;
                var dst = new Rectangle(it.Dest.X - ox, it.Dest.Y - oy, it.Dest.Width, it.Dest.Height);
                Raylib.DrawTexturePro(tex, it.Source, dst, new Vector2(dst.Width / 2, dst.Height / 2), 0, it.Tint);
            }
            Raylib.EndTextureMode();
            if (r.Target is { } outer) Raylib.BeginTextureMode(outer);
            Raylib.BeginScissorMode((int)MathF.Floor(r.vpX), (int)MathF.Floor(r.vpY), w, h);
            Array.Copy(last, kept, run);
            keptCount = run;
            keptBackground = background;
        }

        public uint TextureId => target.Texture.Id;

        public void Dispose()
        {
            if (target.Id != 0) Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }

    /// <summary>Pictures asked for that were never drawn.</summary>
    public IEnumerable<string> NeverDrawn => missing.Where(n => !textures.ContainsKey(n));

    public void Dispose()
    {
        foreach (var name in NeverDrawn) Console.Error.WriteLine("Picture never drawn: " + name);
        backdrop.Dispose();
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (ownFont) Raylib.UnloadFont(font);
        ownFont = false;
    }
}
