using System.Runtime.CompilerServices;
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

/// <summary>Paths into the repository and small builders shared by the level tests.</summary>
internal static class LevelTestKit
{
    public static string RepoRoot { get; } = FindRepoRoot();

    public static string ContentDir => Path.Combine(RepoRoot, "content");

    public static string WordsDir => Path.Combine(ContentDir, "words", "en");

    public static string LevelsDir => Path.Combine(ContentDir, "levels", "en");

    public static Blocklist ShippedBlocklist() => Blocklist.Load(Path.Combine(WordsDir, ThemeReader.BlocklistFileName));

    public static ExtraTable ShippedExtras() => ExtraTable.Load(LevelPipeline.ExtraTablePath(LevelsDir));

    /// <summary>A valid-looking row around the given grid text (row-major, no commas) and answers.</summary>
    public static LevelRow Row(string grid, string answers, int levelId = 7) => new()
    {
        LevelId = levelId,
        Letters = string.Join(',', grid.ToCharArray()),
        Title = "Test",
        Answers = answers,
        Version = 1,
    };

    /// <summary>Every letter counts 100 wide: easy arithmetic for fit tests.</summary>
    public sealed class FixedWidth : IWordWidth
    {
        public float Measure(string word) => word.Length * 100f;
    }

    // Builds may put the binaries outside the tree, so start from this source file.
    private static string FindRepoRoot([CallerFilePath] string here = "")
    {
        foreach (var start in new[] { Path.GetDirectoryName(here), AppContext.BaseDirectory })
        for (var dir = string.IsNullOrEmpty(start) ? null : new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Fernglyph.sln"))) return dir.FullName;
        throw new InvalidOperationException("Fernglyph.sln not found above " + here);
    }
}
