/*
 * Packs named byte blocks into the FGB1 layout that BundleArchive.Read accepts. Add validates and
 * queues an entry, and ToArray measures the index, allocates the file once and fills index and
 * data in a single pass. The queue is not cleared, so ToArray can be called again, also after
 * further Add calls.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Fernglyph.Game.Foundation.Assets;

/// <summary>Builds a <see cref="BundleArchive"/> file: entries in the order added, bytes packed after the index.</summary>
public sealed class BundleArchiveWriter
{
    private readonly List<(byte[] Name, byte[] Type, byte[] Data)> entries = new();
    /// <summary>
    /// Keyed on the pair, so one name may appear under two types; the reader would drop a repeated
    /// pair.
    /// </summary>
    private readonly HashSet<(string, string)> seen = new();

    public int Count => entries.Count;

    /// <summary>Adds an entry; a name and type may appear once.</summary>
    public BundleArchiveWriter Add(string name, string type, byte[] data)
    {
        // The reader rejects zero-length names and types, so they are refused here.
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentException.ThrowIfNullOrEmpty(type);
        ArgumentNullException.ThrowIfNull(data);
        var n = Encoding.UTF8.GetBytes(name);
        var t = Encoding.UTF8.GetBytes(type);
        // The limit counts bytes, not characters: 400 three-byte characters make 1200 and are
        // refused.
        if (n.Length > BundleArchive.MaxNameBytes || t.Length > BundleArchive.MaxNameBytes)
            throw new ArgumentException($"Entry names and types are at most {BundleArchive.MaxNameBytes} UTF-8 bytes.");
        if (!seen.Add((name, type))) throw new ArgumentException($"The archive already has {name} ({type}).", nameof(name));
        // The array is kept, not copied; changes made to it before ToArray end up in the file and
        // its hash.
        entries.Add((n, t, data));
        return this;
    }

    /// <summary>Adds a text asset (UTF-8).</summary>
    public BundleArchiveWriter AddText(string name, string text) =>
        Add(name, BundleArchive.TextType, Encoding.UTF8.GetBytes(text ?? throw new ArgumentNullException(nameof(text))));

    public byte[] ToArray()
    {
        // Starts with 4 magic bytes and the 4-byte count. One entry "a" of type "text" adds
        // 2+1+2+4+8+32 = 49, so its data begins at 57. Summing in long lets the size check see
        // totals beyond int.
        long indexSize = 8;
        foreach (var e in entries) indexSize += 2 + e.Name.Length + 2 + e.Type.Length + 8 + BundleArchive.HashSize;
        long total = indexSize;
        foreach (var e in entries) total += e.Data.Length;
        if (total > int.MaxValue) throw new InvalidOperationException("An archive must stay below 2 GiB.");

        var bytes = new byte[total];
        var span = bytes.AsSpan();
        "FGB1"u8.CopyTo(span);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)entries.Count);
        int pos = 8;
        // Offsets count from the start of the file, so the first entry's data sits right behind
        // the index.
        int dataPos = (int)indexSize;
        foreach (var e in entries)
        {
            pos = WriteText(span, pos, e.Name);
            pos = WriteText(span, pos, e.Type);
            BinaryPrimitives.WriteUInt32LittleEndian(span[pos..], (uint)dataPos);
            BinaryPrimitives.WriteUInt32LittleEndian(span[(pos + 4)..], (uint)e.Data.Length);
            // Covers the data alone, as the reader's check does; the name, type and offset are not
            // hashed.
            SHA256.HashData(e.Data, span.Slice(pos + 8, BundleArchive.HashSize));
            pos += 8 + BundleArchive.HashSize;
            e.Data.CopyTo(span[dataPos..]);
            dataPos += e.Data.Length;
        }
        return bytes;
    }

    /// <summary>
    /// Returns the position after the text, where the next field goes; Add's length limit keeps the
    /// ushort cast lossless.
    /// </summary>
    private static int WriteText(Span<byte> span, int pos, byte[] text)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(span[pos..], (ushort)text.Length);
        text.CopyTo(span[(pos + 2)..]);
        return pos + 2 + text.Length;
    }
}
