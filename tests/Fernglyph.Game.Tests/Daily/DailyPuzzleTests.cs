/*
 * Checks how a daily puzzle is built from a level row and how play on it is judged. The building
 * tests pass rows made by Row straight to DailyConfigData.Create, where the mode decides what is
 * filled in, such as bonus words or the coin grid. The play tests use the model in a DailyWorld,
 * which must run GenerateRestoreData before words are handled. The level manager and the date
 * window are static and shared, so the tests that change them reset them in a finally block.
 */
using Fernglyph.Game.Daily;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Play;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Tests.Daily;

public sealed class DailyPuzzleTests
{
    private static readonly DateTime today = new(2026, 12, 26, 10, 0, 0);

    /// <summary>
    /// Answers are written as "word:position" parted by commas, and the position may be left out.
    /// The default letters are the DailyWorld board, so words such as RAIN or DEEP can be found on
    /// it.
    /// </summary>
    private static DailyGradeConfig Row(string answers, string letters = DailyWorld.Letters, int row = 5, int col = 5) =>
        new() { levelID = 1, letters = letters, answers = answers, title = "t", quote = DailyWorld.Quote, row = row, col = col };

    [Fact]
    public void AnswersAreSortedByPositionKeepingEqualOnesInOrder_andABadPositionReadsAsZero()
    {
        var a = DailyConfigData.Create(Row("apple:2,tree:1"), DailyMode.Quotes);
        Assert.Equal(new[] { "tree", "apple" }, a.answerInfos!.Select(i => i.answer));
        // "cat" and "dog" have no position and "eel" has an unreadable one. All three become 0, so
        // only a sort that keeps equal entries in order gives this result.
        var b = DailyConfigData.Create(Row("cat,dog,eel:x"), DailyMode.Classic);
        Assert.Equal(new[] { "cat", "dog", "eel" }, b.answerInfos!.Select(i => i.answer));
        Assert.All(b.answerInfos!, i => Assert.Equal(0, i.position));
    }

    [Theory]
    [InlineData(30, 6, 5)]
    [InlineData(36, 6, 6)]
    [InlineData(7, 7, 1)]
    public void ARowWithoutSizeTakesTheLetterCountsFactors(int letters, int rows, int cols)
    {
        // With no size in the row the letter count is split into its two closest factors, the
        // larger one as rows: 30 gives 6 x 5, not 10 x 3, and the prime 7 can only give 7 x 1.
        var d = DailyConfigData.Create(Row("A", new string('A', letters), 0, 0), DailyMode.Classic);
        Assert.Equal((rows, cols), (d.row, d.col));
    }

    [Fact]
    public void TheCoinGridTakesTheBoardsRowsAndColumns()
    {
        // 30 letters would give 6 x 5; the board is 5 rows by 6 columns.
        var d = DailyConfigData.Create(Row("A", new string('A', 30), 5, 6), DailyMode.Coins);
        Assert.Equal((5, 6), (d.letterStateArr.GetLength(0), d.letterStateArr.GetLength(1)));
        // In a mode without coins the grid is empty rather than null, so its length can still be
        // read.
        Assert.Empty(DailyConfigData.Create(Row("A"), DailyMode.Pattern).letterStateArr);
    }

    [Fact]
    public void TheShownFormKeepsTheFirstLetterAndOneMore()
    {
        // The second shown letter is picked at random, so many seeds are tried; fixed seeds make a
        // failure repeatable.
        for (int seed = 0; seed < 20; seed++)
        {
            var s = DailyConfigData.GetDisplayAnswer("word", new Random(seed));
            Assert.Equal('w', s[0]);
            Assert.Equal(2, s.Count(c => c != '_'));
            Assert.Equal(4, s.Length);
        }
        // A single letter has no other one to reveal and comes back whole.
        Assert.Equal("a", DailyConfigData.GetDisplayAnswer("a"));
    }

    // Rightwards first, then downwards, then down-right, then the rest in answer order.
    [Theory]
    [InlineData("ZZZ,RAIN,REL,RDW,DEEP", "RAIN,DEEP,RDW")]
    [InlineData("ZZZ,RAIN", "RAIN,ZZZ")]
    [InlineData("NOPE,REL", "REL,NOPE")]
    public void BonusWordsFollowTheDirectionPasses(string answers, string expected)
    {
        // The first case has five answers but gets three bonus words: RAIN and DEEP read
        // rightwards, RDW reads downwards, and the diagonal REL finds no place left. In the
        // second, ZZZ runs in no direction and only fills up the end.
        var d = DailyConfigData.Create(Row(answers), DailyMode.BonusCoin);
        Assert.Equal(expected.Split(','), d.bonusList);
    }

