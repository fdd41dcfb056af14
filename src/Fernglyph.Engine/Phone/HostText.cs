namespace Fernglyph.Engine.Phone;

/// <summary>Makes outside text safe for one log line.</summary>
internal static class HostText
{
    /// <summary>Control characters become '?', and the text is cut at <paramref name="max"/> characters.</summary>
    public static string Printable(string? s, int max = 120)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var chars = s.Take(max).Select(c => char.IsControl(c) ? '?' : c).ToArray();
        return s.Length > max ? new string(chars) + "..." : new string(chars);
    }
}
