using System.Diagnostics;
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
        GObject? screen = null;
        Timed(entry, 1, () => screen = open());
        if (screen == null) throw new InvalidOperationException($"the {name} did not open");
        Timed(entry, settleFrames, null);
        var rest = run.AtRest(name.Replace(' ', '-') + "-rest", restFrames, settle: 0);
        run.Shot(name.Replace(' ', '-') + "-after-rest");
        var exit = new List<double>();
        Host.Back();
        for (int i = 0; i < 240 && !screen.IsDisposed && screen.Parent != null; i++) Timed(exit, 1, null);
        Timed(exit, 60, null);
        if (!screen.IsDisposed && screen.Parent != null) throw new InvalidOperationException($"the {name} did not close with the back key");
        return new ScreenFigures(name, GameRun.Figures(entry.ToArray(), 0, 0, entry.Count), rest, GameRun.Figures(exit.ToArray(), 0, 0, exit.Count));
    }

    private void Timed(List<double> times, int frames, Action? first)
    {
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            if (i == 0) first?.Invoke();
            Host.RunFrames(1);
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }
}
