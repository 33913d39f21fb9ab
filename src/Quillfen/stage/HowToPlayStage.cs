using Quillfen.Menus;

namespace Quillfen.Stage;

/// <summary>
/// The how-to-play book over the main menu: a page for each thing a new player meets, each a picture built
/// from the game's own tiles, cells and icons with a few short captions. The arrows turn the pages, the
/// cross closes the book, and the next arrow on the last page closes it too.
/// </summary>
public static class HowToPlayStage
{
    public const int BookLayer = MenuStage.MenuLayer + 5;
    private const int PageOrder = 2, CellOrder = 3, TileOrder = 4, MarkOrder = 5, IconOrder = 6, TextOrder = 8;
    private const float Tile = PieceTemplates.PieceSize, Cell = PieceTemplates.CellSize;
    private static readonly Color Yes = Color.FromHex("#3f9a3a"), No = Color.FromHex("#c4452f");

    private static void ShowPage(SceneObject o, int page, float t)
    {
        var book = o.GetComponent<HowToPlayBook>();
        if (book != null) book.Show(page, t);
    }

    /// <summary>The book's controller: closed, then one state per page; "next", "prev" and "close" move between them.</summary>
    public static AnimatorGraph BookGraph(int pages)
    {
        string Page(int k) => "Page" + (k + 1);
        var g = new AnimatorGraph("Closed")
            .State("Closed", new AnimationClip("book.closed", 0f, false, (o, _) => ShowPage(o, -1, 0)));
        for (int k = 0; k < pages; k++)
        {
            int page = k;
            g.State(Page(k), new AnimationClip("book.page" + (k + 1), HowToPlayBook.TurnSeconds, false,
                (o, t) => ShowPage(o, page, t)));
        }
        g.OnTrigger(null, "close", "Closed").OnTrigger("Closed", "next", Page(0)).OnTrigger("Closed", "prev", "Closed");
        for (int k = 0; k < pages; k++)
        {
            g.OnTrigger(Page(k), "next", k + 1 < pages ? Page(k + 1) : "Closed");
            g.OnTrigger(Page(k), "prev", k > 0 ? Page(k - 1) : "Closed");
        }
        return g;
    }

    /// <summary>Builds the closed book under the menus; returns its animation controller, the pages' <c>content</c>.</summary>
    public static Animator Build(Scene scene, SceneObject menusRoot)
    {
        var root = Ui.Node(scene, "HowToPlay", menusRoot);
        root.AddComponent<SortingGroup>().sortingOrder = BookLayer;
        var book = Ui.Node(scene, "Book", root);
        Ui.Blocker(scene, book, 0.45f);
        var spread = Ui.Node(scene, "Spread", book);
        Ui.Picture(scene, "Pages", spread, "panel.large", 0, 0, 31f, 19f, 0, slice: 2.4f);

        var content = root.AddComponent<Animator>();
        var holder = root.AddComponent<HowToPlayBook>();
        holder.book = book;
        holder.spread = spread;
        var pages = Ui.Node(scene, "Content", spread);
        foreach (var build in new Action<SceneObject>[] { Placing, Turning, Tray, UndoRestart, FillAndScore, LinesAndChase, Specials, Pickups })
        {
            var page = Ui.Node(scene, "Page" + (holder.pages.Count + 1), pages);
            build(page);
            page.SetActive(false);
            holder.pages.Add(page);
        }
        content.graph = BookGraph(holder.pages.Count);

        var prev = Ui.Button<HowToPlayButtonPrev>(scene, "Prev", spread, -11.6f, -7.55f, 1.7f, 1.7f, "button.round", "glyph.left", order: 10);
        prev.content = content;
        holder.prev = prev.SceneObject;
        var next = Ui.Button<HowToPlayButton>(scene, "Next", spread, 11.6f, -7.55f, 1.7f, 1.7f, "button.round", "glyph.right", order: 10);
        next.content = content;
        holder.nextGlyph = next.SceneObject.FindComponent<SpriteRenderer>("Glyph");
        var close = Ui.Button<HowToPlayClose>(scene, "Close", spread, 14.1f, 8.1f, 1.6f, 1.6f, "button.round", "glyph.close", order: 10);
        close.content = content;
        holder.pageCount = Ui.Label(scene, "PageCount", spread, "", 0, -7.55f, 0.7f, TextOrder, Palette.LabelInk, outline: false);
        book.SetActive(false);
        return content;
    }

