namespace Fernglyph.Game.Services.Ads.Mobile;

/// <summary>The kind of an ad callback of the app layer.</summary>
public enum AdCallbackType
{
    ADLoaded = 0,
    AdDisplayed = 1,
    AdReceivedReward = 2,
    ADClosed = 3,
    AdDisplayFailed = 4,
    AdClicked = 5,
}
