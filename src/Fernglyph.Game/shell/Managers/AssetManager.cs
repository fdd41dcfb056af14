using Fernglyph.Engine.Audio;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Shell.Managers;

/// <summary>
/// Turns catalogue entries into loaded assets: opens an entry's bundle on first use through the
/// base library's loader and keeps it for the app's life (a large one only while it is in use), then takes the asset out by name and
/// type. It is the foundation's <see cref="IAssetSource"/>, and adds UI packages (from their
/// bundles, else from the loose content folder) and fonts. Main thread only; loads are synchronous.
/// </summary>
/// <remarks>
/// A bundle that cannot be opened is logged once by the loader and not tried again; every asset
/// of it is then missing (null). Typed loads are in AssetManager.Kinds.cs, packages in
/// AssetManager.Packages.cs.
/// </remarks>
public sealed partial class AssetManager : IAssetSource
{
    private const string MusicPrefix = "MusicAudio_MusicAudio_MusicAudio_";

    private static AssetManager? ins;

    /// <summary>A bundle file at least this large (the level tables of every language, the sounds) is kept only while it is in use.</summary>
    public const int LargeBundleBytes = 4 * 1024 * 1024;

    /// <summary>Seconds without an asset taken from a large bundle after which it is closed; the next asset opens it again.</summary>
    public const double LargeBundleIdleSeconds = 10;

    private readonly Dictionary<string, BundleArchive?> loadedBundles = new(8, StringComparer.Ordinal);
    private readonly Dictionary<string, double> largeBundleUse = new(StringComparer.Ordinal);
    private double clock;
    private AssetLoader? loader;
    private int openTexts;

    /// <summary>The asset manager, made on first use.</summary>
    public static AssetManager Ins => ins ??= new AssetManager();

    /// <summary>
    /// Forgets the instance and everything it loaded (tests, a rebuilt game). The bundles it opened
    /// are closed: a large one lies outside the managed heap and nothing else would give it back.
    /// </summary>
    public static void ResetForTests()
    {
        if (ins != null)
        {
            ins.DisposeOpening();
            foreach (var archive in ins.loadedBundles.Values) archive?.Dispose();
            ins.loadedBundles.Clear();
            ins.largeBundleUse.Clear();
        }
        ins = null;
    }

    /// <summary>The bundle loader; null until start-up hands it over.</summary>
    public AssetLoader? Loader => loader;

    /// <summary>Bundles opened so far (a failed one counts, as null).</summary>
    public int LoadedBundleCount => loadedBundles.Count;

    /// <summary>Bytes of the bundles held open now (memory figures).</summary>
    public long OpenBundleBytes => loadedBundles.Values.Sum(a => (long)(a?.ByteCount ?? 0));

    /// <summary>Whether the bundle of that name is open now.</summary>
    public bool IsBundleOpen(string bundleName) => loadedBundles.TryGetValue(bundleName, out var archive) && archive != null;

    /// <summary>Text assets handed out and not released.</summary>
    public int OpenTextAssets => openTexts;

    /// <summary>Start-up: the base library's loader (set once during the root's creation).</summary>
    public void SetLoader(AssetLoader? loader)
    {
        if (loader == null) WLog.Error("AssetManager", ": no asset loader; every bundle asset is missing");
        this.loader = loader;
    }

    /// <summary>The bundle of that name, opened on first use and kept (see <see cref="ReleaseIdleBundles"/>); null when it cannot be opened.</summary>
    public BundleArchive? GetBundle(string? bundleName)
    {
        if (string.IsNullOrEmpty(bundleName)) return null;
        if (!loadedBundles.TryGetValue(bundleName, out var archive))
        {
            var costs = FrameCosts.Active;
            long t = costs?.Start() ?? 0;
            if (TryTakeOpened(bundleName, out var opened)) archive = opened;
            else if (loader == null) WLog.Error("AssetManager", $": no loader for bundle {bundleName}");
            else archive = loader.LoadBundle(bundleName);
            loadedBundles[bundleName] = archive;
            costs?.Stop("bundle open", t, bundleName);
        }
        if (archive?.ByteCount >= LargeBundleBytes) largeBundleUse[bundleName] = clock;
        return archive;
    }

