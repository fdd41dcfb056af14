
/*
 * Checks pure functions of ChapterPanel and ChapterModel on fixed cases, without starting a game.
 */
using Fernglyph.Game.Shell.Chapter;

namespace Fernglyph.Game.Tests.Shell;

/// <summary>The chapter screen's poem rules and the chapter numbers it shows.</summary>
public sealed class ChapterPanelTests
{
    /// <summary>
    /// Sizes shrink to fit 1020 units: 60 * 1020 / 1200 = 51. Narrower text keeps its own size and
    /// is never enlarged.
    /// </summary>
    [Theory]
    [InlineData(1200f, 60f, 51f)]
    [InlineData(2040f, 60f, 30f)]
    [InlineData(1020f, 60f, 60f)]
    [InlineData(400f, 56f, 56f)]
    public void Long_verses_shrink_all_four_fields(float width, float own, float expected) =>
        Assert.Equal(expected, ChapterPanel.VerseSize(width, own));

    [Theory]
    [InlineData("River Bend, chapter two\nWater hums", "River Bend")]
    [InlineData("No comma here\nverse", "No comma here")]
    public void The_title_is_the_first_line_up_to_its_comma(string poem, string title) =>
        Assert.Equal(title, ChapterPanel.PoemTitle(poem));

    /// <summary>
    /// Chapter 10 keeps background 10, 11 wraps to 1, and 0 also gives 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 1)]
    [InlineData(0, 1)]
    public void Backgrounds_repeat_every_ten_chapters(int chapter, int bg) =>
        Assert.Equal(bg, ChapterModel.GetChapterBgId(chapter));

    /// <summary>
    /// Ranges include both ends: 8 stops at 60 and 9 starts at 61.
    /// </summary>
    [Theory]
    [InlineData(8, 49, 60)]
    [InlineData(9, 61, 72)]
    [InlineData(0, 1, 4)]
    public void Chapter_ranges(int chapter, int first, int last) =>
        Assert.Equal((first, last), ChapterModel.GetLevels(chapter));
}
