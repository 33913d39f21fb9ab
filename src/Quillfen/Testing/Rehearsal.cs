using Quillfen.Levels;
using Quillfen.Menus;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Testing;

/// <summary>
/// A new player's first steps played in a headless game nobody sees, so that the code they run is compiled
/// before the player takes them (the first dialog and the first level built cost a frame over 10 ms of
/// compiling otherwise). The desktop game runs it on a worker while its pictures are drawn. It has a scene,
/// state and temporary save folder of its own: the player's game and saves are not touched.
/// </summary>
public static class Rehearsal
{
    /// <summary>Plays the steps; returns the level they end in (0 if the scene lacks a part they need).</summary>
    public static int FirstSteps()
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1 });
        game.Step(3);
        var newGame = game.Find<MainMenuNewGame>();
        var box = game.Find<DialogBox>();
        var flow = game.Find<ScenesManager>();
        var list = game.Find<LeftPanel>();
        if (newGame == null || box == null || flow == null || list == null) return 0;
        newGame.Press();
        game.Step(3);
        for (int line = 0; line < 12 && box.SceneObject.ActiveSelf; line++)
        {
            box.Accept();
            game.Step(2);
        }
        game.Advance(0.5f);
        list.ShowLevels();
        game.Step(2);
        list.HideLevels();
        flow.PrepareGameWindowAndLoadLevel(BenchmarkScenarios.HeavyLevel);
        game.Advance(0.5f);
        var state = game.Find<Collectables>();
        return state == null ? 0 : state.currentLevel;
    }
}
