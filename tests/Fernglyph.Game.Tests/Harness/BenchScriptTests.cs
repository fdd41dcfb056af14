/*
 * Covers the bench script from its text to the program that runs it. Parse turns text into
 * commands or returns null with an error; Attach runs the commands on a stage as frames pass, and
 * SlowFrames keeps the slowest frames of a stretch with their cost marks. The first tests work in
 * this process, on plain text, a headless host or hand-fed timings. The last one starts the built
 * desktop program, because an exit code can only be seen from outside.
 */
#pragma warning disable RS0030 // the last test starts the desktop program as a child process
using System.Diagnostics;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Debug;
using Fernglyph.Soak;

namespace Fernglyph.Game.Tests.Harness;

/// <summary>The desktop program's --bench-script: what a script may say, and a bad one stopping the program before it opens a window.</summary>
public sealed class BenchScriptTests
{
    [Fact]
    public void A_script_reads_into_its_commands_skipping_comments_and_blank_lines()
    {
        // Spaces around a line are dropped but those inside a name are kept. The number goes to
        // Count for costs and play, and to Seconds for wait and drag, which may be fractional.
        var commands = BenchScript.Parse("# at rest\nhome\n\n  costs 5\n  begin home screen at rest  \nwait 2.5\nend\nplay 10\nopen daily calendar\nsettle\nclose\ndrag 3\nquit\n", out var error);
        Assert.Null(error);
        Assert.Equal(new[]
        {
            new BenchCommand(BenchVerb.Home), new BenchCommand(BenchVerb.Costs, Count: 5), new BenchCommand(BenchVerb.Begin, "home screen at rest"), new BenchCommand(BenchVerb.Wait, Seconds: 2.5),
            new BenchCommand(BenchVerb.End), new BenchCommand(BenchVerb.Play, Count: 10), new BenchCommand(BenchVerb.Open, "daily calendar"),
            new BenchCommand(BenchVerb.Settle), new BenchCommand(BenchVerb.Close), new BenchCommand(BenchVerb.Drag, Seconds: 3), new BenchCommand(BenchVerb.Quit),
        }, commands);
    }

    /// <summary>
    /// Stretches cannot nest, so a second begin is the bad line even when an end follows. A script
    /// without commands has no bad line to name, so its message carries no line number. Expected
    /// texts are only the start of the message.
    /// </summary>
    [Theory]
    [InlineData("home\nwiat 3\n", "line 2: unknown command \"wiat 3\"")]
    [InlineData("wait\n", "line 1: \"wait\" needs a number of seconds")]
    [InlineData("wait -1\n", "line 1: \"wait\" needs a number of seconds")]
    [InlineData("wait 1e9\n", "line 1: \"wait\" needs a number of seconds")]
    [InlineData("drag 0\n", "line 1: \"drag\" needs a number of seconds")]
    [InlineData("play 0\n", "line 1: \"play\" needs a number of levels")]
    [InlineData("play ten\n", "line 1: \"play\" needs a number of levels")]
    [InlineData("open shop\n", "line 1: \"open\" needs one of: journey map, daily calendar")]
    [InlineData("home now\n", "line 1: unknown command")]
    [InlineData("costs\n", "line 1: \"costs\" needs a number of frames")]
    [InlineData("costs 101\n", "line 1: \"costs\" needs a number of frames")]
    [InlineData("settle 2\n", "line 1: unknown command")]
    [InlineData("begin\n", "line 1: \"begin\" needs a name")]
    [InlineData("begin a: b\n", "line 1: \"begin\" needs a name")]
    [InlineData("begin a\nbegin b\nend\n", "line 2: \"begin\" before the stretch begun earlier ended")]
    [InlineData("wait 1\nend\n", "line 2: \"end\" without a \"begin\"")]
    [InlineData("# nothing\n\n", "the script has no commands")]
    public void A_bad_script_names_its_first_bad_line(string text, string expected)
    {
        Assert.Null(BenchScript.Parse(text, out var error));
        Assert.StartsWith(expected, error);
    }

