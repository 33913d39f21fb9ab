namespace Quillfen.Platform;

/// <summary>A picture by name. The desktop draws every picture from code at start-up (see the stage's art).</summary>
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}