    // ---- the picture kit ----------------------------------------------------------------------------

    private static SceneObject At(SceneObject parent, string name, float x, float y) => Ui.Place(parent, name, x, y);

    private static TextLabel Title(SceneObject page, string text)
    {
        var t = Ui.Label(page.Scene, "Title", page, text, 0, 7.3f, 1.25f, TextOrder, Palette.LabelGold);
        t.bold = true;
        return t;
    }

    /// <summary>A short caption under a picture, wrapped to its column.</summary>
    private static void Caption(SceneObject page, float x, float y, string text, float width = 8.6f, float size = 0.66f)
        => Ui.Label(page.Scene, "Caption", page, text, x, y, size, TextOrder, Palette.LabelInk, outline: false, maxWidth: width, top: true);

    /// <summary>A small heading over a picture.</summary>
    private static void Heading(SceneObject page, float x, float y, string text)
    {
        var h = Ui.Label(page.Scene, "Heading", page, text, x, y, 0.85f, TextOrder, Palette.LabelInk, outline: false);
        h.bold = true;
    }

    /// <summary>
    /// A tile as the board shows it: its centre and four side marks (left, right, up, down; null leaves a side
    /// bare), at a scale of the board's size.
    /// </summary>
    private static SceneObject TileAt(SceneObject parent, float x, float y, string centre, string? left, string? right, string? up, string? down,
        float scale = 1f, int order = TileOrder)
    {
        var o = At(parent, "Tile", x, y);
        o.LocalScale = new Vector3(scale, scale, 1);
        Ui.Picture(At(o, "Shadow", 0.05f, -0.08f), "piece.shadow", order - 1, 0.875f, Color.White.WithAlpha(0.6f));
        Ui.Picture(o, "piece." + centre, order);
        void Mark(string? code, float mx, float my, float turn)
        {
            if (code is null) return;
            var m = At(o, "Mark", mx, my);
            m.LocalRotation = turn;
            Ui.Picture(m, PieceTemplates.MarkSprite(code), order + 1);
        }
        const float off = PieceTemplates.MarkOffset;
        Mark(left, -off, 0, 90f);
        Mark(right, off, 0, -90f);
        Mark(up, 0, off, 0f);
        Mark(down, 0, -off, 180f);
        return o;
    }

    /// <summary>A cell of a level's shape, with a marker on it if given.</summary>
    private static SceneObject CellAt(SceneObject parent, float x, float y, string? marker = null, float scale = 1f)
    {
        var o = At(parent, "Cell", x, y);
        o.LocalScale = new Vector3(scale, scale, 1);
        Ui.Picture(o, "cell.bg", CellOrder);
        Ui.Picture(At(o, "Frame", 0, 0), "cell.frame", CellOrder);
        if (marker is not null) Ui.Picture(At(o, "Marker", 0, 0), marker, TileOrder);
        return o;
    }

    /// <summary>A tick or a cross on a small plate: whether a move is allowed.</summary>
    private static void Verdict(SceneObject parent, float x, float y, bool allowed)
    {
        var o = At(parent, "Verdict", x, y);
        Ui.Picture(o, "button.round.0", 1.1f, 1.1f, IconOrder, allowed ? Yes : No);
        Ui.Picture(At(o, "Glyph", 0, 0), allowed ? "glyph.check" : "glyph.close", 0.62f, 0.62f, IconOrder + 1);
    }

    private static void Icon(SceneObject parent, string picture, float x, float y, float size, int order = IconOrder)
        => Ui.Picture(At(parent, "Icon", x, y), picture, size, size, order);

