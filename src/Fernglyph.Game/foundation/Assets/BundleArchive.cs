using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Fernglyph.Game.Foundation.Assets;

/// <summary>
/// Our asset bundle container, read from memory. Layout (integers little-endian):
/// "FGB1"; uint32 entry count; per entry: uint16 name byte count + UTF-8 name, uint16 type byte
/// count + UTF-8 type, uint32 offset (from the start of the file), uint32 length, 32-byte SHA-256
/// of the entry's bytes; then the entries' bytes. Every entry is checked when the archive opens.
/// </summary>
public sealed class BundleArchive : IDisposable
{
    public const string Magic = "FGB1";
    /// <summary>Entry type of text assets (JSON, XML, and the binary tables read as bytes).</summary>
    public const string TextType = "text";
    internal const int HashSize = 32;
    internal const int MaxNameBytes = 1024;
    private const int HeaderSize = 8;
    private const int MinEntrySize = 2 + 1 + 2 + 1 + 4 + 4 + HashSize;

    private readonly ReadOnlyMemory<byte> data;
    private readonly Dictionary<(string Name, string Type), BundleEntry> index;
    private IDisposable? owner;
    private bool disposed;

    private BundleArchive(ReadOnlyMemory<byte> data, IDisposable? owner, List<BundleEntry> entries, Dictionary<(string, string), BundleEntry> index)
    {
        this.data = data;
        this.owner = owner;
        Entries = entries;
        this.index = index;
    }

    /// <summary>Bytes of the archive held in memory.</summary>
    public int ByteCount => data.Length;

    /// <summary>The archive's bytes (valid while it is not disposed).</summary>
    internal ReadOnlyMemory<byte> Content => data;

    /// <summary>Gives back the memory the archive was read from when it owns it; the entries cannot be read afterwards.</summary>
    public void Dispose()
    {
        disposed = true;
        owner?.Dispose();
        owner = null;
    }

    /// <summary>Entries in index order (a repeated name and type keeps its first entry only).</summary>
    public IReadOnlyList<BundleEntry> Entries { get; }

    /// <summary>
    /// Reads an archive from <paramref name="bytes"/> (kept, not copied). Throws
    /// <see cref="InvalidDataException"/> naming the fault when the layout is broken or an entry's
    /// bytes do not match its SHA-256. <paramref name="duplicates"/> receives repeated entries, which are left out.
    /// </summary>
    public static BundleArchive Read(byte[] bytes, out IReadOnlyList<string> duplicates)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        return Read(bytes, null, out duplicates);
    }

    /// <summary>
    /// Like <see cref="Read(byte[], out IReadOnlyList{string})"/> over <paramref name="bytes"/>; the
    /// archive disposes <paramref name="owner"/> (what holds the bytes) when it is disposed.
    /// </summary>
    internal static BundleArchive Read(ReadOnlyMemory<byte> bytes, IDisposable? owner, out IReadOnlyList<string> duplicates)
    {
        var span = bytes.Span;
        if (span.Length < HeaderSize || !span[..4].SequenceEqual("FGB1"u8)) throw new InvalidDataException("not an FGB1 archive");
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(span[4..]);
        if (count > (uint)((span.Length - HeaderSize) / MinEntrySize)) throw new InvalidDataException($"entry count {count} does not fit the file");

        var entries = new List<BundleEntry>((int)count);
        var map = new Dictionary<(string, string), BundleEntry>();
        var repeated = new List<string>();
        int pos = HeaderSize;
        for (int i = 0; i < count; i++)
        {
            var name = ReadText(span, ref pos, "name", i);
            var type = ReadText(span, ref pos, "type", i);
            Need(span, pos, 8 + HashSize, i);
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(span[pos..]);
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(span[(pos + 4)..]);
            var hash = span.Slice(pos + 8, HashSize).ToArray();
            pos += 8 + HashSize;
            if ((ulong)offset + length > (ulong)span.Length) throw new InvalidDataException($"entry {name} ({type}) lies past the end of the file");
            var entry = new BundleEntry(name, type, (int)offset, (int)length, hash);
            if (!map.TryAdd((name, type), entry))
            {
                repeated.Add($"{name} ({type})");
                continue;
            }
            entries.Add(entry);
        }
        foreach (var e in entries)
        {
            var actual = SHA256.HashData(span.Slice(e.Offset, e.Length));
            if (!CryptographicOperations.FixedTimeEquals(actual, e.Sha256))
                throw new InvalidDataException($"entry {e.Name} ({e.Type}) does not match its SHA-256");
        }
        duplicates = repeated;
        return new BundleArchive(bytes, owner, entries, map);
    }

    public bool Contains(string name, string type) => index.ContainsKey((name, type));

    /// <summary>The entry's bytes (a view into the archive, valid while it is not disposed: copy it to keep it), or null when it has no such entry.</summary>
    public ReadOnlyMemory<byte>? GetData(string name, string type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        ObjectDisposedException.ThrowIf(disposed, this);
        if (!index.TryGetValue((name, type), out var e)) return null;
        return data.Slice(e.Offset, e.Length);
    }

    /// <summary>The text asset of that name, or null.</summary>
    public TextAsset? LoadText(string name)
    {
        var bytes = GetData(name, TextType);
        return bytes == null ? null : new TextAsset(name, bytes.Value.ToArray());
    }

    private static string ReadText(ReadOnlySpan<byte> span, ref int pos, string what, int entry)
    {
        Need(span, pos, 2, entry);
        int n = BinaryPrimitives.ReadUInt16LittleEndian(span[pos..]);
        pos += 2;
        if (n == 0 || n > MaxNameBytes) throw new InvalidDataException($"entry {entry} has a {what} of {n} bytes");
        Need(span, pos, n, entry);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(span.Slice(pos, n));
        }
        catch (DecoderFallbackException)
        {
            throw new InvalidDataException($"entry {entry} has a {what} that is not UTF-8");
        }
        pos += n;
        return text;
    }

    private static void Need(ReadOnlySpan<byte> span, int pos, int n, int entry)
    {
        if (span.Length - pos < n) throw new InvalidDataException($"the index is cut off at entry {entry}");
    }
}
