using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Answers;

/// <summary>
/// The main game's list of target words above the grid: one <see cref="Answer"/> per word in level
/// order, packed into rows at the largest font scale whose rows fit the 976 x 230 box.
/// </summary>
/// <remarks>
/// Bound to "ui://GameComponent/AnswerArea" (child list "list" of "AnswerList" rows, each with a
/// list "list"). Answers leave <see cref="answerList"/> as they are found on this screen;
/// <see cref="allAnswerList"/> keeps them all for the flights.
/// </remarks>
public class AnswerArea : GComponent, IAnswerArea
{
    private int fontIndex;
    private bool listening;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The answers not yet found on this screen (found ones of a resumed level included at start).</summary>
    public List<IAnswer> answerList { get; } = new();

    /// <summary>Every answer of the level, in level order.</summary>
    public List<IAnswer> allAnswerList { get; } = new();
    #pragma warning restore IDE1006

    public GComponent? selfNode { get; private set; }

    /// <summary>The font scale chosen for the level.</summary>
    public float FontScale { get; private set; } = 1f;

    /// <summary>The rows of the last layout.</summary>
    public IReadOnlyList<IReadOnlyList<IAnswer>> Rows { get; private set; } = Array.Empty<IReadOnlyList<IAnswer>>();

    /// <summary>The words the answer list shows; the level model's when unset.</summary>
    public Func<IReadOnlyList<Foundation.Save.AnswerResultData>>? AnswerSource { get; set; }

    public void OnInit(GComponent answerArea)
    {
        selfNode = this;
        OnInit();
    }

