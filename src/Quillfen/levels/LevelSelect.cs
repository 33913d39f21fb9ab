namespace Quillfen;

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
        int m = Collectables.Instance.maxLevelReached;
        if (m == currentLevel) return;
        currentLevel = m;
        for (int i = 0; i < list.Count; i++) list[i].SceneObject.SetActive(i < m);
    }
}

/// <summary>One level button: its number, a heart per gem of the level and the star frame.</summary>
public sealed class LevelSelect : Component
{
    public int levelId;
    public TextLabel? label;
    public Levels? button;
    public Sprite? heart;
    public SpriteRenderer? heart1, heart2, heart3, heart4;
    public Sprite? defaultHeart;
    public Sprite? star;
    public Sprite? defaultStar;
    public SpriteRenderer? starFrame;
    public bool isReady;

    public override void Start()
    {
        label = SceneObject.Find("Label")?.GetComponent<TextLabel>();
        if (label is not null) label.text = "- " + levelId + " - ";
    }

    public override void OnEnable()
    {
        if (isReady) UpdateValues();
    }

    public void UpdateValues()
    {
        var state = Collectables.Instance;
        if (levelId == state.allLevelsCount) starFrame?.SceneObject.SetActive(state.AllSecretFoundCheck());
        int n = state.levelTrophiesCount.TryGetValue(levelId, out var count) ? count : 0;
        var slots = new[] { heart1, heart2, heart3, heart4 };
        for (int k = 0; k < 4; k++) slots[k]?.SceneObject.SetActive(n is >= 1 and <= 4 && k < n);
        if (starFrame is not null) starFrame.sprite = state.starsCollected.Contains(levelId) ? star : defaultStar;
        for (int k = 1; k <= 4; k++)
        {
            var slot = slots[k - 1];
            if (slot is not null) slot.sprite = state.savedLevelPickups.Contains(levelId * 10 + k) ? heart : defaultHeart;
        }
    }

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        var scenes = ScenesManager.Instance;
        scenes.currentScene = scenes.sceneEntryPoints[levelId - 1];
        scenes.isSceneLoaded = false;
        button?.PressButton();
    }
}

/// <summary>The button that opens and closes the level list; play pauses while it is open.</summary>
public sealed class Levels : Component
{
    public Animator? bgAnimator;
    public bool show;

    public void PressButton()
    {
        show = !show;
        bgAnimator?.SetBool("show", show);
        Collectables.Instance.isPaused = show;
    }

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        AudioFactory.Instance?.PlaySfxConfirmation();
        PressButton();
    }
}

/// <summary>Switches the level container on and off for the list panel's animation.</summary>
public sealed class LeftPanel : Component
{
    public SceneObject? levelContainer;

    public void ShowLevels() => levelContainer?.SetActive(true);

    public void HideLevels() => levelContainer?.SetActive(false);
}
