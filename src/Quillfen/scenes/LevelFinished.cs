/*
 * Runs the end-of-level panel, from showing the result to asking for the next scene.
 * SetMessageAndResult must run before the panel is activated, because OnEnable picks the sound and
 * the particles from isSuccess. Play is marked as paused from OnEnable until OnDisable. The
 * buttons only mark a scene as pending and hide the panel; ScenesManager.Update then processes
 * that scene.
 */
using System.Diagnostics.CodeAnalysis;
using Quillfen.Presentation;
using Quillfen.State;

namespace Quillfen.Scenes;

/// <summary>"Success!" or "Failure!" at the end of a level, with the one button that fits the result.</summary>
[SuppressMessage("Naming", "CA1708", Justification = "The game's own names: a button link and the operation its press runs.")]
public sealed class LevelFinished : Component
{
    public ButtonPressed? accept;
    public ButtonPressed? reject;
    public Animator? myAnimator;
    public Template? successParticlesPrefab;
    public TextLabel? preview;
    public bool isSuccess;

    public override void Start()
    {
        if (accept != null) accept.Pressed = Accept;
        if (reject != null) reject.Pressed = Reject;
    }

    public void SetMessageAndResult(string message, bool result)
    {
        if (preview != null) preview.text = message;
        isSuccess = result;
        if (accept != null) accept.SceneObject.SetActive(isSuccess);
        if (reject != null) reject.SceneObject.SetActive(!isSuccess);
    }

    public override void OnEnable()
    {
        if (myAnimator != null) myAnimator.Play("show");
        Scene.Require(Collectables.Instance).isPaused = true;
        if (!isSuccess)
        {
            if (AudioFactory.Instance != null) AudioFactory.Instance.PlaySfxFailure();
            return;
        }
        StartRoutine(ParticlesShow());
        if (AudioFactory.Instance != null) AudioFactory.Instance.PlaySfxFamfary();
    }

    public override void OnDisable()
    {
        // Unlike OnEnable, this accepts a missing Collectables, and then there is no pause to
        // lift.
        var state = Collectables.Instance;
        if (state != null) state.isPaused = false;
    }

    public IEnumerator ParticlesShow()
    {
        yield return Wait.Seconds(0.25f);
        // The loop has no yield, so all 25 particles are created in the same frame.
        for (int i = 0; i < 25; i++)
        {
            int x = Random.Range(-20, 20);
            int y = Random.Range(-10, 10);
            if (successParticlesPrefab is not null) Scene.Instantiate(successParticlesPrefab, null, new Vector3(x, y, 0));
        }
    }

    public void Accept()
    {
        var scenes = Scene.Require(ScenesManager.Instance);
        // From scene 6, which is level 3, this asks for scene 7, the interlude after it.
        scenes.currentScene += 1;
        scenes.isSceneLoaded = false;
        SceneObject.SetActive(false);
    }

    public void Reject()
    {
        // currentScene stays as it is, so a pending scene 6 starts level 3 again.
        Scene.Require(ScenesManager.Instance).isSceneLoaded = false;
        SceneObject.SetActive(false);
    }
}
