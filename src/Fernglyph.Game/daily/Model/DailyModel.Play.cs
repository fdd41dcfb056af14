/*
 * Holds the state of the open daily puzzle and the rules for judging and recording dragged words.
 * The puzzle, its finds and its counters live in the restore record behind current, so
 * GenerateRestoreData has to choose that record before OnGameStart builds the board and answer
 * records from it. A drag is then classified by GetCollectType, and the returned type and word are
 * what OnCollectAnswer or OnCollectExtra should record. Recorders save at once, so reopening the
 * puzzle can pass its earlier finds and hints back to the board builder. Hint stock and extra-word
 * progress belong to the main game's model and are only forwarded here.
 */
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Model;

// The open puzzle: board, answer records, what a drag is, found and hinted words, counters, coin grid, title.
public sealed partial class DailyModel : IPlayLevel
{
    /// <summary>The cells of the open puzzle, rows by columns.</summary>
    public SelectItemData?[,] itemDatas { get; private set; } = new SelectItemData?[0, 0];

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>One record per target word, in puzzle order.</summary>
    public List<AnswerResultData> answerDatas { get; private set; } = new();
    #pragma warning restore IDE1006

    /// <summary>
    /// Reading this has a side effect: with no current record it installs an empty one, which is
    /// not added to Data.DailyRestoreData. Code that must tell whether a puzzle was chosen should
    /// test current before touching any member that goes through here.
    /// </summary>
    private DailyChallengeRestoreData Record => current ??= new DailyChallengeRestoreData();
    private DailyConfigData Puzzle => Record.dailyConfigData ??= new DailyConfigData();
    private static GameModel? Game => GameMgr.ModelMgr?.Game;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>
    /// A missing list is created and stored in the puzzle, so words added through this property
    /// stay with it.
    /// </summary>
    public List<DailyAnswerInfo> answerList => Puzzle.answerInfos ??= new List<DailyAnswerInfo>();
    public List<string> bonusList => Puzzle.bonusList;
    public List<string> extraList => Puzzle.extras ??= new List<string>();
    public string title => Puzzle.title ?? "";
    public string quote => Puzzle.quote ?? "";
    #pragma warning restore IDE1006
    /// <summary>
    /// Assigning null leaves an empty list, so the scans below need no null check. The setter only
    /// marks the data dirty, while the recorders save at once.
    /// </summary>
    public List<AnswerResultData> collectedAnswers { get => Record.collectedAnswers; set { Record.collectedAnswers = value ?? new(); MarkDirty(); } }
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public List<string> collectedExtras => Record.collectedExtras;
    public List<AnswerResultData> hintTipAnswers => Record.hintTipAnswers;
    #pragma warning restore IDE1006

    /// <summary>Builds the board and the answer records of the current puzzle and counts the opening.</summary>
    public void OnGameStart()
    {
        // The grid must come first: InitAnswerDataList hands GetTipItem to the board builder, and
        // that searches itemDatas. In the other order the words would be looked up on the previous
        // puzzle's grid.
        itemDatas = GetItemDataArr();
        answerDatas = InitAnswerDataList();
        // SendEvent reports exits as this count minus one, so a puzzle won on its third opening
        // reports 2.
        levelStartNum += 1;
    }

    /// <summary>
    /// The stored size is used only when both numbers are non-zero; otherwise the size is worked
    /// out from the letter count.
    /// </summary>
    public (int rows, int cols) GetRowAndCol() =>
        Puzzle.row != 0 && Puzzle.col != 0 ? (Puzzle.row, Puzzle.col) : GameTool.GetRowAndCol(GetLetters().Length);

    public string GetLetters() => Puzzle.letters ?? "";

    public SelectItemData?[,] GetItemDataArr()
    {
        string letters = GetLetters();
        var (rows, cols) = GetRowAndCol();
        return LevelBoard.GridFromLetters(letters, rows, cols);
    }

    public List<AnswerResultData> InitAnswerDataList()
    {
        var list = new List<AnswerResultData>();
        foreach (var info in answerList)
        {
            // A null answer still yields a record, which keeps answerDatas index for index in step
            // with answerList.
            string word = info.answer ?? "";
            var data = LevelBoard.BuildAnswer(word, bonusList.Contains(word), collectedAnswers, w => hintTipAnswers.FirstOrDefault(a => a.answer == w), GetTipItem);
            list.Add(data);
        }
        return list;
    }

    #region What a drag is

    /// <summary>
    /// The collect type of a dragged word and the word as stored (reversed when it was dragged
    /// backwards). A target dragged backwards is credited before the extra-word shortcut, so a
    /// target whose reversal is a dictionary word still counts.
    /// </summary>
    (CollectType type, string word) IPlayLevel.GetCollectType(string? str) => GetCollectType(str ?? "");

