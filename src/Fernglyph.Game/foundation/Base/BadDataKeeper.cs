using System.Text.RegularExpressions;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Foundation.Logging;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// Keeps a copy of data that could not be read (a damaged table, an unreadable project record)
/// under "bad/" in the user's data folder, so replacing it with a default loses nothing.
/// </summary>
public static partial class BadDataKeeper
{
    public const string FolderName = "bad";

    /// <summary>
    /// Writes <paramref name="bytes"/> to "bad/&lt;name&gt;.bad" (a time-stamped name when that
    /// exists) in <see cref="FoundationSettings.DataDir"/>; returns the path, or null when there is
    /// no data folder, the name is not a plain name, or the write failed (logged).
    /// </summary>
    public static string? KeepAside(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(bytes);
        var dataDir = FoundationSettings.Current.DataDir;
        if (string.IsNullOrEmpty(dataDir)) return null;
        if (!PlainName().IsMatch(name))
        {
            WLog.Error("BadDataKeeper", $": \"{name}\" is not a plain name; the data is not kept.");
            return null;
        }
        try
        {
            var folder = Path.Combine(dataDir, FolderName);
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, name + ".bad");
            if (File.Exists(path))
            {
                var stamp = WallClock.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
                var stamped = Path.Combine(folder, $"{name}.{stamp}.bad");
                path = stamped;
                for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{name}.{stamp}-{n}.bad");
            }
            Fernglyph.Engine.Runtime.DataFile.WriteAll(path, bytes);
            return path;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            WLog.Error("BadDataKeeper", $": could not keep {name}: {ex.Message}");
            return null;
        }
    }

    [GeneratedRegex(@"^[A-Za-z0-9_][A-Za-z0-9_.-]{0,127}\z")]
    private static partial Regex PlainName();
}
