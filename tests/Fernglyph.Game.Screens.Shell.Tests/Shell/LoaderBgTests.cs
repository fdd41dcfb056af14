/*
 * Runs the started game and checks the video background that lies under the screens. Tests send
 * game events, let frames pass, and then compare what the background shows with the players held
 * by the video manager. Two players trade places: the main one is shown, and the other takes the
 * next clip until it is ready. Further tests cover the fade between clips, the still picture, the
 * mask over the grid, and how playback slows while something opaque covers it.
 */
using System.Numerics;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Loading;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;
using SkiaSharp;

namespace Fernglyph.Game.Tests.Shell;

[Trait("Speed", "Slow")]
public class LoaderBgTests : IDisposable
{
    private readonly GameWorld world = new();
    private readonly LoaderBg bg;

    public LoaderBgTests()
    {
        Assert.True(world.RunToFirstScreen());
        // Gives the first screen's opening time to run, so the tests start with a video attached
        // and the mask laid.
        world.Frames(30);
        bg = (LoaderBg)GameMgr.UIMgr!.GetLayer(UILayer.Bg)!.FindChild("LoaderBg")!;
    }

    public void Dispose() => world.Dispose();

    private static VideoMgr Videos => GameMgr.VideoMgr!;

    /// <summary>
    /// The event carries an array of arguments, so the number, which may also be text or null, is
    /// wrapped in one.
    /// </summary>
    private static void ChangeVideo(object? number) => GameEvent.Send<object?[]?>(EventDefine.ChangeVideo, new[] { number });

    [Fact]
    public void StartUpShowsTheChaptersVideoUnderEveryScreen()
    {
        Assert.Equal(GameMgr.ModelMgr!.Chapter!.chapterBgId, Videos.Main!.Clip);
        Assert.True(Videos.Main.IsPlaying);
        Assert.True(bg.IsPlaying);
        Assert.Same(Videos.GetCurrentTexture(false), bg.PictureLoader!.Texture);
        Assert.False(bg.CrossFadeNode!.Visible);
        // The first screen is the main game, whose opening lays the mask over its game area (1080 - 30 wide).
        Assert.Equal(1050, bg.Mask!.Width, 1);
    }

    [Fact]
    public void AChapterChangeCrossFadesOnceToTheNewVideo()
    {
        var before = bg.PictureLoader!.Texture;
        var oldMain = Videos.Main;
        ChangeVideo(5);
        world.Frames(2);
        // The second request comes two frames after the first, before clip 5 has been shown, so
        // there must be one fade, straight to clip 6.
        ChangeVideo(6);
        world.Frames(12);

        Assert.Equal(6, Videos.Main!.Clip);
        // The player that was shown before has moved to the second place, so it was kept and not
        // replaced.
        Assert.Same(oldMain, Videos.Pre);
        Assert.True(bg.CrossFadeNode!.Visible);
        var old = (GLoader)bg.CrossFadeNode.FindChild("texture")!;
        // During the fade the overlay holds the old picture while the main loader already has the
        // new one at less than full alpha.
        Assert.Same(before, old.Texture);
        Assert.Same(Videos.GetCurrentTexture(false), bg.PictureLoader.Texture);
        Assert.InRange(bg.PictureLoader.Alpha, 0, 0.99f);

        world.Frames(20);
        Assert.False(bg.CrossFadeNode.Visible);
        // The overlay must let go of the old texture once the fade ends, because that player will
        // be used for another clip.
        Assert.Null(old.Texture);
        Assert.Equal(1, bg.PictureLoader.Alpha, 3);
        Assert.Same(oldMain, Videos.Pre);
    }

    /// <summary>
    /// Null and -3 both give 1, 7 stays 7, and the text "4" is read as 4.
    /// </summary>
    [Theory]
    [InlineData(null, 1)]
    [InlineData(-3, 1)]
    [InlineData(7, 7)]
    [InlineData("4", 4)]
    public void VideoNumbersDefaultToOneAndNeverGoBelow(object? arg, int expected) =>
        Assert.Equal(expected, LoaderBg.VideoNumber(arg == null ? null : [arg]));

    [Fact]
    public void AVideoThatFailsShowsTheStillPicture()
    {
        ChangeVideo("11");
        world.Frames(20);
        Assert.True(Videos.Main!.IsError);
        Assert.NotNull(bg.PictureLoader!.Texture);
        // A failed player still hands out a picture, and the background shows it like a video
        // frame, so the screen is not left empty.
        Assert.Same(Videos.Main.GetCurrentTexture(), bg.PictureLoader.Texture);
        Assert.Contains(world.Log.Errors, m => m.Contains("[VideoMgr] OnError"));
    }

