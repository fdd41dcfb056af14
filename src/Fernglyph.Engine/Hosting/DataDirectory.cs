using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Hosting;

/// <summary>Finds and creates the folder that holds the user's data.</summary>
public static class DataDirectory
{
    public const string AppFolderName = "fernglyph";

    /// <summary>
    /// $XDG_DATA_HOME/fernglyph when XDG_DATA_HOME is an absolute path, else ~/.local/share/fernglyph.
    /// </summary>
    public static string Default() => DefaultFrom(Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    internal static string DefaultFrom(string? xdgDataHome, string? home)
    {
        // Relative XDG paths are invalid by the base-directory rules and are ignored.
        if (!string.IsNullOrWhiteSpace(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
            return Path.Combine(xdgDataHome, AppFolderName);
        if (string.IsNullOrWhiteSpace(home)) home = Path.GetTempPath();
        return Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>
    /// Returns the full path of <paramref name="requested"/> (or the default when null), created.
    /// A path that is malformed or cannot be created is logged and replaced by the default, then by
    /// a folder under the temp directory, so the caller always gets a usable folder.
    /// </summary>
    public static string Resolve(string? requested) => Resolve(requested, Default());

    /// <summary>
    /// The full path of a folder the user named, created; null with the reason when it cannot be
    /// used (it names a file, is malformed, or cannot be created). The caller stops rather than
    /// putting the user's data somewhere else.
    /// </summary>
    public static string? Prepare(string requested, out string? error)
    {
        ArgumentNullException.ThrowIfNull(requested);
        error = null;
        if (string.IsNullOrWhiteSpace(requested) || requested.Contains('\0'))
        {
            error = "The data folder path is empty or malformed.";
            return null;
        }
        try
        {
            var full = Path.GetFullPath(requested);
            if (!Directory.Exists(full) && new FileInfo(full) is { LinkTarget: not null } link)
            {
                error = LinkProblem(link, full);
                if (error != null) return null;
            }
            if (File.Exists(full) && !Directory.Exists(full))
            {
                error = $"The data folder '{Printable(full)}' is a file, not a folder.";
                return null;
            }
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"The data folder '{Printable(requested)}' cannot be created: {ex.Message}";
            return null;
        }
    }

    // A link that does not lead to a folder: a loop, or one whose target is missing or a file.
    private static string? LinkProblem(FileInfo link, string full)
    {
        try
        {
            var end = link.ResolveLinkTarget(returnFinalTarget: true);
            if (end == null || !end.Exists) return $"The data folder '{Printable(full)}' is a symbolic link to '{Printable(end?.FullName ?? link.LinkTarget ?? "")}', which does not exist.";
            return end is DirectoryInfo ? null : $"The data folder '{Printable(full)}' is a symbolic link to a file, not a folder.";
        }
        catch (IOException)
        {
            return $"The data folder '{Printable(full)}' is a symbolic link that leads round in a loop.";
        }
    }

    internal static string Resolve(string? requested, string defaultDir)
    {
        if (requested != null)
        {
            var made = TryCreate(requested);
            if (made != null) return made;
            Log.Error($"Data folder '{Printable(requested)}' cannot be used; falling back to the default.");
        }
        var fallback = TryCreate(defaultDir);
        if (fallback != null) return fallback;
        var temp = Path.Combine(Path.GetTempPath(), $"{AppFolderName}-{Environment.UserName}");
        Log.Error($"Default data folder cannot be created; using {temp}.");
        return TryCreate(temp) ?? Path.GetTempPath();
    }

    private static string? TryCreate(string path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) return null;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(full);
            return full;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Warning($"Cannot create data folder '{Printable(path)}': {ex.Message}");
            return null;
        }
    }

    private static string Printable(string s) =>
        new(s.Select(c => char.IsControl(c) ? '?' : c).Take(200).ToArray());
}
