namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>
/// The rewarded video (position 1): armed from its load-and-show request until it closes or fails to
/// display. The reward action runs on the reward callback, the fail action on a display failure; a
/// plain close runs only the close action.
/// </summary>
public sealed class RewardedAd : AdBase
{
    private Action? _rewardAction, _failAction, _closeAction;
    private bool _hasPerShow;

    public RewardedAd(string name) : base(name, MobileAd.RewardedPosition) { }

    /// <summary>True between <see cref="PreShow"/> and the next <see cref="Load2ShowRewardAd"/>.</summary>
    public bool HasPerShow => _hasPerShow;

    /// <summary>Announces the offer.</summary>
    public void PreShow(IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        MobileAd.AdPageShow(PositionId, AdEvent(pairs));
        _hasPerShow = true;
    }

    /// <summary>Keeps the actions, arms, and asks the app layer to load (when needed) and show.</summary>
    public void Load2ShowRewardAd(Action? reward, Action? fail, Action? close, IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        if (_hasPerShow) MobileAd.AdPageClick(PositionId, AdEvent(pairs));
        _rewardAction = reward;
        _failAction = fail;
        _closeAction = close;
        SetCanInvoke(true);
        _hasPerShow = false;
        MobileAd.Load2ShowAd(PositionId, AdEvent(pairs));
    }

    public override void OnAdReceivedReward(double ecpm)
    {
        var reward = _rewardAction;
        _rewardAction = null;
        _failAction = null;
        reward?.Invoke();
    }

    public override void OnAdDisplayFailed()
    {
        var fail = _failAction;
        _rewardAction = null;
        _failAction = null;
        fail?.Invoke();
    }

    public override void OnADClosed()
    {
        var close = _closeAction;
        _closeAction = null;
        close?.Invoke();
    }
}
