/*
 * Pins the JSON text that GameJson.Options produces for the save record classes, so that key
 * names, field order and defaults stay as stored. Two theories carry the bulk: FreshTexts pairs a
 * type with the exact text of a new object, and FilledRecords builds objects with awkward values;
 * both are written, read and written again. The facts after them each hold one rule, such as short
 * key names, number and map forms, or defaults for absent fields. The tests compare text wherever
 * they can, so the records need no equality of their own.
 */
using System.Text.Json;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Json;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Levels;

namespace Fernglyph.Game.Tests.Foundation;

public class SaveRecordTests
{
    /// <summary>
    /// Eight counters that stand side by side in GamePlayData, JourneyData and
    /// DailyChallengeRestoreData. The fragment has no comma at either end, so the text around it
    /// supplies both. A counter added to just one of those classes belongs in that class's row, not
    /// here.
    /// </summary>
    private const string Counters = "\"comboNum\":0,\"comboMax\":0,\"wrongNum\":0,\"conjunctionNum\":0,\"extrawordNum\":0,\"clickHintNum\":0,\"clickShuffleNum\":0,\"levelStartNum\":0";

    /// <summary>
    /// A row must match the output character for character: fields in order, nulls written out, a
    /// zero float such as endX as 0.0. Spellings such as isOwendExtra or TimeDowm are the stored
    /// keys, so correcting one here or in the class changes the format. Defaults other than zero,
    /// such as coinNum 200, come from the new object itself.
    /// </summary>
    public static TheoryData<Type, string> FreshTexts => new()
    {
        { typeof(PlayerData), "{\"playerName\":\"\",\"coinNum\":200,\"guideDatas\":{},\"debugIsFullAd\":true,\"localTime\":0}" },
        { typeof(GamePlayData), "{\"levelId\":1,\"levelGroup\":\"A\",\"hintNum\":1,\"extraNum\":0,\"isOwendExtra\":false,\"canCheckExtraRed\":true,"
            + "\"collectedAnswers\":[],\"collectedExtras\":[],\"bonusList\":[],\"hintTipAnswers\":[],\"touchAreaDire\":0," + Counters
            + ",\"version\":0,\"isLockNextLevel\":false,\"hasSkipLevel\":false,\"butterflyAnswerList\":[],\"collectBuitterflyAnswerList\":[],"
            + "\"beachHuntAnswerList\":[],\"collectBeachHuntAnswerList\":[],\"trainMasterAnswerList\":[],\"collectTrainMasterAnswerList\":[],"
            + "\"curLevelReverse\":false,\"levelInfo\":null}" },
        { typeof(CoinCollectLevelData), "{\"letterStateArr\":[],\"levelId\":1,\"hasOpen\":false}" },
        { typeof(GameDurationData), "{\"passTime\":0,\"levelId\":0}" },
        { typeof(SectionData), "{\"chapterId\":0,\"startLevel\":1,\"endLevel\":1}" },
        { typeof(JourneyData), "{\"allCompleteLevel\":0,\"levelId\":1,\"displayedLevel\":1,\"weekCount\":0,\"nextStartTime\":0,\"isRunning\":false,"
            + "\"collectedAnswers\":[],\"collectedExtras\":[],\"hintTipAnswers\":[],\"touchAreaDire\":0,\"configVersion\":0," + Counters
            + ",\"version\":0,\"isFirstJourneyInThisWeek\":false,\"isShowRed\":true,\"isGuideJourney\":false,\"answerDic\":{},\"visibleAnswer\":[],"
            + "\"butterflyAnswerList\":[],\"collectBuitterflyAnswerList\":[],\"beachHuntAnswerList\":[],\"collectBeachHuntAnswerList\":[],"
            + "\"passTime\":0,\"passTimeId\":0,\"ABGroup\":false,\"paidChestNodes\":[]}" },
        { typeof(DailyChallengeData), "{\"DailyRestoreData\":[],\"Calendar\":{},\"additionalWater\":{},\"hasPopThemeGuide\":{},\"CurYear\":0,"
            + "\"CurMonth\":0,\"CurDay\":0,\"AlreadyShownGuide\":false,\"IsOpenDc2\":false}" },
        { typeof(DailyChallengeRestoreData), "{\"day\":0,\"year\":0,\"lastTime\":\"0001-01-01T00:00:00\",\"dailyConfigData\":{\"levelID\":0,\"letters\":null,"
            + "\"title\":null,\"answerInfos\":null,\"extras\":null,\"quote\":null,\"row\":0,\"col\":0,\"mode\":0,\"bonusList\":[],\"letterStateArr\":[]},"
            + "\"collectedAnswers\":[],\"collectedExtras\":[],\"hintTipAnswers\":[],\"touchAreaDire\":0,\"passTime\":0,\"comboIndex\":0," + Counters
            + ",\"isComplete\":false}" },
        { typeof(AnswerResultData), "{\"answer\":null,\"crumbsAnswer\":null,\"tipColor\":null,\"barColor\":null,\"isBonus\":false,\"isUnknown\":false,"
            + "\"isCollect\":false,\"isTip\":false,\"endX\":0.0,\"endY\":0.0,\"hasChip\":false}" },
        { typeof(DailyRewardData), "{\"isOpen\":false,\"state\":\"normal\",\"openTime\":0,\"todayIsOpen\":false,\"allCollectGiftCount\":0,"
            + "\"collectGiftCount\":0,\"collectMinCoinCount\":0,\"collectHistoryList\":[],\"collectHistoryIndex\":0,\"collectHistoryIndexList\":[],\"dataVersion\":0}" },
        { typeof(IdleCatData), "{\"mainEndNum\":0,\"completeEndNum\":0,\"pushIndex\":0,\"refreshTime\":0,\"finishLevelNums\":0,\"playerGetCatId\":0,"
            + "\"isNotTotalLevel\":0,\"doubleRewardTimes\":0,\"lastExitTimestamp\":0,\"doubleRewardEndTimestamp\":0,\"onlineLastRewardTimeStamp\":0,"
            + "\"maxOnLineRewardTimeStamp\":0,\"CatPositionDict\":{},\"CatGetDateDict\":{},\"CatEarnCoinDict\":{},\"GuideDict\":{}}" },
        { typeof(FullIntentData), "{\"FullIntentState\":0,\"LastShowTime\":\"0001-01-01T00:00:00\",\"IsClickClose\":false}" },
        { typeof(DayCountEventData), "{\"firstStartGameTime\":0}" },
        { typeof(PurchaseSuccessEventData), "{\"payNum\":0}" },
        { typeof(IntegralWallData), "{\"TimeDowm\":15,\"NextRefreshTime\":0}" },
        { typeof(PushData), "{\"openPush\":true}" },
        { typeof(CarpFishPlayerData), "{\"ID\":0,\"StartLevel\":0,\"LevelCount\":0,\"DisplayedLevelCount\":0,\"TimeOfLevelPass\":\"0001-01-01T00:00:00\"}" },
    };

