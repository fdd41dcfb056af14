namespace Fernglyph.Game.Services.Bridge;

/// <summary>
/// One callback of the app layer as listeners receive it on the main thread: the action key, the
/// integer (the ad position for ad callbacks) and the text, never null ("" when missing).
/// </summary>
public readonly record struct AppOnConfiguration(string Key, int IntValue, string StringValue);
