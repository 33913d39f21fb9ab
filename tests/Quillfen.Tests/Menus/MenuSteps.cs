using Quillfen.Testing;
using Quillfen.Menus;

namespace Quillfen.Tests.Menus;

/// <summary>What a player does on the menus, through the pointer.</summary>
internal static class MenuSteps
{
    /// <summary>Long enough for a panel to come in and stand still, so its buttons answer.</summary>
    public const float PanelIn = 0.7f;

    public static Vector2 At(SceneObject o) => new(o.Position.X, o.Position.Y);

    /// <summary>Waits for the main menu to stand still, then presses the start button.</summary>
    public static void PressStart(HeadlessGame game)
    {
        game.Advance(PanelIn);
        game.Click(At(game.Find<MainMenuNewGame>()!.SceneObject));
    }

    /// <summary>
    /// From a game started in play with every level open, opens the level list with its button and presses
    /// the given level's entry.
    /// </summary>
    public static void ChooseFromLevelList(HeadlessGame game, int level)
    {
        game.Find<Quillfen.State.Collectables>()!.maxLevelReached = 100;
        game.Advance(1f);
        game.Click(At(game.Find<Quillfen.Levels.Levels>()!.SceneObject));
        game.Advance(0.6f);
        var button = game.FindAll<Quillfen.Levels.LevelSelect>().Single(b => b.levelId == level && b.SceneObject.ActiveInHierarchy);
        game.Click(At(button.SceneObject));
    }
}
