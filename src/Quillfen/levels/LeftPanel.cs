namespace Quillfen.Levels;

/// <summary>Switches the level container on and off for the list panel's animation.</summary>
public sealed class LeftPanel : Component
{
    public SceneObject? levelContainer;

    public void ShowLevels() => levelContainer?.SetActive(true);

    public void HideLevels() => levelContainer?.SetActive(false);
}
