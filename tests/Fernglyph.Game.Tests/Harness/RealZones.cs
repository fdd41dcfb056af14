namespace Fernglyph.Game.Tests;

/// <summary>
/// Zones from the system's zone database, so calendar rules meet real daylight-saving changes
/// (Europe/Berlin, America/New_York, Australia/Lord_Howe's half hour) rather than fixed offsets.
/// </summary>
internal static class RealZones
{
    public const string Database = "/usr/share/zoneinfo";

    public static TimeZoneInfo Berlin => Get("Europe/Berlin");

    /// <summary>The zone <paramref name="id"/>; a missing zone database fails the test with a message that says so.</summary>
    public static TimeZoneInfo Get(string id)
    {
        try
        {
            return TimeZoneInfo.FindSystemTimeZoneById(id);
        }
        catch (Exception ex) when (ex is TimeZoneNotFoundException or InvalidTimeZoneException)
        {
            string missing = Directory.Exists(Database) ? "" : $" ({Database} does not exist)";
            throw new InvalidOperationException(
                $"The time zone \"{id}\" was not found: calendar tests need the system's zone database{missing}; install the tzdata package.", ex);
        }
    }

    /// <summary>
    /// The UTC instant of the wall time in <paramref name="zone"/>; of a repeated wall time the earlier
    /// instant, or the later with <paramref name="later"/>. A skipped wall time is a mistake in the test.
    /// </summary>
    public static DateTime Utc(TimeZoneInfo zone, int y, int mo, int d, int h = 12, int mi = 0, bool later = false)
    {
        var wall = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(wall)) throw new ArgumentException($"{wall:yyyy-MM-dd HH:mm} does not exist in {zone.Id}.");
        if (!zone.IsAmbiguousTime(wall)) return TimeZoneInfo.ConvertTimeToUtc(wall, zone);
        var offsets = zone.GetAmbiguousTimeOffsets(wall);
        var offset = later ? offsets.Min() : offsets.Max();
        return DateTime.SpecifyKind(wall - offset, DateTimeKind.Utc);
    }
}
