/*
 * UpdateValues copies the game state into the button's hearts and star; LevelContainer calls it
 * once after setting levelId, and OnEnable repeats it when the button is switched on later. A
 * click hands levelId to the scene flow, then presses the Levels object.
 */
using Quillfen.State;

namespace Quillfen.Levels;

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
        label = SceneObject.FindComponent<TextLabel>("Label");
        if (label != null) label.text = "- " + levelId + " - ";
    }

    public override void OnEnable()
    {
        // levelId may still be 0 before LevelContainer sets isReady, so an earlier enabling skips
        // the refresh.
        if (isReady) UpdateValues();
    }

    public void UpdateValues()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        if (levelId == state.allLevelsCount && starFrame != null) starFrame.SceneObject.SetActive(state.AllSecretFoundCheck());
        int n = state.levelTrophiesCount.TryGetValue(levelId, out var count) ? count : 0;
        var slots = new[] { heart1, heart2, heart3, heart4 };
        for (int k = 0; k < 4; k++)
        {
            var slot = slots[k];
            // A count outside 1 to 4 hides all hearts, so 5 shows none rather than four.
            if (slot != null) slot.SceneObject.SetActive(n is >= 1 and <= 4 && k < n);
        }
        if (starFrame != null) starFrame.sprite = state.starsCollected.Contains(levelId) ? star : defaultStar;
        for (int k = 1; k <= 4; k++)
        {
            var slot = slots[k - 1];
            // The pickup key joins level and gem number: level 12, gem 3 gives 123.
            if (slot != null) slot.sprite = state.savedLevelPickups.Contains(levelId * 10 + k) ? heart : defaultHeart;
        }
    }

    public override void OnPointerOver()
    {
        if (!Input.GetButtonDown(0)) return;
        ISceneFlow.Instance?.GoToLevel(levelId);
        if (button != null) button.PressButton();
    }
}
