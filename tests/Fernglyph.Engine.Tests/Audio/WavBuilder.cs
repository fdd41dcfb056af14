/*
 * Builds WAV files in memory for the decoder tests, including deliberately malformed ones. Pcm16
 * or Float32 turns samples into little-endian bytes, and Build wraps them in headers written as
 * given, without checking that the format makes sense.
 */
using System.Buffers.Binary;

namespace Fernglyph.Engine.Tests.Audio;

/// <summary>Writes small RIFF/WAVE fixtures byte by byte.</summary>
internal static class WavBuilder
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;

    /// <summary>A WAV with a "fmt " chunk, optional extra chunks before "data", and the given sample bytes.</summary>
    public static byte[] Build(ushort format, ushort channels, int rate, ushort bits, byte[] data,
        byte[]? extraChunk = null, uint? dataSizeOverride = null, bool extensible = false)
    {
        var ms = new MemoryStream();
        void U16(ushort v) { Span<byte> b = stackalloc byte[2]; BinaryPrimitives.WriteUInt16LittleEndian(b, v); ms.Write(b); }
        void U32(uint v) { Span<byte> b = stackalloc byte[4]; BinaryPrimitives.WriteUInt32LittleEndian(b, v); ms.Write(b); }
        void Tag(string s) => ms.Write(System.Text.Encoding.ASCII.GetBytes(s));

        // The 0 holds the place of the RIFF size, which is filled in at the end once the length is
        // known.
        Tag("RIFF"); U32(0); Tag("WAVE");
        Tag("fmt "); U32(extensible ? 40u : 16u);
        U16(extensible ? (ushort)0xFFFE : format); U16(channels); U32((uint)rate);
        // Byte rate, then bytes per frame. The division is integral, so one channel of 12 bits
        // gives 1 and of 4 bits gives 0.
        U32((uint)(rate * channels * bits / 8)); U16((ushort)(channels * bits / 8)); U16(bits);
        if (extensible)
        {
            // The extension is 22 bytes: valid bits, a speaker mask of 0 and the 16-byte
            // sub-format. With its own 2-byte length it brings "fmt " from 16 to 40.
            U16(22); U16(bits); U32(0);
            U16(format); ms.Write(new byte[14]);   // sub-format GUID: the format code, then the fixed tail
        }
        if (extraChunk != null)
        {
            Tag("LIST"); U32((uint)extraChunk.Length); ms.Write(extraChunk);
            // An odd chunk is followed by a pad byte that its size field does not count.
            if (extraChunk.Length % 2 == 1) ms.WriteByte(0);
        }
        // The override changes the size field alone; the bytes written stay the same, so a header
        // can claim data that is absent.
        Tag("data"); U32(dataSizeOverride ?? (uint)data.Length); ms.Write(data);
        var bytes = ms.ToArray();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    public static byte[] Pcm16(params short[] samples)
    {
        var b = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(i * 2), samples[i]);
        return b;
    }

    public static byte[] Float32(params float[] samples)
    {
        var b = new byte[samples.Length * 4];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), samples[i]);
        return b;
    }
}
