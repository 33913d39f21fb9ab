using Quillfen.Painter;


namespace Quillfen.Stage.Art;

/// <summary>
/// Every picture of the game by name, each drawn by code. Drawing shares no mutable state, so pictures
/// may be drawn from any thread; <see cref="DrawAll"/> draws them all in parallel at start-up.
/// </summary>
public static class ArtBook
{
    private static readonly PictureRegistry Book = BuildEntries();

    public static IReadOnlyList<string> Names => Book.Names;

    public static bool Has(string name) => Book.Has(name);

    /// <summary>The size in world units a picture is drawn for.</summary>
    public static Vector2 WorldSize(string name) => Book.WorldSize(name);

    public static Picture Draw(string name) => Book.Draw(name);

    /// <summary>Draws a picture with its pixels outside the managed heap, for the caller to dispose (see <see cref="PictureRegistry.Paint"/>).</summary>
    public static Picture Paint(string name) => Book.Paint(name);

    /// <summary>
    /// At most this many pictures are drawn at once: enough to use a few cores, few enough that the
    /// layers of the pictures in progress stay small in memory.
    /// </summary>
    public static int Painters => Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    /// <summary>
    /// Every picture, in the order of <see cref="Names"/>, drawn on <see cref="Painters"/> threads. Plain
    /// threads pulling from a shared counter start faster than the task library on a cold process.
    /// </summary>
    public static IReadOnlyList<Picture> DrawAll()
    {
        var result = new Picture[Book.Count];
        // the big pictures first, so the small ones fill the gaps at the end
        var order = Enumerable.Range(0, Book.Count).OrderByDescending(Book.CostAt).ToArray();
        int next = -1;
        Exception? failure = null;
        void Work()
        {
            try
            {
                int k;
                while ((k = Interlocked.Increment(ref next)) < order.Length && failure == null)
                    result[order[k]] = Book.Draw(Book.Names[order[k]]);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, e, null);
            }
        }
        int helpers = Painters - 1;
        var threads = new Thread[helpers];
        for (int i = 0; i < helpers; i++)
        {
            threads[i] = new Thread(Work) { IsBackground = true, Name = "art" };
            threads[i].Start();
        }
        Work();
        foreach (var t in threads) t.Join();
        if (failure != null) throw new InvalidOperationException("Drawing the pictures failed.", failure);
        return result;
    }

    private static PictureRegistry BuildEntries()
    {
        var list = new PictureRegistry();
        void Add(string name, Func<Canvas> draw, float unitsW, float unitsH, int cost = 1)
            => list.Add(name, draw, new Vector2(unitsW, unitsH), cost);

        string[] codes = ["A", "B", "C", "D", "E"];
        foreach (var code in codes.Append("Z")) Add("piece." + code, () => PieceArt.Tile(code), 1.6f, 1.6f, 3);
        Add("piece.white", PieceArt.White, 1.6f, 1.6f, 2);
        Add("piece.frame", PieceArt.Frame, 1.6f, 1.6f, 2);
        Add("piece.shadow", PieceArt.Shadow, 2.0f, 2.0f, 2);
        Add("piece.specialframe", PieceArt.SpecialFrame, 2.0f, 2.0f, 3);
        Add("piece.glow", PieceArt.Glow, 2.0f, 2.0f, 2);
        Add("focus.ring", UiArt.FocusRing, 2.0f, 2.0f, 2);
        foreach (var code in codes.Append("Z").Append("N")) Add("mark." + code, () => PieceArt.Mark(code), 0.9f, 0.5f);

        for (int i = 0; i < 4; i++)
        {
            int k = i;
            Add($"cover.land.{k}", () => CoverArt.Land(k), CoverArt.Units, CoverArt.Units, 2);
            Add($"cover.mushroom.{k}", () => CoverArt.Mushroom(k), CoverArt.Units, CoverArt.Units, 2);
            Add($"cover.character.{k}", () => CoverArt.Character(k), CoverArt.Units, CoverArt.Units, 2);
        }

        Add("icon.sword", IconArt.Sword, 1.2f, 1.2f, 2);
        Add("icon.wand", IconArt.Wand, 1.2f, 1.2f, 2);
        Add("icon.hammer", IconArt.Hammer, 1.2f, 1.2f, 2);
        Add("icon.bow", IconArt.Bow, 1.2f, 1.2f, 2);

        Add("cell.bg", CellArt.Background, 1.7f, 1.7f, 3);
        Add("cell.frame", CellArt.Frame, 1.7f, 1.7f, 3);
        foreach (var code in codes) Add("cell.symbol." + code, () => CellArt.Symbol(code), 1.7f, 1.7f, 3);
        Add("cell.warning", CellArt.Warning, 1.7f, 1.7f, 3);
        Add("marker.gem", CellArt.Gem, 1.1f, 1.1f, 2);
        Add("marker.map", CellArt.Map, 1.1f, 1.1f, 2);
        Add("marker.spikes", CellArt.Spikes, 1.1f, 1.1f, 2);

        Add("board.area", PanelArt.BoardArea, 8f, 8f, 40);
        Add("tray.panel", PanelArt.Tray, 4.5f, 22f, 40);
        Add("hud.panel", PanelArt.Hud, 40f, 2.5f, 50);
        Add("panel.small", PanelArt.Small, 4f, 1.625f, 6);
        Add("panel.large", PanelArt.Large, 20f, 12f, 30);

        for (int s = 0; s < 3; s++)
        {
            int state = s;
            Add($"button.round.{state}", () => ButtonArt.Round(state), 1.6f, 1.6f, 3);
            Add($"button.wide.{state}", () => ButtonArt.Wide(state), 5f, 1.625f, 6);
            Add($"button.wide.red.{state}", () => ButtonArt.Wide(state, Palette.D), 5f, 1.625f, 6);
            // the lit face of the chosen option of a row
            Add($"button.wide.lit.{state}", () => ButtonArt.Wide(state, Palette.GoldLight), 5f, 1.625f, 6);
        }
        foreach (var g in GlyphArt.Names) Add("glyph." + g, () => GlyphArt.Glyph(g), 1f, 1f);

        // The undo button in colour while it can be pressed; "saturated" is the disarmed, greyed-out face.
        Add("ui.undo", () => UiArt.GlyphButton("undo", true, Palette.Button), 1.6f, 1.6f, 3);
        Add("ui.undo.saturated", () => UiArt.GlyphButton("undo", false, Palette.Button), 1.6f, 1.6f, 3);
        Add("ui.restart", () => UiArt.GlyphButton("restart", true, Palette.Button), 1.6f, 1.6f, 3);
        Add("ui.star", () => UiArt.Star(true), 1f, 1f);
        Add("ui.star.empty", () => UiArt.Star(false), 1f, 1f);
        Add("ui.heart", () => UiArt.Heart(true), 1f, 1f);
        Add("ui.heart.empty", () => UiArt.Heart(false), 1f, 1f);
        foreach (var code in codes) Add("ui.counter." + code, () => UiArt.Counter(code), 0.8f, 0.8f);
        Add("ui.map", UiArt.Map, 1f, 1f);
        Add("options.choice", OptionsArt.ChoiceRing, 5f, 1.625f, 4);
        Add("options.pip", () => OptionsArt.Pip(true), 0.5f, 1f);
        Add("options.pip.empty", () => OptionsArt.Pip(false), 0.5f, 1f);
        Add("ui.gem", UiArt.Gem, 1f, 1f);

        foreach (var p in ParticleArt.Names) Add("particle." + p, () => ParticleArt.Draw(p), ParticleArt.Units, ParticleArt.Units);

        Add("points.100", () => NumberArt.Points("+100"), NumberArt.UnitsW, NumberArt.UnitsW * NumberArt.H / NumberArt.W, 3);
        Add("points.50", () => NumberArt.Points("+50"), NumberArt.UnitsW, NumberArt.UnitsW * NumberArt.H / NumberArt.W, 3);

        // the minstrel of the main menu
        const float m = MinstrelArt.WorldScale;
        Add("minstrel.body", MinstrelArt.Body, MinstrelArt.BodyUnitsW * m, MinstrelArt.BodyUnitsH * m, 8);
        Add("minstrel.arm", MinstrelArt.Arm, MinstrelArt.ArmUnits * m, MinstrelArt.ArmUnits * m, 2);
        Add("minstrel.note", () => MinstrelArt.Note(false), 0.6f, 0.6f);
        Add("minstrel.notes", () => MinstrelArt.Note(true), 0.6f, 0.6f);

        return list;
    }
}
