using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fernglyph.Game.Foundation.Json;

/// <summary>
/// 32-bit floats in the shortest text that reads back to the same value, a whole value with ".0"
/// (12 is "12.0"). Values JSON cannot hold as numbers are written as the texts "NaN",
/// "Infinity" and "-Infinity", and read back from them.
/// </summary>
public sealed class FloatConverter : JsonConverter<float>
{
    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            return reader.GetString() switch
            {
                "NaN" => float.NaN,
                "Infinity" => float.PositiveInfinity,
                "-Infinity" => float.NegativeInfinity,
                var s => throw new JsonException($"\"{s}\" is not a number."),
            };
        }
        if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"Expected a number, found {reader.TokenType}.");
        if (!reader.TryGetSingle(out float value) || !float.IsFinite(value)) throw new JsonException("The number does not fit a 32-bit float.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) => WriteValue(writer, value);

    /// <summary>Writes the float's JSON value as <see cref="Write"/> does, making no objects.</summary>
    public static void WriteValue(Utf8JsonWriter writer, float value)
    {
        if (!float.IsFinite(value))
        {
            writer.WriteStringValue(float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
            return;
        }
        Span<byte> text = stackalloc byte[MaxText];
        writer.WriteRawValue(text[..FormatUtf8(value, text)], skipInputValidation: true);
    }

    // "-1.17549435E-38" is the longest shortest form; room for ".0" and more.
    private const int MaxText = 32;

    // The text of Format written into text; returns its length.
    private static int FormatUtf8(float value, Span<byte> text)
    {
        value.TryFormat(text, out int n, "R", CultureInfo.InvariantCulture);
        if (text[..n].IndexOfAny((byte)'.', (byte)'E') >= 0) return n;
        text[n] = (byte)'.';
        text[n + 1] = (byte)'0';
        return n + 2;
    }

    /// <summary>The JSON number text of a finite float.</summary>
    public static string Format(float value)
    {
        var text = value.ToString("R", CultureInfo.InvariantCulture);
        return text.AsSpan().IndexOfAny('.', 'E') < 0 ? text + ".0" : text;
    }
}
