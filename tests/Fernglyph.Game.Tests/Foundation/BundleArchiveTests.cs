/*
 * Checks the bundle archive format from both ends: BundleArchiveWriter produces bytes and
 * BundleArchive.Read parses them. The layout is a four-byte magic, a 32-bit entry count, the index
 * records, then the payloads. An index record holds a length-prefixed name and type followed by
 * the payload's offset from the start of the archive. Several tests patch bytes at positions
 * worked out from this layout, so a format change means recalculating them.
 */
using System.Buffers.Binary;
using System.Text;
using Fernglyph.Game.Foundation.Assets;

namespace Fernglyph.Game.Tests.Foundation;

public class BundleArchiveTests
{
    /// <summary>
    /// "cloth" appears under two types to show that name and type together identify an entry, and
    /// "empty" has no payload. Level_en_100 must stay first, as the broken cases compute positions
    /// from its 12-letter name.
    /// </summary>
    private static byte[] Sample() => new BundleArchiveWriter()
        .AddText("Level_en_100", "[{\"i\":1}]")
        .Add("cloth", "figure", new byte[] { 1, 2, 3 })
        .Add("cloth", "texture", new byte[] { 4 })
        .Add("empty", "bytes", Array.Empty<byte>())
        .ToArray();

    [Fact]
    public void A_written_archive_reads_back_every_entry_by_name_and_type()
    {
        var archive = BundleArchive.Read(Sample(), out var duplicates);
        Assert.Empty(duplicates);
        Assert.Equal(new[] { "Level_en_100", "cloth", "cloth", "empty" }, archive.Entries.Select(e => e.Name));
        Assert.Equal("[{\"i\":1}]", archive.LoadText("Level_en_100")!.Text);
        Assert.Equal(new byte[] { 1, 2, 3 }, archive.GetData("cloth", "figure")!.Value.ToArray());
        Assert.Equal(new byte[] { 4 }, archive.GetData("cloth", "texture")!.Value.ToArray());
        // An entry without content gives a value of length zero, whereas an unknown name or type
        // gives null; callers can tell the two apart.
        Assert.Equal(0, archive.GetData("empty", "bytes")!.Value.Length);
        Assert.Null(archive.GetData("cloth", "text"));
        Assert.Null(archive.LoadText("missing"));
    }

    [Fact]
    public void A_changed_byte_in_any_entry_fails_its_sha256()
    {
        var bytes = Sample();
        var archive = BundleArchive.Read(bytes, out _);
        // Entries of length zero are left out because they have no byte to change.
        foreach (var e in archive.Entries.Where(e => e.Length > 0))
        {
            var tampered = bytes.ToArray();
            // Flips one bit in the entry's last payload byte, leaving index and stored hash alone.
            // The error has to name the damaged entry.
            tampered[e.Offset + e.Length - 1] ^= 0x20;
            var ex = Assert.Throws<InvalidDataException>(() => BundleArchive.Read(tampered, out _));
            Assert.Contains(e.Name, ex.Message);
        }
    }

    public static TheoryData<string, byte[]> BrokenCases()
    {
        // The broken cases are copies of this sample with one thing changed, so a refusal can be
        // traced to that change.
        var good = Sample();
        var badMagic = good.ToArray();
        badMagic[0] = (byte)'X';
        var hugeCount = good.ToArray();
        // The count sits at byte 4, right after the magic. 100000 index records cannot fit in an
        // archive this small.
        BinaryPrimitives.WriteUInt32LittleEndian(hugeCount.AsSpan(4), 100000);
        // The offset field starts at byte 28 (8 + 2 + 12 + 2 + 4). Set to the archive's length, it
        // makes the nine-byte payload begin where the data ends.
        var pastEnd = good.ToArray();
        // first entry: name length (2) + 12 bytes, type length (2) + 4 bytes, then the offset
        BinaryPrimitives.WriteUInt32LittleEndian(pastEnd.AsSpan(8 + 2 + 12 + 2 + 4), (uint)good.Length);
        var zeroName = good.ToArray();
        // Byte 8 is where the first record starts, with the 16-bit length of its name.
        BinaryPrimitives.WriteUInt16LittleEndian(zeroName.AsSpan(8), 0);
        // The cut at 30 bytes lands inside the first record's offset field, which begins at byte
        // 28, so the index ends in the middle of a number.
        return new TheoryData<string, byte[]>
        {
            { "empty", Array.Empty<byte>() },
            { "magic", badMagic },
            { "count", hugeCount },
            { "cut index", good.AsSpan(0, 30).ToArray() },
            { "offset past end", pastEnd },
            { "empty name", zeroName },
            { "not utf-8", MakeWithRawName(new byte[] { 0xC3, 0x28 }) },
        };
    }

