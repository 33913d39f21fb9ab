using Quillfen.Testing;

namespace Quillfen.Tests.Testing;

/// <summary>Waiting on a condition in game time: it stops in the frame the condition holds, and gives up after the time allowed.</summary>
public class StepUntilTests
{
    [Theory]
    [InlineData(4, 1f, true, 3)]     // holds at the fourth look: three frames ran
    [InlineData(1, 1f, true, 0)]     // holds already: no frame runs
    [InlineData(1000, 0.5f, false, 30)] // never within half a second: thirty frames of 1/60 s, then false
    public void Steps_until_the_condition_holds_or_the_time_is_up(int holdsAtLook, float maxSeconds, bool held, int frames)
    {
        using var game = HeadlessGame.Start(new HeadlessOptions { Seed = 1 });
        float start = game.Scene.Time.Now;
        int looks = 0;
        Assert.Equal(held, game.StepUntil(() => ++looks >= holdsAtLook, maxSeconds));
        Assert.Equal(frames, (int)MathF.Round((game.Scene.Time.Now - start) / game.Options.FrameSeconds));
    }
}
