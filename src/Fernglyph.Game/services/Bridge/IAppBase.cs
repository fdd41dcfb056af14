namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// The platform side of the bridge: the nine operations the game asks of the app layer, in the
/// order the protocol lists them. Main thread.
/// </summary>
public interface IAppBase
{
    /// <summary>An event without a result ("on").</summary>
    void HandleEvent(string key, int intValue, string strValue);

    /// <summary>A request without a result ("Do").</summary>
    void ExecuteRequest(string key, int intValue, bool boolValue, string strValue);

    /// <summary>A yes/no question ("Is").</summary>
    bool EvaluateCondition(string key, int intValue, string strValue);

    /// <summary>Opens a page ("open"); note the text comes before the integer here.</summary>
    bool NavigateTo(string key, string strValue, int intValue);

    /// <summary>Sets a property with any object ("set"). Failures are logged, never raised.</summary>
    void SetProperty(string key, int intValue, bool boolValue, string strValue, object? anyObject);

    /// <summary>An integer ("get_int"); <see cref="MobileDefault.DefaultINT"/> when the platform has none.</summary>
    int RetrieveIntValue(string key, int intValue, string strValue);

    /// <summary>A text ("get_string"); <see cref="MobileDefault.DefaultString"/> when the platform has none.</summary>
    string RetrieveString(string key, int intValue, string strValue);

    /// <summary>A float ("get_float"); <see cref="MobileDefault.DefaultFloat"/> when the platform has none.</summary>
    float RetrieveFloat(string key, int intValue, string strValue);

    /// <summary>Adds a listener for the app layer's callbacks (local only).</summary>
    void RegisterAction(Action<AppOnConfiguration> listener);
}
