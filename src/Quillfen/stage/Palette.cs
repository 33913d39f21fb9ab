namespace Quillfen.Stage;

/// <summary>The colours of the game: the five tile kinds and Z, the frames, and the text of the HUD.</summary>
public static class Palette
{
    public static readonly Color A = Color.FromHex("#d8574a");   // ember red
    public static readonly Color B = Color.FromHex("#3e86c9");   // lake blue
    public static readonly Color C = Color.FromHex("#5aa84e");   // moss green
    public static readonly Color D = Color.FromHex("#e8a93a");   // honey
    public static readonly Color E = Color.FromHex("#9160b8");   // heather
    public static readonly Color Z = Color.FromHex("#474a52");   // slate

    /// <summary>The frame of a laid piece.</summary>
    public static readonly Color Story = Color.FromHex("#f6e7c1");
    /// <summary>The frame of a special piece in the tray.</summary>
    public static readonly Color Special = Color.FromHex("#ffd34d");

    public static readonly Color CellBackground = Color.FromHex("#fff8e6").WithAlpha(0.35f);
    public static readonly Color CellFrame = Color.FromHex("#fff8e6");
    public static readonly Color BoardArea = Color.FromHex("#23293a").WithAlpha(0.55f);

    public static readonly Color Text = Color.FromHex("#f4e3b5");
    public static readonly Color TextGain = Color.FromHex("#9be37a");
    public static readonly Color TextLoss = Color.FromHex("#ff7a66");
    public static readonly Color Outline = Color.FromHex("#3b2a1a");
}
