/*
 * Runs the engine without a window through HeadlessHost and checks what a scripted run can rely
 * on: fixed time steps, input timing, captures, redraws, quitting and clean-up. A test builds a
 * host, adds nodes or handlers to its Stage, queues input if needed, and then advances with
 * RunFrames, RunUntil or Run. Nothing moves until one of those is called, so results are exact
 * counts rather than timings. Each host owns a data folder and is disposed at the end of its test.
 */
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using SkiaSharp;

namespace Fernglyph.Engine.Tests.Hosting;

public class HeadlessHostTests
{
    /// <summary>Records every input event with the frame it arrived in.</summary>
    private sealed class InputRecorder : IInputHandler
    {
        private readonly Stage stage;
        public InputRecorder(Stage stage) => this.stage = stage;
        public List<(long Frame, InputEvent Event)> Seen { get; } = new();
        /// <summary>
        /// The frame number is read at the moment of arrival, which lets a test check timing as
        /// well as order.
        /// </summary>
        public void HandleInput(in InputEvent e) => Seen.Add((stage.Time.FrameCount, e));
    }

    private sealed class CountingNode : DisplayNode
    {
        public int Draws;
        public bool Throw;
        public override void DrawSelf(in DrawContext ctx)
        {
            // Counted before the throw, so a failed draw is included in Draws.
            Draws++;
            if (Throw) throw new InvalidOperationException("broken node");
        }
    }

    [Fact]
    public void Frames_advance_by_the_fixed_step()
    {
        using var host = new HeadlessHost(fixedStep: 0.05f);
        host.RunFrames(3);
        Assert.Equal(3, host.Stage.Time.FrameCount);
        Assert.Equal(3, host.FramesRun);
        Assert.Equal(0.05f, host.Stage.Time.DeltaTime, 5);
        // Three steps of 0.05 s add up to 0.15 s, whatever the real time taken.
        Assert.Equal(0.15, host.Stage.Time.Time, 5);
    }

    [Fact]
    public void RunUntil_checks_before_and_after_each_frame_and_reports_the_limit()
    {
        using var host = new HeadlessHost();
        // The condition already holds, so no frame is run at all.
        Assert.True(host.RunUntil(() => true, maxFrames: 5));
        Assert.Equal(0, host.FramesRun);

        Assert.True(host.RunUntil(() => host.Stage.Time.FrameCount >= 4, maxFrames: 10));
        Assert.Equal(4, host.FramesRun);

        // The limit counts frames of this call, not of the host: 4 frames already run plus 7 more
        // give 11.
        Assert.False(host.RunUntil(() => false, maxFrames: 7));
        Assert.Equal(11, host.FramesRun);
    }

    [Fact]
    public void Scripted_input_arrives_one_step_per_frame_in_root_units()
    {
        // A 540 x 960 window has a content scale of 0.5; scripted input must still be root units.
        using var host = new HeadlessHost(540, 960);
        var rec = new InputRecorder(host.Stage);
        host.Stage.InputHandler = rec;

        host.Click(100, 200);
        host.Drag((0, 0), (300, 600), steps: 3);
        host.Back();
        host.Type("né");
        host.Edit(EditKey.Backspace);
        // Each step takes one frame: a click is 2 (down, up), a drag with 3 steps is 5 (down, 3
        // moves, up), and Back, the text and the edit key are 1 each, which makes 10.
        Assert.Equal(10, host.PendingInputFrames);
        // Two frames more than needed, to show that nothing further arrives once the queue is
        // empty.
        host.RunFrames(12);

        var expected = new[]
        {
            InputEvent.Down(100, 200), InputEvent.Up(100, 200),
            InputEvent.Down(0, 0), InputEvent.Move(100, 200), InputEvent.Move(200, 400), InputEvent.Move(300, 600), InputEvent.Up(300, 600),
            InputEvent.BackKey(), InputEvent.Typed("né"), InputEvent.Edit(EditKey.Backspace),
        };
        Assert.Equal(expected, rec.Seen.Select(s => s.Event));
        // Numbers start at 1 because the frame count has already advanced when the handler sees
        // the input of the first frame.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => (long)i), rec.Seen.Select(s => s.Frame));
        Assert.Equal(0, host.PendingInputFrames);
        // The pointer stays where the drag released it; the keys and text that follow do not move
        // it.
        Assert.Equal((300f, 600f), (host.Stage.PointerX, host.Stage.PointerY));
        Assert.False(host.Stage.PointerPressed);
    }

