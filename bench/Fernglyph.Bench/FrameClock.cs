using System.Diagnostics;
using System.Globalization;
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Foundation.Save;

namespace Fernglyph.Bench;

/// <summary>
/// Times every frame the stage steps (from one host step to the next) while it is attached, and
/// counts the saves that wrote the preferences file in each; with <see cref="Verbose"/> each 5 s of frames (300 at 60/s)
/// is reported with its mean, 99th percentile and worst frame.
/// </summary>
internal sealed class FrameClock : IDisposable
{
    private const int WindowFrames = 300;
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
    }
}
