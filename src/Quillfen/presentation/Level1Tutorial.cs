/*
 * Shows the first level's control hints only while the current level is 1, and rewrites their
 * words every frame for the platform that was read once at start.
 */
using Quillfen.State;

namespace Quillfen.Presentation;

/// <summary>The control hints of the first level, worded for touch or for the mouse.</summary>
public sealed class Level1Tutorial : Component
{
    public SceneObject? labels;
    public TextLabel? rotateLabel;
    public TextLabel? dragLabel;
    public bool isMobile;

    public override void Start() => isMobile = Scene.Application.IsMobile;

    public override void Update()
    {
        if (labels != null) labels.SetActive(Scene.Require(Collectables.Instance).currentLevel == 1);
        if (isMobile)
        {
            if (dragLabel != null) dragLabel.text = "Tap + Move To Drag";
            if (rotateLabel != null) rotateLabel.text = "Tap + Tap To Rotate";
        }
        else if (rotateLabel != null)
        {
            // With a mouse only this label is reworded; dragLabel keeps the text it already has.
            rotateLabel.text = "Right Click or\nDouble-Click To Rotate";
        }
    }
}
