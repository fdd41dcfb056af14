/*
 * Checks what a finished drag does after its word has been classified: the effects on the game
 * model, the selected cells, the selection bar and the calls the play panel receives. Each drag
 * goes through world.Drag, which returns the decided type and word and applies the matching
 * effects; the tests then read the model's counters and the lists the panel recorded. xUnit builds
 * a new instance for each test, so world and panel start empty and recorded indexes count from
 * that test's first drag.
 */
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;

namespace Fernglyph.Game.Tests.Play;

public class CollectStrategyTests : IDisposable
{
    private readonly PlayModelWorld world = new();
    private readonly ModelPanel panel = new();

    public CollectStrategyTests()
    {
        world.Game.SetLevel(6);
        world.Game.OnGameStart();
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_target_marks_its_cells_stretches_the_bar_in_the_light_colour_and_reaches_the_screen()
    {
        // The cells are passed last letter first, so the drag reads EDOC and must still be
        // credited as CODE.
        var cells = world.CellsOf("CODE", backwards: true);
        var bar = new ModelBar("989bfb");
        var events = new List<object?[]?>();
        world.Game.listener.Add(this, EventDefine.OnCollectAnswer, args => events.Add(args));
        try
        {
            Assert.Equal((CollectType.Answer, "CODE"), world.Drag(panel, cells, bar));
        }
        finally
        {
            // The handler was added with this object as its key; removing it in the finally block
            // takes it off even when the assertion fails.
            world.Game.listener.Remove(this);
        }

        Assert.All(cells, c => Assert.Equal("fea85c", ((ModelCell)c).AnswerColor));
        // Four letters lie three cell steps apart from first to last, and the bar adds 0.7 of a
        // cell: 3.7 cell sizes in total.
        Assert.Equal(3 * ModelCell.Size + ModelCell.Size * 0.7f, bar.Height!.Value, 3);
        Assert.Equal("c1c3fd", bar.bgColor);
        Assert.False(bar.Disposed);
        Assert.Equal(new[] { "OnCollectAnswer", "SetItemState" }, panel.Calls);
        Assert.Equal(("CODE", false, false, false), panel.Answers[0]);
        Assert.Equal((4, 6), panel.ItemStates[0]);
        Assert.Equal("CODE", Assert.Single(events)![0]);
        var found = Assert.Single(world.Game.collectedAnswers);
        // The model keeps the bar's starting colour 989bfb, while the bar on screen has already
        // changed to the lighter c1c3fd.
        Assert.Equal(("CODE", "989bfb"), (found.answer, found.barColor));
    }

    [Fact]
    public void The_last_target_completes_the_level_before_the_screen_shows_it()
    {
        world.FindAll(panel);
        Assert.Equal(7, world.Game.levelId);
        var last = panel.Answers[^1];
        Assert.True(last.isWin);
        // The level id has already moved to 7, but the cells are still marked for level 6, the
        // level they belong to.
        Assert.Equal(6, panel.ItemStates[^1].level);
        Assert.All(panel.Answers.Take(3), a => Assert.False(a.isWin));
        Assert.Empty(world.Game.collectedAnswers);
    }

    [Fact]
    public void A_bonus_word_pays_one_coin_less_than_its_letters_and_may_win_the_level()
    {
        world.Game.Data.bonusList = new List<string> { "PENS" };
        foreach (var w in new[] { "LIVE", "ARTS", "CODE" }) world.Drag(panel, world.CellsOf(w));
        int coins = world.User.cacheCoinNum;

        Assert.Equal(CollectType.Bonus, world.Drag(panel, world.CellsOf("PENS")).type);

        // PENS has four letters, so it pays 4 - 1 = 3 coins. It is dragged last so that the same
        // word also wins the level.
        Assert.Equal(coins + 3, world.User.cacheCoinNum);
        Assert.Equal(("PENS", true, true, true), panel.Answers[^1]); // also the fourth word in a row
        Assert.Equal(7, world.Game.levelId);
    }

    [Fact]
    public void A_miss_counts_clears_the_selection_and_breaks_both_runs()
    {
        var combo = world.Combo;
        foreach (var w in new[] { "LIVE", "ARTS" }) world.Drag(panel, world.CellsOf(w));
        Assert.Equal(2, world.Game.comboMax);
        var cells = ModelCell.Grid(1, 2, "VT").Cast<ISelectItem>().ToList();
        var bar = new ModelBar();

        Assert.Equal(CollectType.Error, world.Drag(panel, cells, bar).type);

        Assert.Equal(1, world.Game.wrongNum);
        Assert.Equal(0, world.Game.comboMax);
        // The running count falls to zero, but the best run of the level, 2, is kept separately.
        Assert.Equal(2, world.Game.savedComboMax);
        Assert.Equal(0, combo.WinNum);
        Assert.True(bar.Disposed);
        Assert.All(cells, c => Assert.Equal(1, ((ModelCell)c).Removed));
        // The two targets account for the first two entries; the miss must not add a third.
        Assert.Empty(panel.ItemStates.Skip(2));
    }

    [Fact]
    public void A_repeated_target_changes_no_counter()
    {
        foreach (var w in new[] { "LIVE", "ARTS" }) world.Drag(panel, world.CellsOf(w));
        var bar = new ModelBar();

        Assert.Equal(CollectType.AnswerRepeat, world.Drag(panel, world.CellsOf("LIVE", backwards: true), bar).type);

        Assert.Equal((0, 2, 2), (world.Game.wrongNum, world.Game.comboMax, world.Combo.WinNum));
        Assert.True(bar.Disposed);
        Assert.Equal(2, panel.ItemStates.Count);
        Assert.Equal(3, world.Game.conjunctionNum);
    }

    [Fact]
    public void A_new_extra_word_is_recorded_and_told_to_the_coin_layer_a_repeat_is_not()
    {
        var cells = ModelCell.Grid(1, 3, "ART").Cast<ISelectItem>().ToList();
        world.Drag(panel, world.CellsOf("LIVE"));

        // Both drags are classified as Extra; the repeat is only told apart while the word is
        // handled, which is why the panel gets false and then true.
        world.Drag(panel, cells);
        world.Drag(panel, cells);

        Assert.Equal(new[] { ("ART", false), ("ART", true) }, panel.Extras);
        Assert.Equal((1, true), (world.Game.extraNum, world.Game.isOwendExtra));
        // One entry comes from LIVE and one from the first ART; the repeat leaves the cells alone.
        Assert.Equal(2, panel.ItemStates.Count);
        // LIVE had started a run, and an extra word ends it just as a miss does.
        Assert.Equal(0, world.Combo.WinNum);
        Assert.Equal(new[] { "ART" }, world.Game.collectedExtras);
    }
}
