
namespace Quillfen.Scenes;

/// <summary>
/// The credits' type: a part of the game (three text lines) in the plain size, a line of its own larger and
/// bold, and the closing thanks larger still.
/// </summary>
public sealed class CreditsLook : Component
{
    public TextLabel? label;
    public CreditsPrinter? printer;
    public float partSize = 0.92f, lineSize = 1.2f, closingSize = 1.7f;

    public override void Update()
    {
        if (label == null || printer == null) return;
        // the line on show is the last one taken from the roll's queue
        var lines = CreditsContent.Lines;
        int shown = lines.Count - printer.credits.Count - 1;
        if (shown < 0 || shown >= lines.Count) return;
        bool part = lines[shown].Contains('\n');
        label.fontSize = part ? partSize : shown == lines.Count - 1 ? closingSize : lineSize;
        label.bold = !part;
    }
}
