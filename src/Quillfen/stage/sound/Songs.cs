using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>
/// The two songs, composed here as note lists and rendered by the sequencer.
///
/// Menu song, "Lanterns over the Fen": F major, 90 BPM, 4/4, 24 bars (64 s), form A B A'. A wooden
/// flute sings the tune over a rolling harp, a soft string pad and a round bass; in B the tune turns
/// lyrical and a celesta doubles it an octave up. The last bar sits on C, the dominant; its tune runs
/// C-D-E and drops to G, a step below the A that opens the loop again.
///
/// Level song, "Tiles in the Reeds": D dorian, 116 BPM, 4/4, 32 bars (about 66 s), form A A' B A. A
/// marimba carries a bouncy tune (the dorian B natural over the G chord gives it its lift) over a
/// plucked harp, bass, light shaker and a soft kick; in B a flute takes the tune over a thinner groove
/// and the marimba plays the chords. Each section ends on C and falls back onto D minor; the last bar
/// runs A-C up into the D at the top of the loop.
/// </summary>
internal static class Songs
{
    public const double MenuBpm = 90;
    public const int MenuBars = 24;
    public const double LevelBpm = 116;
    public const int LevelBars = 32;

    private const string MenuChords =
        "F C Dm Bb F C Bb C " +
        "Bb C Am Dm Gm Am Bb C " +
        "F C Dm Bb Gm F Bb C";

    private const string MenuTuneA =
        "A4:1 C5:.5 F5:1.5 E5:.5 D5:.5 | E5:1 D5:.5 C5:1.5 G4:1 | F4:1 A4:.5 D5:1.5 C5:.5 Bb4:.5 | D5:1 C5:.5 Bb4:1.5 F4:1 |";

    private const string MenuTune =
        MenuTuneA +
        "A4:1 C5:.5 F5:1.5 G5:.5 A5:.5 | G5:1 E5:.5 C5:1.5 E5:1 | D5:1 F5:.5 Bb5:1 A5:.5 G5:1 | E5:1.5 D5:.5 C5:1.5 r:.5 |" +
        // B
        "F5:2 D5:1 F5:1 | G5:2 E5:1 C5:1 | A5:1.5 G5:.5 E5:1 C5:1 | D5:3 r:1 |" +
        "Bb4:1 D5:1 G5:1 F5:1 | E5:2 C5:1 E5:1 | F5:1.5 E5:.5 D5:1 F5:1 | G5:2 E5:.5 D5:.5 C5:1 |" +
        // A'
        MenuTuneA +
        "Bb4:1 D5:.5 G5:1.5 F5:.5 E5:.5 | F5:1 C5:.5 A4:1.5 C5:1 | D5:1.5 F5:.5 D5:1 Bb4:1 | C5:1.5 D5:.5 E5:1 G4:1";

    private const string LevelChords =
        "Dm G Dm G F C G C " +
        "Dm G Dm G F C G C " +
        "F C G Dm F C Em G " +
        "Dm G Dm G F C G C";

    private const string LevelTuneHead =
        "D5:.5 F5:.5 A5:.5 F5:.5 E5:.5 D5:.5 A4:1 | B4:.5 D5:.5 G5:1 F5:.5 E5:.5 D5:1 |" +
        "D5:.5 F5:.5 A5:.5 C6:.5 B5:.5 A5:.5 F5:1 | G5:1.5 F5:.5 E5:.5 D5:.5 B4:1 |";

    private const string LevelTuneA =
        LevelTuneHead +
        "A4:.5 C5:.5 F5:1 E5:.5 F5:.5 A5:1 | G5:1 E5:.5 C5:.5 E5:1 G5:1 | B5:1 A5:.5 G5:.5 D5:1 G5:.5 F5:.5 | E5:1.5 D5:.5 C5:1 r:1 |";

