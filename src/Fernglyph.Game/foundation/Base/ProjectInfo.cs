using System.Reflection;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// The per-build project record: a built-in text asset whose name starts with the record prefix,
/// enciphered under a key derived from that name and holding a JSON object of numbered members.
/// The game reads only <see cref="EncryptedKey"/>; shipped records carry nothing else.
/// </summary>
public sealed partial class ProjectInfo
{
    [Key(1)] public string? ProjectId;
    [Key(10)] public string? ReleaseProjectId;
    [Key(100)] public bool EnableOrrinSDK;
    /// <summary>The bundle key; null or empty when bundles are plain files.</summary>
    [Key(102)] public string? EncryptedKey;
    [Key(103)] public string? AppsflyerDevKey;
    [Key(104)] public string? AppsflyerAppId;
    [Key(105)] public string? TrackServerHost;
    [Key(106)] public string? AbtestServerHost;
    [Key(900)] public string? DecryptIv;
    [Key(901)] public string? SignMagicNum;
    [Key(902)] public string? Aes;
    [Key(903)] public string? PublicKeyRsaXML;

    /// <summary>
    /// A record filled from a map of member numbers, field by field: texts and flags are stored,
    /// whole numbers are taken to their low 32 bits, absent and null members and values of other
    /// kinds (fractions, arrays, objects) are skipped. A value whose kind does not suit its field
    /// throws <see cref="InvalidCastException"/>.
    /// </summary>
    public static ProjectInfo CreateFromDict(IReadOnlyDictionary<int, object?> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var info = new ProjectInfo();
        foreach (var field in typeof(ProjectInfo).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var key = field.GetCustomAttribute<KeyAttribute>();
            if (key == null || !map.TryGetValue(key.Key, out var value) || value == null) continue;
            object stored = value switch
            {
                string s => s,
                bool b => b,
                int i => i,
                long l => unchecked((int)l),
                _ => Skip.Value,
            };
            if (stored == Skip.Value) continue;
            if (!field.FieldType.IsInstanceOfType(stored))
                throw new InvalidCastException($"member {key.Key} holds a {KindName(stored)} where {field.Name} needs a {KindName(field.FieldType)}");
            field.SetValue(info, stored);
        }
        return info;
    }

    private static string KindName(object value) => KindName(value.GetType());

    private static string KindName(Type t) =>
        t == typeof(string) ? "text" : t == typeof(bool) ? "flag" : t == typeof(int) ? "number" : t.Name;

    private sealed class Skip
    {
        public static readonly object Value = new Skip();
    }
}
