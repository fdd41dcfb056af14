namespace Fernglyph.Game.Foundation.Logging;

/// <summary>Log tags shared by game code.</summary>
public static class LogTag
{
    public const string RoundType = "RoundType";
}
