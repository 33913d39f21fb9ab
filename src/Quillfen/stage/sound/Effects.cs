using static Quillfen.Synth.Synth;
using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>Every sound effect of the game, each drawn from the building blocks in its own few lines.</summary>
internal static class Effects
{
    public static readonly IReadOnlyList<EffectRecipe> All = new EffectRecipe[]
    {
        new("rotate", 0.16, -4, Rotate),
        new("land", 0.18, -3, Land),
        new("explosion", 0.8, 1, Explosion, 150),
        new("deny", 0.3, -3, Deny, 20),
        new("coins", 0.5, -1, Coins, 40),
        new("getHit", 0.32, 0, GetHit, 30),
        new("rewind", 0.6, -2, Rewind, 20),
        new("sword", 0.6, 0, Sword, 60),
        new("bow", 0.55, 0, Bow, 50),
        new("wand", 0.75, -1, Wand, 120),
        new("hammer", 0.6, 0, Hammer, 80),
        new("famfary", 2.6, 1, Famfary, 400),
        new("failure", 1.5, -1, Failure, 200),
        new("restartClip", 0.42, -2, RestartClip, 40),
        new("confirmation", 0.22, -3, Confirmation, 20),
        new("heartCollect", 0.6, -1, HeartCollect, 100),
        new("blabla.0", 0.45, -5, (b, r) => Babble.Speak(b, r, 265, 4, t => 0.96 + 0.26 * t * t), 30),
        new("blabla.1", 0.6, -5, (b, r) => Babble.Speak(b, r, 235, 5, t => 1.1 - 0.2 * t), 30),
        new("blabla.2", 0.75, -5, (b, r) => Babble.Speak(b, r, 290, 6, t => 0.95 + 0.18 * Math.Sin(Math.PI * t)), 30),
        new("blabla.3", 0.5, -5, (b, r) => Babble.Speak(b, r, 320, 4, t => 1 + 0.09 * Math.Sin(3 * Math.PI * t)), 30),
        new("blabla.4", 0.85, -5, (b, r) => Babble.Speak(b, r, 215, 7, t => 0.97 + 0.16 * (2 * t - 1) * (2 * t - 1)), 30),
        new("opVol.0", 0.14, -3, (b, r) => Droplet(b, 587.33)),
        new("opVol.1", 0.14, -3, (b, r) => Droplet(b, 698.46)),
        new("opVol.2", 0.14, -3, (b, r) => Droplet(b, 880.0)),
        new("menuButton.0", 0.08, -9, (b, r) => Tick(b, r, 1760)),
        new("menuButton.1", 0.08, -9, (b, r) => Tick(b, r, 1975.5)),
        new("menuButton.2", 0.08, -9, (b, r) => Tick(b, r, 2217.5)),
        new("ambience.meadow", 9.0, -10, Meadow, 2500),
    };

    /// <summary>A breeze over the island that swells and settles, and a few small birds calling across it.</summary>
    private static void Meadow(Span<float> b, SoundRandom r)
    {
        Noise(b, r, 0, 9.0, t => 520 + 260 * Math.Sin(t * 0.9) + 120 * Math.Sin(t * 2.3 + 1), 0.9,
            t => 0.55 * Swell(t, 3.2, 9.0) * (0.75 + 0.25 * Math.Sin(t * 1.7)), Band.Low);
        Noise(b, r, 0, 9.0, t => 2600 + 600 * Math.Sin(t * 0.6), 1.4, t => 0.05 * Swell(t, 4.0, 9.0));
        double at = 0.9;
        while (at < 8.0)
        {
            double hz = r.Range(2900f, 4100f);
            int notes = r.Range(1, 4);
            double gap = r.Range(0.09f, 0.14f);
            for (int k = 0; k < notes; k++)
                Chirp(b, at + k * gap, hz * (1 + 0.06 * k), r.Range(0.045f, 0.075f), k == notes - 1 ? 0.3 : 0.22);
            at += notes * gap + r.Range(0.5f, 1.3f);
        }
        Room(b, 0.6f, 0.22f);
    }

