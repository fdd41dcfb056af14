using System.Collections.Concurrent;

namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// Deciphered bundle contents kept across game starts in one process, for runs that start many
/// games on the same content (tests): a bundle file is deciphered once and opened from the kept
/// bytes afterwards, its entries still checked against their SHA-256. A kept content is used only
/// while the file has the same path, length and write time and the keys are the same.
/// </summary>
public sealed class BundleContentCache
{
    private readonly ConcurrentDictionary<(string Path, long Length, DateTime Written, string Key, string XorKey), byte[]> kept = new();

    /// <summary>Bundle contents kept.</summary>
    public int Count => kept.Count;

    /// <summary>The file's identity now, or null when it does not exist.</summary>
    internal static (long Length, DateTime Written)? Stamp(string path)
    {
        var info = new FileInfo(path);
        return info.Exists ? (info.Length, info.LastWriteTimeUtc) : null;
    }

    internal bool TryGet(string path, (long Length, DateTime Written) stamp, string key, string xorKey, out byte[] content) =>
        kept.TryGetValue((path, stamp.Length, stamp.Written, key, xorKey), out content!);

    internal void Keep(string path, (long Length, DateTime Written) stamp, string key, string xorKey, ReadOnlySpan<byte> content) =>
        kept[(path, stamp.Length, stamp.Written, key, xorKey)] = content.ToArray();
}
