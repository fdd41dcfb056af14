using System.Globalization;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

// Rewarded videos: shown at once when cached, else after a load of at most LoadTimeoutMs.
public sealed partial class AdNetwork
{
    private RewardedVideoOverlay? rewarded;
    private float rewardedWait;

    /// <summary>The rewarded video on screen, or null.</summary>
    public RewardedVideoOverlay? RewardedOverlay => rewarded;

    private void ShowRewarded(string eventJson)
    {
        Record("rewarded_request", BridgeKeys.RewardedPosition, eventJson);
        if (FullScreenAdShown)
        {
            Log.Warning("Ads: a rewarded video was asked for while another ad is on screen");
            bridge.Send(BridgeKeys.AdDisplayFail, BridgeKeys.RewardedPosition, "");
            return;
        }
        if (!Settings.Enabled)
        {
            bridge.Send(BridgeKeys.AdDisplayFail, BridgeKeys.RewardedPosition, "");
            return;
        }
        var overlay = new RewardedVideoOverlay();
        overlay.Completed = OnRewardedCompleted;
        overlay.Closed = OnRewardedClosed;
        rewarded = overlay;
        overlays.Show(overlay);
        if (TryStartVideo()) return;
        Load(BridgeKeys.RewardedPosition);
        rewardedWait = Settings.LoadTimeoutMs / 1000f;
    }

    // Starts the video when an ad is cached; true when the wait is over (shown or failed).
    private bool TryStartVideo()
    {
        var overlay = rewarded;
        if (overlay == null || !Consume(BridgeKeys.RewardedPosition)) return false;
        if (RollDisplayFailure())
        {
            DropRewarded(overlay);
            return true;
        }
        overlay.Play(Settings.RewardedSeconds);
        bridge.Send(BridgeKeys.AdDisplayed, BridgeKeys.RewardedPosition, "");
        return true;
    }

    private void TickRewarded(float dt)
    {
        var overlay = rewarded;
        if (overlay is not { State: RewardedVideoState.Loading }) return;
        if (TryStartVideo()) return;
        rewardedWait -= dt;
        if (rewardedWait > 0) return;
        Log.Info("Ads: no rewarded video filled in time");
        DropRewarded(overlay);
    }

    // Takes a video down that never played; the next offer needs one in the cache, so fetch it now.
    private void DropRewarded(RewardedVideoOverlay overlay)
    {
        rewarded = null;
        overlay.Closed = null;
        overlay.Abort();
        bridge.Send(BridgeKeys.AdDisplayFail, BridgeKeys.RewardedPosition, "");
        Load(BridgeKeys.RewardedPosition);
    }

    private void OnRewardedCompleted()
    {
        var payload = "{\"ecpm\": " + Settings.Ecpm.ToString("0.####", CultureInfo.InvariantCulture) + "}";
        bridge.Send(BridgeKeys.AdRewarded, BridgeKeys.RewardedPosition, payload);
    }

    private void OnRewardedClosed(bool finished)
    {
        var overlay = rewarded;
        rewarded = null;
        if (overlay != null && overlay.State == RewardedVideoState.Loading && !finished)
        {
            // Given up while still loading: the video was never displayed.
            bridge.Send(BridgeKeys.AdDisplayFail, BridgeKeys.RewardedPosition, "");
            Load(BridgeKeys.RewardedPosition);
            return;
        }
        bridge.Send(BridgeKeys.AdClosed, BridgeKeys.RewardedPosition, "");
        Load(BridgeKeys.RewardedPosition);
    }
}
