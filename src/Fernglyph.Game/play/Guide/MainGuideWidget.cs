using System.Numerics;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Guide;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Guide;

/// <summary>
/// The tutorials of the main game screen: the forced three-word drag tutorial of level 1 (guide
/// <see cref="GuideId.FirstPlay"/>), the "good job" tip after it, and the tips on the refresh, hint
/// and extra-word buttons. While the drag tutorial runs the grid only lets the taught word be dragged.
/// </summary>
/// <remarks>Made by <see cref="MainPanel"/> when it opens; the tips live in MainGuideWidget.Tips.cs.</remarks>
public sealed partial class MainGuideWidget : UIWidget
{
    /// <summary>Scale of the highlight bar over a taught word.</summary>
    public const float BarScale = 1.05f;
    /// <summary>Extra reach, grid units, around a cell within which a touch still starts on it.</summary>
    public const float TouchSlack = 50f;
    /// <summary>Room kept under a taught word for the hand when the box goes below it.</summary>
    public const float HandRoom = 70f;

    private MainPanel? mainLogic;
    private readonly List<TouchBarData> touchBarDatas = new();
    private readonly List<List<SelectItem>> itemDataList = new();
    private readonly Dictionary<SelectItem, Dictionary<Direction, float>> savedReach = new();

    public MainGuideWidget(MainPanel screen) => mainLogic = screen;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The drag tutorial is running.</summary>
    public bool isGuideLevel { get; private set; }

    /// <summary>The word of the current step (0, 1, 2).</summary>
    public int touchIndex { get; private set; }

    /// <summary>Progress through the tutorial; -1 before step 1.</summary>
    public int guideLevelIndex { get; private set; } = -1;

    /// <summary>The grid accepts its own touches (false while the overlay passes them through).</summary>
    public bool canTouch { get; private set; } = true;
    #pragma warning restore IDE1006

    /// <summary>The bars of the taught words, root-unit positions filled in.</summary>
    public IReadOnlyList<TouchBarData> TouchBars => touchBarDatas;

    /// <summary>The cells of each taught word, first letter first.</summary>
    public IReadOnlyList<IReadOnlyList<SelectItem>> WordCells => itemDataList;

    private static bool IsTutorialLevel =>
        (GameMgr.ModelMgr?.Game?.levelId ?? 0) == 1 && !GuideManager.Instance.IsGuidePop(GuideId.FirstPlay, 1);

    /// <summary>At opening, after the grid: the cells and bars of every target word but the last (level 1, tutorial not completed).</summary>
    public void InitGuideTouchBar()
    {
        var model = GameMgr.ModelMgr?.Game;
        var panel = mainLogic;
        if (model == null || panel == null || !IsTutorialLevel) return;
        var words = model.answerList;
        for (int i = 0; i < words.Count - 1; i++)
        {
            var cells = (model.GetAnswerItems(words[i]) ?? new List<SelectItemData>())
                .Select(r => CellAt(panel, r.rowIndex, r.colIndex)).OfType<SelectItem>().ToList();
            if (cells.Count == 0 || panel.GetAnswerTouchBarData(cells, BarScale) is not { } bar) continue;
            bar.firstPos = ToRoot(cells[0].gridPos);
            bar.lastPos = ToRoot(cells[^1].gridPos);
            bar.centerPos = (bar.firstPos + bar.lastPos) / 2f;
            itemDataList.Add(cells);
            touchBarDatas.Add(bar);
        }
    }

    /// <summary>2.3 s after opening: on level 1 the first drag step, or the good-job tip once the drag tutorial is done.</summary>
    public bool CheckFirstLevelGuide()
    {
        if ((GameMgr.ModelMgr?.Game?.levelId ?? 0) != 1) return false;
        if (GuideManager.Instance.IsGuidePop(GuideId.FirstPlay, 1)) return CheckGuideGoodJob();
        GuideNextLevel();
        return true;
    }

