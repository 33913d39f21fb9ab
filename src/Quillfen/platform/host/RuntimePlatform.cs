/*
 * Names the host's platform; Application.IsMobile accepts Android and IPhone.
 */
namespace Quillfen.Platform;

public enum RuntimePlatform
{
    Desktop = 0,
    Android = 1,
    IPhone = 2,
}
