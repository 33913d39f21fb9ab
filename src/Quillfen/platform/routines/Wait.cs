namespace Quillfen.Platform;

public static class Wait
{
    /// <summary><c>yield return Wait.Seconds(0.5f)</c>: resume in the first frame at least that much later.</summary>
    public static WaitForSeconds Seconds(float seconds) => new(seconds);
}
