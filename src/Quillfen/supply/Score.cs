using Quillfen.Board;
using Quillfen.State;

namespace Quillfen.Supply;

/// <summary>The level score with its multipliers, and the last-score and top-score lines.</summary>
public sealed class Score : Component
{
    public TextLabel? userScoreDisplay;
    public TextLabel? topScoreDisplay;
    public TextLabel? scoreDisplay;
    public int score;
    public int lastScore;
    public ParticleEffect? dustImplosion;
    public Sprite? star, frame;
    public SpriteRenderer? starFrame;
    public Template? prefab100Points;
    public Template? prefab50Points;

    public override void Start()
    {
        scoreDisplay = SceneObject.FindComponent<TextLabel>("Preview");
        ResetScore();
    }

    /// <summary>
    /// Points for a move: 50 adds to the record of the last award (a combo bonus that undo takes back with
    /// its piece); any other amount is multiplied by 10 for four matches, 5 for three, and replaces the record.
    /// </summary>
    public void AddPoints(int amount, int multiplier, SceneObject parent)
    {
        if (amount == 0) return;
        DustImplosion.ShowAndPlay(dustImplosion);
        IGameSounds.Instance?.PlaySfxPieceCoins();
        int points;
        if (amount == 50)
        {
            lastScore += 50;
            points = 50;
        }
        else
        {
            points = amount * (multiplier == 4 ? 10 : multiplier == 3 ? 5 : 1);
            lastScore = points;
        }
        score += points;
        ShowScore();

        var at = parent != null ? parent.Position : Position;
        if (multiplier >= 3)
        {
            var shaker = Collectables.Instance;
            var effects = shaker != null ? shaker.cameraEffects : null;
            if (effects != null) effects.Shake(10, 4);
            IGameSounds.Instance?.PlaySfxPieceExplosion();
        }
        if (multiplier == 4) IGameParticles.Instance?.PlayX10Explosion(new Vector2(at.X, at.Y));
        else if (multiplier == 3) IGameParticles.Instance?.PlayX5Explosion(new Vector2(at.X, at.Y));

        var state = Scene.Require(Collectables.Instance);
        state.SetUserScore(state.currentLevel, score);

        if (parent == null) return;
        if (amount == 100 && prefab100Points is not null)
        {
            var popUp = Scene.Instantiate(prefab100Points, parent);
            var icon = parent.Find("Icon");
            if (icon != null) popUp.SetParent(icon);
        }
        else if (amount == 50)
        {
            Show50PointsAnimation(parent);
        }
    }

    /// <summary>The 50-points pop-up at a piece; no points are added.</summary>
    public void Show50PointsAnimation(SceneObject parent)
    {
        if (prefab50Points is null || parent == null) return;
        Scene.Instantiate(prefab50Points, SceneObject, parent.Position);
    }

    public void UndoLastScore()
    {
        score -= lastScore;
        ShowScore();
    }

    public void ResetScore()
    {
        if (dustImplosion != null) dustImplosion.SceneObject.SetActive(false);
        score = 0;
        ShowScore();
        UpdateTopScore();
    }

    public void UpdateTopScore()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        // Until the star is won the stored top score is only the star's mark: show it as the goal it is.
        bool starred = state.starsCollected.Contains(state.currentLevel);
        if (topScoreDisplay != null)
            topScoreDisplay.text = (starred ? "Top Score: " : "Star at ") + Decimal(state.GetTopScore(state.currentLevel));
        UpdateUserScore();
        if (starFrame != null) starFrame.sprite = state.starsCollected.Contains(state.currentLevel) ? star : frame;
    }

    public void UpdateUserScore()
    {
        var state = Collectables.Instance;
        if (state == null) return;
        if (userScoreDisplay != null) userScoreDisplay.text = "Last Score: " + Decimal(state.GetUserScore(state.currentLevel));
    }

    /// <summary>The running score, with the target after a slash when the level has one.</summary>
    private void ShowScore()
    {
        var state = Collectables.Instance;
        if (scoreDisplay == null || state == null) return;
        int target = state.targetScore;
        scoreDisplay.text = target == -1 ? Decimal(score) : Decimal(score) + "/" + Decimal(target);
    }

    internal static string Decimal(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
