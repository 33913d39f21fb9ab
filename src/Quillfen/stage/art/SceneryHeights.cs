using static Quillfen.Stage.Art.SceneryKit;
using static Quillfen.Stage.Art.SceneryLands;

namespace Quillfen.Stage.Art;

internal static class SceneryHeights
{
    public static Canvas Sky() { var c = NewSky(); c.Flood(Paint.Linear(0, Top, 0, Bottom, Shade.Hex("8090a0"), Shade.Hex("c0c8d0"))); return c; }
    public static Canvas Far() { var c = NewFar(); Hill(c, -21, 21, x => 3, Shade.Hex("708070"), Shade.Hex("506050"), Shade.Hex("90a090")); return c; }
    public static Canvas Near() { var c = NewNear(); Hill(c, -25, 25, x => 9, Shade.Hex("607060"), Shade.Hex("405040"), Shade.Hex("809080")); return c; }
}
