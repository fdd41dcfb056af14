/*
 * Drives the daily model inside a DailyWorld whose clock the test controls, and checks dates, day
 * states, restore records, rewards, water and the plant collection. A played stage usually goes
 * through SelectOneDay, GenerateRestoreData to load or create the record, OnGameStart, and then
 * collected words or a win. Wins move a day from Lock or UnLock through One and Two to Three, and
 * those states feed the water, plant level and totals. Restart brings the model up again from what
 * was saved, so w.Daily has to be read anew after it.
 */
using Fernglyph.Game.Daily;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Daily;

public sealed class DailyModelTests
{
    /// <summary>
    /// A fixed clock keeps the derived numbers stable: 26 December 2026 is day 360 of its year and
    /// falls in the 29th month counted from August 2024.
    /// </summary>
    private static readonly DateTime today = new(2026, 12, 26, 10, 0, 0);

    [Fact]
    public void FirstStartTakesTodayAndCountsMonthsFromAugust2024()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        Assert.Equal((2026, 12, 26), (d.CurYear, d.CurMonth, d.CurDay));
        Assert.Equal((2026, 12, 26), (d.SelectYear, d.SelectMonth, d.SelectDay));
        // Both ends count: August 2024 is index 0 and December 2026 is index 28, which makes 29
        // months.
        Assert.Equal(29, d.TotalMonth);
        Assert.Equal(0, DailyModel.GetIndexByMonth(2024, 8));
        Assert.Equal(5, DailyModel.GetIndexByMonth(2025, 1));
        // 1 August 2024 was a Thursday, which is 5 when Sunday counts as 1.
        Assert.Equal(5, DailyModel.GetWeekIndex(2024, 8, 1));
        Assert.Equal((2025, 12), DailyModel.GetMonthByIndex(16));
    }

    // The clock moves under a running game: the date follows at the next refresh, in either direction.
    [Theory]
    [InlineData("2026-12-26T23:59:59", "2026-12-27T00:00:01", 2026, 12, 27, 29, 360)]
    [InlineData("2026-12-31T22:00:00", "2027-01-01T00:30:00", 2027, 1, 1, 30, 0)]
    [InlineData("2028-02-28T12:00:00", "2028-02-29T08:00:00", 2028, 2, 29, 43, 59)]
    [InlineData("2028-03-01T12:00:00", "2028-02-29T08:00:00", 2028, 2, 29, 43, 59)]
    [InlineData("2027-03-01T09:00:00", "2027-02-27T09:00:00", 2027, 2, 27, 31, 57)]
    public void TheCurrentDateFollowsTheClockAtTheNextRefresh(string before, string after, int y, int m, int day, int months, int row)
    {
        using var w = new DailyWorld(DateTime.Parse(before, System.Globalization.CultureInfo.InvariantCulture));
        var d = w.Daily;
        int selectedBefore = d.SelectDay;
        w.Now = DateTime.Parse(after, System.Globalization.CultureInfo.InvariantCulture);
        // Moving the clock alone must not change the model; only the refresh on the next line
        // does.
        Assert.NotEqual(day, d.CurDay);
        DailyHandler.UpdateCurDateTime();
        Assert.Equal((y, m, day), (d.CurYear, d.CurMonth, d.CurDay));
        Assert.Equal(months, d.TotalMonth);
        // The refresh moves the current date and leaves the player's selected day where it was.
        Assert.Equal(selectedBefore, d.SelectDay);
        d.SelectOneDay(y, m, day);
        // Rows go by day of the year from 0, and level ids from 1. 29 February 2028 is day 60, so
        // it takes row 59 with level id 60.
        Assert.Equal(row + 1, w.Config.DailyLevel![row].levelID);
        // The argument names the stage to play, not the state already reached: Two gives the
        // classic row, while a day whose stored state is One is the day that plays it.
        Assert.Same(w.Config.Level_Classics![row], d.GetLevelConfig(RecordState.Two));
    }

    [Fact]
    public void AClockSetBackLeavesLaterDaysUnwrittenButKeepsTheirStates()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        d.UpdateOneDayState(2026, 12, 26, RecordState.Two);
        w.Now = today.AddDays(-3);
        DailyHandler.UpdateCurDateTime();
        // The 25th now lies after the current date of the 23rd, so this write is dropped and the
        // day still reads Lock. The 26th was written before the clock moved and keeps its state.
        d.UpdateOneDayState(2026, 12, 25, RecordState.One);
        Assert.Equal(RecordState.Lock, d.GetOneDayData(2026, 12, 25));
        Assert.Equal(RecordState.Two, d.GetOneDayData(2026, 12, 26));
        Assert.False(d.IsValidDate(2026, 12, 24));
        Assert.True(d.IsValidDate(2026, 12, 23));
    }

    [Fact]
    public void ThreeStagesPayFiveFiveTenAndWaterOneThreeSix_thenClearTheRecord()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        var user = w.Play.User;
        int coins = user.cacheCoinNum;
        var modes = new List<DailyMode>();
        var paid = new List<int>();
        var water = new List<int>();
        for (int stage = 0; stage < 3; stage++)
        {
            // Needed before every stage: the mode is read from the restore record, which has to be
            // brought to the stage that follows the last win.
            d.GenerateRestoreData();
            modes.Add(d.GetDailyModeByRestoreData());
            int before = user.cacheCoinNum;
            w.WinSelectedStage();
            paid.Add(user.cacheCoinNum - before);
            water.Add(d.GetWaterCount(2026, 12));
        }
        Assert.Equal(new[] { DailyMode.Quotes, DailyMode.Classic, DailyMode.Pattern }, modes);
        Assert.Equal(new[] { 5, 5, 10 }, paid);
        // Water is the month's running total, so the three stages add 1, 2 and 3, and a full day
        // is worth 6.
        Assert.Equal(new[] { 1, 3, 6 }, water);
        Assert.Equal(coins + 20, user.cacheCoinNum);
        Assert.True(d.GetTodayIsComplete());
        // The record itself stays after the last stage; only its puzzle is emptied.
        Assert.Null(d.CurrentRecord!.dailyConfigData.letters);
        Assert.Equal(3, d.GetAllCompleteLevel());
    }

    [Fact]
    public void AMissedDayNeedsAVideoUntilItIsOpened_todayNever()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        Assert.True(d.IsNotNeedShowVideo());
        d.SelectOneDay(2026, 12, 20);
        Assert.False(d.IsNotNeedShowVideo());
        // Opening the day stores UnLock, and that stored state is what lifts the need for a video.
        // It is not a win, so the day still begins with the quotes stage.
        d.TryUnlockSelectDay();
        Assert.Equal(RecordState.UnLock, d.GetSelectRecordData());
        Assert.True(d.IsNotNeedShowVideo());
        d.GenerateRestoreData();
        Assert.Equal(DailyMode.Quotes, d.GetDailyModeByRestoreData());
        w.WinSelectedStage();
        Assert.Equal(RecordState.One, d.GetSelectRecordData());
    }

    [Fact]
    public void ARestoreRecordIsMatchedByItsFullDate_notTheDayOfTheYearAlone()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        // 26 December is day 360 in both 2025 and 2026, so a lookup by day of the year alone would
        // hand the first record to the second date.
        d.SelectOneDay(2025, 12, 26);
        d.TryUnlockSelectDay();
        d.GenerateRestoreData();
        d.OnGameStart();
        d.OnCollectAnswer("RAIN", "fea85c", false);
        d.SelectOneDay(2026, 12, 26);
        d.GenerateRestoreData();
        d.OnGameStart();
        Assert.Empty(d.collectedAnswers);
        Assert.Equal(2, d.Data.DailyRestoreData.Count);
        d.SelectOneDay(2025, 12, 26);
        d.GenerateRestoreData();
        // The word found in the 2025 puzzle is back as soon as the record is loaded, before any
        // OnGameStart.
        Assert.Equal("RAIN", Assert.Single(d.collectedAnswers).answer);
    }

    [Fact]
    public void ASixthDayDropsTheLeastRecentlyOpenedRecord()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        for (int day = 1; day <= 6; day++)
        {
            // The clock moves a minute per opening so the six records have distinct times; with
            // equal times there would be no least recent one to drop.
            w.Now = today.AddMinutes(day);
            d.SelectOneDay(2026, 12, day + 10);
            d.GenerateRestoreData();
        }
        Assert.Equal(5, d.Data.DailyRestoreData.Count);
        // The days opened are 11 to 16 December. The limit is five records, so the sixth opening
        // pushes out the 11th, the first one opened.
        Assert.DoesNotContain(d.Data.DailyRestoreData, r => r.day == new DateTime(2026, 12, 11).DayOfYear);
    }

    [Fact]
    public void AHalfPlayedStageResumesAfterARestart()
    {
        using var w = new DailyWorld(today);
        // Winning the quotes stage first makes the half-played stage the classic one, so the
        // restart must bring back the day's state as well as the words.
        w.WinSelectedStage();
        w.Daily.GenerateRestoreData();
        w.Daily.OnGameStart();
        w.Daily.OnCollectAnswer("DEEP", "8ae678", true);
        w.Daily.OnHintAnswer("WELL", "989bfb");
        w.Restart();
        var d = w.Daily;
        d.GenerateRestoreData();
        d.OnGameStart();
        Assert.Equal(DailyMode.Classic, d.GetDailyModeByRestoreData());
        var deep = d.answerDatas.Single(a => a.answer == "DEEP");
        Assert.True(deep.isCollect);
        Assert.Equal("8ae678", deep.barColor);
        var well = d.answerDatas.Single(a => a.answer == "WELL");
        Assert.True(well.isTip);
        // The hint is restored on the board too: cell row 2, column 0 is marked as well as the
        // answer's own entry.
        Assert.True(d.itemDatas[2, 0]!.isTip);
        // One start before the restart and one after it: the count is saved with the record, not
        // begun again.
        Assert.Equal(2, d.levelStartNum);
    }

    [Fact]
    public void PassTimeCountsEveryThreeSecondsWithoutWritingTheRecordUntilTheScreenCloses()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        d.GenerateRestoreData();
        d.OnGameEnter();
        string key = SaveMgr.KeyOf(typeof(DailyChallengeData));
        // The stored value is Base64 over UTF-8 text, so it is decoded before a field name can be
        // looked for in it.
        string Saved() => System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(w.Play.Prefs.GetString(key)));
        string saved = Saved();
        // Forty steps of 0.25 make 10 seconds. The count moves at 3, 6 and 9, so the last second
        // is not yet in it.
        for (int i = 0; i < 40; i++) GameMgr.Timer.Update(0.25f);
        Assert.Equal(9, d.passTime);
        // Equal text shows that the ticks changed only the model in memory; the write comes with
        // OnGameExit.
        Assert.Equal(saved, Saved());
        d.OnGameExit();
        Assert.Contains("\"passTime\":9", Saved());
        // Five more seconds would bring at least one further tick if leaving the screen had not
        // stopped the timer.
        for (int i = 0; i < 20; i++) GameMgr.Timer.Update(0.25f);
        Assert.Equal(9, d.passTime);
    }

    [Fact]
    public void TheAnalyticsKeyNamesTheStage()
    {
        using var w = new DailyWorld(new DateTime(2026, 3, 5, 9, 0, 0));
        var d = w.Daily;
        w.WinSelectedStage();
        d.GenerateRestoreData();
        // 5 March 2026 is day 31 + 28 + 5 = 64, and after one win the stage to play is the classic
        // one.
        Assert.Equal("dc_Classics_64", d.GetLevelIdEventKey());
        Assert.Equal("GreatQuotes", DailyModel.GetPlayPrefix(RecordState.UnLock));
        Assert.Equal("Pattern", DailyModel.GetPlayPrefix(RecordState.Three));
    }

    [Fact]
    public void TheDailyTotalCountsEveryWonStageOfEveryDay()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        Assert.Equal(0, d.GetAllCompleteLevel());
        var totals = new List<int>();
        for (int stage = 0; stage < 3; stage++)
        {
            d.GenerateRestoreData();
            w.WinSelectedStage();
            totals.Add(d.GetAllCompleteLevel());
        }
        // The total counts stages, not days, so one finished day is worth three.
        Assert.Equal(new[] { 1, 2, 3 }, totals);
        // Another month's day in its second stage adds its two; an opened day adds nothing.
        d.UpdateOneDayState(2026, 11, 3, RecordState.Two);
        d.UpdateOneDayState(2026, 11, 4, RecordState.UnLock);
        Assert.Equal(5, d.GetAllCompleteLevel());
    }

    [Fact]
    public void SwitchingStageModesConvertsTheCalendarAtTheNextStart()
    {
        // With single stages a day is complete at One, which is why one win a day is enough to
        // grow the plant here.
        using var w = new DailyWorld(today, threeStages: false);
        var d = w.Daily;
        // Three single-stage days in December reach level 1 (3 water); November has one (level 0).
        foreach (int day in new[] { 1, 2, 3 }) d.UpdateOneDayState(2026, 12, day, RecordState.One);
        d.UpdateOneDayState(2026, 11, 4, RecordState.One);
        Assert.Equal(1, d.GetPlantLevel(2026, 12));
        // Setting the switch converts nothing by itself; the stored days are rewritten when the
        // model starts again.
        DailyModel.ThreeStageSwitch = () => true;
        w.Restart();
        d = w.Daily;
        Assert.Equal(RecordState.Three, d.GetOneDayData(2026, 12, 2));
        // The three converted days are worth 3 * 6 = 18 water, and the 2 additional bring December
        // to the 20 checked below. November's single day gets no addition.
        Assert.Equal(2, d.GetAdditionalWater(2026, 12));
        Assert.Equal(0, d.GetAdditionalWater(2026, 11));
        Assert.Equal(20, d.GetWaterCount(2026, 12));
        d.UpdateOneDayState(2026, 12, 5, RecordState.Two);
        DailyModel.ThreeStageSwitch = () => false;
        w.Restart();
        // Going back, a day with two stages won and a day with all three both become One, so the
        // number of stages won is lost.
        Assert.Equal(RecordState.One, w.Daily.GetOneDayData(2026, 12, 5));
        Assert.Equal(RecordState.One, w.Daily.GetOneDayData(2026, 12, 2));
    }

    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(4, 1)]
    [InlineData(10, 2)]
    [InlineData(20, 3)]
    public void FullDaysGrowThePlant(int fullDays, int level)
    {
        using var w = new DailyWorld(today);
        // A full day gives 6 water, so 1, 4, 10 and 20 days stand for 6, 24, 60 and 120. Level -1
        // means nothing has sprouted yet, so level 0 is already a plant.
        for (int day = 1; day <= fullDays; day++) w.Daily.UpdateOneDayState(2026, 12, day, RecordState.Three);
        Assert.Equal(level, w.Daily.GetPlantLevel(2026, 12));
    }

    [Fact]
    public void TheCollectionHoldsSproutedMonthsNewestFirstAndTakesNewOnesInOrder()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        d.UpdateOneDayState(2025, 3, 1, RecordState.Three);
        d.UpdateOneDayState(2026, 1, 1, RecordState.Three);
        // One won stage gives 1 water, too little to sprout, so February is left out of the first
        // list. September 2024 has 50 additional water but no won day, and it is left out as well.
        d.UpdateOneDayState(2026, 2, 1, RecordState.One);
        d.AddAdditionalWater(2024, 9, 50);
        d.GenerateCollectionCount();
        Assert.Equal(new[] { (2026, 1), (2025, 3) }, d.CollectionInfos.Select(c => (c.Year, c.Month)));
        // Completing a day in July 2025 puts that month between the two others, so a new month
        // goes to its place by date, not to an end of the list.
        w.CompleteDay(2025, 7, 4);
        Assert.Equal(new[] { (2026, 1), (2025, 7), (2025, 3) }, d.CollectionInfos.Select(c => (c.Year, c.Month)));
        d.SelectOneDay(2026, 2, 1);
        // Adds to the month of the selected day, so SelectOneDay has to come first. The 1 water
        // already there plus 4 makes 5, which is enough for level 0.
        d.AddSelectMonthWater(4);
        d.UpdateSelectCollectionCount();
        Assert.Equal((2026, 2, 0), (d.CollectionInfos[0].Year, d.CollectionInfos[0].Month, d.CollectionInfos[0].Level));
    }

    [Fact]
    public void TheShownWaterLagsUntilSynced()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        w.CompleteDay(2026, 12, 26);
        // The day's 6 water is already counted, but the shown amount stays at 0, and the level
        // read from it at -1, until SyncShowWaterNum is called.
        Assert.Equal(0, d.SelectMonthLastWater);
        Assert.Equal(-1, d.GetPlantLevelByShowCount(2026, 12));
        d.SyncShowWaterNum();
        Assert.Equal(0, d.GetPlantLevelByShowCount(2026, 12));
    }

    [Fact]
    public void ThemeIntroIsDueOncePerDayAndStage()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        Assert.True(d.IsPopThemeGuide(RecordState.UnLock));
        // UnLock and One both name the first stage here, so showing the intro for One settles
        // UnLock too. Stage Two and other days keep their own intro.
        d.OnPopThemeGuide(RecordState.One);
        Assert.False(d.IsPopThemeGuide(RecordState.UnLock));
        Assert.True(d.IsPopThemeGuide(RecordState.Two));
        d.SelectOneDay(2026, 12, 25);
        Assert.True(d.IsPopThemeGuide(RecordState.One));
    }
}
