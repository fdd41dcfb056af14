/*
 * Exercises the game model's life cycle: starting a level, resuming it, completing it and loading
 * damaged or outdated saves. Most tests start a level, play words through world.Drag or
 * world.FindAll, and then call world.Restart, which brings the models up again from the saved
 * records. A restart alone does not open the level; OnGameStart must follow, and it decides
 * whether saved progress is resumed or thrown away. levelStartNum shows which happened: 1 after a
 * fresh start, 2 after the first resume.
 */
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Shell.Coins;

namespace Fernglyph.Game.Tests.Play;

public class GameModelTests : IDisposable
{
    private readonly PlayModelWorld world = new();
    private readonly ModelPanel panel = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The level must be set before the start, because OnGameStart builds the grid and answers for
    /// the level that is current at that moment.
    /// </summary>
    private void StartAt(int level)
    {
        world.Game.SetLevel(level);
        world.Game.OnGameStart();
    }

    [Fact]
    public void A_first_start_copies_the_row_and_builds_grid_and_answers()
    {
        StartAt(7);
        var game = world.Game;
        Assert.Equal((5, 4), game.GetRowAndCol());
        // A hole in the grid is still an item, with a blank as its letter, and not a null entry.
        Assert.Equal(' ', game.itemDatas[1, 2]!.letter);
        Assert.Equal('R', game.itemDatas[3, 0]!.letter);
        Assert.Equal(new[] { "SUNS", "STAR", "AREA", "SEAT" }, game.answerDatas.Select(a => a.answer));
        Assert.Equal(("Holes", 1, 1), (game.title, game.levelStartNum, game.Data.version));
        // STAR runs straight down column 0, which is also why the item at row 3, column 0 above
        // holds R.
        Assert.Equal(new[] { (0, 0), (1, 0), (2, 0), (3, 0) }, game.GetAnswerItems("STAR")!.Select(c => (c.rowIndex, c.colIndex)));
        Assert.Equal("D", game.Data.levelGroup);
    }

    [Fact]
    public void A_resumed_level_keeps_found_and_extra_words_and_shows_a_found_bonus_as_plain()
    {
        StartAt(6);
        // Set after the start so that the ARTS drag below is credited as a bonus word.
        world.Game.Data.bonusList = new List<string> { "ARTS" };
        world.Drag(panel, world.CellsOf("LIVE"), new ModelBar("8ae678"));
        world.Drag(panel, world.CellsOf("ARTS"));
        world.Drag(panel, ModelCell.Grid(1, 3, "ODE").Cast<ISelectItem>().ToList());
        world.Game.touchAreaDire = TouchAreaDire.Reverse;

        world.Restart();
        world.Game.OnGameStart();

        var game = world.Game;
        Assert.Equal(2, game.levelStartNum);
        Assert.Equal("8ae678", game.answerDatas[0].barColor);
        Assert.True(game.answerDatas[1].isCollect);
        // The word stays collected after the resume but loses its bonus mark, so only bonus words
        // still to be found are shown as such.
        Assert.False(game.answerDatas[1].isBonus);
        Assert.Equal(new[] { "ODE" }, game.collectedExtras);
        Assert.Equal(TouchAreaDire.Reverse, game.touchAreaDire);
        Assert.Equal((CollectType.AnswerRepeat, "LIVE"), game.GetCollectType("LIVE"));
        Assert.Equal(4, game.conjunctionNum + 1);
    }

    [Fact]
    public void A_changed_row_version_discards_the_saved_progress()
    {
        StartAt(6);
        world.Drag(panel, world.CellsOf("LIVE"));
        var path = Path.Combine(PlayModelWorld.FixtureDir, "GameConfig_GameConfig_Level_en_Level_en_100.json");
        // Replaces the level table under its own asset name before the restart, so the next start
        // finds version 2 while the saved copy still says 1.
        world.Assets.Add("GameConfig_GameConfig_Level_en_Level_en_100", File.ReadAllText(path).Replace("\"version\":1", "\"version\":2"));

        world.Restart();
        world.Game.OnGameStart();

        Assert.Empty(world.Game.collectedAnswers);
        // The start count is back at 1, which shows the level began afresh and took the new
        // version.
        Assert.Equal((2, 1), (world.Game.Data.version, world.Game.levelStartNum));
    }