    /// <summary>
    /// Every frame, with the unscaled game clock in seconds: closes the large bundles that gave no
    /// asset for <see cref="LargeBundleIdleSeconds"/>; their memory goes back to the system at once.
    /// </summary>
    public void ReleaseIdleBundles(double now)
    {
        clock = now;
        if (opening.Count > 0) AdoptOpened();
        if (whenOpen.Count > 0) RunWhenOpen();
        if (largeBundleUse.Count == 0) return;
        foreach (var (name, used) in largeBundleUse)
        {
            if (now - used < LargeBundleIdleSeconds) continue;
            largeBundleUse.Remove(name);
            if (loadedBundles.Remove(name, out var archive)) archive?.Dispose();
        }
    }

    /// <summary>Opens and keeps the entry's bundle without taking an asset out.</summary>
    public void LoadAB(OrrinAssetAddress? entry) => GetBundle(entry?.BundleName);

    /// <summary>The bytes of the entry's asset of <paramref name="type"/> (see <see cref="AssetKinds"/>), or null.</summary>
    public byte[]? LoadBytes(OrrinAssetAddress? entry, string type)
    {
        if (entry?.AssetName == null) return null;
        return GetBundle(entry.BundleName)?.GetData(entry.AssetName, type)?.ToArray();
    }

    /// <summary>The entry's text asset (JSON tables, the string table, binary tables), or null.</summary>
    public TextAsset? LoadJsonMetaText(OrrinAssetAddress entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        if (entry.AssetName == null) return null;
        var asset = GetBundle(entry.BundleName)?.LoadText(entry.AssetName);
        if (asset != null) openTexts++;
        return asset;
    }

    public void Release(TextAsset asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (openTexts > 0) openTexts--;
    }

    /// <summary>
    /// The catalogue entry of a field name; a sound may also be named by its asset name alone
    /// ("game_correct_eff" or "MusicAudio_MusicAudio_game_correct_eff"). Null when there is none.
    /// </summary>
    public OrrinAssetAddress? FindEntry(string catalogueName)
    {
        ArgumentNullException.ThrowIfNull(catalogueName);
        if (AssetAddressesHelper.GetOrrinAssetAddress(catalogueName) is { } entry) return entry;
        var asset = catalogueName.StartsWith("MusicAudio_MusicAudio_", StringComparison.Ordinal)
            ? catalogueName["MusicAudio_MusicAudio_".Length..]
            : catalogueName;
        return AssetAddressesHelper.GetOrrinAssetAddress(MusicPrefix + asset);
    }

    /// <summary>The clip of an audio entry (a WAV asset) at <paramref name="sampleRate"/>, or null (logged when it does not decode).</summary>
    public AudioClip? LoadAudioClip(OrrinAssetAddress? entry, int sampleRate)
    {
        var bytes = LoadBytes(entry, AssetKinds.Audio);
        return bytes == null ? null : DecodeClip(bytes, entry!.AssetName!, sampleRate);
    }

    /// <summary>The clip of WAV bytes at <paramref name="sampleRate"/>, or null (logged); any thread.</summary>
    public static AudioClip? DecodeClip(byte[] bytes, string name, int sampleRate)
    {
        var clip = WavDecoder.Decode(bytes, name, sampleRate);
        if (clip == null) WLog.Error("AssetManager", $": {name} is not a readable WAV clip");
        return clip;
    }

    /// <summary>Registers the font of a font entry with the renderer under its own name; false when the entry holds no font.</summary>
    public bool RegisterFont(OrrinAssetAddress? entry)
    {
        if (entry == null) return false;
        var asset = LoadJsonMetaText(entry);
        if (asset == null)
        {
            WLog.Error("AssetManager.RegisterFont", $": no font {entry.AssetName}");
            return false;
        }
        try
        {
            var font = FontAsset.FromTextAsset(asset);
            font?.Register();
            return font != null;
        }
        finally
        {
            Release(asset);
        }
    }
}
