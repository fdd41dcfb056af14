using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Fernglyph.Engine.Phone;

/// <summary>One time server: a host name or address and a UDP port (123 unless given).</summary>
public sealed record NtpServer(string Host, int Port)
{
    public const int DefaultPort = 123;
    public const int MaxHostLength = 253;

    /// <summary>"host", "host:port", "1.2.3.4:port", "[::1]:port" or a bare IPv6 address.</summary>
    public override string ToString() =>
        Port == DefaultPort ? Host : Host.Contains(':') ? $"[{Host}]:{Port}" : $"{Host}:{Port}";

    /// <summary>
    /// Reads an entry of the settings. Host names must be plain DNS names (letters, digits, '-',
    /// '.'); ports 1 to 65535. Anything else gives false.
    /// </summary>
    public static bool TryParse(string? text, out NtpServer? server)
    {
        server = null;
        if (string.IsNullOrWhiteSpace(text)) return false;
        text = text.Trim();
        string host;
        int port = DefaultPort;
        if (text.StartsWith('['))
        {
            var close = text.IndexOf(']');
            if (close < 0) return false;
            host = text[1..close];
            var rest = text[(close + 1)..];
            if (rest.Length > 0 && (!rest.StartsWith(':') || !TryPort(rest[1..], out port))) return false;
            if (!IPAddress.TryParse(host, out var v6) || v6.AddressFamily != AddressFamily.InterNetworkV6) return false;
        }
        else if (text.Count(c => c == ':') > 1)
        {
            // A bare IPv6 address, no port.
            if (!IPAddress.TryParse(text, out var v6) || v6.AddressFamily != AddressFamily.InterNetworkV6) return false;
            host = text;
        }
        else
        {
            var colon = text.IndexOf(':');
            host = colon < 0 ? text : text[..colon];
            if (colon >= 0 && !TryPort(text[(colon + 1)..], out port)) return false;
            if (!IsHostName(host)) return false;
        }
        server = new NtpServer(host, port);
        return true;
    }

    private static bool TryPort(string s, out int port) =>
        int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is >= 1 and <= 65535;

    private static bool IsHostName(string host)
    {
        if (host.Length is 0 or > MaxHostLength || host.StartsWith('.') || host.StartsWith('-')) return false;
        foreach (var label in host.TrimEnd('.').Split('.'))
        {
            if (label.Length is 0 or > 63 || label.StartsWith('-') || label.EndsWith('-')) return false;
            if (!label.All(c => c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-')) return false;
        }
        return true;
    }
}