    private static readonly string LevelTune =
        LevelTuneA +
        // A'
        LevelTuneHead +
        "C6:1 A5:.5 F5:.5 G5:1 A5:1 | G5:.5 E5:.5 C5:1 D5:.5 E5:.5 G5:1 | D5:1 B4:.5 D5:.5 G5:1 F5:1 | E5:1 G5:.5 E5:.5 D5:2 |" +
        // B
        "A5:2 G5:1 F5:1 | E5:2 G5:2 | D5:1.5 B4:.5 D5:1 G5:1 | F5:3 r:1 |" +
        "C6:2 A5:1 F5:1 | G5:1.5 E5:.5 C5:2 | B4:1 E5:1 G5:1 B5:1 | A5:1.5 G5:.5 F5:1 E5:1 |" +
        // A, its last bar turning round into the top of the loop
        LevelTuneHead +
        "A4:.5 C5:.5 F5:1 E5:.5 F5:.5 A5:1 | G5:1 E5:.5 C5:.5 E5:1 G5:1 | B5:1 A5:.5 G5:.5 D5:1 G5:.5 F5:.5 | E5:1.5 D5:.5 C5:1 A4:.5 C5:.5";

    public static int MenuSamples => Sequencer.LoopLength(MenuBpm, MenuBars * 4);
    public static int LevelSamples => Sequencer.LoopLength(LevelBpm, LevelBars * 4);

    /// <param name="pack">packs the song as it is made (in memory unless given)</param>
    public static PackedSamples RenderMenu(Packer? pack = null)
    {
        var rng = SoundRandom.For("song.menu");
        using var seq = new Sequencer(MenuBpm, MenuBars * 4, rng);
        var chords = Chord.Bars(MenuChords);
        var flute = new Flute();
        var celesta = Mallet.Celesta();
        var harp = new Harp(1.0);
        var pad = new Pad();
        var bass = new Bass();

        foreach (var n in SheetMusic.Parse(MenuTune, 4))
        {
            bool lyrical = n.Beat >= 32 && n.Beat < 64;
            seq.Play(flute, n.Beat, n.Beats * 0.95, Dsp.Hz(n.Key), n.Velocity * (lyrical ? 0.9f : 1f), 0.34f, 0.35f, 0.004);
            if (lyrical) seq.Play(celesta, n.Beat, n.Beats, Dsp.Hz(n.Key + 12), n.Velocity * 0.6f, 0.22f, 0.55f, 0.003);
        }

        for (int bar = 0; bar < MenuBars; bar++)
        {
            var c = chords[bar];
            double b0 = bar * 4;
            seq.PlayChord(pad, b0, 4, c.Voicing(55), 0.8f, 0.33f, 0.6f);

            int root = c.RootFrom(45);
            int[] roll = { 0, 7, 12, 12 + c.Third, 19, 12 + c.Third, 12, 7 };
            for (int k = 0; k < 8; k++)
            {
                float v = k == 0 ? 0.85f : k % 2 == 0 ? 0.68f : 0.55f;
                seq.Play(harp, b0 + k * 0.5, 0.5, Dsp.Hz(root + roll[k]), v, 0.65f, 0.45f, 0.006);
            }

            int low = c.RootFrom(36);
            seq.Play(bass, b0, 1.9, Dsp.Hz(low), 0.9f, 0.38f, 0.08f);
            seq.Play(bass, b0 + 2, 1.9, Dsp.Hz(low + 7), 0.72f, 0.38f, 0.08f);
        }

        return Master(seq.Mixdown(new Reverb(0.72f, 0.5f), 0.9f), pack ?? PackedSamples.PackOnce);
    }

