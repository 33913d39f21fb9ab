/*
 * Start clones the prefab into a hundred inactive buttons, ten to a column, and Update switches on
 * those up to maxLevelReached whenever that number changes.
 */
using Quillfen.State;

namespace Quillfen.Levels;

/// <summary>Builds the 100 level buttons and keeps those of the levels reached switched on.</summary>
public sealed class LevelContainer : Component
{
    public Template? lavelPrefab;
    public Levels? button;
    public int currentLevel = int.MinValue;
    public List<LevelSelect> list = new();

    public override void Start()
    {
        list = new List<LevelSelect>();
        if (lavelPrefab is null) return;
        for (int i = 1; i <= 100; i++)
        {
            var made = Scene.Instantiate<LevelSelect>(lavelPrefab, SceneObject);
            made.levelId = i;
            made.button = button;
            // Columns fill from the top: level 12 gets c = 1 and r = 1, so its position is (-4,
            // -5, 0).
            int c = (i - 1) / 10, r = (i - 1) % 10;
            made.SceneObject.LocalPosition = new Vector3(6 * c - 10, -2 - 3 * r, 0);
            list.Add(made);
        }
        foreach (var b in list)
        {
            b.UpdateValues();
            b.isReady = true;
            b.SceneObject.SetActive(false);
        }
    }

    public override void Update()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        int m = state.maxLevelReached;
        if (m == currentLevel) return;
        currentLevel = m;
        // Index i holds level i + 1, so m = 3 shows levels 1 to 3 and zero shows none.
        for (int i = 0; i < list.Count; i++) list[i].SceneObject.SetActive(i < m);
    }
}
