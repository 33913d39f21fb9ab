namespace Quillfen.Synth;

/// <summary>
/// Renders a looping song from notes. Every note is rendered by its instrument and mixed in at its beat,
/// dry and into a reverb send, on a circular timeline exactly one loop long: whatever rings past the end
/// of the loop (note tails, the room) comes round onto its start, so the loop joins itself exactly as if
/// it had been playing all along. No buffer a loop long is held: each note is written down with where its
/// random numbers stood, and the loop is made a stretch at a time (<see cref="MixedLoop"/>), each stretch's
/// notes rendered again in the order they were played into a silent dry stretch and a silent send, so every
/// sample adds up as it would on a whole timeline. Its note buffer lives outside the managed heap until it
/// is disposed.
/// </summary>
internal sealed class Sequencer : IDisposable
{
    private const double LongestNote = 5;
    private readonly double samplesPerBeat;
    private readonly NativeSamples scratch;
    private readonly SoundRandom rng;
    private readonly List<Note> notes = new();

    /// <summary>A note as played: enough to render it again sample for sample and mix it where it went, dry
    /// with its gain and into the room's send with its send.</summary>
    private readonly record struct Note(Instrument? Instrument, Pad? Pad, double Hz, double[]? Chord, int Gate,
        float Velocity, ulong Random, int Start, int Length, float Gain, float Send);

    // The last 3 ms of every note fade out along this curve (index 0 is the very last sample).
    private static readonly float[] EndFade = Enumerable.Range(0, Dsp.Samples(0.003))
        .Select(i => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / Dsp.Samples(0.003)))).ToArray();

    public Sequencer(double bpm, double beats, SoundRandom rng)
    {
        this.rng = rng;
        samplesPerBeat = Dsp.Rate * 60.0 / bpm;
        LoopSamples = LoopLength(bpm, beats);
        scratch = new NativeSamples(Math.Min(LoopSamples, Dsp.Samples(LongestNote)));
    }

    public int LoopSamples { get; }

    public static int LoopLength(double bpm, double beats) => (int)Math.Round(beats * Dsp.Rate * 60.0 / bpm);

    /// <param name="loose">at most this many seconds early or late, so repeated figures breathe.</param>
    public void Play(Instrument instrument, double beat, double beats, double hz, float velocity,
        float gain, float reverb, double loose = 0)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        ulong random = rng.State;
        int len = instrument.Render(scratch.Span, hz, gate, velocity, rng);
        int start = Start(beat, loose);
        notes.Add(new Note(instrument, null, hz, null, gate, velocity, random, start, len, gain, gain * reverb));
    }

    public void PlayChord(Pad pad, double beat, double beats, double[] hz, float velocity, float gain, float reverb)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        ulong random = rng.State;
        int len = pad.Render(scratch.Span, hz, gate, velocity, rng);
        int start = Start(beat, 0);
        notes.Add(new Note(null, pad, 0, hz, gate, velocity, random, start, len, gain, gain * reverb));
    }

    private int Start(double beat, double loose)
    {
        double jitter = loose > 0 ? rng.Range(-1f, 1f) * loose * Dsp.Rate : 0;
        int start = (int)Math.Round(beat * samplesPerBeat + jitter);
        return ((start % LoopSamples) + LoopSamples) % LoopSamples;
    }

    private Span<float> Faded(int len)
    {
        var note = scratch.Span[..len];
        for (int i = 0, n = Math.Min(len, EndFade.Length); i < n; i++) note[len - 1 - i] *= EndFade[i];
        return note;
    }

    /// <summary>
    /// The stretch of the loop from `from` on, as long as the spans: the notes that sound in it, rendered
    /// again from where their random numbers stood and in the order they were played, into a silent dry
    /// stretch and a silent send (as they would go into a silent loop). The generator is left where the last
    /// note played left it.
    /// </summary>
    public void Mix(int from, Span<float> dry, Span<float> send)
    {
        ulong drawn = rng.State;
        dry.Clear();
        send.Clear();
        int to = from + dry.Length;
        foreach (var n in notes)
        {
            // where the note lies on the loop: from its start to the end, and what came round onto its start
            int first = Math.Min(n.Length, LoopSamples - n.Start);
            bool here = (n.Start < to && n.Start + first > from) || (n.Length > first && from < n.Length - first);
            if (!here) continue;
            rng.State = n.Random;
            int len = n.Instrument is { } instrument
                ? instrument.Render(scratch.Span, n.Hz, n.Gate, n.Velocity, rng)
                : n.Pad!.Render(scratch.Span, n.Chord, n.Gate, n.Velocity, rng);
            var note = Faded(len);
            MixPart(note[..first], n.Start, send, from, n.Send);
            MixPart(note[first..], 0, send, from, n.Send);
            MixPart(note[..first], n.Start, dry, from, n.Gain);
            MixPart(note[first..], 0, dry, from, n.Gain);
        }
        rng.State = drawn;
    }

    /// <summary>Mixes the part of a note that begins at `at` on the loop into the stretch beginning at `from`.</summary>
    private static void MixPart(ReadOnlySpan<float> part, int at, Span<float> stretch, int from, float gain)
    {
        int lo = Math.Max(at, from), hi = Math.Min(at + part.Length, from + stretch.Length);
        if (hi > lo) Dsp.MixInto(part.Slice(lo - at, hi - lo), stretch[(lo - from)..], gain);
    }

    /// <summary>Adds the room: the finished loop, to be read a stretch at a time. It uses the sequencer,
    /// which goes with it; no note can be played after it.</summary>
    public MixedLoop Mixdown(Reverb room, float wet) => new(this, room, wet);

    public void Dispose() => scratch.Dispose();
}
