namespace Fernglyph.Engine.Phone;

// Interstitials: shown only from the cache; the answer says whether the show was accepted.
public sealed partial class AdNetwork
{
    private InterstitialOverlay? interstitial;

    /// <summary>The interstitial on screen, or null.</summary>
    public InterstitialOverlay? InterstitialOverlay => interstitial;

    private bool ShowInterstitial(string eventJson)
    {
        if (FullScreenAdShown || !Consume(BridgeKeys.InterstitialPosition)) return false;
        Record("interstitial_show", BridgeKeys.InterstitialPosition, eventJson);
        if (RollDisplayFailure())
        {
            // Accepted, then failed on screen: the only callback is the failure.
            bridge.Send(BridgeKeys.AdDisplayFail, BridgeKeys.InterstitialPosition, "");
            Load(BridgeKeys.InterstitialPosition);
            return true;
        }
        var overlay = new InterstitialOverlay(Settings.InterstitialCloseAfter)
        {
            CardTapped = () => bridge.Send(BridgeKeys.AdClicked, BridgeKeys.InterstitialPosition, ""),
        };
        overlay.Closed = () =>
        {
            interstitial = null;
            bridge.Send(BridgeKeys.AdClosed, BridgeKeys.InterstitialPosition, "");
            Load(BridgeKeys.InterstitialPosition);
        };
        interstitial = overlay;
        overlays.Show(overlay);
        bridge.Send(BridgeKeys.AdDisplayed, BridgeKeys.InterstitialPosition, "");
        return true;
    }
}
