namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// Hands out event ids 1, 2, 3 ... to names in the order it first sees them, and turns an id back
/// into its name for log lines. An id, once given, is never reused. Main thread only.
/// </summary>
public static class RuntimeId
{
    private static readonly Dictionary<string, int> eventString2RuntimeMap = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, string> eventRuntimeToStringMap = new();
    private static int currentRuntimeId;

    static RuntimeId()
    {
        // The event table takes the first ids whichever class is touched first, so its fields
        // are always 1 to EventDefine.Count in declaration order.
        EventDefine.EnsureRegistered();
    }

    /// <summary>The id of <paramref name="name"/>; a name not seen before gets the next free id.</summary>
    public static int ToRuntimeId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (eventString2RuntimeMap.TryGetValue(name, out var id)) return id;
        id = ++currentRuntimeId;
        eventString2RuntimeMap.Add(name, id);
        eventRuntimeToStringMap.Add(id, name);
        return id;
    }

    /// <summary>The name recorded for <paramref name="id"/>, or the empty string for an id never handed out.</summary>
    public static string ToString(int id) => eventRuntimeToStringMap.TryGetValue(id, out var name) ? name : "";

    /// <summary>A name for log lines: the registered name, or the bare number when there is none.</summary>
    internal static string Describe(int id)
    {
        var name = ToString(id);
        return name.Length > 0 ? name : id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Forgets every name registered after the event table, so the next new name gets <see cref="EventDefine.Count"/> + 1 again.</summary>
    internal static void ResetForTests()
    {
        for (int id = currentRuntimeId; id > EventDefine.Count; id--)
        {
            if (eventRuntimeToStringMap.Remove(id, out var name)) eventString2RuntimeMap.Remove(name);
        }
        currentRuntimeId = Math.Min(currentRuntimeId, EventDefine.Count);
    }
}
