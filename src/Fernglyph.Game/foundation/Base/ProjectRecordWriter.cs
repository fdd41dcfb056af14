using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// Builds a project record resource, the inverse of <see cref="ProjectInfo.Load(Assets.IResourceProvider, FoundationSettings, out string, out ProjectLoadStatus)"/>:
/// the numbered JSON of the set members, enciphered under the key derived from the resource name.
/// </summary>
public static class ProjectRecordWriter
{
    /// <summary>
    /// The JSON object of the record's set members, named by their numbers. A shipped record sets
    /// only <see cref="ProjectInfo.EncryptedKey"/>: the file is only obscured, so it must hold no secrets.
    /// </summary>
    public static string ToJson(ProjectInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            foreach (var field in typeof(ProjectInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var key = field.GetCustomAttribute<KeyAttribute>();
                if (key == null) continue;
                var name = key.Key.ToString(System.Globalization.CultureInfo.InvariantCulture);
                switch (field.GetValue(info))
                {
                    case string s: w.WriteString(name, s); break;
                    case true: w.WriteBoolean(name, true); break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// The resource bytes for <paramref name="json"/> stored under <paramref name="resourceName"/>
    /// (which must start with the record prefix and have at least 14 characters after it).
    /// </summary>
    public static byte[] Encipher(string json, string resourceName, FoundationSettings settings)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(resourceName);
        ArgumentNullException.ThrowIfNull(settings);
        if (!resourceName.StartsWith(settings.RecordPrefix, StringComparison.OrdinalIgnoreCase))
            throw new ArgumentException($"A record resource name starts with \"{settings.RecordPrefix}\".", nameof(resourceName));
        var key = new EncryptKey(ProjectInfo.DeriveKeyText(resourceName, settings)).XxTeaKey();
        return Yaxx.Encrypt(Encoding.UTF8.GetBytes(json), key);
    }
}
