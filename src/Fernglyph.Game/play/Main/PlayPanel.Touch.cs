using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Answers;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

// One drag: touch begin, move and end, the selection list and its sounds. All geometry is in
// grid-local units: the finger is converted into the cells' container once per event, which
// takes the half turn and the game area's scale into account.
public abstract partial class PlayPanel
{
    private List<SelectItem>? _touckItemListArr;
    private TouchBar? _curTouchBar;
    private Vector2 _touchStartPos;
    private string? _curColor;
    private int _audioIndex;
    private Direction _curDirection;

    /// <summary>Colour of the selection in progress.</summary>
    public string? curColor => _curColor;

    /// <summary>The selected cells in order; null between drags.</summary>
    public IReadOnlyList<SelectItem>? Selection => _touckItemListArr;

    /// <summary>The running selection's bar.</summary>
    public TouchBar? CurrentBar => _curTouchBar;

    /// <summary>The direction of the running selection.</summary>
    public Direction CurrentDirection => _curDirection;

    /// <summary>The selection sound step reached.</summary>
    public int AudioIndex => _audioIndex;

    /// <summary>Raised with every selection sound played (its name).</summary>
    public event Action<string>? SelectSoundPlayed;

    private Vector2 FingerInGrid(EventContext context) =>
        _touchAreaCom?.RootToGrid(new Vector2(context.InputX, context.InputY)) ?? new Vector2(context.InputX, context.InputY);

    /// <summary>The cell whose touch square holds the grid-local point, row by row from the top; holes never start a drag.</summary>
    public SelectItem? FindItemByPos(Vector2 p)
    {
        foreach (var cell in selectItemArr)
        {
            if (cell == null) continue;
            var c = cell.gridPos;
            float half = cell.ItemData.selectSize.X / 2f;
            if (p.X > c.X - half && p.X < c.X + half && p.Y > c.Y - half && p.Y < c.Y + half)
                return char.IsWhiteSpace(cell.ItemData.letter) ? null : cell;
        }
        return null;
    }

    void IGamePanel.OnTouchBegin(EventContext context) => TouchBegin(context);

    void IGamePanel.OnTouchMove(EventContext context) => TouchMove(context);

    void IGamePanel.OnTouchEnd(EventContext context)
    {
        OnDragReleased();
        TouchEnd();
    }

    /// <summary>The finger lifted, before the word is handled.</summary>
    protected virtual void OnDragReleased() { }

    /// <summary>The cell a touch going down starts a drag on (null: no drag).</summary>
    protected virtual SelectItem? FindStartCell(EventContext context) => FindItemByPos(FingerInGrid(context));

    /// <summary>True when a move should end the drag because the answer list has gone.</summary>
    protected virtual bool IsAnswerListGone => false;

