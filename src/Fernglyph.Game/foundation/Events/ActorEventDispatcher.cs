using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// An event dispatcher for one object: its own table of registrations, each with an owner.
/// Removals while an id is dispatched are marked and swept when no dispatch of that id runs any
/// more, so a list is never shortened under a running dispatch (nested sends of the same id
/// included). Poolable; releasing it drops every registration.
/// </summary>
/// <remarks>
/// A handler that throws leaves the send (the rest of that send is skipped and the exception
/// reaches the sender), but the dispatcher's state is restored first. Main thread only.
/// </remarks>
public sealed partial class ActorEventDispatcher : IReference
{
    private readonly Dictionary<int, List<EventRegInfo>> allEventListenerMap = new();
    private readonly List<int> processEventList = new();
    private readonly List<int> delayDeleteEventList = new();

    /// <summary>How many registrations the id has, marked ones included.</summary>
    internal int CountOf(int eventId) => allEventListenerMap.TryGetValue(eventId, out var l) ? l.Count : 0;

    /// <summary>The registered handlers of an id in list order, marked ones left out.</summary>
    internal IEnumerable<Delegate> HandlersOf(int eventId) =>
        allEventListenerMap.TryGetValue(eventId, out var l)
            ? l.Where(r => !r.IsDeleted && r.Callback != null).Select(r => r.Callback!).ToArray()
            : Array.Empty<Delegate>();

    /// <summary>Removes every registration of <paramref name="owner"/> (by identity); marked instead while its id is dispatched.</summary>
    public void RemoveAllListenerByOwner(object? owner)
    {
        foreach (var (id, list) in allEventListenerMap)
        {
            bool processing = IsProcessing(id);
            bool marked = false;
            for (int i = 0; i < list.Count;)
            {
                var r = list[i];
                if (!ReferenceEquals(r.Owner, owner)) { i++; continue; }
                if (processing)
                {
                    if (!r.IsDeleted) { r.IsDeleted = true; marked = true; }
                    i++;
                }
                else
                {
                    SwapRemoveAt(list, i);
                }
            }
            if (marked) AddDelayDelete(id);
        }
    }

    /// <summary>Drops every registration. While a dispatch runs, its ids are marked and swept when it ends.</summary>
    public void DestroyAllEventListener()
    {
        foreach (var (id, list) in allEventListenerMap)
        {
            if (IsProcessing(id))
            {
                foreach (var r in list) r.IsDeleted = true;
                AddDelayDelete(id);
                continue;
            }
            foreach (var r in list) EventRegInfo.Release(r);
            list.Clear();
        }
        if (processEventList.Count == 0) delayDeleteEventList.Clear();
    }

    /// <summary>Pool hook: <see cref="DestroyAllEventListener"/>.</summary>
    public void Clear() => DestroyAllEventListener();

    private void AddImpl(int eventId, Delegate handler, object? owner)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!allEventListenerMap.TryGetValue(eventId, out var list))
        {
            list = new List<EventRegInfo>();
            allEventListenerMap.Add(eventId, list);
        }
        foreach (var r in list)
        {
            if (!Equals(r.Callback, handler)) continue;
            if (r.IsDeleted) r.IsDeleted = false;
            else WLog.Error($"AddEvent hashId repeated: {eventId}");
            return;
        }
        list.Add(EventRegInfo.Alloc(handler, owner));
    }

    private void RemoveImpl(int eventId, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (!allEventListenerMap.TryGetValue(eventId, out var list)) return;
        if (IsProcessing(eventId))
        {
            foreach (var r in list)
            {
                if (!Equals(r.Callback, handler)) continue;
                r.IsDeleted = true;
                AddDelayDelete(eventId);
                break;
            }
            return;
        }
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (!Equals(list[i].Callback, handler)) continue;
            EventRegInfo.Release(list[i]);
            list.RemoveAt(i);
        }
    }

    /// <summary>Starts a dispatch; null when the id has no list.</summary>
    private List<EventRegInfo>? BeginSend(int eventId)
    {
        if (!allEventListenerMap.TryGetValue(eventId, out var list)) return null;
        processEventList.Add(eventId);
        return list;
    }

    /// <summary>Ends a dispatch (also after a throwing handler); sweeps the id once no dispatch of it runs.</summary>
    private void EndSend(int eventId)
    {
        if (processEventList.Count > 0) processEventList.RemoveAt(processEventList.Count - 1);
        if (IsProcessing(eventId)) return;
        int d = delayDeleteEventList.IndexOf(eventId);
        if (d < 0) return;
        delayDeleteEventList.RemoveAt(d);
        if (!allEventListenerMap.TryGetValue(eventId, out var list)) return;
        for (int i = 0; i < list.Count;)
        {
            if (list[i].IsDeleted) SwapRemoveAt(list, i);
            else i++;
        }
    }

    private void InvalidShape(int eventId) => WLog.Error($"Invalid event data type: {eventId}");

    private bool IsProcessing(int eventId) => processEventList.Contains(eventId);

    private void AddDelayDelete(int eventId)
    {
        if (!delayDeleteEventList.Contains(eventId)) delayDeleteEventList.Add(eventId);
    }

    // Releases the record at i and moves the last record into its place.
    private static void SwapRemoveAt(List<EventRegInfo> list, int i)
    {
        EventRegInfo.Release(list[i]);
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }
}
