namespace Quillfen.Stage.Sound;

/// <summary>
/// Reads tunes written as text, bar by bar: "A4:1 C5:.5 F5:1.5 r:1 | ...". Each token is a note name
/// with octave (C4 is middle C, sharps '#' and flats 'b') or 'r' for a rest, then its length in beats.
/// Every bar must add up to the bar's length, so a slip in a tune shows at once instead of shifting
/// everything after it.
/// </summary>
internal static class SheetMusic
{
    public static List<Note> Parse(string text, double beatsPerBar, double startBeat = 0)
    {
        var notes = new List<Note>();
        double beat = startBeat;
        string[] bars = text.Split('|');
        for (int b = 0; b < bars.Length; b++)
        {
            double inBar = 0;
            foreach (string token in bars[b].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                int colon = token.IndexOf(':');
                if (colon < 1) throw new FormatException($"Bad note \"{token}\" in bar {b + 1}.");
                double length = double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                string name = token[..colon];
                if (name != "r")
                {
                    bool strong = Math.Abs(inBar - Math.Round(inBar)) < 1e-9 && ((int)Math.Round(inBar)) % 2 == 0;
                    notes.Add(new Note(beat + inBar, length, Key(name), strong ? 0.9f : 0.78f));
                }
                inBar += length;
            }
            if (Math.Abs(inBar - beatsPerBar) > 1e-9)
                throw new FormatException($"Bar {b + 1} holds {inBar} beats instead of {beatsPerBar}.");
            beat += beatsPerBar;
        }
        return notes;
    }

    /// <summary>The MIDI key of a name such as "C4" (60), "F#5" or "Bb3".</summary>
    public static int Key(string name)
    {
        int pc = PitchClass(name[0]);
        int i = 1;
        while (i < name.Length && (name[i] == '#' || name[i] == 'b'))
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        int octave = int.Parse(name[i..], System.Globalization.CultureInfo.InvariantCulture);
        return 12 * (octave + 1) + pc;
    }

    public static int PitchClass(char letter) => letter switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"No note letter '{letter}'."),
    };
}
