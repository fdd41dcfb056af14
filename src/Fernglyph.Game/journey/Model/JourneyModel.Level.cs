using System.Globalization;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;
using Fernglyph.Game.Journey.Chips;
using Fernglyph.Game.Journey.Screens;

namespace Fernglyph.Game.Journey.Model;

// One level: its start, the collect decision, hints and the win.
public sealed partial class JourneyModel
{
    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The rows of the level being played (replaced at every level start).</summary>
    public JourneyLevelConfigModel levelModle { get; private set; } = new(0, JourneyType.AnswerCrumbs);

    /// <summary>What the answer area shows (rebuilt at every level start, appended to in find-the-words levels).</summary>
    public List<AnswerResultData> answerDatas { get; private set; } = new();
    #pragma warning restore IDE1006

    /// <summary>The grid cells [row, column] of the current level.</summary>
    public SelectItemData?[,] itemDatas { get; private set; } = new SelectItemData?[0, 0];

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public JourneyType nowType { get; private set; }

    public int nowLevelId { get; private set; } = 1;
    #pragma warning restore IDE1006

    /// <summary>The crumbs reveals of the current level (made at every level start).</summary>
    public JourneyCrumbsWidget? CrumbsWidget { get; private set; }

    /// <summary>The kind of a journey level.</summary>
    public static JourneyType TypeOf(int levelId) => levelId % 2 == 1 ? JourneyType.AnswerCrumbs : JourneyType.AnswerFindTarget;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public string title => levelModle.GetTitle(nowLevelId);

    /// <summary>The target words of the level's row, in row order.</summary>
    public List<string> answerList => levelModle.GetAnswers(nowLevelId);
    #pragma warning restore IDE1006

    public (int rows, int cols) GetRowAndCol() => levelModle.GetRowAndCol(nowLevelId);

    public string GetFindTarget() => levelModle.GetTarget(nowLevelId);

    /// <summary>The row key of the current level.</summary>
    public int GetConfigLevel() => levelModle.GetKey(levelId);

    /// <summary>Prepares the current level: a first start fixes its content version, shown forms and chips; later starts resume it.</summary>
    public void OnGameStart()
    {
        nowLevelId = levelId;
        nowType = TypeOf(levelId);
        levelModle = new JourneyLevelConfigModel(Data.weekCount, nowType);
        if (Data.levelStartNum == 0)
        {
            Data.version = Services.Config.CoreDataMgr.Current?.GameAbData.IsOpenLevelContent5 == true ? 1 : 0;
            SaveGame();
        }
        levelModle.Init(Data.version);
        if (nowType == JourneyType.AnswerCrumbs && Data.levelStartNum == 0)
        {
            var crumbs = levelModle.GetCrumbs(nowLevelId);
            foreach (var word in answerList)
                if (!crumbs.Contains(word) && word.Length > 0) answerDic[word] = JourneyLevelConfigModel.GetLineAnswer(word);
            SaveGame();
        }
        JourneyButterflyChipHelper.SetActivtyChips(this);
        JourneyBeachHuntChipHelper.SetActivtyChips(this);
        BuildGrid();
        answerDatas = nowType == JourneyType.AnswerCrumbs ? BuildCrumbsAnswers() : visibleAnswer.Select(BuildAnswer).ToList();
        Data.levelStartNum += 1;
        SaveGame();
        CrumbsWidget = new JourneyCrumbsWidget(this, Data);
        ActivityHub.Instance.Level(ActivityKey.BeachHunt).OnGameStart();
    }

    /// <summary>Starts counting the level's pass time in 5 s steps.</summary>
    public void OnGameEnter()
    {
        if (Data.passTimeId != levelId)
        {
            Data.passTimeId = levelId;
            passTime = 0;
        }
        GameMgr.Timer.RemoveTimer(PassTimeKey);
        GameMgr.Timer.SetTimer(PassTimeStep, () => passTime += PassTimeStep, PassTimeKey, Shell.Managers.Timer.Forever);
    }

    public void OnGameExit() => GameMgr.Timer.RemoveTimer(PassTimeKey);

