namespace Fernglyph.Game.Foundation.Base;

/// <summary>Holds a key text and formats the 16-character XXTEA key from its first 14 characters.</summary>
public sealed class EncryptKey
{
    private readonly string key;

    public EncryptKey(string key)
    {
        this.key = key ?? throw new ArgumentNullException(nameof(key));
    }

    /// <summary>
    /// Characters 0-7, "-", 8-11, "-", 12-13. Throws <see cref="ArgumentOutOfRangeException"/> for a
    /// key text shorter than 14 characters.
    /// </summary>
    public string XxTeaKey()
    {
        if (key.Length < 14)
            throw new ArgumentOutOfRangeException(nameof(key), $"A key text needs at least 14 characters, this one has {key.Length}.");
        return string.Concat(key.AsSpan(0, 8), "-", key.AsSpan(8, 4)) + "-" + key.Substring(12, 2);
    }

    public override string ToString() => key;
}
