/*
 * Runs the whole level pipeline against the repository's word lists and checks the files it writes
 * and the names it gives them. Output goes to a temporary folder, so the committed tables are only
 * read, for comparison. A second run starts from a folder with no word lists and must report
 * failure without writing files. The remaining tests cover the naming rules that tie a level
 * number to its block.
 */
using Fernglyph.Content.Levels;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class LevelPipelineTests
{
    [Fact]
    public void A_run_writes_whole_blocks_and_the_first_levels_table_and_checks_them()
    {
        var outDir = Directory.CreateTempSubdirectory("fg-levels-");
        try
        {
            // The extra-word table is taken from the repository, because the temporary output
            // folder has none.
            var options = new LevelPipelineOptions
            {
                LevelCount = 150,
                ExtraTablePath = LevelPipeline.ExtraTablePath(LevelTestKit.LevelsDir),
            };
            var report = LevelPipeline.Generate(LevelTestKit.ContentDir, outDir.FullName, options);
            Assert.True(report.Ok, string.Join("\n", report.Problems));
            // The 150 levels asked for are rounded up to two full blocks of 100.
            Assert.Equal(200, report.Levels);
            var names = report.Files.Select(Path.GetFileName).ToList();
            // Order matters here, because the checks below pick the second block as
            // report.Files[2].
            Assert.Equal(new[]
            {
                "GameConfig_GameConfig_Level_en_Level_en_100.json",
                "GameConfig_GameConfig_Level_en_Android_Level_en_100.json",
                "GameConfig_GameConfig_Level_en_Level_en_200.json",
            }, names);
            var block200 = LevelTableWriter.FromJson(File.ReadAllText(report.Files[2]));
            Assert.Equal(Enumerable.Range(101, 100), block200!.Select(r => r.LevelId));
            // Same inputs, same bytes as the committed tables.
            Assert.Equal(File.ReadAllText(Path.Combine(LevelTestKit.LevelsDir, names[2]!)), File.ReadAllText(report.Files[2]));
        }
        finally
        {
            outDir.Delete(true);
        }
    }

    [Fact]
    public void A_folder_without_word_lists_logs_and_makes_nothing()
    {
        var outDir = Directory.CreateTempSubdirectory("fg-levels-");
        var errors = new List<string>();
        void Sink(LogLevel level, string m) { if (level == LogLevel.Error) errors.Add(m); }
        Log.Written += Sink;
        try
        {
            // The empty temporary folder serves as the content root, so the search for words/en
            // finds nothing.
            var report = LevelPipeline.Generate(outDir.FullName);
            Assert.False(report.Ok);
            Assert.Empty(Directory.GetFiles(outDir.FullName));
        }
        finally
        {
            Log.Written -= Sink;
            outDir.Delete(true);
        }
        Assert.Contains(errors, m => m.Contains("words/en"));
    }

    /// <summary>
    /// A block is named after its last level, so 100 still belongs to block 100 and 101 opens block
    /// 200.
    /// </summary>
    [Theory]
    [InlineData(1, 100)]
    [InlineData(100, 100)]
    [InlineData(101, 200)]
    public void Levels_map_to_their_block(int level, int block)
    {
        Assert.Equal(block, LevelAssetNames.BlockOf(level));
        Assert.Equal("GameConfig_GameConfig_Level_en_Level_en_" + block, LevelAssetNames.MainBlock("en", LevelAssetNames.BlockOf(level)));
    }

    /// <summary>
    /// The code becomes part of a file name, so one with path characters is refused with an
    /// exception rather than cleaned up.
    /// </summary>
    [Fact]
    public void Asset_names_refuse_a_language_code_that_could_leave_the_folder() =>
        Assert.Throws<ArgumentException>(() => LevelAssetNames.MainBlock("../en", 100));
}
