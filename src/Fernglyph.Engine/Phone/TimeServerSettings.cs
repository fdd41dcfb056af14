using System.Text.Json;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The time servers the user configured: the array "ntpServers" of the host settings file
/// (host_settings.json in the data folder), entries "host" or "host:port". None by default, so no
/// time query ever leaves the machine unless the user asked for it.
/// </summary>
public static class TimeServerSettings
{
    public const string FileName = "host_settings.json";
    public const string Key = "ntpServers";
    public const int MaxServers = 8;
    private const long MaxFileBytes = 64 * 1024;

    /// <summary>The servers of the settings file in <paramref name="dataDir"/>; empty when there is none or it is unusable (logged).</summary>
    public static IReadOnlyList<NtpServer> Load(string? dataDir)
    {
        if (string.IsNullOrEmpty(dataDir)) return Array.Empty<NtpServer>();
        var path = Path.Combine(dataDir, FileName);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Array.Empty<NtpServer>();
            if (info.Length > MaxFileBytes)
            {
                Log.Warning($"Host settings {path} are too large; no time servers are used.");
                return Array.Empty<NtpServer>();
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Host settings {path} cannot be read ({ex.Message}); no time servers are used.");
            return Array.Empty<NtpServer>();
        }
        return Parse(text, path);
    }

    /// <summary>The servers named in a settings text; bad entries are logged and skipped.</summary>
    public static IReadOnlyList<NtpServer> Parse(string json, string what = "text")
    {
        ArgumentNullException.ThrowIfNull(json);
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty(Key, out var list))
                return Array.Empty<NtpServer>();
            if (list.ValueKind != JsonValueKind.Array)
            {
                Log.Warning($"Host settings {what}: \"{Key}\" is not a list; no time servers are used.");
                return Array.Empty<NtpServer>();
            }
            var servers = new List<NtpServer>();
            foreach (var item in list.EnumerateArray())
            {
                if (item.ValueKind == JsonValueKind.String && NtpServer.TryParse(item.GetString(), out var server))
                {
                    if (servers.Count == MaxServers)
                    {
                        Log.Warning($"Host settings {what}: more than {MaxServers} time servers; the rest are ignored.");
                        break;
                    }
                    if (!servers.Contains(server!)) servers.Add(server!);
                }
                else Log.Warning($"Host settings {what}: time server entry {HostText.Printable(item.ToString())} is not a host or host:port; skipped.");
            }
            return servers;
        }
        catch (JsonException ex)
        {
            Log.Warning($"Host settings {what} are not valid JSON ({ex.Message}); no time servers are used.");
            return Array.Empty<NtpServer>();
        }
    }
}
