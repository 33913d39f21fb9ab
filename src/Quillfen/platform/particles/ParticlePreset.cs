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
