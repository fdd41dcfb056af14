/*
 * Pins down the timing that lets the window loop sleep when little happens. Stage.TakeRestWait
 * gives the wait after a step, DesktopHost.NextDue turns a wait into the time of the next step, a
 * playing video says when its next picture is due, and the mixer queues enough sound to last
 * through a longer wait. TakeRestWait also uses up what it reports, so tests call it once to clear
 * the changes made by their own set-up.
 */
using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Hosting;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;

namespace Fernglyph.Engine.Tests.Hosting;

/// <summary>
/// How long the window loop may sleep after a step: a frame while anything moves, until the next
/// announced change when the stage is at rest.
/// </summary>
public class RestWaitTests
{
    /// <summary>
    /// The shortest and the longest wait, in seconds. Announced times are held between these two.
    /// </summary>
    private const float Frame = 1f / 60f, Longest = 0.05f;

    public static TheoryData<string, float> Frames => new()
    {
        { "nothing at all", Longest },
        { "a picture due soon", 0.03f },
        { "a picture due within a frame", Frame },
        { "a picture due after the longest wait", Longest },
        { "a picture due within two longest waits", 0.083f },
        { "a scheduled change", 0.03f },
        { "a change to the tree", Frame },
        { "input", Frame },
        { "a pressed pointer", Frame },
        { "a tween", Frame },
        { "a posted action", Frame },
        { "a routine", Frame },
        { "a new viewport", Frame },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void The_wait_after_a_step_follows_what_moves_and_what_is_due(string frame, float wait)
    {
        var stage = new Stage();
        var node = new DisplayNode();
        stage.Root.AddChild(node);
        stage.Step(Frame);
        stage.TakeRestWait(Frame, Longest);
        // Confirms that the stage is at rest, so whatever shortens the wait below comes from the
        // case itself.
        Assert.Equal(Longest, stage.TakeRestWait(Frame, Longest));

        switch (frame)
        {
            // The earlier of two announcements wins, even when the later one is made last.
            case "a picture due soon": stage.WakeWithin(0.03f); stage.WakeWithin(0.04f); break;
            case "a picture due within a frame": stage.WakeWithin(0.001f); break;
            case "a picture due after the longest wait": stage.WakeWithin(2f); break;
            // 0.083 s lies between one and two longest waits. The wait is the full 0.05 s, not an
            // even split of the time left.
            case "a picture due within two longest waits": stage.WakeWithin(0.083f); break;
            case "a scheduled change":
                // A change made between Begin and End does not count as movement. Without the
                // pair, setting X would cut the wait to one frame instead of the announced 0.03 s.
                stage.BeginScheduledChange();
                node.X = 5;
                stage.EndScheduledChange();
                stage.WakeWithin(0.03f);
                break;
            case "a change to the tree": node.X = 5; break;
            case "input": stage.QueueInput(InputEvent.Move(3, 4)); break;
            case "a pressed pointer":
                stage.QueueInput(InputEvent.Down(3, 4));
                stage.Step(Frame);
                // Uses up the effect of the press event itself, leaving only the pointer that is
                // still held down to keep the wait short.
                stage.TakeRestWait(Frame, Longest);
                break;
            case "a tween": stage.Tweens.To(() => node.X, v => node.X = v, 40f, 1f); break;
            case "a posted action": stage.Post(() => { }); break;
            case "a routine": stage.Routines.Start(Forever()); break;
            case "a new viewport": stage.SetViewport(400, 900); break;
        }
        Assert.Equal(wait, stage.TakeRestWait(Frame, Longest));
        // Clears the static current stage so that it does not leak into another test.
        Stage.ResetCurrent();
    }

    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }

