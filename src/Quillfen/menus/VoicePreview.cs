using Quillfen.Presentation;

namespace Quillfen.Menus;

/// <summary>On the dialog voices' "On" button: lets the player hear a murmur the moment the voices are turned on.</summary>
public sealed class VoicePreview : Component
{
    public override void OnPointerOver()
    {
        if (Input.GetButtonDown(0) && AudioFactory.Instance != null) AudioFactory.Instance.PlaySfxBlabla();
    }
}
