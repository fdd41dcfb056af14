/*
 * Builds the letter grid of a daily puzzle, fits it to the screen and turns finger drags into
 * selected words. InitTouchArea comes first: it fills GameInfo, the cell array and each cell's
 * reach per direction, which InitAnswerTouchBar and the drag then read. A drag runs through
 * TouchBegin, TouchMove and TouchEnd, which share the cell list, the current bar, its colour and
 * its direction. TouchEnd calls CheckAnswer, which spells the word from the list and hands it, the
 * cells and the bar to the strategy of its collect type.
 */
#pragma warning disable IDE1006 // members keep the names the game's design gives them
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play;
using Fernglyph.Game.Shell;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Main;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily;

// The grid, its bars and the drag. Geometry is grid-local: the finger is taken into the cells'
// container, which holds the half turn and the game area's scale, so the selection walks exactly
// as far as the finger on a scaled board too.
public abstract partial class DailyGamePanel
{
    private TouchArea? _touchAreaCom;
    /// <summary>
    /// Null while no drag is running. Element 0 is the cell the drag started on, and the order of
    /// the list is the order in which the word is spelled.
    /// </summary>
    private List<SelectItem>? _touckItemListArr;
    /// <summary>
    /// Owned by the running drag until CheckAnswer passes it on and clears this field.
    /// </summary>
    private TouchBar? _curTouchBar;
    private Vector2 _touchStartPos;
    private string? _curColor;
    private int _audioIndex;
    private Direction _curDirection;
    private readonly List<TouchBar> foundBars = new();

    public GameInfoData GameInfo { get; private set; }
    public SelectItem?[,] selectItemArr { get; private set; } = new SelectItem?[0, 0];
    public TouchArea? TouchAreaCom => _touchAreaCom;
    public TouchAreaDire touchDic { get; private set; }
    public string? curColor => _curColor;
    public IReadOnlyList<SelectItem>? Selection => _touckItemListArr;
    public IReadOnlyList<TouchBar> FoundBars => foundBars;
    public int AudioIndex => _audioIndex;

    /// <summary>Raised with every selection sound played (its name).</summary>
    public event Action<string>? SelectSoundPlayed;

    /// <summary>
    /// The same array seen through array covariance, not a copy, so the helpers read the live
    /// cells. Storing another ISelectItem type through it would throw.
    /// </summary>
    private ISelectItem?[,] Grid => selectItemArr;

    private void InitTouchArea()
    {
        var model = Model;
        var (rows, cols) = model?.GetRowAndCol() ?? (1, 1);
        GameInfo = GameHelper.GetGameInfo(rows, cols);
        var content = GameAreaContent;
        var area = gameArea;
        if (content != null && area != null)
        {
            float h = GameInfo.TouchHeight + GameDefine.GameAreaExceedingH + GameInfo.MarginDown;
            content.Height = h;
            area.Height = h;
        }
        var plate = area?.FindChild("LoaderBg2") as GComponent;
        _touchAreaCom = plate?.FindChild("TouchArea") as TouchArea;
        // Without the plate or the touch area the cell array stays empty and no scaling is done,
        // so CellAt and FindItemByPos find nothing.
        if (_touchAreaCom == null || plate == null) return;
        _touchAreaCom.OnInit(this);
        _touchAreaCom.SetAreaSize(GameInfo.TouchWidth, GameInfo.TouchHeight);
        float m = GameInfo.MarginDown;
        plate.SetToLeftTop(plate.GetLeftX(), GameDefine.GameAreaExceedingH - m);
        plate.Height = GameInfo.TouchHeight + 2 * m;
        _touchAreaCom.SetToLeftTop((plate.Width - GameInfo.TouchWidth) / 2f, m);
        selectItemArr = _touchAreaCom.GetSelectItemArr(GameInfo, model?.itemDatas ?? new Foundation.Save.SelectItemData?[0, 0]);
        // Runs only once the whole array is filled, because the reach of a cell is worked out
        // against the full grid. TouchMove later looks the values up instead of computing them on
        // each move.
        foreach (var cell in selectItemArr)
        {
            if (cell == null) continue;
            var dic = cell.ItemData.directionDic ??= new Dictionary<Direction, float>();
            foreach (var dir in DirectionAngle.All) dic[dir] = GameHelper.GetTouchBarMax(cell, dir, Grid);
        }
        if (touchDic == TouchAreaDire.Reverse) _touchAreaCom.RefrenshTouchArea(true);
        SetGameAreaScale();
    }

