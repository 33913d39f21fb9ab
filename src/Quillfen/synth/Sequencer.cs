namespace Quillfen.Synth;

/// <summary>
/// Renders a looping song from notes. Every note is rendered by its instrument and mixed in at its beat,
/// dry and into a reverb send, on a circular timeline exactly one loop long: whatever rings past the end
/// of the loop (note tails, the room) comes round onto its start, so the loop joins itself exactly as if
/// it had been playing all along. Its buffers live outside the managed heap until it is disposed.
/// Only the send is held whole while the notes come in; each note is written down with where its random
/// numbers stood, and the dry mix is made at the end a stretch at a time, each stretch's notes played again
/// in the order they came, onto the room's answer: every sample adds up as it would in a whole dry buffer,
/// which is never needed beside the send.
/// </summary>
internal sealed class Sequencer : IDisposable
{
    private const double LongestNote = 5;
    private const double RoomWarmUp = 4;
    private const int Stretch = 1 << 19;   // samples of the dry mix made at a time (about 12 s)
    private readonly double samplesPerBeat;
    private readonly NativeSamples send, scratch;
    private readonly SoundRandom rng;
    private readonly List<Note> notes = new();

    /// <summary>A note as played: enough to render it again sample for sample and mix it where it went.</summary>
    private readonly record struct Note(Instrument? Instrument, Pad? Pad, double Hz, double[]? Chord, int Gate,
        float Velocity, ulong Random, int Start, int Length, float Gain);

    // The last 3 ms of every note fade out along this curve (index 0 is the very last sample).
    private static readonly float[] EndFade = Enumerable.Range(0, Dsp.Samples(0.003))
        .Select(i => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / Dsp.Samples(0.003)))).ToArray();

    public Sequencer(double bpm, double beats, SoundRandom rng)
    {
        this.rng = rng;
        samplesPerBeat = Dsp.Rate * 60.0 / bpm;
        LoopSamples = LoopLength(bpm, beats);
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
        ulong random = rng.State;
        int len = instrument.Render(scratch.Span, hz, gate, velocity, rng);
        int start = Start(beat, loose);
        notes.Add(new Note(instrument, null, hz, null, gate, velocity, random, start, len, gain));
        Send(start, len, gain * reverb);
    }

    public void PlayChord(Pad pad, double beat, double beats, double[] hz, float velocity, float gain, float reverb)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        ulong random = rng.State;
        int len = pad.Render(scratch.Span, hz, gate, velocity, rng);
        int start = Start(beat, 0);
        notes.Add(new Note(null, pad, 0, hz, gate, velocity, random, start, len, gain));
        Send(start, len, gain * reverb);
    }

    private int Start(double beat, double loose)
    {
        double jitter = loose > 0 ? rng.Range(-1f, 1f) * loose * Dsp.Rate : 0;
        int start = (int)Math.Round(beat * samplesPerBeat + jitter);
        return ((start % LoopSamples) + LoopSamples) % LoopSamples;
    }

    /// <summary>The note just rendered into the scratch, its end faded, into the room's send.</summary>
    private void Send(int start, int len, float gain)
    {
        var note = Faded(len);
        var s = send.Span;
        int first = Math.Min(len, LoopSamples - start);
        Dsp.MixInto(note[..first], s[start..], gain);
        Dsp.MixInto(note[first..], s, gain);
    }

    private Span<float> Faded(int len)
    {
        var note = scratch.Span[..len];
        for (int i = 0, n = Math.Min(len, EndFade.Length); i < n; i++) note[len - 1 - i] *= EndFade[i];
        return note;
    }

    /// <summary>
    /// Adds the dry mix of the stretch of the loop from `from` on to what the room answered there: the notes
    /// that sound in it, rendered again from where their random numbers stood and in the order they were
    /// played, into a silent stretch (as they went into a silent loop), which then goes onto the answer.
    /// </summary>
    private void AddDry(Span<float> loop, Span<float> stretch, int from)
    {
        stretch.Clear();
        int to = from + stretch.Length;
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
            MixPart(note[..first], n.Start, stretch, from, n.Gain);
            MixPart(note[first..], 0, stretch, from, n.Gain);
        }
        Dsp.MixInto(stretch, loop.Slice(from, stretch.Length), 1f);
    }

    /// <summary>Mixes the part of a note that begins at `at` on the loop into the stretch beginning at `from`.</summary>
    private static void MixPart(ReadOnlySpan<float> part, int at, Span<float> stretch, int from, float gain)
    {
        int lo = Math.Max(at, from), hi = Math.Min(at + part.Length, from + stretch.Length);
        if (hi > lo) Dsp.MixInto(part.Slice(lo - at, hi - lo), stretch[(lo - from)..], gain);
    }

    /// <summary>Adds the room and returns the finished loop. The room first hears the last seconds of
    /// the loop (and the answer is thrown away), so at the top of the loop it is already ringing with
    /// what came before, as it is on every repeat. The loop is the sequencer's own buffer: it lasts
    /// until the sequencer is disposed; no note can be played after it.</summary>
    public Span<float> Mixdown(Reverb room, float wet)
    {
        ulong drawn = rng.State;   // playing the notes again leaves the generator where the last note left it
        var s = send.Span;
        int warm = Math.Min(LoopSamples, Dsp.Samples(RoomWarmUp));
        // The room hears the warm-up a short stretch at a time; what it answers goes nowhere.
        Span<float> heard = stackalloc float[1024];
        for (int at = LoopSamples - warm; at < LoopSamples; at += heard.Length)
        {
            int n = Math.Min(heard.Length, LoopSamples - at);
            heard[..n].Clear();
            room.Process(s.Slice(at, n), heard[..n], wet);
        }
        // Then the whole loop, a short stretch at a time, its answer written over the send it heard.
        for (int at = 0; at < LoopSamples; at += heard.Length)
        {
            var here = s.Slice(at, Math.Min(heard.Length, LoopSamples - at));
            var x = heard[..here.Length];
            here.CopyTo(x);
            here.Clear();
            room.Process(x, here, wet);
        }
        using (var stretch = new NativeSamples(Math.Min(Stretch, LoopSamples)))
        {
            for (int at = 0; at < LoopSamples; at += stretch.Length)
                AddDry(s, stretch.Span[..Math.Min(stretch.Length, LoopSamples - at)], at);
        }
        rng.State = drawn;
        scratch.Dispose();
        Dsp.DcBlock(s, warm: s[(LoopSamples - Math.Min(LoopSamples, 4096))..]);
        return s;
    }

    public void Dispose()
    {
        send.Dispose();
        scratch.Dispose();
    }
}
