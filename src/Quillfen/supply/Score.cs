namespace Quillfen;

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

    public void AddPoints(int amount, int multiplier, SceneObject parent) { }

    public void Show50PointsAnimation(SceneObject parent) { }

    public void UndoLastScore() { }

    public void ResetScore() { }

    public void UpdateTopScore() { }

    public void UpdateUserScore() { }
}
