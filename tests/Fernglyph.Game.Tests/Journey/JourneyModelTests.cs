/*
 * Drives one JourneyModel through starts, finds, hints and completions on the small tables of
 * JourneyModelWorld, and checks the state it exposes after each step. xUnit builds this class anew
 * for each case, so each has its own world, and Dispose clears the statics behind it. Level 1 of
 * those tables is a crumbs level and level 2 a find-the-words level, so a test of the second kind
 * completes the first to get there. OnGameStart comes before words are judged or collected, and
 * OnGameEnter before pass time is read.
 */
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Journey.Chips;
using Fernglyph.Game.Journey.Map;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Collect;

namespace Fernglyph.Game.Tests.Journey;

/// <summary>Journey level rules on the model and a small table of its own: chips, the collect order, crumbs, hints, wins and the map's chests.</summary>
public sealed class JourneyModelTests : IDisposable
{
    /// <summary>
    /// Fields stand behind the read-only properties so a case can set them. The defaults are an
    /// open hunt on map 1 with the welcome seen. HasTodayPlusChipNum starts false, so a write to it
    /// shows.
    /// </summary>
    private sealed class FakeHunt : IBeachHuntChips
    {
        public bool Open = true, Welcome = true, Finished;
        public int Map = 1;
        public void CheckActivity() { }
        public bool IsOpen => Open;
        public bool IsFinishAllMap => Finished;
        public int MapId => Map;
        public bool HasToadyMoreChip => true;
        public bool HasTodayPlusChipNum { get; set; }
        public bool HasShowWelcomeGuide => Welcome;
    }

