namespace Quillfen.Synth;

/// <summary>
/// A song's loop as the sequencer finishes it: the notes dry, the room's answer to their send, the DC drift
/// taken out. It is handed out from its start a stretch at a time, as often as asked (<see cref="Rewind"/>),
/// each stretch made as it is wanted and never the whole loop at once. Made ready by one pass over the loop:
/// the room first hears the last seconds of the loop (its answer thrown away), so at the top of the loop it
/// is already ringing with what came before, as it is on every repeat; and the DC filter first hears the
/// loop's last samples, so it starts settled. Its buffers live outside the managed heap until it is disposed,
/// and the sequencer goes with it.
/// </summary>
internal sealed class MixedLoop : IDisposable
{
    private const double RoomWarmUp = 4;
    private const int DcWarmUp = 4096;

    /// <summary>Samples made at a time (about 6 s): each note sounding in a stretch is rendered again for it.</summary>
    private const int Stretch = 1 << 18;

    private readonly Sequencer sequencer;
    private readonly float wet;
    private readonly Reverb settled;   // the room as it stands at the top of the loop
    private Reverb room;
    private readonly float settledX1, settledY1;   // the DC filter at the top of the loop
    private float x1, y1;
    private readonly NativeSamples dry, send, made;
    private int madeFrom, madeCount;   // the stretch of the loop `made` holds
    private int position;              // samples handed out in this pass

    public MixedLoop(Sequencer sequencer, Reverb room, float wet)
    {
        this.sequencer = sequencer;
        this.wet = wet;
        Length = sequencer.LoopSamples;
        int stretch = Math.Min(Stretch, Math.Max(1, Length));
        dry = new NativeSamples(stretch);
        send = new NativeSamples(stretch);
        made = new NativeSamples(stretch);

        int warm = Math.Min(Length, Dsp.Samples(RoomWarmUp));
        for (int at = Length - warm; at < Length; at += stretch)
        {
            int n = Math.Min(stretch, Length - at);
            sequencer.Mix(at, dry.Span[..n], send.Span[..n]);
            var heard = made.Span[..n];
            heard.Clear();
            room.Process(send.Span[..n], heard, wet);
        }
        settled = room.Copy();
        this.room = room;

        // the loop once through the room, for its last samples as they reach the DC filter
        var tail = new float[Math.Min(Length, DcWarmUp)];
        int tailFrom = Length - tail.Length;
        for (int at = 0; at < Length; at += stretch)
        {
            int n = Math.Min(stretch, Length - at);
            MakeDry(at, n);
            int lo = Math.Max(at, tailFrom);
            if (lo < at + n) made.Span[(lo - at)..n].CopyTo(tail.AsSpan(lo - tailFrom));
        }
        Dsp.DcWarm(tail, ref settledX1, ref settledY1);
        Rewind();
    }

    public int Length { get; }

    /// <summary>Makes the stretch of n samples from `at` on, the room's answer and the notes dry, into `made`,
    /// as the room hears it after what came before.</summary>
    private void MakeDry(int at, int n)
    {
        sequencer.Mix(at, dry.Span[..n], send.Span[..n]);
        var answer = made.Span[..n];
        answer.Clear();
        room.Process(send.Span[..n], answer, wet);
        Dsp.MixInto(dry.Span[..n], answer, 1f);
    }

    /// <summary>Starts handing out the loop from its start again.</summary>
    public void Rewind()
    {
        room = settled.Copy();
        x1 = settledX1;
        y1 = settledY1;
        madeFrom = madeCount = position = 0;
    }

    /// <summary>The loop's next samples, as many as fit or are left; returns how many.</summary>
    public int Read(Span<float> into)
    {
        int n = Math.Min(into.Length, Length - position), done = 0;
        while (done < n)
        {
            if (position == madeFrom + madeCount)
            {
                madeFrom = position;
                madeCount = Math.Min(made.Length, Length - position);
                MakeDry(madeFrom, madeCount);
                Dsp.DcBlock(made.Span[..madeCount], ref x1, ref y1);
            }
            int take = Math.Min(n - done, madeFrom + madeCount - position);
            made.Span.Slice(position - madeFrom, take).CopyTo(into[done..]);
            done += take;
            position += take;
        }
        return n;
    }

    /// <summary>The whole loop in one array (for checks).</summary>
    public float[] ToArray()
    {
        Rewind();
        var all = new float[Length];
        Read(all);
        return all;
    }

    public void Dispose()
    {
        dry.Dispose();
        send.Dispose();
        made.Dispose();
        sequencer.Dispose();
    }
}
