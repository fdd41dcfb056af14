namespace Fernglyph.Game.Services.Bridge;

/// <summary>The app layer could not be reached: a missing or broken descriptor, or the proxy was refused.</summary>
public sealed class BridgeInstallException : Exception
{
    public BridgeInstallException(string message) : base(message) { }

    public BridgeInstallException(string message, Exception inner) : base(message, inner) { }
}
