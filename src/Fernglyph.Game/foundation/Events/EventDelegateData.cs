using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// The handlers of one event id in registration order, with the adds and removes that arrive
/// while the id is being dispatched. Handlers of every shape share the list; a dispatch calls only
/// those whose delegate type is exactly the shape of the send.
/// </summary>
/// <remarks>
/// Queued changes are applied when the outermost dispatch of the id ends (a depth count, so a
/// send of the same id from inside a handler never changes the list under the outer dispatch).
/// A handler that throws is logged and the dispatch goes on; the queues are applied in any case.
/// </remarks>
public sealed partial class EventDelegateData
{
    private readonly int eventType;
    private readonly List<Delegate> listExist = new();
    private readonly List<Delegate> addList = new();
    private readonly List<Delegate> deleteList = new();
    private int executeDepth;
    private bool dirty;

    public EventDelegateData(int eventType)
    {
        this.eventType = eventType;
    }

    /// <summary>The event id this list belongs to.</summary>
    public int EventType => eventType;

    /// <summary>True while a dispatch of the id is running.</summary>
    public bool IsExecuting => executeDepth > 0;

    /// <summary>The registered handlers in registration order (queued changes not included).</summary>
    public IReadOnlyList<Delegate> Handlers => listExist;

    /// <summary>Registers the handler (queued while dispatching); false, logged, when it is already registered.</summary>
    public bool AddHandler(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (listExist.Contains(handler) || (IsExecuting && addList.Contains(handler)))
        {
            WLog.Error($"Repeated Add Handler: event {RuntimeId.Describe(eventType)}, handler {Owner(handler)}");
            return false;
        }
        if (IsExecuting)
        {
            addList.Add(handler);
            dirty = true;
        }
        else
        {
            listExist.Add(handler);
        }
        return true;
    }

    /// <summary>Removes the first same handler (queued while dispatching); a missing one is logged outside a dispatch.</summary>
    public void RmvHandler(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsExecuting)
        {
            deleteList.Add(handler);
            dirty = true;
            return;
        }
        int i = listExist.IndexOf(handler);
        if (i >= 0) listExist.RemoveAt(i);
        else WLog.Error($"Delete handle failed, not exist, EventId: {RuntimeId.ToString(eventType)}");
    }

    /// <summary>Ends one dispatch; when it was the outermost, applies queued adds, then queued removes.</summary>
    public void CheckModify()
    {
        if (executeDepth > 0) executeDepth--;
        if (executeDepth > 0 || !dirty) return;
        dirty = false;
        listExist.AddRange(addList);
        addList.Clear();
        foreach (var h in deleteList)
        {
            int i = listExist.IndexOf(h);
            if (i >= 0) listExist.RemoveAt(i);
        }
        deleteList.Clear();
    }

    private void Begin() => executeDepth++;

    private static string Owner(Delegate handler) =>
        $"{handler.Method.DeclaringType?.Name ?? "?"}.{handler.Method.Name} of {handler.Target?.ToString() ?? "(static)"}";

    private void Failed(Exception ex)
    {
        WLog.Error($"event {RuntimeId.Describe(eventType)}: {ex.Message}");
        WLog.Debug("EventDelegateData", ex);
    }
}