    /// <summary>Listens to found words, builds the list and ignores touches.</summary>
    public void OnInit()
    {
        selfNode ??= this;
        if (!listening)
        {
            listening = true;
            GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnCollectAnswer, args => OnCollectAnswer(ArgsUtils.GetBaseVale<string?>(args, 0, null) ?? ""));
        }
        InitAnswers();
        Touchable = false;
    }

    /// <summary>Creates one answer per word and packs them into rows (font fit and row gap).</summary>
    public void InitAnswers()
    {
        foreach (var a in allAnswerList) a.Dispose();
        answerList.Clear();
        allAnswerList.Clear();
        var records = AnswerSource?.Invoke() ?? GameMgr.ModelMgr?.Game?.answerDatas ?? new List<Foundation.Save.AnswerResultData>();
        foreach (var record in records)
        {
            if (GameMgr.UIMgr?.AddChild<Answer>(UIPkgName.GameComponent, "Answer", (GObject?)null) is not Answer answer) continue;
            answer.OnInit(answer);
            answer.InitData(record);
            answerList.Add(answer);
            allAnswerList.Add(answer);
        }
        fontIndex = 0;
        var rows = GetAnswerPosList();
        Rows = rows;
        float h = AnswerDefine.baseAnswerH * FontScale * 0.75f;
        var list = FindChild("list") as GList;
        if (list != null)
        {
            list.RemoveChildren(0, -1, true);
            list.LineGap = GetAnswerLineGap(rows.Count, h);
        }
        foreach (var row in rows)
        {
            if (row.Count == 0) continue;
            var rowComp = GameMgr.UIMgr?.CreatNode(UIPkgName.GameComponent, "AnswerList");
            if (rowComp == null) continue;
            rowComp.Name = "AnswerList";
            var rowList = rowComp.FindChild("list") as GList;
            if (rowList != null) rowList.ColumnGap = AnswerDefine.baseMarginX;
            rowComp.Height = h;
            foreach (var answer in row)
            {
                answer.InitUI(FontScale, AnswerDefine.baseAnswerW, AnswerDefine.baseAnswerH);
                if (answer.selfNode is { } node) (rowList ?? rowComp).AddChild(node);
            }
            if (rowList != null)
            {
                rowList.EnsureLayoutNow();
                rowList.Width = Math.Max(rowList.Width, rowComp.Width);
            }
            if (list != null) list.AddChild(rowComp);
            else AddChild(rowComp);
        }
        list?.EnsureLayoutNow();
    }

    /// <summary>
    /// A chip stands left of its word, outside the width the rows were packed to: a row whose chip
    /// reaches past the list's left edge moves right, and shrinks when the list has no room for it.
    /// </summary>
    public void KeepInside(GObject chip)
    {
        GObject? row = chip;
        while (row != null && !(row.Name == "AnswerList" && row is GComponent)) row = row.Parent;
        if (row is not GComponent rowComp || rowComp.FindChild("list") is not GComponent rowList) return;
        var bounds = RootBounds;
        // One root unit inside, so rounding never leaves the chip on the edge.
        var area = new SkiaSharp.SKRect(bounds.Left + 1f, bounds.Top, bounds.Right - 1f, bounds.Bottom);
        float unit = rowComp.LocalToRoot(1, 0).X - rowComp.LocalToRoot(0, 0).X;
        if (!(unit > 0f)) return;
        for (int pass = 0; pass < 2; pass++)
        {
            float left = float.MaxValue, right = float.MinValue;
            foreach (var o in Descendants(rowList))
            {
                if (!o.Visible) continue;
                var b = o.RootBounds;
                left = Math.Min(left, b.Left);
                right = Math.Max(right, b.Right);
            }
            if (left >= area.Left || right <= left) return;
            float width = right - left;
            if (width > area.Width)
            {
                // Shrink about the row's left end, then move it in on the next pass.
                float s = area.Width / width;
                float leftLocal = (left - rowComp.LocalToRoot(0, 0).X) / unit;
                rowList.SetScale(rowList.ScaleX * s, rowList.ScaleY * s);
                rowList.X = leftLocal - (leftLocal - rowList.X) * s;
                rowList.Y += rowList.Height * rowList.ScaleY / s * (1f - s) / 2f;
                continue;
            }
            rowList.X += Math.Min(area.Left - left, Math.Max(0f, area.Right - right)) / unit;
            return;
        }
    }

    private static IEnumerable<GObject> Descendants(GComponent c)
    {
        for (int i = 0; i < c.NumChildren; i++)
        {
            var child = c.GetChildAt(i);
            yield return child;
            if (child is GComponent g) foreach (var d in Descendants(g)) yield return d;
        }
    }

    /// <summary>Rows of answers at the largest candidate font whose rows fit; the 0.3 scale layout when none fits.</summary>
    public List<List<IAnswer>> GetAnswerPosList()
    {
        var sizes = AnswerDefine.fontSizeList;
        while (true)
        {
            float f = sizes[Math.Min(fontIndex, sizes.Count - 1)];
            FontScale = Math.Max(Math.Min(f / AnswerDefine.baseFont, AnswerDefine.maxFont / AnswerDefine.baseFont), 0.3f);
            var rows = AnswerRows.Fill(answerList, a => a.GetAABB(a.letters ?? "", AnswerDefine.baseAnswerW, FontScale),
                AnswerDefine.containerW, AnswerDefine.baseMarginX);
            if (IsAnswerRowOk(rows.Count)) return rows;
            fontIndex++;
            if (fontIndex >= sizes.Count) return rows;
        }
    }

    /// <summary>Gap between rows: 0 for one row, else (230 - rows x h) / (rows - 1) kept within 20..32.</summary>
    public int GetAnswerLineGap(int rowNum, float itemH)
    {
        if (rowNum < 2) return 0;
        return (int)Math.Max(20, Math.Min(32, (AnswerDefine.containerH - rowNum * itemH) / (rowNum - 1)));
    }

    /// <summary>One row always fits, more than three never; two or three when they fit the box's height.</summary>
    public bool IsAnswerRowOk(int rowNum)
    {
        if (rowNum == 1) return true;
        if (rowNum > 3 || rowNum < 1) return false;
        float h = AnswerDefine.baseAnswerH * FontScale;
        return rowNum * h + (rowNum - 1) * GetAnswerLineGap(rowNum, h) <= AnswerDefine.containerH;
    }

    /// <summary>A word was found: its answer leaves the open list.</summary>
    public void OnCollectAnswer(string answer)
    {
        var hit = answerList.FirstOrDefault(a => IsMatchedStr(a.letters, answer));
        if (hit != null) answerList.Remove(hit);
    }

    /// <summary>The first open answer neither found nor hinted; null when none is left.</summary>
    public string? GetTipAnswer() =>
        answerList.FirstOrDefault(a => a.AnswerResultData is { isCollect: false, isTip: false })?.letters;

    /// <summary>The component of the first answer of <paramref name="letters"/>, found or not.</summary>
    public GComponent? GetAnswer(string letters, bool isCheckReverse) =>
        allAnswerList.FirstOrDefault(a => Matches(a.letters, letters, isCheckReverse))?.selfNode;

    /// <summary>The first answer of <paramref name="letters"/> not yet found.</summary>
    public IAnswer? GetAnswerLogic(string letters, bool isCheckReverse) =>
        allAnswerList.FirstOrDefault(a => a.AnswerResultData?.isCollect != true && Matches(a.letters, letters, isCheckReverse));

    /// <summary>The open answers of the given words, in their order.</summary>
    public List<IAnswer> GetChipAnswerList(IEnumerable<string> words)
    {
        var list = new List<IAnswer>();
        foreach (var w in words)
            if (GetAnswerLogic(w, false) is { } a) list.Add(a);
        return list;
    }

    /// <summary>The answer's word is the collected word as the level stores it.</summary>
    public static bool IsMatchedStr(string? answer, string? collected) =>
        answer != null && collected != null && answer == LevelConfigStrategy.Instance.TargetMappingAnswer(collected, false);

    private static bool Matches(string? answer, string? word, bool isCheckReverse) =>
        isCheckReverse ? IsMatchedStr(answer, word) || (answer != null && word != null && GameTool.IsMatchedStr(answer, word)) : answer == word;

    protected override void OnDisposing()
    {
        GameEvent.RemoveEventGroup(this);
        selfNode = null;
        base.OnDisposing();
    }
}