    /// <summary>A round button face with a glyph on it, as the game window shows its buttons.</summary>
    private static void RoundIcon(SceneObject parent, string glyph, float x, float y, float size)
    {
        Ui.Picture(At(parent, "Face", x, y), "button.round.0", size, size, IconOrder);
        Icon(parent, glyph, x, y, size * 0.57f, IconOrder + 1);
    }

    /// <summary>
    /// A row of pictures spaced evenly about the page's middle, each with a heading and a caption under it;
    /// <paramref name="picture"/> draws one at its x with the item's key.
    /// </summary>
    private static void Row(SceneObject page, (string key, string heading, string text)[] items, float step, Action<float, string> picture,
        float width = 8.6f, float size = 0.66f)
    {
        for (int i = 0; i < items.Length; i++)
        {
            float x = (i - (items.Length - 1) / 2f) * step;
            picture(x, items[i].key);
            Heading(page, x, -0.3f, items[i].heading);
            Caption(page, x, -1.3f, items[i].text, width, size);
        }
    }

    /// <summary>A fat arrow pointing right (or turned), to show a move.</summary>
    private static void Arrow(SceneObject parent, float x, float y, float size, float turn = 0f)
    {
        var o = At(parent, "Arrow", x, y);
        o.LocalRotation = turn;
        Ui.Picture(o, "glyph.right", size, size, IconOrder, Color.FromHex("#8a6236"));
    }

    // ---- the pages ----------------------------------------------------------------------------------

    /// <summary>The placement rule: a centre must match the side mark it faces; closed marks take anything beside them.</summary>
    private static void Placing(SceneObject page)
    {
        Title(page, "Lay a tile");
        const float k = 1.45f, gap = Cell * k, y = 2.3f;
        // a blue centre joins the laid tile's blue mark
        TileAt(page, -9.6f - gap / 2, y, "A", "C", "B", "D", "E", k);
        TileAt(page, -9.6f + gap / 2, y, "B", null, "D", "C", "E", k);
        Verdict(page, -9.6f, y + 2.5f, true);
        Caption(page, -9.6f, -0.3f, "A tile joins the board where its centre matches the side mark it faces.");
        // a centre of another colour is refused
        TileAt(page, -gap / 2, y, "A", "C", "B", "D", "E", k);
        TileAt(page, gap / 2, y, "D", null, "C", "B", "E", k);
        Verdict(page, 0, y + 2.5f, false);
        Caption(page, 0, -0.3f, "A centre of another colour cannot go there.");
        // a closed, grey mark takes any tile beside it
        TileAt(page, 9.6f - gap / 2, y, "C", "E", "N", "A", "B", k);
        TileAt(page, 9.6f + gap / 2, y, "E", null, "D", "B", "A", k);
        Verdict(page, 9.6f, y + 2.5f, true);
        Caption(page, 9.6f, -0.3f, "A grey mark is closed: nothing joins through it, but any tile may lie beside it.");
        Caption(page, 0, -4.4f, "On an empty shape your first tile may go on any cell. Every tile after it must join one already laid.", 24f, 0.7f);
    }

    /// <summary>Turning: a quarter turn clockwise, the side marks going round with the tile.</summary>
    private static void Turning(SceneObject page)
    {
        Title(page, "Turn a tile");
        TileAt(page, -5.2f, 2.4f, "B", "A", "C", "E", "D", 2.1f);
        Arrow(page, 0, 2.4f, 2.2f);
        TileAt(page, 5.2f, 2.4f, "B", "D", "E", "A", "C", 2.1f);
        Caption(page, 0, -1.6f, "Right-click a tile, or click it twice quickly, to give it a quarter turn. Its side marks turn with it.", 20f, 0.76f);
        Caption(page, 0, -4.1f, "Turn a tile until its marks suit the places you want to fill next.", 20f, 0.68f);
    }

