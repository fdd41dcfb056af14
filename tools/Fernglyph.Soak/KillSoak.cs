#pragma warning disable RS0030 // the soak starts the game as a child process and reports on the console
using System.Diagnostics;
using System.Text.Json;
using Fernglyph.Game.Debug;

namespace Fernglyph.Soak;

/// <summary>The moment a kill is aimed at.</summary>
public enum KillPhase { Startup, Play, LevelEnd, Save }

/// <summary>
/// Starts the game with its scripted player on a data folder, kills it with SIGKILL at a moment of
/// the phase chosen by the iteration's seed, checks the folder, and starts it again. Lanes run side
/// by side, each on its own folder, taking every lanes-th iteration.
/// </summary>
public sealed class KillSoak
{
    private const int WaitLimitMs = 30_000;

    private readonly string app;
    private readonly string dataDir;
    private readonly int seed;
    private readonly TextWriter output;

    public KillSoak(string app, string dataDir, int seed, TextWriter output)
    {
        this.app = app;
        this.dataDir = dataDir;
        this.seed = seed;
        this.output = output;
    }

    public Dictionary<KillPhase, int> Kills { get; } = Enum.GetValues<KillPhase>().ToDictionary(p => p, _ => 0);
    /// <summary>Per stored record: kills after which it was checked, and how many of those found it changed since the lane's kill before.</summary>
    public SaveFolderCheck.RecordCounts Records { get; } = new();
    /// <summary>The highest level each lane's save reached.</summary>
    public SortedDictionary<int, int> LaneLevels { get; } = new();
    /// <summary>Lane k starts a fresh save at level 1 + k * this (0: every lane from level 1).</summary>
    public int LevelSpread { get; init; }
    public List<string> Violations { get; } = new();
    /// <summary>Runs where the aimed-at moment did not come within the wait limit (killed anyway).</summary>
    public int Stuck => stuck;
    private int stuck;
    public int Saves { get; private set; }

    public void Run(int iterations, int lanes)
    {
        lanes = Math.Clamp(lanes, 1, iterations);
        var threads = Enumerable.Range(0, lanes).Select(lane => new Thread(() =>
        {
            var dir = Path.Combine(dataDir, $"lane-{lane}");
            Directory.CreateDirectory(dir);
            for (int i = lane; i < iterations; i += lanes) RunOnce(dir, lane, i, seed + i);
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
    }

    private void RunOnce(string dataDir, int lane, int iteration, int runSeed)
    {
        var random = new Random(runSeed);
        var aim = (KillPhase)random.Next(4);
        int badBefore = SaveFolderCheck.CountBad(dataDir);
        var child = new Child(app, dataDir, runSeed, saveEveryFrame: aim == KillPhase.Save, fromLevel: 1 + lane * LevelSpread);
        var phase = aim;
        try
        {
            switch (aim)
            {
                case KillPhase.Startup:
                    child.WaitFor("READY", random.Next(50, 6000));
                    phase = child.Seen("READY") ? KillPhase.Play : KillPhase.Startup;
                    break;
                case KillPhase.Play:
                case KillPhase.Save:
                    if (!child.WaitFor("READY", WaitLimitMs)) { Interlocked.Increment(ref stuck); phase = KillPhase.Startup; break; }
                    child.Wait(random.Next(50, 4000));
                    break;
                case KillPhase.LevelEnd:
                    if (!child.WaitFor("LEVELEND", 2 * WaitLimitMs)) { Interlocked.Increment(ref stuck); phase = child.Seen("READY") ? KillPhase.Play : KillPhase.Startup; break; }
                    child.Wait(random.Next(0, 700));
                    break;
            }
        }
        finally
        {
            child.Kill();
        }
        var found = new List<string>();
        if (child.ExitedEarly is int code) found.Add($"the game exited by itself with {code}; {child.StderrTail()}");
        found.AddRange(SaveFolderCheck.Check(dataDir, child.LastSaved, badBefore, Records));
        lock (Violations)
        {
            Kills[phase]++;
            if (child.LastSaved is { } s) LaneLevels[lane] = Math.Max(LaneLevels.GetValueOrDefault(lane), s.Level);
            Saves += child.SaveCount;
            foreach (var f in found)
            {
                var v = $"seed {runSeed} iteration {iteration} {phase}: {f}";
                Violations.Add(v);
                output.WriteLine("VIOLATION " + v);
            }
        }
    }

    /// <summary>The game as a child process with the scripted player; standard output is read as it comes.</summary>
    private sealed class Child
    {
        private readonly Process process;
        private readonly object gate = new();
        private readonly HashSet<string> seen = new();
        private readonly Queue<string> stderr = new();

        public Child(string app, string dataDir, int seed, bool saveEveryFrame, int fromLevel)
        {
            var start = GameApp.StartInfo(app);
            foreach (var a in new[] { "--data-dir", dataDir, "--autoplay", seed.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
            if (fromLevel > 1)
            {
                start.ArgumentList.Add("--autoplay-from-level");
                start.ArgumentList.Add(fromLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            if (saveEveryFrame) start.ArgumentList.Add("--autoplay-save-every-frame");
            start.Environment["SDL_VIDEODRIVER"] = "dummy";
            start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            process = new Process { StartInfo = start };
            process.OutputDataReceived += (_, e) => OnLine(e.Data);
            process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data == null) return;
                lock (gate)
                {
                    stderr.Enqueue(e.Data);
                    if (stderr.Count > 20) stderr.Dequeue();
                }
            };
            process.Start();
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }

        public SavedState? LastSaved { get; private set; }
        public int SaveCount { get; private set; }
        public int? ExitedEarly { get; private set; }

        public bool Seen(string tag)
        {
            lock (gate) return seen.Contains(tag);
        }

        /// <summary>Waits until a line starting with <paramref name="tag"/> came or <paramref name="ms"/> passed.</summary>
        public bool WaitFor(string tag, int ms)
        {
            var clock = Stopwatch.StartNew();
            lock (gate)
            {
                while (!seen.Contains(tag))
                {
                    int left = ms - (int)clock.ElapsedMilliseconds;
                    if (left <= 0 || process.HasExited) return seen.Contains(tag);
                    Monitor.Wait(gate, Math.Min(left, 50));
                }
                return true;
            }
        }

        /// <summary>Lets the game run for <paramref name="ms"/> milliseconds (less when it exits by itself).</summary>
        public void Wait(int ms) => process.WaitForExit(ms);

        public void Kill()
        {
            if (process.HasExited) ExitedEarly = process.ExitCode;
            else
            {
                // SIGKILL: no handler runs, nothing more is written.
                try { process.Kill(entireProcessTree: false); }
                catch (InvalidOperationException) { }
            }
            process.WaitForExit();
            lock (gate) Monitor.PulseAll(gate);
        }

        public string StderrTail()
        {
            lock (gate) return string.Join(" | ", stderr);
        }

        private void OnLine(string? line)
        {
            if (line == null) return;
            lock (gate)
            {
                var tag = line.Split(' ', 2)[0];
                seen.Add(tag);
                if (tag == "SAVED")
                {
                    SaveCount++;
                    try { LastSaved = JsonSerializer.Deserialize(line[6..], SoakJson.Default.SavedState); }
                    catch (JsonException) { }
                }
                Monitor.PulseAll(gate);
            }
        }
    }
}
