#pragma warning disable RS0030 // the benchmark prints its figures on the console and runs itself once per window size
using System.Diagnostics;
using System.Globalization;
using Fernglyph.Content;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Bench;

/// <summary>
/// Frame cost of the real game against the stack's floor, at 540 x 960 and 1080 x 1920. Each size
/// runs in its own process (so resident memory is that size's alone): ten levels are played, then
/// the play screen, the home screen and the result screen are timed (update + compose + upload),
/// with a floor scene timed in the same run. With --png, screenshots of each state are written, and for
/// the screens at rest a log of the rectangles each drawn frame redrew, with a picture of them.
/// The journey map, daily calendar, butterfly garden and cat room are timed at rest and through their
/// entry and exit, and every frame of the ten levels is timed (with the disk saves it made). With
/// --real-host the desktop program itself is run on DISPLAY at the same size through the same states
/// (a --bench-script; each state at rest for --real-seconds, default 10), beside its floor scene before
/// and after, and every target is printed again for the real window (<see cref="RealWindow"/>).
/// --verbose reports each 5 s of frames (mean, p99, worst) and what the frames over 33 ms spent their time on;
/// --only-levels stops after the ten levels (their frame targets only). With --real-floor the desktop program's floor scene, the home screen
/// at rest and the program playing by itself take turns in the real window, three rounds, each with its
/// processor share, frames and draws a second and time a draw.
/// Usage: Fernglyph.Bench [--frames N] [--levels N] [--check] [--verbose] [--only-levels] [--real-host [--real-seconds N]] [--real-floor] [--size WxH] [--png DIR] [--content DIR]
/// </summary>
public static class Program
{
    private const string Usage = "usage: Fernglyph.Bench [--frames N] [--levels N] [--check] [--verbose] [--only-levels] [--real-host [--real-seconds N]] [--real-floor] [--size WxH] [--png DIR] [--content DIR]";
    private static readonly (int W, int H)[] sizes = { (540, 960), (1080, 1920) };

    public static int Main(string[] args)
    {
        // The game runs in this process: the desktop program's C allocator settings.
        NativeHeap.KeepCHeapSmall();
        int frames = 300, levels = 10, realSeconds = 10;
        bool check = false, verbose = false, real = false, realFloor = false, onlyLevels = false;
        (int W, int H)? size = null;
        string? pngDir = null, contentDir = null, builtDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "--frames" when int.TryParse(Next(), out var n) && n > 0: frames = n; break;
                case "--levels" when int.TryParse(Next(), out var n) && n >= 1: levels = n; break;
                case "--check": check = true; break;
                case "--verbose": verbose = true; break;
                case "--only-levels": onlyLevels = true; break;
                case "--real-host": real = true; break;
                case "--real-floor": realFloor = true; break;
                case "--real-seconds" when int.TryParse(Next(), out var n) && n >= 5: realSeconds = n; break;
                case "--size" when ParseSize(Next()) is { } s: size = s; break;
                case "--png" when Next() is { } dir: pngDir = Path.GetFullPath(dir); break;
                case "--content" when Next() is { } dir: contentDir = Path.GetFullPath(dir); break;
                case "--built" when Next() is { } dir: builtDir = dir; break;
                default:
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }
        contentDir ??= FindContent();
        if (contentDir == null)
        {
            Console.Error.WriteLine("The content folder was not found; pass --content DIR.");
            return 2;
        }
        var modes = new Modes(check, verbose, real, realSeconds, realFloor, onlyLevels);
        if (size is { } one) return RunSize(one.W, one.H, frames, levels, modes, contentDir, builtDir, pngDir);

        // Build the content once, then one child process per size.
        var built = Path.Combine(Path.GetTempPath(), "fernglyph-bench-content-" + Environment.ProcessId);
        try
        {
            ContentPipeline.Build(contentDir, built);
            int failed = 0;
            foreach (var (w, h) in sizes)
            {
                var start = new ProcessStartInfo(Environment.ProcessPath!) { UseShellExecute = false };
                if (!Environment.ProcessPath!.EndsWith("Fernglyph.Bench", StringComparison.Ordinal)) start.ArgumentList.Add(typeof(Program).Assembly.Location);
                foreach (var a in new[] { "--size", $"{w}x{h}", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--levels", levels.ToString(CultureInfo.InvariantCulture), "--content", contentDir, "--built", built })
                    start.ArgumentList.Add(a);
                if (check) start.ArgumentList.Add("--check");
                if (verbose) start.ArgumentList.Add("--verbose");
                if (onlyLevels) start.ArgumentList.Add("--only-levels");
                if (real) { start.ArgumentList.Add("--real-host"); start.ArgumentList.Add("--real-seconds"); start.ArgumentList.Add(realSeconds.ToString(CultureInfo.InvariantCulture)); }
                if (realFloor) start.ArgumentList.Add("--real-floor");
                if (pngDir != null) { start.ArgumentList.Add("--png"); start.ArgumentList.Add(pngDir); }
                using var child = Process.Start(start)!;
                child.WaitForExit();
                if (child.ExitCode != 0) failed++;
            }
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(built, recursive: true); } catch (IOException) { }
        }
    }

