using Fernglyph.Engine.Figures.Video;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// The main background video fails on its first try: the first screen (level 1) shows the still
/// picture; leaving it for the result screen asks for the video again, and the result screen shows
/// it. Frames go to e2e-video-retry-*.png in the run folder.
/// </summary>
[Trait("Speed", "Slow")]
public sealed class BackgroundVideoRetryTests : IDisposable
{
    private readonly string dataDir = Path.Combine(Path.GetTempPath(), "fernglyph-video-retry-" + Guid.NewGuid().ToString("N"));
    private FlakyVideoSource? flaky;

    public BackgroundVideoRetryTests()
    {
        // The main player's source is made first.
        VideoMgr.SourceFactory = () => flaky == null ? flaky = new FlakyVideoSource(FlakyVideoSource.Fault.Error) : new VideoPlayerStub();
    }

    public void Dispose()
    {
        VideoMgr.SourceFactory = null;
        FernglyphGame.Stop();
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
    }

    [Fact]
    public void The_first_screen_shows_the_still_picture_and_the_next_screen_gets_the_video()
    {
        using var d = new PlayDriver(dataDir);
        var bg = (LoaderBg)GameMgr.UIMgr!.GetLayer(UILayer.Bg)!.FindChild("LoaderBg")!;
        var main = GameMgr.VideoMgr!.Main!;
        d.WaitPlayable("level 1 opens");
        d.Seconds(1);
        Assert.True(main.IsError);
        var still = main.GetCurrentTexture();
        Assert.NotNull(still);
        Assert.Same(still, bg.PictureLoader!.Texture);
        Assert.Equal(1, flaky!.Prepares);
        d.Capture("video-retry-1-still");

        d.PlayLevel(1);
        d.Until("the video's picture on the result screen", () => bg.PictureLoader.Texture != still, 120);
        Assert.False(main.IsError);
        Assert.True(main.IsPlaying);
        Assert.Equal(GameMgr.ModelMgr!.Chapter!.chapterBgId, main.Clip);
        Assert.Same(flaky.Texture, bg.PictureLoader.Texture);
        Assert.NotNull(d.Complete);
        d.Seconds(2);
        d.Capture("video-retry-2-video");
        // One try per ask: the failure was logged once and the result screen's ask made the second try.
        Assert.Single(d.World.Log.Errors, m => m.Contains("[VideoMgr] OnError"));
        Assert.Equal(2, flaky.Prepares);
    }
}