    /// <summary>
    /// The order of the tests is the rule. Bonus comes before answer because a bonus word may also
    /// be in answerList and would otherwise be returned as a plain answer. Example with the target
    /// STAR already collected and RATS a dictionary word: the first drag of RATS gives Extra, and
    /// once RATS is recorded the same drag gives AnswerRepeat with STAR.
    /// </summary>
    public (CollectType type, string word) GetCollectType(string word)
    {
        if (IsBonus(word, false)) return (CollectType.Bonus, word);
        if (IsAnswer(word, false)) return (CollectType.Answer, word);
        string back = GameTool.ReverseString(word);
        if (IsBonus(back, true)) return (CollectType.Bonus, back);
        if (IsAnswer(back, true)) return (CollectType.Answer, back);
        if (IsAnswerRepeat(word, false)) return (CollectType.AnswerRepeat, word);
        // A new extra word wins over a repeat read backwards; a repeated one does not.
        if (IsExtra(word) && !IsExtraRepeat(word)) return (CollectType.Extra, word);
        if (IsAnswerRepeat(back, true)) return (CollectType.AnswerRepeat, back);
        // An extra word found before is still returned as Extra; OnCollectExtra tells the two
        // apart by its result.
        return IsExtra(word) ? (CollectType.Extra, word) : (CollectType.Error, word);
    }

    /// <summary>
    /// A collected bonus word fails here, which lets it fall through to the repeat tests.
    /// </summary>
    public bool IsBonus(string word, bool reversed) => bonusList.Contains(word) && !IsCollected(word);

    public bool IsAnswer(string word, bool reversed) => answerList.Any(a => a.answer == word) && !IsCollected(word);

    public bool IsAnswerRepeat(string word, bool reversed) => IsCollected(word);

    public static bool IsExtra(string word) => DcLevelManager.IsExtra(word);

    public bool IsExtraRepeat(string word) => collectedExtras.Contains(word);

    public (bool found, AnswerResultData? record) CheckAnswerRepeat(string word)
    {
        var r = collectedAnswers.FirstOrDefault(a => a.answer == word);
        return (r != null, r);
    }

    /// <summary>
    /// The match is exact, including case and direction, so finds have to be recorded in the form
    /// GetCollectType returns.
    /// </summary>
    private bool IsCollected(string word) => collectedAnswers.Any(a => a.answer == word);

    #endregion

    #region Recording

    /// <summary>
    /// Expects a word just classified as Answer or Bonus: it adds an entry without looking for an
    /// earlier one, so a second call would store the word twice.
    /// </summary>
    public void OnCollectAnswer(string answer, string? colorStr, bool isCombo)
    {
        collectedAnswers.Add(new AnswerResultData { answer = answer, barColor = colorStr, isTip = true });
        RemoveHint(answer);
        if (isCombo) Record.comboNum += 1;
        // The getter gives the current run, not the best. With a run of 2 and a best of 2, this
        // find makes both 3. The run grows on each find, while comboNum above counts only those
        // flagged as combos.
        comboMax = Record.comboIndex + 1;
        SaveGame();
    }

    /// <summary>Records a new extra word (true, and nothing changes, for one found before).</summary>
    public bool OnCollectExtra(string word)
    {
        if (collectedExtras.Contains(word)) return true;
        collectedExtras.Add(word);
        // The counter and flag are shared with the main game, so a daily extra word advances its
        // progress too. Without that model the word is still recorded.
        if (Game is { } game)
        {
            game.extraNum += 1;
            game.isOwendExtra = true;
        }
        // A new extra word extends the run just as an answer does; a repeat has already returned
        // and leaves it unchanged.
        comboMax = Record.comboIndex + 1;
        SaveGame();
        return false;
    }

    public void OnHintAnswer(string answer, string? colorStr)
    {
        // The first hint of a word wins: a later one changes neither its entry nor its colour.
        if (hintTipAnswers.Any(a => a.answer == answer)) return;
        hintTipAnswers.Add(new AnswerResultData { answer = answer, tipColor = colorStr, isCollect = true });
        SaveGame();
    }

    public void RemoveHint(string answer)
    {
        // Walks backwards because RemoveAt shifts later entries down, and a forward loop would
        // skip the one after each removal.
        for (int i = hintTipAnswers.Count - 1; i >= 0; i--)
            if (hintTipAnswers[i].answer == answer) hintTipAnswers.RemoveAt(i);
        SaveGame();
    }

    public (bool found, AnswerResultData? record) IsHintTip(string answer)
    {
        var r = hintTipAnswers.FirstOrDefault(a => a.answer == answer);
        return (r != null, r);
    }

    /// <summary>
    /// Searches the grid built by OnGameStart, and gives null when the word has no placement there.
    /// </summary>
    public SelectItemData? GetTipItem(string? answer) => CheckAnswerTipStrategy.Instance.FindPlacement(itemDatas, answer)?.start;

    public List<SelectItemData>? GetAnswerItems(string? answer) => CheckAnswerTipStrategy.Instance.FindPlacement(itemDatas, answer)?.cells;

    #endregion

    #region Counters

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Reads the current run; writing sets the run and raises the best when beaten.</summary>
    public int comboMax
    {
        get => Record.comboIndex;
        set
        {
            // Writing 0 ends the run but keeps the best, since the best only ever moves up here.
            Record.comboIndex = value;
            if (value > Record.comboMax) Record.comboMax = value;
            SaveGame();
        }
    }

