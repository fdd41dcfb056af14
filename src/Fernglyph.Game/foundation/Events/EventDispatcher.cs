namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// Owns the process-wide table from event id to its handler list. Instances hold no state: every
/// instance works on the one static table. Main thread only.
/// </summary>
public sealed class EventDispatcher
{
    private static readonly Dictionary<int, EventDelegateData> eventTable = new();

    /// <summary>Registers the handler for the id (entry created on first add); false when it was already registered.</summary>
    public bool AddEventListener(int eventId, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!eventTable.TryGetValue(eventId, out var data))
        {
            data = new EventDelegateData(eventId);
            eventTable.Add(eventId, data);
        }
        return data.AddHandler(handler);
    }

    /// <summary>Removes the handler from the id; an id that never had a handler does nothing.</summary>
    public void RemoveEventListener(int eventId, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (eventTable.TryGetValue(eventId, out var data)) data.RmvHandler(handler);
    }

    /// <summary>The handler list of an id, or null when it never had a handler.</summary>
    internal EventDelegateData? Find(int eventId) => eventTable.TryGetValue(eventId, out var d) ? d : null;

    /// <summary>Forgets every handler of every id (tests start from an empty bus).</summary>
    internal static void ResetForTests() => eventTable.Clear();

    /// <summary>Delivers the event to the id's handlers without parameters; an id without entry does nothing and creates none.</summary>
    public void Send(int eventId)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback();
    }

    /// <summary>Delivers the event to the id's handlers of exactly these 1 parameter type.</summary>
    public void Send<T1>(int eventId, T1 arg1)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback(arg1);
    }

    /// <summary>Delivers the event to the id's handlers of exactly these 2 parameter types.</summary>
    public void Send<T1, T2>(int eventId, T1 arg1, T2 arg2)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback(arg1, arg2);
    }

    /// <summary>Delivers the event to the id's handlers of exactly these 3 parameter types.</summary>
    public void Send<T1, T2, T3>(int eventId, T1 arg1, T2 arg2, T3 arg3)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback(arg1, arg2, arg3);
    }

    /// <summary>Delivers the event to the id's handlers of exactly these 4 parameter types.</summary>
    public void Send<T1, T2, T3, T4>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback(arg1, arg2, arg3, arg4);
    }

    /// <summary>Delivers the event to the id's handlers of exactly these 5 parameter types.</summary>
    public void Send<T1, T2, T3, T4, T5>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback(arg1, arg2, arg3, arg4, arg5);
    }

    /// <summary>Delivers the event to the id's handlers of exactly these 6 parameter types.</summary>
    public void Send<T1, T2, T3, T4, T5, T6>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6)
    {
        if (eventTable.TryGetValue(eventId, out var data)) data.Callback(arg1, arg2, arg3, arg4, arg5, arg6);
    }
}
