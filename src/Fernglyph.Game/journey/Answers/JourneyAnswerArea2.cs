/*
 * Keeps a title and a growing set of word widgets laid out in one box node, and repeats the layout
 * when a found or hinted word joins. OnInit must run first: it registers the event handlers, reads
 * the target and count from the model and builds a widget per stored record. A joining word goes
 * through AddOneAnswerToArea, which adds a record to the model, builds the widget and calls
 * UpdateAnswerNode. GetPosList settles fontIndex and FontScale and returns positions in the order
 * of allItemAnswerList, so callers match them to widgets by index.
 */
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Strategies;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>
/// The answer box of a find-the-words level: a title that counts the words still to find and,
/// below it, only the words found or hinted so far, centred row by row; the box lays itself out
/// again (short moves, the new word fading in) whenever a word joins.
/// </summary>
public sealed class JourneyAnswerArea2 : IAnswerArea
{
    /// <summary>The title's language key; its text is "Find {0} words starting with {1}".</summary>
    public const string TitleKey = "JourneyFind-Title";

    /// <summary>
    /// Words only: packing and lookups run on this list, which keeps the title from being returned
    /// as an answer.
    /// </summary>
    private readonly List<IAnswer> allAnswerList = new();
    /// <summary>
    /// Title first, then the words in joining order; this must stay the order in which GetPosList
    /// emits positions.
    /// </summary>
    private readonly List<JourneyAnswer2> allItemAnswerList = new();
    private JourneyAnswerTitle? titleWidget;
    /// <summary>
    /// Position in fontSizeList reached by the search in GetPosList. It also selects the gap rule
    /// in GetAnswerLineGap, and equals the list's count when no size fitted.
    /// </summary>
    private int fontIndex;
    private bool listening;

    public GComponent? selfNode { get; private set; }

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Words still to find, as the title shows them.</summary>
    public int needCount { get; private set; } = -1;

    public string _findTargetLetter { get; private set; } = "";
    #pragma warning restore IDE1006

    public float FontScale { get; private set; } = 1f;

    /// <summary>The title, then the word widgets.</summary>
    public IReadOnlyList<JourneyAnswer2> Items => allItemAnswerList;

    public JourneyAnswerTitle? Title => titleWidget;

    private static JourneyModel? Model => JourneyHandleStrategies.Model;

    /// <summary>The title text for a count and a start letter.</summary>
    public static string TitleText(int count, string letter) => LangMgr.GetText(TitleKey, count, letter);

    public void OnInit(GComponent answerArea)
    {
        selfNode = answerArea;
        OnInit();
    }

