using System.Diagnostics;
using System.Globalization;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Bench;

/// <summary>
/// Times every frame the stage steps (from one host step to the next) while it is attached, and
/// counts the saves that wrote the preferences file in each; with <see cref="Verbose"/> each 5 s of frames (300 at 60/s)
/// is reported with its mean, 99th percentile and worst frame, and the frames over
/// <see cref="SlowMs"/> are listed at the end with where their time went (the stage's phases, the
/// draw, and the work the game marks: art rendered, bundles opened, widgets built).
/// </summary>
internal sealed class FrameClock : IDisposable
{
    private const int WindowFrames = 300;
    private const double SlowMs = 33;
    private const int SlowListed = 20;
    private readonly List<(int Frame, double Ms, string Costs)> slow = new();
    private readonly Stage stage;
    private readonly Report report;
    private readonly string what;
    private readonly List<double> all = new();
    private readonly List<double> window = new();
    private long last;
    private int savesThisFrame;
    private readonly string? prefsFile;
    private DateTime written;

    public FrameClock(Stage stage, Report report, string what, bool verbose, string? dataDir = null)
    {
        prefsFile = dataDir == null ? null : Path.Combine(dataDir, Engine.Runtime.PrefsStore.DefaultFileName);
        written = Written();
        this.stage = stage;
        this.report = report;
        this.what = what;
        Verbose = verbose;
        stage.HostStep += Step;
        SaveMgr.Flushed += Saved;
        if (verbose)
        {
            stage.Costs.Enabled = true;
            stage.Costs.FrameEnded += Costed;
        }
    }

    // The frame that just ended, timed by the stage's own clock, with its costs when it was slow.
    private void Costed(double ms, IReadOnlyDictionary<string, FrameCosts.Cost> costs)
    {
        if (ms < SlowMs) return;
        var parts = costs.Where(c => c.Value.Milliseconds >= 1).OrderByDescending(c => c.Value.Milliseconds)
            .Select(c => FormattableString.Invariant($"{c.Key} {c.Value.Milliseconds:0.0}")
                + (c.Value.Count > 1 ? $" ({c.Value.Count}x)" : "")
                + (c.Value.Slowest != c.Key ? FormattableString.Invariant($" [{c.Value.Slowest} {c.Value.SlowestMilliseconds:0.0}]") : ""));
        slow.Add((all.Count, ms, string.Join(", ", parts)));
    }

    public bool Verbose { get; }

    /// <summary>Most disk saves made in one frame.</summary>
    public int MostSavesInAFrame { get; private set; }

    public FrameFigures Figures => GameRun.Figures(all.ToArray(), 0, 0, all.Count);

    // A save that found nothing changed leaves the file alone and is not counted.
    private void Saved()
    {
        var now = Written();
        if (prefsFile != null && now == written) return;
        written = now;
        MostSavesInAFrame = Math.Max(MostSavesInAFrame, ++savesThisFrame);
    }

    private DateTime Written() => prefsFile != null && File.Exists(prefsFile) ? File.GetLastWriteTimeUtc(prefsFile) : default;

    private void Step()
    {
        long now = Stopwatch.GetTimestamp();
        if (last != 0)
        {
            double ms = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            all.Add(ms);
            window.Add(ms);
            if (window.Count == WindowFrames) Flush();
        }
        savesThisFrame = 0;
        last = now;
    }

    private void Flush()
    {
        if (Verbose && window.Count > 0)
        {
            var f = GameRun.Figures(window.ToArray(), 0, 0, window.Count);
            report.Info(string.Create(CultureInfo.InvariantCulture,
                $"{what}, frames {all.Count - window.Count + 1}-{all.Count}: mean {f.MeanMs:0.00} ms, p99 {f.P99Ms:0.0} ms, worst {f.MaxMs:0.0} ms"));
        }
        window.Clear();
    }

    public void Dispose()
    {
        Flush();
        stage.HostStep -= Step;
        SaveMgr.Flushed -= Saved;
        if (!Verbose) return;
        stage.Costs.FrameEnded -= Costed;
        stage.Costs.Enabled = false;
        report.Info(string.Create(CultureInfo.InvariantCulture, $"{what}: {slow.Count} frames over {SlowMs:0} ms; the slowest {Math.Min(SlowListed, slow.Count)}, ms:"));
        foreach (var (frame, ms, costs) in slow.OrderByDescending(f => f.Ms).Take(SlowListed))
            report.Info(string.Create(CultureInfo.InvariantCulture, $"  frame {frame}: {ms:0.0}: {costs}"));
    }
}
