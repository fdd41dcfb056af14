using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Strategies;
using Fernglyph.Game.Play.Answers;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>
/// The answer box of a crumbs level: every word of the level packed into rows as in the main game
/// (the "AnswerArea" component does the packing), shown partly blank. A found word's letters fly
/// into matching blanks of the other words, which are saved at once.
/// </summary>
public sealed class JourneyAnswerArea : IAnswerArea
{
    private readonly Dictionary<string, List<FlyLetterAnswer>> flyLetterListDic = new();
    private readonly List<IAnswer> allAnswerList = new();
    private AnswerArea? area;
    private bool listening;

    /// <summary>Supplies the random draw of blanks revealed without a flight (tests fix it).</summary>
    public static Random Random { get; set; } = Random.Shared;

    public GComponent? selfNode { get; private set; }

    /// <summary>The word widgets in list order.</summary>
    public IReadOnlyList<IAnswer> AllAnswers => allAnswerList;

    /// <summary>The reveals planned per found word.</summary>
    public IReadOnlyDictionary<string, List<FlyLetterAnswer>> FlyLetterListDic => flyLetterListDic;

    private static JourneyModel? Model => JourneyHandleStrategies.Model;

    public void OnInit(GComponent answerArea)
    {
        selfNode = answerArea;
        area = answerArea as AnswerArea;
        OnInit();
    }

    public void OnInit()
    {
        if (!listening)
        {
            listening = true;
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.JourneyCheckFlyAnswerLetter, a => MarkFlyAnswerLetter(Word(a)));
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.JourneyPlayFlyAnswerLetter, a => PlayFlyAnswerLetter(Word(a)));
            // The debug panel's animation test reaches the area but carries no word to fly.
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.DebugJourneyPlayFlyAnswerLetter, _ => { });
        }
        InitAnswers();
        if (selfNode != null) selfNode.Touchable = false;
    }

    private static string Word(object?[]? args) => ArgsUtils.GetBaseVale<string?>(args, 0, null) ?? "";

    public void InitAnswers()
    {
        foreach (var a in allAnswerList) a.Dispose();
        allAnswerList.Clear();
        if (area == null) return;
        var model = Model;
        area.AnswerSource = () => model?.answerDatas ?? new List<Foundation.Save.AnswerResultData>();
        area.OnInit(area);
        foreach (var node in area.allAnswerList)
        {
            if (node is not Answer answer || answer.AnswerResultData == null) continue;
            var widget = new JourneyAnswer(model);
            widget.OnInit(answer);
            widget.InitData(answer.AnswerResultData);
            widget.InitUI(area.FontScale, AnswerDefine.baseAnswerW, AnswerDefine.baseAnswerH);
            allAnswerList.Add(widget);
        }
    }

    public int GetAnswerLineGap(int rowNum, float itemH) => area?.GetAnswerLineGap(rowNum, itemH) ?? 0;

    public bool IsAnswerRowOk(int rowNum) => area?.IsAnswerRowOk(rowNum) ?? true;

    public void OnCollectAnswer(string answer) { }

    public string? GetTipAnswer() =>
        allAnswerList.FirstOrDefault(a => a.AnswerResultData is { isCollect: false, isTip: false })?.letters;

    public GComponent? GetAnswer(string letters, bool isCheckReverse) =>
        allAnswerList.FirstOrDefault(a => a.letters == letters)?.selfNode;

    public IAnswer? GetAnswerLogic(string letters, bool isCheckReverse) =>
        allAnswerList.FirstOrDefault(a => a.letters == letters && a.AnswerResultData?.isCollect != true);

    public List<IAnswer> GetChipAnswerList(IEnumerable<string> words)
    {
        var list = new List<IAnswer>();
        foreach (var w in words)
            if (allAnswerList.FirstOrDefault(a => a.letters == w) is { } hit) list.Add(hit);
        return list;
    }

    /// <summary>
    /// Plans and records the reveals of a found word: each of its letters fills the first matching
    /// blank of the other words (list order, left to right), once; when none matches, up to two
    /// random blanks open without a flight.
    /// </summary>
    public void MarkFlyAnswerLetter(string word)
    {
        var model = Model;
        if (model == null || word.Length == 0) return;
        string w = model.GetReallyAnswer(word);
        var pool = w.Select((c, i) => new LetterData(c, i)).ToList();
        var result = new List<FlyLetterAnswer>();
        var candidates = new List<FlyLetterAnswer>();
        foreach (var a in allAnswerList)
        {
            var other = a.letters ?? "";
            if (other == w || !model.answerDic.TryGetValue(other, out var shown)) continue;
            for (int i = 0; i < shown.Length && i < other.Length; i++)
            {
                if (shown[i] != '_') continue;
                var plan = new FlyLetterAnswer(a, i, -1);
                int hit = pool.FindIndex(p => p.letter == other[i]);
                if (hit >= 0)
                {
                    plan.fromIndex = pool[hit].index;
                    pool.RemoveAt(hit);
                    result.Add(plan);
                }
                candidates.Add(plan);
            }
        }
        if (result.Count == 0 && candidates.Count > 0)
        {
            var (first, second) = GameTool.RandomTwoNum(candidates, Random);
            if (first >= 0) result.Add(candidates[first]);
            if (second >= 0) result.Add(candidates[second]);
        }
        flyLetterListDic[w] = result;
        model.CrumbsWidget?.MarkFlyAnswerLetter(result);
    }

    /// <summary>The planned letters leave the found word and land in their blanks; blanks without a letter open at once.</summary>
    public void PlayFlyAnswerLetter(string word)
    {
        var model = Model;
        if (model == null) return;
        string w = model.GetReallyAnswer(word);
        if (!flyLetterListDic.TryGetValue(w, out var list) || list.Count == 0) return;
        var from = allAnswerList.FirstOrDefault(a => a.letters == w);
        foreach (var plan in list)
        {
            var target = plan.answerLogic;
            int index = plan.index;
            if (plan.fromIndex < 0 || from == null)
            {
                target.OnFlyLetterEnd(index, true);
                continue;
            }
            JourneyFlyHelper.PlayFlyLetterToAnswer(selfNode, from, plan.fromIndex, target, index, () => target.OnFlyLetterEnd(index, true));
        }
    }

    public void Dispose()
    {
        GameEvent.RemoveEventGroup(this);
        foreach (var a in allAnswerList) a.Dispose();
        allAnswerList.Clear();
        if (selfNode is { IsDisposed: false } node) node.Dispose();
        selfNode = null;
        area = null;
    }
}
