/*
 * Checks the Yaxx cipher and its helpers with fixed vectors, round trips and input that must be
 * refused. The text-keyed calls work on bytes packed into 32-bit words with the byte count as a
 * last word; deciphering uses that count both to drop the padding and to notice a wrong key. The
 * packing, key and Xor helpers are also tested alone, which helps to place a failed round trip.
 * Random data comes from fixed seeds, so a failure repeats.
 */
using System.Text;
using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Tests.Foundation;

public class YaxxTests
{
    private static readonly uint[] zeroKey = { 0, 0, 0, 0 };

    [Fact]
    public void Block_cipher_matches_the_published_zero_vector_both_ways()
    {
        var v = Yaxx.Encrypt(new uint[] { 0, 0 }, zeroKey);
        Assert.Equal(new uint[] { 0x053704ab, 0x575d8c80 }, v);
        Assert.Equal(new uint[] { 0, 0 }, Yaxx.Decrypt(v, zeroKey));
    }

    [Theory]
    // Ciphertexts worked out with a separate implementation of the block cipher.
    [InlineData("Fernglyph!", "0123456789abcdef", "c994382a84e7c91d35bab28f97e29678")]
    [InlineData("abcdefgh", "key", "ccbb63ac0a28450ceba91e44")]
    public void Text_keyed_cipher_matches_known_vectors(string plain, string key, string cipherHex)
    {
        var cipher = Convert.FromHexString(cipherHex);
        Assert.Equal(cipher, Yaxx.Encrypt(Encoding.ASCII.GetBytes(plain), key));
        Assert.Equal(plain, Encoding.ASCII.GetString(Yaxx.Decrypt(cipher, key)!));
    }

    [Fact]
    public void Decrypt_undoes_Encrypt_for_every_length_from_0_to_40()
    {
        var random = new Random(7);
        for (int n = 0; n <= 40; n++)
        {
            var data = new byte[n];
            random.NextBytes(data);
            foreach (var key in new[] { "k", "0123456789abcdef", "a key longer than sixteen characters", "schlüssel" })
            {
                // Enciphers a copy, so that data stays a sound reference for the comparison below
                // whatever happens to the argument.
                var cipher = Yaxx.Encrypt(data.ToArray(), key);
                // The content is rounded up to whole words and one length word is added: 5 bytes
                // give 8 + 4 = 12. Empty data is left out because the formula would give 4 for it.
                if (n > 0) Assert.Equal((n + 3) / 4 * 4 + 4, cipher.Length);
                Assert.Equal(data, Yaxx.Decrypt(cipher, key));
            }
        }
    }

    [Fact]
    public void Deciphering_in_place_gives_the_content_as_a_prefix_of_the_same_array()
    {
        var random = new Random(11);
        for (int n = 0; n <= 40; n++)
        {
            var data = new byte[n];
            random.NextBytes(data);
            var cipher = Yaxx.Encrypt(data.ToArray(), "bundle-key");
            Assert.True(Yaxx.DecryptInPlace(cipher, "bundle-key", out int length));
            // The array keeps its full size after deciphering, padding and length word included,
            // so only the first length bytes are content.
            Assert.Equal(data, cipher.AsSpan(0, length).ToArray());
        }
        var wrong = Yaxx.Encrypt(Encoding.UTF8.GetBytes("the content of a bundle, long enough"), "right key");
        Assert.False(Yaxx.DecryptInPlace(wrong, "wrong key", out _));
        Assert.False(Yaxx.DecryptInPlace(new byte[] { 1, 2, 3, 4, 5, 6 }, "right key", out _));
        // Four zero bytes are a single word that reads as length 0, so this succeeds with no
        // content instead of being refused.
        Assert.True(Yaxx.DecryptInPlace(new byte[4], "any key", out int one));
        Assert.Equal(0, one);
    }

    [Fact]
    public void Empty_data_comes_back_as_the_same_array()
    {
        var empty = Array.Empty<byte>();
        Assert.Same(empty, Yaxx.Decrypt(empty, "key"));
    }

    [Theory]
    [InlineData("00000000", 0)]       // one word read as a length of 0: empty
    [InlineData("01000000", -1)]      // any other single word: rejected
    [InlineData("0a", -1)]
    [InlineData("000000", 0)]
    public void A_buffer_of_one_word_is_not_deciphered_and_its_word_is_the_length(string hex, int expectedLength)
    {
        // A buffer shorter than a word is not refused for its size: three zero bytes still read as
        // length 0, while the single byte 0a reads as 10 and gives null.
        var result = Yaxx.Decrypt(Convert.FromHexString(hex), "any key");
        if (expectedLength < 0) Assert.Null(result);
        else Assert.Equal(expectedLength, result!.Length);
    }

