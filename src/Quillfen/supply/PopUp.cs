namespace Quillfen.Supply;

/// <summary>A points pop-up: its animation floats it up and fades it, and its last event removes it.</summary>
public sealed class PopUp : Component
{
    public const string DoneEvent = "PopUpDone";

    public override void OnAnimationEvent(string name)
    {
        if (name == DoneEvent) SceneObject.Destroy();
    }
}