    private readonly JourneyModelWorld world = new();
    private JourneyModel Model => world.Model;

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(false, 1, false, 0)]   // welcome not seen
    [InlineData(true, 1, false, 1)]
    [InlineData(true, 2, false, 1)]
    [InlineData(true, 3, false, 2)]
    [InlineData(true, 3, true, 0)]     // every map finished
    public void Beach_hunt_chips_on_a_first_crumbs_start_follow_the_welcome_and_the_map(bool welcome, int map, bool finished, int chips)
    {
        var hunt = new FakeHunt { Welcome = welcome, Map = map, Finished = finished };
        // The hunt sits in a static, set before the level starts and cleared again by the world's
        // Dispose.
        ChipActivities.Instance.BeachHunt = hunt;
        Model.OnGameStart();
        Assert.Equal(chips, JourneyBeachHuntChipHelper.GetCollectChipNum(Model));
        // An empty list passes Assert.All, so the cases without chips rest on the count above.
        Assert.All(JourneyBeachHuntChipHelper.GetAnswerList(Model), w => Assert.Contains(w, Model.answerList));
        // Never the day's extra chip of the main game.
        Assert.False(hunt.HasTodayPlusChipNum);
    }

    [Fact]
    public void A_target_dragged_backwards_beats_a_new_extra_word_and_a_found_one_repeats()
    {
        // DOC runs up the first column, where COD runs down. ODE is neither in the row's lists nor
        // on the grid, which has no E: the type is judged from the word alone.
        Model.OnGameStart();
        // The pair holds the target's own spelling, not the dragged one.
        Assert.Equal((CollectType.Answer, "COD"), Model.GetCollectType("DOC"));
        Assert.Equal((CollectType.Extra, "ODE"), Model.GetCollectType("ODE"));
        Assert.Equal(CollectType.Error, Model.GetCollectType("CA").type);
        Assert.Equal(CollectType.Error, Model.GetCollectType("").type);
        // The find is stored as COD although DOC was dragged, so both directions count as found
        // from here on.
        Model.OnCollectAnswer("DOC", "fff", false);
        Assert.Equal("COD", Model.collectedAnswers.Single().answer);
        // A repeat hands back the word as dragged, unlike the first find, which was turned into
        // COD.
        Assert.Equal((CollectType.AnswerRepeat, "DOC"), Model.GetCollectType("DOC"));
        Assert.Equal(CollectType.AnswerRepeat, Model.GetCollectType("COD").type);
    }

    [Fact]
    public void A_crumbs_level_shows_blanks_reveals_letters_takes_hints_in_row_order_and_resumes()
    {
        Model.OnGameStart();
        // The row's crumbs word shows whole; the others as their first letter and blanks.
        Assert.Equal(new Dictionary<string, string> { ["CAT"] = "C__", ["COD"] = "C__" }, Model.answerDic);
        // DOG has no blanks and so no entry in answerDic, but answerDatas lists all three words in
        // row order.
        Assert.Equal(new[] { "C__", "C__", "DOG" }, Model.answerDatas.Select(a => a.crumbsAnswer));
        // Positions count from 0: revealing 2 turns C__ into C_T.
        Model.CrumbsWidget!.ChangeAnswerDic("CAT", 2);
        Assert.Equal("C_T", Model.answerDic["CAT"]);
        Model.CrumbsWidget.ChangeAnswerDic("CAT", 7);          // out of the word: nothing
        Model.CrumbsWidget.ChangeAnswerDic("CAT", 1);          // the last blank: the word shows whole
        // A word leaves the dictionary with its last blank, so only words that still have blanks
        // stay in it.
        Assert.False(Model.answerDic.ContainsKey("CAT"));

        // The next hint is the first word in row order that is neither found nor hinted: CAT, then
        // COD once CAT is hinted, then DOG once COD is found.
        Assert.Equal("CAT", Model.GetTipAnswerStr());
        Model.OnHintAnswer("CAT", "aaa");
        Model.OnHintAnswer("TAC", "bbb");                     // the same word read backwards: one hint
        Assert.Single(Model.hintTipAnswers);
        Assert.Equal("COD", Model.GetTipAnswerStr());
        Assert.Equal("C", Model.GetTipItem("COD")!.letter.ToString());
        Model.OnCollectAnswer("DOC", "ccc", false);
        Assert.Equal("DOG", Model.GetTipAnswerStr());
        // CAT is only hinted and DOG only shown by the row; neither counts as found.
        Assert.False(Model.IsWon);

        // Left and started again: the shown forms, hints and found words are kept, not drawn anew.
        Model.OnGameStart();
        Assert.Equal(2, Model.Data.levelStartNum);
        // CAT was revealed in full and COD is found, so no word with blanks is left to restore.
        Assert.Empty(Model.answerDic);
        Assert.True(Model.answerDatas.Single(a => a.answer == "COD").isCollect);
        Assert.True(Model.answerDatas.Single(a => a.answer == "CAT").isTip);
        Model.OnCollectAnswer("CAT", "ddd", false);
        Model.OnCollectAnswer("DOG", "eee", false);
        Assert.True(Model.IsWon);
        // Completing moves to level 2, counts one completed level and empties the found words for
        // the next level.
        Model.OnGameComplete();
        Assert.Equal((2, 1, 0), (Model.levelId, Model.GetAllCompleteLevel(), Model.collectedAnswers.Count));
    }

    [Fact]
    public void A_find_the_words_level_is_won_at_the_row_s_count_and_a_hint_makes_a_word_visible()
    {
        // OnGameComplete moves on even with no word found, which makes it a short way to level 2.
        Model.OnGameStart();
        Model.OnGameComplete();
        Model.OnGameStart();
        Assert.Equal(JourneyType.AnswerFindTarget, Model.nowType);
        Assert.Equal("O", Model.GetFindTarget());
        Assert.Empty(Model.answerDatas);
        Assert.Equal(2, Model.GetNeedFindCount());
        Model.OnHintAnswer(Model.GetTipAnswerStr()!, "aaa");
        Assert.Equal(new[] { "CAT" }, Model.visibleAnswer);
        Model.OnCollectAnswer("COD", "bbb", false);
        // Two words are needed and COD is one of them, so one is left; the hinted CAT did not
        // lower the count.
        Assert.Equal(1, Model.GetNeedFindCount());
        Assert.False(Model.IsWon);
        Model.OnCollectAnswer("DOG", "ccc", false);
        Assert.True(Model.IsWon);
        // Hinted and found words share this list, so it can hold more words than the win needed.
        Assert.Equal(new[] { "CAT", "COD", "DOG" }, Model.visibleAnswer);
    }

    [Theory]
    [InlineData(4, JourneyConst.NormalReward)]
    [InlineData(14, JourneyConst.NormalReward)]
    [InlineData(44, JourneyConst.NormalReward)]
    [InlineData(50, JourneyConst.FinalReward)]
    [InlineData(5, 0)]
    [InlineData(49, 0)]
    public void The_map_pays_each_chest_of_the_run_once(int fromLevel, int coins)
    {
        Assert.Equal(coins, JourneyMapPanel.ChestCoins(fromLevel));
        var user = world.Play.User;
        int before = user.cacheCoinNum;
        // The chest is keyed by the level after fromLevel. PayChest returns false both for a chest
        // of 0 coins and for one already paid, so the balance below rises at most once.
        Assert.Equal(coins > 0, Model.PayChest(fromLevel + 1, coins));
        Assert.False(Model.PayChest(fromLevel + 1, coins));
        Assert.Equal(before + coins, user.cacheCoinNum);
        // A new run pays again; a save from before the paid list reads as nothing paid.
        Model.RefrenshJourney();
        Assert.Empty(Model.Data.paidChestNodes);
        // This JSON has no paid list; it must read as an empty list, since Assert.Empty throws on
        // null.
        var old = System.Text.Json.JsonSerializer.Deserialize<Fernglyph.Game.Foundation.Save.JourneyData>("{\"levelId\":6,\"displayedLevel\":5}", Fernglyph.Game.Foundation.Json.GameJson.Options)!;
        Assert.Empty(old.paidChestNodes);
    }

    /// <summary>
    /// The end is local midnight taken with Monday's offset, not today's. Berlin on Saturday is at
    /// +2 but on Monday at +1, so midnight falls at 23:00 UTC; today's offset would give 22:00, an
    /// hour early. Lord Howe goes from +10:30 to +11, giving 13:00 UTC.
    /// </summary>
    [Theory]
    [InlineData("Europe/Berlin", "2025-10-25T12:00:00Z", "2025-10-26T23:00:00Z")]       // Saturday before the clocks go back
    [InlineData("Europe/Berlin", "2025-10-26T22:30:00Z", "2025-10-26T23:00:00Z")]       // Sunday night after the change
    [InlineData("Australia/Lord_Howe", "2025-10-04T12:00:00Z", "2025-10-05T13:00:00Z")] // the half-hour change on Sunday
    public void A_new_run_starts_at_level_one_and_ends_at_the_next_local_monday(string zone, string nowUtc, string endUtc)
    {
        var now = DateTime.Parse(nowUtc, null, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // The clock is static, so the finally block restores it even when an assertion fails.
        Fernglyph.Game.Foundation.Utils.TimeUtils.SetClock(() => now, TimeZoneInfo.FindSystemTimeZoneById(zone));
        try
        {
            // A finished level and a paid chest give the new run something to reset.
            Model.OnGameStart();
            Model.OnGameComplete();
            Model.Data.paidChestNodes.Add(5);
            Model.RefrenshJourney();
            Assert.True(Model.IsRunning);
            Assert.Equal((1, 1, true), (Model.levelId, Model.displayedLevel, Model.isFirstJourneyInThisWeek));
            Assert.Empty(Model.Data.paidChestNodes);
            // The count of completed levels outlives the run, while level and chests start over.
            Assert.Equal(1, Model.GetAllCompleteLevel());
            var end = DateTimeOffset.FromUnixTimeSeconds(Model.nextStartTime).UtcDateTime;
            Assert.Equal(DateTime.Parse(endUtc, null, System.Globalization.DateTimeStyles.AdjustToUniversal), end);
        }
        finally
        {
            Fernglyph.Game.Foundation.Utils.TimeUtils.ResetForTests();
        }
    }

    [Fact]
    public void Pass_time_belongs_to_its_level_it_survives_leaving_and_a_won_level_starts_the_next_at_zero()
    {
        Model.OnGameStart();
        Model.OnGameEnter();
        Model.passTime = 40;
        Model.OnGameExit();
        Model.OnGameStart();
        Model.OnGameEnter();
        Assert.Equal(40, Model.passTime);
        Model.OnGameComplete();
        // The zeroed time is already tagged with level 2, the level it will now belong to.
        Assert.Equal((0L, 2), (Model.passTime, Model.Data.passTimeId));
        // A time saved for another level is not carried into this one.
        Model.Data.passTimeId = 1;
        // The model is on level 2, so 25 seconds tagged with level 1 must be dropped on entry.
        Model.passTime = 25;
        Model.OnGameStart();
        Model.OnGameEnter();
        Assert.Equal(0, Model.passTime);
        Model.OnGameExit();
    }
}
