/*
 * Gives the dispatcher its typed public surface over one untyped store. The add and remove
 * overloads only widen their handler to Delegate and pass it to AddImpl and RemoveImpl, so a
 * handler's shape is compared at send time and not at registration. Each SendEvent brackets its
 * loop with BeginSend and EndSend, which keep the id recorded as in dispatch; that record makes
 * removals mark a registration and leave the list's indexes steady. The five loops differ only in
 * delegate type and arguments, so a change to one belongs in the others too.
 */
namespace Fernglyph.Game.Foundation.Events;

// The typed forms: handlers and sends of zero to four parameters.
public sealed partial class ActorEventDispatcher
{
    /// <summary>Registers a handler under an owner; a handler marked for removal is kept instead, a registered one is logged and left.</summary>
    public void AddEventListener(int eventId, Action handler, object? owner) => AddImpl(eventId, handler, owner);
    /// <summary>
    /// The shape is no part of the key: an Action of int and an Action of string added under id 7
    /// share one list, and a send with an int calls the first and logs the second.
    /// </summary>
    public void AddEventListener<T1>(int eventId, Action<T1> handler, object? owner) => AddImpl(eventId, handler, owner);
    public void AddEventListener<T1, T2>(int eventId, Action<T1, T2> handler, object? owner) => AddImpl(eventId, handler, owner);
    public void AddEventListener<T1, T2, T3>(int eventId, Action<T1, T2, T3> handler, object? owner) => AddImpl(eventId, handler, owner);
    public void AddEventListener<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> handler, object? owner) => AddImpl(eventId, handler, owner);

    /// <summary>Removes every registration of the handler; while the id is dispatched its first registration is marked instead.</summary>
    public void RemoveEventListener(int eventId, Action handler) => RemoveImpl(eventId, handler);
    /// <summary>
    /// Matching is by delegate equality (type, target and method), so passing the same method group
    /// again finds the registration although it creates a new delegate object.
    /// </summary>
    public void RemoveEventListener<T1>(int eventId, Action<T1> handler) => RemoveImpl(eventId, handler);
    public void RemoveEventListener<T1, T2>(int eventId, Action<T1, T2> handler) => RemoveImpl(eventId, handler);
    public void RemoveEventListener<T1, T2, T3>(int eventId, Action<T1, T2, T3> handler) => RemoveImpl(eventId, handler);
    public void RemoveEventListener<T1, T2, T3, T4>(int eventId, Action<T1, T2, T3, T4> handler) => RemoveImpl(eventId, handler);

    /// <summary>Calls the id's unmarked handlers of exactly the send's shape, in list order; other shapes are logged. Records added meanwhile wait for the next send.</summary>
    public void SendEvent(int eventId)
    {
        var list = BeginSend(eventId);
        // Must return before the try: BeginSend recorded nothing, and EndSend would pop the entry
        // of an outer send.
        if (list == null) return;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var r = list[i];
                // Tested on reaching each record, so a handler removed by an earlier one in this
                // same send is skipped.
                if (r.IsDeleted) continue;
                if (r.Callback is { } c && c.GetType() == typeof(Action)) ((Action)c)();
                else InvalidShape(eventId);
            }
        }
        finally
        {
            // Pops the newest recorded id without comparing it, so nested sends have to end in
            // reverse order; the finally ensures that.
            EndSend(eventId);
        }
    }

    public void SendEvent<T1>(int eventId, T1 arg1)
    {
        var list = BeginSend(eventId);
        if (list == null) return;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var r = list[i];
                if (r.IsDeleted) continue;
                // An exact type test keeps variance out: a send whose T1 is string logs an Action
                // of object, though a cast would accept it.
                if (r.Callback is { } c && c.GetType() == typeof(Action<T1>)) ((Action<T1>)c)(arg1);
                else InvalidShape(eventId);
            }
        }
        finally
        {
            EndSend(eventId);
        }
    }

    public void SendEvent<T1, T2>(int eventId, T1 arg1, T2 arg2)
    {
        var list = BeginSend(eventId);
        if (list == null) return;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var r = list[i];
                if (r.IsDeleted) continue;
                // T1 and T2 follow the arguments' static types: 1 and 2f need an Action of int and
                // float, and one of long and float is logged.
                if (r.Callback is { } c && c.GetType() == typeof(Action<T1, T2>)) ((Action<T1, T2>)c)(arg1, arg2);
                else InvalidShape(eventId);
            }
        }
        finally
        {
            EndSend(eventId);
        }
    }

    public void SendEvent<T1, T2, T3>(int eventId, T1 arg1, T2 arg2, T3 arg3)
    {
        var list = BeginSend(eventId);
        if (list == null) return;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var r = list[i];
                if (r.IsDeleted) continue;
                if (r.Callback is { } c && c.GetType() == typeof(Action<T1, T2, T3>)) ((Action<T1, T2, T3>)c)(arg1, arg2, arg3);
                else InvalidShape(eventId);
            }
        }
        finally
        {
            EndSend(eventId);
        }
    }

    public void SendEvent<T1, T2, T3, T4>(int eventId, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var list = BeginSend(eventId);
        if (list == null) return;
        try
        {
            int count = list.Count;
            for (int i = 0; i < count; i++)
            {
                var r = list[i];
                if (r.IsDeleted) continue;
                if (r.Callback is { } c && c.GetType() == typeof(Action<T1, T2, T3, T4>)) ((Action<T1, T2, T3, T4>)c)(arg1, arg2, arg3, arg4);
                else InvalidShape(eventId);
            }
        }
        finally
        {
            // If a handler sends the same id again, the inner EndSend still finds the id recorded
            // and leaves the marks; this outer one sweeps them.
            EndSend(eventId);
        }
    }
}
