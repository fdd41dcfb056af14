#pragma warning disable RS0030 // the benchmark starts the desktop program itself to measure it
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Fernglyph.Bench;

/// <summary>What the desktop program reported about itself in one run.</summary>
internal sealed record RealRun(double FirstFrameSeconds, double RestCpuPercent, double ResidentMb, double WorstFrameMs, double P99FrameMs, int Windows,
    double FramesPerSecond = 0, double DrawsPerSecond = 0, double DrawMs = 0);

/// <summary>
/// Runs the real desktop program (window surface, present, its own render-driver choice) on the
/// display in DISPLAY: once left alone on a copy of the save the headless run left (start-up, then the
/// home screen at rest, its processor share measured over the last seconds; a fresh save would open
/// the first level's animated tutorial instead, and without the phone side's answer to the notification
/// prompt that prompt would show), once playing by itself from a fresh save. Its figures come
/// from its verbose log (first frame, each 5 s window's p99 and worst frame) and from /proc (resident
/// memory, processor time).
/// </summary>
internal static partial class RealHost
{
    private const int StatTicksPerSecond = 100;

    /// <summary>The desktop program beside this build, or null.</summary>
    public static string? Find(string contentDir)
    {
        var repo = Path.GetDirectoryName(contentDir)!;
        foreach (var config in new[] { "Release", "Debug" })
        {
            var path = Path.Combine(repo, "src", "Fernglyph.Desktop", "bin", config, "net10.0", "Fernglyph");
            if (File.Exists(path)) return path;
        }
        return null;
    }

    /// <param name="save">A data folder whose preferences file (the save) the run starts from; null: a fresh save.</param>
    /// <param name="floor">Runs the program's floor scene instead of the game.</param>
    public static RealRun Run(string program, float scale, double seconds, int? autoplay, Report report, bool verbose, string? save = null, bool floor = false)
    {
        var extra = new List<string>();
        if (autoplay is int seed) { extra.Add("--autoplay"); extra.Add(seed.ToString(CultureInfo.InvariantCulture)); }
        if (floor) extra.Add("--floor");
        var (start, data) = Launch(program, scale, save, extra);
        double first = double.NaN, worst = 0, p99 = 0, resident = 0, cpu = 0, fps = 0, dps = 0, drawMs = 0;
        int windows = 0;
        var sync = new object();
        void Line(string? line)
        {
            if (line == null) return;
            lock (sync)
            {
                if (FirstFrame().Match(line) is { Success: true } f) first = Num(f.Groups[1].Value);
                if (Window().Match(line) is { Success: true } w)
                {
                    // The first window holds the start-up; the frames of play are judged from the second on.
                    if (++windows > 1)
                    {
                        p99 = Math.Max(p99, Num(w.Groups[1].Value));
                        worst = Math.Max(worst, Num(w.Groups[2].Value));
                    }
                    if (Rates().Match(line) is { Success: true } r)
                    {
                        // The last window's rates stand for the state the run ends in.
                        fps = Num(r.Groups[1].Value);
                        dps = Num(r.Groups[2].Value);
                        drawMs = Num(r.Groups[3].Value);
                    }
                    if (verbose) report.Info("real host: " + line[(line.IndexOf(']') + 1)..].Trim());
                }
            }
        }
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Line(e.Data);
        process.ErrorDataReceived += (_, e) => Line(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        try
        {
            // Waiting on the program's exit ends early should it stop by itself.
            if (process.WaitForExit(TimeSpan.FromSeconds(Math.Max(1, seconds - 5)))) throw new InvalidOperationException($"{program} stopped by itself (exit {process.ExitCode})");
            long before = CpuTicks(process.Id);
            var clock = Stopwatch.StartNew();
            if (process.WaitForExit(TimeSpan.FromSeconds(Math.Min(5, seconds)))) throw new InvalidOperationException($"{program} stopped by itself (exit {process.ExitCode})");
            cpu = (CpuTicks(process.Id) - before) * 100.0 / StatTicksPerSecond / clock.Elapsed.TotalSeconds;
            resident = ResidentMb(process.Id);
        }
        finally
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        lock (sync) return new RealRun(first, cpu, resident, worst, p99, windows, fps, dps, drawMs);
    }

    /// <summary>
    /// Runs the program on <paramref name="script"/> (its --bench-script) until it closes by itself, at
    /// most <paramref name="limit"/>: each line it prints is handed to <paramref name="line"/> as it
    /// comes. The first frame's time (NaN if none was logged) and the exit code (-1 when it was killed).
    /// </summary>
    public static (double FirstFrameSeconds, int ExitCode) RunScript(string program, float scale, string script, string? save, bool floor, bool verbose, TimeSpan limit, Action<string> line)
    {
        var file = Path.Combine(Path.GetTempPath(), "fernglyph-bench-script-" + Guid.NewGuid().ToString("N") + ".txt");
        File.WriteAllText(file, script);
        var extra = new List<string> { "--bench-script", file };
        if (floor) extra.Add("--floor");
        var (start, data) = Launch(program, scale, save, extra, verbose);
        double first = double.NaN;
        var sync = new object();
        void Take(string? text)
        {
            if (text == null) return;
            lock (sync)
            {
                if (FirstFrame().Match(text) is { Success: true } f) first = Num(f.Groups[1].Value);
                line(text);
            }
        }
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        int code = -1;
        try
        {
            if (process.WaitForExit(limit))
            {
                process.WaitForExit();
                code = process.ExitCode;
            }
        }
        finally
        {
            try { process.Kill(); } catch (InvalidOperationException) { }
            process.WaitForExit();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
            File.Delete(file);
        }
        lock (sync) return (first, code);
    }

    // The program's start on a fresh data folder (with a copy of the save in <paramref name="save"/>, if
    // any); its verbose log adds a line of figures every 5 s.
    private static (ProcessStartInfo Start, string DataDir) Launch(string program, float scale, string? save, IEnumerable<string> extra, bool verbose = true)
    {
        var data = Path.Combine(Path.GetTempPath(), "fernglyph-bench-real-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        if (save != null)
            foreach (var name in new[] { "prefs.json", "prefs.json.bak", "notifications.json" })
                if (File.Exists(Path.Combine(save, name))) File.Copy(Path.Combine(save, name), Path.Combine(data, name));
        var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--data-dir", data, "--scale", scale.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
        if (verbose) start.ArgumentList.Add("--verbose");
        foreach (var a in extra) start.ArgumentList.Add(a);
        return (start, data);
    }

    private static double Num(string s) => double.Parse(s, CultureInfo.InvariantCulture);

    private static long CpuTicks(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
    }

    private static double ResidentMb(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return Num(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) / 1024.0;
        return 0;
    }

    [GeneratedRegex(@"First frame drawn ([0-9.]+) s after start")]
    private static partial Regex FirstFrame();

    [GeneratedRegex(@"([0-9.]+) ms p99, ([0-9.]+) ms worst")]
    private static partial Regex Window();

    [GeneratedRegex(@"([0-9.]+) frames/s, ([0-9.]+) draws/s, ([0-9.]+) ms per draw")]
    private static partial Regex Rates();
}
