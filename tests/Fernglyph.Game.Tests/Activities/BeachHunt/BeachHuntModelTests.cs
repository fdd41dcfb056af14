/*
 * Tests BeachHuntModel, from reading gem boards out of text lines to the gate, the weekly cycle,
 * chips, digs and chests, along with the static BeachHuntHandler and the dialog's gem bar. The
 * constructor puts an in-memory store and a fake clock in place before any model exists. NewModel
 * hands the model lambdas that read this class's fields, so a test changes localNow, level,
 * english, switchOn or gemSets and then calls CheckActivity to let the model react. What the first
 * check must see has to be set before NewModel, because Init already runs it. The store and the
 * clock are static, so Dispose resets both.
 */
using System.Text;
using System.Text.Json;
using Fernglyph.Engine.Runtime;
using Fernglyph.Game.Activities.BeachHunt;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Tests.Foundation;
using Fernglyph.Game.Tests.Play;

namespace Fernglyph.Game.Tests.Activities.BeachHunt;

/// <summary>
/// The hunt's rules on an injected clock in Europe/Berlin: the gate, the weekly
/// cycle and its gem-set rotation, the free daily chip, digging, boards, chests and their payment.
/// </summary>
public sealed class BeachHuntModelTests : IDisposable
{
    private static readonly TimeZoneInfo zone = RealZones.Berlin;

    // Three gem sets told apart by the first gem of board 1.
    private static readonly List<BeachMapGemConfig> sets =
    [
        new() { map1 = "0,1|2,1&Gem_1x2&1&100\n2,2|1,1&Gem_1x1&0&100", map2 = "0,0|1,1&Gem_1x1&0&100", map3 = "0,0|1,2&Gem_1x2&0&100" },
        new() { map1 = "0,0|1,1&Gem_1x1&0&100", map2 = "0,0|1,1&Gem_1x1&0&100", map3 = "0,0|1,1&Gem_1x1&0&100" },
        new() { map1 = "1,1|1,1&Gem_1x1&0&150", map2 = "0,0|1,1&Gem_1x1&0&100\n3,3|1,1&Gem_1x1&0&100", map3 = "6,6|1,1&Gem_1x1&0&100" },
    ];

    /// <summary>
    /// Local time in Berlin. Monday 30 June is 35 days after 26 May, which makes this week 5, and 5
    /// mod 3 picks the set at index 2.
    /// </summary>
    private DateTime localNow = new(2025, 7, 2, 10, 0, 0); // Wednesday of week 5 after 26 May 2025
    private int level = 19;
    private bool english = true, switchOn = true;
    private List<BeachMapGemConfig> gemSets = sets;

    public BeachHuntModelTests()
    {
        SaveMgr.ResetForTests();
        SaveMgr.Prefs = PrefsStore.InMemory();
        // Converted by the zone's own rules, so daylight saving counts: 10:00 on 2 July is 08:00
        // UTC.
        TimeUtils.SetClock(() => TimeZoneInfo.ConvertTimeToUtc(localNow, zone), zone);
    }

    public void Dispose()
    {
        TimeUtils.ResetForTests();
        SaveMgr.ResetForTests();
    }

    private BeachHuntModel NewModel()
    {
        // The lambdas read the fields on each call, so a change to a field reaches a model that
        // already exists. Guide counts are dropped.
        var m = new BeachHuntModel(new BeachHuntEnv
        {
            Now = () => TimeUtils.LocalTimeStamp,
            IsSwitchOn = () => switchOn,
            IsEnglish = () => english,
            Level = () => level,
            GemSets = () => gemSets,
            SetGuideCount = (_, _) => { },
        });
        // Init runs the first check: a model that passes the gate comes back open, with its cycle
        // begun and the day's free chip counted.
        m.Init();
        return m;
    }

    private static long Local(DateTime t) => TimeUtils.DateToTimeStamp(t);

    #region Boards

