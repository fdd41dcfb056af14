/*
 * Drives the video manager and single media players with hand-counted ticks, so loading, playing,
 * failure, retry, time-out and the swap of the two players are checked without waiting in real
 * time. Most tests use the manager that the constructor initialises and move it on with Run. The
 * failed-try test builds its own player over FlakyVideoSource, which spoils the first prepare and
 * hands later ones to VideoPlayerStub. Errors are judged both by player state and by the lines
 * that LogLines collects.
 */
using Fernglyph.Engine.Figures.Video;
using Fernglyph.Game.Shell.Video;
using SkiaSharp;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Shell;

public class VideoMgrTests : IDisposable
{
    private readonly LogLines log = new();
    private readonly VideoMgr videos = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with its own freshly
    /// initialised manager.
    /// </summary>
    public VideoMgrTests() => videos.Init();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Time passes for the manager only through these ticks. Run(5) is five frames of 1/60 s, about
    /// 0.08 s, which is enough for a good video to finish loading.
    /// </summary>
    private void Run(int frames, float dt = 1f / 60)
    {
        for (var i = 0; i < frames; i++) videos.Tick(dt);
    }

    [Fact]
    public void AVideoLoadsPreparesAndPlaysWithAPicture()
    {
        // With nothing asked for yet the manager already counts as prepared, so a caller waiting
        // on it is not held up.
        Assert.True(videos.IsPrepared());
        videos.LoadVideo(3, "3");
        Assert.Equal(VideoState.Loading, videos.Main!.State);
        Assert.False(videos.IsPrepared());
        Assert.Null(videos.GetCurrentTexture(false));

        Run(5);
        Assert.True(videos.IsPrepared());
        Assert.Equal(3, videos.Main.Clip);
        // No Play call was made: a finished load starts playing by itself.
        Assert.True(videos.Main.IsPlaying);
        Assert.NotNull(videos.GetCurrentTexture(false));
        Assert.False(videos.RequiresVerticalFlip(false));
    }

    [Fact]
    public void PlayWhileLoadingWaitsAndTheVideoPlaysOnceReady()
    {
        videos.LoadVideo(1, "1");
        videos.Play();
        // The early Play is accepted but has no effect until the load is done.
        Assert.False(videos.Main!.IsPlaying);
        Run(5);
        Assert.True(videos.Main!.IsPlaying);
    }

    [Fact]
    public void AFileThatNamesNoVideoShowsTheStillPictureUntilAskedAgain()
    {
        var failed = 0;
        // Registered before the load so that the count covers the failure; Main exists from Init
        // on, before any video is loaded.
        videos.Main!.AddErrorCallback(() => failed++);
        videos.LoadVideo(99, "99");
        Run(2);
        Assert.True(videos.Main.IsError);
        // A failed player also counts as prepared, otherwise a screen waiting for the video would
        // wait forever.
        Assert.True(videos.IsPrepared());
        Assert.Equal(1, failed);
        Assert.Contains(log.Errors, m => m.Contains("[VideoMgr] OnError"));

        videos.LoadVideo(1, "1");
        // A new load clears the error at once, before any tick has run.
        Assert.False(videos.Main.IsError);
        Run(5);
        Assert.Equal(1, videos.Main.Clip);
        Assert.True(videos.Main.IsPlaying);
        Assert.NotNull(videos.Main.GetCurrentTexture());
    }

