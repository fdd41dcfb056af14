using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;

namespace Fernglyph.Game.Shell.Loading;

/// <summary>
/// The full-screen background on layer "Bg" under every screen: the main background video's
/// picture in the loader "LoaderBg", a cross-fade through "LoaderBg2" when the chapter's video
/// changes, the home fade-in, the play screens' zoom and the mask over the grid area.
/// </summary>
/// <remarks>
/// Made once by start-up, which calls <see cref="OnInit"/>; screens drive it only through game
/// events. Pictures attach through a 0.1 s poll on the shared timer until the player concerned is
/// prepared. Partial files: .Attach (the poll and the cross-fade), .Events (the handlers).
/// </remarks>
public partial class LoaderBg : GComponent
{
    public const string AttachTimerKey = "LoaderBg_Attach";
    public const string FadeCleanupTimerKey = "LoaderBg_FadeCleanup";
    /// <summary>Seconds between attach attempts.</summary>
    public const float AttachInterval = 0.1f;
    /// <summary>Seconds of the cross-fade to a new chapter's video.</summary>
    public const float CrossFadeSeconds = 0.25f;
    /// <summary>Alpha the picture starts from when the home screen enters, and the seconds back to 1.</summary>
    public const float EnterAlpha = 0.3f, EnterFadeSeconds = 0.233f;

    private GLoader? loaderBg;
    private GComponent? nodeBg2;
    private GLoader? loaderBg2;
    private GObject? imgMask;
    private bool isPlaying;
    private VideoPicture? current, previous;

    /// <summary>The view itself while it lives; null after <see cref="Dispose"/>.</summary>
    public GComponent? SelfNode { get; private set; }

    /// <summary>Whether the background was last asked to play.</summary>
    public bool IsPlaying => isPlaying;

    /// <summary>The loader showing the video picture.</summary>
    public GLoader? PictureLoader => loaderBg;

    /// <summary>"LoaderBg2", which holds the old picture during a cross-fade.</summary>
    public GComponent? CrossFadeNode => nodeBg2;

    /// <summary>The grid-area mask image of "LoaderBg2".</summary>
    public GObject? Mask => imgMask;

    private static VideoMgr? Videos => GameMgr.VideoMgr;

    /// <summary>Binds the children, opens the chapter's video on the main player, starts attaching it and registers the handlers.</summary>
    public void OnInit()
    {
        SelfNode = this;
        loaderBg = FindChild("LoaderBg") as GLoader;
        nodeBg2 = FindChild("LoaderBg2") as GComponent;
        loaderBg2 = nodeBg2?.FindChild("texture") as GLoader;
        imgMask = nodeBg2?.FindChild("mask");
        // The still picture shows only until the video's covers it; under the video it keeps no raster.
        if (FindChild("still") is { } still) still.DisplayObject.WatchesCover = true;
        if (nodeBg2 != null)
        {
            nodeBg2.Visible = false;
            nodeBg2.Alpha = 1;
        }
        OnHideBgMask();
        var n = Math.Max(1, GameMgr.ModelMgr?.Chapter?.chapterBgId ?? 1);
        Videos?.LoadVideo(n, n.ToString(System.Globalization.CultureInfo.InvariantCulture));
        isPlaying = true;
        StartAttachLoop(false);
        RegisterHandlers();
        SetXY(0, 0);
        loaderBg?.SetXY(0, 0);
    }

    /// <summary>Full alpha, and the main video plays; a video that failed is tried again (the still picture stays until it is ready).</summary>
    public void Play()
    {
        if (loaderBg != null && loaderBg.Alpha < 1) loaderBg.Alpha = 1;
        // Screens ask once as they come and go, so a failed video gets one new try per screen, never one per frame.
        if (!GameMgr.Timer.HasTimer(AttachTimerKey) && Videos?.RetryFailed() == true) StartAttachLoop(false);
        Videos?.Play();
        isPlaying = true;
    }

    public void Stop()
    {
        Videos?.Stop();
        isPlaying = false;
        Tween.KillById(this);
    }

    public void Pause()
    {
        Videos?.Pause();
        isPlaying = false;
        Tween.KillById(this);
    }

    /// <summary>Opens video <paramref name="number"/> (raised to at least 1) on the second player and cross-fades to it once it is ready.</summary>
    public void ChangeVideo(int number)
    {
        number = Math.Max(1, number);
        Videos?.LoadPreVideo(number, number.ToString(System.Globalization.CultureInfo.InvariantCulture));
        isPlaying = true;
        StartAttachLoop(true);
    }

    /// <summary>The home screen's entry: the picture from alpha 0.3 back to 1 in 0.233 s.</summary>
    public void PlayEnter()
    {
        if (loaderBg == null) return;
        loaderBg.Alpha = EnterAlpha;
        loaderBg.TweenFade(1, EnterFadeSeconds).SetId(this);
    }

    /// <summary>Places the mask: <paramref name="size"/> and <paramref name="scale"/>, at <paramref name="position"/> in root units.</summary>
    public void OnShowBgMask(Vector2 size, Vector2 position, Vector2 scale)
    {
        if (imgMask == null || imgMask.IsDisposed || imgMask.Parent == null) return;
        imgMask.SetSize(size.X, size.Y);
        imgMask.SetScale(scale.X, scale.Y);
        var local = imgMask.Parent.RootToLocal(position);
        imgMask.SetXY(local.X, local.Y);
    }

    /// <summary>The mask shrinks to nothing.</summary>
    public void OnHideBgMask()
    {
        if (imgMask == null || imgMask.IsDisposed) return;
        Tween.KillById(this);
        imgMask.SetSize(0, 0);
    }

    /// <summary>The app regained focus; the video needs nothing.</summary>
    public virtual void OnEnterFocus() { }

    /// <summary>The app lost focus; the video needs nothing.</summary>
    public virtual void OnBackFocus() { }

    public override void Dispose()
    {
        if (IsDisposed) return;
        isPlaying = false;
        GameEvent.RemoveEventGroup(this);
        Tween.KillById(this);
        SelfNode = null;
        current = previous = null;
        if (loaderBg is { IsDisposed: false }) Show(loaderBg, null);
        if (loaderBg2 is { IsDisposed: false }) Show(loaderBg2, null);
        GameMgr.Timer.RemoveTimer(AttachTimerKey);
        GameMgr.Timer.RemoveTimer(FadeCleanupTimerKey);
        base.Dispose();
    }
}
