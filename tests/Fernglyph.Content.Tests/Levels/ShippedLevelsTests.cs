using System.Text.Json;
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

public class ShippedLevelsTests
{
    private static readonly string[] keys = { "i", "l", "t", "a", "e", "v", "r", "is" };

    private static List<LevelRow> ReadBlock(string assetName)
    {
        var path = Path.Combine(LevelTestKit.LevelsDir, assetName + ".json");
        Assert.True(File.Exists(path), path + " is missing");
        var text = File.ReadAllText(path);
        using (var doc = JsonDocument.Parse(text))
        {
            foreach (var row in doc.RootElement.EnumerateArray())
                Assert.Equal(keys, row.EnumerateObject().Select(p => p.Name));
        }
        return LevelTableWriter.FromJson(text) ?? throw new InvalidOperationException(path + " is not a level table");
    }

    private static List<LevelRow> AllLevels()
    {
        var rows = new List<LevelRow>();
        for (int block = 100; block <= LevelPipeline.DefaultLevelCount; block += 100)
        {
            var table = ReadBlock(LevelAssetNames.MainBlock("en", block));
            Assert.Equal(Enumerable.Range(block - 99, 100), table.Select(r => r.LevelId));
            rows.AddRange(table);
        }
        return rows;
    }

    [Fact]
    public void Every_shipped_level_passes_the_checker_with_the_real_font()
    {
        var checker = new LevelChecker(LevelTestKit.ShippedExtras(), LevelTestKit.ShippedBlocklist(), new FontWordWidth());
        var problems = AllLevels().SelectMany(r => checker.Check(r, LevelRamp.ShapeOf(r.LevelId))).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
    }

    [Fact]
    public void The_first_levels_table_holds_the_same_first_levels()
    {
        var first = ReadBlock(LevelAssetNames.FirstLevelsBlock("en"));
        var main = ReadBlock(LevelAssetNames.MainBlock("en", 100));
        Assert.Equal(LevelTableWriter.ToJson(main.Take(4)), LevelTableWriter.ToJson(first.Take(4)));
        Assert.Equal(4, first[0].AnswerList().Length);
    }

    [Fact]
    public void No_word_comes_back_within_fifty_levels()
    {
        var last = new Dictionary<string, int>();
        foreach (var row in AllLevels())
        foreach (var word in row.AnswerList())
        {
            if (last.TryGetValue(word, out var before))
                Assert.True(row.LevelId - before >= 50, $"{word} at levels {before} and {row.LevelId}");
            last[word] = row.LevelId;
        }
    }

    [Fact]
    public void Targets_run_only_in_the_directions_their_level_allows()
    {
        foreach (var row in AllLevels())
        {
            var grid = LetterGrid.FromText(row.GridText(), LevelRamp.ShapeOf(row.LevelId));
            var allowed = LevelRamp.DirectionsOf(row.LevelId);
            foreach (var word in row.AnswerList())
            {
                var p = Assert.Single(grid.FindAll(word));
                Assert.True(allowed.Contains(p.Direction), $"level {row.LevelId}: {word} runs {p.Direction}");
            }
        }
    }

    [Fact]
    public void Difficulty_grows_from_block_to_block()
    {
        var rows = AllLevels();
        double Words(int from, int to) => rows.Where(r => r.LevelId >= from && r.LevelId <= to).Average(r => r.AnswerList().Length);
        Assert.True(Words(1, 12) < Words(37, 100));
        Assert.True(Words(37, 100) < Words(300, 1000));
    }
}