    /// <summary>Runs the collect strategy of <paramref name="type"/> for a finished drag.</summary>
    protected abstract void HandleCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word);

    /// <summary>A finger went down on the grid: a drag starts on the cell under it.</summary>
    public void TouchBegin(EventContext context)
    {
        _touckItemListArr = null;
        var cell = FindStartCell(context);
        if (cell == null) return;
        _touchStartPos = cell.gridPos;
        _curColor = cell.ItemData.isTip && !string.IsNullOrEmpty(cell.ItemData.tipColor) ? cell.ItemData.tipColor : GameColor.nextColor;
        _curTouchBar?.Dispose();
        _curTouchBar = BuildTouchBar(new TouchBarData
        {
            baseScale = cell.ItemData.baseScale,
            touchBarScale = 1,
            itemSize = cell.Size,
            barHeight = cell.Width,
            pos = cell.gridPos,
            colorStr = _curColor ?? "",
        });
        _curDirection = Direction.Up;
        _touckItemListArr = new List<SelectItem>();
        _selectTips?.OnShow(_curColor);
        _audioIndex = 0;
        AddItem2TouchList(cell, false);
        SetLastItemHigh();
    }

    /// <summary>The finger moved: the bar follows it and cells join or leave the selection.</summary>
    public void TouchMove(EventContext context)
    {
        if (IsAnswerListGone)
        {
            TouchEnd();
            return;
        }
        var list = _touckItemListArr;
        if (_curTouchBar == null || list == null || list.Count == 0) return;
        var finger = FingerInGrid(context);
        var first = list[0];
        var dir = GetDirection(finger - _touchStartPos);
        float length = GetTouchBarLength(finger, dir);
        _curTouchBar.SetBarHeight(length / _curTouchBar.UnitScale);
        if (GameTool.IsCollision(finger, first.gridPos, first.ItemData.AABBSize))
        {
            CoverSelection();
            return;
        }
        float a = first.ItemData.AABBSize.X;
        var endPos = first.gridPos + (length - a / 2f) * DirectionAngle.GetUnitVector(dir);
        if (dir == _curDirection)
        {
            var walk = GameHelper.GetItemListInDir(first, dir, endPos, Grid);
            if (walk.Count + 1 < list.Count) RemoveItemFromTouchList(list[^1]);
            else foreach (var c in walk.OfType<SelectItem>()) AddItem2TouchList(c, false);
        }
        else
        {
            _curDirection = dir;
            _curTouchBar.Rotation = DirectionAngle.GetAngle(dir);
            RemoveTouchListNotFirst();
            var walk = GameHelper.GetItemListInDir(first, dir, endPos, Grid);
            if (walk.Count == 0)
            {
                _selectTips?.OnChange(GetTouchAnswerStr());
                first.SetState(true);
            }
            else foreach (var c in walk.OfType<SelectItem>()) AddItem2TouchList(c, true);
        }
        SetLastItemHigh();
        CoverSelection();
    }

    // The bar follows the finger, but never stops short of the last selected cell, so every
    // selected (white) letter sits on it.
    private void CoverSelection()
    {
        var list = _touckItemListArr;
        if (_curTouchBar == null || list == null || list.Count < 2) return;
        float cover = Vector2.Distance(list[0].gridPos, list[^1].gridPos) + list[0].ItemData.AABBSize.X;
        float shown = _curTouchBar.BarHeight * _curTouchBar.UnitScale;
        if (cover > shown) _curTouchBar.SetBarHeight(cover / _curTouchBar.UnitScale);
    }

    /// <summary>
    /// The bar's length in grid-local units: the finger's distance plus half a cell, never less
    /// than one cell and never past the first cell's reach in <paramref name="dir"/>.
    /// </summary>
    public float GetTouchBarLength(Vector2 finger, Direction dir)
    {
        var list = _touckItemListArr;
        if (list == null || list.Count == 0) return 0;
        var first = list[0];
        float a = first.ItemData.AABBSize.X;
        float reach = first.ItemData.directionDic != null && first.ItemData.directionDic.TryGetValue(dir, out var r) ? r : a;
        float d = Vector2.Distance(_touchStartPos, finger);
        return Math.Max(a, Math.Min(reach, d + a / 2f));
    }

    /// <summary>Ends the drag: the cells leave their selection look and the word goes to its collect handling.</summary>
    public void TouchEnd()
    {
        var list = _touckItemListArr;
        if (list == null || list.Count == 0)
        {
            _touckItemListArr = null;
            return;
        }
        foreach (var cell in list) cell.OnRemoveFromTouchList();
        CheckAnswer();
        _touckItemListArr = null;
    }

    /// <summary>Hands the selected word to the strategy of its collect type; every finished drag counts.</summary>
    public void CheckAnswer()
    {
        var list = _touckItemListArr;
        if (list == null) return;
        var word = GetTouchAnswerStr();
        var bar = _curTouchBar;
        _curTouchBar = null;
        var model = Level;
        if (model == null)
        {
            bar?.Dispose();
            return;
        }
        var (type, matched) = model.GetCollectType(word);
        if (type == CollectType.Answer || type == CollectType.Bonus)
        {
            if (bar != null) foundBars.Add(bar);
        }
        HandleCollect(type, list.ToList(), bar, matched);
        model.conjunctionNum += 1;
    }

    /// <summary>Adds a cell to the selection (once): the earlier cells go "normal", its letter turns white, a rising step unless the direction just changed.</summary>
    public void AddItem2TouchList(SelectItem cell, bool isChangeDire)
    {
        var list = _touckItemListArr;
        if (list == null || list.Contains(cell)) return;
        list.Add(cell);
        foreach (var c in list)
            if (c != cell) c.SetState(false);
        cell.OnAddTouchList();
        _selectTips?.OnChange(GetTouchAnswerStr());
        if (!isChangeDire) PlaySelectAudio(true, -1);
    }

    /// <summary>Takes a cell back with a falling step.</summary>
    public void RemoveItemFromTouchList(SelectItem cell)
    {
        var list = _touckItemListArr;
        if (list == null || !list.Remove(cell)) return;
        cell.OnRemoveFromTouchList();
        _selectTips?.OnChange(GetTouchAnswerStr());
        PlaySelectAudio(false, -1);
    }

    /// <summary>Drops every cell but the first (one step-1 sound); returns the first cell.</summary>
    public SelectItem? RemoveTouchListNotFirst()
    {
        var list = _touckItemListArr;
        if (list == null || list.Count == 0) return null;
        if (list.Count > 1)
        {
            for (int i = list.Count - 1; i >= 1; i--)
            {
                list[i].OnRemoveFromTouchList();
                list.RemoveAt(i);
            }
            PlaySelectAudio(false, 1);
        }
        return list[0];
    }

    public void SetLastItemHigh()
    {
        var list = _touckItemListArr;
        if (list is { Count: > 0 }) list[^1].SetState(true);
    }

    /// <summary>The selected letters in selection order.</summary>
    public string GetTouchAnswerStr() =>
        _touckItemListArr == null ? "" : string.Concat(_touckItemListArr.Select(c => c.ItemData.letter));

    /// <summary>One step up (adding) or down (taking back) of the 12 selection sounds; an explicit index or a step outside 2..12 plays step 1.</summary>
    public void PlaySelectAudio(bool isAdd, int index)
    {
        int step = isAdd ? _audioIndex + 1 : _audioIndex - 1;
        _audioIndex = index <= 0 && step is >= 2 and <= 12 ? step : 1;
        var sound = GameHelper.GetSelectSount(_audioIndex);
        GameMgr.AudioMgr?.PlayUISound(sound);
        SelectSoundPlayed?.Invoke(sound);
    }
}
