namespace Fernglyph.Engine.Phone;

/// <summary>
/// A callback object that the game hands to the app layer, implementing one named callback
/// interface. The app layer calls <see cref="Invoke"/> with the interface's method name and its
/// arguments, from whatever thread it runs the callback on.
/// </summary>
public abstract class HostCallbackProxy
{
    protected HostCallbackProxy(string interfaceName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(interfaceName);
        InterfaceName = interfaceName;
    }

    /// <summary>Fully qualified name of the callback interface this object implements.</summary>
    public string InterfaceName { get; }

    /// <summary>One call of an interface method. Any thread; must only queue work for the main thread.</summary>
    public abstract void Invoke(string methodName, object?[]? args);
}
