using System.Runtime.CompilerServices;
using Fernglyph.Content;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// The shipped content, built once per test run into a temporary folder (as the desktop build puts
/// it beside the executable), and the start options that point the game at it.
/// </summary>
internal static class GameContentKit
{
    private static readonly Lazy<string> built = new(Build);

    /// <summary>The repository's content/ folder.</summary>
    public static string ContentDir { get; } = FindContent();

    /// <summary>The folder holding StreamingAssets and Resources of the built content.</summary>
    public static string OutDir => built.Value;

    /// <summary>Start options over the built content, with the loose content/ui folder as the package fallback.</summary>
    public static GameStartOptions Options(string? language = null) => new()
    {
        StreamingAssetsPath = Path.Combine(OutDir, ContentPipeline.StreamingAssets),
        ResourcesPath = Path.Combine(OutDir, ContentPipeline.ResourcesFolder),
        LooseUiFolder = Path.Combine(ContentDir, "ui"),
        Language = language,
    };

    private static string Build()
    {
        var dir = Path.Combine(Path.GetTempPath(), "fernglyph-test-content-" + Environment.ProcessId);
        ContentPipeline.Build(ContentDir, dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
        return dir;
    }

    private static string FindContent([CallerFilePath] string thisFile = "")
    {
        for (var dir = Path.GetDirectoryName(thisFile); dir != null; dir = Path.GetDirectoryName(dir))
        {
            var candidate = Path.Combine(dir, "content");
            if (Directory.Exists(Path.Combine(candidate, "catalogue"))) return candidate;
        }
        throw new DirectoryNotFoundException("The repository's content folder was not found above " + thisFile);
    }
}