    [Theory]
    [InlineData(FlakyVideoSource.Fault.Error)]
    [InlineData(FlakyVideoSource.Fault.NoAnswer)]
    public void AFailedTryIsLoggedOnceAndTheNextAskLoadsTheVideo(FlakyVideoSource.Fault fault)
    {
        var source = new FlakyVideoSource(fault);
        var player = new VideoMediaPlayer();
        player.Init("Main", source);
        var failed = 0;
        player.AddErrorCallback(() => failed++);
        player.LoadVideo("Video/2.mp4");
        player.Play();
        // Runs 5 s past the time-out, so NoAnswer has time to fail by the clock, while Error fails
        // on an early update. The many frames after the failure also show that the callback and
        // the log line do not repeat.
        var frames = (int)((VideoMediaPlayer.ErrorTime + 5) * 60);
        for (var i = 0; i < frames; i++) player.Tick(1f / 60);
        Assert.True(player.IsError);
        Assert.Equal(1, failed);
        Assert.Single(log.Errors, m => m.Contains("[VideoMgr]"));
        // Waiting asks for nothing: no try is made on its own.
        Assert.Equal(1, source.Prepares);
        Assert.False(player.IsPlaying);

        Assert.True(player.RetryIfFailed());
        // The first call has already left the failed state and started a new try, so a second one
        // finds nothing to retry.
        Assert.False(player.RetryIfFailed());
        player.Play();
        for (var i = 0; i < 5; i++) player.Tick(1f / 60);
        Assert.False(player.IsError);
        // One prepare from LoadVideo and one from RetryIfFailed.
        Assert.Equal(2, source.Prepares);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, player.Clip);
        Assert.NotNull(player.GetCurrentTexture());
        Assert.Single(log.Errors, m => m.Contains("[VideoMgr]"));
    }

    [Fact]
    public void OnlyAFailedPlayerWithAVideoTriesAgain()
    {
        // Two cases give false: a player that was never given a video, and below one whose video
        // loaded well.
        Assert.False(videos.RetryFailed());
        videos.LoadVideo(1, "1");
        Run(5);
        Assert.False(videos.RetryFailed());
    }

    [Fact]
    public void LoadingThatNeverEndsTimesOutAfterTenSeconds()
    {
        videos.LoadVideo(2, "2");
        // Loading is held by never advancing the player's own frames: only the time-out clock runs.
        var player = videos.Main!;
        // Stops just short of the limit. With an ErrorTime of 10, t runs from 0 to 9, which is 19
        // calls or 9.5 s; the further 1 s below brings the clock to 10.5 s and over it.
        for (var t = 0f; t < VideoMediaPlayer.ErrorTime - 0.5f; t += 0.5f) CheckOnly(player, 0.5f);
        Assert.False(player.IsError);
        CheckOnly(player, 1f);
        Assert.True(player.IsError);
        Assert.True(videos.IsPrepared());
        Assert.Contains(log.Errors, m => m.Contains("[VideoMgr] timeOut ready 0 prepare"));
    }

    private static void CheckOnly(VideoMediaPlayer player, float dt) => player.CheckTimeOut(dt);

    [Fact]
    public void SwapToPreMakesTheSecondPlayerTheMainOne()
    {
        videos.LoadVideo(1, "1");
        videos.LoadPreVideo(4, "4");
        Assert.False(videos.IsPrepared(usePre: true));
        Run(5);
        // Kept from before the swap, so Assert.Same proves that the player object itself moved and
        // not just its clip number.
        var pre = videos.Pre;
        videos.SwapToPre();
        Assert.Same(pre, videos.Main);
        Assert.Equal(4, videos.Main!.Clip);
        videos.Pause();
        Assert.False(videos.Main.IsPlaying);
        // Pause reaches the main player only; the former main one, now in Pre, plays on.
        Assert.True(videos.Pre!.IsPlaying);
    }

    [Theory]
    [InlineData(5, "5", "Video/5.mp4", false)]
    [InlineData(0, "0", "Video/0.mp4", true)]
    public void VideoPathsAreRelativeAndABadIndexIsLogged(int index, string name, string expected, bool logged)
    {
        // The bad index 0 still gives a path; only the log line tells it apart from a good one.
        Assert.Equal(expected, VideoMgr.GetVideoPath(index, name));
        Assert.Equal(logged, log.HasError("[VideoDefine] GetVideoPath error"));
    }
}

/// <summary>The built-in backgrounds, except that the first prepare fails: with an error, or by never answering.</summary>
public sealed class FlakyVideoSource(FlakyVideoSource.Fault fault) : IVideoSource
{
    /// <summary>
    /// Error reports the failure on the next Update; NoAnswer stays silent, so only the player's
    /// own time-out can end the try.
    /// </summary>
    public enum Fault { Error, NoAnswer }

    private readonly VideoPlayerStub inner = new();
    /// <summary>
    /// Set by the first Prepare and cleared by the next Update, so the error is raised once.
    /// </summary>
    private bool failPending;

    /// <summary>Prepares asked for so far (tries).</summary>
    public int Prepares { get; private set; }

    public string? Url { get => inner.Url; set => inner.Url = value; }
    public int Clip => inner.Clip;
    public bool Loop { get => inner.Loop; set => inner.Loop = value; }
    public bool Muted { get => inner.Muted; set => inner.Muted = value; }
    public bool FlipVertically => inner.FlipVertically;
    public bool IsPlaying => inner.IsPlaying;
    public float NextFrameIn => inner.NextFrameIn;
    public SKImage? Texture => inner.Texture;
    public IReadOnlyList<SKRectI> ChangedArea => inner.ChangedArea;

    public event Action? Prepared { add => inner.Prepared += value; remove => inner.Prepared -= value; }
    public event Action? FirstFrameReady { add => inner.FirstFrameReady += value; remove => inner.FirstFrameReady -= value; }
    public event Action? FrameUpdated { add => inner.FrameUpdated += value; remove => inner.FrameUpdated -= value; }
    /// <summary>
    /// Raised only from Update below, unlike the other events, which hand their subscribers
    /// straight to inner.
    /// </summary>
    public event Action<string>? ErrorReceived;

    public void Prepare()
    {
        // The first try is counted but never reaches inner. The Url was already passed on, so a
        // second Prepare can load it.
        if (++Prepares == 1)
        {
            failPending = fault == Fault.Error;
            return;
        }
        inner.Prepare();
    }

    public void Play()
    {
        // Swallowed until the second try, so inner cannot start playing while the first one is
        // failing.
        if (Prepares > 1) inner.Play();
    }

    public void Pause() => inner.Pause();
    public void Stop() => inner.Stop();

    public void Update(float dt)
    {
        if (failPending)
        {
            // Cleared before the event goes out, so a handler that leads back into Update does not
            // raise it again.
            failPending = false;
            ErrorReceived?.Invoke("The test source fails its first try.");
        }
        inner.Update(dt);
    }

    public void Dispose() => inner.Dispose();
}