    [Fact]
    public void A_gem_line_covers_its_blocks_and_digging_them_finds_it()
    {
        // A line reads row,column|height,width&name&rotate&scale in percent. "0,1|2,1" starts at
        // row 0, column 1 and is two rows high and one column wide, so it covers (0,1) and (1,1).
        var board = new BeachHuntBlockMapData { mapId = 1 }.BuildBlocks(3, 3).BuildGems(["0,1|2,1&Gem_1x2&0&100"]);
        var gem = Assert.Single(board.GemDatas);
        // The id is the map id times 1000 plus the line's number counted from 1: 1 * 1000 + 1 =
        // 1001.
        Assert.Equal((1001, false, 1f), (gem.id, gem.isRotate, gem.scale));
        Assert.Equal([(0, 1), (1, 1)], gem.BlockIndexList);
        // Here true means the block still covers the gem; digging it turns the entry false, which
        // is the reverse of isOpen on the block itself.
        Assert.Equal(new Dictionary<string, bool> { ["0,1"] = true, ["1,1"] = true }, gem.BlockIsOpen);

        board.OnOpenBlock((0, 1));
        Assert.True(board.Blocks[0][1].isOpen);
        Assert.False(gem.BlockIsOpen["0,1"]);
        // One of the gem's two blocks is still covered, and -1 stands for no gem ready to collect.
        Assert.Equal(-1, board.GetCanCollectGem());
        board.OnOpenBlock((1, 1));
        Assert.True(gem.IsFinish());
        Assert.Equal(1001, board.GetCanCollectGem());
        board.OnCollectGem(1001);
        // A collected gem is still remembered for its dug blocks, but IsGemBlock no longer counts
        // them.
        Assert.True(board.OpenBlockContainGem((0, 1)));
        Assert.False(board.IsGemBlock((0, 1)));
        Assert.True(board.IsFinishMap());

        // A block of no gem changes only itself.
        board.OnOpenBlock((2, 2));
        Assert.False(board.OpenBlockContainGem((2, 2)));
        // Nine blocks less the three dug ones, (0,1), (1,1) and (2,2).
        Assert.Equal(6, board.GetNowMapNotOpenBlocks());
    }

    [Theory]
    [InlineData("2,2|2,1&Gem_1x2&0&100", "leaves the 3x3 board")]
    [InlineData("0,0|1,1&Gem_1x1&0&100", "covers a block of another gem")]
    [InlineData("0,0|1,1&Gem_1x1&0", "is not R,C|H,W")]
    [InlineData("x,0|1,1&Gem_1x1&0&100", "is not R,C|H,W")]
    [InlineData("", "is not R,C|H,W")]
    public void A_bad_gem_line_is_skipped_with_a_log_line_and_the_others_still_come(string bad, string logged)
    {
        using var log = new LogRecorder();
        // The bad line stands between two good ones. "2,2|2,1" would need row 3 on a board whose
        // last row is 2, and "0,0|1,1" lands on the first gem, which covers (0,0) and (0,1).
        var board = new BeachHuntBlockMapData { mapId = 2 }.BuildBlocks(3, 3).BuildGems(["0,0|1,2&Gem_1x2&0&100", bad, "2,0|1,1&Gem_1x1&1&50"]);
        // Ids come from the line's position, not from a count of accepted gems, so a skipped line
        // leaves a gap: 2001, then 2003.
        Assert.Equal([2001, 2003], board.GemDatas.Select(g => g.id));
        Assert.Equal((true, 0.5f), (board.GemDatas[1].isRotate, board.GemDatas[1].scale));
        Assert.Contains(log.Errors, e => e.Contains("line 2") && e.Contains(logged));
    }

    [Fact]
    public void The_record_keeps_its_stored_names_and_reads_back()
    {
        // The key is spelled out because saved records are found by it: with another key, a
        // player's stored hunt would no longer be read.
        Assert.Equal("__Option_Save.BeachHuntData", SaveMgr.KeyOf(typeof(BeachHuntData)));
        Assert.Equal("""{"isOpen":false,"rowIndex":0,"colIndex":2}""", JsonSerializer.Serialize(new BeachHuntBlockData { colIndex = 2 }, GameJson.Options));
        var data = new BeachHuntData();
        Assert.Equal((ActivityState.Close, 1, 0, 0, false), (data.actState, data.mapId, data.collectedChipCount, data.collectedGemCount, data.canShowHomeIcon));
        data.blockMapData = new BeachHuntBlockMapData { mapId = 1 }.BuildBlocks(3, 3).BuildGems(["0,1|2,1&Gem_1x2&1&100"]);
        string json = JsonSerializer.Serialize(data, GameJson.Options);
        // The state is stored as its number, and 2 is Close, the default checked above.
        // Renumbering the enum would change the meaning of saved records.
        Assert.Contains("\"actState\":2", json);
        // The items of a value tuple are fields, which System.Text.Json leaves out by default, so
        // without GameJson.Options these pairs would be written as empty objects.
        Assert.Contains("\"BlockIndexList\":[{\"Item1\":0,\"Item2\":1},{\"Item1\":1,\"Item2\":1}]", json);
        var back = JsonSerializer.Deserialize<BeachHuntData>(json, GameJson.Options)!;
        Assert.Equal([(0, 1), (1, 1)], back.blockMapData!.GemDatas[0].BlockIndexList);
        Assert.True(back.blockMapData.IsGemBlock((1, 1)));
    }

