namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>The full-screen ad (position 2): armed from its show request until it closes or fails to display.</summary>
public sealed class InterstitialAd : AdBase
{
    private Action? closeAction, failAction;
    private bool hasPerShow;

    public InterstitialAd(string name) : base(name, MobileAd.InterstitialPosition) { }

    /// <summary>True once the offer was announced.</summary>
    public bool HasPerShow => hasPerShow;

    /// <summary>True while a close action is kept.</summary>
    public bool HasCloseAction => closeAction != null;

    /// <summary>Announces the offer; returns true.</summary>
    public bool PreShow(IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        hasPerShow = true;
        MobileAd.AdPageShow(PositionId, AdEvent(pairs));
        return true;
    }

    /// <summary>Asks the app layer to show the loaded ad; true when it is shown (the close action is then kept).</summary>
    public bool CheckShow(Action? closeAction, IEnumerable<KeyValuePair<string, string>>? pairs = null)
    {
        SetCanInvoke(true);
        bool shown = MobileAd.ShowAd(PositionId, AdEvent(pairs));
        if (shown) this.closeAction = closeAction;
        else SetCanInvoke(false);
        return shown;
    }

    public override void OnADClosed()
    {
        var close = closeAction;
        closeAction = null;
        failAction = null;
        close?.Invoke();
    }

    public override void OnAdDisplayFailed()
    {
        var fail = failAction;
        closeAction = null;
        failAction = null;
        fail?.Invoke();
    }
}
