using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Fernglyph.Game.Debug;

namespace Fernglyph.Bench;

/// <summary>One measured stretch of a real-window run, as the desktop program printed it.</summary>
internal sealed record RealStretch(string Name, int Frames, double Seconds, double CpuPercent, double MedianMs, double MeanMs, double P99Ms, double WorstMs,
    int Draws, double DrawMs, int MostSaves, double AllocPerFrame, double ResidentMb, double PeakMb, string Load);

/// <summary>
/// The real-window mode: the desktop program on DISPLAY (window surface, present, its own render-driver
/// choice) driven by a --bench-script through the states the headless run times, on a copy of the save
/// that run left, with the program's floor scene run the same way before and after it. Each stretch's
/// frames and draws come from the program's own figures, its processor share and memory from /proc,
/// and every headless target is printed again with the same name after "real window: ".
/// </summary>
internal static partial class RealWindow
{
    private const double FloorSeconds = 10;

    public static void Run(Report report, string program, int w, int levels, double restSeconds, bool verbose, string save)
    {
        float scale = w / 540f;
        bool small = w <= 540;
        double changeLimit = small ? 33 : 50, memoryLimit = small ? 160 : 200;
        report.Info($"real window: load average {LoadAverage()} at the start");

        var floorBefore = Stretches(report, program, scale, FloorScript(), null, floor: true, verbose, out _).GetValueOrDefault("floor");
        var notClosed = new HashSet<string>(StringComparer.Ordinal);
        var got = Stretches(report, program, scale, GameScript(levels, restSeconds), save, floor: false, verbose, out double first, notClosed);
        var floorAfter = Stretches(report, program, scale, FloorScript(), null, floor: true, verbose, out _).GetValueOrDefault("floor");
        report.Info($"real window: load average {LoadAverage()} at the end");

        var floors = new[] { floorBefore, floorAfter }.OfType<RealStretch>().ToList();
        double floorFrame = floors.Count == 0 ? double.NaN : floors.Average(f => f.MedianMs);
        double floorDraw = floors.Count == 0 ? double.NaN : floors.Average(f => f.DrawMs);
        foreach (var s in floors.Concat(got.Values))
            report.Info(string.Create(CultureInfo.InvariantCulture,
                $"real window, {s.Name}: {s.CpuPercent:0.0} % CPU over {s.Seconds:0.0} s, {s.Frames / Math.Max(1e-6, s.Seconds):0.0} frames/s, {s.Draws / Math.Max(1e-6, s.Seconds):0.0} draws/s; " +
                $"frames {s.MedianMs:0.00} ms median, {s.MeanMs:0.00} ms mean, {s.P99Ms:0.0} ms p99, {s.WorstMs:0.0} ms worst; {s.DrawMs:0.00} ms a draw ({s.DrawMs / floorDraw:0.00}x the floor's); " +
                $"resident {s.ResidentMb:0} MB (peak {s.PeakMb:0}); load {s.Load}"));

        double Value(string name, Func<RealStretch, double> of) => got.TryGetValue(name, out var s) ? of(s) : double.NaN;
        void Target(string what, double value, double limit, string unit)
        {
            // A stretch the run never reached counts as missed.
            if (double.IsNaN(value)) report.Target("real window: " + what + " (not measured)", 1, 0, "");
            else report.Target("real window: " + what, value, limit, unit);
        }

        double drag = Value("play screen dragging", s => s.MedianMs);
        Target("drag frame / floor frame <= 0.5", drag / floorFrame, 0.5, "x");
        if (small) Target("drag frame (update + compose + upload) <= 2 ms", drag, 2.0, " ms");
        Target("home at rest < 3 % CPU", Value("home screen at rest", s => s.CpuPercent), 3.0, " %");
        Target("result at rest < 3 % CPU", Value("result screen at rest", s => s.CpuPercent), 3.0, " %");
        foreach (var (name, _) in FeatureScreenOpeners.All)
        {
            Target($"{name} at rest < 3 % CPU", Value(name + " at rest", s => s.CpuPercent), 3.0, " %");
            Target($"{name} entry, worst frame <= {changeLimit:0} ms", Value(name + " entry", s => s.WorstMs), changeLimit, " ms");
            // A screen the script had to close itself did not leave as a player leaves it.
            if (notClosed.Contains(name)) report.Target($"real window: {name} exit, worst frame <= {changeLimit:0} ms (did not close with back or a tap)", 1, 0, "");
            else Target($"{name} exit, worst frame <= {changeLimit:0} ms", Value(name + " exit", s => s.WorstMs), changeLimit, " ms");
        }
        string played = $"{levels} levels";
        Target($"worst frame of {levels} levels <= 50 ms", Value(played, s => s.WorstMs), 50, " ms");
        Target("disk saves in one frame <= 1", Value(played, s => s.MostSaves), 1, "");
        Target($"resident memory after {levels} levels and the feature screens <= {memoryLimit:0} MB",
            Larger(Value(played, s => s.ResidentMb), Value("after the feature screens", s => s.ResidentMb)), memoryLimit, " MB");
        Target("allocation per frame on the play screen at rest = 0 B", Value("play screen at rest", s => s.AllocPerFrame), 0, " B");
        Target("first frame <= 0.8 s after start", first, 0.8, " s");
    }

