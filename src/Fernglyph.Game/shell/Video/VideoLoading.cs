using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Video;

/// <summary>
/// The "video loading" dialog shown while an ad is being fetched: the component "VideoLoading" of
/// the package "LoadingVideo", full-screen over a transparent modal layer, blocking touches for as
/// long as it is open. The ad manager opens and closes it.
/// </summary>
public sealed class VideoLoading : DialogBase<VideoLoading>
{
    public const string Component = "VideoLoading";

    protected override float modalLayerAlpha => 0f;

    /// <summary>Back does nothing while an ad loads; the dialog closes by itself.</summary>
    public override bool OnKeyBack() => true;

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.VideoLoading, Component, FixMode.Full);
    }

    // No pop-in and no pop-out: it is invisible, and it goes the moment the ad starts.
    protected override void DoShowAnimation() => OnShowAnimationFinish();

    protected override void DoHideAnimation() => OnCloseAnimationFinish();

    protected override void OnEnter()
    {
        // Not the common entry: a blocker makes no sound and sends no window event.
        // Blocks input until the dialog goes (a time of 0 holds until hidden).
        TouchMaskManager.Instance.ShowTouchMask(this, 0);
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    /// <summary>A tap on the transparent layer does nothing.</summary>
    protected override void OnTouchModalLayer() { }
}
