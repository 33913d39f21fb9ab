using Quillfen.Painter;

namespace Quillfen.Stage.Art;

/// <summary>
/// The big pictures: the four landscapes behind the game (sky, far and near layers each), the menu's
/// golden-hour island, the vignette, and the character portraits of the dialogs. Every picture is drawn
/// from scratch on canvases of its own, so any number of them may be drawn at once from any thread.
/// </summary>
public static class SceneryArt
{
    /// <summary>The view the landscapes cover, in world units.</summary>
    public const float ViewWidth = 40f, ViewHeight = 22.5f;

    /// <summary>How much wider the swaying near layer is than the view.</summary>
    public const float NearWidth = 48f;

    /// <summary>The size a portrait is drawn for, in world units (its bottom edge stands on the bottom of the view).</summary>
    public static readonly Vector2 PortraitSize = new(8f, 12f);

    private static readonly PictureRegistry Book = BuildEntries();

    /// <summary>Every picture this class draws.</summary>
    public static IReadOnlyList<string> Names => Book.Names;

    public static bool Has(string name) => Book.Has(name);

    public static Picture Draw(string name) => Book.Draw(name);

    /// <summary>Draws a picture with its pixels outside the managed heap, for the caller to dispose (see <see cref="PictureRegistry.Paint"/>).</summary>
    public static Picture Paint(string name) => Book.Paint(name);

    private static PictureRegistry BuildEntries()
    {
        var view = new Vector2(ViewWidth, ViewHeight);
        var near = new Vector2(NearWidth, ViewHeight);
        var list = new PictureRegistry();
        for (int i = 0; i < SceneryLands.Count; i++)
        {
            int k = i;
            list.Add($"land.{k}.sky", () => SceneryLands.Sky(k), view);
            list.Add($"land.{k}.far", () => SceneryLands.Far(k), view);
            list.Add($"land.{k}.near", () => SceneryLands.Near(k), near);
        }
        list.Add("bg.menu", SceneryMenu.Menu, view);
        list.Add("bg.vignette", SceneryMenu.Vignette, view);
        foreach (var who in PortraitArt.Cast)
        {
            string w = who;
            list.Add("portrait." + w, () => PortraitArt.Portrait(w), PortraitSize);
        }
        return list;
    }
}
