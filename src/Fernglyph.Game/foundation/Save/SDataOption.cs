#pragma warning disable IDE1006 // save record fields keep the camelCase names stored in the save file
using System.Text;
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Save;

/// <summary>The save option of records of type <typeparamref name="T"/>; models work on <see cref="data"/>.</summary>
public sealed class SDataOption<T> : ISDataOption where T : class, new()
{
    internal SDataOption(string name) : base(name, typeof(T))
    {
        data = new T();
    }

    /// <summary>The live record.</summary>
    public T data { get; private set; }

    public override object storeObject
    {
        get => data;
        set => data = value as T ?? throw new ArgumentException($"The option {name} holds a {typeof(T).Name}, not a {value?.GetType().Name ?? "null"}.", nameof(value));
    }

    public override string ToJson() => JsonSerializer.Serialize(data, GameJson.Options);

    /// <summary>
    /// Reads the Base64 text of the record's UTF-8 JSON. Empty gives a fresh record. A text that is
    /// not Base64, not UTF-8, not JSON for the record, or JSON null is logged, kept under the key
    /// plus ".bad", and replaced in the store by a fresh record.
    /// </summary>
    internal override void Load(PrefsStore prefs)
    {
        var text = prefs.GetString(name, "");
        if (text.Length == 0)
        {
            data = new T();
            return;
        }
        try
        {
            var json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(Convert.FromBase64String(text));
            data = JsonSerializer.Deserialize<T>(json, GameJson.Options) ?? throw new JsonException("the record is null");
        }
        catch (Exception ex) when (ex is FormatException or DecoderFallbackException or JsonException or NotSupportedException)
        {
            WLog.Error($"Load {name} failed: ", ex.Message);
            var aside = SaveMgr.KeepAside(prefs, name, text);
            WLog.Error($"Load {name}: ", $"the unreadable text is kept under \"{aside}\"; a fresh record replaces it.");
            data = new T();
            SaveMgr.WriteRecord(this);
        }
    }
}