    /// <summary>
    /// The first check fixes the written form. The second shows that reading this form gives an
    /// object that writes the same text again, nulls, empty maps and empty lists included.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshTexts))]
    public void A_fresh_record_writes_its_fields_in_order_with_their_defaults_and_reads_back(Type type, string expected)
    {
        // Activator calls the public constructor without parameters, so a type listed in
        // FreshTexts has to offer one.
        var fresh = Activator.CreateInstance(type)!;
        Assert.Equal(expected, JsonSerializer.Serialize(fresh, type, GameJson.Options));
        var again = JsonSerializer.Deserialize(expected, type, GameJson.Options)!;
        Assert.Equal(expected, JsonSerializer.Serialize(again, type, GameJson.Options));
    }

    /// <summary>
    /// Builds one record per theory row, filled with values that a converter could easily change:
    /// nulls over defaults, negative numbers, extremes, grids and three kinds of date. A new kind
    /// of field is best covered by giving it a value here that differs from its default.
    /// </summary>
    public static TheoryData<object> FilledRecords()
    {
        var play = new GamePlayData
        {
            levelId = 13, levelGroup = "B", hintNum = 0, curLevelReverse = true, touchAreaDire = TouchAreaDire.Reverse,
            levelInfo = new GradeLevel { levelId = 13, letters = "C,A,T", title = "Pets", answers = "CAT,ACT", version = 3, reverse = "TAC", isReverse = 1 },
        };
        play.collectedAnswers.Add(new AnswerResultData { answer = "CAT", barColor = "#FF8800", isCollect = true, endX = 12f, endY = 0.1f });
        play.bonusList.Add("ACT");
        // Accents, a dash, curly quotes, an emoji outside the 16-bit range, a backslash and a
        // plain quote: the last two must be escaped in JSON, and all must return as the same
        // characters.
        play.collectedExtras.Add("naïve – “quoted” 😀 \\ \"");

        var daily = new DailyChallengeData { CurYear = 2024, CurMonth = 2, CurDay = 29, IsOpenDc2 = true };
        // The map nests year, month and day, so this stores 28 and 29 February 2024. JSON keys are
        // strings, and all three levels have to turn back into integers.
        daily.Calendar[2024] = new() { [2] = new() { [28] = RecordState.Three, [29] = RecordState.UnLock } };
        daily.additionalWater["rose"] = 3;
        daily.hasPopThemeGuide["spring"] = true;
        // A UTC time with 123 milliseconds. The two restore records added further down hold a
        // local time and one of unspecified kind, since the kind affects how a date is written and
        // must survive reading.
        var day = new DailyChallengeRestoreData { day = 29, lastTime = new DateTime(2024, 2, 29, 8, 30, 15, 123, DateTimeKind.Utc), passTime = 40 };
        // Two rows of three columns, so a reader that swapped the dimensions would write a
        // different text.
        day.dailyConfigData.letterStateArr = new[,] { { 0, 1, 2 }, { -3, 4, 5 } };
        day.dailyConfigData.answerInfos = new() { new DailyAnswerInfo { answer = "SUN", displayedAnswer = "S_N", position = 2 } };
        day.dailyConfigData.mode = DailyMode.Pattern;
        daily.DailyRestoreData.Add(day);
        daily.DailyRestoreData.Add(new DailyChallengeRestoreData { lastTime = new DateTime(2024, 1, 5, 10, 0, 0, DateTimeKind.Local) });
        // One tick is 100 nanoseconds, the smallest step a DateTime has, and needs seven decimal
        // places of a second. No kind is given, so it is unspecified.
        daily.DailyRestoreData.Add(new DailyChallengeRestoreData { lastTime = new DateTime(2023, 12, 31, 23, 59, 59).AddTicks(1) });

        // 1,700,000,000,000 is far above the int limit of 2,147,483,647, so the value must stay a
        // long on the way through.
        var cat = new IdleCatData { pushIndex = 4, refreshTime = 1_700_000_000_000 };
        cat.CatEarnCoinDict[1] = 12f;
        // 0.3 has no exact binary form, and the 1e20 stored under the negative key is a float
        // beyond the long range; both must read back as the same float to give the same text.
        cat.CatEarnCoinDict[2] = 0.3f;
        cat.CatEarnCoinDict[-7] = 1e20f;
        cat.CatGetDateDict[1] = "2024-01-01";
        cat.GuideDict[3] = true;
        cat.CatPositionDict[1] = 5;

        // The null replaces a default of empty text and must not come back as that default.
        // long.MaxValue has 19 digits, more than a double can hold, so reading it through a double
        // would alter it.
        var player = new PlayerData { playerName = null, coinNum = 999999, localTime = long.MaxValue };
        player.guideDatas[1] = 2;
        player.guideDatas[3] = 1;

        var coins = new CoinCollectLevelData { letterStateArr = new[,] { { 1 }, { 0 } }, hasOpen = true };
        var journey = new JourneyData { ABGroup = true, passTime = -1 };
        journey.answerDic["CAT"] = "C_T";
        var intent = new FullIntentData { FullIntentState = FullIntentState.ManualClose, LastShowTime = new DateTime(2024, 5, 1, 7, 0, 0, DateTimeKind.Utc) };

        return new TheoryData<object> { play, daily, cat, player, coins, journey, intent };
    }