    /// <summary>One bird's note: a quick upward flick with a flutter.</summary>
    private static void Chirp(Span<float> b, double at, double hz, double dur, double amp)
    {
        Tone(b, at, dur, Wave.Sine, t => hz * (0.82 + 0.35 * t / dur) * (1 + 0.03 * Math.Sin(t * 2 * Math.PI * 55)),
            t => amp * Swell(t, dur * 0.3, dur));
    }

    /// <summary>A quick rising whoosh with a small latch click as the tile turns.</summary>
    private static void Rotate(Span<float> b, SoundRandom r)
    {
        Noise(b, r, 0, 0.13, t => 550 * Math.Pow(4, t / 0.13), 2.0, t => 0.7 * Swell(t, 0.045, 0.13));
        Partial(b, 0.085, 2300, 0.012, 0.3);
        Partial(b, 0.085, 3650, 0.006, 0.15);
    }

    /// <summary>A soft wooden tock: a small block's partials and a muffled contact.</summary>
    private static void Land(Span<float> b, SoundRandom r)
    {
        Partial(b, 0, 380, 0.045, 1.0, 0.001);
        Partial(b, 0, 995, 0.02, 0.4, 0.001);
        Partial(b, 0, 1870, 0.008, 0.15, 0.0008);
        Partial(b, 0, 150, 0.03, 0.5, 0.002);
        Noise(b, r, 0, 0.006, t => 2500, 0.7, t => 0.3 * (1 - t / 0.006), Band.Low);
    }

    /// <summary>A punchy burst: a dropping low thump, a noise blast that darkens as it fades, crackle.</summary>
    private static void Explosion(Span<float> b, SoundRandom r)
    {
        Tone(b, 0, 0.8, Wave.Sine, t => 38 + 95 * Math.Exp(-t / 0.08), t => Hit(t, 0.002, 0.18));
        Noise(b, r, 0, 0.8, t => 250 + 7000 * Math.Exp(-t / 0.12), 0.8, t => 0.9 * Hit(t, 0.001, 0.22), Band.Low);
        for (int k = 0; k < 40; k++)
        {
            double at = 0.5 * Math.Pow(r.Next(), 2) + 0.005;
            double hz = r.Range(1500, 4000);
            Noise(b, r, at, r.Range(0.002f, 0.005f), t => hz, 1.0, t => 0.5 * Math.Exp(-at / 0.2));
        }
        Saturate(b, 1.8f);
    }

    /// <summary>Two soft low bonks falling a third: "not there".</summary>
    private static void Deny(Span<float> b, SoundRandom r)
    {
        static void Bonk(Span<float> b, double at, double hz, double dur, double tau)
        {
            Func<double, double> pitch = t => hz * (1 - 0.05 * Math.Min(1, t / dur));
            Tone(b, at, dur + 0.05, Wave.Square, pitch, t => 0.6 * Hit(t, 0.004, tau) * Swell(t, 0.001, dur + 0.05), 700, 0.9);
            Tone(b, at, dur + 0.05, Wave.Sine, pitch, t => 0.5 * Hit(t, 0.004, tau) * Swell(t, 0.001, dur + 0.05));
        }
        Bonk(b, 0, 233.08, 0.11, 0.05);
        Bonk(b, 0.12, 174.61, 0.17, 0.07);
    }

    /// <summary>Two bright coin dings a fourth apart, B5 then E6, each with a shimmering partner.</summary>
    private static void Coins(Span<float> b, SoundRandom r)
    {
        static void Ding(Span<float> b, double at, double hz, double tau, double amp)
        {
            Partial(b, at, hz, tau, amp);
            Partial(b, at, hz * 1.0035, tau, amp * 0.4);
            Partial(b, at, hz * 2.76, tau / 3, amp * 0.25);
            Partial(b, at, hz * 5.4, tau / 6, amp * 0.1);
        }
        Ding(b, 0, 987.77, 0.07, 0.8);
        Ding(b, 0.075, 1318.51, 0.2, 1.0);
    }

