using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Fernglyph.Engine.Phone;

namespace Fernglyph.Game.Tests.Services;

/// <summary>A time server on 127.0.0.1 (a free port) whose reply the test decides; null stays silent.</summary>
internal sealed class LoopbackNtpResponder : IDisposable
{
    private readonly UdpClient udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private readonly CancellationTokenSource stop = new();
    private readonly Task loop;
    private int requests;

    public LoopbackNtpResponder(Func<byte[], byte[]?> reply)
    {
        Reply = reply;
        Port = ((IPEndPoint)udp.Client.LocalEndPoint!).Port;
        loop = Task.Run(Serve);
    }

    /// <summary>A responder that always answers with <paramref name="utc"/>.</summary>
    public static LoopbackNtpResponder Answering(DateTime utc) => new(_ => Packet(utc));

    public Func<byte[], byte[]?> Reply { get; set; }
    /// <summary>The reply's originate stamp echoes the request's transmit stamp, as a real server's does (on unless turned off).</summary>
    public bool EchoOriginate { get; set; } = true;
    public int Port { get; }
    public NtpServer Server => new("127.0.0.1", Port);
    public int Requests => Volatile.Read(ref requests);

    /// <summary>A server reply carrying <paramref name="utc"/> (first byte: version 3, server mode).</summary>
    public static byte[] Packet(DateTime utc, int length = 48, byte first = 0x1C, byte stratum = 2)
    {
        var packet = new byte[Math.Max(48, length)];
        packet[0] = first;
        packet[1] = stratum;
        var (s, f) = NtpTimestamp.FromUtc(utc);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(40), s);
        BinaryPrimitives.WriteUInt32BigEndian(packet.AsSpan(44), f);
        return packet[..length];
    }

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            UdpReceiveResult got;
            try { got = await udp.ReceiveAsync(stop.Token); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
            Interlocked.Increment(ref requests);
            var answer = Reply(got.Buffer);
            if (answer == null) continue;
            if (EchoOriginate && answer.Length >= 32 && got.Buffer.Length >= 48) got.Buffer.AsSpan(40, 8).CopyTo(answer.AsSpan(24));
            try { await udp.SendAsync(answer, got.RemoteEndPoint, stop.Token); }
            catch (Exception ex) when (ex is OperationCanceledException or ObjectDisposedException or SocketException) { return; }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        udp.Dispose();
        try { loop.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
    }
}
