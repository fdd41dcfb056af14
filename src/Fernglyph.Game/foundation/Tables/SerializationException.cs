namespace Fernglyph.Game.Foundation.Tables;

/// <summary>A table file that cannot be read: a value runs past the end, or a type id is unknown.</summary>
public sealed class SerializationException : Exception
{
    public SerializationException(string message, int position) : base(message)
    {
        Position = position;
    }

    /// <summary>Read position (bytes from the start) at which the fault was found.</summary>
    public int Position { get; }
}
