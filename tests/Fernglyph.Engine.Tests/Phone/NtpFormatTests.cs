/*
 * Covers the pieces of a time query that need no network: stamp conversion, validation of a reply
 * packet, host and port parsing, and the list of servers in settings. Reply builds a valid packet
 * by default, and each refusal case spoils a single property, so the expected reason can only come
 * from that one. Times are fixed values throughout. Settings parsing never throws for bad input
 * here; it yields an empty or shorter list.
 */
using System.Buffers.Binary;
using Fernglyph.Engine.Phone;

namespace Fernglyph.Engine.Tests.Phone;

/// <summary>NTP time stamps, reply checks, server entries and the time-server setting.</summary>
public class NtpFormatTests
{
    /// <summary>
    /// Seconds with the top bit set count from 1900, so 0x83AA7E80 (2,208,988,800) is the Unix
    /// epoch. With the bit clear they count from the 2036 rollover. The fraction is in units of
    /// 1/2^32 second, so 0x80000000 is half a second.
    /// </summary>
    [Theory]
    [InlineData(0x83AA7E80u, 0u, "1970-01-01T00:00:00.000")]
    [InlineData(0xE93C7320u, 0x80000000u, "2023-12-31T23:09:20.500")]
    [InlineData(0xFFFFFFFFu, 0xFFFFFFFFu, "2036-02-07T06:28:15.999")]   // the last second of era 0; fraction x 1000 needs 64 bits
    [InlineData(0x00000000u, 0x00000000u, "2036-02-07T06:28:16.000")]   // top bit clear: era 1
    [InlineData(0x0E7C3080u, 0u, "2043-10-21T00:00:00.000")]
    public void Stamps_decode_in_the_right_era(uint seconds, uint fraction, string expected)
    {
        Assert.Equal(expected, NtpTimestamp.ToUtc(seconds, fraction).ToString("yyyy-MM-dd'T'HH:mm:ss.fff"));
    }

