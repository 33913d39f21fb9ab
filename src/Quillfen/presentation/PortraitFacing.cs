namespace Quillfen.Presentation;

/// <summary>Turns a portrait to face the middle of the view: pictures are drawn facing right.</summary>
public sealed class PortraitFacing : Component
{
    public SpriteRenderer? picture;

    public override void Update()
    {
        if (picture != null) picture.flipX = SceneObject.Position.X > 0;
    }
}
