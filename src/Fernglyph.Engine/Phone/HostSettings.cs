using System.Text.Json.Nodes;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// Settings of the phone-side stand-ins, from host_settings.json in the user's data folder:
/// install source, language override, the ad knobs, and sections other services read through
/// <see cref="Section"/>. A missing file gives the defaults; a broken one is logged and ignored.
/// </summary>
/// <remarks>
/// Example: <c>{"installSource": "organic", "language": "", "ads": {"fill": 0.5, "rewardedSeconds": 5}}</c>.
/// The file is the user's own, so a broken one is left where it is.
/// </remarks>
public sealed class HostSettings
{
    public const string FileName = "host_settings.json";
    /// <summary>Files larger than this are not read.</summary>
    public const int MaxFileBytes = 256 * 1024;
    public const string Organic = "organic";

    private readonly JsonObject document;

    private HostSettings(JsonObject document, Action<string> warn)
    {
        this.document = document;
        InstallSource = HostJson.Text(document, "installSource", Organic, warn).Trim();
        if (InstallSource.Length == 0) InstallSource = Organic;
        Language = HostJson.Text(document, "language", "", warn).Trim();
        if (document["ads"] is { } ads and not JsonObject) warn("'ads' must be an object of ad settings");
        Ads = AdSettings.From(document["ads"] as JsonObject, warn);
        foreach (var name in AdSettings.Knobs)
            if (document.ContainsKey(name)) warn($"'{name}' is an ad setting and belongs inside 'ads'");
    }

    /// <summary>Defaults only (no file).</summary>
    public static HostSettings Defaults() => new(new JsonObject(), _ => { });

    /// <summary>Settings from <paramref name="json"/>; a text that is not a JSON object gives the defaults, logged.</summary>
    public static HostSettings FromJson(string json, string origin = FileName)
    {
        var obj = HostJson.ParseObject(json, out var error);
        if (obj == null)
        {
            Log.Error($"Host settings {origin} cannot be read ({error}); using the defaults.");
            return Defaults();
        }
        return new HostSettings(obj, w => Log.Warning($"Host settings {origin}: {w}; using the default."));
    }

    /// <summary>Reads <see cref="FileName"/> in <paramref name="dataDir"/>; absent, too large or unreadable gives the defaults.</summary>
    public static HostSettings Load(string dataDir)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataDir);
        var path = Path.Combine(dataDir, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Defaults();
            if (info.Length > MaxFileBytes)
            {
                Log.Error($"Host settings {path} is larger than {MaxFileBytes} bytes; using the defaults.");
                return Defaults();
            }
            return FromJson(File.ReadAllText(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Host settings {path} cannot be read ({ex.Message}); using the defaults.");
            return Defaults();
        }
    }

    /// <summary>Where the install came from; anything but "organic" counts as a paid campaign.</summary>
    public string InstallSource { get; set; }

    /// <summary>Language code the device reports instead of the system's ("" = the system's).</summary>
    public string Language { get; set; }

    /// <summary>The simulated ad network's knobs.</summary>
    public AdSettings Ads { get; }

    /// <summary>A copy of a top-level section (for services with their own settings), or null.</summary>
    public JsonNode? Section(string name) => document[name]?.DeepClone();
}
