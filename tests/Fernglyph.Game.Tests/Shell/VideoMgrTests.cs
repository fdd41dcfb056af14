/*
 * Tests VideoMgr and its two players, Main and Pre: loading, playing, failing, timing out and
 * swapping. Loading goes on only while Tick is called, so a test starts a load, checks the state
 * in between and then runs a few frames. Errors are checked through the captured log lines as well
 * as through the player's state.
 */
using Fernglyph.Game.Shell.Video;
using Fernglyph.Game.Tests.Foundation;

namespace Fernglyph.Game.Tests.Shell;

public class VideoMgrTests : IDisposable
{
    private readonly LogLines log = new();
    private readonly VideoMgr videos = new();

    public VideoMgrTests() => videos.Init();

    public void Dispose() => log.Dispose();

    /// <summary>
    /// Five frames at the default step are about 0.08 s, far too short for the loading time-out to
    /// interfere.
    /// </summary>
    private void Run(int frames, float dt = 1f / 60)
    {
        for (var i = 0; i < frames; i++) videos.Tick(dt);
    }

    [Fact]
    public void AVideoLoadsPreparesAndPlaysWithAPicture()
    {
        // True before anything was loaded, so it means that there is nothing to wait for, not that
        // a picture exists.
        Assert.True(videos.IsPrepared());
        videos.LoadVideo(3, "3");
        Assert.Equal(VideoState.Loading, videos.Main!.State);
        Assert.False(videos.IsPrepared());
        Assert.Null(videos.GetCurrentTexture(false));

        Run(5);
        Assert.True(videos.IsPrepared());
        Assert.Equal(3, videos.Main.Clip);
        Assert.True(videos.Main.IsPlaying);
        Assert.NotNull(videos.GetCurrentTexture(false));
        Assert.False(videos.RequiresVerticalFlip(false));
    }

    [Fact]
    public void PlayWhileLoadingWaitsAndTheVideoPlaysOnceReady()
    {
        videos.LoadVideo(1, "1");
        videos.Play();
        Assert.False(videos.Main!.IsPlaying);
        Run(5);
        Assert.True(videos.Main!.IsPlaying);
    }

    [Fact]
    public void AFileThatNamesNoVideoFailsForGoodAndLoadsNoMore()
    {
        var failed = 0;
        videos.Main!.AddErrorCallback(() => failed++);
        videos.LoadVideo(99, "99");
        Run(2);
        Assert.True(videos.Main.IsError);
        // A failed player also counts as prepared, so code that waits for it is not held for good.
        Assert.True(videos.IsPrepared());
        Assert.Equal(1, failed);
        Assert.Contains(log.Errors, m => m.Contains("[VideoMgr] OnError"));

        videos.LoadVideo(1, "1");
        Run(5);
        // The failure sticks: a valid video asked for afterwards is not loaded and the clip stays
        // 0.
        Assert.Equal(0, videos.Main.Clip);
        Assert.True(videos.IsPrepared());
    }

    [Fact]
    public void LoadingThatNeverEndsTimesOutAfterTenSeconds()
    {
        videos.LoadVideo(2, "2");
        // Loading is held by never advancing the player's own frames: only the time-out clock runs.
        var player = videos.Main!;
        // The loop stops half a second short of the limit. With an ErrorTime of 10 it makes 19
        // calls, 9.5 s in all, and the 1 s below brings the clock to 10.5.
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
        var pre = videos.Pre;
        videos.SwapToPre();
        // The player objects themselves change places, so the clip comes along without a new load.
        Assert.Same(pre, videos.Main);
        Assert.Equal(4, videos.Main!.Clip);
        videos.Pause();
        Assert.False(videos.Main.IsPlaying);
        // Pause reaches only the new main player; the former one plays on as Pre.
        Assert.True(videos.Pre!.IsPlaying);
    }

    [Theory]
    [InlineData(5, "5", "Video/5.mp4", false)]
    [InlineData(0, "0", "Video/0.mp4", true)]
    public void VideoPathsAreRelativeAndABadIndexIsLogged(int index, string name, string expected, bool logged)
    {
        // A bad index is only logged: the path is still built and returned, without an exception.
        Assert.Equal(expected, VideoMgr.GetVideoPath(index, name));
        Assert.Equal(logged, log.HasError("[VideoDefine] GetVideoPath error"));
    }
}
