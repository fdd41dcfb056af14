/*
 * Answers the app layer's operations from fixed values in memory. Only the two show-ad keys have
 * an effect: ExecuteRequest and EvaluateCondition pass them to Tell, which calls the registered
 * listeners before the show call returns. Nothing is queued or replayed, so a listener has to be
 * registered before the show call it wants to hear.
 */
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// A stand-alone base that fakes the app layer: shows "succeed" at once, caches always exist and
/// listeners are called synchronously. A test double only: the game never installs it, since it
/// would grant rewards without any ad (<see cref="NoPlatformAppBase"/> is the fallback instead).
/// </summary>
public sealed class EmptyAppBase : IAppBase
{
    private readonly List<Action<AppOnConfiguration>> listeners = new();

    public void HandleEvent(string key, int intValue, string strValue) { }

    public void ExecuteRequest(string key, int intValue, bool boolValue, string strValue)
    {
        // Other requests, such as a load, are dropped without a callback.
        if (key != MobileConst.Load2ShowAD) return;
        // The order matters to listeners: the reward arrives before the close. With intValue 3
        // they get displayed, rewarded and closed, each carrying 3.
        Tell(MobileConst.ADDisplayed, intValue);
        Tell(MobileConst.ADRewarded, intValue);
        Tell(MobileConst.ADClosed, intValue);
    }

    public bool EvaluateCondition(string key, int intValue, string strValue)
    {
        // This key reports an ad shown and closed but no reward, and the answer is still false.
        // The callbacks have already run when the caller sees that answer.
        if (key == MobileConst.CallShowAD)
        {
            Tell(MobileConst.ADDisplayed, intValue);
            Tell(MobileConst.ADClosed, intValue);
            return false;
        }
        // A key outside this list gets false, IsSpecUser for example. The remote config switch is
        // true whatever name or default the caller passes.
        return key == MobileConst.IsADCacheExisted || key == MobileConst.IsADCacheExistedForFrequently
            || key == MobileConst.IsNetworkAvailable || key == MobileConst.IsServerTimestampUpdated
            || key == MobileConst.IsRemoteConfigBoolValue;
    }

    public bool NavigateTo(string key, string strValue, int intValue) =>
        key == MobileConst.OpenPrivacyPage || key == MobileConst.OpenTermsServicePage;

    public void SetProperty(string key, int intValue, bool boolValue, string strValue, object? anyObject) { }

    /// <summary>
    /// Only the height query has a real value; other integers give -1, which callers read as "no
    /// value".
    /// </summary>
    public int RetrieveIntValue(string key, int intValue, string strValue) =>
        key == MobileConst.GetNorchHeightPx ? 120 : MobileDefault.DefaultINT;

    public string RetrieveString(string key, int intValue, string strValue)
    {
        if (key == MobileConst.GetLanguageCode) return "en";
        if (key == MobileConst.GetCountryCode || key == MobileConst.GetServerCountryCode) return "US";
        if (key == MobileConst.GetAppName) return "OrrinGame";
        return MobileDefault.DefaultString;
    }

    public float RetrieveFloat(string key, int intValue, string strValue) => MobileDefault.DefaultFloat;

    public void RegisterAction(Action<AppOnConfiguration> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }

    private void Tell(string key, int position)
    {
        // Iterating over a copy lets a listener register another one during the callback. One
        // added during "displayed" is first called for the event after it.
        foreach (var l in listeners.ToArray())
        {
            // The try sits inside the loop, so one throwing listener is logged and the rest still
            // get the event.
            try { l(new AppOnConfiguration(key, position, "")); }
            catch (Exception ex) { WLog.Error(nameof(EmptyAppBase), $" listener failed: {ex.Message}"); }
        }
    }
}
