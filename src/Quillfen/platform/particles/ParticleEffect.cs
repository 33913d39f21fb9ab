namespace Quillfen.Platform;

/// <summary>
/// A particle effect simulated by the engine layer (emitter and particles with position, velocity, colour
/// and lifetime), so the desktop only draws it. Its random numbers are its own, never the game's.
/// </summary>
public sealed class ParticleEffect : Component
{
    private static readonly System.Random sharedVisualRandom = new(12345);
    private readonly List<Particle> particles = new();
    private float emitAccumulator;
    private float playTime;
    private Vector2 lastEmitterPosition;

    public ParticlePreset preset = new();
    /// <summary>The colour particles start with; set from the preset on creation, changeable (a dust trail takes the piece's colour).</summary>
    public Color startColor;
    public int sortingOrder = 50;
    public bool IsEmitting { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    /// <summary>Playing: emitting, or particles still alive.</summary>
    public bool IsPlaying => IsEmitting || particles.Count > 0;

    public int PlayCount { get; private set; }

    public override void Awake()
    {
        if (startColor == default) startColor = preset.ColorStart;
    }

    public void Play()
    {
        if (startColor == default) startColor = preset.ColorStart;
        IsEmitting = true;
        playTime = 0;
        emitAccumulator = 0;
        PlayCount++;
        lastEmitterPosition = EmitterPosition();
        for (int i = 0; i < preset.Burst; i++) Emit();
    }

    /// <summary>Stops emitting; particles already out fade on.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        IsEmitting = false;
        particles.Clear();
    }

    private Vector2 EmitterPosition()
    {
        var p = SceneObject.Position;
        return new Vector2(p.X, p.Y);
    }

    private static float R(float a, float b) => a + (float)sharedVisualRandom.NextDouble() * (b - a);

    private void Emit()
    {
        if (particles.Count >= preset.MaxParticles) return;
        var origin = EmitterPosition();
        float ang = (preset.Direction + R(-preset.Spread, preset.Spread)) * MathF.PI / 180f;
        float spd = R(preset.SpeedMin, preset.SpeedMax);
        float rr = preset.Radius * MathF.Sqrt(R(0, 1));
        float ra = R(0, MathF.PI * 2);
        particles.Add(new Particle
        {
            position = origin + new Vector2(MathF.Cos(ra), MathF.Sin(ra)) * rr,
            velocity = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * spd,
            lifetime = R(preset.LifetimeMin, preset.LifetimeMax),
            rotation = R(0, 360),
            spin = R(-preset.Spin, preset.Spin),
            sizeJitter = R(0.75f, 1.25f),
        });
    }

    internal void Simulate(float dt)
    {
        var emitter = EmitterPosition();
        var moved = emitter - lastEmitterPosition;
        lastEmitterPosition = emitter;
        if (IsEmitting)
        {
            playTime += dt;
            if (preset.Rate > 0)
            {
                emitAccumulator += preset.Rate * dt;
                while (emitAccumulator >= 1f)
                {
                    emitAccumulator -= 1f;
                    Emit();
                }
            }
            if (!preset.Loop && playTime >= preset.Duration) IsEmitting = false;
        }
        float keep = preset.Drag >= 1f ? 1f : MathF.Pow(MathF.Max(preset.Drag, 0.0001f), dt);
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles.RemoveAt(i);
                continue;
            }
            p.velocity.Y -= preset.Gravity * dt;
            p.velocity *= keep;
            p.position += p.velocity * dt;
            if (!preset.WorldSpace) p.position += moved;
            p.rotation += p.spin * dt;
            particles[i] = p;
        }
    }

    /// <summary>Colour of a particle at its age, from the start colour toward the preset's end colour.</summary>
    public Color ColorOf(in Particle p)
    {
        float t = p.lifetime <= 0 ? 1 : p.age / p.lifetime;
        var end = UseStartHue ? startColor.WithAlpha(preset.ColorEnd.a) : preset.ColorEnd;
        return Color.Lerp(startColor, end, t);
    }

    /// <summary>Fade toward the end alpha keeping the start colour's hue (dust trails), instead of the preset's end colour.</summary>
    public bool UseStartHue;

    public float SizeOf(in Particle p)
    {
        float t = p.lifetime <= 0 ? 1 : p.age / p.lifetime;
        return (preset.SizeStart + (preset.SizeEnd - preset.SizeStart) * t) * p.sizeJitter;
    }
}
