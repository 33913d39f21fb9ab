/*
 * Starts the transition animation and loads the named scene after a fixed one-second wait, which
 * runs even when no transition is set.
 */
namespace Quillfen.Scenes;

/// <summary>Loads another engine scene behind a transition animation.</summary>
public sealed class LevelLoader : Component
{
    public Animator? transition;

    public void LoadLevel(string name) => StartRoutine(LoadLevelWithTransition(name));

    public IEnumerator LoadLevelWithTransition(string name)
    {
        if (transition != null) transition.SetTrigger("Startup");
        yield return Wait.Seconds(1f);
        Scene.Application.LoadScene(name);
    }
}
