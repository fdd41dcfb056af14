using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>
/// Reads a stored record as much as it can: the whole value when it converts, otherwise field by
/// field for objects and item by item for lists, so one wrong field keeps its default and the rest
/// of the record is kept. Each value that did not convert is reported by its path.
/// </summary>
internal static class RecordReader
{
    private const int MaxDepth = 32;

    /// <summary>
    /// Fills a fresh <typeparamref name="T"/> from <paramref name="root"/> (an object); returns it and
    /// the paths of the values that kept their defaults, with the reason for each.
    /// </summary>
    public static T Read<T>(JsonElement root, JsonSerializerOptions options, List<RecordFault> faults) where T : class, new() =>
        (T)ReadValue(root, typeof(T), "", options, faults, 0)!;

    /// <summary>The top-level field of a fault path ("collectedAnswers[2].answer" gives "collectedAnswers").</summary>
    public static string FieldOf(string path)
    {
        int end = path.IndexOfAny(['.', '[']);
        return end < 0 ? path : path[..end];
    }

    /// <summary>Copies the top-level fields named in <paramref name="fields"/> from one record to another.</summary>
    public static void CopyFields<T>(T from, T to, IReadOnlySet<string> fields, JsonSerializerOptions options) where T : class
    {
        foreach (var p in options.GetTypeInfo(typeof(T)).Properties)
        {
            if (p.Get != null && p.Set != null && fields.Contains(p.Name)) p.Set(to, p.Get(from));
        }
    }

    private static object? ReadValue(JsonElement e, Type type, string path, JsonSerializerOptions options, List<RecordFault> faults, int depth)
    {
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (!IsNullable(type)) faults.Add(new RecordFault(path, $"null where a {type.Name} belongs"));
            return null;
        }
        try
        {
            return e.Deserialize(type, options);
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException or InvalidOperationException or FormatException or OverflowException or ArgumentException)
        {
            if (depth >= MaxDepth || !CanSplit(e, type, options))
            {
                faults.Add(new RecordFault(path, ex.Message));
                return null;
            }
        }
        return e.ValueKind == JsonValueKind.Array
            ? ReadList(e, type, path, options, faults, depth)
            : ReadFields(e, type, path, options, faults, depth);
    }

    private static object ReadFields(JsonElement e, Type type, string path, JsonSerializerOptions options, List<RecordFault> faults, int depth)
    {
        var info = options.GetTypeInfo(type);
        var record = info.CreateObject!();
        foreach (var p in info.Properties)
        {
            if (p.Set == null || !e.TryGetProperty(p.Name, out var value)) continue;
            var fieldPath = path.Length == 0 ? p.Name : $"{path}.{p.Name}";
            var read = ReadValue(value, p.PropertyType, fieldPath, options, faults, depth + 1);
            // A field that did not convert keeps the default the fresh record gave it.
            if (read != null || (value.ValueKind == JsonValueKind.Null && IsNullable(p.PropertyType))) p.Set(record, read);
        }
        return record;
    }

    private static object ReadList(JsonElement e, Type type, string path, JsonSerializerOptions options, List<RecordFault> faults, int depth)
    {
        var itemType = type.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(type)!;
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var read = ReadValue(item, itemType, $"{path}[{i}]", options, faults, depth + 1);
            if (read != null) list.Add(read);
            i++;
        }
        return list;
    }

    private static bool CanSplit(JsonElement e, Type type, JsonSerializerOptions options) =>
        (e.ValueKind == JsonValueKind.Object && IsRecord(type, options))
        || (e.ValueKind == JsonValueKind.Array && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>));

    private static bool IsRecord(Type type, JsonSerializerOptions options)
    {
        if (type.IsPrimitive || type == typeof(string) || type.IsEnum) return false;
        var info = options.GetTypeInfo(type);
        return info.Kind == JsonTypeInfoKind.Object && info.CreateObject != null && !type.IsValueType;
    }

    private static bool IsNullable(Type type) => !type.IsValueType || Nullable.GetUnderlyingType(type) != null;
}
