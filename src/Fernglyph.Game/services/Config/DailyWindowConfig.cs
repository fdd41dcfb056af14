using System.Globalization;

namespace Fernglyph.Game.Services.Config;

/// <summary>
/// The run of the daily challenge: <see cref="begin"/> is its first calendar month (month indexes
/// count from it); <see cref="end"/> is the last moment the home icon opens it, or none for an open end.
/// Dates are "yyyy-MM-dd", local midnight.
/// </summary>
public sealed class DailyWindowConfig
{
    /// <summary>The first day when the configuration gives none or an unreadable one.</summary>
    public static readonly DateTime DefaultBegin = new(2024, 8, 1);

    #pragma warning disable IDE1006 // fields keep the camelCase names of the configuration records they are read from
    public string? begin = "2024-08-01";
    public string? end;
    #pragma warning restore IDE1006

    /// <summary>The first day, the first of its month (the calendar pages start there).</summary>
    public DateTime GetBegin() => Parse(begin) is { } d ? new DateTime(d.Year, d.Month, 1) : DefaultBegin;

    /// <summary>The last moment the challenge opens; null when it stays open.</summary>
    public DateTime? GetEnd() => Parse(end);

    /// <summary>A "yyyy-MM-dd" date, or null for an empty or unreadable text.</summary>
    public static DateTime? Parse(string? text) =>
        !string.IsNullOrWhiteSpace(text) && DateTime.TryParseExact(text.Trim(), "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d)
            ? d
            : null;
}