    /// <summary>A crunchy hit: a falling square knock and coarse, sample-held noise, driven hard.</summary>
    private static void GetHit(Span<float> b, SoundRandom r)
    {
        Tone(b, 0, 0.3, Wave.Square, t => 70 + 250 * Math.Exp(-t / 0.05), t => 0.8 * Hit(t, 0.001, 0.08), 1800);
        var bp = new Svf(1800, 0.7);
        float held = 0;
        int n = Dsp.Samples(0.3);
        for (int i = 0; i < n; i++)
        {
            if (i % 4 == 0) held = r.Signed();
            float coarse = MathF.Round(bp.BandPass(held) * 6) / 6;
            b[i] += coarse * 0.9f * (float)Hit(i * Dsp.Dt, 0.0005, 0.05);
        }
        Saturate(b, 2.5f);
    }

    /// <summary>A tape-like whirr: a fluttering, band-passed saw rising three octaves, with a little hiss.</summary>
    private static void Rewind(Span<float> b, SoundRandom r)
    {
        double length = b.Length * Dsp.Dt;
        var osc = new Oscillator();
        var bp = new Svf(400, 1.4);
        double am = 0, hz = 180;
        for (int i = 0; i < b.Length; i++)
        {
            double t = i * Dsp.Dt, x = t / length;
            if ((i & 15) == 0)
            {
                hz = 180 * Math.Pow(7, Math.Pow(x, 1.3)) * (1 + 0.025 * Dsp.Sin(13 * t));
                bp.Set(Math.Min(2 * hz, 8000), 1.4);
            }
            am += (16 + 50 * x) * Dsp.Dt;
            double env = Math.Min(1, t / 0.04) * Math.Min(1, (length - t) / 0.1);
            b[i] += (float)(bp.BandPass(osc.Next(Wave.Saw, hz)) * (0.65 + 0.35 * Dsp.Sin(am)) * env);
        }
        Noise(b, r, 0, length, t => 5000, 0.7, t => 0.06 * Math.Min(1, t / 0.04) * Math.Min(1, (length - t) / 0.1));
    }

    /// <summary>A blade: a rising swish, a scrape and a bright inharmonic ring.</summary>
    private static void Sword(Span<float> b, SoundRandom r)
    {
        Noise(b, r, 0, 0.2, t => 1500 * Math.Pow(4, t / 0.2), 2.0, t => 0.8 * Swell(t, 0.07, 0.2));
        Noise(b, r, 0.06, 0.16, t => 4600, 9, t => 0.3 * Swell(t, 0.02, 0.16));
        double[] ratio = { 1, 1.503, 2.41, 3.27, 4.13 };
        double[] amp = { 0.5, 0.35, 0.28, 0.2, 0.12 };
        double[] tau = { 0.22, 0.18, 0.14, 0.1, 0.07 };
        for (int k = 0; k < ratio.Length; k++) Partial(b, 0.065, 1870 * ratio[k], tau[k], amp[k], 0.003);
        Partial(b, 0.065, 1870 * 1.004, 0.22, 0.3, 0.003);
    }

    /// <summary>A bowstring twang (a plucked low string) and the whoosh of the arrow flying off.</summary>
    private static void Bow(Span<float> b, SoundRandom r)
    {
        var twang = new float[Dsp.Samples(0.45)];
        Pluck.Render(twang, 123.47, 0.45, 0.9f, r);
        Dsp.FadeEdges(twang, 1, 40);
        for (int i = 0; i < twang.Length && i < b.Length; i++) b[i] += 0.8f * twang[i];
        Tone(b, 0, 0.08, Wave.Triangle, t => 120 + 250 * Math.Exp(-t / 0.02), t => 0.5 * Hit(t, 0.001, 0.03));
        Noise(b, r, 0.04, 0.46, t => 900 + 2600 * Math.Exp(-t / 0.15), 3, t => 0.4 * Swell(t, 0.09, 0.46));
    }

