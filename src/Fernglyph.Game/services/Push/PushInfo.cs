namespace Fernglyph.Game.Services.Push;

/// <summary>
/// A notification's payload: its row id, and the full-screen texts while the full-screen mode is on
/// and allowed. Written as compact JSON in the member order.
/// </summary>
public sealed class PushInfo
{
    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public int id;
    public string? fullType;
    public string? fullInfo;
    public string? fullBtn;
    #pragma warning restore IDE1006
}