    /// <summary>Moves the drag tutorial on: steps 1 to 3, then the good-job check.</summary>
    public void GuideNextLevel()
    {
        int before = guideLevelIndex;
        guideLevelIndex++;
        switch (before)
        {
            case -1: GuideFirstPlay(1); break;
            case 0: GuideFirstPlay(2); break;
            case 1: GuideFirstPlay(3); break;
            case 2: CheckGuideGoodJob(); break;
        }
    }

    public void GuideFirstPlay1() => GuideFirstPlay(1);
    public void GuideFirstPlay2() => GuideFirstPlay(2);
    public void GuideFirstPlay3() => GuideFirstPlay(3);

    private void GuideFirstPlay(int step)
    {
        if (step - 1 >= touchBarDatas.Count || mainLogic == null) return;
        touchIndex = step - 1;
        isGuideLevel = true;
        canTouch = false;
        SetGuideItemTouchBarMax();
        var b = touchBarDatas[step - 1];
        float offY = GetMsgOffY(step - 1);
        var root = GuideDialog.TryRoot();
        float half = (root?.Width ?? 1080) / 2f;
        float lift = step switch { 1 => 626, 2 => 290, _ => 0 };
        float k = RootScale();
        var (boxY, above) = PlaceBox(b, b.centerPos.Y - offY + lift, step == 1 ? 300 : 260);
        var data = new GuideData
        {
            type = GuideType.ForceGuide,
            guideId = GuideId.FirstPlay,
            stepNum = step,
            stepMax = 3,
            arrowType = GuideArrow.Normal,
            customData = new CustomViewData
            {
                type = step == 1 ? 1 : 2,
                viewName = step == 1 ? "GuideWord1" : "GuideWord2",
                msgList = new List<string> { StepLead(step), $"GuideFirstPlay{step}-Msg2" },
                replaceMsgList = new List<string> { "", GetAnswer(step - 1) },
                // The box's pointer looks down at the word; a box below the word has none.
                isShowArrow = above,
                customPos = new Vector2(half, boxY),
            },
            highMaskData = new HighMaskData
            {
                mainLogic = mainLogic,
                globalPos = b.centerPos,
                angle = b.rotation,
                scale = b.touchBarScale * b.baseScale * k,
                size = new Vector2(b.itemSize.X, b.barHeight),
                isHand = true,
                handStartPos = b.firstPos,
                handEndPos = b.lastPos,
            },
        };
        GuideManager.Instance.ShowGuide(data);
    }

    /// <summary>
    /// Where a step's box (centred on its position, <paramref name="boxHeight"/> tall) goes: at
    /// <paramref name="y"/> when it covers neither the taught word nor anything above the grid (the
    /// top bar, the answer list), else as near as it can above the word, else just below it.
    /// </summary>
    public (float Y, bool Above) PlaceBox(TouchBarData b, float y, float boxHeight)
    {
        float halfCell = b.itemSize.X * b.baseScale * RootScale() / 2f;
        float top = Math.Min(b.firstPos.Y, b.lastPos.Y) - halfCell - 20f;
        float bottom = Math.Max(b.firstPos.Y, b.lastPos.Y) + halfCell + 20f;
        float floor = AnswerBandBottom() + 10f;
        float half = boxHeight / 2f;
        // Best: clear of every row of the grid, so no letter the player reads is hidden; above the
        // grid when it fits there, else below it (and below the hand under the word's last cell).
        if (GridSpan(halfCell) is var (gridTop, gridBottom))
        {
            float ceiling = (GuideDialog.TryRoot()?.Height ?? 1920f) - 10f;
            if (y - half >= floor && y + half <= ceiling && (y + half <= gridTop || y - half >= Math.Max(gridBottom, bottom + HandRoom)))
                return (y, y + half <= top);
            if (gridTop - floor >= boxHeight) return (Math.Clamp(y, floor + half, gridTop - half), true);
            float under = Math.Max(gridBottom, bottom + HandRoom) + half;
            if (under + half <= ceiling) return (Math.Max(y, under), false);
        }
        if (y - half >= floor && (y + half <= top || y - half >= bottom)) return (y, y + half <= top);
        if (top - floor >= boxHeight) return (Math.Clamp(y, floor + half, top - half), true);
        // Below, clear of the hand that hangs under the word's last cell.
        return (Math.Max(y, bottom + HandRoom + half), false);
    }