    [Fact]
    public void Later_stretches_time_their_frames_without_a_large_new_list_each()
    {
        // A list of room for 18 minutes of frames is 512 KB: made per stretch, it went to the
        // large-object heap each time and brought on full collections in the stretches after it.
        using var host = new Fernglyph.Engine.Hosting.HeadlessHost(540, 960);
        var output = new StringWriter();
        var commands = BenchScript.Parse("begin first\nend\nbegin second\nend\nbegin third\nend\nquit\n", out _)!;
        BenchScript.Attach(host.Stage, commands, output, Path.GetTempPath());
        // Read after Attach, so only what the frame allocates is counted, and only on this thread.
        // With no wait in the script, all three stretches finish within the single frame run
        // below.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(1);
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Contains("BENCH third: ", output.ToString(), StringComparison.Ordinal);
        // Reading /proc and printing take a few tens of KB a stretch; one large list alone is 512 KB.
        Assert.True(made / 3 < 85_000, $"three stretches made {made} bytes");
    }

    [Fact]
    public void A_stretch_lists_its_slowest_frames_with_the_costs_marked_in_each()
    {
        // The host times a frame as it ends and hands over its marks as the next one begins.
        var costs = new FrameCosts();
        // Room for two frames: of 5, 40, 20 and 30 ms, the second and fourth must remain, slowest
        // first.
        using var slow = new BenchScript.SlowFrames(costs, 2);
        // A start time a fiftieth of a second back makes each mark last just over 20 ms without
        // sleeping. The checks look only for a leading 2, so a small delay does not fail them.
        long TwentyMsAgo() => Stopwatch.GetTimestamp() - Stopwatch.Frequency / 50;
        costs.BeginFrame();
        foreach (var (ms, mark) in new[] { (5.0, "timer"), (40.0, "bundle open"), (20.0, "draw"), (30.0, "art render") })
        {
            costs.Stop(mark, TwentyMsAgo(), mark + " detail");
            slow.Timed(ms, 0);
            costs.BeginFrame();
        }
        var lines = slow.Lines("play").ToList();
        Assert.Equal(2, lines.Count);
        Assert.StartsWith("BENCH play, frame 2 of the stretch: 40.0 ms", lines[0]);
        Assert.Contains("bundle open 2", lines[0]);
        Assert.Contains("[bundle open detail ", lines[0]);
        Assert.StartsWith("BENCH play, frame 4 of the stretch: 30.0 ms", lines[1]);
        Assert.Contains("art render 2", lines[1]);
        // A frame lists its own marks only; those of the second frame must not carry over to the
        // fourth.
        Assert.DoesNotContain("bundle open", lines[1]);
        Assert.True(costs.Enabled);
        // The using disposes it again at the end of the method, so a second Dispose has to be
        // harmless.
        slow.Dispose();
        Assert.False(costs.Enabled);
    }

    [Theory]
    [InlineData(null, "--bench-script needs a file.")]
    [InlineData("missing.txt", "cannot read")]
    [InlineData("bad.txt", "line 1: unknown command \"dance\"")]
    [Trait("Speed", "Slow")]
    public async Task The_program_refuses_a_bad_script_with_exit_code_2(string? file, string expected)
    {
        // Prefers the Debug build and takes Release only if no Debug file exists.
        var app = new[] { "Debug", "Release" }.Select(c => GameApp.Find(c, AppContext.BaseDirectory)).FirstOrDefault(File.Exists);
        Assert.True(app != null, "the desktop program is not built; build src/Fernglyph.Desktop");
        var dir = Path.Combine(Path.GetTempPath(), "fg-bench-script-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "bad.txt"), "dance\n");
            var start = GameApp.StartInfo(app);
            // The option comes last, so that a null file leaves it without a value, which is the
            // first case. The file missing.txt is never written.
            foreach (var a in new[] { "--data-dir", Path.Combine(dir, "data"), "--bench-script" }) start.ArgumentList.Add(a);
            if (file != null) start.ArgumentList.Add(Path.Combine(dir, file));
            // SDL's dummy drivers let the program run on a machine without a display or sound
            // device.
            start.Environment["SDL_VIDEODRIVER"] = "dummy";
            start.Environment["SDL_AUDIO_DRIVER"] = "dummy";
            using var child = System.Diagnostics.Process.Start(start)!;
            // Both pipes must be drained together: if errors were read only after the output, a
            // full error pipe would block the child and this test with it.
            var errors = child.StandardError.ReadToEndAsync();
            child.StandardOutput.ReadToEnd();
            // The limit counts only from here, as the read above returns once the child has closed
            // its output.
            Assert.True(child.WaitForExit(60_000));
            Assert.Equal(2, child.ExitCode);
            Assert.Contains(expected, await errors);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