    /// <param name="pack">packs the song as it is made (in memory unless given)</param>
    public static PackedSamples RenderLevel(Packer? pack = null)
    {
        var rng = SoundRandom.For("song.level");
        using var seq = new Sequencer(LevelBpm, LevelBars * 4, rng);
        var chords = Chord.Bars(LevelChords);
        var marimba = Mallet.Marimba();
        var flute = new Flute();
        var harp = new Harp(0.7);
        var pad = new Pad();
        var bass = new Bass();
        var kick = new Kick();
        var shaker = new Shaker();

        foreach (var n in SheetMusic.Parse(LevelTune, 4))
        {
            bool b = n.Beat >= 64 && n.Beat < 96;
            if (b) seq.Play(flute, n.Beat, n.Beats * 0.92, Dsp.Hz(n.Key), n.Velocity, 0.32f, 0.35f, 0.004);
            else seq.Play(marimba, n.Beat, n.Beats, Dsp.Hz(n.Key), n.Velocity, 0.5f, 0.3f, 0.004);
        }

        int[] groove = { 0, 7, 12, 7, 0, 7, 12, 7 };
        (double at, double len, int step, float v)[] bassLine =
            { (0, 0.8, 0, 0.95f), (1.5, 0.45, 0, 0.7f), (2, 0.8, 7, 0.85f), (3, 0.45, 12, 0.7f), (3.5, 0.45, 7, 0.65f) };
        float[] shake = { 0.35f, 0.75f, 0.45f, 0.85f, 0.35f, 0.75f, 0.45f, 0.9f };

        for (int bar = 0; bar < LevelBars; bar++)
        {
            var c = chords[bar];
            double b0 = bar * 4;
            bool b = bar >= 16 && bar < 24;

            seq.PlayChord(pad, b0, 4, c.Voicing(55), 0.7f, b ? 0.45f : 0.32f, 0.6f);

            int root = c.RootFrom(50);
            for (int k = 0; k < 8; k++)
            {
                int step = groove[k] + (k == 3 || k == 7 ? c.Third + 12 - 7 : 0);
                float v = k % 2 == 0 ? 0.7f : 0.5f;
                seq.Play(harp, b0 + k * 0.5, 0.5, Dsp.Hz(root + step), v, 0.55f, 0.4f, 0.005);
            }
            if (b)
            {
                int[] chordTones = { 0, c.Third, 7, 12 };
                for (int k = 0; k < 4; k++)
                    seq.Play(marimba, b0 + k, 1, Dsp.Hz(c.RootFrom(62) + chordTones[k]), 0.5f, 0.22f, 0.35f, 0.004);
            }

            int low = c.RootFrom(36);
            foreach (var (at, len, step, v) in bassLine)
                seq.Play(bass, b0 + at, len, Dsp.Hz(low + step), v, 0.38f, 0.06f);

            seq.Play(kick, b0, 0.25, 0, 0.9f, 0.42f, 0.05f);
            if (!b) seq.Play(kick, b0 + 2, 0.25, 0, 0.7f, 0.42f, 0.05f);
            for (int k = 0; k < 8; k++)
            {
                if (b && k % 2 == 0) continue;
                seq.Play(shaker, b0 + k * 0.5, 0.25, 0, shake[k], 0.16f, 0.2f, 0.003);
            }
        }

        return Master(seq.Mixdown(new Reverb(0.6f, 0.55f), 0.7f), pack ?? PackedSamples.PackOnce);
    }

    /// <summary>Brings a song to a common loudness, a little below the effects, with headroom, and
    /// packs its 16-bit samples (the one copy of it that outlives the sequencer). The loop is heard twice
    /// through, a stretch at a time: once for its loudness and peak, once to be scaled, faded at its edges
    /// and packed; its buffers go as its last block is packed.</summary>
    private static PackedSamples Master(MixedLoop loop, Packer pack)
    {
        using (loop)
        {
            var meter = new LoudnessMeter(loop.Length, 4);
            float peak = 0;
            Span<float> piece = stackalloc float[PackedSamples.Block];
            for (int n; (n = loop.Read(piece)) > 0;)
            {
                meter.Hear(piece[..n]);
                peak = Math.Max(peak, Dsp.Peak(piece[..n]));
            }
            double gain = Dsp.Gain(meter.Loudness, peak, -15, 0.8f);
            loop.Rewind();
            return pack(loop.Length, (start, into) =>
            {
                Span<float> samples = stackalloc float[into.Length];
                loop.Read(samples);
                Dsp.Scale(samples, gain);
                Dsp.FadeEdges(samples, 3, 3, start, loop.Length);
                Dsp.ToPcm(samples, into);
                if (start + into.Length == loop.Length) loop.Dispose();
            });
        }
    }
}
