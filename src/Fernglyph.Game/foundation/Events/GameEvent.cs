using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// The game's one synchronous event bus. Senders and listeners name an event by its id
/// (<see cref="EventDefine"/>); a send calls, on the sender's stack and in registration order, every
/// handler of that id whose parameter types are exactly the send's argument types.
/// </summary>
/// <remarks>
/// Adds and removes made while an id is dispatched take effect when that dispatch ends. A handler
/// that throws is logged ("event &lt;name&gt;: &lt;message&gt;") and the other handlers still run.
/// Handlers are delegates; two are the same handler when they are the same delegate type calling
/// the same method on the same target, so a handler can be removed by building it again.
/// Main thread only.
/// </remarks>
public static partial class GameEvent
{
    private static EventMgr eventMgr = new();
    private static readonly Dictionary<object, GameEventPool> pools = new(ReferenceEqualityComparer.Instance);

    /// <summary>The registry object whose dispatcher carries the bus.</summary>
    public static EventMgr EventMgr => eventMgr;

    private static EventDispatcher Dispatcher => eventMgr.Dispatcher;

    /// <summary>The object registered under the full name of <typeparamref name="T"/>, or the default of T.</summary>
    public static T? Get<T>() => eventMgr.GetInterface<T>();

    /// <summary>Adds a handler without parameters to the owner's group (created on first use).</summary>
    public static void AddEventInGroup(object owner, int eventId, Action handler) => GetEventPool(owner).AddEvent(eventId, handler);
    public static void AddEventInGroup<T1>(object owner, int eventId, Action<T1> handler) => GetEventPool(owner).AddEvent(eventId, handler);
    public static void AddEventInGroup<T1, T2>(object owner, int eventId, Action<T1, T2> handler) => GetEventPool(owner).AddEvent(eventId, handler);
    public static void AddEventInGroup<T1, T2, T3>(object owner, int eventId, Action<T1, T2, T3> handler) => GetEventPool(owner).AddEvent(eventId, handler);
    public static void AddEventInGroup<T1, T2, T3, T4>(object owner, int eventId, Action<T1, T2, T3, T4> handler) => GetEventPool(owner).AddEvent(eventId, handler);

    /// <summary>Removes every handler of the owner's group from the bus and returns the group to the reference pool; nothing when the owner has none.</summary>
    public static void RemoveEventGroup(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!pools.Remove(owner, out var group)) return;
        ReferencePool.Release(group);
    }

    /// <summary>The owner's group, taken from the reference pool and recorded when the owner has none.</summary>
    public static GameEventPool GetEventPool(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!pools.TryGetValue(owner, out var group))
        {
            group = ReferencePool.Acquire<GameEventPool>();
            pools.Add(owner, group);
        }
        return group;
    }

    /// <summary>True when the owner currently has a group.</summary>
    internal static bool HasEventPool(object owner) => pools.ContainsKey(owner);

    /// <summary>Empties the bus, the owner table and the registry, and forgets names registered after the event table.</summary>
    internal static void ResetForTests()
    {
        pools.Clear();
        EventDispatcher.ResetForTests();
        eventMgr = new EventMgr();
        RuntimeId.ResetForTests();
    }
}