    #endregion

    #region Gate and cycle

    /// <summary>
    /// 18 and 19 are the two sides of the level limit. The other rows use level 40, so the level
    /// cannot be what closes the hunt.
    /// </summary>
    [Theory]
    [InlineData(18, true, true, true, ActivityState.Close)]
    [InlineData(19, true, true, true, ActivityState.Open)]
    [InlineData(40, false, true, true, ActivityState.Close)]
    [InlineData(40, true, false, true, ActivityState.Close)]
    [InlineData(40, true, true, false, ActivityState.Close)] // no gem sets: the hunt stays closed
    public void The_gate_needs_level_19_english_the_switch_and_gem_sets(int atLevel, bool isEnglish, bool isOn, bool haveSets, ActivityState expected)
    {
        // All four inputs are set before NewModel, because its Init already checks the gate.
        level = atLevel;
        english = isEnglish;
        switchOn = isOn;
        gemSets = haveSets ? sets : [];
        var m = NewModel();
        Assert.Equal(expected, m.CheckConfigOpen());
        Assert.Equal(expected == ActivityState.Open, m.IsOpen);
    }

    [Fact]
    public void The_first_check_starts_a_cycle_to_next_monday_with_the_weeks_gem_set_and_a_free_chip()
    {
        var m = NewModel();
        Assert.True(m.IsOpen);
        // The cycle ends at the coming Monday's local midnight, not seven days after it began.
        Assert.Equal(Local(new DateTime(2025, 7, 7)), m.Data.endTime);
        Assert.Equal(2, m.Data.gemConfigIndex); // week 5 of 3 sets
        // Board 1 of set 2 is the line "1,1|1,1&Gem_1x1&0&150": its first block is (1,1) and its
        // scale 150 / 100 = 1.5.
        Assert.Equal("1,1", BeachHuntGemData.GetBlockIsOpenKey(m.GetBlockMapData()!.GemDatas[0].BlockIndexList[0]));
        Assert.Equal(1.5f, m.GetBlockMapData()!.GemDatas[0].scale);
        Assert.Equal((1, true), (m.CollectedChipCount, m.HasToadyMoreChip));
        // The next free chip is due at tomorrow's local midnight; until then further checks add
        // none.
        Assert.Equal(Local(new DateTime(2025, 7, 3)), m.Data.newRefreshDay);
        Assert.Equal((3, 3), (m.GetBlockMapData()!.rowCount, m.GetBlockMapData()!.colCount));
    }

