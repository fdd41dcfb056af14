using System.Text.RegularExpressions;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// Opens bundle files from "StreamingAssets/bundles/": with a bundle key the file is XORed with
/// the settings' XOR key and deciphered (XXTEA) first. Keeps nothing between calls; the asset
/// manager caches what it opened.
/// </summary>
public sealed partial class AssetLoader
{
    public const string BundlesFolder = "bundles";
    /// <summary>Bundle files are read whole; anything larger is refused.</summary>
    public const long MaxBundleBytes = 512L * 1024 * 1024;
    /// <summary>Bundle files from this size on are held outside the managed heap until their archive is disposed.</summary>
    public const long NativeBundleBytes = 4L * 1024 * 1024;

    private readonly string? key;
    private readonly FoundationSettings settings;

    /// <summary>A loader under <see cref="FoundationSettings.Current"/>; a null or empty key means plain bundle files.</summary>
    public AssetLoader(string? key) : this(key, FoundationSettings.Current) { }

    public AssetLoader(string? key, FoundationSettings settings)
    {
        this.key = key;
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    /// <summary>
    /// Deciphered contents kept across game starts in this process (runs that start many games on
    /// the same content); null: every load deciphers its file.
    /// </summary>
    public BundleContentCache? Cache { get; init; }

    /// <summary>True when bundle files are enciphered.</summary>
    public bool HasKey => !string.IsNullOrEmpty(key);

    public string BundlesPath => Path.Combine(settings.StreamingAssetsPath, BundlesFolder);

    /// <summary>True for a bundle file name: exactly 32 hexadecimal digits.</summary>
    public static bool IsValidBundleName(string? name) => name != null && BundleName().IsMatch(name);

    /// <summary>
    /// Opens a bundle; the task is already complete. Its result is null (with an error line naming
    /// the bundle) when the name is not a bundle name, the file is missing or unreadable, it does
    /// not decipher, or the archive inside is broken or fails an entry's SHA-256.
    /// </summary>
    public Task<BundleArchive?> LoadAssetBundle(string bundleName) => Task.FromResult(LoadBundle(bundleName));

    /// <summary>The synchronous form of <see cref="LoadAssetBundle"/>.</summary>
    public BundleArchive? LoadBundle(string? bundleName)
    {
        if (!IsValidBundleName(bundleName))
        {
            WLog.Error("AssetLoader", $": \"{bundleName}\" is not a bundle name (32 hexadecimal digits); nothing loaded.");
            return null;
        }
        var path = Path.Combine(BundlesPath, bundleName!);
        var stamp = Cache != null && HasKey ? BundleContentCache.Stamp(path) : null;
        if (stamp is { } known && Cache!.TryGet(path, known, key!, settings.XorKey, out var content))
            return Read(bundleName!, content, null);
        // A large bundle is read outside the managed heap: its memory goes back at once when its archive is disposed.
        NativeBuffer? buffer = null;
        Memory<byte> bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                WLog.Error("AssetLoader", $": bundle {bundleName} not found at {path}.");
                return null;
            }
            if (info.Length > MaxBundleBytes)
            {
                WLog.Error("AssetLoader", $": bundle {bundleName} is {info.Length} bytes, more than a bundle may hold.");
                return null;
            }
            if (info.Length < NativeBundleBytes) bytes = File.ReadAllBytes(path);
            else
            {
                using var file = File.OpenHandle(path);
                buffer = new NativeBuffer((int)RandomAccess.GetLength(file));
                var span = buffer.GetSpan();
                for (int read = 0, n; read < span.Length; read += n)
                    if ((n = RandomAccess.Read(file, span[read..], read)) == 0) throw new IOException("the file ended early");
                bytes = buffer.Memory;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            ((IDisposable?)buffer)?.Dispose();
            WLog.Error("AssetLoader", $": bundle {bundleName} cannot be read: {ex.Message}");
            return null;
        }
        var archive = Open(bundleName!, bytes, buffer);
        if (archive != null && stamp is { } before) Cache!.Keep(path, before, key!, settings.XorKey, archive.Content.Span);
        if (archive == null) ((IDisposable?)buffer)?.Dispose();
        return archive;
    }

    /// <summary>Deciphers (when keyed, in place: <paramref name="fileBytes"/> is changed) and opens bundle file bytes; null after an error line.</summary>
    public BundleArchive? Open(string bundleName, byte[] fileBytes)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        ArgumentNullException.ThrowIfNull(fileBytes);
        return Open(bundleName, fileBytes, null);
    }

    private BundleArchive? Open(string bundleName, Memory<byte> bytes, IDisposable? owner)
    {
        int length = bytes.Length;
        if (HasKey)
        {
            // Deciphered where it lies: a large bundle is not held twice (or three times) while it opens.
            Yaxx.Xor(bytes.Span, Yaxx.Utf8ToAsciiBytes(settings.XorKey));
            if (!Yaxx.DecryptInPlace(bytes.Span, key!, out length))
            {
                WLog.Error("AssetLoader", $": bundle {bundleName} unreadable: it does not decipher under the bundle key.");
                return null;
            }
        }
        return Read(bundleName, bytes[..length], owner);
    }

    private static BundleArchive? Read(string bundleName, ReadOnlyMemory<byte> content, IDisposable? owner)
    {
        try
        {
            var archive = BundleArchive.Read(content, owner, out var duplicates);
            if (duplicates.Count > 0)
                WLog.Error("AssetLoader", $": bundle {bundleName} repeats {string.Join(", ", duplicates)}; the first of each is used.");
            return archive;
        }
        catch (InvalidDataException ex)
        {
            WLog.Error("AssetLoader", $": bundle {bundleName} unreadable: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// The bytes of a bundle file for <paramref name="archiveBytes"/> under this loader's key (the
    /// inverse of <see cref="Open(string, byte[])"/>): XXTEA under the bundle key, then the XOR; plain when there is no key.
    /// </summary>
    public byte[] Encipher(byte[] archiveBytes)
    {
        ArgumentNullException.ThrowIfNull(archiveBytes);
        if (!HasKey) return archiveBytes;
        var bytes = Yaxx.Encrypt(archiveBytes, key!);
        Yaxx.Xor(bytes, Yaxx.Utf8ToAsciiBytes(settings.XorKey));
        return bytes;
    }

    [GeneratedRegex(@"^[0-9a-fA-F]{32}\z")]
    private static partial Regex BundleName();
}