    private static bool BuildContentApart(string contentDir, string builtDir)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { UseShellExecute = false };
        foreach (var a in new[] { typeof(ContentPipeline).Assembly.Location, "build", "--content", contentDir, "--out", builtDir })
            start.ArgumentList.Add(a);
        using var build = Process.Start(start)!;
        build.WaitForExit();
        if (build.ExitCode == 0) return true;
        Console.Error.WriteLine($"The content build failed (exit {build.ExitCode}).");
        return false;
    }

    private readonly record struct Modes(bool Check, bool Verbose, bool Real, int RealSeconds, bool RealFloor, bool OnlyLevels);

    private static int RunSize(int w, int h, int frames, int levels, Modes modes, string contentDir, string? builtDir, string? pngDir)
    {
        Log.Verbose = false;
        var report = new Report(w, h);
        string? ownBuild = null;
        if (builtDir == null)
        {
            ownBuild = builtDir = Path.Combine(Path.GetTempPath(), "fernglyph-bench-content-" + Environment.ProcessId);
            // In a process of its own: what the build keeps (tens of megabytes) and leaves to collect
            // (hundreds) would otherwise count as the game's resident memory.
            if (!BuildContentApart(contentDir, builtDir)) return 1;
        }
        try
        {
            FrameFigures floor;
            using (var scene = new FloorScene(w, h))
            {
                for (int i = 0; i < 30; i++) scene.Frame(i);
                var times = new double[frames];
                for (int i = 0; i < frames; i++)
                {
                    long t = Stopwatch.GetTimestamp();
                    scene.Frame(i);
                    times[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
                }
                floor = GameRun.Figures(times, 1, 0, frames);
            }
            report.Line("floor (cached background + 80 letter cells, full window)", floor);
            report.Info("memory before the game: " + MemoryProbe.Breakdown());

            using var run = new GameRun(w, h, contentDir, builtDir, pngDir);
            var sw = Stopwatch.StartNew();
            run.StartPlaying();
            FrameFigures play;
            int savesInAFrame;
            using (var clock = new FrameClock(run.Host.Stage, report, $"{levels} levels", modes.Verbose, run.Host.DataDir))
            {
                run.PlayLevels(levels);
                play = clock.Figures;
                savesInAFrame = clock.MostSavesInAFrame;
            }
            double rss = MemoryProbe.ResidentMegabytes();
            report.Info($"{levels} levels played in {sw.Elapsed.TotalSeconds:0.0} s; resident memory {rss:0} MB");
            report.Info(string.Create(CultureInfo.InvariantCulture,
                $"frames of the {levels} levels: mean {play.MeanMs:0.00} ms, p99 {play.P99Ms:0.0} ms, worst {play.MaxMs:0.0} ms; at most {savesInAFrame} disk saves in one frame"));
            report.Info("memory: " + MemoryProbe.Breakdown());
            report.Info(MemoryProbe.Split());
            void LevelTargets()
            {
                report.Target($"worst frame of {levels} levels <= 50 ms", play.MaxMs, 50, " ms");
                report.Target("disk saves in one frame <= 1", savesInAFrame, 1, "");
            }
            if (modes.OnlyLevels)
            {
                LevelTargets();
                return modes.Check && report.Missed > 0 ? 1 : 0;
            }

            var rest = run.AtRest("play-rest", frames);
            report.Line("play screen at rest", rest);
            var drag = run.Dragging(frames);
            report.Line("play screen dragging", drag, floor);

            run.Host.Back();
            run.Bot.Until("the home screen", () => run.Bot.Home != null && run.Bot.Main == null, 900);
            var home = run.AtRest("home-rest", frames);
            report.Line("home screen at rest", home);

            run.Bot.OpenLevelFromHome();
            run.Bot.PlayLevel();
            run.Bot.Until("the result screen's entry", () => run.Bot.Result!.IsEntryDone);
            var result = run.AtRest("result-rest", frames);
            report.Line("result screen at rest", result);

            // The feature screens come last, each opened from the home screen: what they leave behind
            // (a guide, a pop-up) cannot then stand in the way of the other states.
            run.Host.Back();
            try { run.Bot.Until("the home screen after the result", () => run.Bot.Home != null && run.Bot.Result == null, 900); }
            catch (InvalidOperationException ex) { report.Info(ex.Message); }
            var screens = new FeatureScreens(run);
            var visited = new List<ScreenFigures>();
            foreach (var (name, open) in screens.Screens)
            {
                FeatureScreens.Verbose = modes.Verbose ? report : null;
                ScreenFigures v;
                try { v = screens.Visit(name, open, frames); }
                catch (InvalidOperationException ex)
                {
                    report.Info($"{name}: {ex.Message}");
                    report.Target($"{name} visited", 1, 0, "");
                    continue;
                }
                visited.Add(v);
                report.Line(name + " at rest", v.Rest);
                report.Info(string.Create(CultureInfo.InvariantCulture,
                    $"{name} entry: worst {v.Entry.MaxMs:0.0} ms, p99 {v.Entry.P99Ms:0.0} ms; exit: worst {v.Exit.MaxMs:0.0} ms, p99 {v.Exit.P99Ms:0.0} ms"));
            }

            double rssScreens = MemoryProbe.ResidentMegabytes();
            report.Info($"resident memory after the feature screens {rssScreens:0} MB");
            report.Info("memory after the feature screens: " + MemoryProbe.Breakdown());
            report.Info(MemoryProbe.Split());
            bool small = w <= 540;
            double changeLimit = small ? 33 : 50, memoryLimit = small ? 160 : 200;
            report.Target("drag frame / floor frame <= 0.5", drag.MedianMs / floor.MedianMs, 0.5, "x");
            if (small) report.Target("drag frame (update + compose + upload) <= 2 ms", drag.MedianMs, 2.0, " ms");
            report.Target("home at rest < 3 % CPU", home.CpuPercent, 3.0, " %");
            report.Target("result at rest < 3 % CPU", result.CpuPercent, 3.0, " %");
            foreach (var v in visited)
            {
                report.Target($"{v.Name} at rest < 3 % CPU", v.Rest.CpuPercent, 3.0, " %");
                report.Target($"{v.Name} entry, worst frame <= {changeLimit:0} ms", v.Entry.MaxMs, changeLimit, " ms");
                report.Target($"{v.Name} exit, worst frame <= {changeLimit:0} ms", v.Exit.MaxMs, changeLimit, " ms");
            }
            LevelTargets();
            report.Target($"resident memory after {levels} levels and the feature screens <= {memoryLimit:0} MB", Math.Max(rss, rssScreens), memoryLimit, " MB");
            report.Target("allocation per frame on the play screen at rest = 0 B", rest.AllocPerFrame, 0, " B");
            if (modes.Real && RealProgram(report, contentDir, "real window") is { } program)
                RealWindow.Run(report, program, w, levels, modes.RealSeconds, modes.Verbose, run.Host.DataDir);
            if (modes.RealFloor) RealFloorRounds(report, contentDir, w, modes, run.Host.DataDir);
        }
        finally
        {
            FernglyphGame.Stop();
            if (ownBuild != null) try { Directory.Delete(ownBuild, recursive: true); } catch (IOException) { }
        }
        return modes.Check && report.Missed > 0 ? 1 : 0;
    }

    // The built desktop program when a display is there to show it; else null, reported as a miss.
    private static string? RealProgram(Report report, string contentDir, string what)
    {
        var program = RealHost.Find(contentDir);
        if (program != null && Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }) return program;
        report.Info($"{what}: not run (build src/Fernglyph.Desktop and set DISPLAY)");
        report.Target($"{what} ran", 1, 0, "");
        return null;
    }

    // The floor, the home screen at rest and autoplay take turns, so a change in the machine's load
    // falls on all three alike.
    private static void RealFloorRounds(Report report, string contentDir, int w, Modes modes, string save)
    {
        if (RealProgram(report, contentDir, "real floor") is not { } program) return;
        float scale = w / 540f;
        var floors = new List<double>();
        for (int round = 1; round <= 3; round++)
        {
            var floor = RealHost.Run(program, scale, 14, null, report, modes.Verbose, floor: true);
            var rest = RealHost.Run(program, scale, 14, null, report, modes.Verbose, save);
            var play = RealHost.Run(program, scale, 20, 1, report, modes.Verbose);
            floors.Add(floor.DrawMs);
            foreach (var (name, r) in new[] { ("floor (whole window each frame)", floor), ("home at rest", rest), ("playing by itself", play) })
                report.Info(string.Create(CultureInfo.InvariantCulture,
                    $"real window, round {round}, {name}: {r.RestCpuPercent:0.0} % CPU, {r.FramesPerSecond:0.0} frames/s, {r.DrawsPerSecond:0.0} draws/s, {r.DrawMs:0.00} ms a draw ({r.DrawMs / Math.Max(1e-6, floor.DrawMs):0.00}x the floor's), load {LoadAverage()}"));
        }
        report.Info(string.Create(CultureInfo.InvariantCulture, $"real window, the floor's draw over three rounds: {floors.Min():0.00}-{floors.Max():0.00} ms"));
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "?"; }
    }

    private static (int, int)? ParseSize(string? s)
    {
        var parts = s?.Split('x');
        return parts is { Length: 2 } && int.TryParse(parts[0], out var w) && int.TryParse(parts[1], out var h) && w > 0 && h > 0 ? (w, h) : null;
    }

    private static string? FindContent()
    {
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = start; dir != null; dir = Path.GetDirectoryName(dir))
                if (Directory.Exists(Path.Combine(dir, "content", "catalogue"))) return Path.Combine(dir, "content");
        return null;
    }
}
