using Quillfen.Shape;

namespace Quillfen.Stage;

/// <summary>
/// The colours of the game window. The five tile kinds and Z are the painted tiles' own colours, so a
/// coloured cell, a counter and a dust trail match the tile they stand for.
/// </summary>
public static class Palette
{
    public static readonly Color A = Art.Palette.A;   // sun gold
    public static readonly Color B = Art.Palette.B;   // sky blue
    public static readonly Color C = Art.Palette.C;   // leaf green
    public static readonly Color D = Art.Palette.D;   // ember red
    public static readonly Color E = Art.Palette.E;   // dusk violet
    public static readonly Color Z = Art.Palette.Z;   // slate

    /// <summary>The frame of a laid piece.</summary>
    public static readonly Color Story = Color.FromHex("#fff3d6");
    /// <summary>The frame of a special piece in the tray.</summary>
    public static readonly Color Special = Art.Palette.Gold;

    public static readonly Color CellBackground = Color.White;
    public static readonly Color CellFrame = Color.FromHex("#fff8e6");
    /// <summary>The board under the story's shape: dark baize that lets a little of the landscape through.</summary>
    public static readonly Color BoardArea = Color.White.WithAlpha(0.7f);

    public static readonly Color Text = Color.FromHex("#fff6df");
    /// <summary>Text on parchment plaques.</summary>
    public static readonly Color Ink = Art.Palette.Ink;
    public static readonly Color TextGain = Color.FromHex("#9be37a");
    public static readonly Color TextLoss = Color.FromHex("#ff7a66");
    public static readonly Color Outline = Color.FromHex("#2b1a0e");
    /// <summary>The light under a held tile: a cell that takes it, and one that refuses it (darker, so grey tells them apart too).</summary>
    public static readonly Color DropAccepted = Color.FromHex("#7dff8c");
    public static readonly Color DropRefused = Color.FromHex("#e0241b");

    /// <summary>The colour of a tile code; anything else shows as A.</summary>
    public static Color OfCode(string code) => code switch
    {
        "A" => A,
        "B" => B,
        "C" => C,
        "D" => D,
        "E" => E,
        "Z" => Z,
        _ => A,
    };
}
