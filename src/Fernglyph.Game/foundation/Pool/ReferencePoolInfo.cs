namespace Fernglyph.Game.Foundation.Pool;

/// <summary>A snapshot of one class's free queue and counters in <see cref="ReferencePool"/>.</summary>
public readonly struct ReferencePoolInfo
{
    public ReferencePoolInfo(Type type, int unusedMemoryCount, int usingMemoryCount, int acquireMemoryCount,
        int releaseMemoryCount, int addMemoryCount, int removeMemoryCount)
    {
        Type = type;
        UnusedMemoryCount = unusedMemoryCount;
        UsingMemoryCount = usingMemoryCount;
        AcquireMemoryCount = acquireMemoryCount;
        ReleaseMemoryCount = releaseMemoryCount;
        AddMemoryCount = addMemoryCount;
        RemoveMemoryCount = removeMemoryCount;
    }

    public Type Type { get; }
    /// <summary>Objects waiting in the free queue.</summary>
    public int UnusedMemoryCount { get; }
    /// <summary>Objects handed out and not yet released.</summary>
    public int UsingMemoryCount { get; }
    public int AcquireMemoryCount { get; }
    public int ReleaseMemoryCount { get; }
    /// <summary>Objects the pool created.</summary>
    public int AddMemoryCount { get; }
    /// <summary>Free objects the pool dropped.</summary>
    public int RemoveMemoryCount { get; }
}
