/*
 * Formats benchmark results for one window size and writes them to the console. Figures and target
 * checks go out through one prefixed print method, and failed targets add to a count the caller
 * can read afterwards.
 */
#pragma warning disable RS0030 // the benchmark prints its figures on the console
using System.Globalization;

namespace Fernglyph.Bench;

/// <summary>Prints the figures of one window size and one line per target.</summary>
internal sealed class Report
{
    private readonly string size;

    public Report(int width, int height) => size = $"{width}x{height}";

    public int Missed { get; private set; }

    public void Info(string text) => Console.WriteLine($"[{size}] {text}");

    public void Line(string what, FrameFigures f, FrameFigures? floor = null)
    {
        // The ratio compares medians: 6 ms against a floor of 4 ms gives ", 1.50x floor".
        var ratio = floor is { } fl ? string.Create(CultureInfo.InvariantCulture, $", {f.MedianMs / fl.MedianMs:0.00}x floor") : "";
        Info(string.Create(CultureInfo.InvariantCulture,
            $"{what}: median {f.MedianMs:0.00} ms, mean {f.MeanMs:0.00} ms, p95 {f.P95Ms:0.00} ms{ratio}; " +
            $"{f.Draws}/{f.Frames} frames drawn, dirty {f.DirtyShare:P0} of the window, {f.CpuPercent:0.0} % CPU at 60/s, {f.AllocPerFrame:0} B allocated per frame"));
    }

    public void Target(string what, double value, double limit, string unit)
    {
        // Judged on the unrounded value, so 0.004 against a limit of 0 prints as 0.00 and still
        // counts as missed.
        bool met = value <= limit && !(limit == 0 && value > 0);
        if (!met) Missed++;
        Info(string.Create(CultureInfo.InvariantCulture, $"target {what}: {value:0.00}{unit} {(met ? "met" : "MISSED")}"));
    }
}
