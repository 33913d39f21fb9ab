using System.Runtime.InteropServices;
using Raylib_cs;
using QColor = Quillfen.Platform.Color;
using RColor = Raylib_cs.Color;

namespace Quillfen.Desktop;

/// <summary>
/// Draws the scene's drawables into the camera's viewport: pictures as textures made at start-up from the
/// game's own drawing code, text in the system's sans font, particles as tinted textures.
/// </summary>
public sealed unsafe class RaylibRenderer : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new();
    private readonly HashSet<string> missing = new();
    private readonly List<Drawable> drawables = new();
    private Font font;
    private bool ownFont;
    private Texture2D fallback;

    public int DrawCalls { get; private set; }

    /// <summary>A drawn quad or text as raylib was asked for it, for the bare benchmark to replay.</summary>
    public readonly record struct QuadCall(Texture2D Texture, Rectangle Source, Rectangle Dest, Vector2 Origin, float Rotation, RColor Tint);
    public readonly record struct TextCall(string Text, Vector2 Position, float Size, float Spacing, RColor Tint);

    /// <summary>While set, the next frame's draw calls are written down here.</summary>
    public List<QuadCall>? RecordedQuads { get; set; }
    public List<TextCall>? RecordedTexts { get; set; }
    public Font Font => font;

    private void Quad(Texture2D tex, Rectangle src, Rectangle dst, Vector2 origin, float rotation, RColor tint)
    {
        Raylib.DrawTexturePro(tex, src, dst, origin, rotation, tint);
        RecordedQuads?.Add(new QuadCall(tex, src, dst, origin, rotation, tint));
    }

    private void Text(string text, Vector2 pos, float size, float spacing, RColor tint)
    {
        Raylib.DrawTextEx(font, text, pos, size, spacing, tint);
        RecordedTexts?.Add(new TextCall(text, pos, size, spacing, tint));
    }
    public int TextCalls { get; private set; }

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
    public void AddPicture(string name, int width, int height, byte[] rgba) => AddPicture(name, MipChain.Build(width, height, rgba));

    /// <summary>Uploads a picture whose mip chain is already made (worker threads make them in parallel).</summary>
    public void AddPicture(string name, MipChain chain)
    {
        if (chain.Width <= 0 || chain.Height <= 0) return;
        var handle = GCHandle.Alloc(chain.Data, GCHandleType.Pinned);
        try
        {
            var img = new Image
            {
                Data = (void*)handle.AddrOfPinnedObject(),
                Width = chain.Width,
                Height = chain.Height,
                Mipmaps = chain.Levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = Raylib.LoadTextureFromImage(img);
            Raylib.SetTextureFilter(tex, chain.Levels > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
            if (textures.Remove(name, out var old)) Raylib.UnloadTexture(old);
            textures[name] = tex;
        }
        finally
        {
            handle.Free();
        }
    }

    public int PictureCount => textures.Count;

    /// <summary>A plain white picture for flat shapes (dimming overlays, bars).</summary>
    public void AddBuiltIns()
    {
        var white = new byte[8 * 8 * 4];
        Array.Fill(white, (byte)255);
        AddPicture("white", 8, 8, white);
    }

    private Texture2D Fallback()
    {
        if (fallback.Id != 0) return fallback;
        var img = Raylib.GenImageColor(64, 64, new RColor(0, 0, 0, 0));
        Raylib.ImageDrawRectangle(ref img, 4, 4, 56, 56, new RColor(255, 255, 255, 255));
        fallback = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        return fallback;
    }

    private Texture2D TextureOf(string name, out bool isFallback)
    {
        if (textures.TryGetValue(name, out var t))
        {
            isFallback = false;
            return t;
        }
        missing.Add(name);
        isFallback = true;
        return Fallback();
    }

    private static RColor ToRaylib(QColor c, float alphaScale = 1f) => new(
        (byte)Math.Clamp((int)MathF.Round(c.r * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.g * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.b * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.a * alphaScale * 255f), 0, 255));

    /// <summary>A stable colour for a picture that has not been drawn yet, so placeholders can be told apart.</summary>
    private static QColor HashColor(string name)
    {
        uint h = 2166136261;
        foreach (var ch in name) h = (h ^ ch) * 16777619;
        return new QColor(0.35f + (h & 0xff) / 510f, 0.35f + ((h >> 8) & 0xff) / 510f, 0.35f + ((h >> 16) & 0xff) / 510f, 1f);
    }

    /// <summary>Draws one frame of the scene (the caller has begun drawing).</summary>
    public void Draw(Scene scene)
    {
        DrawCalls = 0;
        TextCalls = 0;
        var cam = scene.MainCamera;
        Raylib.ClearBackground(new RColor(0, 0, 0, 255));
        if (cam is null) return;
        var vp = cam.PixelRect();
        if (vp.width < 1 || vp.height < 1) return;
        Raylib.BeginScissorMode((int)MathF.Floor(vp.x), (int)MathF.Floor(vp.y), (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height));
        Raylib.DrawRectangle((int)vp.x, (int)vp.y, (int)MathF.Ceiling(vp.width), (int)MathF.Ceiling(vp.height), ToRaylib(cam.backgroundColor));
        float ppu = vp.width / Camera.ViewWidth;
        var camPos = cam.SceneObject.Position;
        var shake = cam.ShakeOffset;
        float cx = camPos.X + shake.X, cy = camPos.Y + shake.Y;
        Vector2 ToScreen(float wx, float wy) => new(vp.x + (wx - cx + Camera.ViewWidth / 2) * ppu, vp.y + (Camera.ViewHeight / 2 - (wy - cy)) * ppu);

        scene.CollectDrawables(drawables);
        foreach (var d in drawables)
        {
            switch (d.Kind)
            {
                case DrawableKind.Sprite:
                    DrawSprite(d.Sprite!, ToScreen, ppu);
                    break;
                case DrawableKind.Text:
                    DrawText(d.Text!, ToScreen, ppu);
                    break;
                case DrawableKind.Particles:
                    DrawParticles(d.Particles!, ToScreen, ppu);
                    break;
            }
        }
        Raylib.EndScissorMode();
    }

    private void DrawSprite(SpriteRenderer s, Func<float, float, Vector2> toScreen, float ppu)
    {
        var o = s.SceneObject;
        var p = o.Position;
        var scale = o.WorldScale;
        float w = s.size.X * scale.X * ppu, h = s.size.Y * scale.Y * ppu;
        if (MathF.Abs(w) < 0.5f || MathF.Abs(h) < 0.5f) return;
        var tex = TextureOf(s.sprite!.Name, out bool isFallback);
        var tint = isFallback ? HashColor(s.sprite.Name) * s.color : s.color;
        var centre = toScreen(p.X, p.Y);
        if (s.sliceBorder > 0 && o.WorldRotation == 0)
        {
            DrawSliced(tex, s, centre, MathF.Abs(w), MathF.Abs(h), s.sliceBorder * ppu, ToRaylib(tint));
            return;
        }
        var src = new Rectangle(0, 0, s.flipX ^ (w < 0) ? -tex.Width : tex.Width, h < 0 ? -tex.Height : tex.Height);
        var dst = new Rectangle(centre.X, centre.Y, MathF.Abs(w), MathF.Abs(h));
        Quad(tex, src, dst, new Vector2(MathF.Abs(w) / 2, MathF.Abs(h) / 2), -o.WorldRotation, ToRaylib(tint));
        DrawCalls++;
    }

    private void DrawSliced(Texture2D tex, SpriteRenderer s, Vector2 centre, float w, float h, float border, RColor tint)
    {
        border = MathF.Min(border, MathF.Min(w, h) / 2);
        float f = Math.Clamp(s.sliceFraction, 0.01f, 0.5f);
        float tw = tex.Width, th = tex.Height, bx = tw * f, by = th * f;
        float[] sx = { 0, bx, tw - bx, tw };
        float[] sy = { 0, by, th - by, th };
        float x0 = centre.X - w / 2, y0 = centre.Y - h / 2;
        float[] dx = { x0, x0 + border, x0 + w - border, x0 + w };
        float[] dy = { y0, y0 + border, y0 + h - border, y0 + h };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                float dw = dx[i + 1] - dx[i], dh = dy[j + 1] - dy[j];
                if (dw <= 0.01f || dh <= 0.01f) continue;
                var src = new Rectangle(sx[i], sy[j], sx[i + 1] - sx[i], sy[j + 1] - sy[j]);
                Quad(tex, src, new Rectangle(dx[i], dy[j], dw, dh), Vector2.Zero, 0, tint);
                DrawCalls++;
            }
        }
    }

    private void DrawParticles(ParticleEffect e, Func<float, float, Vector2> toScreen, float ppu)
    {
        var tex = TextureOf(e.preset.Picture, out _);
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        foreach (var p in e.Particles)
        {
            float size = e.SizeOf(p) * ppu;
            if (size < 0.5f) continue;
            var c = e.ColorOf(p);
            var at = toScreen(p.position.X, p.position.Y);
            Quad(tex, src, new Rectangle(at.X, at.Y, size, size), new Vector2(size / 2, size / 2), -p.rotation, ToRaylib(c));
            DrawCalls++;
        }
    }

    private void DrawText(TextLabel t, Func<float, float, Vector2> toScreen, float ppu)
    {
        var o = t.SceneObject;
        var p = o.Position;
        var scale = o.WorldScale;
        float px = t.fontSize * MathF.Abs(scale.Y) * ppu;
        if (px < 4f) return;
        float spacing = px * 0.02f;
        var lines = WrapLines(t.text, px, spacing, t.maxWidth * MathF.Abs(scale.X) * ppu);
        float lineHeight = px * 1.15f;
        var anchor = toScreen(p.X, p.Y);
        float top = t.anchorTop ? anchor.Y : anchor.Y - lines.Count * lineHeight / 2 + (lineHeight - px) / 2;
        var color = ToRaylib(t.color);
        var outline = ToRaylib(t.outline);
        float ow = MathF.Max(1f, px * 0.06f);
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var size = Raylib.MeasureTextEx(font, line, px, spacing);
            float x = t.alignment switch
            {
                TextAlign.Left => anchor.X,
                TextAlign.Right => anchor.X - size.X,
                _ => anchor.X - size.X / 2,
            };
            var pos = new Vector2(x, top + i * lineHeight);
            if (t.outline.a > 0.01f)
            {
                // Four diagonal copies make a soft outline that keeps text readable on any background.
                for (int k = 0; k < 4; k++)
                {
                    float a = MathF.PI / 4 + k * MathF.PI / 2;
                    Text(line, pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * ow, px, spacing, outline);
                    TextCalls++;
                }
            }
            Text(line, pos, px, spacing, color);
            TextCalls++;
        }
    }

    private List<string> WrapLines(string text, float px, float spacing, float maxWidth)
    {
        var result = new List<string>();
        foreach (var raw in text.Split('\n'))
        {
            if (maxWidth <= 0 || Raylib.MeasureTextEx(font, raw, px, spacing).X <= maxWidth)
            {
                result.Add(raw);
                continue;
            }
            var words = raw.Split(' ');
            var line = "";
            foreach (var w in words)
            {
                var candidate = line.Length == 0 ? w : line + " " + w;
                if (line.Length > 0 && Raylib.MeasureTextEx(font, candidate, px, spacing).X > maxWidth)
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

    /// <summary>Pictures asked for that were never drawn (the scenery arrives a moment after start-up).</summary>
    public IEnumerable<string> NeverDrawn => missing.Where(n => !textures.ContainsKey(n));

    public void Dispose()
    {
        foreach (var name in NeverDrawn) Console.Error.WriteLine("Picture never drawn: " + name);
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
        textures.Clear();
        if (fallback.Id != 0) Raylib.UnloadTexture(fallback);
        fallback = default;
        if (ownFont) Raylib.UnloadFont(font);
        ownFont = false;
    }
}
