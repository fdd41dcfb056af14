/*
 * Locates the repository from the path of its own source, and gives tests temporary folders in
 * which they can build or break content without touching the committed files.
 */
using System.Runtime.CompilerServices;

namespace Fernglyph.Content.Tests.Pipeline;

/// <summary>The repository's content folder, and throwaway content folders built from it.</summary>
internal static class ContentTestKit
{
    /// <summary>
    /// Worked out once, when the class is first used; a failure there reaches the test wrapped in a
    /// type initialisation error.
    /// </summary>
    public static string RepoRoot { get; } = FindRepoRoot();

    public static string ContentDir => Path.Combine(RepoRoot, "content");

    public static string CatalogueSourceDir => Path.Combine(RepoRoot, "src", "Fernglyph.Game", "assets");

    /// <summary>Copies the folder <paramref name="from"/> with everything in it to <paramref name="to"/>.</summary>
    public static void CopyTree(string from, string to)
    {
        // The target must not lie inside the source, or the copy would descend into its own
        // output. Files already there are overwritten, and others stay.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        foreach (var dir in Directory.GetDirectories(from)) CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }

    private static string FindRepoRoot([CallerFilePath] string here = "")
    {
        // The compiler fills in the path of this source, so the search does not depend on the
        // folder the tests run from. At the top of the drive the parent is null, which ends the
        // loop.
        var dir = Path.GetDirectoryName(here);
        while (dir != null && !File.Exists(Path.Combine(dir, "Fernglyph.sln"))) dir = Path.GetDirectoryName(dir);
        return dir ?? throw new InvalidOperationException("The repository root is not above " + here);
    }
}

/// <summary>A temporary folder, deleted with its contents on dispose.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        // The full name is needed because the property Path hides the class.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "fg-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Sub(string relative) => System.IO.Path.Combine(Path, relative);

    /// <summary>A content folder holding the real catalogue manifest and the given files (relative path -> text).</summary>
    public string Content(params (string Relative, string Text)[] files)
    {
        var content = Sub("content");
        var catalogue = System.IO.Path.Combine(content, "catalogue");
        Directory.CreateDirectory(catalogue);
        // Copies without overwriting, so a second call on the same TempDir throws.
        foreach (var f in Directory.GetFiles(System.IO.Path.Combine(ContentTestKit.ContentDir, "catalogue")))
            File.Copy(f, System.IO.Path.Combine(catalogue, System.IO.Path.GetFileName(f)));
        foreach (var (relative, text) in files)
        {
            var path = System.IO.Path.Combine(content, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
        return content;
    }

    public void Dispose()
    {
        // A file still in use must not fail a test that has passed, so the folder is then left
        // behind.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
