/*
 * Checks that lookups give null once the object behind them is destroyed, even though the C#
 * references held by the test are still there. One test goes through child and parent lookups, the
 * other through the static IGameSounds.Instance, whose answer depends on the scene last made
 * current. Destroy needs a following Step before the lookups are checked.
 */
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Tests.Platform;

/// <summary>Every way the game reaches another object reads a destroyed one as absent.</summary>
public class LivenessTests
{
    [Fact]
    public void Components_found_through_a_child_or_the_parent_are_absent_once_that_object_is_destroyed()
    {
        using var s = new BareScene();
        var parent = s.Scene.CreateObject("Parent");
        var child = s.Scene.CreateObject("Label", parent);
        var label = child.AddComponent<TextLabel>();
        parent.AddComponent<TextLabel>();
        Assert.Same(label, parent.FindComponent<TextLabel>("Label"));
        Assert.NotNull(child.ParentComponent<TextLabel>());

        child.Destroy();
        parent.Destroy();
        s.Step();
        Assert.Null(parent.FindComponent<TextLabel>("Label"));
        Assert.Null(child.ParentComponent<TextLabel>());
    }

    [Fact]
    public void A_service_reached_through_its_interface_belongs_to_the_current_scene_and_goes_with_its_object()
    {
        using var first = new BareScene();
        var audio = first.Scene.CreateObject("Audio").AddComponent<AudioFactory>();
        first.Scene.MakeCurrent();
        Assert.Same(audio, IGameSounds.Instance);

        using (var second = new BareScene())
        {
            second.Scene.MakeCurrent();
            Assert.Null(IGameSounds.Instance);   // the other scene's audio factory is not this one's
        }

        // The first scene has to be current again, or the null below would say nothing about the
        // destroyed audio object.
        first.Scene.MakeCurrent();
        audio.SceneObject.Destroy();
        first.Step();
        Assert.Null(IGameSounds.Instance);
    }
}