    [Fact]
    public void A_whole_week_gives_a_chip_a_day_then_monday_starts_the_next_set_and_keeps_the_kept_flags()
    {
        var m = NewModel();
        m.CheckActivity();
        Assert.Equal(1, m.CollectedChipCount); // the same day: nothing more
        m.CanShowHomeIcon = true;
        m.IsGudieHelp = true;
        m.HasShowWelcomeGuide = true;
        for (int day = 1; day <= 4; day++) // Thursday to Sunday
        {
            // Five seconds into each new day. The first check gives that day's chip and the second
            // must add nothing, so the count goes 2, 3, 4, 5.
            localNow = new DateTime(2025, 7, 2 + day, 0, 0, 5);
            m.CheckActivity();
            m.CheckActivity();
            Assert.Equal(1 + day, m.CollectedChipCount);
        }
        Assert.Equal(Local(new DateTime(2025, 7, 7)), m.Data.endTime);
        Assert.Equal(2, m.Data.gemConfigIndex);

        // Sunday 23:59 is still this week; Monday 00:00 is the end, and the first check after it rotates the set.
        localNow = new DateTime(2025, 7, 6, 23, 59, 0);
        m.CheckActivity();
        // One minute before Monday 00:00, so the time left is in seconds.
        Assert.Equal(60, m.GetActTimeDown());
        localNow = new DateTime(2025, 7, 7, 0, 0, 0);
        Assert.Equal(0, m.GetActTimeDown());
        m.CheckActivity();
        Assert.Equal(2, m.Data.gemConfigIndex); // the end time has not passed yet
        // One second past the end. The comparison is strict: at exactly 00:00:00 the old cycle was
        // still running with no time left.
        localNow = new DateTime(2025, 7, 7, 0, 0, 1);
        m.CheckActivity();
        Assert.Equal(0, m.Data.gemConfigIndex); // week 6 of 3 sets
        Assert.Equal(Local(new DateTime(2025, 7, 14)), m.Data.endTime);
        Assert.Equal((1, 1, 0), (m.CollectedChipCount, m.MapId, m.CollectedGemCount)); // the day's chip only
        Assert.False(m.HasShowWelcomeGuide);
        // Kept from the earlier cycle: the icon may show at once, the help stays seen.
        Assert.True(m.CanShowHomeIcon);
        Assert.True(m.IsGudieHelp);
    }

    [Fact]
    public void A_gate_closed_mid_week_gives_the_same_cycle_back_when_it_opens_again()
    {
        var m = NewModel();
        m.HasShowWelcomeGuide = true;
        // This week's only gem on board 1 is at (1,1), so digging (0,0) finds nothing and uses up
        // the free chip: chips is 0 from here on.
        m.OpenBlock(0, 0);
        int chips = m.CollectedChipCount;
        long end = m.Data.endTime;
        // Another level language for a while: the hunt hides.
        english = false;
        // A change of language is noticed at the next check, not when the field changes.
        m.CheckActivity();
        Assert.False(m.IsOpen);
        Assert.Equal(ActivityState.Close, m.Data.actState);
        // English again in the same week: the hunt is back as it was, dug block and chips included.
        english = true;
        localNow = localNow.AddHours(2);
        m.CheckActivity();
        Assert.True(m.IsOpen);
        // End time, chips, board and welcome flag all survive the closing, and the day's chip is
        // not given a second time.
        Assert.Equal((end, chips, 1, true), (m.Data.endTime, m.CollectedChipCount, m.MapId, m.HasShowWelcomeGuide));
        Assert.True(m.GetBlockMapData()!.Blocks[0][0].isOpen);
        // Closed across the week's end: the next check opens the new week's cycle.
        english = false;
        m.CheckActivity();
        english = true;
        // Past the stored end time, so reopening does not bring the old cycle back: the board is
        // new and block (0,0) is covered again.
        localNow = new DateTime(2025, 7, 7, 8, 0, 0);
        m.CheckActivity();
        Assert.True(m.IsOpen);
        Assert.Equal(Local(new DateTime(2025, 7, 14)), m.Data.endTime);
        Assert.False(m.GetBlockMapData()!.Blocks[0][0].isOpen);
    }

    /// <summary>
    /// The index is the whole weeks since 26 May 2025, cut toward zero, modulo the number of sets
    /// and lifted to zero or above. 1 January 2024 is 72 whole weeks earlier: -72 mod 5 leaves -2,
    /// and adding 5 gives 3. With a single set the index is 0 whatever the week.
    /// </summary>
    [Theory]
    [InlineData(2025, 5, 26, 3, 0)]
    [InlineData(2025, 6, 2, 3, 1)]
    [InlineData(2025, 5, 25, 3, 0)]  // days before the start still count as week 0 (truncated)
    [InlineData(2025, 5, 18, 3, 2)]  // week -1: a non-negative index
    [InlineData(2024, 1, 1, 5, 3)]
    [InlineData(2030, 1, 1, 1, 0)]
    public void The_week_index_never_goes_negative(int y, int mo, int d, int count, int expected) =>
        Assert.Equal(expected, BeachHuntModel.WeekIndex(Local(new DateTime(y, mo, d, 12, 0, 0)), count));

    #endregion

    #region Chips, digs, boards and chests

