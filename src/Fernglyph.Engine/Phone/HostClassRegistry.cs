namespace Fernglyph.Engine.Phone;

/// <summary>
/// The app layer's classes as the game can reach them by name: each class name maps to its static
/// fields (the singletons the app layer exposes). Thread-safe.
/// </summary>
public sealed class HostClassRegistry
{
    private readonly Dictionary<string, Dictionary<string, object>> classes = new(StringComparer.Ordinal);
    private readonly object gate = new();

    /// <summary>Publishes <paramref name="value"/> as the static field <paramref name="field"/> of <paramref name="className"/>.</summary>
    public void Register(string className, string field, object value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(className);
        ArgumentException.ThrowIfNullOrWhiteSpace(field);
        ArgumentNullException.ThrowIfNull(value);
        lock (gate)
        {
            if (!classes.TryGetValue(className, out var fields)) classes[className] = fields = new(StringComparer.Ordinal);
            fields[field] = value;
        }
    }

    /// <summary>True when the class is known.</summary>
    public bool HasClass(string? className)
    {
        if (className == null) return false;
        lock (gate) return classes.ContainsKey(className);
    }

    /// <summary>
    /// Reads a static field. A class or field that does not exist fails as the platform would:
    /// with a <see cref="HostCallException"/>.
    /// </summary>
    public object GetStatic(string? className, string? field)
    {
        lock (gate)
        {
            if (className == null || !classes.TryGetValue(className, out var fields))
                throw new HostCallException($"No class '{className}'.");
            if (field == null || !fields.TryGetValue(field, out var value))
                throw new HostCallException($"Class '{className}' has no static field '{field}'.");
            return value;
        }
    }
}