    [Fact]
    public void A_change_made_while_drawing_keeps_the_next_wait_short_and_the_wait_counts_afresh()
    {
        var stage = new Stage();
        var node = new DisplayNode();
        stage.Root.AddChild(node);
        stage.Step(Frame);
        stage.TakeRestWait(Frame, Longest);
        // Between steps (a raster cache settling while the frame draws): counted for the next wait.
        node.Alpha = 0.5f;
        Assert.Equal(Frame, stage.TakeRestWait(Frame, Longest));
        // Nothing changed since the last call, so the earlier change is not counted twice.
        Assert.Equal(Longest, stage.TakeRestWait(Frame, Longest));
        Stage.ResetCurrent();
    }

    /// <summary>
    /// Row one steps from the due time, 1.0 + 1/60, so a late wake-up of 0.01 s does not add up as
    /// drift. In row two that time has passed, so the step is due now, at 1.5, without catching up
    /// missed frames. In row three the wait is longer than the interval and counts from now: 1.01 +
    /// 0.05 = 1.06.
    /// </summary>
    [Theory]
    [InlineData(1.0, 1.01, 1 / 60.0, 1 / 60.0, 1.0 + 1 / 60.0)]
    [InlineData(1.0, 1.5, 1 / 60.0, 1 / 60.0, 1.5)]
    [InlineData(1.0, 1.01, 1 / 60.0, 0.05, 1.06)]
    public void The_next_step_keeps_the_frame_cadence_or_waits_from_now_at_rest(double due, double now, double interval, double wait, double next) =>
        Assert.Equal(next, DesktopHost.NextDue(due, now, interval, wait), 9);

    [Fact]
    public void A_playing_video_says_when_its_next_picture_comes()
    {
        using var player = new VideoPlayerStub(27, 48);
        // Infinity means that no picture is coming, so the video does not hold the loop awake.
        Assert.Equal(float.PositiveInfinity, player.NextFrameIn);
        player.Url = "3";
        player.Play();
        for (int i = 0; i < VideoPlayerStub.PrepareFrames; i++)
        {
            // While preparing, the player asks for an update as soon as possible.
            Assert.Equal(0f, player.NextFrameIn);
            player.Update(Frame);
        }
        Assert.Equal(VideoPlayerStub.FrameInterval, player.NextFrameIn, 4);
        long drawn = player.FramesRendered;
        player.Update(0.02f);
        Assert.Equal(VideoPlayerStub.FrameInterval - 0.02f, player.NextFrameIn, 4);
        // Advancing by exactly the announced time must bring one new picture; rounding that fell
        // short would cost an extra wake-up.
        player.Update(player.NextFrameIn);
        Assert.Equal(drawn + 1, player.FramesRendered);
        player.PlaybackSpeed = 2f;
        // At double speed the same stretch of video passes in half the real time.
        Assert.Equal(VideoPlayerStub.FrameInterval / 2, player.NextFrameIn, 2);
        player.Pause();
        Assert.Equal(float.PositiveInfinity, player.NextFrameIn);
    }

    [Fact]
    public void The_sound_queue_holds_the_longer_wait_at_rest()
    {
        var output = new CountingOutput();
        using var mixer = AudioMixer.CreateWithOutput(output, 48000);
        mixer.Update(Frame);
        int frames = (int)(AudioMixer.BufferSeconds * mixer.SampleRate);
        Assert.Equal(frames, output.QueuedFrames);
        // The second argument is the sleep beyond one frame, 0.05 - 1/60 = 1/30 s, or 1600 more
        // frames at 48000 Hz. This output never plays anything, so the queue keeps its first fill
        // and is only topped up.
        mixer.Update(Frame, 0.05f - Frame);
        Assert.Equal((int)((AudioMixer.BufferSeconds + 0.05f - Frame) * mixer.SampleRate), output.QueuedFrames);
    }

    private sealed class CountingOutput : IAudioOutput
    {
        public int QueuedFrames { get; private set; }
        /// <summary>
        /// Samples are interleaved, so the length is divided by the channel count to get frames.
        /// </summary>
        public void Write(ReadOnlySpan<float> interleavedStereo) => QueuedFrames += interleavedStereo.Length / AudioClip.Channels;
        public void Dispose() { }
    }
}
