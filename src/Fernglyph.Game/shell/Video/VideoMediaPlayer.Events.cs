using SkiaSharp;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;

namespace Fernglyph.Game.Shell.Video;

// The player's three events and failing for good.
public sealed partial class VideoMediaPlayer
{
    private void OnReadyToPlay()
    {
        WLog.Debug("VideoMgr", $" {Name} ReadyToPlay");
        if (videoState == VideoState.Prepare) return;
        videoState = VideoState.Prepare;
        player?.Play();
        var waiting = prepareCallback;
        prepareCallback = null;
        waiting?.Invoke();
    }

    private void OnFirstFrameReady()
    {
        WLog.Debug("VideoMgr", $" {Name} FirstFrameReady");
        videoState = VideoState.None;
    }

    private void OnError(string code)
    {
        WLog.Debug("VideoMgr", $" {Name} Error");
        WLog.Error($"[VideoMgr] OnError {code}");
        ErrorTexture();
    }

    /// <summary>Fails the player for good: the still picture, nothing pending, listeners told.</summary>
    private void ErrorTexture()
    {
        isError = true;
        // A copy of its own: the art cache drops images no node holds.
        if (errorTexture == null && UiPackage.ResolveImage($"ui://{UIPkgName.Common}/{ErrorImageName}")?.GetImage(1) is { } still)
            errorTexture = still.PeekPixels() is { } pixels ? SKImage.FromPixelCopy(pixels) : still;
        videoState = VideoState.None;
        prepareCallback = null;
        try { errorCallback?.Invoke(); }
        catch (Exception ex) { WLog.Error($"[VideoMgr] error listener failed: {ex.Message}"); }
    }
}
