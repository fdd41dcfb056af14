using System.Text;
using System.Text.Json;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Base;

public sealed partial class ProjectInfo
{
    /// <summary>Loads the record from the built-in resources of <see cref="FoundationSettings.Current"/>.</summary>
    public static ProjectInfo Load() => Load(out _);

    /// <summary>
    /// Loads the record; <paramref name="key"/> receives the derived key text (empty when no record
    /// was found). Never null; an unreadable record is logged and gives an empty one.
    /// </summary>
    public static ProjectInfo Load(out string key)
    {
        var settings = FoundationSettings.Current;
        return Load(new FolderResourceProvider(settings.ResourcesPath), settings, out key, out _);
    }

    /// <summary>
    /// Walks the resources in order and reads the first whose name starts with the record prefix
    /// (ignoring case). <paramref name="status"/> tells a missing record from an unreadable one;
    /// an unreadable one is logged ("Load ProjectInfo failed: ..."), its bytes are kept aside, and
    /// an empty record is returned. The key text is never logged.
    /// </summary>
    public static ProjectInfo Load(IResourceProvider resources, FoundationSettings settings, out string key, out ProjectLoadStatus status)
    {
        ArgumentNullException.ThrowIfNull(resources);
        ArgumentNullException.ThrowIfNull(settings);
        key = "";
        status = ProjectLoadStatus.NoRecord;
        string? found = null;
        byte[]? bytes = null;
        try
        {
            foreach (var name in resources.ListTextAssets())
            {
                if (!name.StartsWith(settings.RecordPrefix, StringComparison.OrdinalIgnoreCase)) continue;
                found = name;
                key = DeriveKeyText(name, settings);
                var xxteaKey = new EncryptKey(key).XxTeaKey();
                bytes = resources.ReadTextAsset(name) ?? throw new IOException($"the resource {name} cannot be read");
                var plain = Yaxx.Decrypt(bytes, xxteaKey) ?? throw new InvalidDataException("the deciphered length word is out of range");
                var record = CreateFromDict(ParseNumbered(plain));
                status = ProjectLoadStatus.Loaded;
                return record;
            }
            return new ProjectInfo();
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or JsonException or InvalidCastException
                                       or ArgumentException or DecoderFallbackException)
        {
            status = ProjectLoadStatus.Unreadable;
            WLog.Error("Load ProjectInfo failed: ", ex.Message);
            if (found != null && bytes != null) BadDataKeeper.KeepAside(found, bytes);
            return new ProjectInfo();
        }
    }

    /// <summary>The key text of a record resource: its name after the prefix, letter-shifted by the record shift.</summary>
    public static string DeriveKeyText(string resourceName, FoundationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(resourceName);
        ArgumentNullException.ThrowIfNull(settings);
        var prefixLength = Math.Min(settings.RecordPrefix.Length, resourceName.Length);
        return Caesar.Encrypt(resourceName[prefixLength..], settings.RecordShift);
    }

    /// <summary>
    /// The members of a JSON object whose names are decimal numbers: texts, flags, whole numbers
    /// as 64-bit integers, fractions as doubles, null; arrays and objects as elements (skipped later).
    /// Members named otherwise are ignored.
    /// </summary>
    private static Dictionary<int, object?> ParseNumbered(byte[] utf8)
    {
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(utf8);
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the record is not a JSON object");
        var map = new Dictionary<int, object?>();
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (!int.TryParse(p.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int number)) continue;
            var v = p.Value;
            map[number] = v.ValueKind switch
            {
                JsonValueKind.String => v.GetString(),
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                JsonValueKind.Null => null,
                JsonValueKind.Number when v.TryGetInt64(out long l) => l,
                JsonValueKind.Number => v.GetDouble(),
                _ => v.Clone(),
            };
        }
        return map;
    }
}
