using Quillfen.Synth;

namespace Quillfen.Stage.Sound;

/// <summary>A major or minor triad by its root's pitch class, written "F", "Bb", "Dm", "F#m".</summary>
internal readonly record struct Chord(int Root, bool Minor)
{
    public int Third => Minor ? 3 : 4;

    public static Chord Parse(string name)
    {
        int pc = SheetMusic.PitchClass(name[0]);
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        bool minor = name[i..] switch
        {
            "" => false,
            "m" => true,
            _ => throw new FormatException($"Unknown chord \"{name}\"."),
        };
        return new Chord(((pc % 12) + 12) % 12, minor);
    }

    /// <summary>One chord per bar, separated by spaces.</summary>
    public static Chord[] Bars(string text) =>
        text.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToArray();

    /// <summary>The root's key in the octave starting at the key low (low &lt;= key &lt; low + 12).</summary>
    public int RootFrom(int low) => low + ((Root - low) % 12 + 12) % 12;

    /// <summary>The three chord tones, each placed in the octave from low: a close voicing that moves
    /// smoothly from chord to chord.</summary>
    public double[] Voicing(int low)
    {
        var keys = new[] { Root, Root + Third, Root + 7 };
        return keys.Select(k => Dsp.Hz(low + ((k - low) % 12 + 12) % 12)).ToArray();
    }
}
