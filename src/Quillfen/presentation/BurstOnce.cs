namespace Quillfen.Presentation;

/// <summary>Plays its particle effect once when made and removes itself when the particles are gone.</summary>
public sealed class BurstOnce : Component
{
    public float lifetime = 3f;

    public override void Start()
    {
        var particles = SceneObject.GetComponent<ParticleEffect>();
        if (particles != null) particles.Play();
        StartRoutine(Expire());
    }

    private IEnumerator Expire()
    {
        yield return Wait.Seconds(lifetime);
        SceneObject.Destroy();
    }
}
