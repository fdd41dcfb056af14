using System.Globalization;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>An app version major.minor.patch, compared member by member.</summary>
public sealed class Version : IEquatable<Version>
{
    public Version(int major = 0, int minor = 0, int patch = 0)
    {
        Major = major;
        Minor = minor;
        Patch = patch;
    }

    public int Major { get; }
    public int Minor { get; }
    public int Patch { get; }

    /// <summary>
    /// Reads the first three "."-separated pieces as decimal integers (white space and a sign
    /// allowed); a missing or unreadable piece is 0, further pieces are ignored. Null or empty is 0.0.0.
    /// </summary>
    public static Version Parse(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new Version();
        var pieces = text.Split('.');
        return new Version(Piece(pieces, 0), Piece(pieces, 1), Piece(pieces, 2));
    }

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Major}.{Minor}.{Patch}");

    public bool Equals(Version? other) => other is not null && Major == other.Major && Minor == other.Minor && Patch == other.Patch;
    public override bool Equals(object? obj) => obj is Version v && Equals(v);
    public override int GetHashCode() => HashCode.Combine(Major, Minor, Patch);

    public static bool operator ==(Version? a, Version? b) => a is null ? b is null : a.Equals(b);
    public static bool operator !=(Version? a, Version? b) => !(a == b);

    public static bool operator >(Version a, Version b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        if (a.Major != b.Major) return a.Major > b.Major;
        if (a.Minor != b.Minor) return a.Minor > b.Minor;
        return a.Patch > b.Patch;
    }

    public static bool operator <(Version a, Version b) => b > a;

    private static int Piece(string[] pieces, int index) =>
        index < pieces.Length && int.TryParse(pieces[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;
}