    /// <summary>
    /// Compares the first text with the text written after reading it, which proves that reading
    /// loses nothing the writer put down. It does not fix the form itself; the exact texts in the
    /// other tests do that.
    /// </summary>
    [Theory]
    [MemberData(nameof(FilledRecords))]
    public void A_filled_record_round_trips_byte_for_byte(object record)
    {
        // The parameter is declared as object, and deserializing to object would give a
        // JsonElement instead of the record, so the real class is passed on.
        var type = record.GetType();
        var first = JsonSerializer.Serialize(record, type, GameJson.Options);
        var second = JsonSerializer.Serialize(JsonSerializer.Deserialize(first, type, GameJson.Options), type, GameJson.Options);
        Assert.Equal(first, second);
        // A line break inside a string value is escaped in JSON, so a raw one could only come from
        // indented output.
        Assert.DoesNotContain("\n", first);
    }

    /// <summary>
    /// GradeLevel writes abbreviated keys while the surrounding record writes its full member
    /// names. levelInfo is the last field of GamePlayData, which is why the expected ending closes
    /// two objects.
    /// </summary>
    [Fact]
    public void The_level_copy_is_stored_under_its_short_names()
    {
        var play = new GamePlayData { levelInfo = new GradeLevel { levelId = 5, letters = "AB" } };
        var json = JsonSerializer.Serialize(play, GameJson.Options);
        Assert.EndsWith("\"levelInfo\":{\"i\":5,\"l\":\"AB\",\"t\":null,\"a\":null,\"e\":null,\"v\":0,\"r\":null,\"is\":0}}", json);
        // A fresh GamePlayData has no key called letters at its own level, so a match could come
        // only from the nested level.
        Assert.DoesNotContain("\"letters\"", json);
    }

