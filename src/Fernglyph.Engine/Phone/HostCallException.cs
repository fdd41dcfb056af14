namespace Fernglyph.Engine.Phone;

/// <summary>
/// A call into the app layer failed: unknown class, field or method, or arguments of the wrong
/// count or type. Stands for the exception a cross-language call raises on a phone.
/// </summary>
public sealed class HostCallException : Exception
{
    public HostCallException(string message) : base(message) { }

    public HostCallException(string message, Exception inner) : base(message, inner) { }
}
