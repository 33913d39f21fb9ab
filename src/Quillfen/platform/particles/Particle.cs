/*
 * Carries one particle's state, which ParticleEffect copies out, advances and stores back.
 */
namespace Quillfen.Platform;

public struct Particle
{
    public Vector2 position;
    public Vector2 velocity;
    public float age;
    public float lifetime;
    public float rotation;
    public float spin;
    public float sizeJitter;
}
