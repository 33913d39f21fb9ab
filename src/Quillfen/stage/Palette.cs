using Quillfen.Board;
using Quillfen.Stage.Art;

namespace Quillfen.Stage;

/// <summary>
/// The game's colours, for its pictures and for the game window alike. The five tile kinds differ in hue and clearly in lightness (gold, sky, leaf,
/// ember, dusk from light to dark), so they stay apart in grey and for colour-blind players; each also
/// has its own symbol.
/// </summary>
public static class Palette
{
    // tile kinds
    public static readonly Color A = Shade.Hex("f7c53c");   // sun gold
    public static readonly Color B = Shade.Hex("58bcec");   // sky blue
    public static readonly Color C = Shade.Hex("56aa47");   // leaf green
    public static readonly Color D = Shade.Hex("cc3d33");   // ember red
    public static readonly Color E = Shade.Hex("50389c");   // dusk violet
    public static readonly Color Z = Shade.Hex("4d505c");   // slate
    public static readonly Color N = Shade.Hex("a19c92");   // weathered stone

    // materials
    /// <summary>Outlines, and text on parchment plaques: a warm dark brown.</summary>
    public static readonly Color Ink = Shade.Hex("3a2618");
    public static readonly Color Cream = Shade.Hex("fff6df");
    public static readonly Color Parchment = Shade.Hex("ead8b0");
    public static readonly Color ParchmentDark = Shade.Hex("c9ae7e");
    public static readonly Color Wood = Shade.Hex("a8683a");
    public static readonly Color WoodDark = Shade.Hex("6e3f20");
    public static readonly Color WoodLight = Shade.Hex("d49a5c");
    public static readonly Color Leather = Shade.Hex("7a4a2e");
    public static readonly Color Gold = Shade.Hex("f5c242");
    public static readonly Color GoldDark = Shade.Hex("b07a16");
    public static readonly Color GoldLight = Shade.Hex("fff0a0");
    public static readonly Color Metal = Shade.Hex("b9c3cc");
    public static readonly Color MetalDark = Shade.Hex("5f6b78");
    public static readonly Color Grass = Shade.Hex("6cbf4a");
    public static readonly Color GrassDark = Shade.Hex("3d8a36");
    public static readonly Color Earth = Shade.Hex("9b6a43");
    public static readonly Color EarthDark = Shade.Hex("5e3b25");
    public static readonly Color Water = Shade.Hex("4fb3e0");
    public static readonly Color Stone = Shade.Hex("a9a39a");
    public static readonly Color StoneDark = Shade.Hex("6b665f");
    public static readonly Color Ruby = Shade.Hex("e23a4e");
    public static readonly Color Button = Shade.Hex("3fa98c");      // teal-green button face
    public static readonly Color Shadow = new(0.12f, 0.07f, 0.03f, 1f);

    // the game window
    /// <summary>The frame of a laid piece.</summary>
    public static readonly Color Story = Color.FromHex("#fff3d6");
    /// <summary>The frame of a special piece in the tray.</summary>
    public static readonly Color Special = Gold;

    public static readonly Color CellBackground = Color.White;
    public static readonly Color CellFrame = Color.FromHex("#fff8e6");
    /// <summary>The board under the story's shape: dark baize that lets a little of the landscape through.</summary>
    public static readonly Color BoardArea = Color.White.WithAlpha(0.7f);

    public static readonly Color Text = Color.FromHex("#fff6df");
    public static readonly Color TextGain = Color.FromHex("#9be37a");
    public static readonly Color TextLoss = Color.FromHex("#ff7a66");
    public static readonly Color Outline = Color.FromHex("#2b1a0e");
    /// <summary>The light under a held tile: a cell that takes it, and one that refuses it (darker, so grey tells them apart too).</summary>
    public static readonly Color DropAccepted = Color.FromHex("#7dff8c");
    public static readonly Color DropRefused = Color.FromHex("#e0241b");


    // the interface's lettering and its plaques
    public static readonly Color LabelInk = Color.FromHex("#2b1d12");
    public static readonly Color LabelCream = Color.FromHex("#fbf0d4");
    public static readonly Color LabelGold = Color.FromHex("#ffd36b");
    public static readonly Color LabelShadow = Color.FromHex("#1a120b");

    /// <summary>The colour of a tile code ("A".."E", "Z", "N"); anything else is shown as A.</summary>
    public static Color OfCode(string code) => TileCode.Pick(code, A, B, C, D, E, Z, code == "N" ? N : A);
}
