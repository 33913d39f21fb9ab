using System.Diagnostics;

namespace Quillfen.Desktop;

/// <summary>
/// One frame taken apart, in milliseconds: the pictures' upkeep before the game's step, the step itself, the
/// renderer's parts on the frame's thread (listing the drawables, their quads, folding, planning the kept
/// layers, sending the draws) and what is left of the drawing, mostly the wait for the software renderer to
/// finish and show the frame. The start-up benchmark prints the slowest frame of each leg this way.
/// </summary>
public readonly record struct FrameParts(double Ms, double Pictures, double Step, double Listed, double Collected, double Folded, double Planned, double Sent, double Shown, int Quads, int Draws, int LayersDrawn)
{
    /// <summary>The frame that just ran, from its stopwatch ticks and the renderer's costs cleared before it.</summary>
    public static FrameParts Of(RaylibRenderer renderer, double ms, long picturesTicks, long stepTicks, long drawTicks, int layersDrawn)
    {
        static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
        var c = renderer.Costs;
        long inRenderer = c.Listed + c.Collected + c.Folded + c.Planned + c.Sent;
        return new FrameParts(ms, Ms(picturesTicks), Ms(stepTicks), Ms(c.Listed), Ms(c.Collected), Ms(c.Folded), Ms(c.Planned), Ms(c.Sent),
            Ms(drawTicks - inRenderer), renderer.DrawCalls + renderer.TextCalls, renderer.Batches, layersDrawn);
    }

    public override string ToString()
        => $"{Ms:0.0} ms: pictures {Pictures:0.0}, game {Step:0.0}, listing {Listed:0.0}, quads {Collected:0.0}, folding {Folded:0.0}, "
            + $"layers planned {Planned:0.0}, sent {Sent:0.0}, shown {Shown:0.0} ({Quads} quads in {Draws} draws, {LayersDrawn} layers drawn anew)";
}