    [Theory]
    [InlineData("RAIN", "", CollectType.Answer, "RAIN")]
    [InlineData("NIAR", "", CollectType.Answer, "RAIN")]
    [InlineData("RAIN", "RAIN", CollectType.AnswerRepeat, "RAIN")]
    [InlineData("NIAR", "RAIN", CollectType.AnswerRepeat, "RAIN")]
    [InlineData("LLEW", "", CollectType.Answer, "WELL")]
    [InlineData("EVIL", "", CollectType.Extra, "EVIL")]
    [InlineData("ZZZ", "", CollectType.Error, "ZZZ")]
    public void WhatADragIs(string dragged, string found, CollectType type, string word)
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        d.GenerateRestoreData();
        d.OnGameStart();
        if (found.Length > 0) d.OnCollectAnswer(found, "fea85c", false);
        // A backward drag returns the target's own spelling, NIAR giving RAIN, and the check for a
        // repeat also works on that spelling. Extra and wrong words come back as dragged.
        Assert.Equal((type, word), d.GetCollectType(dragged));
    }

    [Fact]
    public void ATargetDraggedBackwardsWhoseReversalIsADictionaryWordIsStillTheTarget()
    {
        using var w = new DailyWorld(today);
        // 26 December is day 360, so its row is 359. State One below makes the classic stage the
        // next to play, and the row must be replaced before GenerateRestoreData builds the puzzle
        // from it.
        w.Config.Level_Classics![359] = Row("LIVE", "LIVEXXXXXXXXXXXXXXXXXXXXX");
        w.Daily.UpdateOneDayState(2026, 12, 26, RecordState.One);
        w.Daily.GenerateRestoreData();
        w.Daily.OnGameStart();
        // Secures the premise: EVIL really is a dictionary word, so the next line can only pass if
        // a reversed target is tried before the extra words.
        Assert.True(DailyModel.IsExtra("EVIL"));
        Assert.Equal((CollectType.Answer, "LIVE"), w.Daily.GetCollectType("EVIL"));
    }

    [Fact]
    public void ARepeatedExtraWordCountsOnce()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        d.GenerateRestoreData();
        int before = w.Play.Game.extraNum;
        // The result says whether the word had been found before: false the first time, true for
        // the repeat, which leaves the counter alone.
        Assert.False(d.OnCollectExtra("EVIL"));
        Assert.True(d.OnCollectExtra("EVIL"));
        Assert.Equal(before + 1, w.Play.Game.extraNum);
        Assert.True(w.Play.Game.isOwendExtra);
        Assert.Equal(new[] { "EVIL" }, d.collectedExtras);
        // The extra-words dialog opened from a daily screen lists the daily puzzle's own words.
        Assert.Equal(new[] { "EVIL" }, Fernglyph.Game.Daily.Contracts.DailyExtraWords.Found());
    }

    [Fact]
    public void AHintedWordLosesItsHintWhenFound()
    {
        using var w = new DailyWorld(today);
        var d = w.Daily;
        d.GenerateRestoreData();
        d.OnGameStart();
        d.OnHintAnswer("DEEP", "8ae678");
        // A second hint for the same word is ignored, so the first colour stays.
        d.OnHintAnswer("DEEP", "ffffff");
        Assert.Equal("8ae678", Assert.Single(d.hintTipAnswers).tipColor);
        // Rows and columns count from 0: DEEP begins in the second row, first column.
        Assert.Equal((1, 0), (d.GetTipItem("DEEP")!.rowIndex, d.GetTipItem("DEEP")!.colIndex));
        d.OnCollectAnswer("DEEP", "8ae678", false);
        Assert.Empty(d.hintTipAnswers);
    }

    // Other level languages play bonus-coin and coin stages from their own lists.
    [Theory]
    [InlineData(RecordState.Lock, DailyMode.BonusCoin, " (1/3)")]
    [InlineData(RecordState.UnLock, DailyMode.BonusCoin, " (1/3)")]
    [InlineData(RecordState.One, DailyMode.BonusCoin, " (2/3)")]
    [InlineData(RecordState.Two, DailyMode.Coins, " (3/3)")]
    public void OtherLanguageStagesAndTheirTitleLine(RecordState state, DailyMode mode, string suffix)
    {
        using var w = new DailyWorld(today);
        // Rows are looked up by day of the year, so 366 of them cover a leap year too. They are
        // alike, which leaves the mode and the title to depend on the state alone.
        string Rows(string answers) => System.Text.Json.JsonSerializer.Serialize(Enumerable.Range(0, 366).Select(_ => new
        {
            levelID = 1, letters = DailyWorld.Letters, title = "x", answers, extras = "", quote = "", row = 5, col = 5,
        }));
        w.Play.Assets.Add(DcLevelManager.ResPrefix + "DCLevelBonus1_fr", Rows("RAIN,DEEP,WELL"));
        w.Play.Assets.Add(DcLevelManager.ResPrefix + "DCLevelBonus2_fr", Rows("DEEP,WELL"));
        w.Play.Assets.Add(DcLevelManager.ResPrefix + "DCLevelCoin_fr", Rows("WELL"));
        // French plays its own levels only when its level tables ship too.
        w.Play.Assets.Add("GameConfig_GameConfig_Level_fr_Level_fr_100", "[]").Add("GameConfig_GameConfig_Extra_Extra_fr", "{}");
        LangMgr.Inst.data.langCode = "fr";
        // The manager is rebuilt only after the assets and the language are set, so that it loads
        // the French lists.
        DcLevelManager.ResetInst();
        DcLevelManager.Inst.OnInit();
        try
        {
            var d = w.Daily;
            // Lock is what an unwritten day reads, so it is not stored. That case and UnLock must
            // lead to the same first stage.
            if (state != RecordState.Lock) d.UpdateOneDayState(2026, 12, 26, state);
            d.GenerateRestoreData();
            d.OnGameStart();
            Assert.Equal(mode, d.GetDailyModeByRestoreData());
            Assert.EndsWith("26" + suffix, d.GetTopInfo());
            if (mode == DailyMode.Coins)
            {
                Assert.Equal(25, d.GetLetterStateArr().Length);
                // The far corner of the 5 x 5 grid is written, which also shows that 4 is a valid
                // index both ways.
                d.SetLetterState(4, 4);
                Assert.Equal(1, d.GetLetterStateArr()[4, 4]);
            }
            else Assert.All(d.answerDatas, a => Assert.True(a.isBonus));
        }
        finally
        {
            DcLevelManager.ResetInst();
        }
    }

    [Theory]
    [InlineData("2024-07-31T23:59:59", null, "DC-Pleasecheck")]
    [InlineData("2024-08-01T00:00:00", null, null)]
    [InlineData("2026-12-26T10:00:00", null, null)]
    [InlineData("2025-12-01T00:00:00", "2025-12-01", null)]
    [InlineData("2025-12-01T00:00:01", "2025-12-01", "DC-Pleaseupdate")]
    public void TheRunsWindowComesFromTheConfiguration(string now, string? end, string? toast)
    {
        var window = new DailyWindowConfig { end = end };
        // With no begin set the window opens on 1 August 2024, and with no end it stays open. The
        // end is the moment its date starts: midnight on 1 December 2025 still passes and one
        // second later does not.
        DailyDefine.Window = () => window;
        try
        {
            Assert.Equal(toast, DailyHandler.CheckWindow(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture)));
        }
        finally
        {
            DailyDefine.Window = DailyDefine.DefaultWindow;
        }
    }

    [Theory]
    [InlineData(null, null, 0)]
    [InlineData("2024-08-01", null, 0)]
    [InlineData("2024-08-17", "2030-01-01", 0)]
    [InlineData("August", null, 1)]
    [InlineData("2024-08-01", "soon", 1)]
    [InlineData("2024-08-01", "2024-01-01", 1)]
    public void TheValidatorReportsABadWindowAndFallsBack(string? begin, string? end, int problems)
    {
        var config = new GameCoreConfig { DailyWindow = begin == null && end == null ? null : new DailyWindowConfig { begin = begin, end = end } };
        var checkedConfig = CoreConfigValidator.Validate(config, out var found);
        // Only problems about the window are counted, since a nearly empty configuration may be
        // reported for other reasons.
        Assert.Equal(problems, found.Count(p => p.Contains("DailyWindow", StringComparison.Ordinal)));
        // A bad window is replaced, not just reported. Even the accepted begin of 17 August 2024
        // comes back as the 1st.
        Assert.Equal(new DateTime(2024, 8, 1), checkedConfig.DailyWindow!.GetBegin());
    }
}
