namespace Quillfen.Levels;

/// <summary>Switches the level container on and off for the list panel's animation.</summary>
public sealed class LeftPanel : Component
{
    public SceneObject? levelContainer;

    public void ShowLevels() { if (levelContainer != null) levelContainer.SetActive(true); }

    public void HideLevels() { if (levelContainer != null) levelContainer.SetActive(false); }
}
