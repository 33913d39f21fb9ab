namespace Quillfen.Desktop;

/// <summary>
/// Plays the engine's voices on the sound device, each through a stream fed from the clip's own 16-bit
/// samples a buffer at a time, so no clip is ever held a second time in the device's format. Streams are
/// kept and handed to the next voice once one stops. At most <see cref="MaxStreams"/> sound at once: a
/// burst of effects beyond that (a board laid in one go) takes the stream of the voice that would be over
/// soonest rather than opening streams that would be kept, and mixed, for the rest of the run. With no device it
/// stays silent and the game's own timing of clips goes on unchanged.
/// </summary>
public sealed class StreamingAudio : IAudioBackend, IDisposable
{
    private struct Voice
    {
        public int Id;
        public AudioClip Clip;
        public float Volume;
        public int Stream;     // Waiting while the clip's samples are still being made, Cut once its stream went to another voice
        public int Position;   // samples written so far
        public double Started; // seconds on the clock when it began to sound
    }

    private const int Waiting = -1, Cut = -2;

    private readonly IAudioStreams device;
    private readonly List<Voice> voices = new();
    private readonly Stack<int> idle = new();
    private short[] buffer = Array.Empty<short>();   // a buffer's samples on their way to the device

    /// <summary>The most streams ever open: the songs and the ambience with a dozen effects over them.</summary>
    public const int MaxStreams = 16;

    private readonly Func<double> clock;
    private readonly Action<AudioClip> make;

    /// <param name="clock">seconds, as the device plays them (a test's own clock; else the system's)</param>
    /// <param name="make">asks for the samples of a clip a voice waits for (the game's sound bank, which
    /// makes its clips in its own order); else they are made on a worker at once</param>
    public StreamingAudio(IAudioStreams device, Func<double>? clock = null, Action<AudioClip>? make = null)
    {
        this.device = device;
        this.clock = clock ?? (() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);
        this.make = make ?? (clip => Task.Run(clip.Prepare));
    }

    public bool Ready => device.Ready;

    /// <summary>Streams made so far (the most voices that have sounded at once).</summary>
    public int StreamCount { get; private set; }

    public void Start(int voice, AudioClip clip, float volume)
    {
        if (!device.Ready) return;
        var v = new Voice { Id = voice, Clip = clip, Volume = volume, Stream = Waiting };
        if (!clip.HasSamples)
        {
            // A clip not synthesised yet (a song at start-up) is made off the frame's thread; it starts
            // playing when ready instead of holding up the frame.
            make(clip);
            voices.Add(v);
            return;
        }
        if (Begin(ref v)) voices.Add(v);
    }

    /// <summary>Refills the streams that have played a buffer and starts the voices whose clips have become ready; once a frame.</summary>
    public void Pump()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (v.Stream == Cut) continue;
            if (v.Stream == Waiting)
            {
                if (!v.Clip.HasSamples) continue;
                if (!Begin(ref v))
                {
                    voices.RemoveAt(i);
                    continue;
                }
            }
            else
            {
                Feed(ref v);
            }
            voices[i] = v;
        }
    }

    private bool Begin(ref Voice v)
    {
        if (v.Clip.SampleCount == 0) return false;
        int stream = idle.Count > 0 ? idle.Pop() : StreamCount < MaxStreams ? device.Open() : TakeSoonestOver();
        if (stream < 0) return false;
        if (stream >= StreamCount) StreamCount = stream + 1;
        v.Stream = stream;
        v.Position = 0;
        v.Started = clock();
        Feed(ref v);
        device.Play(stream, v.Volume);
        return true;
    }

    /// <summary>
    /// Silences the sounding voice that would be over soonest and hands over its stream; the voice stays
    /// listed, cut, until the engine stops it.
    /// </summary>
    private int TakeSoonestOver()
    {
        double now = clock(), fewest = double.MaxValue;
        int nearest = -1;
        for (int i = 0; i < voices.Count; i++)
        {
            var v = voices[i];
            if (v.Stream < 0) continue;
            double left = v.Clip.Length - (now - v.Started);
            if (left < fewest)
            {
                fewest = left;
                nearest = i;
            }
        }
        if (nearest < 0) return -1;
        var cut = voices[nearest];
        int stream = cut.Stream;
        cut.Stream = Cut;
        voices[nearest] = cut;
        device.Halt(stream);
        return stream;
    }

    private void Feed(ref Voice v)
    {
        int count = v.Clip.SampleCount;
        while (v.Position < count && device.WantsSamples(v.Stream))
        {
            if (buffer.Length < device.FramesPerBuffer) buffer = new short[device.FramesPerBuffer];
            int n = v.Clip.Read(v.Position, buffer.AsSpan(0, Math.Min(device.FramesPerBuffer, count - v.Position)));
            device.Write(v.Stream, buffer.AsSpan(0, n));
            v.Position += n;
        }
    }

    public void SetVolume(int voice, float volume)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        var v = voices[i];
        v.Volume = volume;
        voices[i] = v;
        if (v.Stream >= 0) device.SetVolume(v.Stream, volume);
    }

    public void Stop(int voice)
    {
        int i = IndexOf(voice);
        if (i < 0) return;
        int stream = voices[i].Stream;
        voices.RemoveAt(i);
        if (stream < 0) return;
        device.Halt(stream);
        idle.Push(stream);
    }

    private int IndexOf(int voice)
    {
        for (int i = 0; i < voices.Count; i++)
            if (voices[i].Id == voice) return i;
        return -1;
    }

    public void Dispose()
    {
        voices.Clear();
        idle.Clear();
        if (device is IDisposable d) d.Dispose();
    }
}