    [Fact]
    public void EnterFadeAndPlayAndTheGridMaskFollowTheirEvents()
    {
        GameEvent.Send<object?[]?>(EventDefine.PlayVideoEnter, null);
        Assert.Equal(LoaderBg.EnterAlpha, bg.PictureLoader!.Alpha, 3);
        GameEvent.Send<object?[]?>(EventDefine.PlayVideo, null);
        Assert.Equal(1, bg.PictureLoader.Alpha);

        GameEvent.Send<object?[]?>(EventDefine.PauseVideo, null);
        Assert.False(bg.IsPlaying);
        Assert.False(Videos.Main!.IsPlaying);
        // Sent here without an argument, where the call above passes a null array; the background
        // must answer both forms.
        GameEvent.Send(EventDefine.PlayVideo);
        world.Frames(2);
        Assert.True(Videos.Main.IsPlaying);

        GameEvent.Send(EventDefine.OnShowBgMask, new Vector2(800, 900), new Vector2(540, 400), new Vector2(1.1f, 1.1f));
        var mask = bg.Mask!;
        Assert.Equal(new Vector2(800, 900), new Vector2(mask.Width, mask.Height));
        Assert.Equal(1.1f, mask.ScaleX, 3);
        // The position in the event is where the mask's top edge, at the pivot's share of its
        // width, lands on the root, with the 1.1 scale already applied.
        var root = mask.LocalToRoot(mask.Width * mask.PivotX, 0);
        Assert.Equal(540, root.X, 1);
        Assert.Equal(400, root.Y, 1);
        GameEvent.Send(EventDefine.OnHideBgMask);
        Assert.Equal(0, mask.Width);
        GameEvent.Send(EventDefine.OnShowBgMask, new Vector2(800, 900), new Vector2(540, 400), new Vector2(1.1f, 1.1f));
        // Hiding sets the width to 0, so showing must set the size anew, even for the same values
        // as before.
        Assert.Equal(800, mask.Width);
    }

    [Fact]
    public void TheVideoWaitsWhileAnOpaqueScreenCoversItWholeAndGoesOnOnceUncovered()
    {
        world.Host.DrawFrames = true;
        // The first screen pauses the video after its opening; play it again.
        world.Frames(120);
        GameEvent.Send(EventDefine.PlayVideo);
        int pictures = 0;
        var player = Videos.Main!;
        player.FrameUpdated += () => pictures++;
        world.Frames(30);
        Assert.True(pictures > 0, "the video plays uncovered");

        var stage = world.Host.Stage;
        // The alpha type is opaque on purpose: only a cover that lets nothing through may hold the
        // video back. The tiny picture is stretched over the whole root.
        using var bitmap = new SKBitmap(new SKImageInfo(8, 8, SKColorType.Bgra8888, SKAlphaType.Opaque));
        bitmap.Erase(SKColors.Navy);
        using var image = SKImage.FromBitmap(bitmap);
        var cover = new ImageNode(image, stage.RootWidth, stage.RootHeight);
        stage.Root.AddChild(cover);
        world.Frames(5);
        // Counted from zero only after five frames, so pictures that arrive before the cover takes
        // effect do not matter.
        pictures = 0;
        world.Frames(60);
        Assert.Equal(0, pictures);
        // Waiting under a cover is not a pause: the player still counts as playing, which is why
        // it goes on below without another PlayVideo event.
        Assert.True(player.IsPlaying);
        // While covered, the player asks for its next frame no sooner than the poll interval.
        Assert.True(player.NextFrameIn >= VideoMediaPlayer.CoveredPoll);

        stage.Root.RemoveChild(cover);
        world.Frames(30);
        Assert.True(pictures > 0, "the video goes on once uncovered");
    }

    [Fact]
    public void TheStillPictureCountsAsHiddenWhileTheVideoCoversItAndShowsAgainWhileTheVideoFadesIn()
    {
        world.Host.DrawFrames = true;
        world.Frames(120);
        GameEvent.Send(EventDefine.PlayVideo);
        world.Frames(10);
        var still = bg.FindChild("still")!.DisplayObject;
        Assert.True(still.WatchesCover);
        Assert.True(still.UnderCover, "the opaque video hides the still picture");

        GameEvent.Send<object?[]?>(EventDefine.PlayVideoEnter, null);
        world.Frames(1);
        // The enter event lowers the video's alpha, so it no longer hides what lies beneath it.
        Assert.False(still.UnderCover, "the still picture shows through the fading video");
        world.Frames(30);
        // No PlayVideo event was sent, so the video has come back to full alpha by itself.
        Assert.True(still.UnderCover);
    }

    [Fact]
    public void DisposingLeavesTheEventsAndTheAttachPoll()
    {
        ChangeVideo(3);
        // Disposed directly after the request, while the new clip may still be waiting to be
        // attached; the poll timer must go with the background.
        bg.Dispose();
        world.Frames(20);
        Assert.False(GameMgr.Timer.HasTimer(LoaderBg.AttachTimerKey));
        ChangeVideo(4);
        // The second place still holds clip 3, so the request for 4 sent after disposal was not
        // heard.
        Assert.Equal(3, Videos.Pre!.Clip);
    }
}
