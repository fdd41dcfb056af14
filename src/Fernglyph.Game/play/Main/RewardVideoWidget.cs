using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// A "watch a video for a reward" button: it plays the rewarded video of its placement, pays in
/// <see cref="OnVideoPaid"/> and toasts when no video could be watched.
/// </summary>
public abstract class RewardVideoWidget : UIWidget
{
    public const string FailToastKey = "VideoGuide-VideoTaost";

    protected RewardVideoWidget(AdId placement) => Placement = placement;

    public AdId Placement { get; }

    /// <summary>Starts the video; false when none is ready.</summary>
    protected bool ShowVideo(string viewFrom) => AdManager.ShowRewardAD(Placement, OnVideoPaid, OnVideoFailed, null, viewFrom);

    protected abstract void OnVideoPaid();

    protected virtual void OnVideoFailed() => GameMgr.UIMgr?.ShowToast(FailToastKey);
}
