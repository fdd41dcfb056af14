using Fernglyph.Game.Activities.Koi;

namespace Fernglyph.Game.Tests.Activities;

/// <summary>The koi racer's name filter and the checks on the opponent name table.</summary>
public sealed class KoiRulesTests
{
    [Theory]
    [InlineData("  Koi!", " Koi")]              // the mark goes, one leading space only
    [InlineData("Koi\uFEFFFish", "KoiFish")]    // an invisible character never passes
    [InlineData("Ko\u0007i", "Koi")]            // nor a control character
    [InlineData("\u0301Koi", "Koi")]            // a combining mark cannot start the name
    [InlineData("Jose\u0301", "Jose\u0301")]    // after a letter it may stay
    [InlineData("abcdefghijkl", "abcdefghij")]  // cut to 10
    [InlineData("Ñandú  ", "Ñandú")]
    [InlineData("Κόι_9", "Κόι_9")]
    public void The_name_keeps_the_allowed_characters_only(string input, string kept) =>
        Assert.Equal(kept, KoiNameFilter.Filter(input));

    [Fact]
    public void A_name_table_of_fewer_than_four_rows_falls_back_to_built_in_names()
    {
        Assert.Equal(AIHandler.FallbackNames, AIHandler.TableNames(["Ripple", "Goldie", " "]));
        var names = AIHandler.GenerateAINames(4, ["A", "B"]);
        Assert.Equal(4, names.Count);
        Assert.Equal(4, names.Distinct().Count());
    }
}
