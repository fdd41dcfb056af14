using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>One registration of an <see cref="ActorEventDispatcher"/>: handler, owner and removal mark. Pooled.</summary>
public sealed class EventRegInfo : IReference
{
    public EventRegInfo() { }

    public EventRegInfo(Delegate? callback, object? owner)
    {
        Callback = callback;
        Owner = owner;
    }

    public Delegate? Callback { get; set; }
    public object? Owner { get; set; }
    /// <summary>Marked for removal; swept once no dispatch of its id is running.</summary>
    public bool IsDeleted { get; set; }

    /// <summary>A record from the reference pool holding the handler and owner, unmarked.</summary>
    public static EventRegInfo Alloc(Delegate? callback, object? owner)
    {
        var r = ReferencePool.Acquire<EventRegInfo>();
        r.Callback = callback;
        r.Owner = owner;
        r.IsDeleted = false;
        return r;
    }

    /// <summary>Returns the record to the reference pool, which clears it.</summary>
    public static void Release(EventRegInfo record) => ReferencePool.Release(record);

    public void Clear()
    {
        Callback = null;
        Owner = null;
        IsDeleted = false;
    }
}
