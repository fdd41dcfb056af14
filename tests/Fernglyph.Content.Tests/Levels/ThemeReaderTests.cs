using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

public class ThemeReaderTests
{
    [Fact]
    public void A_list_gives_its_title_and_clean_upper_case_words()
    {
        var theme = ThemeReader.Parse("fruit", new[] { "# title: In the Orchard", "apple", "PEAR", "", "# note", "fig", "ox", "watermelon", "kiwi!", "pear" });
        Assert.NotNull(theme);
        Assert.Equal("In the Orchard", theme!.Title);
        Assert.Equal(new[] { "APPLE", "PEAR", "FIG" }, theme.Words);
    }

    [Theory]
    [InlineData("apple")]
    [InlineData("# title:   ")]
    public void A_list_without_a_title_is_skipped(string firstLine) =>
        Assert.Null(ThemeReader.Parse("bad", new[] { firstLine, "apple" }));

    [Fact]
    public void The_shipped_lists_are_enough_themes_of_common_words()
    {
        var themes = ThemeReader.ReadDirectory(LevelTestKit.WordsDir);
        var blocked = LevelTestKit.ShippedBlocklist();
        Assert.True(themes.Count >= 80, $"{themes.Count} themes");
        Assert.DoesNotContain(themes, t => t.Name == "blocklist");
        foreach (var t in themes)
        {
            Assert.InRange(t.Words.Count, 25, 60);
            Assert.All(t.Words, w => Assert.False(blocked.Contains(w), $"{t.Name}: {w} is blocked"));
        }
        // Every line of every list is a usable word (the reader would skip others silently but for a warning).
        foreach (var file in Directory.GetFiles(LevelTestKit.WordsDir, "*.txt").Where(f => !f.EndsWith(ThemeReader.BlocklistFileName)))
        {
            var lines = File.ReadAllLines(file).Skip(1).Where(l => l.Length > 0).ToList();
            Assert.All(lines, l => Assert.Matches("^[A-Z]{3,8}$", l));
        }
    }
}
