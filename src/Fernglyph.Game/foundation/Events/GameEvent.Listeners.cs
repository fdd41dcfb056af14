/*
 * Turns typed handler calls into calls on the shared dispatcher, which keeps one handler list per
 * event id and takes every handler as a plain Delegate. The name forms first ask RuntimeId for the
 * id and then call the matching id form, so a handler added by name can be removed by id and the
 * reverse. The generic overloads let the compiler check a handler's shape; the handler's delegate
 * type later decides which sends reach it. A null handler or a null name throws
 * ArgumentNullException.
 */
namespace Fernglyph.Game.Foundation.Events;

// Registering and removing handlers, by id and by name.
public static partial class GameEvent
{
    /// <summary>Registers a handler for the id; false (and an error line) when it is already registered. Queued while the id is dispatched.</summary>
    public static bool AddEventListener(int eventId, Action handler) => Dispatcher.AddEventListener(eventId, handler);
    /// <summary>
    /// The parameter type must equal the argument type of the send: an Action&lt;long&gt; is not
    /// called by Send(id, 5), whose argument is an int.
    /// </summary>
    public static bool AddEventListener<T1>(int eventId, Action<T1> handler) => Dispatcher.AddEventListener(eventId, handler);
    public static bool AddEventListener<T1, T2>(int eventId, Action<T1, T2> handler) => Dispatcher.AddEventListener(eventId, handler);
    public static bool AddEventListener<T1, T2, T3>(int eventId, Action<T1, T2, T3> handler) => Dispatcher.AddEventListener(eventId, handler);
    public static bool AddEventListener<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> handler) => Dispatcher.AddEventListener(eventId, handler);
    public static bool AddEventListener<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> handler) => Dispatcher.AddEventListener(eventId, handler);
    /// <summary>
    /// Six parameters are the widest shape, matching the widest Send. This shape is added by id, as
    /// the name forms stop at five.
    /// </summary>
    public static bool AddEventListener<T1, T2, T3, T4, T5, T6>(int eventId, Action<T1, T2, T3, T4, T5, T6> handler) => Dispatcher.AddEventListener(eventId, handler);

    /// <summary>Removes a handler from the id. Queued while the id is dispatched; a handler that is not registered is logged.</summary>
    public static void RemoveEventListener(int eventId, Action handler) => Dispatcher.RemoveEventListener(eventId, handler);
    /// <summary>
    /// The handler may be a newly built delegate, provided its type, method and target equal those
    /// of the registered one.
    /// </summary>
    public static void RemoveEventListener<T1>(int eventId, Action<T1> handler) => Dispatcher.RemoveEventListener(eventId, handler);
    public static void RemoveEventListener<T1, T2>(int eventId, Action<T1, T2> handler) => Dispatcher.RemoveEventListener(eventId, handler);
    public static void RemoveEventListener<T1, T2, T3>(int eventId, Action<T1, T2, T3> handler) => Dispatcher.RemoveEventListener(eventId, handler);
    public static void RemoveEventListener<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> handler) => Dispatcher.RemoveEventListener(eventId, handler);
    /// <summary>
    /// A six-parameter handler has no typed overload here, so removing it binds to the Delegate
    /// form below.
    /// </summary>
    public static void RemoveEventListener<T1, T2, T3, T4, T5>(int eventId, Action<T1, T2, T3, T4, T5> handler) => Dispatcher.RemoveEventListener(eventId, handler);

    /// <summary>Removes a handler of any shape (the form owner groups use).</summary>
    public static void RemoveEventListener(int eventId, Delegate handler) => Dispatcher.RemoveEventListener(eventId, handler);

    /// <summary>As the id form, with the event named; a name not seen before is registered by <see cref="RuntimeId"/>.</summary>
    public static bool AddEventListener(string eventName, Action handler) => AddEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    /// <summary>
    /// Names are compared by ordinal, so "Open" and "open" get two ids and do not share handlers.
    /// </summary>
    public static bool AddEventListener<T1>(string eventName, Action<T1> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static bool AddEventListener<T1, T2>(string eventName, Action<T1, T2> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static bool AddEventListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static bool AddEventListener<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static bool AddEventListener<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> handler) => AddEventListener(RuntimeId.ToRuntimeId(eventName), handler);

    /// <summary>
    /// The name lookup is the same one that adding uses, so removing by a name not seen before
    /// still gives that name a permanent id; the dispatcher then finds no entry for it and does
    /// nothing.
    /// </summary>
    public static void RemoveEventListener(string eventName, Action handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static void RemoveEventListener<T1>(string eventName, Action<T1> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static void RemoveEventListener<T1, T2>(string eventName, Action<T1, T2> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static void RemoveEventListener<T1, T2, T3>(string eventName, Action<T1, T2, T3> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static void RemoveEventListener<T1, T2, T3, T4>(string eventName, Action<T1, T2, T3, T4> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);
    public static void RemoveEventListener<T1, T2, T3, T4, T5>(string eventName, Action<T1, T2, T3, T4, T5> handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);

    /// <summary>
    /// Accepts a handler whose shape is known only at run time. It also takes a six-parameter
    /// handler that was added by id, when the event is given by its name.
    /// </summary>
    public static void RemoveEventListener(string eventName, Delegate handler) => RemoveEventListener(RuntimeId.ToRuntimeId(eventName), handler);
}
