namespace Fernglyph.Engine.Phone;

/// <summary>
/// One service of the app layer answering some of the bridge's action keys. <see cref="AppBridge"/>
/// asks its handlers in the order they were added; the first that returns true has answered.
/// Every method is called on the caller's thread (the game's main thread) and returns at once.
/// </summary>
public abstract class BridgeHandler
{
    /// <summary>Operation "on": an event without a result.</summary>
    public virtual bool TryOn(string key, int intValue, string strValue) => false;

    /// <summary>Operation "Do": a request without a result.</summary>
    public virtual bool TryDo(string key, int intValue, bool boolValue, string strValue) => false;

    /// <summary>Operation "Is": a yes/no question.</summary>
    public virtual bool TryIs(string key, int intValue, string strValue, out bool result)
    {
        result = false;
        return false;
    }

    /// <summary>Operation "open": open a page; true when it opened.</summary>
    public virtual bool TryOpen(string key, string strValue, int intValue, out bool result)
    {
        result = false;
        return false;
    }

    /// <summary>Operation "set": a property with any object (boxed numbers arrive as they are).</summary>
    public virtual bool TrySet(string key, int intValue, bool boolValue, string strValue, object? value) => false;

    /// <summary>Operation "get_int"; -1 stands for "no value".</summary>
    public virtual bool TryGetInt(string key, int intValue, string strValue, out int result)
    {
        result = -1;
        return false;
    }

    /// <summary>Operation "get_string"; "" stands for "no value".</summary>
    public virtual bool TryGetString(string key, int intValue, string strValue, out string result)
    {
        result = "";
        return false;
    }

    /// <summary>Operation "get_float"; -1 stands for "no value".</summary>
    public virtual bool TryGetFloat(string key, int intValue, string strValue, out float result)
    {
        result = -1f;
        return false;
    }
}