    [Theory]
    [MemberData(nameof(BrokenCases))]
    public void A_broken_layout_is_refused_with_a_reason(string what, byte[] bytes)
    {
        var ex = Assert.Throws<InvalidDataException>(() => BundleArchive.Read(bytes, out _));
        Assert.False(string.IsNullOrEmpty(ex.Message), what);
    }

    [Fact]
    public void A_repeated_name_and_type_keeps_its_first_entry()
    {
        // The writer refuses repeats, so two one-entry archives are joined by hand. Their payloads
        // are 5 and 6 bytes long, which is where the 5 and 6 subtracted below come from.
        var a = new BundleArchiveWriter().AddText("x", "first").ToArray();
        var b = new BundleArchiveWriter().AddText("x", "second").ToArray();
        // Splice: two index records for "x" pointing at the two payloads.
        int indexA = a.Length - 5;
        var merged = new List<byte>();
        merged.AddRange("FGB1"u8.ToArray());
        merged.AddRange(BitConverter.GetBytes(2u));
        // Keeps just the index record: the 8 header bytes before it and the payload after it are
        // cut off.
        var recordA = a.AsSpan(8, indexA - 8).ToArray();
        var recordB = b.AsSpan(8, b.Length - 6 - 8).ToArray();
        int dataStart = 8 + recordA.Length + recordB.Length;
        // Offsets count from the start of the archive, so both records need new ones. The field is
        // at byte 9 of a record (2 + 1 + 2 + 4); "first" starts at dataStart and "second" five
        // bytes later. The payload bytes are unchanged, so their stored hashes still match.
        BinaryPrimitives.WriteUInt32LittleEndian(recordA.AsSpan(2 + 1 + 2 + 4), (uint)dataStart);
        BinaryPrimitives.WriteUInt32LittleEndian(recordB.AsSpan(2 + 1 + 2 + 4), (uint)(dataStart + 5));
        merged.AddRange(recordA);
        merged.AddRange(recordB);
        merged.AddRange(Encoding.UTF8.GetBytes("first"));
        merged.AddRange(Encoding.UTF8.GetBytes("second"));

        var archive = BundleArchive.Read(merged.ToArray(), out var duplicates);
        Assert.Equal("first", archive.LoadText("x")!.Text);
        Assert.Single(archive.Entries);
        // A repeat does not make Read throw: the later entry is dropped and reported as "name
        // (type)".
        Assert.Equal(new[] { "x (text)" }, duplicates);
    }

    [Fact]
    public void The_writer_refuses_a_repeated_entry()
    {
        var w = new BundleArchiveWriter().AddText("x", "1");
        Assert.Throws<ArgumentException>(() => w.AddText("x", "2"));
        // The same name under another type is accepted. A count of 2 also shows that the refused
        // entry left nothing behind.
        w.Add("x", "bytes", new byte[] { 1 });
        Assert.Equal(2, w.Count);
    }

    /// <summary>
    /// Puts raw bytes in place of the name "ab", at byte 10 after the 8-byte header and the 2-byte
    /// name length. The replacement must be two bytes long to keep the length field true. In C3 28,
    /// C3 opens a two-byte UTF-8 sequence that 28 cannot continue.
    /// </summary>
    private static byte[] MakeWithRawName(byte[] name)
    {
        var good = new BundleArchiveWriter().Add("ab", "text", new byte[] { 7 }).ToArray();
        name.CopyTo(good, 10);
        return good;
    }
}