    [Fact]
    public void Found_words_an_early_level_no_longer_has_reset_it()
    {
        StartAt(3);
        // Adding to the list directly bypasses the drag handling, so the test saves by hand before
        // restarting.
        world.Game.collectedAnswers.Add(new() { answer = "GONE", barColor = "fea85c" });
        world.Game.SaveGame();

        world.Restart();
        world.Game.OnGameStart();

        Assert.Empty(world.Game.collectedAnswers);
        Assert.Equal(1, world.Game.levelStartNum);
    }

    [Fact]
    public void Progress_saved_for_another_level_is_not_resumed()
    {
        StartAt(6);
        world.Drag(panel, world.CellsOf("LIVE"));
        StartAt(8);
        Assert.Empty(world.Game.collectedAnswers);
        // Saved progress belongs to the level in levelInfo. Starting level 8 replaces the copy
        // made for level 6, and the found LIVE goes with it.
        Assert.Equal((8, 1), (world.Game.Data.levelInfo!.levelId, world.Game.levelStartNum));
    }

    [Fact]
    public void Level_one_starts_over_until_its_tutorial_is_done()
    {
        StartAt(1);
        world.Drag(panel, world.CellsOf("CAT"));
        world.Restart();
        world.Game.OnGameStart();
        Assert.Empty(world.Game.collectedAnswers);

        // CAT has to be found again because the restart above discarded it. This time guide 1 is
        // counted before the restart, and the word survives.
        world.Drag(panel, world.CellsOf("CAT"));
        world.User.AddGuideCount(1);
        world.Restart();
        world.Game.OnGameStart();
        Assert.Equal(new[] { "CAT" }, world.Game.collectedAnswers.Select(a => a.answer));
    }

    [Fact]
    public void Completing_a_level_moves_on_resets_the_level_and_is_saved()
    {
        StartAt(2);
        // VT is no word, so this drag raises wrongNum; with the hint click below, the later zeros
        // prove a reset and not just untouched counters.
        world.Drag(panel, ModelCell.Grid(1, 2, "VT").Cast<ISelectItem>().ToList());
        world.Game.clickHintNum += 1;
        world.FindAll(panel);

        Assert.Equal(3, world.Game.levelId);
        Assert.Equal((0, 0, 0), (world.Game.wrongNum, world.Game.clickHintNum, world.Game.levelStartNum));
        // With the finished level's copy gone, the next start has to take the row of level 3.
        Assert.Null(world.Game.Data.levelInfo);

        world.Restart();
        // The new level id was saved on completion, so it is right even before OnGameStart runs.
        Assert.Equal(3, world.Game.levelId);
        world.Game.OnGameStart();
        Assert.Equal("Android Three", world.Game.title);
    }

    /// <summary>
    /// Chapter 2 begins at level 5, so level 4 ends chapter 1 and pays 100 coins, while level 3
    /// lies inside the chapter and pays nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(4, 100)]
    public void The_last_level_of_a_chapter_pays_the_chapter_reward(int level, int reward)
    {
        StartAt(level);
        // Read after the start and before the first word, so the difference covers exactly the
        // play of this level.
        int before = world.User.cacheCoinNum;
        world.FindAll(panel);
        Assert.Equal(before + reward, world.User.cacheCoinNum);
        Assert.Equal(reward > 0, world.Game.IsFinishChapter);
    }

    [Fact]
    public void The_saved_chapter_follows_the_level_played()
    {
        StartAt(5);
        Assert.Equal((2, (5, 8)), (world.Chapter.chapterId, world.Chapter.GetLevels()));
    }

    /// <summary>
    /// Bonus levels come every third level from 10: 10, 13 and 16 draw words, while 9, 11 and 12 do
    /// not.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    [InlineData(16, true)]
    public void Bonus_words_are_drawn_on_levels_ten_thirteen_sixteen_and_on(int level, bool bonus)
    {
        StartAt(level);
        var list = world.Game.Data.bonusList;
        Assert.Equal(bonus ? 3 : 0, list.Count);
        // The three drawn words must be different targets of the level, and each must be flagged
        // in the answer data too.
        Assert.Equal(list.Count, list.Distinct().Count());
        Assert.All(list, w => Assert.Contains(w, world.Game.answerList));
        Assert.Equal(list.Count, world.Game.answerDatas.Count(a => a.isBonus));
    }