    // The letters fill rows x columns in reading order; missing letters are holes, extra ones are dropped.
    private void BuildGrid()
    {
        var (rows, cols) = GetRowAndCol();
        string letters = levelModle.GetLetters(nowLevelId) ?? "";
        if (rows <= 0 || cols <= 0) (rows, cols) = GameTool.GetRowAndCol(letters.Length);
        if (letters.Length != rows * cols)
            WLog.Error("Journey", $": row {GetConfigLevel()} has {letters.Length} letters for a {rows}x{cols} grid");
        itemDatas = LevelBoard.GridFromLetters(letters, rows, cols);
    }

    private List<AnswerResultData> BuildCrumbsAnswers()
    {
        var chipWords = JourneyButterflyChipHelper.GetAnswerList(this);
        var list = new List<AnswerResultData>();
        foreach (var word in answerList)
        {
            var data = BuildAnswer(word);
            if (data.isCollect || data.isTip) answerDic.Remove(word);
            else data.hasChip = chipWords.Contains(word);
            data.crumbsAnswer = answerDic.TryGetValue(word, out var shown) ? shown : word;
            list.Add(data);
        }
        return list;
    }

    // A word's record: found with its bar colour, else hinted with its tip colour (and its first cell marked).
    private AnswerResultData BuildAnswer(string word) =>
        LevelBoard.BuildAnswer(word, false, collectedAnswers, w => IsHintTip(w).data, GetTipItem);

    /// <summary>A word that has just become visible in a find-the-words level joins the list (saved).</summary>
    public List<AnswerResultData> AddAnswerDataToList(string answer)
    {
        answerDatas.Add(BuildAnswer(answer));
        SaveGame();
        return answerDatas;
    }

    #region Collect decision and records

    private bool IsTarget(string w) => w.Length > 0 && answerList.Contains(w);

    private bool IsFound(string w) => collectedAnswers.Any(a => a.answer == w);

    /// <summary>
    /// What a dragged string is, and the word to credit. A target counts in either reading
    /// direction (in its stored form) and is checked both ways before the extra-word list.
    /// </summary>
    public (CollectType type, string word) GetCollectType(string? str)
    {
        string w = str ?? "";
        if (w.Length == 0) return (CollectType.Error, w);
        string r = GameTool.ReverseString(w);
        if (IsTarget(w) && !IsFound(w)) return (CollectType.Answer, w);
        if (IsTarget(r) && !IsFound(r)) return (CollectType.Answer, r);
        if (IsFound(w) || IsFound(r)) return (CollectType.AnswerRepeat, w);
        return (LevelManager.IsExtra(w) ? CollectType.Extra : CollectType.Error, w);
    }

    /// <summary>The target as the row stores it (the word or the word read backwards); logged and unchanged when none matches.</summary>
    public string GetReallyAnswer(string word)
    {
        var hit = answerList.FirstOrDefault(a => a.Length > 0 && GameTool.IsMatchedStr(a, word));
        if (hit != null) return hit;
        WLog.Error("Journey", $": {word} is no target of level {nowLevelId}");
        return word;
    }

    /// <summary>Records a found target with its bar colour; it leaves the hints and, in a crumbs level, the shown forms.</summary>
    public void OnCollectAnswer(string word, string? colorStr, bool isCombo)
    {
        var answer = GetReallyAnswer(word);
        collectedAnswers.Add(new AnswerResultData { answer = answer, isTip = true, barColor = colorStr ?? "" });
        RemoveHint(answer);
        if (isCombo) Data.comboNum += 1;
        comboMax = runningStreak + 1;
        if (nowType == JourneyType.AnswerFindTarget)
        {
            if (!visibleAnswer.Contains(answer)) visibleAnswer.Add(answer);
        }
        else answerDic.Remove(answer);
        SaveGame();
    }

    private void RemoveHint(string answer)
    {
        for (int i = hintTipAnswers.Count - 1; i >= 0; i--)
            if (hintTipAnswers[i].answer == answer) hintTipAnswers.RemoveAt(i);
        SaveGame();
    }

    /// <summary>Records an extra word on the main game's extra total; true (nothing changed) when the level already has it.</summary>
    public bool OnCollectExtra(string word)
    {
        if (collectedExtras.Contains(word)) return true;
        collectedExtras.Add(word);
        if (GameMgr.ModelMgr?.Game is { } game)
        {
            game.extraNum += 1;
            game.isOwendExtra = true;
        }
        comboMax = runningStreak + 1;
        SaveGame();
        return false;
    }

