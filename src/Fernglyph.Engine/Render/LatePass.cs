using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// Nodes with a <see cref="DisplayNode.GlobalOrder"/> met during a draw, waiting for the late pass.
/// Kept on the tree's root between frames so drawing allocates nothing once warm.
/// </summary>
internal sealed class LatePass
{
    internal struct Entry
    {
        public DisplayNode Node;
        public SKMatrix ParentWorld;
        public float ParentAlpha;
        public bool ParentGrayed;
        /// <summary>Below a subtree the retained frame took as it stood: the node's track is true though older.</summary>
        public bool Kept;
        public int Order;
        public int Sequence;
    }

    private Entry[] entries = new Entry[8];
    private int count, sequence;

    public int Count => count;

    public void Add(DisplayNode node, in SKMatrix parentWorld, float parentAlpha, bool parentGrayed, bool kept = false)
    {
        if (count == entries.Length) Array.Resize(ref entries, count * 2);
        entries[count++] = new Entry
        {
            Node = node,
            ParentWorld = parentWorld,
            ParentAlpha = parentAlpha,
            ParentGrayed = parentGrayed,
            Kept = kept,
            Order = node.GlobalOrder ?? 0,
            Sequence = sequence++,
        };
    }

    /// <summary>Removes and returns the entry with the lowest order (first added among equals).</summary>
    public bool TryTakeFirst(out Entry entry)
    {
        if (count == 0)
        {
            entry = default;
            return false;
        }
        int best = 0;
        for (int i = 1; i < count; i++)
        {
            ref var e = ref entries[i];
            ref var b = ref entries[best];
            if (e.Order < b.Order || (e.Order == b.Order && e.Sequence < b.Sequence)) best = i;
        }
        entry = entries[best];
        entries[best] = entries[count - 1];
        entries[--count] = default;
        return true;
    }

    public void Clear()
    {
        Array.Clear(entries, 0, count);
        count = 0;
        sequence = 0;
    }
}
