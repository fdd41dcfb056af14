namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>
/// The rewarded video (position 1): armed from its load-and-show request until it closes or fails to
/// display. The reward action runs on the reward callback, the fail action on a display failure; a
/// plain close runs only the close action.
/// </summary>
public sealed class RewardedAd : AdBase
{
    private Action? rewardAction, failAction, closeAction;
    private bool hasPerShow;

    public RewardedAd(string name) : base(name, MobileAd.RewardedPosition) { }

    /// <summary>True between <see cref="PreShow"/> and the next <see cref="Load2ShowRewardAd"/>.</summary>
    public bool HasPerShow => hasPerShow;

    /// <summary>Announces the offer.</summary>
    public void PreShow(IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        MobileAd.AdPageShow(PositionId, AdEvent(pairs));
        hasPerShow = true;
    }

    /// <summary>Keeps the actions, arms, and asks the app layer to load (when needed) and show.</summary>
    public void Load2ShowRewardAd(Action? reward, Action? fail, Action? close, IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        if (hasPerShow) MobileAd.AdPageClick(PositionId, AdEvent(pairs));
        rewardAction = reward;
        failAction = fail;
        closeAction = close;
        SetCanInvoke(true);
        hasPerShow = false;
        MobileAd.Load2ShowAd(PositionId, AdEvent(pairs));
    }

    public override void OnAdReceivedReward(double ecpm)
    {
        var reward = rewardAction;
        rewardAction = null;
        failAction = null;
        reward?.Invoke();
    }

    public override void OnAdDisplayFailed()
    {
        var fail = failAction;
        rewardAction = null;
        failAction = null;
        fail?.Invoke();
    }

    public override void OnADClosed()
    {
        var close = closeAction;
        closeAction = null;
        close?.Invoke();
    }
}
