using System.Text;

namespace Fernglyph.Game.Foundation.Words;

/// <summary>
/// A fixed set of words packed into one byte array in byte order, with the start of each word;
/// lookups search it by halves. A set of at most 255 distinct characters (a language's word list)
/// takes one byte per character, coded by its place in the sorted alphabet; a larger one is held
/// as UTF-8. Either way the order of the codes is the ordinal order of the characters. The English
/// extra-word table takes about 0.8 MB this way against 2.5 MB as strings.
/// </summary>
public sealed class PackedWordSet
{
    private const int StackLimit = 256;
    private readonly byte[] bytes;
    private readonly int[] starts; // starts[i]..starts[i + 1] is word i; one more entry than words
    private readonly char[]? alphabet; // null: UTF-8

    private PackedWordSet(byte[] bytes, int[] starts, char[]? alphabet)
    {
        this.bytes = bytes;
        this.starts = starts;
        this.alphabet = alphabet;
    }

    /// <summary>An empty set.</summary>
    public static PackedWordSet Empty { get; } = new(Array.Empty<byte>(), new[] { 0 }, Array.Empty<char>());

    /// <summary>Number of distinct words.</summary>
    public int Count => starts.Length - 1;

    /// <summary>Bytes the packed words, their starts and the alphabet take.</summary>
    public long PackedBytes => bytes.LongLength + starts.LongLength * sizeof(int) + (alphabet?.LongLength ?? 0) * sizeof(char);

    /// <summary>True when the words are coded one byte a character.</summary>
    public bool IsByteCoded => alphabet != null;

    /// <summary>Packs <paramref name="words"/>; null entries are skipped, repeats kept once.</summary>
    public static PackedWordSet From(IEnumerable<string?> words)
    {
        ArgumentNullException.ThrowIfNull(words);
        var list = words.Where(w => w != null).Select(w => w!).ToList();
        var seen = new bool[char.MaxValue + 1];
        foreach (var w in list)
            foreach (char c in w) seen[c] = true;
        var chars = Enumerable.Range(0, seen.Length).Where(c => seen[c]).Select(c => (char)c).ToArray();
        var alphabet = chars.Length <= byte.MaxValue ? chars : null;
        var set = new PackedWordSet(Array.Empty<byte>(), new[] { 0 }, alphabet);
        var encoded = list.Select(w => set.Encode(w)!).ToList();
        encoded.Sort(static (a, b) => a.AsSpan().SequenceCompareTo(b));
        var starts = new List<int>(encoded.Count + 1) { 0 };
        var kept = new List<byte[]>(encoded.Count);
        int total = 0;
        foreach (var word in encoded)
        {
            if (kept.Count > 0 && kept[^1].AsSpan().SequenceEqual(word)) continue;
            kept.Add(word);
            total += word.Length;
            starts.Add(total);
        }
        var bytes = new byte[total];
        int at = 0;
        foreach (var word in kept)
        {
            word.CopyTo(bytes, at);
            at += word.Length;
        }
        return new PackedWordSet(bytes, starts.ToArray(), alphabet);
    }

    /// <summary>True when <paramref name="word"/> is in the set (ordinal: case and accents count).</summary>
    public bool Contains(string? word)
    {
        if (word == null || Count == 0) return false;
        int max = alphabet != null ? word.Length : Encoding.UTF8.GetMaxByteCount(word.Length);
        Span<byte> key = max <= StackLimit ? stackalloc byte[StackLimit] : new byte[max];
        int length = Encode(word, key);
        if (length < 0) return false;
        key = key[..length];
        int lo = 0, hi = Count - 1;
        while (lo <= hi)
        {
            int mid = lo + (hi - lo) / 2;
            int c = Word(mid).SequenceCompareTo(key);
            if (c == 0) return true;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return false;
    }

    /// <summary>Every word, in order.</summary>
    public IEnumerable<string> Words()
    {
        for (int i = 0; i < Count; i++) yield return Decode(Word(i));
    }

    private ReadOnlySpan<byte> Word(int i) => bytes.AsSpan(starts[i], starts[i + 1] - starts[i]);

    private byte[]? Encode(string word)
    {
        var buffer = new byte[alphabet != null ? word.Length : Encoding.UTF8.GetMaxByteCount(word.Length)];
        int length = Encode(word, buffer);
        return length < 0 ? null : length == buffer.Length ? buffer : buffer[..length];
    }

    // Bytes of a word, or -1 when it has a character outside the alphabet.
    private int Encode(string word, Span<byte> into)
    {
        if (alphabet == null) return Encoding.UTF8.GetBytes(word, into);
        for (int i = 0; i < word.Length; i++)
        {
            int code = Array.BinarySearch(alphabet, word[i]);
            if (code < 0) return -1;
            into[i] = (byte)(code + 1);
        }
        return word.Length;
    }

    private string Decode(ReadOnlySpan<byte> word)
    {
        if (alphabet == null) return Encoding.UTF8.GetString(word);
        var chars = new char[word.Length];
        for (int i = 0; i < word.Length; i++) chars[i] = alphabet[word[i] - 1];
        return new string(chars);
    }
}
