namespace Fernglyph.Game.Services.Push;

/// <summary>
/// A row of the English full-screen text table: <see cref="fullInfo"/> holds the notification text and
/// the button text joined by "+". Also one text of <see cref="FullIntentHelper.GetFullIntentPushList(int)"/>.
/// </summary>
public sealed class FullIntentPush
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int fullType;
    public string? fullInfo;
    public string? fullBtn;
    #pragma warning restore IDE1006
}
