using System.Net;
using System.Net.Sockets;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// One simple NTP query over UDP. The whole query (name look-up, send, receive) is bounded by one
/// time-out; every failure comes back as a result, never as an exception.
/// </summary>
/// <remarks>Runs on the thread pool; the caller hands the result back to the main thread.</remarks>
public sealed class NtpClient : INtpClient
{
    /// <summary>Asks <paramref name="server"/> for the time, giving up after <paramref name="timeout"/>.</summary>
    public async Task<NtpQueryResult> QueryAsync(NtpServer server, TimeSpan timeout, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (timeout <= TimeSpan.Zero) throw new ArgumentException("The time-out must be positive.", nameof(timeout));
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(timeout);
        try
        {
            var address = await ResolveAsync(server.Host, limit.Token).ConfigureAwait(false);
            if (address == null) return NtpQueryResult.Fail(server, "the name has no address");
            using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            await socket.ConnectAsync(new IPEndPoint(address, server.Port), limit.Token).ConfigureAwait(false);
            var sent = NtpReply.NewTransmitStamp(Runtime.WallClock.UtcNow);
            await socket.SendAsync(NtpReply.Request(sent), SocketFlags.None, limit.Token).ConfigureAwait(false);
            var buffer = new byte[NtpReply.PacketSize + 20];
            // A reply that does not answer this request is dropped and the wait goes on until the time-out.
            while (true)
            {
                int received = await socket.ReceiveAsync(buffer, SocketFlags.None, limit.Token).ConfigureAwait(false);
                if (NtpReply.TryRead(buffer.AsSpan(0, received), sent, out var utc, out var error)) return NtpQueryResult.Ok(server, utc);
                Runtime.Log.Warning($"Time server {server}: reply refused ({error}).");
            }
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            return NtpQueryResult.Fail(server, $"no answer within {timeout.TotalMilliseconds:0} ms");
        }
        catch (OperationCanceledException)
        {
            return NtpQueryResult.Fail(server, "cancelled");
        }
        catch (Exception ex) when (ex is SocketException or IOException or ArgumentException or NotSupportedException)
        {
            return NtpQueryResult.Fail(server, ex.Message);
        }
    }

    private static async Task<IPAddress?> ResolveAsync(string host, CancellationToken cancel)
    {
        if (IPAddress.TryParse(host, out var literal)) return literal;
        // WaitAsync bounds the wait even where the resolver ignores cancellation.
        var found = await Dns.GetHostAddressesAsync(host, cancel).WaitAsync(cancel).ConfigureAwait(false);
        return found.Length == 0 ? null : found[0];
    }
}
