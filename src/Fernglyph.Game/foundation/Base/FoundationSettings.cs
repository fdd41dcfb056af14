using System.Text.Json;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// Build settings of the base library that the content pipeline shares: the bundle XOR key, the
/// project record's name prefix and letter shift, the bundle key the pipeline writes into the
/// project record, and the folders the game reads from. Read once at start-up.
/// </summary>
/// <remarks>
/// These keys only obscure the shipped files; they protect nothing. Defaults can be overridden by
/// <see cref="FileName"/> in the StreamingAssets folder, then by one in the user's data folder;
/// a member that is missing or unusable keeps its previous value and is logged.
/// </remarks>
public sealed class FoundationSettings
{
    public const string FileName = "foundation_settings.json";
    public const string DefaultXorKey = "qmprald";
    public const string DefaultRecordPrefix = "yaxx";
    public const int DefaultRecordShift = 11;
    public const string DefaultBundleKey = "fernglyph-bundles-2024";

    private static FoundationSettings? current;

    /// <summary>ASCII text XORed over every enciphered bundle file, before the XXTEA layer is removed.</summary>
    public string XorKey { get; init; } = DefaultXorKey;

    /// <summary>Name prefix of the project record among the built-in resources (compared ignoring case).</summary>
    public string RecordPrefix { get; init; } = DefaultRecordPrefix;

    /// <summary>Letter shift (0 to 25) that turns the record's name into its key text.</summary>
    public int RecordShift { get; init; } = DefaultRecordShift;

    /// <summary>
    /// The bundle key the pipeline enciphers with and writes into the project record; the game
    /// uses it only when the record is unreadable (or absent while plain bundles are not allowed).
    /// </summary>
    public string BundleKey { get; init; } = DefaultBundleKey;

    /// <summary>With no project record at all, read bundles as plain files (development content).</summary>
    public bool AllowPlainBundles { get; init; } = true;

    /// <summary>Folder holding "bundles/" (and the settings file shipped with the game).</summary>
    public string StreamingAssetsPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>Folder of the built-in resources (the project record), beside StreamingAssets.</summary>
    public string ResourcesPath { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>The user's data folder; unreadable data files are copied under "bad/" there. Null: not kept.</summary>
    public string? DataDir { get; init; }

    /// <summary>The running app's version name (major.minor.patch).</summary>
    public string AppVersion { get; init; } = DefaultAppVersion();

    /// <summary>The settings in force; defaults until <see cref="Current"/> is set.</summary>
    public static FoundationSettings Current
    {
        get => current ??= new FoundationSettings();
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void ResetForTests() => current = null;

    /// <summary>
    /// Defaults for these folders, overridden by the settings file in StreamingAssets and then by
    /// the one in <paramref name="dataDir"/>.
    /// </summary>
    public static FoundationSettings Load(string? dataDir, string? streamingAssetsPath = null, string? resourcesPath = null)
    {
        var streaming = Path.TrimEndingDirectorySeparator(Path.GetFullPath(streamingAssetsPath ?? Path.Combine(AppContext.BaseDirectory, "StreamingAssets")));
        var s = new FoundationSettings
        {
            StreamingAssetsPath = streaming,
            ResourcesPath = resourcesPath ?? Path.Combine(Path.GetDirectoryName(streaming) ?? streaming, "Resources"),
            DataDir = dataDir,
        };
        s = s.OverrideFrom(Path.Combine(s.StreamingAssetsPath, FileName));
        if (dataDir != null) s = s.OverrideFrom(Path.Combine(dataDir, FileName));
        return s;
    }

    /// <summary>This object with the members the JSON file at <paramref name="path"/> sets; itself when there is no file.</summary>
    public FoundationSettings OverrideFrom(string path)
    {
        if (!File.Exists(path)) return this;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                WLog.Error("FoundationSettings", $": {path} is not a JSON object; ignored.");
                return this;
            }
            return Apply(doc.RootElement, path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            // InvalidOperationException: a text in the file is not valid UTF-8.
            WLog.Error("FoundationSettings", $": {path} unreadable ({ex.Message}); ignored.");
            return this;
        }
    }

    private FoundationSettings Apply(JsonElement root, string path)
    {
        string xor = XorKey, prefix = RecordPrefix, bundleKey = BundleKey;
        int shift = RecordShift;
        bool plain = AllowPlainBundles;
        foreach (var p in root.EnumerateObject())
        {
            var v = p.Value;
            bool ok = p.Name switch
            {
                "xorKey" => TryAscii(v, out xor, xor),
                "recordPrefix" => TryAscii(v, out prefix, prefix),
                "bundleKey" => TryText(v, out bundleKey, bundleKey),
                "recordShift" => TryShift(v, out shift, shift),
                "allowPlainBundles" => TryBool(v, out plain, plain),
                _ => true,
            };
            if (!ok) WLog.Error("FoundationSettings", $": {path}: \"{p.Name}\" has an unusable value; the previous value is kept.");
        }
        return new FoundationSettings
        {
            XorKey = xor,
            RecordPrefix = prefix,
            RecordShift = shift,
            BundleKey = bundleKey,
            AllowPlainBundles = plain,
            StreamingAssetsPath = StreamingAssetsPath,
            ResourcesPath = ResourcesPath,
            DataDir = DataDir,
            AppVersion = AppVersion,
        };
    }

    private static bool TryText(JsonElement v, out string value, string previous)
    {
        value = previous;
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString())) return false;
        value = v.GetString()!;
        return true;
    }

    private static bool TryAscii(JsonElement v, out string value, string previous)
    {
        if (!TryText(v, out value, previous)) return false;
        foreach (char c in value)
        {
            if (c is < ' ' or > '~')
            {
                value = previous;
                return false;
            }
        }
        return true;
    }

    private static bool TryShift(JsonElement v, out int value, int previous)
    {
        value = previous;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n) || n is < 0 or > 25) return false;
        value = n;
        return true;
    }

    private static bool TryBool(JsonElement v, out bool value, bool previous)
    {
        value = previous;
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        value = v.GetBoolean();
        return true;
    }

    private static string DefaultAppVersion()
    {
        var v = typeof(FoundationSettings).Assembly.GetName().Version;
        return v == null ? "1.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
    }
}
