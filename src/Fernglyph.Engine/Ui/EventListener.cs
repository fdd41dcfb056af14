using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A list of handlers for one event of one object. Handlers run in the order added; one that
/// throws is logged and the rest still run. Adding or removing during a call applies afterwards.
/// </summary>
public sealed class EventListener
{
    private readonly List<Delegate> handlers = new();
    private int calling;
    private List<(Delegate handler, bool add)>? pending;

    public EventListener(GObject owner, string type)
    {
        Owner = owner;
        Type = type;
    }

    public GObject Owner { get; }
    public string Type { get; }
    public bool IsEmpty => handlers.Count == 0 && (pending == null || pending.Count == 0);

    /// <summary>Raised when the listener goes from empty to non-empty or back (hit-test caches watch this).</summary>
    internal event Action<EventListener>? Changed;

    public void Add(Action<EventContext> handler) => Change(handler, true);
    public void Add(Action handler) => Change(handler, true);
    public void Remove(Action<EventContext> handler) => Change(handler, false);
    public void Remove(Action handler) => Change(handler, false);

    /// <summary>Replaces every handler with this one.</summary>
    public void Set(Action<EventContext> handler) { Clear(); Add(handler); }
    public void Set(Action handler) { Clear(); Add(handler); }

    public void Clear()
    {
        var was = IsEmpty;
        if (calling > 0)
        {
            pending ??= new();
            foreach (var h in handlers) pending.Add((h, false));
            pending.RemoveAll(p => p.add);
        }
        else handlers.Clear();
        if (!was) Changed?.Invoke(this);
    }

    private void Change(Delegate handler, bool add)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var was = IsEmpty;
        if (calling > 0)
        {
            pending ??= new();
            pending.Add((handler, add));
        }
        else if (add) handlers.Add(handler);
        else handlers.Remove(handler);
        if (was != IsEmpty) Changed?.Invoke(this);
    }

    /// <summary>Calls every handler with <paramref name="context"/>.</summary>
    public void Call(EventContext context)
    {
        if (handlers.Count == 0) return;
        calling++;
        try
        {
            for (var i = 0; i < handlers.Count; i++)
            {
                try
                {
                    switch (handlers[i])
                    {
                        case Action<EventContext> a: a(context); break;
                        case Action a0: a0(); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Error($"UI handler for '{Type}' on '{Owner.Name}' failed: {ex}");
                }
            }
        }
        finally
        {
            calling--;
            if (calling == 0 && pending != null)
            {
                var was = IsEmpty;
                foreach (var (h, add) in pending)
                {
                    if (add) handlers.Add(h);
                    else handlers.Remove(h);
                }
                pending = null;
                if (was != IsEmpty) Changed?.Invoke(this);
            }
        }
    }

    /// <summary>Calls the handlers with a fresh context for the owner.</summary>
    public void Call(object? data = null)
    {
        if (handlers.Count == 0) return;
        Call(new EventContext(Owner, Type) { Data = data, Initiator = Owner });
    }
}
