namespace Fernglyph.Engine.Phone;

/// <summary>Asks one time server for the time (tests substitute a fake).</summary>
public interface INtpClient
{
    /// <summary>Completes with the server's time or the reason there is none; never throws for network faults.</summary>
    Task<NtpQueryResult> QueryAsync(NtpServer server, TimeSpan timeout, CancellationToken cancel = default);
}
