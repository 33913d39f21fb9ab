namespace Quillfen.Synth;

/// <summary>
/// Renders a looping song from notes. Every note is rendered by its instrument and mixed in at its beat,
/// dry and into a reverb send, on a circular timeline exactly one loop long: whatever rings past the end
/// of the loop (note tails, the room) comes round onto its start, so the loop joins itself exactly as if
/// it had been playing all along. Its buffers live outside the managed heap until it is disposed.
/// </summary>
internal sealed class Sequencer : IDisposable
{
    private const double LongestNote = 5;
    private const double RoomWarmUp = 4;
    private readonly double samplesPerBeat;
    private readonly NativeSamples dry, send, scratch;
    private readonly SoundRandom rng;

    // The last 3 ms of every note fade out along this curve (index 0 is the very last sample).
    private static readonly float[] EndFade = Enumerable.Range(0, Dsp.Samples(0.003))
        .Select(i => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / Dsp.Samples(0.003)))).ToArray();

    public Sequencer(double bpm, double beats, SoundRandom rng)
    {
        this.rng = rng;
        samplesPerBeat = Dsp.Rate * 60.0 / bpm;
        LoopSamples = LoopLength(bpm, beats);
        dry = new NativeSamples(LoopSamples);
        send = new NativeSamples(LoopSamples);
        scratch = new NativeSamples(Math.Min(LoopSamples, Dsp.Samples(LongestNote)));
    }

    public int LoopSamples { get; }

    public static int LoopLength(double bpm, double beats) => (int)Math.Round(beats * Dsp.Rate * 60.0 / bpm);

    /// <param name="loose">at most this many seconds early or late, so repeated figures breathe.</param>
    public void Play(Instrument instrument, double beat, double beats, double hz, float velocity,
        float gain, float reverb, double loose = 0)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        int len = instrument.Render(scratch.Span, hz, gate, velocity, rng);
        Mix(Start(beat, loose), len, gain, reverb);
    }

    public void PlayChord(Pad pad, double beat, double beats, double[] hz, float velocity, float gain, float reverb)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        int len = pad.Render(scratch.Span, hz, gate, velocity, rng);
        Mix(Start(beat, 0), len, gain, reverb);
    }

    private int Start(double beat, double loose)
    {
        double jitter = loose > 0 ? rng.Range(-1f, 1f) * loose * Dsp.Rate : 0;
        int start = (int)Math.Round(beat * samplesPerBeat + jitter);
        return ((start % LoopSamples) + LoopSamples) % LoopSamples;
    }

    private void Mix(int start, int len, float gain, float reverb)
    {
        var note = scratch.Span[..len];
        for (int i = 0, n = Math.Min(len, EndFade.Length); i < n; i++) note[len - 1 - i] *= EndFade[i];
        Span<float> d = dry.Span, s = send.Span;
        int first = Math.Min(len, LoopSamples - start);
        Dsp.MixInto(note[..first], d[start..], gain);
        Dsp.MixInto(note[..first], s[start..], gain * reverb);
        Dsp.MixInto(note[first..], d, gain);
        Dsp.MixInto(note[first..], s, gain * reverb);
    }

    /// <summary>Adds the room and returns the finished loop. The room first hears the last seconds of
    /// the loop (and the answer is thrown away), so at the top of the loop it is already ringing with
    /// what came before, as it is on every repeat. The loop is the sequencer's own buffer: it lasts
    /// until the sequencer is disposed; no note can be played after it.</summary>
    public Span<float> Mixdown(Reverb room, float wet)
    {
        Span<float> d = dry.Span, s = send.Span;
        int warm = Math.Min(LoopSamples, Dsp.Samples(RoomWarmUp));
        // The room hears the warm-up a short stretch at a time; what it answers goes nowhere.
        Span<float> unheard = stackalloc float[1024];
        for (int at = LoopSamples - warm; at < LoopSamples; at += unheard.Length)
        {
            int n = Math.Min(unheard.Length, LoopSamples - at);
            room.Process(s.Slice(at, n), unheard[..n], wet);
        }
        room.Process(s, d, wet);
        // the notes are all in: the send and the note scratch go back before the loop is finished and packed
        send.Dispose();
        scratch.Dispose();
        Dsp.DcBlock(d, warm: d[(LoopSamples - Math.Min(LoopSamples, 4096))..]);
        return d;
    }

    public void Dispose()
    {
        dry.Dispose();
        send.Dispose();
        scratch.Dispose();
    }
}
