namespace Fernglyph.Engine.Runtime;

/// <summary>A data-folder file is locked by another process.</summary>
public sealed class DataFileLockedException : IOException
{
    public DataFileLockedException() { }

    public DataFileLockedException(string message) : base(message) { }

    public DataFileLockedException(string message, Exception inner) : base(message, inner) { }
}
