namespace Quillfen.Presentation;

/// <summary>Shows and hides objects together with others (the board's area goes with the story board).</summary>
public sealed class FollowShown : Component
{
    private readonly List<(SceneObject leader, SceneObject follower)> pairs = new();

    public void Pair(SceneObject leader, SceneObject? follower)
    {
        if (follower != null) pairs.Add((leader, follower));
    }

    public override void Update()
    {
        foreach (var (leader, follower) in pairs)
            if (leader != null && follower != null && follower.ActiveSelf != leader.ActiveSelf) follower.SetActive(leader.ActiveSelf);
    }
}
