namespace Quillfen.Scenes;

/// <summary>Places up to two portraits of the eleven, one left and one right.</summary>
public sealed class DialogCharacter : Component
{
    public SceneObject? characterGo00, characterGo01, characterGo02, characterGo03, characterGo04, characterGo05,
        characterGo06, characterGo07, characterGo08, characterGo09, characterGo10;
    public List<SceneObject?> characterGos = new();
    public int yPos = -11;
    public float leftXPos = -15.5f;
    public float rightXPos = 15.5f;

    /// <summary>The portrait list exists from creation on, so the very first dialog finds it.</summary>
    public override void Awake()
    {
        characterGos = new List<SceneObject?>
        {
            characterGo00, characterGo01, characterGo02, characterGo03, characterGo04, characterGo05,
            characterGo06, characterGo07, characterGo08, characterGo09, characterGo10,
        };
    }

    public void ShowCharacters(int left, int right)
    {
        Place(left, leftXPos);
        Place(right, rightXPos);
    }

    private void Place(int slot, float x)
    {
        if (slot == -1 || slot < 0 || slot >= characterGos.Count) return;
        var go = characterGos[slot];
        if (go == null || go == null) return;
        go.Position = new Vector3(x, yPos, 0);
        go.SetActive(true);
    }

    public void HideCharacters()
    {
        foreach (var go in characterGos)
            if (go != null && go != null) go.SetActive(false);
    }
}
