using System.Runtime.CompilerServices;
using Fernglyph.Content;
using Fernglyph.Game.Foundation.Assets;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>
/// The shipped content as the desktop build puts it beside the executable (built once per test run,
/// shared by every test of it), and the start options that point the game at it.
/// </summary>
internal static class GameContentKit
{
    private static readonly Lazy<string> built = new(Build);

    /// <summary>The repository's content/ folder.</summary>
    public static string ContentDir { get; } = FindContent();

    /// <summary>The folder holding StreamingAssets and Resources of the built content.</summary>
    public static string OutDir => built.Value;

    /// <summary>
    /// The bundles the games of this test process deciphered, kept for the next start: the level
    /// bundle alone costs about a second to decipher in a Debug build, and most tests start a game.
    /// </summary>
    public static BundleContentCache BundleCache { get; } = new();

    /// <summary>Start options over the built content, with the loose content/ui folder as the package fallback.</summary>
    public static GameStartOptions Options(string? language = null) => new()
    {
        StreamingAssetsPath = Path.Combine(OutDir, ContentPipeline.StreamingAssets),
        ResourcesPath = Path.Combine(OutDir, ContentPipeline.ResourcesFolder),
        LooseUiFolder = Path.Combine(ContentDir, "ui"),
        Language = language,
        BundleCache = BundleCache,
    };

    private static readonly Dictionary<string, string> withoutLevels = new(StringComparer.Ordinal);

    /// <summary>
    /// Start options over the content built without the level tables of <paramref name="levelLanguage"/>
    /// (built once per language and test run), as a game whose data for that language does not ship.
    /// </summary>
    public static GameStartOptions OptionsWithoutLevels(string levelLanguage, string? language)
    {
        lock (withoutLevels)
        {
            if (!withoutLevels.TryGetValue(levelLanguage, out var outDir))
            {
                var copy = Path.Combine(Path.GetTempPath(), $"fernglyph-test-content-{Environment.ProcessId}-no-{levelLanguage}");
                CopyTree(ContentDir, Path.Combine(copy, "content"), skip: Path.Combine(ContentDir, "levels", levelLanguage));
                outDir = Path.Combine(copy, "out");
                Build(Path.Combine(copy, "content"), outDir);
                withoutLevels[levelLanguage] = outDir;
            }
            return new GameStartOptions
            {
                StreamingAssetsPath = Path.Combine(outDir, ContentPipeline.StreamingAssets),
                ResourcesPath = Path.Combine(outDir, ContentPipeline.ResourcesFolder),
                LooseUiFolder = Path.Combine(ContentDir, "ui"),
                Language = language,
                BundleCache = BundleCache,
            };
        }
    }

    private static bool leftoversRemoved;

    // A test host killed before its exit handler ran leaves its content folder behind; a folder whose
    // process is gone (told by /proc) is removed before this run builds its own.
    private static void RemoveLeftovers()
    {
        if (leftoversRemoved || !Directory.Exists("/proc/self")) return;
        leftoversRemoved = true;
        const string prefix = "fernglyph-test-content-";
        foreach (var dir in Directory.GetDirectories(Path.GetTempPath(), prefix + "*"))
        {
            var pidText = Path.GetFileName(dir)[prefix.Length..].Split('-')[0];
            if (!int.TryParse(pidText, out var pid) || pid == Environment.ProcessId || Directory.Exists($"/proc/{pid}")) continue;
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    private static void CopyTree(string from, string to, string skip)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from))
            if (!string.Equals(Path.GetFullPath(dir), Path.GetFullPath(skip), StringComparison.Ordinal))
                CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)), skip);
    }

    // The desktop program of the configuration under test holds the shipped content beside it (the
    // test projects build it, and its content step runs only when the content changed), so every
    // test assembly of a run reads that one output; without it the content is built here.
    private static string Build()
    {
        var configuration = AppContext.BaseDirectory.Contains("/Debug/", StringComparison.Ordinal) ? "Debug" : "Release";
        if (Soak.GameApp.Find(configuration) is { } app && Path.GetDirectoryName(app) is { } desktop
            && File.Exists(Path.Combine(desktop, ContentPipeline.StreamingAssets, ContentPipeline.StampFile)))
            return desktop;
        return Build(ContentDir, Path.Combine(Path.GetTempPath(), "fernglyph-test-content-" + Environment.ProcessId));
    }

    private static string Build(string contentDir, string dir)
    {
        RemoveLeftovers();
        ContentPipeline.Build(contentDir, dir);
        var remove = contentDir == ContentDir ? dir : Path.GetDirectoryName(dir)!;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(remove, recursive: true); }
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
