namespace Fernglyph.Engine.Runtime;

/// <summary>
/// Player preferences: string, int and float values by key, kept in memory and written to
/// <c>prefs.json</c> only by <see cref="Flush"/>. Main thread only.
/// </summary>
/// <remarks>
/// Each key holds one kind of value; reading it as another kind gives the default (an int may be
/// read as a float). Strings are kept exactly, including text that is not well-formed UTF-16.
/// A file that cannot be read is set aside (see <see cref="Open(string, string)"/>); the store never throws for
/// file problems, it logs them and keeps working in memory.
/// </remarks>
public sealed partial class PrefsStore
{
    /// <summary>The file name the host uses in the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    private static PrefsStore? current;
    private readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    private byte[] scratch = [];

    private PrefsStore(string? filePath)
    {
        FilePath = filePath;
    }

    /// <summary>
    /// The game's store, set by the host at start-up. Before that, an in-memory store (with a
    /// warning), so early reads work and nothing is written.
    /// </summary>
    public static PrefsStore Current
    {
        get
        {
            if (current == null)
            {
                Log.WarningOnce("PrefsStore.Current.unset", "No preferences file was set up; preferences are kept in memory only.");
                current = InMemory();
            }
            return current;
        }
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Forgets <see cref="Current"/> (tests, teardown).</summary>
    public static void ResetCurrent() => current = null;

    /// <summary>A store with no file; <see cref="Flush"/> succeeds and writes nothing.</summary>
    public static PrefsStore InMemory() => new(null);

    /// <summary>Full path of the backing file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True when values changed since the last successful <see cref="Flush"/> (or load).</summary>
    public bool IsDirty { get => dirty || writeFailed; private set => dirty = value; }

    private bool dirty;

    public int Count => values.Count;

    /// <summary>A snapshot of the keys, in no particular order.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys.ToArray();

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.ContainsKey(key);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) ? TextOf(e) ?? defaultValue : defaultValue;
    }

    /// <summary>
    /// Stores the Base64 text of <paramref name="data"/> under <paramref name="key"/>, read back as a
    /// string with <see cref="GetString"/>. A key set this way keeps its text in a buffer it reuses,
    /// so writing it again (a save record) makes no new objects once the buffer is large enough.
    /// </summary>
    public void SetBase64(string key, ReadOnlySpan<byte> data)
    {
        ArgumentNullException.ThrowIfNull(key);
        int length = System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(data.Length);
        if (scratch.Length < length) scratch = new byte[Grown(length)];
        System.Buffers.Text.Base64.EncodeToUtf8(data, scratch, out _, out int written);
        var encoded = scratch.AsSpan(0, written);
        bool had = values.TryGetValue(key, out var old);
        if (had && old.Kind == Kind.Packed)
        {
            if (old.Packed!.Span.SequenceEqual(encoded)) return;
            old.Packed.Set(encoded);
            IsDirty = true;
            return;
        }
        var packed = new PackedText();
        packed.Set(encoded);
        // The text read from the file, set again unchanged, moves into the buffer without a write.
        if (had && old.Kind == Kind.String && packed.Holds(old.Text!)) values[key] = new Entry(Kind.Packed, null, 0, 0f, packed);
        else Put(key, new Entry(Kind.Packed, null, 0, 0f, packed));
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Put(key, new Entry(Kind.String, value, 0, 0f));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, null, value, 0f));

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var e)) return defaultValue;
        return e.Kind switch
        {
            Kind.Float => e.Float,
            Kind.Int => e.Int,
            _ => defaultValue,
        };
    }

    /// <summary>Stores a finite float; NaN or infinity is logged and ignored (JSON cannot hold it).</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            ArgumentNullException.ThrowIfNull(key);
            Log.Error($"Preference '{key}' not set: {value} cannot be stored.");
            return;
        }
        Put(key, new Entry(Kind.Float, null, 0, value));
    }

    /// <summary>Removes a key; returns whether it was there.</summary>
    public bool DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.Remove(key)) return false;
        keysChanged = true;
        IsDirty = true;
        return true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        keysChanged = true;
        IsDirty = true;
    }

    private void Put(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!IsWellFormed(key)) throw new ArgumentException("Preference keys must be well-formed text.", nameof(key));
        bool had = values.TryGetValue(key, out var old);
        if (had && old == entry) return;
        // The same text set as a string where the buffer held it keeps the buffer.
        if (had && old.Kind == Kind.Packed && entry.Kind == Kind.String && old.Packed!.Holds(entry.Text!)) return;
        values[key] = entry;
        if (!had) keysChanged = true;
        IsDirty = true;
    }

    // The text of a string entry, null for other kinds.
    private static string? TextOf(in Entry e) => e.Kind switch
    {
        Kind.String => e.Text,
        Kind.Packed => e.Packed!.Text,
        _ => null,
    };

    private static int Grown(int length) => (int)Math.Min(Array.MaxLength, Math.Max(256, (long)length * 5 / 4));

    /// <summary>True when every surrogate in <paramref name="s"/> is part of a pair.</summary>
    private static bool IsWellFormed(string s)
    {
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) i++;
            else if (char.IsSurrogate(c)) return false;
        }
        return true;
    }

    private enum Kind { String, Int, Float, Packed }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float, PackedText? Packed = null);

    // ASCII text (Base64) in a buffer reused when the key is set again; its string is made when asked for.
    private sealed class PackedText
    {
        private byte[] bytes = [];
        private int length;
        private string? text;

        public ReadOnlySpan<byte> Span => bytes.AsSpan(0, length);

        public string Text => text ??= System.Text.Encoding.ASCII.GetString(Span);

        public void Set(ReadOnlySpan<byte> ascii)
        {
            if (bytes.Length < ascii.Length) bytes = new byte[Grown(ascii.Length)];
            ascii.CopyTo(bytes);
            length = ascii.Length;
            text = null;
        }

        public bool Holds(string other)
        {
            if (other.Length != length) return false;
            for (int i = 0; i < length; i++)
                if (other[i] != bytes[i]) return false;
            return true;
        }
    }
}
