namespace Fernglyph.Game.Foundation.Events;

// Sending, by id and by name. Typed arguments reach the handlers as they are, without boxing.
public static partial class GameEvent
{
    /// <summary>Calls every handler of the id that takes no parameters, in registration order.</summary>
    public static void Send(int eventId) => Dispatcher.Send(eventId);
    /// <summary>Calls every handler of the id whose parameter types are exactly the argument types, in registration order.</summary>
    public static void Send<T1>(int eventId, T1 arg1) => Dispatcher.Send(eventId, arg1);
    public static void Send<T1, T2>(int eventId, T1 arg1, T2 arg2) => Dispatcher.Send(eventId, arg1, arg2);
    public static void Send<T1, T2, T3>(int eventId, T1 arg1, T2 arg2, T3 arg3) => Dispatcher.Send(eventId, arg1, arg2, arg3);
    public static void Send<T1, T2, T3, T4>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Dispatcher.Send(eventId, arg1, arg2, arg3, arg4);
    public static void Send<T1, T2, T3, T4, T5>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Dispatcher.Send(eventId, arg1, arg2, arg3, arg4, arg5);
    public static void Send<T1, T2, T3, T4, T5, T6>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5, T6 arg6) => Dispatcher.Send(eventId, arg1, arg2, arg3, arg4, arg5, arg6);

    /// <summary>As the id form, with the event named.</summary>
    public static void Send(string eventName) => Dispatcher.Send(RuntimeId.ToRuntimeId(eventName));
    public static void Send<T1>(string eventName, T1 arg1) => Dispatcher.Send(RuntimeId.ToRuntimeId(eventName), arg1);
    public static void Send<T1, T2>(string eventName, T1 arg1, T2 arg2) => Dispatcher.Send(RuntimeId.ToRuntimeId(eventName), arg1, arg2);
    public static void Send<T1, T2, T3>(string eventName, T1 arg1, T2 arg2, T3 arg3) => Dispatcher.Send(RuntimeId.ToRuntimeId(eventName), arg1, arg2, arg3);
    public static void Send<T1, T2, T3, T4>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4) => Dispatcher.Send(RuntimeId.ToRuntimeId(eventName), arg1, arg2, arg3, arg4);
    public static void Send<T1, T2, T3, T4, T5>(string eventName, T1 arg1, T2 arg2, T3 arg3, T4 arg4, T5 arg5) => Dispatcher.Send(RuntimeId.ToRuntimeId(eventName), arg1, arg2, arg3, arg4, arg5);
}
