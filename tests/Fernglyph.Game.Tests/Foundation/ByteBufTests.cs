/*
 * Checks the binary table encoding by reading hand-written bytes with ByteBuf and by sending
 * values through TableWriter and back. Compact integers are the base: signed ints, string lengths
 * and list counts are built on them. The fixed byte strings pin the format itself, which a round
 * trip alone would not do, since writer and reader could be wrong in the same way.
 */
using Fernglyph.Game.Foundation.Tables;

namespace Fernglyph.Game.Tests.Foundation;

public class ByteBufTests
{
    /// <summary>
    /// Convert.FromHexString rejects spaces, so the ones that make the cases readable are removed
    /// first.
    /// </summary>
    private static ByteBuf Buf(string hex) => new(Convert.FromHexString(hex.Replace(" ", "")));

    /// <summary>
    /// The leading one bits of the first byte give the width and the rest holds the value, high
    /// byte first. "C0 40 00" starts with 110, so three bytes are read and the value is 0x4000, or
    /// 16384. In the five-byte form the low four bits of the first byte are ignored: F0 and FF give
    /// the same number.
    /// </summary>
    [Theory]
    [InlineData("00", 0u)]
    [InlineData("7F", 127u)]
    [InlineData("80 80", 128u)]
    [InlineData("BF FF", 16383u)]
    [InlineData("C0 40 00", 16384u)]
    [InlineData("DF FF FF", 2097151u)]
    [InlineData("E0 20 00 00", 2097152u)]
    [InlineData("EF FF FF FF", 268435455u)]
    [InlineData("F0 10 00 00 00", 268435456u)]
    [InlineData("FF 10 00 00 00", 268435456u)]
    [InlineData("F0 FF FF FF FF", 4294967295u)]
    public void Compact_unsigned_integers_of_every_width_read_by_their_first_byte(string hex, uint expected)
    {
        var buf = Buf(hex);
        Assert.Equal(expected, buf.ReadCompactUint());
        Assert.Equal(0, buf.Remaining);
    }

    [Theory]
    [InlineData(0u)]
    [InlineData(127u)]
    [InlineData(128u)]
    [InlineData(16383u)]
    [InlineData(16384u)]
    [InlineData(2097151u)]
    [InlineData(2097152u)]
    [InlineData(268435455u)]
    [InlineData(268435456u)]
    [InlineData(uint.MaxValue)]
    public void The_writer_uses_the_shortest_width_and_reads_back(uint value)
    {
        var w = new TableWriter();
        w.WriteCompactUint(value);
        // One to four bytes carry 7, 14, 21 and 28 value bits, so 127 takes one byte and 128 takes
        // two.
        int expectedLength = value < 0x80 ? 1 : value < 0x4000 ? 2 : value < 0x200000 ? 3 : value < 0x10000000 ? 4 : 5;
        Assert.Equal(expectedLength, w.Length);
        Assert.Equal(value, new ByteBuf(w.ToArray()).ReadCompactUint());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    [InlineData(-2038519634)]
    public void Ints_are_compact_values_taken_as_signed_so_negatives_take_five_bytes(int value)
    {
        var w = new TableWriter();
        w.WriteInt(value);
        // A negative int read as unsigned is at least 0x80000000, which is beyond the 28 bits that
        // four bytes can carry.
        if (value < 0) Assert.Equal(5, w.Length);
        Assert.Equal(value, new ByteBuf(w.ToArray()).ReadInt());
        Assert.Equal(-1, Buf("F0 FF FF FF FF").ReadInt());
    }

    /// <summary>
    /// The count is in bytes, not characters: "é" has a count of 2. F0 FF FF FF FF is the count -1,
    /// which gives an empty text.
    /// </summary>
    [Theory]
    [InlineData("00", "")]
    [InlineData("03 61 62 63", "abc")]
    [InlineData("F0 FF FF FF FF", "")]
    [InlineData("02 C3 A9", "é")]
    public void Texts_are_a_byte_count_then_utf8_and_a_count_below_one_is_empty(string hex, string expected)
    {
        Assert.Equal(expected, Buf(hex).ReadString());
    }

    [Fact]
    public void Floats_are_little_endian_singles()
    {
        Assert.Equal(1.0f, Buf("00 00 80 3F").ReadFloat());
        var w = new TableWriter();
        w.WriteFloat(-2.5f);
        Assert.Equal(-2.5f, new ByteBuf(w.ToArray()).ReadFloat());
    }

    [Fact]
    public void A_list_reads_no_more_elements_than_bytes_are_left()
    {
        // Count 10, but only three one-byte ints follow.
        var list = Buf("0A 01 02 03").ReadList(b => b.ReadInt());
        Assert.Equal(new[] { 1, 2, 3 }, list);
    }

    /// <summary>
    /// Compact integers here announce more bytes than follow, for example "80" without its second
    /// byte. "05 61 62" promises five text bytes and has two, and "00 00 80" is one byte short of a
    /// float.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("80")]
    [InlineData("C0 00")]
    [InlineData("EF 00 00")]
    [InlineData("F0 00 00 00")]
    [InlineData("05 61 62")]
    [InlineData("00 00 80")]
    public void Reading_past_the_end_is_a_serialization_error(string hex)
    {
        var buf = Buf(hex);
        var ex = Assert.Throws<SerializationException>(() =>
        {
            // The beginning of the case text selects the reader; cases with any other beginning
            // are read as compact integers.
            if (hex.StartsWith("05", StringComparison.Ordinal)) buf.ReadString();
            else if (hex.StartsWith("00 00", StringComparison.Ordinal)) buf.ReadFloat();
            else buf.ReadCompactUint();
        });
        Assert.True(ex.Position >= 0);
    }
}
