using System.Text;
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>The save option of records of type <typeparamref name="T"/>; models work on <see cref="data"/>.</summary>
public sealed class SDataOption<T> : ISDataOption where T : class, new()
{
    private const int MaxDocumentDepth = 4096;

    internal SDataOption(string name) : base(name, typeof(T))
    {
        data = new T();
    }

    #pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
    /// <summary>The live record.</summary>
    public T data { get; private set; }
    #pragma warning restore IDE1006

    public override object storeObject
    {
        get => data;
        set => data = value as T ?? throw new ArgumentException($"The option {name} holds a {typeof(T).Name}, not a {value?.GetType().Name ?? "null"}.", nameof(value));
    }

    public override string ToJson() => JsonSerializer.Serialize(data, GameJson.Options);

    internal override void WriteJson(Utf8JsonWriter writer)
    {
        if (!RecordJsonWriter.TryWrite(data, writer)) JsonSerializer.Serialize(writer, data, GameJson.Options);
    }

    /// <summary>
    /// Reads the Base64 text of the record's UTF-8 JSON. Empty gives a fresh record. Fields that do
    /// not convert keep their defaults and are logged by name; the rest of the record is kept. A
    /// text that is not Base64, not UTF-8, not a JSON object is read from the previous version of
    /// the preferences (<c>prefs.json.bak</c>) when that holds a readable one, else a fresh record
    /// is used. Either way a damaged text is kept under the key plus ".bad" and the repaired record
    /// is written back.
    /// </summary>
    internal override void Load(PrefsStore prefs)
    {
        var text = prefs.GetString(name, "");
        if (text.Length == 0)
        {
            data = new T();
            return;
        }
        var faults = new List<RecordFault>();
        var read = TryRead(name, text, faults, out var problem);
        if (read != null && faults.Count == 0)
        {
            data = read;
            return;
        }
        var aside = SaveMgr.KeepAside(prefs, name, text);
        if (read != null)
        {
            var restored = RestoreFromBackup(prefs, read, faults);
            var fresh = new T();
            foreach (var f in faults)
            {
                var field = RecordReader.FieldOf(f.Path);
                string outcome;
                if (restored.Contains(field)) outcome = $"\"{field}\" is taken from the previous save.";
                else
                {
                    // An out-of-range value read as such goes back to the default before a value is derived.
                    if (field.Length > 0 && field == f.Path) RecordReader.CopyFields(fresh, read, new HashSet<string>(StringComparer.Ordinal) { field }, GameJson.Options);
                    outcome = read is IDerivedFields derived && field.Length > 0 && derived.Derive(field)
                        ? $"\"{field}\" is derived from the rest of the record."
                        : $"\"{field}\" keeps its default.";
                }
                WLog.Error($"Load {name}: ", $"field {f} is not usable; " + outcome);
            }
            WLog.Error($"Load {name}: ", $"every other field is kept; the stored text is kept under \"{aside}\".");
            data = read;
        }
        else
        {
            WLog.Error($"Load {name} failed: ", problem ?? "unreadable");
            var backup = prefs.GetBackupString(name);
            var previous = string.IsNullOrEmpty(backup) ? null : TryRead(name, backup, new List<RecordFault>(), out _);
            data = previous ?? new T();
            WLog.Error($"Load {name}: ", $"the unreadable text is kept under \"{aside}\"; " +
                (previous != null ? "the record from the previous save replaces it." : "a fresh record replaces it."));
        }
        // The repaired record is written back; a write that fails is logged, not thrown into the model's start.
        SaveMgr.TryWrite(this);
    }

    // Top-level fields that did not convert take the previous save's value where that one converts.
    private HashSet<string> RestoreFromBackup(PrefsStore prefs, T record, List<RecordFault> faults)
    {
        var restored = new HashSet<string>(StringComparer.Ordinal);
        var backup = prefs.GetBackupString(name);
        if (string.IsNullOrEmpty(backup)) return restored;
        var backupFaults = new List<RecordFault>();
        var previous = TryRead(name, backup, backupFaults, out _);
        if (previous == null) return restored;
        var broken = backupFaults.Select(f => RecordReader.FieldOf(f.Path)).ToHashSet(StringComparer.Ordinal);
        foreach (var f in faults)
        {
            var field = RecordReader.FieldOf(f.Path);
            if (field.Length > 0 && !broken.Contains(field)) restored.Add(field);
        }
        RecordReader.CopyFields(previous, record, restored, GameJson.Options);
        return restored;
    }

    /// <summary>The record in <paramref name="text"/>, field by field; null when it is not a JSON object at all.</summary>
    private static T? TryRead(string storedName, string text, List<RecordFault> faults, out string? problem)
    {
        problem = null;
        try
        {
            var json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(text));
            // Deep nesting inside one field fails only that field, not the whole record.
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxDocumentDepth });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the record is {doc.RootElement.ValueKind}, not an object";
                return null;
            }
            var record = RecordReader.Read<T>(doc.RootElement, GameJson.Options, faults);
            RecordRules.Check(storedName, doc.RootElement, record, GameJson.Options, faults);
            return record;
        }
        catch (Exception ex) when (ex is FormatException or DecoderFallbackException or JsonException or InvalidOperationException or ArgumentException)
        {
            problem = ex.Message;
            return null;
        }
    }
}