    [Fact]
    public void Events_enqueued_together_arrive_in_the_same_frame()
    {
        using var host = new HeadlessHost();
        var rec = new InputRecorder(host.Stage);
        host.Stage.InputHandler = rec;
        // One Enqueue call fills one frame, unlike the helper methods above, which spread their
        // events over several.
        host.Enqueue(InputEvent.Down(1, 1), InputEvent.Move(2, 2), InputEvent.Up(3, 3));
        host.RunFrames(1);
        Assert.Equal(3, rec.Seen.Count);
        Assert.All(rec.Seen, s => Assert.Equal(1, s.Frame));
    }

    [Theory]
    [InlineData(0.5f, 540, 960)]
    [InlineData(0.25f, 270, 480)]
    [InlineData(1f, 1080, 1920)]
    public void Capture_writes_a_png_of_the_root_at_the_given_scale(float scale, int width, int height)
    {
        using var host = new HeadlessHost();
        // The rectangle covers the top left quarter of the 1080 by 1920 root, so its corner falls
        // in the middle of the picture at each scale.
        host.Stage.Root.AddChild(new ShapeNode(ShapeKind.Rect, 540, 960, SKColors.Red));
        host.RunFrames(1);
        // The "shots" folder does not exist yet, so Capture has to create it.
        var path = Path.Combine(host.DataDir, "shots", "frame.png");

        Assert.True(host.Capture(path, scale));

        using var bitmap = SKBitmap.Decode(path);
        Assert.Equal((width, height), (bitmap.Width, bitmap.Height));
        Assert.Equal(SKColors.Red, bitmap.GetPixel(2, 2));
        // Pixels are sampled 2 away from the edge to stay clear of blending. At scale 0.5 the
        // corner is at (270, 480), so (268, 478) is red and (272, 482) is outside.
        Assert.Equal(SKColors.Red, bitmap.GetPixel(width / 2 - 2, height / 2 - 2));
        // Where no node draws, the capture stays transparent instead of getting a background
        // colour.
        Assert.Equal(0, bitmap.GetPixel(width / 2 + 2, height / 2 + 2).Alpha);
    }

    [Fact]
    public void Capture_covers_the_whole_root_even_when_the_window_is_letterboxed()
    {
        using var host = new HeadlessHost(1920, 1080);
        using var bitmap = host.CaptureBitmap(0.5f);
        // The size comes from the root, 1080 by 1920 times 0.5, and not from the wide window.
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(5f)]
    public void Capture_rejects_a_bad_scale(float scale)
    {
        using var host = new HeadlessHost();
        // The scale is refused with an exception, while an ordinary capture reports its outcome
        // through the returned bool.
        Assert.Throws<ArgumentException>(() => host.Capture(Path.Combine(host.DataDir, "x.png"), scale));
    }

    [Fact]
    public void Frames_are_drawn_only_when_something_changed()
    {
        using var host = new HeadlessHost(540, 960) { DrawFrames = true };
        var node = new CountingNode();
        node.SetSize(100, 100);
        host.Stage.Root.AddChild(node);
        host.RunFrames(5);
        // The first frame draws the new node; the other four find nothing changed and skip
        // drawing.
        Assert.Equal(1, node.Draws);

        node.X = 10;
        host.RunFrames(3);
        // One move costs one draw, though three frames were run.
        Assert.Equal(2, node.Draws);
    }

