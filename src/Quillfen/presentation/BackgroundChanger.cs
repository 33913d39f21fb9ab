namespace Quillfen.Presentation;

/// <summary>The button that moves on to the next landscape.</summary>
public sealed class BackgroundChanger : Component
{
    public override void OnPointerOver()
    {
        var handler = BackgroundHandler.Instance;
        if (Input.GetButtonDown(0) && handler != null) handler.NextLandscape();
    }
}