    /// <summary>The tray down the right of the game: tiles waiting, the arrows, and dragging one onto the board.</summary>
    private static void Tray(SceneObject page)
    {
        Title(page, "The tray");
        var tray = At(page, "Tray", -8.2f, 0.7f);
        Ui.Picture(tray, "tray.panel", 3.3f, 10.6f, PageOrder);
        Ui.Picture(At(tray, "Up", 0, 4.6f), "button.round.0", 1f, 1f, IconOrder);
        Ui.Picture(At(tray, "UpGlyph", 0, 4.6f), "glyph.up", 0.55f, 0.55f, IconOrder + 1);
        Ui.Picture(At(tray, "Down", 0, -4.6f), "button.round.0", 1f, 1f, IconOrder);
        Ui.Picture(At(tray, "DownGlyph", 0, -4.6f), "glyph.down", 0.55f, 0.55f, IconOrder + 1);
        TileAt(tray, 0, 2.6f, "A", "B", "C", "E", "D", 0.9f);
        TileAt(tray, 0, 0f, "C", "A", "E", "B", "D", 0.9f);
        TileAt(tray, 0, -2.6f, "E", "D", "B", "A", "C", 0.9f);
        Arrow(page, -5.0f, 3.3f, 1.4f);
        CellAt(page, -2.7f, 3.3f, null, 1.1f);
        Caption(page, 6.4f, 5.0f, "Your tiles wait in the tray on the right. Drag one onto the board with the mouse.", 12f, 0.72f);
        Caption(page, 6.4f, 1.2f, "The arrows at the top and bottom of the tray bring up the tiles further along.", 12f, 0.72f);
        var counter = At(page, "Counter", -2.7f, -3.4f);
        Icon(counter, "piece.C", 0.22f, 0.2f, 1.2f);
        Icon(counter, "piece.A", -0.16f, -0.16f, 1.2f, IconOrder + 1);
        Caption(page, 6.4f, -2.6f, "The count at the top of the game shows how many tiles you have left.", 12f, 0.68f);
    }

    /// <summary>Undo, restart and the way home.</summary>
    private static void UndoRestart(SceneObject page)
    {
        Title(page, "Undo and restart");
        (string, string, string)[] items =
        [
            ("ui.undo", "Undo", "Takes back the tile you just laid, while the button is in colour."),
            ("ui.restart", "Restart", "Starts the level again from the beginning."),
            ("glyph.home", "Main menu", "Leaves the level for the main menu. Continue brings you back."),
        ];
        Row(page, items, 9.6f, (x, icon) =>
        {
            if (icon.StartsWith("glyph.")) RoundIcon(page, icon, x, 2.8f, 3.4f);
            else Icon(page, icon, x, 2.8f, 3.4f);
        });
    }

    /// <summary>Two ways to win a level: fill its shape, or reach a score; and the star for beating the top score.</summary>
    private static void FillAndScore(SceneObject page)
    {
        Title(page, "Fill and score");
        // a small shape, half filled
        var shape = At(page, "Shape", -7.6f, 2.6f);
        const float s = 1.05f, d = Cell * s;
        (int x, int y)[] cells = [(-1, 1), (0, 1), (1, 1), (-1, 0), (0, 0), (1, 0), (0, -1)];
        foreach (var (x, y) in cells) CellAt(shape, x * d, y * d, null, s);
        TileAt(shape, -d, d, "A", "N", "C", "N", "B", s);
        TileAt(shape, 0, d, "C", "A", "E", "N", "D", s);
        TileAt(shape, -d, 0, "B", "N", "A", "A", "N", s);
        Caption(page, -7.6f, -1.5f, "Most levels: fill every cell of the shape before your tiles run out.", 12.5f, 0.72f);

        Heading(page, 7.6f, 4.9f, "Score");
        Icon(page, "ui.star", 5.0f, 2.7f, 2.8f);
        var points = Ui.Label(page.Scene, "Points", page, "1 250", 9.0f, 2.7f, 1.9f, TextOrder, Palette.LabelGold);
        points.bold = true;
        Caption(page, 7.6f, 0.4f, "Laying a tile scores points; matching two, three or four neighbours at once scores more.", 12.5f, 0.66f);
        Caption(page, 0, -4.3f, "The bar shows a level's star as a goal, \"Star at 200\": your score must beat it, so 200 is not enough and 201 is. The very last level opens only to a player with every star.", 24f, 0.7f);
    }