    public void OnInit()
    {
        if (selfNode != null) selfNode.Touchable = false;
        // OnInit can run again on the same area; a second registration would count each found word
        // down twice.
        if (!listening)
        {
            listening = true;
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.JourneyOnTipAnswer, a => OnTipAnswer(Word(a)));
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCollectAnswer, a => OnCollectAnswer(Word(a)));
        }
        var model = Model;
        // Target and count must be set before InitAnswers, which builds the title text from them.
        _findTargetLetter = model?.GetFindTarget() ?? "";
        needCount = model?.GetNeedFindCount() ?? 0;
        InitAnswers();
    }

    private static string Word(object?[]? args) => ArgsUtils.GetBaseVale<string?>(args, 0, null) ?? "";

    public void InitAnswers()
    {
        foreach (var a in allItemAnswerList) a.Dispose();
        allItemAnswerList.Clear();
        allAnswerList.Clear();
        var model = Model;
        titleWidget = new JourneyAnswerTitle(model);
        // The title gets a record of its own, outside the model's list. If its node can't be made,
        // the field is cleared so that GetPosList emits no position for it and the indexes still
        // match.
        if (!Build(titleWidget, new AnswerResultData { answer = TitleText(needCount, _findTargetLetter) })) titleWidget = null;
        foreach (var record in model?.answerDatas ?? new List<AnswerResultData>()) AddWidget(record);
        fontIndex = 0;
        // Positions come before InitUI because GetPosList decides the FontScale used to size the
        // widgets.
        var positions = GetPosList();
        for (int i = 0; i < allItemAnswerList.Count && i < positions.Count; i++)
        {
            var w = allItemAnswerList[i];
            w.InitUI(FontScale, AnswerDefine.baseAnswerW, AnswerDefine.baseAnswerH);
            w.selfNode?.SetXY(positions[i].X, positions[i].Y);
        }
    }

    /// <summary>
    /// Joins the widget to the list only once its node exists, so a failed build leaves no gap in
    /// the index order. OnInit precedes InitData because InitData hands the record on to the node.
    /// </summary>
    private bool Build(JourneyAnswer2 widget, AnswerResultData record)
    {
        if (selfNode == null || GameMgr.UIMgr?.AddChild<Answer>(UIPkgName.GameComponent, "Answer", selfNode) is not Answer node) return false;
        widget.OnInit(node);
        widget.InitData(record);
        allItemAnswerList.Add(widget);
        return true;
    }

    private JourneyAnswer2? AddWidget(AnswerResultData record)
    {
        var widget = new JourneyAnswer2(Model);
        if (!Build(widget, record)) return null;
        allAnswerList.Add(widget);
        return widget;
    }

    /// <summary>
    /// Places the title and the words at the largest font whose rows (title's own included) fit:
    /// rows centred in the 930-wide box, the block centred in its height.
    /// </summary>
    public List<System.Numerics.Vector2> GetPosList()
    {
        // Callers reset fontIndex to 0 first; otherwise the search would resume at the size the
        // last layout reached.
        var sizes = AnswerDefine.fontSizeList;
        List<List<IAnswer>> rows;
        while (true)
        {
            float f = sizes[Math.Min(fontIndex, sizes.Count - 1)];
            FontScale = Math.Max(Math.Min(f / AnswerDefine.baseFont, AnswerDefine.maxFont / AnswerDefine.baseFont), 0.3f);
            rows = Pack();
            // The extra row is the title's. With no words the first size is taken unchecked; when
            // the sizes run out, the rows packed at the last one are used even though they don't
            // fit.
            if (allAnswerList.Count == 0 || IsAnswerRowOk(rows.Count + 1)) break;
            fontIndex++;
            if (fontIndex >= sizes.Count) break;
        }
        var all = new List<List<IAnswer>>();
        if (titleWidget != null) all.Add(new List<IAnswer> { titleWidget });
        all.AddRange(rows);
        int n = all.Count;
        float h = AnswerDefine.baseAnswerH * FontScale;
        int g = GetAnswerLineGap(n, h);
        // Gaps lie only between rows: three rows of 80 with gaps of 25 take 290, and half of the
        // remaining height goes above them.
        float y = (AnswerDefine.containerH - (n * h + (n - 1) * g)) / 2f;
        // Shifts the box to the middle of a wider node: with a 1080-wide node and the 930-wide
        // box, rows are centred from 75 on.
        float offsetX = ((selfNode?.Width ?? AnswerDefine.containerW2) - AnswerDefine.containerW2) / 2f;
        var positions = new List<System.Numerics.Vector2>();
        foreach (var row in all)
        {
            var widths = row.Select(a => a.GetAABB(a.letters ?? "", AnswerDefine.baseAnswerW, FontScale)).ToList();
            float x = offsetX + (AnswerDefine.containerW2 - (widths.Sum() + AnswerDefine.baseMarginX * (row.Count - 1))) / 2f;
            for (int i = 0; i < row.Count; i++)
            {
                positions.Add(new System.Numerics.Vector2(x, y));
                x += widths[i] + AnswerDefine.baseMarginX;
            }
            y += h + g;
        }
        return positions;
    }

    // The words in order into rows of the box's width; a word wider than a row gets one of its own.
    private List<List<IAnswer>> Pack()
    {
        var rows = new List<List<IAnswer>>();
        if (allAnswerList.Count == 0) return rows;
        rows.Add(new List<IAnswer>());
        double sum = 0;
        foreach (var a in allAnswerList)
        {
            double w = a.GetAABB(a.letters ?? "", AnswerDefine.baseAnswerW, FontScale);
            // The sum already holds a margin after each earlier word, so this tests the true row
            // width. Two words 500 wide take a row each in the 930-wide box. The count check stops
            // an oversized word from leaving an empty row before it.
            if (sum + w + 0.001 > AnswerDefine.containerW2 && rows[^1].Count > 0)
            {
                rows.Add(new List<IAnswer>());
                sum = 0;
            }
            rows[^1].Add(a);
            sum += w + AnswerDefine.baseMarginX;
        }
        return rows;
    }

    /// <summary>
    /// The first three font sizes keep at least 25 between rows. Smaller ones go down to 14, except
    /// that two rows keep at least 38: a scaled margin of 10 gives 38 for two rows and 14 for
    /// three. The cast drops fractions.
    /// </summary>
    public int GetAnswerLineGap(int rowNum, float itemH)
    {
        if (rowNum < 2) return 0;
        float v = FontScale * AnswerDefine.baseMarginY;
        if (fontIndex <= 2) return (int)Math.Max(25, v);
        float gap = Math.Max(14, v);
        if (rowNum == 2) gap = Math.Max(gap, 38);
        return (int)gap;
    }

    /// <summary>
    /// Three rows is the limit, so with the title at most two rows of words pass. A single row
    /// passes without a height check.
    /// </summary>
    public bool IsAnswerRowOk(int rowNum)
    {
        if (rowNum == 1) return true;
        if (rowNum > 3 || rowNum < 1) return false;
        float h = AnswerDefine.baseAnswerH * FontScale;
        return rowNum * h + (rowNum - 1) * GetAnswerLineGap(rowNum, h) <= AnswerDefine.containerH;
    }

    /// <summary>A found word: it joins the box found (unless a hint showed it already) and the title counts down.</summary>
    public void OnCollectAnswer(string answer)
    {
        var model = Model;
        if (model == null || answer.Length == 0) return;
        // A hinted word is already in the box, and is recognised only while its record isn't
        // marked as collected.
        if (GetAnswerLogic(answer, true) == null) AddOneAnswerToArea(answer);
        needCount -= 1;
        // The record must hold the new text before the event goes out, because the title reads it
        // from there. The shown count stops at 0.
        if (titleWidget?.AnswerResultData is { } t) t.answer = TitleText(Math.Max(0, needCount), _findTargetLetter);
        GameEvent.Send<object?[]?>(EventDefine.JourneyResetAnswerTitle, null);
    }

    /// <summary>
    /// A hint leaves needCount alone; the word is counted down when it is found.
    /// </summary>
    private void OnTipAnswer(string answer)
    {
        if (answer.Length > 0) AddOneAnswerToArea(answer);
    }

    private void AddOneAnswerToArea(string answer)
    {
        var model = Model;
        if (model == null) return;
        string w = model.GetReallyAnswer(answer);
        var list = model.AddAnswerDataToList(w);
        // Takes the last record of the returned list as the new word's. Without a node for it, the
        // layout stays as it was.
        if (AddWidget(list[^1]) == null) return;
        UpdateAnswerNode();
    }

    /// <summary>Lays the box out again: the others move and scale, the new last word fades in at its place.</summary>
    public void UpdateAnswerNode()
    {
        fontIndex = 0;
        var positions = GetPosList();
        int last = allItemAnswerList.Count - 1;
        for (int i = 0; i < last && i < positions.Count; i++)
            allItemAnswerList[i].PlayScaleAndMoveTo(FontScale, AnswerDefine.baseAnswerH, positions[i].X, positions[i].Y);
        if (last < 0 || last >= positions.Count || allItemAnswerList[last].selfNode is not { } node) return;
        node.SetXY(positions[last].X, positions[last].Y);
        node.Alpha = 0;
        node.Touchable = false;
        allItemAnswerList[last].InitUI(FontScale, AnswerDefine.baseAnswerW, AnswerDefine.baseAnswerH);
        // The fade starts 0.167 s in, shortly before the others finish their 0.233 s move, and
        // ends at 0.4 s.
        tw.RunTween(node, tw.Sequence(tw.Delay(0.167f), tw.AlphaTo(0.233f, 1f, Ease.InOutSine)));
    }

    public string? GetTipAnswer()
    {
        var model = Model;
        if (model == null) return null;
        int count = model.GetNeedFindCount() + model.collectedAnswers.Count;
        // Words left plus words collected make the total. With 3 left and 2 collected, five
        // records mean that hints already show the rest, so there is nothing to offer.
        if (model.answerDatas.Count >= count) return null;
        var next = model.GetTipAnswerStr();
        return string.IsNullOrEmpty(next) ? null : next;
    }

    public GComponent? GetAnswer(string letters, bool isCheckReverse) =>
        allAnswerList.FirstOrDefault(a => a.letters == letters)?.selfNode;

    /// <summary>
    /// Skips collected words, unlike GetAnswer; the reverse flag has no effect in either.
    /// </summary>
    public IAnswer? GetAnswerLogic(string letters, bool isCheckReverse) =>
        allAnswerList.FirstOrDefault(a => a.letters == letters && a.AnswerResultData?.isCollect != true);

    public List<IAnswer> GetChipAnswerList(IEnumerable<string> words) => new();

    public void Dispose()
    {
        // Handlers go first, so no event can add a word to a box being taken down.
        GameEvent.RemoveEventGroup(this);
        foreach (var a in allItemAnswerList) a.Dispose();
        allItemAnswerList.Clear();
        allAnswerList.Clear();
        if (selfNode is { IsDisposed: false } node) node.Dispose();
        selfNode = null;
    }
}
