using System.Diagnostics;
using Fernglyph.Content;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Bench;

/// <summary>Figures of one screen state: time per frame and what it cost.</summary>
internal readonly record struct FrameFigures(double MedianMs, double MeanMs, double P95Ms, double DirtyShare, double AllocPerFrame, int Draws, int Frames,
    double P99Ms = 0, double MaxMs = 0)
{
    /// <summary>Share of one CPU the state takes at 60 frames a second.</summary>
    public double CpuPercent => MeanMs * 60 / 10;
}

/// <summary>
/// The real game on a headless host at one window size, drawing and uploading every frame it
/// redraws: ten levels are played, then the play screen (at rest and dragging), the home screen
/// and the result screen are timed.
/// </summary>
internal sealed class GameRun : IDisposable
{
    private readonly HeadlessHost host;
    private readonly PlayBot bot;
    private readonly string? pngDir;

    public GameRun(int width, int height, string contentDir, string builtDir, string? pngDir)
    {
        this.pngDir = pngDir;
        host = new HeadlessHost(width, height) { DrawFrames = true, UploadFrames = true };
        FernglyphGame.Start(host, new GameStartOptions
        {
            StreamingAssetsPath = Path.Combine(builtDir, ContentPipeline.StreamingAssets),
            ResourcesPath = Path.Combine(builtDir, ContentPipeline.ResourcesFolder),
            LooseUiFolder = Path.Combine(contentDir, "ui"),
            Language = "en",
            BackgroundSaves = true,
        });
        bot = new PlayBot(host);
    }

    public HeadlessHost Host => host;
    public PlayBot Bot => bot;

    /// <summary>From start-up to the first level's play screen.</summary>
    public void StartPlaying()
    {
        bot.Until("the first screen", () => GameMgr.Inst?.FirstScreen != null);
        if (bot.Main == null && bot.Home != null) bot.OpenLevelFromHome();
        bot.WaitPlayable("the first level");
    }

    public void PlayLevels(int count)
    {
        for (int i = 0; i < count; i++)
        {
            bot.PlayLevel();
            bot.Next();
        }
    }

    /// <summary>Lets the screen settle, then times <paramref name="frames"/> frames with nothing done.</summary>
    public FrameFigures AtRest(string name, int frames, int settle = 120)
    {
        host.RunFrames(settle);
        Shot(name);
        var log = pngDir == null ? null : new DirtyLog();
        var figures = Measure(frames, null, log);
        log?.Write(host, Path.Combine(pngDir!, $"bench-{name}-dirty-{(int)host.Stage.WindowWidth}x{(int)host.Stage.WindowHeight}"));
        return figures;
    }

    /// <summary>Holds the finger on the grid and sweeps it along the diagonal and back, one move a frame.</summary>
    public FrameFigures Dragging(int frames)
    {
        var main = bot.WaitPlayable("the play screen");
        int rows = main.GameInfo.RowNum, cols = main.GameInfo.ColNum, last = Math.Min(rows, cols) - 1;
        var a = PlayBot.Cell(main, 0, 0);
        var b = PlayBot.Cell(main, last, last);
        host.PointerDown(a.X, a.Y);
        const int sweep = 40;
        void Move(int i)
        {
            int k = i % (2 * sweep);
            float t = (k < sweep ? k : 2 * sweep - k) / (float)sweep;
            host.PointerMove(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
        }
        for (int i = 0; i < 30; i++) { Move(i); host.RunFrames(1); }
        var figures = Measure(frames, Move);
        Shot("drag");
        host.PointerUp(a.X, a.Y);
        host.RunFrames(30);
        return figures;
    }

    private FrameFigures Measure(int frames, Action<int>? input, DirtyLog? log = null)
    {
        var times = new double[frames];
        double dirty = 0;
        long drawsBefore = host.FramesDrawn;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            input?.Invoke(i);
            long drawn = host.FramesDrawn;
            long start = Stopwatch.GetTimestamp();
            host.RunFrames(1);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (host.FramesDrawn == drawn) continue;
            dirty += host.LastUploadPixels / (host.Stage.WindowWidth * host.Stage.WindowHeight);
            if (log != null && host.LastChanged is { } changed) log.Add(i, changed, times[i]);
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        int draws = (int)(host.FramesDrawn - drawsBefore);
        return Figures(times, draws > 0 ? dirty / draws : 0, allocated / (double)frames, draws);
    }

    public static FrameFigures Figures(double[] times, double dirtyShare, double allocPerFrame, int draws)
    {
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        if (sorted.Length == 0) return default;
        return new FrameFigures(sorted[sorted.Length / 2], sorted.Average(), sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.95))],
            dirtyShare, allocPerFrame, draws, sorted.Length, sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], sorted[^1]);
    }

    public void Shot(string name)
    {
        if (pngDir == null) return;
        var (w, h) = ((int)host.Stage.WindowWidth, (int)host.Stage.WindowHeight);
        host.Capture(Path.Combine(pngDir, $"bench-{name}-{w}x{h}.png"), w / Engine.Staging.Stage.DesignWidth);
    }

    public void Dispose()
    {
        FernglyphGame.Stop();
        host.Dispose();
    }
}