    /// <summary>The two harder game types: clearing lines for a target score, and the chase.</summary>
    private static void LinesAndChase(SceneObject page)
    {
        Title(page, "Clear lines and chase");
        Heading(page, -7.6f, 4.9f, "Clear lines");
        const float s = 1.0f, d = Cell * s;
        for (int i = 0; i < 5; i++)
        {
            float x = -7.6f + (i - 2) * d;
            CellAt(page, x, 2.5f, null, s);
            TileAt(page, x, 2.5f, "ABCDE"[i].ToString(), "N", "N", "N", "N", s);
        }
        Ui.Picture(At(page, "Flash", -7.6f, 2.5f), "piece.glow", 5 * d + 1.2f, d + 0.9f, TileOrder + 3, Color.FromHex("#fff1a8").WithAlpha(0.8f));
        Caption(page, -7.6f, 0.4f, "A full row or column of the shape vanishes and makes room. Reach the target score to win.", 12.5f, 0.68f);

        Heading(page, 7.6f, 4.9f, "The chase");
        for (int i = 0; i < 4; i++) CellAt(page, 5.4f + i * d, 2.5f, null, s);
        TileAt(page, 5.4f, 2.5f, "D", "N", "B", "N", "N", s);
        for (int i = 0; i < 3; i++)
        {
            Ui.Picture(At(page, "Dust", 11.6f + i * 0.8f, 2.0f + (i % 2) * 0.7f), "particle.dust", 0.8f - i * 0.15f, 0.8f - i * 0.15f, TileOrder,
                Color.FromHex("#b4966a").WithAlpha(0.7f - i * 0.2f));
        }

        Arrow(page, 3.0f, 2.5f, 1.3f, 180f);
        Caption(page, 7.6f, 0.4f, "The shape slides away to the left. Lay tiles along it to its last column before it slides too far.", 12.5f, 0.68f);
        RoundIcon(page, "glyph.fastforward", 3.4f, -4.3f, 1.6f);
        RoundIcon(page, "glyph.pause", 5.3f, -4.3f, 1.6f);
        Caption(page, 10.4f, -3.45f, "Hold the first to run faster; the second pauses.", 7.4f, 0.64f);
    }

    /// <summary>The four special tiles and what each does to the marks around it.</summary>
    private static void Specials(SceneObject page)
    {
        Title(page, "Special tiles");
        (string, string, string)[] items =
        [
            ("icon.sword", "Sword", "The empty cells beside it ask for the colours it shows."),
            ("icon.wand", "Wand", "The tiles it joins take its colours on their open sides."),
            ("icon.hammer", "Hammer", "Closes every side of the tiles it joins."),
            ("icon.bow", "Bow", "Shoots its colours to the cells two or three steps away."),
        ];
        Row(page, items, 7.2f, (x, icon) =>
        {
            var tile = TileAt(page, x, 2.9f, "A", "B", "C", "D", "E", 1.7f);
            Ui.Picture(At(tile, "Special", 0, 0), "piece.specialframe", MarkOrder + 1, 0.9f);
            Ui.Picture(At(tile, "Icon", 0, 0), icon, MarkOrder + 2);
        }, 6.4f, 0.64f);
    }

    /// <summary>What lies on some cells: gems to collect, maps that give tiles, spikes that take them.</summary>
    private static void Pickups(SceneObject page)
    {
        Title(page, "Gems, maps and spikes");
        (string, string, string)[] items =
        [
            ("marker.gem", "Gems", "Lay a tile on a gem to collect it. The heart counter at the top keeps the tally of all 300."),
            ("marker.map", "Maps", "A map gives you five more tiles."),
            ("marker.spikes", "Spikes", "Spikes cost you five tiles. Lay around them if you can."),
        ];
        Row(page, items, 9.6f, (x, marker) => CellAt(page, x, 2.8f, marker, 2.0f));
    }
}