    // The larger of two figures, either of which may be missing (NaN); NaN when both are.
    private static double Larger(double a, double b) => double.IsNaN(a) ? b : double.IsNaN(b) ? a : Math.Max(a, b);

    private static string FloorScript() => "begin floor\nwait " + FloorSeconds.ToString(CultureInfo.InvariantCulture) + "\nend\nquit\n";

    /// <summary>The states of the headless run in its order, each stretch named as its line there.</summary>
    internal static string GameScript(int levels, double restSeconds)
    {
        string rest = restSeconds.ToString(CultureInfo.InvariantCulture);
        var s = new StringBuilder();
        void Lines(params string[] lines) { foreach (var l in lines) s.Append(l).Append('\n'); }
        Lines("home", "wait 3", "begin home screen at rest", "wait " + rest, "end");
        // The levels' slowest frames are listed with where their time went.
        Lines("costs 10", $"begin {levels} levels", $"play {levels}", "end", "costs 0");
        Lines("result", "wait 2", "begin result screen at rest", "wait " + rest, "end");
        Lines("level", "wait 2", "begin play screen at rest", "wait " + rest, "end");
        Lines("begin play screen dragging", "drag " + rest, "end");
        Lines("back", "home", "wait 2");
        foreach (var (name, _) in FeatureScreenOpeners.All)
        {
            // As the headless visit: the entry is the tap and 2.5 s after it, the exit until the screen
            // has gone and 1 s after. What opened over the screen (a hatch prompt after the further
            // levels) is answered before the rest is measured.
            // The entry's slowest frames are listed with where their time went.
            Lines("costs 5", $"begin {name} entry", "open " + name, "wait 2.5", "end", "costs 0", "settle");
            Lines($"begin {name} at rest", "wait " + rest, "end");
            Lines($"begin {name} exit", "close", "wait 1", "end");
            Lines("home", "wait 2");
        }
        Lines("begin after the feature screens", "wait 1", "end", "quit");
        return s.ToString();
    }

    // The stretches one run of the program printed, by name; a failure or a missing line is reported.
    private static Dictionary<string, RealStretch> Stretches(Report report, string program, float scale, string script, string? save, bool floor, bool verbose, out double first,
        HashSet<string>? notClosed = null)
    {
        var found = new Dictionary<string, RealStretch>(StringComparer.Ordinal);
        (first, int code) = RealHost.RunScript(program, scale, script, save, floor, verbose, TimeSpan.FromMinutes(20), line =>
        {
            if (Stretch().Match(line) is { Success: true } m)
            {
                var g = m.Groups;
                double N(int i) => double.Parse(g[i].Value, CultureInfo.InvariantCulture);
                found[g[1].Value] = new RealStretch(g[1].Value, (int)N(2), N(3), N(4), N(5), N(6), N(7), N(8), (int)N(9), N(10), (int)N(11), N(12), N(13), N(14), LoadAverage());
            }
            // A failure, or a stretch line this parser does not know.
            else if (line.StartsWith("BENCH ", StringComparison.Ordinal) && !line.StartsWith("BENCH First frame", StringComparison.Ordinal))
            {
                report.Info("real window: " + line);
                if (NotClosed().Match(line) is { Success: true } c) notClosed?.Add(c.Groups[1].Value);
            }
            else if (verbose && line.Contains(" ms p99, ", StringComparison.Ordinal)) report.Info("real window: " + line[(line.IndexOf(']') + 1)..].Trim());
        });
        if (code != 0) report.Info($"real window: the program ended with exit code {code} ({(floor ? "floor" : "game")} run)");
        return found;
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "?"; }
    }

    [GeneratedRegex(@"^BENCH failed: the (.+?) did not close with back")]
    private static partial Regex NotClosed();

    [GeneratedRegex(@"^BENCH (.+?): (\d+) frames in ([0-9.]+) s, ([0-9.]+|NaN) % CPU; frames ([0-9.]+) ms median, ([0-9.]+) ms mean, ([0-9.]+) ms p99, ([0-9.]+) ms worst; (\d+) draws, ([0-9.]+) ms a draw; at most (\d+) disk saves in one frame; ([0-9.]+) B allocated per frame; resident ([0-9.]+|NaN) MB, peak ([0-9.]+|NaN) MB")]
    private static partial Regex Stretch();
}
