using System.Reflection;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Logging;
using EngineLog = Fernglyph.Engine.Runtime.Log;

namespace Fernglyph.Game.Assets;

/// <summary>
/// Finds catalogue entries by field name and UI packages by package name, and loads the text and
/// JSON assets found this way through <see cref="AssetSource.Current"/> (the asset manager).
/// The name index is built once, on first use, from the fields of <see cref="AssetAddresses"/>.
/// </summary>
public static class AssetAddressesHelper
{
    public const string FontPrefix = "PublicAsset_PublicAsset_Fonts_";
    private const string NotFound = "Not Found Json File:";
    private const string NoPackage = "没有找到对应名称的pavu包：";

    /// <summary>Packages found by name: all but "Splash", which the game never asks for.</summary>
    private static readonly string[] packageNames =
    [
        "Menu", "ZhangjieBg", "ActivityIcon", "SheZhi", "JieSuan", "BeachHunt", "Debug", "GentlePurr", "StartLoading", "RateUs",
        "GameComponent", "FishRace", "Store", "DailyStreak", "GoldenTrain", "LoadingVideo", "GameCenter", "DaillyChallenge",
        "ZhangJie", "PublicUI", "ActivityChip", "PassCheck", "PopView", "Flutterby", "ReverseGrade", "GreateCombo",
        "DaillyChallengeTheme", "GameGuide",
    ];

    private static readonly Lazy<Dictionary<string, OrrinAssetAddress>> entries = new(BuildEntryIndex);
    private static readonly Lazy<Dictionary<string, PavuAssetAddress>> packages = new(BuildPackageIndex);

    /// <summary>Number of engine-asset entries in the catalogue.</summary>
    public static int EntryCount => entries.Value.Count;

    /// <summary>Every engine-asset entry by field name (the index the lookups use).</summary>
    public static IReadOnlyDictionary<string, OrrinAssetAddress> Entries => entries.Value;

    /// <summary>The engine-asset entry of the field with exactly that name (case-sensitive), or null.</summary>
    public static OrrinAssetAddress? GetOrrinAssetAddress(string? name) =>
        name != null && entries.Value.TryGetValue(name, out var entry) ? entry : null;

    /// <summary>The UI package entry of that package name (case-sensitive); null, with an error line, for any other name.</summary>
    public static PavuAssetAddress? GetPavuAssesAddress(string? name)
    {
        if (FindPackage(name) is { } entry) return entry;
        WLog.Error(NoPackage + name);
        return null;
    }

    /// <summary>The UI package entry of that package name (case-sensitive), or null without a log line.</summary>
    public static PavuAssetAddress? FindPackage(string? name) =>
        name != null && packages.Value.TryGetValue(name, out var entry) ? entry : null;

    /// <summary>
    /// The text asset of the named entry; the caller owns it. Null when no field has that name
    /// (error line) or the bundle does not hold the asset (plain line with the asset name).
    /// </summary>
    public static TextAsset? GetTextAsset(string? name)
    {
        var entry = GetOrrinAssetAddress(name);
        if (entry == null)
        {
            WLog.Error(NotFound);
            return null;
        }
        var asset = AssetSource.Current.LoadJsonMetaText(entry);
        if (asset == null) EngineLog.Info(NotFound + entry.AssetName);
        return asset;
    }

    /// <summary>The named entry's JSON asset parsed into T, or the default of T (logged).</summary>
    public static T? GetJsonData<T>(string? name) => JsonUtils.LoadJsonData<T>(GetOrrinAssetAddress(name));

    /// <summary>The font of the entry <see cref="FontPrefix"/> + <paramref name="name"/>; null when there is no such entry or font.</summary>
    public static FontAsset? LoadFont(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var entry = GetOrrinAssetAddress(FontPrefix + name);
        if (entry == null) return null;
        var source = AssetSource.Current;
        var asset = source.LoadJsonMetaText(entry);
        if (asset == null) return null;
        try
        {
            return FontAsset.FromTextAsset(asset);
        }
        finally
        {
            source.Release(asset);
        }
    }

    private static Dictionary<string, OrrinAssetAddress> BuildEntryIndex()
    {
        var map = new Dictionary<string, OrrinAssetAddress>(StringComparer.Ordinal);
        foreach (var field in typeof(AssetAddresses).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (field.GetValue(null) is OrrinAssetAddress entry) map.Add(field.Name, entry);
        return map;
    }

    private static Dictionary<string, PavuAssetAddress> BuildPackageIndex()
    {
        var map = new Dictionary<string, PavuAssetAddress>(StringComparer.Ordinal);
        foreach (var name in packageNames)
        {
            if (typeof(AssetAddresses).GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetValue(null) is PavuAssetAddress entry)
                map.Add(name, entry);
        }
        return map;
    }
}
