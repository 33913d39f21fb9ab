/*
 * Wraps one renderer with its sort key, so sprites, texts and particle effects can be sorted
 * together. The For methods pair each kind with its own reference and leave the other two null, so
 * check Kind before reading one.
 */
namespace Quillfen.Platform;

/// <summary>One thing the backend draws, with its sort key.</summary>
public readonly struct Drawable
{
    public readonly DrawableKind Kind;
    public readonly SortKey Key;
    public readonly SpriteRenderer? Sprite;
    public readonly TextLabel? Text;
    public readonly ParticleEffect? Particles;

    /// <summary>
    /// Private, so that callers can't pass a kind that disagrees with its reference.
    /// </summary>
    private Drawable(DrawableKind kind, SortKey key, SpriteRenderer? s, TextLabel? t, ParticleEffect? p)
    {
        Kind = kind; Key = key; Sprite = s; Text = t; Particles = p;
    }

    public static Drawable ForSprite(SpriteRenderer s, SortKey k) => new(DrawableKind.Sprite, k, s, null, null);
    public static Drawable ForText(TextLabel t, SortKey k) => new(DrawableKind.Text, k, null, t, null);
    public static Drawable ForParticles(ParticleEffect p, SortKey k) => new(DrawableKind.Particles, k, null, null, p);
}
