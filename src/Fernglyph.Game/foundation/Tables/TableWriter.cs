using System.Buffers.Binary;
using System.Text;

namespace Fernglyph.Game.Foundation.Tables;

/// <summary>
/// Encodes table files in the form <see cref="ByteBuf"/> reads: compact integers, counted
/// UTF-8 texts, little-endian floats, counted lists, and a row count before the rows.
/// </summary>
public sealed class TableWriter
{
    private readonly List<byte> bytes = new();

    public int Length => bytes.Count;

    /// <summary>A whole table file: the count, then each row's fields.</summary>
    public static byte[] EncodeTable<T>(IReadOnlyList<T> rows) where T : BeanBase
    {
        ArgumentNullException.ThrowIfNull(rows);
        var w = new TableWriter();
        w.WriteSize(rows.Count);
        foreach (var row in rows) row.WriteTo(w);
        return w.ToArray();
    }

    public void WriteCompactUint(uint v)
    {
        if (v < 0x80)
        {
            bytes.Add((byte)v);
        }
        else if (v < 0x4000)
        {
            bytes.Add((byte)(0x80 | (v >> 8)));
            bytes.Add((byte)v);
        }
        else if (v < 0x200000)
        {
            bytes.Add((byte)(0xC0 | (v >> 16)));
            bytes.Add((byte)(v >> 8));
            bytes.Add((byte)v);
        }
        else if (v < 0x10000000)
        {
            bytes.Add((byte)(0xE0 | (v >> 24)));
            bytes.Add((byte)(v >> 16));
            bytes.Add((byte)(v >> 8));
            bytes.Add((byte)v);
        }
        else
        {
            bytes.Add(0xF0);
            Span<byte> word = stackalloc byte[4];
            BinaryPrimitives.WriteUInt32BigEndian(word, v);
            foreach (var b in word) bytes.Add(b);
        }
    }

    public void WriteInt(int v) => WriteCompactUint(unchecked((uint)v));

    public void WriteSize(int n)
    {
        if (n < 0) throw new ArgumentException("A count cannot be negative.", nameof(n));
        WriteInt(n);
    }

    /// <summary>A counted UTF-8 text; null is written as the empty text.</summary>
    public void WriteString(string? s)
    {
        var utf8 = Encoding.UTF8.GetBytes(s ?? "");
        WriteSize(utf8.Length);
        bytes.AddRange(utf8);
    }

    public void WriteFloat(float f)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(word, f);
        foreach (var b in word) bytes.Add(b);
    }

    public void WriteList<T>(IReadOnlyCollection<T> items, Action<TableWriter, T> element)
    {
        ArgumentNullException.ThrowIfNull(items);
        ArgumentNullException.ThrowIfNull(element);
        WriteSize(items.Count);
        foreach (var item in items) element(this, item);
    }

    /// <summary>Raw bytes (tests build damaged files with it).</summary>
    public void WriteBytes(ReadOnlySpan<byte> raw)
    {
        foreach (var b in raw) bytes.Add(b);
    }

    public byte[] ToArray() => bytes.ToArray();
}
