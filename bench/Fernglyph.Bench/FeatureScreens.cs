using System.Diagnostics;
using System.Globalization;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Debug;

namespace Fernglyph.Bench;

/// <summary>What one feature screen cost: its entry (every frame from the tap until it stands), at rest, and its exit.</summary>
internal readonly record struct ScreenFigures(string Name, FrameFigures Entry, FrameFigures Rest, FrameFigures Exit);

/// <summary>
/// Opens the journey map, the daily calendar, the butterfly garden and the cat room from the home
/// screen as their buttons do, times the frames of each entry and exit, and the screen at rest.
/// </summary>
internal sealed class FeatureScreens
{
    private readonly GameRun run;
    private HeadlessHost Host => run.Host;

    public FeatureScreens(GameRun run) => this.run = run;

    /// <summary>Where each visit's 5 s windows of frames are reported (null: not reported).</summary>
    public static Report? Verbose { get; set; }

    /// <summary>The screens in the order they are visited, each opened from the home screen.</summary>
    public IReadOnlyList<(string Name, Func<GObject?> Open)> Screens => FeatureScreenOpeners.All;

    public ScreenFigures Visit(string name, Func<GObject?> open, int restFrames, int settleFrames = 150)
    {
        using var clock = new FrameClock(Host.Stage, Verbose ?? new Report(0, 0), name, Verbose != null);
        var entry = new List<double>();
        var phases = new List<FramePhases>();
        GObject? screen = null;
        Timed(entry, 1, () => screen = open(), phases, paced: true);
        if (screen == null) throw new InvalidOperationException($"the {name} did not open");
        Timed(entry, settleFrames, null, phases, paced: true);
        if (Verbose != null && entry.Count > 0)
        {
            int worst = entry.IndexOf(entry.Max());
            var p = phases[worst];
            Verbose.Info(string.Create(CultureInfo.InvariantCulture,
                $"{name} entry, worst frame {worst + 1}: {entry[worst]:0.0} ms = opening call {p.OpenMs:0.0} + step {p.StepMs:0.0} + draw {p.DrawMs:0.0} ms"));
        }
        var rest = run.AtRest(name.Replace(' ', '-') + "-rest", restFrames, settle: 0);
        run.Shot(name.Replace(' ', '-') + "-after-rest");
        var exit = new List<double>();
        Host.Back();
        for (int i = 0; i < 240 && !screen.IsDisposed && screen.Parent != null; i++) Timed(exit, 1, null);
        Timed(exit, 60, null);
        if (!screen.IsDisposed && screen.Parent != null) throw new InvalidOperationException($"the {name} did not close with the back key");
        return new ScreenFigures(name, GameRun.Figures(entry.ToArray(), 0, 0, entry.Count), rest, GameRun.Figures(exit.ToArray(), 0, 0, exit.Count));
    }

    private static readonly TimeSpan FrameInterval = TimeSpan.FromSeconds(1 / 60.0);

    // With phases: the opening call, the stage's step (input to layout) and the rest of the frame (its draw).
    // Paced, a frame starts no sooner than 1/60 s after the one before, as in the window, so work the
    // screen hands to workers has the real time of its frames (the times are each frame's own work).
    private void Timed(List<double> times, int frames, Action? first, List<FramePhases>? phases = null, bool paced = false)
    {
        long stepEnd = 0;
        void LaidOut() => stepEnd = Stopwatch.GetTimestamp();
        Host.Stage.LayoutStep += LaidOut;
        try
        {
            for (int i = 0; i < frames; i++)
            {
                long start = Stopwatch.GetTimestamp();
                if (i == 0) first?.Invoke();
                long opened = Stopwatch.GetTimestamp();
                stepEnd = opened;
                Host.RunFrames(1);
                long end = Stopwatch.GetTimestamp();
                times.Add(Stopwatch.GetElapsedTime(start, end).TotalMilliseconds);
                phases?.Add(new FramePhases(Stopwatch.GetElapsedTime(start, opened).TotalMilliseconds,
                    Stopwatch.GetElapsedTime(opened, stepEnd).TotalMilliseconds, Stopwatch.GetElapsedTime(stepEnd, end).TotalMilliseconds));
                if (paced) SpinWait.SpinUntil(() => Stopwatch.GetElapsedTime(start) >= FrameInterval);
            }
        }
        finally
        {
            Host.Stage.LayoutStep -= LaidOut;
        }
    }

    private readonly record struct FramePhases(double OpenMs, double StepMs, double DrawMs);
}
