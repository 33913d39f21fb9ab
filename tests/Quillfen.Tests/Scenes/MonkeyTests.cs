/*
 * Feeds a headless game 1500 random inputs and then checks that no logged line starts with "Fault
 * in" and that the highest level reached lies within 1 to 100. The test case's seed drives both
 * the game and the input generator, so a failing case replays the same choice of inputs.
 */
using Quillfen.Testing;
using Quillfen.Tests.Menus;
using Quillfen.Scenes;
using Quillfen.State;

namespace Quillfen.Tests.Scenes;

/// <summary>An impatient player: random presses, drags, right clicks and jumps between scenes, and no fault.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(6)]
    public void Random_play_across_dialogs_levels_and_panels_never_faults(int seed)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = seed });
        MenuSteps.PressStart(game);
        var rng = new Random(seed * 7919);
        Vector2 Anywhere() => new((float)(rng.NextDouble() * 40 - 20), (float)(rng.NextDouble() * 22.5 - 11.25));
        for (int step = 0; step < 1500; step++)
        {
            // Ten equally likely draws: 0 to 3 click, 4 to 6 drag, 7 right-clicks, 8 runs 1 to 29
            // frames, and 9 runs one frame, after a scene jump one time in fifty.
            switch (rng.Next(10))
            {
                case < 4: game.Click(Anywhere()); break;
                case < 7: game.Drag(Anywhere(), Anywhere(), rng.Next(1, 5)); break;
                case 7: game.Click(Anywhere(), button: 1); break;
                case 8:
                    // Written on every such draw, so a true left by an earlier one is cleared
                    // unless the 1 in 20 chance comes up again.
                    game.Find<Collectables>()!.endNowSuccessDEBUG = rng.Next(20) == 0;
                    game.Step(rng.Next(1, 30));
                    break;
                default:
                    if (rng.Next(50) == 0) game.Find<ScenesManager>()!.LoadScene(rng.Next(0, 203));
                    game.Step();
                    break;
            }
        }
        var state = game.Find<Collectables>()!;
        Assert.InRange(state.maxLevelReached, 1, 100);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Fault in"));
    }
}