    // Fits the game area between the top bar and the bottom buttons, scaled about its top centre.
    private void SetGameAreaScale()
    {
        var content = GameAreaContent;
        var area = gameArea;
        if (content == null || area == null) return;
        float scale = Engine.Staging.Stage.HasCurrent && Engine.Staging.Stage.Current.ContentScale > 0 ? Engine.Staging.Stage.Current.ContentScale : 1f;
        float top = NotchScreenHelper.topAreaY / scale;
        float available = Height - top - GameDefine.topHeight - GameDefine.topGameSign - GameDefine.bottomIocnH - GameDefine.bannerGameSign - GameDefine.bottomGameSign;
        content.SetXY((Width - content.Width) / 2f, top + GameDefine.topHeight + GameDefine.topGameSign);
        area.SetPivot(0.5f, 0f);
        // Only ever shrinks to fit: a content height of 1000 with 800 available gives 0.8, while
        // content that already fits stays at 1. The test for zero height avoids a division by
        // zero.
        float s = content.Height <= available || content.Height <= 0 ? 1f : available / content.Height;
        area.SetScale(s, s);
        _gameAreaScale = s;
        if (FindChild("BottomPos") is { } bottom)
        {
            // The area's Width and Height ignore its scale, so the bottom strip is sized and
            // placed with s applied by hand.
            bottom.Width = s * area.Width;
            bottom.SetXY((Width - bottom.Width) / 2f, content.Y + s * content.Height);
        }
    }

    private void InitAnswerTouchBar()
    {
        var model = Model;
        if (model == null) return;
        foreach (var found in model.collectedAnswers.ToList())
        {
            // An answer the model can't place gives an empty list, and cells outside the grid are
            // dropped. An answer left with no cells gets no bar.
            var cells = (model.GetAnswerItems(found.answer) ?? new List<Foundation.Save.SelectItemData>())
                .Select(r => CellAt(r.rowIndex, r.colIndex)).OfType<SelectItem>().ToList();
            if (cells.Count == 0) continue;
            var first = cells[0];
            var last = cells[^1];
            float a = first.ItemData.AABBSize.X;
            float b = first.ItemData.baseScale > 0 ? first.ItemData.baseScale : 1f;
            // The centre distance leaves out half a cell at each end, so one cell size is added,
            // then the sum is divided by the base scale given to the bar. With cells of 100,
            // centres 300 apart and a scale of 0.5, the length is (100 + 300) / 0.5 = 800.
            var bar = BuildTouchBar(first, (a + Vector2.Distance(first.gridPos, last.gridPos)) / b,
                DirectionAngle.GetAngle(DirectionAngle.GetDirection(last.gridPos - first.gridPos)), GameColor.Instance.MappingColor(found.barColor));
            if (bar != null) foundBars.Add(bar);
        }
    }

    private SelectItem? CellAt(int row, int col) =>
        row >= 0 && col >= 0 && row < selectItemArr.GetLength(0) && col < selectItemArr.GetLength(1) ? selectItemArr[row, col] : null;

    private TouchBar? BuildTouchBar(SelectItem cell, float length, float rotation, string color)
    {
        // Gives null when the factory returns anything but a TouchBar, so callers must check the
        // result.
        if (GameComFectory.instance.BuildTouchBar(_touchAreaCom?.TouchBarContainer, cell.gridPos) is not TouchBar bar) return null;
        bar.OnInit(cell.ItemData.baseScale);
        bar.SetBarSize(cell.Size, 1);
        bar.SetBarHeight(length);
        bar.SetXY(cell.gridPos.X, cell.gridPos.Y);
        bar.Rotation = rotation;
        bar.SetColor(color);
        bar.Touchable = false;
        return bar;
    }

    private Vector2 FingerInGrid(EventContext context) =>
        _touchAreaCom?.RootToGrid(new Vector2(context.InputX, context.InputY)) ?? new Vector2(context.InputX, context.InputY);

    /// <summary>The cell whose touch square holds the grid-local point; <paramref name="allowBlank"/> lets a hole start a drag.</summary>
    public SelectItem? FindItemByPos(Vector2 p, bool allowBlank)
    {
        foreach (var cell in selectItemArr)
        {
            if (cell == null) continue;
            var c = cell.gridPos;
            float half = cell.ItemData.selectSize.X / 2f;
            // Half the width serves both axes, and the edges are excluded: a cell centred on 200
            // with a select width of 80 takes points between 160 and 240, but neither end. A hit
            // on a blank cell ends the search with null unless blanks are allowed.
            if (p.X > c.X - half && p.X < c.X + half && p.Y > c.Y - half && p.Y < c.Y + half)
                return allowBlank || !char.IsWhiteSpace(cell.ItemData.letter) ? cell : null;
        }
        return null;
    }