    [Fact]
    public void A_wrong_key_or_garbage_is_rejected_by_the_length_word()
    {
        var cipher = Yaxx.Encrypt(Encoding.UTF8.GetBytes("the content of a bundle, long enough"), "right key");
        // These 36 bytes fill nine words, so only a deciphered length of 33 to 36 would be
        // accepted. A wrong key is noticed because its last word falls outside those four values,
        // not by looking at the content.
        Assert.Null(Yaxx.Decrypt(cipher, "wrong key"));
        var garbage = new byte[64];
        new Random(3).NextBytes(garbage);
        Assert.Null(Yaxx.Decrypt(garbage, "right key"));
    }

    /// <summary>
    /// With n words, n - 1 hold data, and the length must end inside the last of them: 40 bytes are
    /// 10 words, so 9 × 4 = 36 is the most and 33 the least. Any smaller length would have needed
    /// fewer words.
    /// </summary>
    [Theory]
    [InlineData(40, 33, 36)]
    [InlineData(8, 1, 4)]
    public void ToByteArray_accepts_only_lengths_within_the_last_two_words(int wordsTimesFour, int min, int max)
    {
        int n = wordsTimesFour / 4;
        for (int m = min - 2; m <= max + 2; m++)
        {
            var words = new uint[n];
            // In the second case m starts at -1, which the cast turns into 0xFFFFFFFF, so a huge
            // length is tried as well.
            words[^1] = (uint)m;
            var bytes = Yaxx.ToByteArray(words, includeLength: true);
            if (m >= min && m <= max) Assert.Equal(m, bytes!.Length);
            else Assert.Null(bytes);
        }
    }

    [Fact]
    public void Key_text_is_one_byte_per_code_unit_padded_or_cut_to_16()
    {
        // The emoji is two UTF-16 code units, hence two question marks (63) and five bytes for
        // four visible characters.
        Assert.Equal(new byte[] { 97, 63, 98, 63, 63 }, Yaxx.Utf8ToAsciiBytes("aéb😀"));
        var shortKey = Yaxx.FixKey(new byte[] { 1, 2, 3 });
        Assert.Equal(new byte[] { 1, 2, 3, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 }, shortKey);
        var sixteen = new byte[16];
        // A key of exactly 16 bytes is returned as the same array, not a copy, so a caller that
        // changes the result changes its own key.
        Assert.Same(sixteen, Yaxx.FixKey(sixteen));
        Assert.Equal(Enumerable.Range(0, 16).Select(i => (byte)i), Yaxx.FixKey(Enumerable.Range(0, 20).Select(i => (byte)i).ToArray()));
        // Keys that agree in their first 16 ASCII bytes decipher alike.
        var cipher = Yaxx.Encrypt(new byte[] { 1, 2, 3, 4, 5 }, "0123456789abcdefXYZ");
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, Yaxx.Decrypt(cipher, "0123456789abcdef"));
    }

    [Fact]
    public void Xor_repeats_the_key_from_the_first_byte()
    {
        var data = new byte[15];
        // Over zero bytes the result is the key stream itself: 15 bytes take the 7-byte key twice
        // and then its first letter.
        Yaxx.Xor(data, Encoding.ASCII.GetBytes("qmprald"));
        Assert.Equal("qmpraldqmpraldq", Encoding.ASCII.GetString(data));
        Yaxx.Xor(data, Encoding.ASCII.GetBytes("qmprald"));
        Assert.All(data, b => Assert.Equal(0, b));
        var same = new byte[] { 5, 6 };
        Yaxx.Xor(same, Array.Empty<byte>());
        Assert.Equal(new byte[] { 5, 6 }, same);
    }

    [Theory]
    [InlineData(7, 7 * 8 * 3 + 5, 3)]   // whole words, then a tail shorter than the key, at an odd address
    [InlineData(16, 128, 0)]            // exactly one run of words
    [InlineData(16, 127, 0)]            // one byte short of it: byte by byte only
    [InlineData(1, 9, 1)]
    [InlineData(13, 1000, 5)]
    public void Xor_of_long_data_matches_the_key_repeated_byte_by_byte(int keyLength, int length, int offset)
    {
        var key = Enumerable.Range(0, keyLength).Select(i => (byte)(0x5A + i * 37)).ToArray();
        // Leaves offset bytes before the span and two after it; comparing the whole buffer then
        // also catches a write outside the span.
        var buffer = Enumerable.Range(0, offset + length + 2).Select(i => (byte)(i * 11)).ToArray();
        var expected = (byte[])buffer.Clone();
        for (int i = 0; i < length; i++) expected[offset + i] ^= key[i % keyLength];

        Yaxx.Xor(buffer.AsSpan(offset, length), key);
        Assert.Equal(expected, buffer);
    }

    [Fact]
    public void Words_pack_little_endian_with_an_optional_length_word()
    {
        // Five bytes fill two words, the second padded with zeros, and the count follows. Without
        // the length flag, as below, the last word is plain data and the padding stays in the
        // result.
        Assert.Equal(new uint[] { 0x04030201, 0x00000005, 5 }, Yaxx.ToUInt32Array(new byte[] { 1, 2, 3, 4, 5 }, includeLength: true));
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5, 0, 0, 0 }, Yaxx.ToByteArray(new uint[] { 0x04030201, 5 }, includeLength: false));
    }
}
