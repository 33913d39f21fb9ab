namespace Quillfen.Painter;

/// <summary>
/// Disposes, when it ends, every canvas made on its thread while it was open: a picture's layers and
/// patches give their pixels back as soon as the picture is done, without each recipe disposing them.
/// Scopes nest; a canvas belongs to the innermost one.
/// </summary>
public sealed class CanvasScope : IDisposable
{
    [ThreadStatic] private static CanvasScope? current;

    private readonly CanvasScope? outer;
    private readonly List<Canvas> made = new();
    private bool ended;

    private CanvasScope()
    {
        outer = current;
        current = this;
    }

    public static CanvasScope Begin() => new();

    internal static void Register(Canvas canvas) => current?.made.Add(canvas);

    public void Dispose()
    {
        if (ended) return;
        ended = true;
        if (ReferenceEquals(current, this)) current = outer;
        foreach (var c in made) c.Dispose();
        made.Clear();
    }
}