    /// <summary>The quote screen lets a drag start on any cell.</summary>
    protected virtual bool StartsOnBlank => false;

    void IGamePanel.OnTouchBegin(EventContext context) => TouchBegin(context);

    void IGamePanel.OnTouchMove(EventContext context) => TouchMove(context);

    void IGamePanel.OnTouchEnd(EventContext context) => TouchEnd();

    /// <summary>A finger went down on the grid: a drag starts on the cell under it.</summary>
    public void TouchBegin(EventContext context)
    {
        // Cleared before the lookup, so a touch that misses the grid leaves no selection and the
        // moves that follow are ignored.
        _touckItemListArr = null;
        var cell = FindItemByPos(FingerInGrid(context), StartsOnBlank);
        if (cell == null) return;
        _touchStartPos = cell.gridPos;
        // A hinted cell keeps its hint colour for the drag; other cells take the next colour.
        _curColor = cell.ItemData.isTip && !string.IsNullOrEmpty(cell.ItemData.tipColor) ? cell.ItemData.tipColor : GameColor.nextColor;
        // A bar still held here belongs to a drag that never reached CheckAnswer, which would have
        // cleared the field.
        _curTouchBar?.Dispose();
        _curTouchBar = BuildTouchBar(cell, cell.Width, 0, _curColor ?? "");
        _curDirection = Direction.Up;
        // Must exist before AddItem2TouchList, which does nothing while the list is null.
        _touckItemListArr = new List<SelectItem>();
        _selectTips?.OnShow(_curColor);
        _audioIndex = 0;
        AddItem2TouchList(cell, false);
        SetLastItemHigh();
    }

    /// <summary>The bar follows the finger; cells join or leave the selection.</summary>
    public void TouchMove(EventContext context)
    {
        var list = _touckItemListArr;
        if (_curTouchBar == null || list == null || list.Count == 0) return;
        var finger = FingerInGrid(context);
        var first = list[0];
        var dir = DirectionAngle.GetDirection(finger - _touchStartPos);
        float a = first.ItemData.AABBSize.X;
        // Falls back to one cell size when the cell has no reach stored for this direction.
        float reach = first.ItemData.directionDic?.GetValueOrDefault(dir, a) ?? a;
        float length = DirectionAngle.GetTouchBarLength(Vector2.Distance(_touchStartPos, finger), a, reach);
        _curTouchBar.SetBarHeight(length / _curTouchBar.UnitScale);
        // While the finger is still on the first cell only the bar's length changes; direction and
        // selection stay as they were.
        if (Foundation.Utils.GameTool.IsCollision(finger, first.gridPos, first.ItemData.AABBSize)) return;
        // The bar starts half a cell behind the first centre, so that half is taken off to find
        // its far tip. With a cell size of 100 and a length of 350, the tip lies 300 from the
        // centre.
        var end = first.gridPos + (length - a / 2f) * DirectionAngle.GetUnitVector(dir);
        if (dir == _curDirection)
        {
            var walk = GameHelper.GetItemListInDir(first, dir, end, Grid);
            // The walk leaves out the first cell, hence the + 1. Shrinking drops one cell per move
            // event: five selected and a walk of two gives 3 < 5, so the last one goes. Growing
            // offers the whole walk, and cells already held are ignored.
            if (walk.Count + 1 < list.Count) RemoveItemFromTouchList(list[^1]);
            else foreach (var c in walk.OfType<SelectItem>()) AddItem2TouchList(c, false);
        }
        else
        {
            _curDirection = dir;
            _curTouchBar.Rotation = DirectionAngle.GetAngle(dir);
            // A new direction keeps only the first cell and selects afresh along the new line. The
            // cells are added silently, as this call already plays one sound if any were dropped.
            RemoveTouchListNotFirst();
            var walk = GameHelper.GetItemListInDir(first, dir, end, Grid);
            // With nothing to add, no AddItem2TouchList call refreshes the tip, so it is done
            // here.
            if (walk.Count == 0) _selectTips?.OnChange(GetTouchAnswerStr());
            else foreach (var c in walk.OfType<SelectItem>()) AddItem2TouchList(c, true);
        }
        SetLastItemHigh();
    }