    [Fact]
    public void Extra_chip_flags_clear_only_when_the_level_carried_the_extra_chip()
    {
        var m = NewModel();
        // The free chip and these two make 3. HasTodayPlusChipNum is not set yet, so the day's
        // extra-chip flag stays up.
        m.AddChip(2);
        Assert.Equal((3, true), (m.CollectedChipCount, m.HasToadyMoreChip));
        m.HasTodayPlusChipNum = true;
        m.AddChip(2);
        // The flag does not change the amount: 3 + 2 = 5. It marks that the extra chip was part of
        // the two added, so both flags are cleared.
        Assert.Equal((5, false, false), (m.CollectedChipCount, m.HasToadyMoreChip, m.HasTodayPlusChipNum));
    }

    [Fact]
    public void A_dig_needs_a_chip_and_a_covered_block()
    {
        var m = NewModel();
        m.CollectedChipCount = 0;
        // Without a chip the dig is refused and the block stays covered.
        Assert.False(m.OpenBlock(1, 1));
        Assert.True(m.GetBlockMapData()!.IsBlockShow(1, 1));
        m.CollectedChipCount = 2;
        Assert.True(m.OpenBlock(0, 0));
        Assert.False(m.OpenBlock(0, 0));
        // Outside the 3x3 board: refused with false and not with an exception.
        Assert.False(m.OpenBlock(5, 5));
        // Three digs were tried and one worked, so one of the two chips is gone: refused digs cost
        // nothing.
        Assert.Equal(1, m.CollectedChipCount);
    }

    [Fact]
    public void Finishing_each_board_unlocks_its_chest_and_the_third_leaves_every_block_open()
    {
        // With a single set the week does not matter, because every index falls on set 0.
        gemSets = [sets[0]];
        var m = NewModel();
        // More than the six digs below need, so no dig fails for want of a chip.
        m.CollectedChipCount = 30;
        // Board 1: two gems.
        Dig(m, (0, 1), (1, 1));
        // The first of board 1's two gems is found, which is not enough to unlock the chest.
        Assert.Equal(BeachHuntBoxState.Lock, m.GetBoxState(1));
        Dig(m, (2, 2));
        // The last gem moves the hunt on: chest 1 is unlocked, board 2 is in place, and the gem
        // count runs on across boards.
        Assert.Equal((BeachHuntBoxState.UnLock, 2, 2), (m.GetBoxState(1), m.MapId, m.CollectedGemCount));
        Assert.Equal(2, m.GetCurUnlockBox());
        Assert.Equal((4, 4), (m.GetBlockMapData()!.rowCount, m.GetBlockMapData()!.colCount));
        Dig(m, (0, 0));
        Assert.Equal((BeachHuntBoxState.UnLock, 3), (m.GetBoxState(2), m.MapId));
        Assert.Equal(7, m.GetBlockMapData()!.rowCount);
        Dig(m, (0, 0), (0, 1));
        // Map id 4 is one past the last board and marks the hunt as finished.
        Assert.Equal((BeachHuntBoxState.UnLock, 4, true), (m.GetBoxState(3), m.MapId, m.IsFinishAllMap));
        // Only two blocks of the 7x7 board were dug; finishing the last board opens the rest.
        Assert.Equal(0, m.GetMapNotOpenBlocks());
        Assert.Equal(3, m.GetProgressToWhichBox(m.CollectedGemCount));

        m.OnOpenBox(1);
        Assert.Equal(BeachHuntBoxState.Claim, m.GetBoxState(1));
        // An opened chest reads Claim and is listed in waitingCollectBox, the list from which
        // BeachHuntHandler.OnOpenBox pays.
        Assert.Contains(1, m.Data.waitingCollectBox);
        Assert.Equal(3, m.GetCurUnlockBox());
    }

    // Digs blocks the way the board does: count a found gem, then move on after a finished board.
    private static void Dig(BeachHuntModel m, params (int R, int C)[] blocks)
    {
        // The gem is collected before ReplaceNextMap, because its id belongs to the board being
        // replaced. Later coordinates refer to the new board, so callers start a new Dig call for
        // each board.
        foreach (var (r, c) in blocks)
        {
            Assert.True(m.OpenBlock(r, c));
            int gem = m.GetCollectGemId();
            if (gem != -1) m.OnCollectGem(gem);
            if (m.IsFinishMap()) m.ReplaceNextMap();
        }
    }

