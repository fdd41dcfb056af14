using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// The object <see cref="GameEvent"/> holds: the bus's <see cref="EventDispatcher"/> and a registry
/// of interface objects looked up by the full name of their type.
/// </summary>
public sealed class EventMgr
{
    private readonly Dictionary<string, EventEntryData> eventEntryMap = new(StringComparer.Ordinal);

    /// <summary>The dispatcher every add, remove and send of <see cref="GameEvent"/> goes through.</summary>
    public EventDispatcher Dispatcher { get; } = new();

    /// <summary>Records <paramref name="wrap"/> under the full name of <typeparamref name="T"/>.</summary>
    public void RegWrapInterface<T>(T wrap) => RegWrapInterface(typeof(T).FullName, wrap);

    /// <summary>Records <paramref name="wrap"/> under <paramref name="typeName"/>; an absent name records nothing, a taken one keeps its first entry.</summary>
    public void RegWrapInterface(string? typeName, object? wrap)
    {
        if (typeName == null) return;
        if (!eventEntryMap.TryAdd(typeName, new EventEntryData(wrap)))
            WLog.Error($"RegWrapInterface: {typeName} is already registered; the first entry stays.");
    }

    /// <summary>The object recorded under the full name of <typeparamref name="T"/>, or the default of T.</summary>
    public T? GetInterface<T>()
    {
        var name = typeof(T).FullName;
        if (name == null || !eventEntryMap.TryGetValue(name, out var entry)) return default;
        if (entry.InterfaceWrap is T t) return t;
        if (entry.InterfaceWrap != null) WLog.Error($"GetInterface: the object under {name} is not a {name}.");
        return default;
    }

    /// <summary>One registry entry.</summary>
    private sealed class EventEntryData
    {
        public EventEntryData(object? wrap)
        {
            InterfaceWrap = wrap;
        }

        public object? InterfaceWrap { get; }
    }
}
