namespace Fernglyph.Game.Debug.Monitor;

/// <summary>The memory figures of one moment: resident bytes, managed heap bytes, collections per generation.</summary>
public readonly record struct MemoryFigures(long ResidentBytes, long ManagedHeapBytes, int Gen0, int Gen1, int Gen2)
{
    /// <summary>The figures of this process now.</summary>
    public static MemoryFigures Now() => new(Environment.WorkingSet, GC.GetTotalMemory(false),
        GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
}