    /// <summary>A magic sparkle: a fast C-major arpeggio of glassy bells, fairy-dust pings and a soft glow, with echoes.</summary>
    private static void Wand(Span<float> b, SoundRandom r)
    {
        int[] keys = { 84, 88, 91, 96, 100, 103 };
        for (int k = 0; k < keys.Length; k++)
        {
            double hz = Dsp.Hz(keys[k]), at = 0.045 * k;
            Partial(b, at, hz, 0.22, 0.5);
            Partial(b, at, hz * 1.003, 0.22, 0.2);
            Partial(b, at, hz * 2, 0.08, 0.12);
        }
        for (int k = 0; k < 34; k++)
        {
            double at = 0.04 + 0.5 * Math.Pow(r.Next(), 1.5);
            Partial(b, at, r.Range(4500, 9000), r.Range(0.015f, 0.04f), r.Range(0.06f, 0.14f) * (1 - at / 0.6), 0.001);
        }
        Tone(b, 0, 0.6, Wave.Sine, t => 1046.5 * (1 + 0.004 * Dsp.Sin(6 * t)), t => 0.15 * Swell(t, 0.15, 0.6));
        Tone(b, 0, 0.6, Wave.Sine, t => 1568 * (1 + 0.004 * Dsp.Sin(6 * t)), t => 0.1 * Swell(t, 0.15, 0.6));
        Echo(b, 0.085, 0.35f);
    }

    /// <summary>A hammer blow: a low thud, a dull knock and a metallic clang ringing over it.</summary>
    private static void Hammer(Span<float> b, SoundRandom r)
    {
        Tone(b, 0, 0.5, Wave.Sine, t => 50 + 40 * Math.Exp(-t / 0.04), t => Hit(t, 0.0015, 0.09));
        Noise(b, r, 0, 0.2, t => 500, 0.7, t => 0.6 * Hit(t, 0.001, 0.03), Band.Low);
        Noise(b, r, 0, 0.004, t => 5000, 0.6, t => 0.4);
        double[] ratio = { 1, 1.83, 2.69, 3.72, 5.1 };
        double[] amp = { 0.45, 0.4, 0.3, 0.22, 0.12 };
        double[] tau = { 0.35, 0.25, 0.18, 0.12, 0.08 };
        for (int k = 0; k < ratio.Length; k++) Partial(b, 0.003, 640 * ratio[k], tau[k], amp[k], 0.001);
        Partial(b, 0.003, 640 * 1.006, 0.35, 0.25, 0.001);
        Saturate(b, 1.4f);
    }

    /// <summary>The success fanfare in C: a brass pickup G-C-E-G, then a full C chord swelling with
    /// vibrato over a timpani stroke, bells climbing above it, all in a small hall.</summary>
    private static void Famfary(Span<float> b, SoundRandom r)
    {
        Brass(b, r, 0.00, 0.09, 392.00, 0.55);
        Brass(b, r, 0.13, 0.09, 523.25, 0.6);
        Brass(b, r, 0.26, 0.09, 659.26, 0.65);
        Brass(b, r, 0.39, 0.13, 783.99, 0.7);
        const double chord = 0.58, hold = 1.35;
        Brass(b, r, chord, hold, 130.81, 0.35);
        Brass(b, r, chord, hold, 196.00, 0.35);
        Brass(b, r, chord, hold, 523.25, 0.55);
        Brass(b, r, chord, hold, 659.26, 0.5);
        Brass(b, r, chord, hold, 783.99, 0.5);
        Brass(b, r, chord + 0.02, hold, 1046.50, 0.4);
        Partial(b, chord, 65.41, 0.35, 0.8, 0.003);
        Partial(b, chord, 98.00, 0.25, 0.35, 0.003);
        Noise(b, r, chord, 0.15, t => 300, 0.7, t => 0.5 * Hit(t, 0.001, 0.03), Band.Low);
        int[] bells = { 84, 88, 91, 96, 100 };
        for (int k = 0; k < bells.Length; k++)
        {
            double hz = Dsp.Hz(bells[k]), at = chord + 0.05 + 0.07 * k;
            Partial(b, at, hz, 0.4, 0.16);
            Partial(b, at, hz * 2.76, 0.1, 0.05);
        }
        Partial(b, 1.6, Dsp.Hz(96), 0.5, 0.1);
        Partial(b, 1.6, Dsp.Hz(96) * 2.76, 0.12, 0.03);
        Room(b, 0.5f, 0.35f);
    }

