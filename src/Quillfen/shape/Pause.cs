namespace Quillfen;

/// <summary>The pause button of the chase.</summary>
public sealed class Pause : Component
{
    public SceneObject? pauseLabel;
}