    public int comboNum => Record.comboNum;
    #pragma warning restore IDE1006
    public int BestCombo => Record.comboMax;
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int wrongNum { get => Record.wrongNum; set { Record.wrongNum = value; SaveGame(); } }
    #pragma warning restore IDE1006
    public int conjunctionNum { get => Record.conjunctionNum; set { Record.conjunctionNum = value; SaveGame(); } }
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int extrawordNum { get => Record.extrawordNum; set { Record.extrawordNum = value; SaveGame(); } }
    public int clickHintNum { get => Record.clickHintNum; set { Record.clickHintNum = value; SaveGame(); } }
    public int clickShuffleNum { get => Record.clickShuffleNum; set { Record.clickShuffleNum = value; SaveGame(); } }
    public int levelStartNum { get => Record.levelStartNum; set { Record.levelStartNum = value; SaveGame(); } }
    /// <summary>
    /// Seconds, raised by OnPassTime in steps of DailyDefine.PassTimeStep, so up to the last three
    /// seconds may not be counted.
    /// </summary>
    public int passTime => Record.passTime;
    /// <summary>
    /// Day of the year, not of the month. GenerateRestoreData finds a record by this and its year,
    /// so changing it moves the record to another date.
    /// </summary>
    public int day { get => Record.day; set { Record.day = value; MarkDirty(); } }
    #pragma warning restore IDE1006
    public TouchAreaDire touchAreaDire { get => Record.touchAreaDire; set { Record.touchAreaDire = value; MarkDirty(); } }

    #endregion

    #region Coin grid

    public int[,] GetLetterStateArr() => Puzzle.letterStateArr;

    public void SetLetterState(int row, int col)
    {
        var grid = Puzzle.letterStateArr;
        // Positions outside the grid are ignored: in a grid of 3 rows, row 3 changes nothing.
        if (row >= 0 && col >= 0 && row < grid.GetLength(0) && col < grid.GetLength(1)) grid[row, col] = 1;
        SaveGame();
    }

    #endregion

    /// <summary>The form the quote shows of a target: its stored shown form when that switch is on, else the first letter and blanks.</summary>
    public string GetDisplayAnswer(string answer)
    {
        var info = answerList.FirstOrDefault(a => a.answer == answer);
        if (info == null) return answer;
        // Without a loaded configuration the switch takes the default of a new GameAbData.
        bool revealOne = (Services.Config.CoreDataMgr.Current?.GameAbData ?? new Services.Ab.GameAbData()).IsOpenLevelContent5;
        // With the switch off, ROSE shows as R___. The empty word is returned as it is, because
        // answer[0] would throw. With it on, a missing shown form falls back to the whole word.
        return revealOne ? info.displayedAnswer ?? answer : answer.Length == 0 ? answer : answer[0] + new string('_', answer.Length - 1);
    }

    /// <summary>"Month day" and, with three stages a day, the stage of the puzzle: " (k/3)".</summary>
    public string GetTopInfo()
    {
        string text = LangMgr.GetText(DailyDefine.MonthKey(SelectMonth)) + " " + SelectDay;
        if (!IsOpenDc2) return text;
        // The mode settles the stage where it can. Outside English, stages one and two both use
        // BonusCoin, so the day's state decides: it records the last stage won, and One therefore
        // means the second stage is open, " (2/3)".
        string suffix = Puzzle.mode switch
        {
            DailyMode.Daily or DailyMode.Quotes => " (1/3)",
            DailyMode.Classic => " (2/3)",
            DailyMode.Pattern or DailyMode.Coins => " (3/3)",
            DailyMode.BonusCoin when DcLevelManager.IsEn => " (3/3)",
            // A day never opened (today's first stage) shows its stage like a past day opened by video.
            _ => GetSelectRecordData() switch
            {
                RecordState.Lock or RecordState.UnLock => " (1/3)",
                RecordState.One => " (2/3)",
                _ => "",
            },
        };
        return text + suffix;
    }

    #region Shared with the main game

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public int hintNum => Game?.hintNum ?? 0;
    public int hintCoinNum => GameModel.HintCoinNum;
    /// <summary>
    /// Without a main game model reads give 0 and writes are dropped; the neighbouring members fall
    /// back in the same way.
    /// </summary>
    public int extraNum { get => Game?.extraNum ?? 0; set { if (Game != null) Game.extraNum = value; } }
    public bool isOwendExtra { get => Game?.isOwendExtra ?? false; set { if (Game != null) Game.isOwendExtra = value; } }
    public bool canCheckExtraRed { get => Game?.canCheckExtraRed ?? false; set { if (Game != null) Game.canCheckExtraRed = value; } }
    #pragma warning restore IDE1006
    public bool IsExtraOpen => Game?.IsExtraOpen ?? false;
    public bool IsRefreshOpen => Game?.IsRefreshOpen ?? false;
    public bool IsHintOpen => Game?.IsHintOpen ?? false;
    public float ExtraFillAmount => Game?.ExtraFillAmount ?? 0f;
    public void SpendHintNum(int count, string source) => Game?.SpendHintNum(count, source);

    #endregion
}
