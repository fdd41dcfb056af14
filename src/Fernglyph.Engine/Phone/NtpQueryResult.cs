namespace Fernglyph.Engine.Phone;

/// <summary>The outcome of one query: the server's UTC time, or why there is none.</summary>
public readonly record struct NtpQueryResult(NtpServer Server, DateTime? Utc, string Error)
{
    public bool Succeeded => Utc.HasValue;

    public static NtpQueryResult Ok(NtpServer server, DateTime utc) => new(server, utc, "");

    public static NtpQueryResult Fail(NtpServer server, string error) => new(server, null, error);
}
