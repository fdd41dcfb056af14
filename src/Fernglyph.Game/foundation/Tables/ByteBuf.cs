using System.Buffers.Binary;
using System.Text;

namespace Fernglyph.Game.Foundation.Tables;

/// <summary>
/// Reader over the bytes of a table file: a position starting at 0 and an end at the length.
/// Every read checks its bytes lie before the end and throws <see cref="SerializationException"/> otherwise.
/// </summary>
public sealed class ByteBuf
{
    private readonly byte[] bytes;

    public ByteBuf(byte[] bytes)
    {
        this.bytes = bytes ?? throw new ArgumentNullException(nameof(bytes));
        End = bytes.Length;
    }

    public int Position { get; private set; }

    /// <summary>The whole file (for keeping an unreadable one aside).</summary>
    internal byte[] Bytes => bytes;
    public int End { get; }
    public int Remaining => End - Position;

    /// <summary>
    /// A compact unsigned integer, sized by its first byte h: below 0x80 one byte; to 0xBF two;
    /// to 0xDF three; to 0xEF four (the low bits of h lead, most significant first); else five,
    /// the value being the next four bytes most significant first.
    /// </summary>
    public uint ReadCompactUint()
    {
        Need(1);
        uint h = bytes[Position];
        if (h < 0x80)
        {
            Position += 1;
            return h;
        }
        if (h < 0xC0)
        {
            Need(2);
            uint v = ((h & 0x3F) << 8) | bytes[Position + 1];
            Position += 2;
            return v;
        }
        if (h < 0xE0)
        {
            Need(3);
            uint v = ((h & 0x1F) << 16) | ((uint)bytes[Position + 1] << 8) | bytes[Position + 2];
            Position += 3;
            return v;
        }
        if (h < 0xF0)
        {
            Need(4);
            uint v = ((h & 0x0F) << 24) | ((uint)bytes[Position + 1] << 16) | ((uint)bytes[Position + 2] << 8) | bytes[Position + 3];
            Position += 4;
            return v;
        }
        Need(5);
        uint w = BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(Position + 1, 4));
        Position += 5;
        return w;
    }

    /// <summary>A 32-bit signed int: a compact unsigned integer taken as signed.</summary>
    public int ReadInt() => unchecked((int)ReadCompactUint());

    /// <summary>A count of rows or list elements.</summary>
    public int ReadSize() => ReadInt();

    /// <summary>A text: a compact byte count, then that many UTF-8 bytes; a count below 1 is the empty text.</summary>
    public string ReadString()
    {
        int n = ReadInt();
        if (n < 1) return "";
        Need(n);
        var s = Encoding.UTF8.GetString(bytes, Position, n);
        Position += n;
        return s;
    }

    /// <summary>An IEEE-754 single, little-endian.</summary>
    public float ReadFloat()
    {
        Need(4);
        float f = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(Position, 4));
        Position += 4;
        return f;
    }

    /// <summary>A list: a count c, then min(c, bytes left) elements read by <paramref name="element"/>.</summary>
    public List<T> ReadList<T>(Func<ByteBuf, T> element)
    {
        ArgumentNullException.ThrowIfNull(element);
        uint c = ReadCompactUint();
        int n = (int)Math.Min(c, (uint)Remaining);
        var list = new List<T>(n);
        for (int i = 0; i < n; i++) list.Add(element(this));
        return list;
    }

    private void Need(int n)
    {
        if (n > End - Position)
            throw new SerializationException($"a value of {n} bytes at {Position} runs past the end ({End})", Position);
    }
}