    [Fact]
    public void Bonus_words_stay_the_same_when_the_level_resumes()
    {
        StartAt(10);
        // Copied so that the comparison holds the first draw even if the model changes its list; a
        // new draw on resuming would show up as a difference.
        var first = world.Game.Data.bonusList.ToList();
        world.Restart();
        world.Game.OnGameStart();
        Assert.Equal(first, world.Game.Data.bonusList);
    }

    /// <summary>
    /// Each row breaks one field. A balance above the maximum is logged as a balance with its
    /// value, not under the field name, so the expected text differs in the last row.
    /// </summary>
    public static TheoryData<string, string, string> OutOfRange() => new()
    {
        // stored record, JSON, the field named in the log
        { "play", "{\"levelId\":-5}", "levelId" },
        { "play", "{\"levelId\":3,\"hintNum\":-2}", "hintNum" },
        { "play", "{\"levelId\":3,\"extraNum\":-9}", "extraNum" },
        { "player", "{\"coinNum\":-100}", "coinNum" },
        { "player", "{\"coinNum\":5000000}", "balance 5000000" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void A_stored_value_out_of_range_is_repaired_with_a_line_naming_it(string record, string json, string named)
    {
        var key = SaveMgr.KeyOf(record == "play" ? typeof(GamePlayData) : typeof(PlayerData));
        // The recorder must exist before the restart, because the repair lines are written while
        // the records load.
        using var log = new Fernglyph.Game.Tests.Foundation.LogRecorder();
        // Saved records are Base64 text of UTF-8 JSON. The callback writes the broken one into the
        // store before the models read it.
        world.Restart(p => p.SetString(key, Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json))));

        Assert.Contains(log.Lines, l => l.Level >= Fernglyph.Engine.Runtime.LogLevel.Warning && l.Message.Contains(named, StringComparison.Ordinal));
        // All four limits are checked for each row, so a repair of one record must leave the other
        // in range as well.
        Assert.InRange(world.Game.Data.levelId, 1, int.MaxValue);
        Assert.InRange(world.Game.Data.hintNum, 0, int.MaxValue);
        Assert.InRange(world.Game.Data.extraNum, 0, int.MaxValue);
        Assert.InRange(world.User.cacheCoinNum, 0, UserModel.MaxCoin);
    }

    [Fact]
    public void A_stored_level_past_the_last_shipped_one_is_kept_and_plays_a_replayed_row()
    {
        world.Restart(p => p.SetString(SaveMgr.KeyOf(typeof(GamePlayData)), Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes("{\"levelId\":999999}"))));
        world.Game.OnGameStart();
        // The stored id is kept as it is; only the content comes from a shipped row, so the grid
        // and answers must not be empty.
        Assert.Equal(999999, world.Game.levelId);
        Assert.NotEmpty(world.Game.answerList);
        Assert.NotEmpty(world.Game.GetLetters());
    }

    [Fact]
    public void A_record_with_missing_lists_and_negative_counts_is_repaired()
    {
        StartAt(5);
        world.Game.Data.collectedAnswers = null!;
        world.Game.Data.collectedExtras = null!;
        world.Game.Data.extraNum = -4;
        // Starts again on the same model without a restart, so the repair has to happen in
        // OnGameStart itself and not only on loading.
        world.Game.OnGameStart();
        Assert.Empty(world.Game.collectedAnswers);
        Assert.Equal(0, world.Game.extraNum);
        Assert.Equal(0f, world.Game.ExtraFillAmount);
    }

    [Fact]
    public void Extra_words_fill_the_reward_bar_to_at_most_one()
    {
        StartAt(5);
        foreach (var w in new[] { "ART", "DOC", "ODE" }) world.Game.OnCollectExtra(w);
        // Each extra word fills a tenth of the bar: three give 0.3, and 25 would give 2.5 but is
        // held at 1.
        Assert.Equal(0.3f, world.Game.ExtraFillAmount, 3);
        world.Game.extraNum = 25;
        Assert.Equal(1f, world.Game.ExtraFillAmount);
    }
}
