using Quillfen.Levels;
using Quillfen.State;
using Quillfen.Supply;

namespace Quillfen.Scenes;

/// <summary>
/// The level-finished panel tells what the play earned: the gold star only when the score beat the star's
/// mark (as the level list shows it), the score against that mark, and for a loss what lost it.
/// </summary>
public sealed class FinishedLook : Component
{
    public LevelFinished? panel;
    public SpriteRenderer? emblem;
    public TextLabel? message;
    public TextLabel? detail;
    public Color successColor, failureColor;

    public override void OnEnable()
    {
        if (panel == null) return;
        var state = Scene.Require(Collectables.Instance);
        int level = state.currentLevel;
        var board = Scene.FindFirst<Score>();
        var creator = Scene.FindFirst<LevelCreator>();
        int score = board != null ? board.score : 0;
        int mark = creator != null ? creator.GetTopScore(level) : LevelCatalogue.Entry(level).Threshold;
        bool star = panel.isSuccess && score > mark;
        if (emblem != null) emblem.sprite = new Sprite(star ? "ui.star" : "ui.star.empty");
        if (message != null) message.color = panel.isSuccess ? successColor : failureColor;
        if (detail != null) detail.text = Detail(state, score, mark, star);
    }

    private string Detail(Collectables state, int score, int mark, bool star)
    {
        string points = "Score " + Score.Decimal(score);
        if (panel!.isSuccess)
        {
            return star ? points + " beats " + Score.Decimal(mark) + ": star earned!"
                : points + ". Beat " + Score.Decimal(mark) + " to earn the star.";
        }

        if (state.gameType == Collectables.GameType.ChaseTheRabbit)
            return "The board slid past the danger line before a tile reached the last column.";
        if (state.gameType == Collectables.GameType.FreeRun && state.targetScore > 0)
            return "The tray ran out at " + points.ToLowerInvariant() + "; the level needs " + Score.Decimal(state.targetScore) + ".";
        return points + ".";
    }
}