    /// <summary>Words still to find in a find-the-words level; 0 (logged) when the row's count does not fit what was found.</summary>
    public int GetNeedFindCount()
    {
        int count = levelModle.GetConfig(nowLevelId)?.count ?? 0;
        int found = collectedAnswers.Count;
        if (count >= found && count > 0) return count - found;
        WLog.Error("Journey", string.Format(CultureInfo.InvariantCulture, ": the find count does not fit: {0}, {1}", count, found));
        return 0;
    }

    /// <summary>The level is won: every answer of a crumbs level, or the row's count of a find-the-words level.</summary>
    public bool IsWon => nowType == JourneyType.AnswerCrumbs
        ? collectedAnswers.Count >= answerList.Count
        : GetNeedFindCount() == 0;

    #endregion

    #region Hints

    /// <summary>Records a hint for a word not yet hinted; the word becomes visible (find) or shows whole (crumbs).</summary>
    public void OnHintAnswer(string answer, string? colorStr)
    {
        if (IsHintTip(answer).isTip) return;
        hintTipAnswers.Add(new AnswerResultData { answer = answer, isCollect = false, tipColor = colorStr ?? "" });
        if (nowType == JourneyType.AnswerFindTarget) visibleAnswer.Add(answer);
        else answerDic.Remove(answer);
        SaveGame();
    }

    /// <summary>The first hint of the word, read either way.</summary>
    public (bool isTip, AnswerResultData? data) IsHintTip(string answer)
    {
        var hit = hintTipAnswers.FirstOrDefault(a => a.answer != null && GameTool.IsMatchedStr(a.answer, answer));
        return (hit != null, hit);
    }

    /// <summary>The first target in row order neither found (either way), hinted nor, in a find-the-words level, visible.</summary>
    public string? GetTipAnswerStr() => answerList.FirstOrDefault(a =>
        a.Length > 0 && !IsFound(a) && !IsFound(GameTool.ReverseString(a)) && !IsHintTip(a).isTip
        && (nowType != JourneyType.AnswerFindTarget || !visibleAnswer.Contains(a)));

    /// <summary>The cell where the answer starts on the grid, or null.</summary>
    public SelectItemData? GetTipItem(string? answer) => CheckAnswerTipStrategy.Instance.FindPlacement(itemDatas, answer)?.start;

    /// <summary>The cells of the answer's first placement, in word order, or null.</summary>
    public List<SelectItemData>? GetAnswerItems(string? answer) => CheckAnswerTipStrategy.Instance.FindPlacement(itemDatas, answer)?.cells;

    #endregion

    /// <summary>
    /// The level is won: counted, reported, the run moves to the next level and the level's
    /// progress is cleared, all saved at once. No coins here: the map pays its chests.
    /// </summary>
    public void OnGameComplete()
    {
        Data.allCompleteLevel += 1;
        var d = Data;
        string N(long v) => v.ToString(CultureInfo.InvariantCulture);
        Track.JourneyGameEndTrack("journey_" + N(GetConfigLevel()), new[]
        {
            KeyValuePair.Create("pass_time", N(d.passTime)),
            KeyValuePair.Create("combo_num", N(d.comboNum)),
            KeyValuePair.Create("combo_max", N(d.comboMax)),
            KeyValuePair.Create("wrong_num", N(d.wrongNum)),
            KeyValuePair.Create("conjunction_num", N(d.conjunctionNum)),
            KeyValuePair.Create("extraword_num", N(collectedExtras.Count)),
            KeyValuePair.Create("hint_num", N(d.clickHintNum)),
            KeyValuePair.Create("shuffle_num", N(d.clickShuffleNum)),
            KeyValuePair.Create("exit_num", N(d.levelStartNum - 1)),
        });
        GameMgr.ModelMgr?.DayNumEvent?.OnJourneyGameComplete(Data.allCompleteLevel);
        levelId += 1;
        JourneyChips.OnGameComplete(GameMgr.ModelMgr?.Game?.levelId ?? 1, JourneyButterflyChipHelper.GetCollectChipNum(this), JourneyBeachHuntChipHelper.GetCollectChipNum(this));
        ResetCacheData();
        ResetCacheEventData();
        ResetPassTime();
        SaveGame();
        GameMgr.ModelMgr?.CoinLevel?.OnGameComplete();
    }
}
