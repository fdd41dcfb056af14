using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Video;

namespace Fernglyph.Game.Services.Ads;

// The two flows behind the video-loading dialog.
public sealed partial class AdManager
{
    /// <summary>
    /// The interstitial flow: the loading dialog for 2 s, then the ad if it is still ready (moving
    /// <see cref="nextAdShowTime"/> only when it was shown), then <paramref name="action"/> 0.6 s
    /// later whether or not it was.
    /// </summary>
    public void ShowFullAD(AdId placement, Action? action, string viewFrom)
    {
        OpenLoading(viewFrom);
        GameMgr.Timer.SetTimer(LoadingSeconds, () =>
        {
            CloseLoading();
            if (IsAdReady(placement) && adBase.ShowInterstitial(placement))
                nextAdShowTime = Math.Max(nextAdShowTime, TimeUtils.LocalTimeStamp + FullADInterval);
            ZelkoEventTrack.WindowCloseTrack(VideoLoadingWindow, viewFrom);
            GameMgr.Timer.SetTimer(FollowUpSeconds, () => action?.Invoke(), null, 1);
        }, null, 1);
    }

    /// <summary>
    /// The rewarded flow: a video that is not loaded gives the toast "VideoReward-LoadFailed" and
    /// false (the fail action does not run). Otherwise the loading dialog for 2 s, then the
    /// pre-action and the video; <paramref name="reward"/> runs on the reward, <paramref name="fail"/>
    /// on a display failure, nothing on a plain close. True when the video was ready.
    /// </summary>
    public bool ShowRewardFlow(AdId placement, Action? reward, Action? fail, string viewFrom, Action? preAction)
    {
        if (!IsAdReady(placement))
        {
            GameMgr.UIMgr?.ShowToast(LoadFailedToast);
            return false;
        }
        OpenLoading(viewFrom);
        GameMgr.Timer.SetTimer(LoadingSeconds, () =>
        {
            CloseLoading();
            try { preAction?.Invoke(); }
            catch (Exception ex) { WLog.Error("AdManager", $": the pre-action of {placement.Name} failed: {ex.Message}"); }
            adBase.ShowRewardedAd(placement, reward, fail);
            ZelkoEventTrack.WindowCloseTrack(VideoLoadingWindow, viewFrom);
        }, null, 1);
        return true;
    }

    private void OpenLoading(string viewFrom)
    {
        videoLoading = GameMgr.UIMgr?.ShowDialog<VideoLoading>(UIPkgName.VideoLoading);
        ZelkoEventTrack.WindowShowTrack(VideoLoadingWindow, viewFrom);
    }

    private void CloseLoading()
    {
        if (videoLoading is { isOpen: true } dialog) dialog.Close();
    }
}
