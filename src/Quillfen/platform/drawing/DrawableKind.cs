/*
 * Tells which of a Drawable's three renderer references is set.
 */
namespace Quillfen.Platform;

public enum DrawableKind
{
    Sprite,
    Text,
    Particles,
}
