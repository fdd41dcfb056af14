namespace Fernglyph.Engine.Ui;

/// <summary>
/// Spare list items by resource URL. Items leave the tree when pooled and keep their state; the
/// list that owns the pool disposes what is left when it is disposed.
/// </summary>
internal sealed class ListItemPool
{
    private readonly Dictionary<string, Stack<GObject>> items = new();
    // The URL an item was requested with -> the resource URL the registry gave it (often the same).
    private readonly Dictionary<string, string> keys = new();

    public int Count { get; private set; }

    /// <summary>The pool key of items created from <paramref name="url"/>.</summary>
    public string KeyFor(string url) => keys.TryGetValue(url, out var k) ? k : url;

    /// <summary>Remembers that <paramref name="url"/> produced an item whose resource URL is <paramref name="resourceUrl"/>.</summary>
    public void Remember(string url, string resourceUrl)
    {
        if (url != resourceUrl) keys[url] = resourceUrl;
    }

    public GObject? Take(string url)
    {
        if (!items.TryGetValue(KeyFor(url), out var stack)) return null;
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            Count--;
            if (!o.IsDisposed) return o;
        }
        return null;
    }

    /// <summary>Keeps a detached item for reuse; items without a resource URL cannot be reused and are disposed.</summary>
    public void Put(GObject o)
    {
        if (o.IsDisposed) return;
        if (string.IsNullOrEmpty(o.ResourceUrl))
        {
            o.Dispose();
            return;
        }
        if (!items.TryGetValue(o.ResourceUrl, out var stack)) items[o.ResourceUrl] = stack = new Stack<GObject>();
        if (stack.Contains(o)) return;
        stack.Push(o);
        Count++;
    }

    /// <summary>Disposes every pooled item.</summary>
    public void Clear()
    {
        foreach (var stack in items.Values)
            foreach (var o in stack) o.Dispose();
        items.Clear();
        Count = 0;
    }
}
