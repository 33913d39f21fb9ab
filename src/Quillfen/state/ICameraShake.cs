namespace Quillfen.State;

/// <summary>A screen shake, as the rules ask for one; the camera effects register themselves for it.</summary>
public interface ICameraShake
{
    void Shake(float shake, float length);
}
