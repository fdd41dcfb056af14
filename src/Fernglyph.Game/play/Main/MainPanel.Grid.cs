#pragma warning disable IDE1006 // members keep the names the game's design gives them
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Play.Levels;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

// Building the grid and its bars, the hint mark and the half turn.
public partial class MainPanel
{
    private TouchArea? _touchAreaCom;

    /// <summary>The board layout of the level.</summary>
    public GameInfoData GameInfo { get; private set; }

    /// <summary>The cells, rows by columns.</summary>
    public SelectItem?[,] selectItemArr { get; private set; } = new SelectItem?[0, 0];

    /// <summary>The grid area.</summary>
    public TouchArea? TouchAreaCom => _touchAreaCom;

    /// <summary>The grid's orientation: <see cref="TouchAreaDire.Reverse"/> when turned by the refresh.</summary>
    public TouchAreaDire touchDic { get; private set; }

    /// <summary>The bars of the words found so far (the running bar not included).</summary>
    public IReadOnlyList<TouchBar> FoundBars => foundBars;

    private readonly List<TouchBar> foundBars = new();

    /// <summary>Builds the cells of the level, their reaches, the saved orientation and the game-area fit.</summary>
    private void InitTouchArea()
    {
        var model = GameMgr.ModelMgr?.Game;
        var (rows, cols) = model?.GetRowAndCol() ?? (1, 1);
        GameInfo = GameHelper.GetGameInfo(rows, cols);
        LayoutGameArea();
        var plate = gameArea?.FindChild("LoaderBg2") as GComponent;
        _touchAreaCom = plate?.FindChild("TouchArea") as TouchArea ?? gameArea?.FindChild("TouchArea") as TouchArea;
        if (_touchAreaCom == null)
        {
            Foundation.Logging.WLog.Error("MainPanel", ": no TouchArea in the game area; the grid cannot be played");
            return;
        }
        _touchAreaCom.OnInit(this);
        _touchAreaCom.SetAreaSize(GameInfo.TouchWidth, GameInfo.TouchHeight);
        LayoutPlate();
        selectItemArr = _touchAreaCom.GetSelectItemArr(GameInfo, model?.itemDatas ?? new SelectItemData?[0, 0]);
        InitTouchBarMax();
        if (touchDic == TouchAreaDire.Reverse) RefrenshTouchArea(true);
        SetGameAreaScale();
    }

    private ISelectItem?[,] Grid => selectItemArr;

    /// <summary>Every cell's reach in the eight directions, computed once.</summary>
    private void InitTouchBarMax()
    {
        foreach (var cell in selectItemArr)
        {
            if (cell == null) continue;
            var dic = cell.ItemData.directionDic ??= new Dictionary<Direction, float>();
            for (int i = 0; i < 8; i++)
            {
                var dir = directionAngle.directionList[i];
                dic[dir] = GameHelper.GetTouchBarMax(cell, dir, Grid);
            }
        }
    }

    /// <summary>The bars of the words already found, in their light colours.</summary>
    private void InitAnswerTouchBar()
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model == null) return;
        foreach (var found in model.collectedAnswers.ToList())
        {
            var records = model.GetAnswerItems(found.answer);
            if (records == null) continue;
            var cells = records.Select(r => CellAt(r.rowIndex, r.colIndex)).Where(c => c != null).Cast<SelectItem>().ToList();
            var data = GetAnswerTouchBarData(cells, 1);
            if (data == null) continue;
            data.colorStr = GameColor.Instance.MappingColor(found.barColor);
            if (BuildTouchBar(data) is { } bar) foundBars.Add(bar);
        }
    }

    private SelectItem? CellAt(int row, int col) =>
        row >= 0 && col >= 0 && row < selectItemArr.GetLength(0) && col < selectItemArr.GetLength(1) ? selectItemArr[row, col] : null;

    /// <summary>A bar from the first to the last of <paramref name="cells"/>; null without cells.</summary>
    public TouchBarData? GetAnswerTouchBarData(IReadOnlyList<SelectItem> cells, float scale)
    {
        if (cells.Count == 0) return null;
        var first = cells[0];
        var last = cells[^1];
        float a = first.ItemData.AABBSize.X;
        float b = first.ItemData.baseScale > 0 ? first.ItemData.baseScale : 1f;
        float d = Vector2.Distance(first.gridPos, last.gridPos);
        var dir = GetDirection(last.gridPos - first.gridPos);
        return new TouchBarData
        {
            rotation = DirectionAngle.GetAngle(dir),
            barHeight = (a + d) / (b * scale),
            pos = first.gridPos,
            baseScale = b,
            touchBarScale = scale,
            itemSize = first.Size,
        };
    }

    /// <summary>A bar in "TouchBarContainer" at the record's place, size, length, rotation and colour; it takes no touches.</summary>
    public TouchBar? BuildTouchBar(TouchBarData data)
    {
        var parent = _touchAreaCom?.TouchBarContainer;
        if (GameComFectory.instance.BuildTouchBar(parent, data.pos) is not TouchBar bar) return null;
        bar.OnInit(data.baseScale);
        bar.SetBarSize(data.itemSize, data.touchBarScale);
        bar.SetBarHeight(data.barHeight);
        bar.SetXY(data.pos.X, data.pos.Y);
        bar.Rotation = data.rotation;
        bar.SetColor(data.colorStr);
        bar.Touchable = false;
        return bar;
    }

    /// <summary>Saves the orientation and turns the grid: at once when opening, else animated behind a 1.267 s mask.</summary>
    public void RefrenshTouchArea(bool isInit)
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model != null) model.touchAreaDire = touchDic;
        if (!isInit) TouchMaskManager.Instance.ShowTouchMask(this, 1.267f);
        _touchAreaCom?.RefrenshTouchArea(isInit);
    }

    /// <summary>
    /// Shows a hint for <paramref name="answer"/>: the trail flies from the hint button to the word's
    /// first cell, which then takes the next colour, and so does the answer. False, with nothing
    /// recorded, when the answer or its first cell is not found.
    /// </summary>
    public bool OnTipItem(string answer)
    {
        var model = GameMgr.ModelMgr?.Game;
        var widget = _answerArea?.GetAnswerLogic(answer, true);
        if (model == null || widget?.letters == null) return false;
        var word = LevelConfigStrategy.Instance.AnswerMappingTarget(widget.letters);
        var record = model.GetTipItem(word);
        if (record == null || CellAt(record.rowIndex, record.colIndex) is not { } cell) return false;
        string color = GameColor.nextColor;
        model.OnHintAnswer(widget.letters, color);
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        FlyEffectHelper.FlyHintEffect(btnHint, cell, () =>
        {
            if (!cell.IsDisposed) cell.OnSetTipColor(color, false);
            widget.OnSetTipColor(color);
            if (!IsDisposed) TouchMaskManager.Instance.HideTouchMask(this, false);
        });
        return true;
    }

    /// <summary>Counts a hint request and names the word it goes to.</summary>
    public string? GetTipAnswer()
    {
        var model = GameMgr.ModelMgr?.Game;
        if (model != null) model.clickHintNum += 1;
        return _answerArea?.GetTipAnswer();
    }

    /// <summary>The cells of a target or new extra word; a coin level pays for its fresh cells (<see cref="CoinLevelWidget"/>).</summary>
    public void SetItemState(IReadOnlyList<ISelectItem> cells, int levelId) => _coinWidget?.SetItemState(cells, levelId);

    /// <summary>The sector of a grid-local vector (0 when shorter than 0.00001: up).</summary>
    public Direction GetDirection(Vector2 delta) => DirectionAngle.GetDirection(delta);
}
