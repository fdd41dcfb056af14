using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Fernglyph.Game.Foundation.Json;

/// <summary>
/// The JSON forms of save records and tables: public fields in declaration order, the field name
/// as key (or a declared JSON name), enumerations as integers, int-keyed maps with decimal keys,
/// nulls written, unknown keys ignored, and the float, 2-D array and date-time converters.
/// </summary>
public static class GameJson
{
    /// <summary>Compact output (save records); also the type-directed form for tables.</summary>
    public static JsonSerializerOptions Options { get; } = Create(indented: false);

    /// <summary>Indented output (the launch record, the language record).</summary>
    public static JsonSerializerOptions IndentedOptions { get; } = Create(indented: true);

    /// <summary>Options with the same rules, indented or not.</summary>
    public static JsonSerializerOptions Create(bool indented, IJsonTypeInfoResolver? resolver = null)
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = indented,
            // Player text stays readable UTF-8 in the stored record; this output never goes into HTML.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = resolver ?? new DefaultJsonTypeInfoResolver(),
        };
        o.Converters.Add(new FloatConverter());
        o.Converters.Add(new Int2DArrayConverter());
        o.Converters.Add(new DateTimeConverter());
        o.MakeReadOnly();
        return o;
    }
}
