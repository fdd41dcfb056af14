using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>
/// Frame and draw counts, written to the debug log every few seconds with the mean, worst and 99th
/// percentile of the frames' own time (update and draw, not the wait for the next one) and the
/// process's resident memory.
/// </summary>
internal sealed class FrameStats
{
    private const double ReportEvery = 5.0;
    private double windowStart;
    private int frames, draws;
    private double drawMs, dirtyShare;
    private double[] frameMs = new double[512];

    /// <summary>A frame was drawn in <paramref name="milliseconds"/>, redrawing <paramref name="share"/> of the window.</summary>
    public void DrawDone(double milliseconds, double share)
    {
        draws++;
        drawMs += milliseconds;
        dirtyShare += share;
    }

    /// <summary>Called after each frame with the loop clock in seconds and the frame's own time.</summary>
    public void FrameDone(double now, double milliseconds = 0)
    {
        if (frames == frameMs.Length) Array.Resize(ref frameMs, frames * 2);
        frameMs[frames++] = milliseconds;
        double span = now - windowStart;
        if (span < ReportEvery) return;
        if (Log.Verbose)
        {
            var (mean, p99, worst) = Spread(frameMs.AsSpan(0, frames));
            Log.Debug($"{frames / span:0.0} frames/s, {draws / span:0.0} draws/s, {(draws > 0 ? drawMs / draws : 0):0.00} ms per draw, " +
                $"{(draws > 0 ? dirtyShare / draws : 0):P0} of the window redrawn; frames {mean:0.00} ms mean, {p99:0.0} ms p99, {worst:0.0} ms worst; " +
                $"resident {Environment.WorkingSet / (1024.0 * 1024.0):0} MB");
        }
        windowStart = now;
        frames = draws = 0;
        drawMs = dirtyShare = 0;
    }

    /// <summary>Mean, 99th percentile and largest of <paramref name="values"/> (sorted in place).</summary>
    internal static (double Mean, double P99, double Worst) Spread(Span<double> values)
    {
        if (values.Length == 0) return (0, 0, 0);
        double sum = 0;
        foreach (var v in values) sum += v;
        values.Sort();
        return (sum / values.Length, values[Math.Min(values.Length - 1, (int)(values.Length * 0.99))], values[^1]);
    }
}
