
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;

namespace Fernglyph.Game.Tests.Play;

// Grid of levels 2 to 12 (targets LIVE, ARTS, CODE, PENS; extras ART, DOC, ODE, EVIL, SNEP):
//   L I V E / A R T S / C O D E / P E N S
public class CollectDecisionTests : IDisposable
{
    private readonly PlayModelWorld world = new();

    public CollectDecisionTests()
    {
        world.Game.SetLevel(5);
        world.Game.OnGameStart();
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData("LIVE", CollectType.Answer, "LIVE")]
    [InlineData("EDOC", CollectType.Answer, "CODE")]      // a target read backwards is credited in its stored form
    [InlineData("EVIL", CollectType.Answer, "LIVE")]      // ... also when the backwards reading is an extra word
    [InlineData("SNEP", CollectType.Answer, "PENS")]
    [InlineData("ART", CollectType.Extra, "ART")]
    [InlineData("DOC", CollectType.Extra, "DOC")]
    [InlineData("VIT", CollectType.Error, "VIT")]
    [InlineData("L", CollectType.Error, "L")]             // a tap is a one-letter word
    [InlineData("", CollectType.Error, "")]
    public void A_fresh_drag_is_decided_with_both_readings(string dragged, CollectType type, string word)
    {
        Assert.Equal((type, word), world.Game.GetCollectType(dragged));
    }

    [Theory]
    [InlineData("LIVE", CollectType.AnswerRepeat, "LIVE")]
    [InlineData("EVIL", CollectType.AnswerRepeat, "EVIL")] // a found target dragged backwards, though a dictionary word
    [InlineData("ARTS", CollectType.Answer, "ARTS")]
    public void After_a_target_is_found_its_readings_repeat(string dragged, CollectType type, string word)
    {
        var panel = new ModelPanel();
        world.Drag(panel, world.CellsOf("LIVE"));
        Assert.Equal((type, word), world.Game.GetCollectType(dragged));
    }

    [Fact]
    public void A_found_extra_word_comes_back_as_extra_and_never_as_extra_repeat()
    {
        var panel = new ModelPanel();
        Assert.Equal(CollectType.Extra, world.Game.GetCollectType("ART").type);
        HandleCollectStrategy.Instance.Handle(CollectType.Extra, panel, new List<ISelectItem>(), new ModelBar(), "ART");
        Assert.Equal((CollectType.Extra, "ART"), world.Game.GetCollectType("ART"));
        Assert.True(world.Game.IsExtraRepeat("ART"));
    }

    [Fact]
    public void A_repeated_extra_word_over_a_found_target_reads_as_a_repeat()
    {
        var panel = new ModelPanel();
        world.Drag(panel, world.CellsOf("LIVE"));
        world.Game.OnCollectExtra("EVIL");
        Assert.Equal((CollectType.AnswerRepeat, "EVIL"), world.Game.GetCollectType("EVIL"));
    }

    [Theory]
    [InlineData("CODE")]
    [InlineData("EDOC")]
    public void A_bonus_word_is_reported_as_bonus_either_way(string dragged)
    {
        world.Game.Data.bonusList = new List<string> { "CODE" };
        Assert.Equal((CollectType.Bonus, "CODE"), world.Game.GetCollectType(dragged));
    }

    [Fact]
    public void Level_one_has_no_extra_words()
    {
        world.Game.SetLevel(1);
        world.Game.OnGameStart();
        Assert.Equal(CollectType.Error, world.Game.GetCollectType("ODE").type);
    }
}
