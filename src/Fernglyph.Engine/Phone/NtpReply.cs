using System.Buffers.Binary;

namespace Fernglyph.Engine.Phone;

/// <summary>Reads a server's reply packet, rejecting anything that is not a usable time.</summary>
public static class NtpReply
{
    public const int PacketSize = 48;
    public const int TransmitOffset = 40;
    public const int OriginateOffset = 24;
    private const int ServerMode = 4;

    /// <summary>
    /// The transmit time of a reply. False, with the reason, when fewer than 48 bytes came, the
    /// packet is not from a server, the server says it is unsynchronised (leap indicator 3) or sent
    /// a kiss-of-death (stratum 0) or an impossible stratum, or the transmit stamp is zero.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> packet, out DateTime utc, out string error)
    {
        utc = default;
        if (packet.Length < PacketSize)
        {
            error = $"short reply ({packet.Length} of {PacketSize} bytes)";
            return false;
        }
        int leap = packet[0] >> 6, version = (packet[0] >> 3) & 7, mode = packet[0] & 7, stratum = packet[1];
        if (mode != ServerMode)
        {
            error = $"not a server reply (mode {mode})";
            return false;
        }
        if (version is < 1 or > 4)
        {
            error = $"unknown version {version}";
            return false;
        }
        if (leap == 3)
        {
            error = "the server clock is not synchronised";
            return false;
        }
        if (stratum is 0 or > 15)
        {
            error = stratum == 0 ? "kiss-of-death reply (stratum 0)" : $"invalid stratum {stratum}";
            return false;
        }
        var seconds = BinaryPrimitives.ReadUInt32BigEndian(packet[TransmitOffset..]);
        var fraction = BinaryPrimitives.ReadUInt32BigEndian(packet[(TransmitOffset + 4)..]);
        if (seconds == 0 && fraction == 0)
        {
            error = "the transmit time stamp is zero";
            return false;
        }
        utc = NtpTimestamp.ToUtc(seconds, fraction);
        error = "";
        return true;
    }

    /// <summary>The 48-byte client request: version 3, client mode, everything else zero.</summary>
    public static byte[] Request()
    {
        var packet = new byte[PacketSize];
        packet[0] = 0x1B;
        return packet;
    }

    /// <summary>
    /// A request that carries <paramref name="transmit"/> as its transmit stamp; a genuine reply
    /// echoes it as its originate stamp (see <see cref="TryRead(ReadOnlySpan{byte}, ulong, out DateTime, out string)"/>).
    /// </summary>
    public static byte[] Request(ulong transmit)
    {
        var packet = Request();
        BinaryPrimitives.WriteUInt64BigEndian(packet.AsSpan(TransmitOffset), transmit);
        return packet;
    }

    /// <summary>A transmit stamp for a request: the time now in its seconds and unpredictable fraction bits.</summary>
    public static ulong NewTransmitStamp(DateTime utcNow)
    {
        var (seconds, _) = NtpTimestamp.FromUtc(utcNow);
        uint fraction = (uint)System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue);
        return ((ulong)seconds << 32) | (fraction | 1u);
    }

    /// <summary>
    /// As <see cref="TryRead(ReadOnlySpan{byte}, out DateTime, out string)"/>, and the reply must
    /// answer this request: its originate stamp is the request's <paramref name="sent"/> transmit stamp.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> packet, ulong sent, out DateTime utc, out string error)
    {
        if (!TryRead(packet, out utc, out error)) return false;
        var originate = BinaryPrimitives.ReadUInt64BigEndian(packet[OriginateOffset..]);
        if (originate == sent) return true;
        utc = default;
        error = originate == 0 ? "the reply does not echo the request's stamp" : "the reply answers another request (its originate stamp does not match)";
        return false;
    }
}
