using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// The event group of one owner: the (id, handler) pairs it registered on the bus, removed all at
/// once when the group goes back to the <see cref="ReferencePool"/>. Once released, the former
/// holder must not use it again; it takes a new group for later adds.
/// </summary>
public sealed class GameEventPool : IReference
{
    private readonly List<int> listEventTypes = new();
    private readonly List<Delegate> listHandles = new();

    /// <summary>How many registrations the group records.</summary>
    public int Count => listEventTypes.Count;

    /// <summary>Adds the handler to the bus; records it only when the bus accepted it (a repeat stays with whoever added it first).</summary>
    public void AddEvent(int eventId, Action handler)
    {
        if (GameEvent.AddEventListener(eventId, handler)) AddEventImp(eventId, handler);
    }

    public void AddEvent<T1>(int eventId, Action<T1> handler)
    {
        if (GameEvent.AddEventListener(eventId, handler)) AddEventImp(eventId, handler);
    }

    public void AddEvent<T1, T2>(int eventId, Action<T1, T2> handler)
    {
        if (GameEvent.AddEventListener(eventId, handler)) AddEventImp(eventId, handler);
    }

    public void AddEvent<T1, T2, T3>(int eventId, Action<T1, T2, T3> handler)
    {
        if (GameEvent.AddEventListener(eventId, handler)) AddEventImp(eventId, handler);
    }

    public void AddEvent<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> handler)
    {
        if (GameEvent.AddEventListener(eventId, handler)) AddEventImp(eventId, handler);
    }

    public void AddEvent<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> handler)
    {
        if (GameEvent.AddEventListener(eventId, handler)) AddEventImp(eventId, handler);
    }

    /// <summary>Records a registration without touching the bus.</summary>
    public void AddEventImp(int eventId, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        listEventTypes.Add(eventId);
        listHandles.Add(handler);
    }

    /// <summary>Removes every recorded handler from the bus, in recording order, and forgets them. Called by the pool on release.</summary>
    public void Clear()
    {
        for (int i = 0; i < listEventTypes.Count; i++)
            GameEvent.RemoveEventListener(listEventTypes[i], listHandles[i]);
        listEventTypes.Clear();
        listHandles.Clear();
    }
}
