using System.Text.Json;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Phone;

/// <summary>
/// The remote configuration of the desktop: a flat JSON object of key to number, text or boolean,
/// read from the shipped file and then from the user's override in the data folder, whose keys
/// replace the shipped ones. <see cref="Fetch"/> reads both and activates the result; the getters
/// answer from the active snapshot with the bridge's "no value" sentinels.
/// </summary>
/// <remarks>
/// A file that is missing is skipped; one that is too big, not JSON or not a flat object is logged
/// and skipped, and a fetch in which no file could be used fails and keeps the previous snapshot.
/// Entries whose value is an object, an array or null are left out (logged). Safe from any thread.
/// </remarks>
public sealed class RemoteConfigStore
{
    public const string FileName = "remote_config.json";
    /// <summary>Files larger than this are refused.</summary>
    public const long MaxFileBytes = 256 * 1024;
    public const int MaxKeyLength = 128;

    public const int NoInt = -1;
    public const float NoFloat = -1f;
    public const string NoString = "";

    private readonly object gate = new();
    private Dictionary<string, JsonElement>? snapshot;
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    /// <param name="shippedPath">The configuration shipped with the game (null: none).</param>
    /// <param name="overridePath">The user's override (null: none).</param>
    public RemoteConfigStore(string? shippedPath, string? overridePath)
    {
        ShippedPath = shippedPath;
        OverridePath = overridePath;
    }

    /// <summary>A store over the shipped file in <paramref name="configFolder"/> and the override in <paramref name="dataDir"/>.</summary>
    public static RemoteConfigStore ForFolders(string? configFolder, string? dataDir) =>
        new(configFolder == null ? null : Path.Combine(configFolder, FileName), dataDir == null ? null : Path.Combine(dataDir, FileName));

    public string? ShippedPath { get; }
    public string? OverridePath { get; }

    /// <summary>True once a fetch succeeded.</summary>
    public bool HasSnapshot
    {
        get { lock (gate) return snapshot != null; }
    }

    /// <summary>Number of successful fetches.</summary>
    public int FetchCount { get; private set; }

    /// <summary>The active keys, sorted (empty before the first successful fetch).</summary>
    public IReadOnlyList<string> Keys
    {
        get
        {
            lock (gate) return snapshot == null ? Array.Empty<string>() : snapshot.Keys.Order(StringComparer.Ordinal).ToArray();
        }
    }

    /// <summary>
    /// Reads the shipped file, then the override, and activates the merged keys. Returns false,
    /// keeping the previous snapshot, when neither file could be used.
    /// </summary>
    public bool Fetch()
    {
        var merged = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        bool any = false;
        foreach (var path in new[] { ShippedPath, OverridePath })
        {
            if (path == null) continue;
            var entries = ReadFile(path);
            if (entries == null) continue;
            any = true;
            foreach (var (key, value) in entries) merged[key] = value;
        }
        if (!any)
        {
            Warn($"Remote configuration: no usable file among {string.Join(", ", new[] { ShippedPath, OverridePath }.Where(p => p != null))}; the previous values stay.");
            return false;
        }
        lock (gate)
        {
            snapshot = merged;
            FetchCount++;
        }
        return true;
    }

    /// <summary>Activates the entries of <paramref name="json"/> as they stand (tests, tools); false when it is not a flat object.</summary>
    public bool Activate(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        var entries = Parse(json, "text");
        if (entries == null) return false;
        lock (gate)
        {
            snapshot = entries;
            FetchCount++;
        }
        return true;
    }

    /// <summary>The integral number of <paramref name="key"/> within 32 bits; <see cref="NoInt"/> when absent or of another kind.</summary>
    public int GetInt(string? key) =>
        Find(key) is { ValueKind: JsonValueKind.Number } e && e.TryGetInt32(out var v) ? v : NoInt;

    /// <summary>The number of <paramref name="key"/> as a finite float; <see cref="NoFloat"/> otherwise.</summary>
    public float GetFloat(string? key) =>
        Find(key) is { ValueKind: JsonValueKind.Number } e && e.TryGetDouble(out var d) && float.IsFinite((float)d) ? (float)d : NoFloat;

    /// <summary>The text of <paramref name="key"/>; <see cref="NoString"/> when absent or not a text.</summary>
    public string GetString(string? key) =>
        Find(key) is { ValueKind: JsonValueKind.String } e ? e.GetString() ?? NoString : NoString;

    /// <summary>The boolean of <paramref name="key"/>; false when absent or not a boolean.</summary>
    public bool GetBool(string? key) => Find(key) is { ValueKind: JsonValueKind.True };

    // Each problem of a file is told once: the configuration is fetched again and again.
    private void Warn(string message)
    {
        lock (gate)
        {
            if (!warned.Add(message)) return;
        }
        Log.Warning(message);
    }

    private JsonElement? Find(string? key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        lock (gate) return snapshot != null && snapshot.TryGetValue(key, out var e) ? e : null;
    }

    private Dictionary<string, JsonElement>? ReadFile(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            if (info.Length > MaxFileBytes)
            {
                Warn($"Remote configuration {path} is {info.Length} bytes, more than {MaxFileBytes}; it is ignored.");
                return null;
            }
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Warn($"Remote configuration {path} cannot be read: {ex.Message}");
            return null;
        }
        return Parse(text, path);
    }

    private Dictionary<string, JsonElement>? Parse(string text, string what)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (JsonException ex)
        {
            Warn($"Remote configuration {what} is not valid JSON ({ex.Message}); it is ignored.");
            return null;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Warn($"Remote configuration {what} is not a JSON object; it is ignored.");
                return null;
            }
            var entries = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.Length == 0 || p.Name.Length > MaxKeyLength)
                {
                    Warn($"Remote configuration {what}: a key of {p.Name.Length} characters is left out.");
                    continue;
                }
                if (p.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array or JsonValueKind.Null or JsonValueKind.Undefined)
                {
                    Warn($"Remote configuration {what}: \"{HostText.Printable(p.Name)}\" holds {p.Value.ValueKind}, not a number, text or boolean; left out.");
                    continue;
                }
                entries[p.Name] = p.Value.Clone();
            }
            return entries;
        }
    }
}
