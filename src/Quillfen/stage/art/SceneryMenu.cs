using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;

namespace Quillfen.Stage.Art;

internal static class SceneryMenu
{
    public static Canvas Menu() { var c = NewFar(); c.Flood(Paint.Linear(0, Top, 0, Bottom, Shade.Hex("f0a060"), Shade.Hex("f0d090"))); return c; }
    public static Canvas Vignette() { var c = NewFar(); c.Flood(Paint.Radial(0, 0, 25, Color.Clear, Color.Black)); return c; }
}
