namespace Quillfen.Synth;

/// <summary>
/// Renders a looping song from notes. Every note is rendered by its instrument and mixed in at its beat,
/// dry and into a reverb send, on a circular timeline exactly one loop long: whatever rings past the end
/// of the loop (note tails, the room) comes round onto its start, so the loop joins itself exactly as if
/// it had been playing all along.
/// </summary>
internal sealed class Sequencer
{
    private const double LongestNote = 5;
    private const double RoomWarmUp = 4;
    private readonly double samplesPerBeat;
    private readonly float[] dry, send, scratch;
    private readonly SoundRandom rng;

    // The last 3 ms of every note fade out along this curve (index 0 is the very last sample).
    private static readonly float[] EndFade = Enumerable.Range(0, Dsp.Samples(0.003))
        .Select(i => (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / Dsp.Samples(0.003)))).ToArray();

    public Sequencer(double bpm, double beats, SoundRandom rng)
    {
        this.rng = rng;
        samplesPerBeat = Dsp.Rate * 60.0 / bpm;
        LoopSamples = LoopLength(bpm, beats);
        dry = new float[LoopSamples];
        send = new float[LoopSamples];
        scratch = new float[Math.Min(LoopSamples, Dsp.Samples(LongestNote))];
    }

    public int LoopSamples { get; }

    public static int LoopLength(double bpm, double beats) => (int)Math.Round(beats * Dsp.Rate * 60.0 / bpm);

    /// <param name="loose">at most this many seconds early or late, so repeated figures breathe.</param>
    public void Play(Instrument instrument, double beat, double beats, double hz, float velocity,
        float gain, float reverb, double loose = 0)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        int len = instrument.Render(scratch, hz, gate, velocity, rng);
        Mix(Start(beat, loose), len, gain, reverb);
    }

    public void PlayChord(Pad pad, double beat, double beats, double[] hz, float velocity, float gain, float reverb)
    {
        int gate = (int)Math.Round(beats * samplesPerBeat);
        int len = pad.Render(scratch, hz, gate, velocity, rng);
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
        for (int i = 0, n = Math.Min(len, EndFade.Length); i < n; i++) scratch[len - 1 - i] *= EndFade[i];
        var note = scratch.AsSpan(0, len);
        int first = Math.Min(len, LoopSamples - start);
        Dsp.MixInto(note[..first], dry.AsSpan(start), gain);
        Dsp.MixInto(note[..first], send.AsSpan(start), gain * reverb);
        Dsp.MixInto(note[first..], dry, gain);
        Dsp.MixInto(note[first..], send, gain * reverb);
    }

    /// <summary>Adds the room and returns the finished loop. The room first hears the last seconds of
    /// the loop (and the answer is thrown away), so at the top of the loop it is already ringing with
    /// what came before, as it is on every repeat.</summary>
    public float[] Mixdown(Reverb room, float wet)
    {
        int warm = Math.Min(LoopSamples, Dsp.Samples(RoomWarmUp));
        room.Process(send.AsSpan(LoopSamples - warm), new float[warm], wet);
        room.Process(send, dry, wet);
        Dsp.DcBlock(dry, warm: dry.AsSpan(LoopSamples - Math.Min(LoopSamples, 4096)));
        return dry;
    }
}