    [Fact]
    public void A_node_that_fails_to_draw_is_logged_once_and_the_loop_goes_on()
    {
        using var host = new HeadlessHost(540, 960) { DrawFrames = true };
        var node = new CountingNode { Throw = true };
        host.Stage.Root.AddChild(node);
        using var log = new HostLogCapture("broken node");
        for (int i = 0; i < 3; i++)
        {
            // X takes a new value in each round (1, 2, 3), since an unchanged stage would not be
            // drawn and the node would fail only once.
            node.X = i + 1;
            host.RunFrames(1);
        }
        Assert.Equal(3, node.Draws);
        Assert.Single(log.Lines);
        // A failed draw still clears the redraw request; otherwise a broken node would keep an
        // idle stage drawing.
        Assert.False(host.Stage.NeedsRedraw);
    }

    [Fact]
    public void Quit_request_sends_Quitting_once_and_stops_the_run()
    {
        using var host = new HeadlessHost();
        var events = new List<AppEvent>();
        host.Stage.AppEventRaised += events.Add;
        // The request is made inside the step of frame 3. That frame still counts, so FramesRun
        // ends at 3.
        host.Stage.GameStep += () => { if (host.Stage.Time.FrameCount == 3) host.Stage.RequestQuit(); };

        host.Run();
        // After quitting, asking for more frames runs none and raises no second Quitting event.
        host.RunFrames(10);

        Assert.Equal(3, host.FramesRun);
        Assert.True(host.IsQuitting);
        Assert.Equal(new[] { AppEvent.Quitting }, events);
    }

    [Fact]
    public void Throwaway_data_folder_is_removed_on_dispose_unless_kept()
    {
        string temp, kept;
        using (var host = new HeadlessHost())
        {
            temp = host.DataDir;
            File.WriteAllText(Path.Combine(temp, "prefs.json"), "{}");
            Assert.True(Directory.Exists(temp));
        }
        // The file written above makes sure that a folder with content is removed as well.
        Assert.False(Directory.Exists(temp));

        using (var host = new HeadlessHost(keepDataDir: true)) kept = host.DataDir;
        Assert.True(Directory.Exists(kept));
        Directory.Delete(kept, true);

        var given = Path.Combine(Path.GetTempPath(), "fg-given-" + Guid.NewGuid().ToString("N"));
        // A folder named by the caller is created by the host but is not deleted on dispose, even
        // without keepDataDir.
        using (var host = new HeadlessHost(dataDir: given)) Assert.Equal(given, host.DataDir);
        Assert.True(Directory.Exists(given));
        Directory.Delete(given, true);
    }

    [Theory]
    [InlineData("https://example.org/privacy", true)]
    [InlineData("http://example.org/store?id=1", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org", false)]
    [InlineData("", false)]
    public void OpenUrl_records_web_addresses_and_refuses_the_rest(string url, bool opened)
    {
        using var host = new HeadlessHost();
        using var log = new HostLogCapture("Refusing to open");
        host.OpenUrl(url);
        // A refused address leaves no entry and logs one warning; an accepted one is recorded and
        // logs none. Only absolute http and https addresses are in the accepted rows.
        Assert.Equal(opened ? 1 : 0, host.OpenedUrls.Count);
        Assert.Equal(opened ? 0 : 1, log.Lines.Count);
    }

    [Fact]
    public void Host_wires_text_input_and_a_silent_mixer()
    {
        using var host = new HeadlessHost();
        Assert.Same(host.TextInput, host.Stage.TextInput);
        Assert.False(host.TextInput.IsActive);
        // Started through the stage and read back through the host, which proves that both use the
        // same object.
        host.Stage.TextInput!.StartTextInput();
        Assert.True(host.TextInput.IsActive);
        Assert.True(host.Audio.IsSilent);
    }
}
