/*
 * Checks the way from a level number to the row that is played. The level language and the test
 * switch choose a table prefix, the level's hundred chooses the block, and a level without a row
 * of its own falls back to a replayed, nearest or built-in one. LevelConfigModel does the row
 * lookup on top of LevelManager's tables. Tests set the language and switches on the shared Inst
 * objects, so they must do so before the lookup they check.
 */
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Play;

// Fixture tables: the Android block (levels 1-4), block 100 (levels 1-12, level 7 with a hole),
// block 200 in short member names (levels 101-103); nothing above.
public class LevelLookupTests : IDisposable
{
    private readonly PlayModelWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The block is named after its last level, so the number is rounded up to a hundred: 100 stays
    /// in 100, 101 goes to 200. Level 0 would round to 0 and is raised to the first block.
    /// </summary>
    [Theory]
    [InlineData(1, "GameConfig_GameConfig_Level_en_Level_en_100")]
    [InlineData(100, "GameConfig_GameConfig_Level_en_Level_en_100")]
    [InlineData(101, "GameConfig_GameConfig_Level_en_Level_en_200")]
    [InlineData(6800, "GameConfig_GameConfig_Level_en_Level_en_6800")]
    [InlineData(0, "GameConfig_GameConfig_Level_en_Level_en_100")]
    public void A_level_lies_in_the_block_of_its_hundred(int level, string name)
    {
        Assert.Equal(name, LevelConfigHelper.GetConfigName(level, "en", LevelManager.ResPrefix + "en_"));
    }

    /// <summary>
    /// Hindi has no tables in the fixture and takes the English ones, Android block included.
    /// French has its own, and then neither the Android block nor the test set applies, even at
    /// level 2.
    /// </summary>
    [Theory]
    [InlineData("en", false, 1, "GameConfig_GameConfig_Level_en_Android_")]
    [InlineData("en", false, 4, "GameConfig_GameConfig_Level_en_Android_")]
    [InlineData("en", false, 5, "GameConfig_GameConfig_Level_en_")]
    [InlineData("en", true, 1, "GameConfig_GameConfig_Level_en_Android_")]
    [InlineData("en", true, 3, "GameConfig_GameConfig_Level_maingametest1_MainGameLevelTest1_")]
    [InlineData("hi", false, 2, "GameConfig_GameConfig_Level_en_Android_")]
    [InlineData("fr", false, 2, "GameConfig_GameConfig_Level_fr_")]
    [InlineData("fr", true, 2, "GameConfig_GameConfig_Level_fr_")]
    public void The_prefix_follows_the_level_language_and_the_first_block_rule(string lang, bool testSet, int level, string prefix)
    {
        // French ships its own tables here; the level language follows the tables that ship.
        world.Assets.Add("GameConfig_GameConfig_Level_fr_Level_fr_100", "[]").Add("GameConfig_GameConfig_Extra_Extra_fr", "{}");
        LangMgr.Inst.data.langCode = lang;
        LevelManager.Inst.IsOpenMainGameLevelTest1 = testSet;
        Assert.Equal(prefix, LevelManager.GetPrefix(level));
    }

    [Theory]
    [InlineData(1, "Android One")]
    [InlineData(4, "Android Four")]
    [InlineData(5, "Normal 5")]
    [InlineData(101, "Block Two 101")]   // short member names read as well as full ones
    public void Rows_come_from_their_block(int level, string title)
    {
        var row = new LevelConfigModel().GetLevel(level, true)!;
        Assert.Equal((level, title), (row.levelId, row.title));
    }

    /// <summary>
    /// The last row is 103 and the replay range is 101 to 103, three levels long. Level 150 is 46
    /// past 104, and 46 mod 3 is 1, so it plays 102.
    /// </summary>
    [Theory]
    [InlineData(104, 101)]
    [InlineData(106, 103)]
    [InlineData(150, 102)]
    [InlineData(250000, 103)]
    public void A_level_past_the_last_shipped_one_replays_an_earlier_row_under_its_own_number(int level, int played)
    {
        var row = new LevelConfigModel().GetLevel(level, true)!;
        Assert.Equal(level, row.levelId);
        Assert.Equal("Block Two " + played, row.title);
    }