    [Theory]
    [InlineData(1, 3, 5, 14)] // 3 of 5 gems on board 1
    [InlineData(2, 7, 5, 46)] // 2 of 4 on board 2 after 5 on board 1
    [InlineData(4, 12, 5, 100)]
    public void The_gem_bar_runs_inside_each_boards_range(int mapId, int collected, int board1Gems, int expected)
    {
        // Writes n single-block gems across three columns: number 4 lands on "1,1". Nine is the
        // most that fit on the 3x3 board 1.
        string Lines(int n) => string.Join("\n", Enumerable.Range(0, n).Select(i => $"{i / 3},{i % 3}|1,1&Gem_1x1&0&100"));
        gemSets = [new() { map1 = Lines(board1Gems), map2 = Lines(4), map3 = Lines(3) }];
        var m = NewModel();
        // Progress is written straight into the record, so no digging is needed. collectedGemCount
        // is the total over all boards, and the bar has to take off those of earlier boards: 7 - 5
        // = 2 on board 2.
        m.Data.mapId = mapId;
        m.Data.collectedGemCount = collected;
        Assert.Equal(expected, BeachHuntDialog.GetGemsProgress(m, mapId));
    }

    [Fact]
    public void A_chest_pays_once_and_its_claim_is_stored_with_the_coins_at_once()
    {
        using var world = new PlayModelWorld();
        var m = NewModel();
        // The handler is static and takes no model, so it has to find this one through the world's
        // Models.
        world.Models.BeachHunt = m;
        m.Data.waitingCollectBox.AddRange([1, 2, 3]);
        int coins = world.User.cacheCoinNum, hints = world.Game.hintNum;

        // The first call pays. The second finds chest 3 already collected, and chest 5 was never
        // waiting, so both are refused.
        Assert.True(BeachHuntHandler.OnOpenBox(3));
        Assert.False(BeachHuntHandler.OnOpenBox(3));
        Assert.False(BeachHuntHandler.OnOpenBox(5));
        // Chest 3 is worth 20 coins and one hint, counted once in spite of the three calls.
        Assert.Equal((coins + 20, hints + 1), (world.User.cacheCoinNum, world.Game.hintNum));
        Assert.Equal(BeachHuntBoxState.Claim, m.GetBoxState(3));

        // Written in the same call: the stored record already holds the claim, the stored player the coins.
        var stored = JsonSerializer.Deserialize<BeachHuntData>(Encoding.UTF8.GetString(Convert.FromBase64String(
            SaveMgr.Prefs.GetString(SaveMgr.KeyOf(typeof(BeachHuntData)), ""))), GameJson.Options)!;
        // The record is kept as Base64 over UTF-8 JSON, hence the decoding above. Chests 1 and 2
        // are still waiting, so just 3 is listed as collected.
        Assert.Equal([3], stored.collectedBox);
        // The restart reads the player back from the store, so coins held only in memory would be
        // gone.
        world.Restart();
        Assert.Equal(coins + 20, world.User.cacheCoinNum);
    }

    [Fact]
    public void Won_chips_count_only_while_the_hunt_is_open()
    {
        using var world = new PlayModelWorld();
        var m = NewModel();
        world.Models.BeachHunt = m;
        BeachHuntHandler.OnGameStart();
        BeachHuntHandler.OnGameComplete(2);
        // The free chip plus the two won make 3, while the level's own count is 2. Winning chips
        // also raises the flag for the home icon.
        Assert.Equal((3, 2, true), (m.CollectedChipCount, m.CollectedChipsInThisLevel, m.CanShowHomeIcon));
        Assert.True(BeachHuntHandler.IsShowCompleteIcon());
        // A new level starts its own count from zero, so finishing it without chips hides the
        // complete icon.
        BeachHuntHandler.OnGameStart();
        BeachHuntHandler.OnGameComplete(0);
        Assert.False(BeachHuntHandler.IsShowCompleteIcon());

        english = false;
        // The handler goes by the model's last checked state, so the check has to run before the
        // closed gate takes effect.
        m.CheckActivity();
        BeachHuntHandler.OnGameComplete(2);
        // The two chips won while the hunt was closed are dropped and not saved up for later.
        Assert.Equal(3, m.CollectedChipCount);
    }

    #endregion
}
