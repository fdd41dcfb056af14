namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// Installed when the app layer cannot be reached: every question is answered "no" and every value
/// with its "no value" sentinel, nothing is sent and no callback ever comes. Ads are then never
/// ready, so the game runs its failure paths; nothing is granted.
/// </summary>
public sealed class NoPlatformAppBase : IAppBase
{
    private readonly List<Action<AppOnConfiguration>> listeners = new();

    /// <param name="reason">Why the app layer is unavailable (kept for diagnostics).</param>
    public NoPlatformAppBase(string reason = "")
    {
        Reason = reason ?? "";
    }

    public string Reason { get; }

    /// <summary>Listeners registered; they are never called.</summary>
    public int ListenerCount => listeners.Count;

    public void HandleEvent(string key, int intValue, string strValue) { }
    public void ExecuteRequest(string key, int intValue, bool boolValue, string strValue) { }
    public bool EvaluateCondition(string key, int intValue, string strValue) => false;
    public bool NavigateTo(string key, string strValue, int intValue) => false;
    public void SetProperty(string key, int intValue, bool boolValue, string strValue, object? anyObject) { }
    public int RetrieveIntValue(string key, int intValue, string strValue) => MobileDefault.DefaultINT;
    public string RetrieveString(string key, int intValue, string strValue) => MobileDefault.DefaultString;
    public float RetrieveFloat(string key, int intValue, string strValue) => MobileDefault.DefaultFloat;

    public void RegisterAction(Action<AppOnConfiguration> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        listeners.Add(listener);
    }
}
