#pragma warning disable RS0030 // the test starts Xvfb and the game as child processes
using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Fernglyph.Content.Json;
using Fernglyph.Content.Sounds;
using Fernglyph.Engine.Audio;
using Fernglyph.Game.Tests.Shell;
using Fernglyph.Soak;
using Xunit.Abstractions;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>
/// The real desktop program on SDL's disk audio driver, which writes what a sound card would play
/// into a file. Under Xvfb (SDL's dummy video when Xvfb is missing) its scripted player finds a word
/// of level 1; the written samples must hold the level's music and the found word's sound, each
/// found by correlation with the sound made from its recipe.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class DiskAudioTests : IDisposable
{
    private const int Rate = AudioMixer.DefaultSampleRate;
    private const string Music = "game_bgm", WordSound = "game_correct_eff";
    // Sounds to tell apart from what was played, the first one the game did not play in the run: on a
    // loaded machine the scripted player's drag can miss and play the wrong-word sound for real.
    private static readonly string[] unplayedCandidates = { "game_wrong_eff", "prop_shuffle_eff", "reverse_level_enter_eff", "koi_finish_eff" };
    // Generous for a loaded machine: an idle one finds the first word about 10 s after the start.
    private const int WordLimitMs = 60_000;
    // The word sound is 0.7 s long, the mixer queues 0.08 s ahead of the device.
    private const int AfterWordMs = 1_500;
    private const double Matched = 0.6, Unmatched = 0.4;

    private readonly string dir = Path.Combine(Path.GetTempPath(), "fg-disk-audio-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper output;
    private readonly List<string> lines = new();
    private Process? xvfb, game;

    public DiskAudioTests(ITestOutputHelper output) => this.output = output;

    public void Dispose()
    {
        foreach (var p in new[] { game, xvfb })
        {
            if (p == null) continue;
            try { Stop(p); }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void The_game_plays_its_music_and_the_sound_of_a_found_word_into_the_disk_driver()
    {
        // The desktop program of the configuration the tests were built in.
        var app = GameApp.Find(AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release") ?? "(no repository)";
        Assert.True(File.Exists(app), $"The desktop program is not built at {app}; build the solution first.");
        Directory.CreateDirectory(dir);
        var raw = Path.Combine(dir, "out.raw");

        var display = StartXvfb();
        output.WriteLine(display == null ? "Xvfb is not installed: SDL's dummy video driver is used." : $"Xvfb on display :{display}.");
        StartGame(app, raw, display);
        Assert.True(WaitForLine($"plays {WordSound}", WordLimitMs),
            $"No found word's sound within {WordLimitMs / 1000} s. Last lines of the game:\n{Tail()}");
        game!.WaitForExit(AfterWordMs);
        Stop(game);

        lock (lines)
        {
            Assert.Contains(lines, l => l.Contains("Audio output open at", StringComparison.Ordinal) && l.Contains("(disk)", StringComparison.Ordinal));
            Assert.Contains(lines, l => l.Contains($"Music plays {Music}", StringComparison.Ordinal));
        }
        // SDL writes sdlaudio.raw in the working folder when it does not take the file name.
        if (!File.Exists(raw)) raw = Path.Combine(dir, "sdlaudio.raw");
        Assert.True(File.Exists(raw), "The disk driver wrote no samples.");
        var samples = ReadMono(raw);
        Assert.True(samples.Length > 3 * Rate, $"Only {samples.Length / (double)Rate:F1} s of samples were written.");

        var played = Played();
        var unplayed = unplayedCandidates.FirstOrDefault(n => !played.Contains(n));
        Assert.True(unplayed != null, $"Every sound kept to tell apart was played: {string.Join(", ", played.Order())}.");
        var templates = Templates(Music, WordSound, unplayed);
        // 1.5 s of the music from 1 s into the loop, which starts at its beginning: after the opening
        // sound (0.9 s) and before the first drag, so the music is heard alone there.
        var music = templates[Music][Rate..(Rate * 5 / 2)];
        // The quiet check reads the recording as the device wrote it; the sounds are matched in what
        // the mixer wrote, without the silence the device filled in while a stalled frame left its
        // queue empty (on a loaded machine such gaps chop every sound and raise chance matches).
        var match = new SampleMatch(samples, music.Length);
        var (_, rawMusicAt) = match.Find(music);
        rawMusicAt = Math.Max(0, rawMusicAt - Rate);
        var mixed = WithoutDeviceGaps(samples, out int gapFrames);
        var heard = new SampleMatch(mixed, music.Length);
        var (musicPeak, musicAt) = heard.Find(music);
        musicAt = Math.Max(0, musicAt - Rate);
        var (wordPeak, wordAt) = heard.Find(templates[WordSound], Math.Max(0, musicAt));
        var (unplayedPeak, _) = heard.Find(templates[unplayed], Math.Max(0, musicAt));

        double Seconds(int at) => at / (double)Rate;
        double before = match.Rms(0, rawMusicAt);
        double musicAlone = heard.Rms(musicAt + Rate, music.Length);
        double wordWindow = heard.Rms(wordAt, templates[WordSound].Length);
        var quiet = QuietShare(match, rawMusicAt, samples.Length);
        var report = string.Create(CultureInfo.InvariantCulture,
            $"disk audio: {Seconds(samples.Length):F1} s written, {Seconds(gapFrames):F2} s of it device gaps; {Music} at {Seconds(musicAt):F2} s (correlation {musicPeak:F2}), " +
            $"{WordSound} at {Seconds(wordAt):F2} s ({wordPeak:F2}), {unplayed} (not played) best {unplayedPeak:F2}; RMS before the music {before:F4}, " +
            $"music alone {musicAlone:F4}, word sound window {wordWindow:F4}; {quiet:P0} of 0.25 s windows after the music start silent; played: {string.Join(", ", played.Order())}");
        output.WriteLine(report);
        HarnessReport.Write(report);

        Assert.True(musicPeak >= Matched, $"The music is not in the samples. {report}");
        Assert.True(musicAlone > 0.005, $"The music is too quiet. {report}");
        Assert.True(quiet < 0.1, $"The music drops out. {report}");
        Assert.True(wordPeak >= Matched, $"The found word's sound is not in the samples. {report}");
        Assert.True(unplayedPeak < Unmatched, $"A sound that was not played matches as well: the check cannot tell sounds apart. {report}");
    }

    // A fresh X server on a free display, or null when Xvfb is not installed.
    private string? StartXvfb()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd 1: the server picks a free display and writes its number on standard output once it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        try { xvfb = Process.Start(start)!; }
        catch (Win32Exception) { return null; }
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var read = xvfb.StandardOutput.ReadLineAsync();
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)) && !string.IsNullOrWhiteSpace(read.Result), "Xvfb did not report a display within 20 s.");
        return read.Result!.Trim();
    }

    private void StartGame(string app, string raw, string? display)
    {
        var start = GameApp.StartInfo(app);
        start.WorkingDirectory = dir;
        foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--verbose", "--autoplay", "1" }) start.ArgumentList.Add(a);
        start.Environment["SDL_AUDIO_DRIVER"] = "disk";
        start.Environment["SDL_AUDIO_DISK_OUTPUT_FILE"] = raw;
        start.Environment.Remove("SDL_AUDIO_DISK_TIMESCALE");
        if (display != null) start.Environment["DISPLAY"] = ":" + display;
        else start.Environment["SDL_VIDEODRIVER"] = "dummy";
        game = new Process { StartInfo = start };
        game.ErrorDataReceived += (_, e) => OnLine(e.Data);
        game.OutputDataReceived += (_, e) => OnLine(e.Data);
        game.Start();
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();
    }

    private void OnLine(string? line)
    {
        if (line == null) return;
        lock (lines)
        {
            lines.Add(line);
            Monitor.PulseAll(lines);
        }
    }

    private bool WaitForLine(string text, int ms)
    {
        var clock = Stopwatch.StartNew();
        lock (lines)
        {
            while (!lines.Exists(l => l.Contains(text, StringComparison.Ordinal)))
            {
                int left = ms - (int)clock.ElapsedMilliseconds;
                if (left <= 0 || game!.HasExited) return lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
                Monitor.Wait(lines, Math.Min(left, 100));
            }
            return true;
        }
    }

    // The sounds the mixer started, from its log lines ("Audio: CHANNEL plays NAME").
    private HashSet<string> Played()
    {
        lock (lines)
            return lines.Select(l => l.IndexOf(" plays ", StringComparison.Ordinal) is var i and >= 0 && l.Contains("Audio: ", StringComparison.Ordinal) ? l[(i + 7)..].Trim() : null)
                .OfType<string>().ToHashSet(StringComparer.Ordinal);
    }

    private string Tail()
    {
        lock (lines) return string.Join("\n", lines.TakeLast(25));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int SendSignal(int pid, int signal);

    // SIGTERM (the game saves and closes its audio device, Xvfb removes its socket), then SIGKILL after 10 s.
    private static void Stop(Process p)
    {
        if (p.HasExited) return;
        if (!OperatingSystem.IsWindows()) SendSignal(p.Id, 15);
        if (!p.WaitForExit(10_000)) p.Kill();
        p.WaitForExit();
    }

    // The device's 32-bit float stereo frames as one channel (the mean of both).
    private static float[] ReadMono(string path)
    {
        var bytes = File.ReadAllBytes(path);
        var all = MemoryMarshal.Cast<byte, float>(bytes.AsSpan(0, bytes.Length / 8 * 8));
        var mono = new float[all.Length / 2];
        for (int i = 0; i < mono.Length; i++) mono[i] = (all[2 * i] + all[2 * i + 1]) * 0.5f;
        return mono;
    }

    // The named sounds made from the shipped recipes as the game plays them: at the mixer's rate.
    private static Dictionary<string, float[]> Templates(params string[] names)
    {
        var recipes = SoundRecipeReader.Read(Directory.GetFiles(Path.Combine(GameContentKit.ContentDir, "sounds"), "*.json").Order()
            .Select(p => SourceJson.ReadFile(p, Path.GetFileName(p))));
        return names.ToDictionary(n => n, n =>
        {
            var clip = AudioClip.FromMono(n, SoundSynth.Render(recipes[n]), SoundSynth.SampleRate).Resample(Rate);
            return Enumerable.Range(0, clip.FrameCount).Select(i => clip.Sample(i, 0)).ToArray();
        });
    }

    // Runs of exact zeros this long or longer are the device's fill while the mixer's queue was empty:
    // a playing sound or music never holds 0.0 for a millisecond and a half.
    private const int GapRun = 72;

    // The recording with every run of at least GapRun exact zeros after the first sound taken out, and
    // how many frames went.
    private static float[] WithoutDeviceGaps(float[] samples, out int removed)
    {
        int i = Array.FindIndex(samples, v => v != 0f);
        if (i < 0) i = samples.Length;
        var kept = new List<float>(samples.Length);
        kept.AddRange(samples.AsSpan(0, i).ToArray());
        while (i < samples.Length)
        {
            int j = i;
            while (j < samples.Length && samples[j] == 0f) j++;
            if (j - i >= GapRun) i = j;
            else
            {
                for (; i < j; i++) kept.Add(0f);
                if (i < samples.Length) kept.Add(samples[i++]);
            }
        }
        removed = samples.Length - kept.Count;
        return kept.ToArray();
    }

    // The share of 0.25 s windows from the music's start to the end that are silent (a drop-out or a stall).
    private static double QuietShare(SampleMatch match, int from, int length)
    {
        int window = Rate / 4, windows = 0, quiet = 0;
        for (int at = Math.Max(0, from); at + window <= length; at += window)
        {
            windows++;
            if (match.Rms(at, window) < 0.001) quiet++;
        }
        return windows == 0 ? 1 : quiet / (double)windows;
    }
}