    // The root y span of the grid's cells, 20 units of room on each side; null without a grid.
    private (float Top, float Bottom)? GridSpan(float halfCell)
    {
        if (mainLogic?.selectItemArr is not { } arr) return null;
        float top = float.MaxValue, bottom = float.MinValue;
        foreach (var cell in arr)
        {
            if (cell == null) continue;
            float cy = ToRoot(cell.gridPos).Y;
            top = Math.Min(top, cy - halfCell - 20f);
            bottom = Math.Max(bottom, cy + halfCell + 20f);
        }
        return top <= bottom ? (top, bottom) : null;
    }

    // The root y under the answer list's plate: the box keeps below it.
    private float AnswerBandBottom()
    {
        var plate = mainLogic?.gameArea?.FindChild("LoaderBg1");
        return plate == null ? 0f : plate.LocalToRoot(0, plate.Height).Y;
    }

    /// <summary>
    /// The first text of a step: the welcome for step 1; for steps 2 and 3 the text that tells how
    /// the taught word lies (the step's own text when it says so already).
    /// </summary>
    public string StepLead(int step)
    {
        if (step <= 1 || step - 1 >= itemDataList.Count) return $"GuideFirstPlay{step}-Msg1";
        var lie = WordLie(step - 1);
        for (int i = 1; i < step - 1; i++)
            if (WordLie(i) == lie) return "GuideFirstPlay-Again";
        if (step == 2 && lie == "Down") return "GuideFirstPlay2-Msg1";
        if (step == 3 && lie == "Slant") return "GuideFirstPlay3-Msg1";
        return "GuideFirstPlay-" + lie;
    }

    // How taught word index lies as shown: Across, Down, Slant or Backwards.
    private string WordLie(int index)
    {
        var d = touchBarDatas[index].lastPos - touchBarDatas[index].firstPos;
        float tol = Math.Max(1f, d.Length() * 0.2f);
        int dx = Math.Abs(d.X) < tol ? 0 : Math.Sign(d.X), dy = Math.Abs(d.Y) < tol ? 0 : Math.Sign(d.Y);
        if (dx != 0 && dy != 0) return "Slant";
        if (dy > 0) return "Down";
        if (dx > 0 || d == Vector2.Zero) return "Across";
        return "Backwards";
    }

    /// <summary>How far above the bar's centre the step's box sits, root units.</summary>
    public float GetMsgOffY(int index)
    {
        if (index < 0 || index >= touchBarDatas.Count) return 0;
        var b = touchBarDatas[index];
        return (b.lastPos.Y - b.firstPos.Y) + b.itemSize.X * b.touchBarScale * b.baseScale * RootScale() / 2f + 188.5f + 50f;
    }

    /// <summary>The letters of the taught word <paramref name="index"/>.</summary>
    public string GetAnswer(int index) =>
        index >= 0 && index < itemDataList.Count ? string.Concat(itemDataList[index].Select(c => c.ItemData.letter)) : "";

    /// <summary>
    /// During the drag tutorial: the cell of the taught word nearest to the finger (root units in),
    /// when nearer than its touch size plus <see cref="TouchSlack"/>; otherwise, and outside the tutorial, null.
    /// </summary>
    public SelectItem? FindItemByPos(float x, float y)
    {
        if (!isGuideLevel || touchIndex >= itemDataList.Count || mainLogic?.TouchAreaCom is not { } area) return null;
        var p = area.RootToGrid(new Vector2(x, y));
        SelectItem? best = null;
        float bestD = float.MaxValue;
        foreach (var cell in itemDataList[touchIndex])
        {
            float d = Vector2.Distance(p, cell.gridPos);
            if (d < bestD)
            {
                bestD = d;
                best = cell;
            }
        }
        return best != null && bestD < best.ItemData.AABBSize.X + TouchSlack ? best : null;
    }

