using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// The bundle cipher: an XOR with a short fixed key and XXTEA over little-endian 32-bit words,
/// the content carrying its byte length in a last word. Stateless apart from <see cref="XorKey"/>.
/// </summary>
/// <remarks>This obscures shipped files; it is not protection.</remarks>
public static class Yaxx
{
    private const uint Delta = 0x9E3779B9;

    private static string? xorKeyText;
    private static byte[] xorKey = Array.Empty<byte>();

    /// <summary>ASCII bytes of the bundle XOR key from <see cref="FoundationSettings.Current"/>.</summary>
    public static byte[] XorKey
    {
        get
        {
            var text = FoundationSettings.Current.XorKey;
            if (!string.Equals(text, xorKeyText, StringComparison.Ordinal))
            {
                xorKey = Utf8ToAsciiBytes(text);
                xorKeyText = text;
            }
            return xorKey;
        }
    }

    /// <summary>XORs <paramref name="data"/> in place with the key repeated from byte 0; an empty key changes nothing.</summary>
    public static void Xor(byte[] data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(data);
        Xor(data.AsSpan(), key);
    }

    /// <summary>XORs <paramref name="data"/> in place with the key repeated from byte 0; an empty key changes nothing.</summary>
    public static void Xor(Span<byte> data, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0) return;
        // Bundles run to tens of megabytes: the bulk goes eight bytes at a time against the key
        // repeated over a whole number of words (eight key lengths), the rest byte by byte.
        int period = key.Length * sizeof(ulong);
        int bulk = data.Length / period * period;
        if (bulk > 0)
        {
            var pattern = new ulong[key.Length];
            var patternBytes = MemoryMarshal.AsBytes(pattern.AsSpan());
            for (int i = 0; i < patternBytes.Length; i++) patternBytes[i] = key[i % key.Length];
            var words = MemoryMarshal.Cast<byte, ulong>(data[..bulk]);
            for (int start = 0; start < words.Length; start += pattern.Length)
            {
                var part = words.Slice(start, pattern.Length);
                for (int i = 0; i < part.Length; i++) part[i] ^= pattern[i];
            }
        }
        for (int start = bulk; start < data.Length; start += key.Length)
        {
            var part = data.Slice(start, Math.Min(key.Length, data.Length - start));
            for (int i = 0; i < part.Length; i++) part[i] ^= key[i];
        }
    }

    /// <summary>
    /// Deciphers <paramref name="data"/> under the text key; null when the length word is out of
    /// range (usually a wrong key or a damaged file). Empty data comes back as the same array.
    /// </summary>
    public static byte[]? Decrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (data.Length == 0) return data;
        var k = ToUInt32Array(FixKey(Utf8ToAsciiBytes(key)), false);
        return ToByteArray(Decrypt(ToUInt32Array(data, false), k), true);
    }

    /// <summary>
    /// Deciphers <paramref name="data"/> in place under the text key, without copying it: the content
    /// is then its first <paramref name="length"/> bytes. False (data left scrambled) when the length
    /// word is out of range or the data is not whole words; empty data succeeds with length 0.
    /// </summary>
    public static bool DecryptInPlace(byte[] data, string key, out int length)
    {
        ArgumentNullException.ThrowIfNull(data);
        return DecryptInPlace(data.AsSpan(), key, out length);
    }

    /// <summary>The span form of <see cref="DecryptInPlace(byte[], string, out int)"/>.</summary>
    public static bool DecryptInPlace(Span<byte> data, string key, out int length)
    {
        ArgumentNullException.ThrowIfNull(key);
        length = 0;
        if (data.Length == 0) return true;
        if (data.Length % 4 != 0) return false;
        var k = ToUInt32Array(FixKey(Utf8ToAsciiBytes(key)), false);
        var v = MemoryMarshal.Cast<byte, uint>(data);
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < v.Length; i++) v[i] = BinaryPrimitives.ReverseEndianness(v[i]);
        Decrypt(v, k);
        long m = v[^1];
        if (!BitConverter.IsLittleEndian)
            for (int i = 0; i < v.Length; i++) v[i] = BinaryPrimitives.ReverseEndianness(v[i]);
        long n = (long)v.Length << 2;
        if (m < n - 7 || m > n - 4) return false;
        length = (int)m;
        return true;
    }

    /// <summary>
    /// Enciphers <paramref name="data"/> under the text key: content, zero padding and a length
    /// word, run through XXTEA. <see cref="Decrypt(byte[], string)"/> undoes it. Empty data stays empty.
    /// </summary>
    public static byte[] Encrypt(byte[] data, string key)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(key);
        if (data.Length == 0) return data;
        var k = ToUInt32Array(FixKey(Utf8ToAsciiBytes(key)), false);
        return ToByteArray(Encrypt(ToUInt32Array(data, true), k), false)!;
    }

    /// <summary>XXTEA block decryption of <paramref name="v"/> under the four-word key <paramref name="k"/>, in place.</summary>
    public static uint[] Decrypt(uint[] v, uint[] k)
    {
        ArgumentNullException.ThrowIfNull(v);
        Decrypt(v.AsSpan(), k);
        return v;
    }

    // The rounds run over the whole bundle, so the loops index through pointers with the mixing
    // value written out: even an unoptimised build deciphers tens of megabytes in well under a second.
    private static unsafe void Decrypt(Span<uint> v, uint[] k)
    {
        CheckKey(k);
        int n = v.Length;
        if (n < 2) return;
        uint cycles = (uint)(6 + 52 / n);
        uint sum = unchecked(cycles * Delta);
        fixed (uint* w = v)
        fixed (uint* key = k)
        {
            uint y = w[0], z;
            while (sum != 0)
            {
                int e = (int)((sum >> 2) & 3);
                for (int p = n - 1; p > 0; p--)
                {
                    z = w[p - 1];
                    y = w[p] = unchecked(w[p] - ((((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (key[(p & 3) ^ e] ^ z))));
                }
                z = w[n - 1];
                y = w[0] = unchecked(w[0] - ((((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (key[e] ^ z))));
                sum = unchecked(sum - Delta);
            }
        }
    }

    /// <summary>XXTEA block encryption of <paramref name="v"/> under <paramref name="k"/>, in place.</summary>
    public static unsafe uint[] Encrypt(uint[] v, uint[] k)
    {
        ArgumentNullException.ThrowIfNull(v);
        CheckKey(k);
        int n = v.Length;
        if (n < 2) return v;
        uint cycles = (uint)(6 + 52 / n);
        uint sum = 0;
        fixed (uint* w = v)
        fixed (uint* key = k)
        {
            uint z = w[n - 1], y;
            while (cycles-- > 0)
            {
                sum = unchecked(sum + Delta);
                int e = (int)((sum >> 2) & 3);
                for (int p = 0; p < n - 1; p++)
                {
                    y = w[p + 1];
                    z = w[p] = unchecked(w[p] + ((((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (key[(p & 3) ^ e] ^ z))));
                }
                y = w[0];
                z = w[n - 1] = unchecked(w[n - 1] + ((((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (key[((n - 1) & 3) ^ e] ^ z))));
            }
        }
        return v;
    }

    /// <summary>The XXTEA mixing value.</summary>
    public static uint Mx(uint sum, uint y, uint z, int p, uint e, uint[] k) =>
        unchecked((((z >> 5) ^ (y << 2)) + ((y >> 3) ^ (z << 4))) ^ ((sum ^ y) + (k[(p & 3) ^ (int)e] ^ z)));

    /// <summary>One byte per UTF-16 code unit: the unit when below 128, otherwise '?' (63).</summary>
    public static byte[] Utf8ToAsciiBytes(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var bytes = new byte[text.Length];
        for (int i = 0; i < text.Length; i++) bytes[i] = text[i] < 128 ? (byte)text[i] : (byte)63;
        return bytes;
    }

    /// <summary>Exactly 16 bytes: the same array when it has 16, else zero-padded or cut.</summary>
    public static byte[] FixKey(byte[] key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 16) return key;
        var fixedKey = new byte[16];
        Array.Copy(key, fixedKey, Math.Min(16, key.Length));
        return fixedKey;
    }

    /// <summary>Bytes packed into little-endian words (last one zero-filled), plus a byte-length word when asked.</summary>
    public static uint[] ToUInt32Array(byte[] data, bool includeLength)
    {
        ArgumentNullException.ThrowIfNull(data);
        int n = (data.Length + 3) / 4;
        var result = new uint[includeLength ? n + 1 : n];
        for (int i = 0; i < data.Length; i++) result[i >> 2] |= (uint)data[i] << ((i & 3) << 3);
        if (includeLength) result[n] = (uint)data.Length;
        return result;
    }

    /// <summary>
    /// Words unpacked little-endian. With <paramref name="includeLength"/> the last word is the
    /// content length m and the result is its first m bytes, or null unless 4n - 7 &lt;= m &lt;= 4n - 4.
    /// </summary>
    public static byte[]? ToByteArray(uint[] data, bool includeLength)
    {
        ArgumentNullException.ThrowIfNull(data);
        long n = (long)data.Length << 2;
        long m = n;
        if (includeLength)
        {
            m = data.Length == 0 ? -1 : data[^1];
            if (m < n - 7 || m > n - 4) return null;
        }
        var result = new byte[m];
        for (int i = 0; i < m; i++) result[i] = (byte)(data[i >> 2] >> ((i & 3) << 3));
        return result;
    }

    private static void CheckKey(uint[] k)
    {
        ArgumentNullException.ThrowIfNull(k);
        if (k.Length < 4) throw new ArgumentException("An XXTEA key has four words.", nameof(k));
    }
}