    /// <summary>The drag ends: the word goes to its collect handling.</summary>
    public void TouchEnd()
    {
        var list = _touckItemListArr;
        if (list == null || list.Count == 0)
        {
            _touckItemListArr = null;
            return;
        }
        foreach (var cell in list) cell.OnRemoveFromTouchList();
        // Reads the selection from the field, so the field may be cleared only afterwards.
        CheckAnswer();
        _touckItemListArr = null;
    }

    /// <summary>The selected word goes to the strategy of its collect type; every finished drag counts.</summary>
    public void CheckAnswer()
    {
        var list = _touckItemListArr;
        var model = Model;
        if (list == null || model == null) return;
        var bar = _curTouchBar;
        // Detached before the strategy runs, so that the next TouchBegin doesn't dispose a bar
        // that now belongs to foundBars or the strategy.
        _curTouchBar = null;
        var (type, word) = model.GetCollectType(GetTouchAnswerStr());
        if ((type == CollectType.Answer || type == CollectType.Bonus) && bar != null) foundBars.Add(bar);
        var context = HandleCollectStrategy.Instance;
        context.SetContext(DailyCollectStrategies.Create(type));
        // The strategy gets its own copy of the list, independent of the drag's.
        context.HandleCollect(this, list.ToList(), bar, word);
        model.conjunctionNum += 1;
    }

    private void AddItem2TouchList(SelectItem cell, bool isChangeDire)
    {
        var list = _touckItemListArr;
        // Skipping cells already held lets TouchMove pass the same walk again without repeated
        // letters or sounds.
        if (list == null || list.Contains(cell)) return;
        list.Add(cell);
        foreach (var c in list)
            if (c != cell) c.SetState(false);
        cell.OnAddTouchList();
        _selectTips?.OnChange(GetTouchAnswerStr());
        if (!isChangeDire) PlaySelectAudio(true, -1);
    }

    private void RemoveItemFromTouchList(SelectItem cell)
    {
        if (_touckItemListArr == null || !_touckItemListArr.Remove(cell)) return;
        cell.OnRemoveFromTouchList();
        _selectTips?.OnChange(GetTouchAnswerStr());
        PlaySelectAudio(false, -1);
    }

    private void RemoveTouchListNotFirst()
    {
        var list = _touckItemListArr;
        if (list == null || list.Count < 2) return;
        // Goes backwards so that removals don't shift the indexes still to be visited.
        for (int i = list.Count - 1; i >= 1; i--)
        {
            list[i].OnRemoveFromTouchList();
            list.RemoveAt(i);
        }
        PlaySelectAudio(false, 1);
    }

    private void SetLastItemHigh()
    {
        if (_touckItemListArr is { Count: > 0 } list) list[^1].SetState(true);
    }

    public string GetTouchAnswerStr() => _touckItemListArr == null ? "" : string.Concat(_touckItemListArr.Select(c => c.ItemData.letter));

    /// <summary>Steps 1 to 12 up while adding, one down while taking back; past 12, below 2 or on a direction change, step 1.</summary>
    public void PlaySelectAudio(bool isAdd, int index)
    {
        int step = isAdd ? _audioIndex + 1 : _audioIndex - 1;
        // An index of 1 or more forces step 1; the other callers pass -1 to follow the count.
        // Adding at step 12 gives 13 and so wraps to 1, while taking back at step 1 gives 0 and
        // stays at 1.
        _audioIndex = index < 1 && step is >= 2 and <= 12 ? step : 1;
        var sound = GameHelper.GetSelectSount(_audioIndex);
        GameMgr.AudioMgr?.PlayUISound(sound);
        GameMgr.VibrationMgr?.LightVibrate();
        SelectSoundPlayed?.Invoke(sound);
    }

    /// <summary>The refresh button: the grid turns by half a turn.</summary>
    public void OnClickBtnRefrensh()
    {
        Services.Analytics.ZelkoEventTrack.BtnClickTrack("dcGame_shuffle_btn");
        Foundation.Events.GameEvent.Send<object?[]?>(Foundation.Events.EventDefine.OnClickAnyBtn, new object?[] { "Btn_Refresh" });
        touchDic = touchDic == TouchAreaDire.Forward ? TouchAreaDire.Reverse : TouchAreaDire.Forward;
        // Without a model the grid still turns; only the stored direction and the shuffle count
        // are skipped.
        if (Model is { } model)
        {
            model.touchAreaDire = touchDic;
            model.clickShuffleNum += 1;
        }
        TouchMaskManager.Instance.ShowTouchMask(this, 1.267f);
        _touchAreaCom?.RefrenshTouchArea(false);
    }
}