    /// <summary>The taught word's cells reach only along the word, towards either end; other cells keep their reaches.</summary>
    public void SetGuideItemTouchBarMax()
    {
        if (touchIndex >= itemDataList.Count || mainLogic == null) return;
        var cells = itemDataList[touchIndex];
        var f = cells[0].gridPos;
        var l = cells[^1].gridPos;
        var toFirst = mainLogic.GetDirection(f - l);
        var toLast = mainLogic.GetDirection(l - f);
        foreach (var cell in cells)
        {
            var dic = cell.ItemData.directionDic ??= new Dictionary<Direction, float>();
            if (!savedReach.ContainsKey(cell)) savedReach[cell] = new Dictionary<Direction, float>(dic);
            float a = cell.ItemData.AABBSize.X;
            foreach (var dir in new DirectionAngle().directionList)
            {
                dic[dir] = dir == toFirst && cells.Count > 1 ? a + Vector2.Distance(cell.gridPos, f)
                    : dir == toLast && cells.Count > 1 ? a + Vector2.Distance(cell.gridPos, l)
                    : a;
            }
        }
    }

    /// <summary>Gives the taught words' cells their own reaches back.</summary>
    public void RestoreTouchBarMax()
    {
        foreach (var (cell, dic) in savedReach)
        {
            if (cell.ItemData.directionDic == null) continue;
            foreach (var (dir, reach) in dic) cell.ItemData.directionDic[dir] = reach;
        }
        savedReach.Clear();
    }

    /// <summary>
    /// A target word was found on the tutorial level: the step closes at once and, after the letters
    /// flew, the next step shows. Called by the screen after the flight and its pause.
    /// </summary>
    public void OnGuideWordFound(bool isWin)
    {
        if (!isGuideLevel || isWin) return;
        GuideNextLevel();
    }

    /// <summary>After the third word: every reach back, touches to the grid; the good-job tip unless completed.</summary>
    public bool CheckGuideGoodJob()
    {
        RestoreTouchBarMax();
        isGuideLevel = false;
        canTouch = true;
        if (GuideManager.Instance.IsGuidePop(GuideId.GoodJob, 1)) return false;
        var data = new GuideData
        {
            type = GuideType.TipGuide,
            guideId = GuideId.GoodJob,
            arrowType = GuideArrow.Normal,
            canTouchBlack = true,
            customData = new CustomViewData
            {
                type = 3,
                viewName = "GuideWord3",
                msgList = new List<string> { "GuideGoodJob-Msg1", "GuideGoodJob-Msg2", "GuideGoodJob-Msg3" },
            },
        };
        return GuideManager.Instance.ShowGuide(data);
    }

    /// <summary>The rating dialog when the rate-us rules allow it, running <paramref name="callback"/> as it closes; otherwise <paramref name="callback"/> at once.</summary>
    public void CheckShowRateUs(Action callback) => Shell.Dialogs.EvaluateDialog.TryShow(callback);

    public override void OnDispose()
    {
        base.OnDispose();
        // A drag step left open would keep passing touches to a screen that is gone.
        if (isGuideLevel && GuideManager.Instance.Current is { isClosed: false } open && open.viewData?.guideId == GuideId.FirstPlay) open.Abandon();
        isGuideLevel = false;
        RestoreTouchBarMax();
        mainLogic = null;
        touchBarDatas.Clear();
        itemDataList.Clear();
    }

    private Vector2 ToRoot(Vector2 grid) => mainLogic?.TouchAreaCom?.GridToRoot(grid) ?? grid;

    // Root units per grid unit (the game area and the cells' container may be scaled).
    private float RootScale()
    {
        var area = mainLogic?.TouchAreaCom;
        if (area == null) return 1f;
        float k = Vector2.Distance(area.GridToRoot(Vector2.Zero), area.GridToRoot(Vector2.UnitX));
        return k > 0 ? k : 1f;
    }

    private static SelectItem? CellAt(MainPanel panel, int row, int col)
    {
        var arr = panel.selectItemArr;
        return row >= 0 && col >= 0 && row < arr.GetLength(0) && col < arr.GetLength(1) ? arr[row, col] : null;
    }
}
