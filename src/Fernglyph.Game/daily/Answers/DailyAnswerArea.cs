using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Answers;

/// <summary>
/// The quote above the grid of the quote screen, word by word: each quote word becomes one widget,
/// or two or three when a target stands inside it (the target and what is before and after it).
/// The rows fit the answer box at the largest font whose rows fit, as the answer list does.
/// </summary>
public sealed class DailyAnswerArea : IAnswerArea
{
    public const int BaseMarginX = 20;

    private int fontIndex;

    public GComponent? selfNode { get; private set; }
    public List<DailyAnswer> WordList { get; } = new();
    public List<DailyAnswer> AnswerList { get; } = new();
    public float FontScale { get; private set; } = 1f;
    public IReadOnlyList<IReadOnlyList<DailyAnswer>> Rows { get; private set; } = Array.Empty<IReadOnlyList<DailyAnswer>>();

    public void OnInit(GComponent answerArea)
    {
        selfNode = answerArea;
        OnInit();
    }

    public void OnInit()
    {
        InitAnswers();
        if (selfNode != null) selfNode.Touchable = false;
    }

    public void Dispose() => selfNode?.Dispose();

    /// <summary>Splits a quote into widget records by the answers' positions (1-based offsets into the quote).</summary>
    public static List<WordInfoData> Cut(string quote, IReadOnlyList<DailyAnswerInfo> answers)
    {
        var infos = answers.ToList();
        var list = new List<WordInfoData>();
        int o = 0;
        foreach (var w in (quote ?? "").Split(' '))
        {
            int n = w.Length;
            DailyAnswerInfo? match = null;
            for (int i = 0; i < n && match == null; i++)
                match = infos.FirstOrDefault(a => a.answer is { Length: > 0 } ans && a.position - 1 <= o + i && o + i < a.position - 1 + ans.Length
                    && w.Contains(ans, StringComparison.OrdinalIgnoreCase));
            if (match == null) list.Add(new WordInfoData(w, false, true, true));
            else
            {
                string a = match.answer!;
                int k = w.IndexOf(a, StringComparison.OrdinalIgnoreCase);
                var pieces = new List<(string text, bool isAnswer)>();
                if (k > 0) pieces.Add((w[..k], false));
                pieces.Add((a.ToUpperInvariant(), true));
                if (k + a.Length < n) pieces.Add((w[(k + a.Length)..], false));
                for (int p = 0; p < pieces.Count; p++)
                    list.Add(new WordInfoData(pieces[p].text, pieces[p].isAnswer, p == 0, p == pieces.Count - 1));
                infos.Remove(match);
            }
            o += n + 1;
        }
        return list;
    }

    /// <summary>
    /// The record of each widget: the k-th target of the quote takes the k-th answer record; a target
    /// past the records, and every plain piece, gets a plain record of its own text (a target so left
    /// over becomes plain).
    /// </summary>
    public static List<AnswerResultData> PairRecords(IReadOnlyList<WordInfoData> infos, IReadOnlyList<AnswerResultData> records)
    {
        var list = new List<AnswerResultData>(infos.Count);
        int k = 0;
        foreach (var info in infos)
        {
            if (info.isAnswer && k < records.Count) list.Add(records[k++]);
            else
            {
                list.Add(new AnswerResultData { answer = info.word });
                info.isAnswer = false;
            }
        }
        return list;
    }

    public void InitAnswers()
    {
        foreach (var w in WordList) w.Dispose();
        WordList.Clear();
        AnswerList.Clear();
        var model = GameMgr.ModelMgr?.Daily;
        if (model == null) return;
        var infos = Cut(model.quote, model.answerList);
        var records = PairRecords(infos, model.answerDatas);
        for (int i = 0; i < infos.Count; i++)
        {
            var info = infos[i];
            if (GameMgr.UIMgr?.CreatNode(UIPkgName.GameComponent, "Answer") is not Answer view) continue;
            var record = records[i];
            var widget = new DailyAnswer(view, record, info, model.GetDailyModeByRestoreData());
            WordList.Add(widget);
            if (info.isAnswer) AnswerList.Add(widget);
        }
        fontIndex = 0;
        var rows = GetAnswerPosList();
        Rows = rows;
        float h = AnswerDefine.baseAnswerH * FontScale * 0.75f;
        var list = selfNode?.FindChild("list") as GList;
        if (list != null)
        {
            list.RemoveChildren(0, -1, true);
            list.LineGap = GetAnswerLineGap(rows.Count, h);
        }
        foreach (var row in rows)
        {
            if (row.Count == 0 || GameMgr.UIMgr?.CreatNode(UIPkgName.GameComponent, "AnswerList") is not { } rowComp) continue;
            var rowList = rowComp.FindChild("list") as GList;
            if (rowList != null) rowList.ColumnGap = BaseMarginX;
            rowComp.Height = h;
            foreach (var w in row)
            {
                w.InitUI(FontScale, 0, AnswerDefine.baseAnswerH);
                if (w.selfNode is { } node) (rowList ?? rowComp).AddChild(node);
            }
            rowList?.EnsureLayoutNow();
            if (list != null) list.AddChild(rowComp);
            else selfNode?.AddChild(rowComp);
        }
        list?.EnsureLayoutNow();
    }

    /// <summary>Rows at the largest font whose rows fit; a word too wide for a row takes a row of its own.</summary>
    public List<List<DailyAnswer>> GetAnswerPosList()
    {
        var sizes = AnswerDefine.fontSizeList;
        while (true)
        {
            float f = sizes[Math.Min(fontIndex, sizes.Count - 1)];
            FontScale = Math.Max(Math.Min(f / AnswerDefine.baseFont, AnswerDefine.maxFont / AnswerDefine.baseFont), 0.3f);
            var rows = AnswerRows.Fill(WordList, w => w.GetAnswerAABB(w.Info.word, 0, FontScale), AnswerDefine.containerW, BaseMarginX);
            if (IsAnswerRowOk(rows.Count)) return rows;
            fontIndex++;
            if (fontIndex >= sizes.Count) return rows;
        }
    }

    public int GetAnswerLineGap(int rowNum, float itemH) =>
        rowNum < 2 ? 0 : (int)Math.Max(20, Math.Min(32, (AnswerDefine.containerH - rowNum * itemH) / (rowNum - 1)));

    public bool IsAnswerRowOk(int rowNum)
    {
        if (rowNum == 1) return true;
        if (rowNum > 3 || rowNum < 1) return false;
        float h = AnswerDefine.baseAnswerH * FontScale;
        return rowNum * h + (rowNum - 1) * GetAnswerLineGap(rowNum, h) <= AnswerDefine.containerH;
    }

    public void OnCollectAnswer(string answer) { }

    public string? GetTipAnswer() => AnswerList.FirstOrDefault(a => a.AnswerResultData is { isCollect: false, isTip: false })?.letters;

    public GComponent? GetAnswer(string letters, bool isCheckReverse) => AnswerList.FirstOrDefault(a => a.letters == letters)?.selfNode;

    public IAnswer? GetAnswerLogic(string letters, bool isCheckReverse) =>
        AnswerList.FirstOrDefault(a => a.letters == letters && a.AnswerResultData?.isCollect != true);

    public List<IAnswer> GetChipAnswerList(IEnumerable<string> words) => new();
}
