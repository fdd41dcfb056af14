namespace Fernglyph.Engine.Phone;

/// <summary>
/// The 64-bit NTP time stamp: 32 bits of seconds and 32 bits of fraction. The seconds wrap every
/// 2^32 s; a stamp whose top bit is clear is read in the era that starts on 2036-02-07 06:28:16 UTC,
/// so stamps decode to 1968 to 2104.
/// </summary>
public static class NtpTimestamp
{
    /// <summary>Start of NTP era 0.</summary>
    public static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>Start of NTP era 1 (era 0 plus 2^32 seconds).</summary>
    public static readonly DateTime Era1 = Era0.AddSeconds(4294967296d);

    /// <summary>The UTC instant of a stamp, to the millisecond (64-bit arithmetic throughout).</summary>
    public static DateTime ToUtc(uint seconds, uint fraction)
    {
        var era = (seconds & 0x8000_0000u) != 0 ? Era0 : Era1;
        long ms = seconds * 1000L + (long)(((ulong)fraction * 1000UL) >> 32);
        return era.AddMilliseconds(ms);
    }

    /// <summary>The stamp of a UTC instant between 1968 and 2104 (the responder of tests writes with it).</summary>
    public static (uint Seconds, uint Fraction) FromUtc(DateTime utc)
    {
        if (utc.Kind != DateTimeKind.Utc) throw new ArgumentException("The time must be UTC.", nameof(utc));
        var era = utc >= Era1 ? Era1 : Era0;
        var ticks = (utc - era).Ticks;
        if (ticks < 0 || ticks >= 4294967296L * TimeSpan.TicksPerSecond)
            throw new ArgumentException("The time lies outside what an NTP stamp can carry here.", nameof(utc));
        var seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        var rest = (ulong)(ticks % TimeSpan.TicksPerSecond);
        var fraction = (rest << 32) / TimeSpan.TicksPerSecond;
        return ((uint)seconds, (uint)fraction);
    }
}
