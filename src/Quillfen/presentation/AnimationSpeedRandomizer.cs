namespace Quillfen.Presentation;

/// <summary>Keeps identical looping animations from moving in step: a random start delay and playback speed.</summary>
public sealed class AnimationSpeedRandomizer : Component
{
    public float minSpeed = 0.9f;
    public float maxSpeed = 1.0f;
    public float minDelay;
    public float maxDelay = 0.2f;
    public Animator? anim;

    public override void Start()
    {
        anim = SceneObject.GetComponent<Animator>();
        if (anim != null) anim.speed = 0;
        StartRoutine(DelayAfterStart());
    }

    public IEnumerator DelayAfterStart()
    {
        yield return Wait.Seconds(Random.Range(minDelay, maxDelay));
        if (anim != null) anim.speed = Random.Range(minSpeed, maxSpeed);
    }
}