    /// <summary>
    /// The start of the range depends on the last level: 2006 for 6800, 101 for 1000, 1 for 40.
    /// From 2006 to 6800 there are 4795 levels, so 11595 (4794 past 6801) still lands on 6800 and
    /// 11596 wraps to 2006. A level not past the last is returned as it is.
    /// </summary>
    [Theory]
    [InlineData(6801, 6800, 2006)]
    [InlineData(11595, 6800, 6800)]
    [InlineData(11596, 6800, 2006)]
    [InlineData(1001, 1000, 101)]
    [InlineData(40, 40, 40)]
    [InlineData(50, 40, 10)]
    [InlineData(41, 40, 1)]
    public void The_replay_range_wraps_without_leaving_the_shipped_levels(int level, int last, int played)
    {
        Assert.Equal(played, LevelConfigModel.ReplayLevel(level, last));
    }

    [Fact]
    public void A_row_missing_inside_a_block_is_logged_and_the_nearest_level_is_played()
    {
        var logged = new List<string>();
        void OnLog(LogLevel level, string message) { if (level == LogLevel.Error) logged.Add(message); }
        Log.Written += OnLog;
        try
        {
            // Level 50 lies below the last shipped level, 103, so it is not replayed. Its block
            // ends at 12, the nearest row, which is handed out under the number 50.
            var row = new LevelConfigModel().GetLevel(50, true)!;
            Assert.Equal((50, "Normal 12"), (row.levelId, row.title));
        }
        finally
        {
            // Log.Written is shared by the whole process, so the handler must come off even when
            // an assertion throws.
            Log.Written -= OnLog;
        }
        Assert.Contains(logged, m => m.Contains("level 50 is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_table_a_level_still_opens_on_a_built_in_board()
    {
        // This second world has no tables at all, so the four answers can only come from the board
        // built into the code.
        using var bare = new PlayModelWorld(withTables: false);
        bare.Game.OnGameStart();
        Assert.Equal(4, bare.Game.answerDatas.Count);
        Assert.NotNull(bare.Game.GetAnswerItems("FERN"));
    }

    [Fact]
    public void Blocks_are_read_once_and_missing_ones_are_not_retried()
    {
        var model = new LevelConfigModel();
        model.GetLevel(5, false);
        // After the model's reset, level 6 is looked up anew, yet block 100 must still have been
        // loaded just once.
        model.ResetCacheData();
        model.GetLevel(6, false);
        // 901 and 950 both round up to block 1000, which the fixture lacks; the failed lookups
        // must leave no asset open.
        LevelManager.GetLevels(901);
        LevelManager.GetLevels(950);
        Assert.Equal(1, world.Assets.Loads.Count(n => n == "GameConfig_GameConfig_Level_en_Level_en_100"));
        Assert.Equal(0, world.Assets.Open);
    }

    /// <summary>
    /// ARTS shares the key AR with ART but is not listed, so the whole word has to match after the
    /// key does. Case counts, and a single letter is too short to form a key.
    /// </summary>
    [Theory]
    [InlineData("ART", true)]
    [InlineData("art", false)]
    [InlineData("A", false)]
    [InlineData("ZZZ", false)]
    [InlineData("ARTS", false)]
    public void Extra_words_are_looked_up_by_their_first_two_letters(string word, bool extra)
    {
        Assert.Equal(extra, LevelManager.IsExtra(word));
    }

    [Fact]
    public void Low_levels_replace_a_first_start_row_without_its_extras()
    {
        LevelManager.Inst.IsTestLowLevel = true;
        LevelManager.Inst.LowLevels = new List<GradeLevel> { new() { levelId = 5, letters = "A,B,C,D", title = "Low", answers = "AB", extras = "X", version = 9 } };
        var model = new LevelConfigModel();
        // With true the low row wins and its extras "X" come back empty. The same model then gives
        // the table's row for false, so the one answer must not be kept for the other.
        Assert.Equal(("Low", ""), (model.GetLevel(5, true)!.title, model.GetLevel(5, true)!.extras));
        Assert.Equal("Normal 5", model.GetLevel(5, false)!.title);
    }
}
