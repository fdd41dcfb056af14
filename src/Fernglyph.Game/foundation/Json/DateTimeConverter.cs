using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Fernglyph.Game.Foundation.Json;

/// <summary>
/// Date-times as ISO 8601 text: date, "T", time with up to seven fractional digits (trailing
/// zeros dropped), then the UTC offset for a local time, "Z" for UTC and nothing for an
/// unspecified kind. The minimum date is "0001-01-01T00:00:00". Reading keeps the kind.
/// </summary>
public sealed class DateTimeConverter : JsonConverter<DateTime>
{
    public override DateTime Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.String) throw new JsonException("Expected a date-time text.");
        var text = reader.GetString()!;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var value))
            throw new JsonException($"\"{text}\" is not a date-time.");
        return value;
    }

    public override void Write(Utf8JsonWriter writer, DateTime value, JsonSerializerOptions options) =>
        writer.WriteStringValue(Format(value));

    public static string Format(DateTime value)
    {
        var text = value.ToString("yyyy'-'MM'-'dd'T'HH':'mm':'ss", CultureInfo.InvariantCulture);
        long fraction = value.Ticks % TimeSpan.TicksPerSecond;
        if (fraction != 0) text += "." + fraction.ToString("0000000", CultureInfo.InvariantCulture).TrimEnd('0');
        return value.Kind switch
        {
            DateTimeKind.Utc => text + "Z",
            DateTimeKind.Local => text + value.ToString("zzz", CultureInfo.InvariantCulture),
            _ => text,
        };
    }
}