    /// <summary>
    /// The fractions .250, .125 and .500 are exact in binary, so equality can be strict. The 2040
    /// and 2099 rows lie past the rollover and test the encoder's wrap.
    /// </summary>
    [Theory]
    [InlineData("1999-12-31T23:59:59.250")]
    [InlineData("2024-06-01T12:00:00.125")]
    [InlineData("2040-02-29T08:30:00.500")]
    [InlineData("2099-01-01T00:00:00.000")]
    public void Encoding_and_decoding_a_time_gives_it_back(string iso)
    {
        var utc = DateTime.SpecifyKind(DateTime.Parse(iso, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        var (s, f) = NtpTimestamp.FromUtc(utc);
        Assert.Equal(utc, NtpTimestamp.ToUtc(s, f));
    }

    internal static byte[] Reply(DateTime utc, int length = 48, byte first = 0x1C, byte stratum = 2)
    {
        // Allocates at least 48 bytes so the stamp at 40 to 47 can be written even for a 47-byte
        // reply, then cuts to the wanted length.
        var packet = new byte[Math.Max(length, 48)];
        packet[0] = first;
        packet[1] = stratum;
        var (s, f) = NtpTimestamp.FromUtc(utc);
        // The transmit time sits at offset 40, seconds first and then the fraction, both in
        // network byte order.
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), s);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), f);
        return packet[..length];
    }

    private static readonly DateTime when = new(2030, 5, 6, 7, 8, 9, DateTimeKind.Utc);

    /// <summary>
    /// The first byte packs leap indicator (2 bits), version (3) and mode (3). 0x1C is 00 011 100:
    /// no warning, version 3, server. 0x1B has mode 3, client; 0xDC has leap 3; 0x04 has version 0.
    /// </summary>
    [Theory]
    [InlineData(47, 0x1C, 2, "short reply")]
    [InlineData(48, 0x1B, 2, "not a server reply")]      // client mode echoed back
    [InlineData(48, 0xDC, 2, "not synchronised")]        // leap indicator 3
    [InlineData(48, 0x1C, 0, "kiss-of-death")]
    [InlineData(48, 0x1C, 16, "invalid stratum")]
    [InlineData(48, 0x04, 2, "unknown version")]
    public void Replies_that_carry_no_usable_time_are_refused(int length, byte first, byte stratum, string reason)
    {
        Assert.False(NtpReply.TryRead(Reply(when, length, first, stratum), out _, out var error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void A_good_reply_gives_its_transmit_time_and_a_zero_stamp_is_refused()
    {
        Assert.True(NtpReply.TryRead(Reply(when), out var utc, out _));
        Assert.Equal(when, utc);
        var zero = Reply(when);
        // Clears seconds and fraction together. Without a special check this stamp would decode to
        // the 2036 rollover and look like a real time.
        zero.AsSpan(40, 8).Clear();
        Assert.False(NtpReply.TryRead(zero, out _, out var error));
        Assert.Contains("zero", error);
        // The request is 48 bytes, zero except for the first, which says version 3 and client
        // mode.
        Assert.Equal(new byte[] { 0x1B }.Concat(new byte[47]), NtpReply.Request());
    }

    /// <summary>
    /// Surrounding spaces are trimmed and the port defaults to 123. An IPv6 address needs brackets
    /// to carry a port; bare "::1" is taken whole as the host, not split at a colon.
    /// </summary>
    [Theory]
    [InlineData("pool.example.org", "pool.example.org", 123)]
    [InlineData(" time.example.net:1234 ", "time.example.net", 1234)]
    [InlineData("127.0.0.1:40123", "127.0.0.1", 40123)]
    [InlineData("[::1]:5000", "::1", 5000)]
    [InlineData("::1", "::1", 123)]
    public void Server_entries_are_read(string text, string host, int port)
    {
        Assert.True(NtpServer.TryParse(text, out var server));
        Assert.Equal(new NtpServer(host, port), server);
    }

    /// <summary>
    /// Ports must lie in 1 to 65535, so 0 and 70000 both fail. Underscores, a scheme, a leading
    /// hyphen, an unclosed bracket and inner spaces each make the host invalid.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("host:0")]
    [InlineData("host:70000")]
    [InlineData("host:abc")]
    [InlineData("bad_host.example")]
    [InlineData("http://time.example")]
    [InlineData("-lead.example")]
    [InlineData("[::1")]
    [InlineData("a b")]
    public void Bad_server_entries_are_refused(string text) => Assert.False(NtpServer.TryParse(text, out _));

    [Fact]
    public void No_time_servers_are_configured_by_default()
    {
        Assert.Empty(TimeServerSettings.Parse("{}"));
        Assert.Empty(TimeServerSettings.Parse("{\"installSource\": \"organic\"}"));
        // A folder that does not exist and a null path both give an empty list instead of an
        // exception.
        Assert.Empty(TimeServerSettings.Load(Path.Combine(Path.GetTempPath(), "fg-none-" + Guid.NewGuid().ToString("N"))));
        Assert.Empty(TimeServerSettings.Load(null));
    }

    [Fact]
    public void Configured_servers_are_read_in_order_and_bad_entries_skipped()
    {
        var servers = TimeServerSettings.Parse("{\"ntpServers\": [\"127.0.0.1:4000\", 5, \"bad host\", \"time.example.org\", \"127.0.0.1:4000\"]}");
        // The number and the name with a space are skipped, and the repeated first server appears
        // once, at its first position.
        Assert.Equal(new[] { new NtpServer("127.0.0.1", 4000), new NtpServer("time.example.org", 123) }, servers);
        // A bare string is not accepted in place of an array.
        Assert.Empty(TimeServerSettings.Parse("{\"ntpServers\": \"time.example.org\"}"));
        Assert.Empty(TimeServerSettings.Parse("{ not json"));
    }
}
