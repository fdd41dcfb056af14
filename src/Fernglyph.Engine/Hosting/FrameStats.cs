using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>Frame and draw counts, written to the debug log every few seconds.</summary>
internal sealed class FrameStats
{
    private const double ReportEvery = 5.0;
    private double windowStart;
    private int frames, draws;
    private double drawMs;

    public void DrawDone(double milliseconds)
    {
        draws++;
        drawMs += milliseconds;
    }

    /// <summary>Called after each frame with the loop clock in seconds.</summary>
    public void FrameDone(double now)
    {
        frames++;
        double span = now - windowStart;
        if (span < ReportEvery) return;
        if (Log.Verbose)
            Log.Debug($"{frames / span:0.0} frames/s, {draws / span:0.0} draws/s, {(draws > 0 ? drawMs / draws : 0):0.00} ms per draw");
        windowStart = now;
        frames = draws = 0;
        drawMs = 0;
    }
}
