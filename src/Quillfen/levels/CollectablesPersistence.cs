namespace Quillfen;

// Loading and saving progress and settings through the save store.
public sealed partial class Collectables
{
    /// <summary>Fills progress and settings from the catalogue and the save files.</summary>
    public void Load()
    {
    }

    public void Save()
    {
    }

    public void SaveUserScore()
    {
    }

    public void SaveWindowedResolution()
    {
    }

    public void SaveLandscape()
    {
    }

    public void DeleteSaves()
    {
    }
}
