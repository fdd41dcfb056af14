using System.Text.Json;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Foundation.Json;

/// <summary>
/// Typed values from JSON text assets of the bundles, parsed with <see cref="GameJson.Options"/>.
/// A missing asset or a text that does not parse is logged and gives the default of T.
/// </summary>
public static class JsonUtils
{
    public const string CoreConfigName = "game_core_config";
    /// <summary>Catalogue field of the core configuration asset.</summary>
    public const string CoreConfigEntry = "GameConfig_GameConfig_jsonmeta_game_core_config";
    private const string NotFound = "Not Found Json File:";

    /// <summary>The entry's JSON asset parsed into T, through <see cref="AssetSource.Current"/>.</summary>
    public static T? LoadJsonData<T>(OrrinAssetAddress? entry) => LoadJsonData<T>(entry, AssetSource.Current);

    public static T? LoadJsonData<T>(OrrinAssetAddress? entry, IAssetSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (entry == null)
        {
            WLog.Error(NotFound);
            return default;
        }
        var asset = source.LoadJsonMetaText(entry);
        if (asset == null)
        {
            EngineLog.Info(NotFound + entry.AssetName);
            return default;
        }
        try
        {
            return Parse<T>(asset.Text, entry.AssetName ?? asset.Name);
        }
        finally
        {
            source.Release(asset);
        }
    }

    /// <summary>
    /// The named JSON asset parsed into T; only <see cref="CoreConfigName"/> is served. <paramref name="text"/>
    /// is null after a success, the raw JSON after a parse failure and empty when no asset was found.
    /// </summary>
    public static T? LoadOrigin<T>(string name, out string? text) => LoadOrigin<T>(name, out text, AssetSource.Current);

    public static T? LoadOrigin<T>(string name, out string? text, IAssetSource source)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(source);
        TextAsset? asset = null;
        if (name == CoreConfigName && source.FindEntry(CoreConfigEntry) is { } entry) asset = source.LoadJsonMetaText(entry);
        if (asset == null)
        {
            EngineLog.Info(NotFound + name);
            text = "";
            return default;
        }
        try
        {
            text = asset.Text;
            if (!TryParse<T>(asset.Text, name, out var value)) return default;
            text = null;
            return value;
        }
        finally
        {
            source.Release(asset);
        }
    }

    /// <summary>A JSON text parsed into T; default (logged) when it does not parse.</summary>
    public static T? LoadData<T>(string json) => Parse<T>(json ?? throw new ArgumentNullException(nameof(json)), "text");

    /// <summary>Always the default of T; the text is not read.</summary>
    public static T? Load<T>(string text) => default;

    private static T? Parse<T>(string json, string what) => TryParse<T>(json, what, out var value) ? value : default;

    private static bool TryParse<T>(string json, string what, out T? value)
    {
        try
        {
            value = JsonSerializer.Deserialize<T>(json, GameJson.Options);
            return true;
        }
        catch (Exception ex) when (ex is JsonException or NotSupportedException)
        {
            WLog.Error("Parse Json failed: ", $"{what}: {ex.Message}");
            value = default;
            return false;
        }
    }
}
