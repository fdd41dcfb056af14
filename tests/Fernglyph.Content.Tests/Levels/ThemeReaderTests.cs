/*
 * Tests how ThemeReader turns a word list into a titled theme, first on lines given in the test
 * and then on every language folder under words. The shipped lists are checked twice: as parsed
 * themes for number, size and blocked words, and as raw lines for entries the reader would have
 * dropped.
 */
using Fernglyph.Content.Levels;

namespace Fernglyph.Content.Tests.Levels;

[ParallelSafe]
public class ThemeReaderTests
{
    [Fact]
    public void A_list_gives_its_title_and_clean_upper_case_words()
    {
        // Of the ten lines only three words survive. The blank and the note are passed over, "ox"
        // and "watermelon" fall outside the length limits, "kiwi!" is not all letters, and the
        // last "pear" repeats PEAR once in upper case. The order of the list is kept.
        var theme = ThemeReader.Parse("fruit", new[] { "# title: In the Orchard", "apple", "PEAR", "", "# note", "fig", "ox", "watermelon", "kiwi!", "pear" });
        Assert.NotNull(theme);
        Assert.Equal("In the Orchard", theme!.Title);
        Assert.Equal(new[] { "APPLE", "PEAR", "FIG" }, theme.Words);
    }

    /// <summary>
    /// A title of nothing but spaces counts as no title, and the result is null rather than an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData("apple")]
    [InlineData("# title:   ")]
    public void A_list_without_a_title_is_skipped(string firstLine) =>
        Assert.Null(ThemeReader.Parse("bad", new[] { firstLine, "apple" }));

    public static TheoryData<string> ShippedLanguages()
    {
        var data = new TheoryData<string>();
        foreach (var dir in Directory.GetDirectories(Path.Combine(LevelTestKit.ContentDir, "words")).Order(StringComparer.Ordinal))
            data.Add(Path.GetFileName(dir));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLanguages))]
    public void The_shipped_lists_are_enough_themes_of_common_words(string code)
    {
        var language = LevelLanguage.Get(code);
        var dir = Path.Combine(LevelTestKit.ContentDir, "words", code);
        var themes = ThemeReader.ReadDirectory(dir, language);
        var blocked = Blocklist.Load(Path.Combine(dir, ThemeReader.BlocklistFileName), language);
        Assert.True(themes.Count >= 60, $"{themes.Count} themes");
        // NotThemes holds file names with their extension, so it has to be put back on the theme's
        // name.
        Assert.DoesNotContain(themes, t => ThemeReader.NotThemes.Contains(t.Name + ".txt"));
        foreach (var t in themes)
        {
            Assert.InRange(t.Words.Count, 25, 60);
            Assert.All(t.Words, w => Assert.False(blocked.Contains(w), $"{t.Name}: {w} is blocked"));
        }
        // Every line of every list is a usable word (the reader would skip others silently but for a warning).
        foreach (var file in Directory.GetFiles(dir, "*.txt").Where(f => !ThemeReader.NotThemes.Contains(Path.GetFileName(f))))
        {
            // Goes back to the files because the parsed themes no longer show what was dropped.
            // The first line is the title.
            var lines = File.ReadAllLines(file).Skip(1).Where(l => l.Length > 0 && !l.StartsWith('#')).ToList();
            Assert.All(lines, l =>
            {
                var upper = language.ToUpper(l.Trim());
                Assert.True(language.IsWord(upper) && upper.Length is >= ThemeReader.MinWordLength and <= ThemeReader.MaxWordLength,
                    $"{Path.GetFileName(file)}: \"{l}\" is not a word of {code}");
            });
        }
    }
}
