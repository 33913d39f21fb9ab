namespace Quillfen.Platform;

/// <summary>Game time: seconds since start and since the last frame. Headless, every frame is a fixed step.</summary>
public sealed class GameTime
{
    /// <summary>Seconds since the scene started.</summary>
    public float Now => (float)TimeAsDouble;

    /// <summary>Seconds since start, kept in double precision so long runs keep their timings exact.</summary>
    public double TimeAsDouble { get; internal set; }

    /// <summary>Seconds since the last frame.</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Frames run so far; the first frame is 1.</summary>
    public long FrameCount { get; internal set; }
}
