namespace Quillfen.Platform;

/// <summary>How a particle effect emits and how its particles move, fade and shrink. Presets live in the stage.</summary>
public sealed class ParticlePreset
{
    public string Name { get; init; } = "particles";
    /// <summary>The picture each particle shows.</summary>
    public string Picture { get; init; } = "particle.soft";
    /// <summary>Seconds the emitter runs; it stops by itself unless it loops.</summary>
    public float Duration { get; init; } = 1f;
    public bool Loop { get; init; }
    /// <summary>Particles emitted at once when it starts playing.</summary>
    public int Burst { get; init; }
    /// <summary>Particles emitted per second while it runs.</summary>
    public float Rate { get; init; }
    public float LifetimeMin { get; init; } = 0.5f;
    public float LifetimeMax { get; init; } = 1f;
    public float SpeedMin { get; init; } = 1f;
    public float SpeedMax { get; init; } = 3f;
    /// <summary>Emission direction in degrees (90 = up) and its spread either side.</summary>
    public float Direction { get; init; } = 90f;
    public float Spread { get; init; } = 180f;
    /// <summary>Particles start anywhere within this radius of the emitter.</summary>
    public float Radius { get; init; }
    public float SizeStart { get; init; } = 0.4f;
    public float SizeEnd { get; init; } = 0.1f;
    public Color ColorStart { get; init; } = Color.White;
    public Color ColorEnd { get; init; } = new(1, 1, 1, 0);
    /// <summary>Downward acceleration in world units per second squared (negative rises).</summary>
    public float Gravity { get; init; }
    /// <summary>Velocity kept per second (1 keeps all, 0.2 slows down quickly).</summary>
    public float Drag { get; init; } = 1f;
    public float Spin { get; init; }
    /// <summary>Particles stay where they were emitted (true) or move with the emitter (false).</summary>
    public bool WorldSpace { get; init; } = true;
    public int MaxParticles { get; init; } = 400;
}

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