    /// <summary>A gentle "aww": a muted horn sinking G, F#, F, then a long E that droops and wobbles.</summary>
    private static void Failure(Span<float> b, SoundRandom r)
    {
        Horn(b, 0.0, 0.24, 392.00, 0.7, false);
        Horn(b, 0.3, 0.24, 369.99, 0.7, false);
        Horn(b, 0.6, 0.24, 349.23, 0.7, false);
        Horn(b, 0.9, 0.5, 329.63, 0.8, true);
        Room(b, 0.45f, 0.3f);
    }

    /// <summary>A backward swell of air that settles into a soft two-note "bloop" down a fourth.</summary>
    private static void RestartClip(Span<float> b, SoundRandom r)
    {
        Noise(b, r, 0, 0.21, t => 1200 + 3000 * (t / 0.2), 1.2, t => 0.35 * Math.Pow(Swell(t, 0.18, 0.21), 2));
        Partial(b, 0.18, 1046.5, 0.05, 0.5);
        Partial(b, 0.18, 1046.5 * 3.93, 0.012, 0.1);
        Partial(b, 0.25, 783.99, 0.09, 0.6);
        Partial(b, 0.25, 783.99 * 3.93, 0.02, 0.12);
        Noise(b, r, 0.25, 0.005, t => 3000, 0.7, t => 0.1, Band.Low);
    }

    /// <summary>Two quick marimba notes up a fifth, E5 then B5.</summary>
    private static void Confirmation(Span<float> b, SoundRandom r)
    {
        static void Bar(Span<float> b, SoundRandom r, double at, double hz, double tau, double amp)
        {
            Partial(b, at, hz, tau, amp);
            Partial(b, at, hz * 3.93, tau * 0.22, amp * 0.25);
            Noise(b, r, at, 0.004, t => 3000, 0.7, t => amp * 0.15 * (1 - t / 0.004), Band.Low);
        }
        Bar(b, r, 0, 659.26, 0.08, 0.8);
        Bar(b, r, 0.07, 987.77, 0.12, 1.0);
    }

    /// <summary>A treasure found: a rising G-major glockenspiel arpeggio over a warm upward glow, with sparkles.</summary>
    private static void HeartCollect(Span<float> b, SoundRandom r)
    {
        int[] keys = { 79, 83, 86, 91 };
        for (int k = 0; k < keys.Length; k++)
        {
            double hz = Dsp.Hz(keys[k]), at = 0.05 * k;
            Partial(b, at, hz, 0.3, 0.5);
            Partial(b, at, hz * 1.002, 0.3, 0.15);
            Partial(b, at, hz * 2.76, 0.08, 0.15);
        }
        Tone(b, 0, 0.35, Wave.Sine, t => 392 * (1 + t / 0.35), t => 0.25 * Swell(t, 0.12, 0.35));
        for (int k = 0; k < 16; k++)
        {
            double at = r.Range(0.1f, 0.45f);
            Partial(b, at, r.Range(5000, 8000), r.Range(0.015f, 0.035f), r.Range(0.04f, 0.09f), 0.001);
        }
        Echo(b, 0.07, 0.3f);
    }

