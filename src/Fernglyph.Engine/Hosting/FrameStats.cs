using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>Frame and draw counts, written to the debug log every few seconds.</summary>
internal sealed class FrameStats
{
    private const double ReportEvery = 5.0;
    private double windowStart;
    private int frames, draws;
    private double drawMs, dirtyShare;

    /// <summary>A frame was drawn in <paramref name="milliseconds"/>, redrawing <paramref name="share"/> of the window.</summary>
    public void DrawDone(double milliseconds, double share)
    {
        draws++;
        drawMs += milliseconds;
        dirtyShare += share;
    }

    /// <summary>Called after each frame with the loop clock in seconds.</summary>
    public void FrameDone(double now)
    {
        frames++;
        double span = now - windowStart;
        if (span < ReportEvery) return;
        if (Log.Verbose)
            Log.Debug($"{frames / span:0.0} frames/s, {draws / span:0.0} draws/s, {(draws > 0 ? drawMs / draws : 0):0.00} ms per draw, {(draws > 0 ? dirtyShare / draws : 0):P0} of the window redrawn");
        windowStart = now;
        frames = draws = 0;
        drawMs = dirtyShare = 0;
    }
}