    /// <summary>
    /// Map keys become strings in the order they were added, and a float with a whole value keeps
    /// its decimal, so 12 is written as 12.0.
    /// </summary>
    [Fact]
    public void Maps_lists_floats_enums_and_dates_take_their_stored_forms()
    {
        var cat = new IdleCatData();
        cat.CatEarnCoinDict[1] = 12f;
        Assert.Contains("\"CatEarnCoinDict\":{\"1\":12.0}", JsonSerializer.Serialize(cat, GameJson.Options));

        var player = new PlayerData();
        player.guideDatas[1] = 4;
        player.guideDatas[3] = 0;
        Assert.Contains("\"guideDatas\":{\"1\":4,\"3\":0}", JsonSerializer.Serialize(player, GameJson.Options));

        var daily = new DailyChallengeData();
        daily.Calendar[2024] = new() { [3] = new() { [1] = RecordState.Two } };
        // Enums are stored as numbers, and the number need not match the word: RecordState.Two is
        // written as 3. Reordering that enum would change the meaning of stored calendars.
        Assert.Contains("\"Calendar\":{\"2024\":{\"3\":{\"1\":3}}}", JsonSerializer.Serialize(daily, GameJson.Options));

        var coins = new CoinCollectLevelData { letterStateArr = new[,] { { 1, 0 }, { 0, 1 } } };
        Assert.StartsWith("{\"letterStateArr\":[[1,0],[0,1]]", JsonSerializer.Serialize(coins, GameJson.Options));
    }

    /// <summary>
    /// Only two fields are given. The others keep what the constructor set, so levelGroup stays A
    /// and collectedAnswers is an empty list, not null; a save written before a field existed
    /// therefore loads with its default.
    /// </summary>
    [Fact]
    public void Collections_present_in_the_json_replace_the_constructor_ones()
    {
        var play = JsonSerializer.Deserialize<GamePlayData>("{\"bonusList\":[\"A\",\"B\"],\"hintNum\":4}", GameJson.Options)!;
        Assert.Equal(new[] { "A", "B" }, play.bonusList);
        Assert.Equal(4, play.hintNum);
        Assert.Equal("A", play.levelGroup);
        Assert.Empty(play.collectedAnswers);
    }

    /// <summary>
    /// A rectangular array cannot hold rows of different lengths. Here the rows have three and one
    /// values, so the result is two by three and the second row becomes 1, 0, 0 instead of failing.
    /// </summary>
    [Fact]
    public void Short_rows_of_a_grid_read_back_padded_with_zeros()
    {
        var coins = JsonSerializer.Deserialize<CoinCollectLevelData>("{\"letterStateArr\":[[1,1,1],[1]]}", GameJson.Options)!;
        Assert.Equal(new[,] { { 1, 1, 1 }, { 1, 0, 0 } }, coins.letterStateArr);
    }
}