    /// <summary>A water-drop blip that bends up, for hearing the new effects volume.</summary>
    private static void Droplet(Span<float> b, double hz)
    {
        Func<double, double> pitch = t => hz * (1 + 0.6 * (1 - Math.Exp(-t / 0.018)));
        Tone(b, 0, 0.13, Wave.Sine, pitch, t => Hit(t, 0.002, 0.04));
        Tone(b, 0, 0.13, Wave.Sine, t => 2 * pitch(t), t => 0.15 * Hit(t, 0.002, 0.025));
    }

    /// <summary>A soft, short wooden tick for a button under the pointer.</summary>
    private static void Tick(Span<float> b, SoundRandom r, double hz)
    {
        Partial(b, 0, hz, 0.011, 1.0);
        Partial(b, 0, hz / 2, 0.008, 0.35);
        Noise(b, r, 0, 0.002, t => 4000, 0.7, t => 0.15, Band.Low);
    }

    /// <summary>A brass note: two detuned saws whose low-pass opens with the note (the "blat"), a small
    /// scoop up into pitch and a vibrato that grows on long notes.</summary>
    private static void Brass(Span<float> b, SoundRandom r, double at, double gate, double hz, double amp)
    {
        const double release = 0.15;
        int s = Dsp.Samples(at);
        int n = Math.Min(b.Length - s, Envelope.Length(Dsp.Samples(gate), release));
        var env = new Envelope(0.025, 0.3, 0.8, release, Dsp.Samples(gate));
        var o1 = new Oscillator(r.Next());
        var o2 = new Oscillator(r.Next());
        var lp = new Svf(hz * 2, 0.9);
        double f = hz;
        for (int i = 0; i < n; i++)
        {
            float e = env.Next();
            if ((i & 15) == 0)
            {
                // Pitch, vibrato and the opening of the filter move slowly: set them every 16 samples.
                double t = i * Dsp.Dt;
                double vib = t < 0.25 ? 0 : 0.004 * Math.Min(1, (t - 0.25) / 0.3) * Dsp.Sin(5.5 * t);
                f = hz * (1 - 0.03 * Math.Exp(-t / 0.03)) * (1 + vib);
                lp.Set(Math.Min(hz * (1.2 + 3 * e * (0.6 + 0.4 * Math.Exp(-t / 0.08))), 4500), 0.9);
            }
            float v = 0.5f * (o1.Next(Wave.Saw, f * 0.9975) + o2.Next(Wave.Saw, f * 1.0025));
            b[s + i] += (float)(lp.LowPass(v) * e * amp);
        }
    }

    /// <summary>A muted horn whose mute opens and closes over each note (a gentle wah).</summary>
    private static void Horn(Span<float> b, double at, double gate, double hz, double amp, bool last)
    {
        const double release = 0.12;
        int s = Dsp.Samples(at), g = Dsp.Samples(gate);
        int n = Math.Min(b.Length - s, Envelope.Length(g, release));
        var env = new Envelope(0.03, 0.4, 0.85, release, g);
        var sq = new Oscillator();
        var saw = new Oscillator();
        var lp = new Svf(hz * 2, 1.6);
        double f = hz;
        for (int i = 0; i < n; i++)
        {
            if ((i & 15) == 0)
            {
                double t = i * Dsp.Dt, x = Math.Min(1, t / gate);
                double wah = last ? Math.Sin(Math.PI * Math.Min(1, t / 0.25) / 2) * (1 - 0.7 * x) : Math.Sin(Math.PI * x);
                double vib = last ? 0.012 * x * Dsp.Sin(5 * t) : 0;
                f = hz * (1 - (last ? 0.02 * x : 0)) * (1 + vib);
                lp.Set(hz * (1.3 + 3 * wah), 1.6);
            }
            float v = 0.6f * sq.Next(Wave.Square, f) + 0.4f * saw.Next(Wave.Saw, f);
            b[s + i] += (float)(lp.LowPass(v) * env.Next() * amp);
        }
    }
}
