/*
 * Polls by timer until the video manager has a prepared picture, then puts it into loaderBg, by a
 * plain swap or by a cross-fade in which loaderBg2 keeps the old picture. StartAttachLoop arms a
 * try, and TryAttachVideo either attaches or arms the next one. Both ways go through Show, which
 * ties a loader to its player's frames and unties it again, so a loader must be cleared through
 * Show too.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;
using SkiaSharp;

namespace Fernglyph.Game.Shell.Loading;

// Attaching the video picture: a 0.1 s poll until the player is prepared, then a plain swap or a cross-fade.
public partial class LoaderBg
{
    /// <summary>A video picture as shown: the image, flipped when its player says so.</summary>
    private sealed record VideoPicture(SKImage Image, bool Flip, VideoMediaPlayer? Source);

    private void StartAttachLoop(bool crossFade)
    {
        // A pending try under this key is dropped, so a new request replaces the old one and its
        // crossFade choice.
        GameMgr.Timer.RemoveTimer(AttachTimerKey);
        GameMgr.Timer.SetTimer(AttachInterval, () => TryAttachVideo(crossFade), AttachTimerKey);
    }

    private void TryAttachVideo(bool crossFade)
    {
        if (IsDisposed || SelfNode == null) return;
        var videos = Videos;
        if (videos != null && videos.IsPrepared(crossFade) && videos.GetCurrentTexture(crossFade) is { } image)
        {
            // In a cross-fade the new video is still Pre here; SwapToPre runs later, in
            // AttachCrossFade.
            var picture = new VideoPicture(image, videos.RequiresVerticalFlip(crossFade), crossFade ? videos.Pre : videos.Main);
            if (crossFade) AttachCrossFade(videos, picture);
            else AttachNormal(picture);
            return;
        }
        StartAttachLoop(crossFade);
    }

    private void AttachNormal(VideoPicture picture)
    {
        if (loaderBg == null) return;
        loaderBg.Url = null;
        if (loaderBg2 != null) Show(loaderBg2, null);
        previous = null;
        current = picture;
        Show(loaderBg, picture);
    }

    private void AttachCrossFade(VideoMgr videos, VideoPicture picture)
    {
        if (loaderBg == null) return;
        loaderBg.Url = null;
        previous = current;
        if (previous != null && nodeBg2 is { IsDisposed: false })
        {
            nodeBg2.Visible = true;
            nodeBg2.Alpha = 1;
            // Runs before loaderBg takes the new picture, so the old player's Covered already
            // belongs to loaderBg2 when loaderBg lets go.
            if (loaderBg2 is { IsDisposed: false }) Show(loaderBg2, previous);
        }
        current = picture;
        Show(loaderBg, picture);
        loaderBg.Alpha = 0;
        loaderBg.TweenFade(1, CrossFadeSeconds).SetId(this);
        nodeBg2?.TweenFade(0, CrossFadeSeconds).SetId(this);
        videos.SwapToPre();
        // A cleanup left from an earlier fade would otherwise clear the old picture in the middle
        // of this one.
        GameMgr.Timer.RemoveTimer(FadeCleanupTimerKey);
        GameMgr.Timer.SetTimer(CrossFadeSeconds, EndCrossFade, FadeCleanupTimerKey);
    }

    private void EndCrossFade()
    {
        if (IsDisposed) return;
        if (loaderBg2 is { IsDisposed: false }) Show(loaderBg2, null);
        if (nodeBg2 is { IsDisposed: false }) nodeBg2.Visible = false;
        previous = null;
    }

    /// <summary>Shows <paramref name="picture"/> in <paramref name="loader"/> (nothing when null) and redraws it with each new video frame.</summary>
    private static void Show(GLoader loader, VideoPicture? picture)
    {
        if (loader.Data is FrameHook old)
        {
            old.Player.FrameUpdated -= old.Redraw;
            // Clears the check only if this loader's own is still installed; after a hand-over to
            // loaderBg2 the newer one stays.
            if (ReferenceEquals(old.Player.Covered, old.Covered)) old.Player.Covered = null;
            loader.Data = null;
        }
        if (picture == null)
        {
            loader.Texture = null;
            return;
        }
        loader.Texture = picture.Image;
        loader.FlipVertically = picture.Flip;
        if (picture.Source == null) return;
        var source = picture.Source;
        Action redraw = () => { if (!loader.IsDisposed && loader.Texture != null) loader.TextureChanged(source.ChangedArea); };
        source.FrameUpdated += redraw;
        // While a screen above hides the whole picture the video waits where it stands.
        loader.WatchesCover = true;
        Func<bool> covered = () => !loader.IsDisposed && loader.PictureUnderCover;
        source.Covered = covered;
        loader.Data = new FrameHook(picture.Source, redraw, covered);
    }

    /// <summary>
    /// Keeps the very delegates that were installed, which the unsubscribing and the reference
    /// comparison in Show need.
    /// </summary>
    private sealed record FrameHook(VideoMediaPlayer Player, Action Redraw, Func<bool> Covered);
}
