using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Selection;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Main;

/// <summary>
/// One drag on a letter grid: touch begin, move and end, the selection list, its bar and its
/// sounds. All geometry is in grid-local units: the finger is converted into the cells'
/// container once per event, which takes the half turn and the game area's scale into account.
/// </summary>
public sealed class GridDrag
{
    private readonly IGridDragHost host;
    private readonly List<TouchBar> foundBars;
    private readonly bool coversSelection, vibrates;
    private List<SelectItem>? touckItemListArr;
    private TouchBar? curTouchBar;
    private Vector2 touchStartPos;
    private string? dragColor;
    private int audioIndex;
    private Direction curDirection;

    /// <param name="host">The screen.</param>
    /// <param name="foundBars">The found words' bars: a target or bonus word's bar joins them.</param>
    /// <param name="coversSelection">The bar never stops short of the last selected cell.</param>
    /// <param name="vibrates">Every selection sound comes with a light vibration.</param>
    public GridDrag(IGridDragHost host, List<TouchBar> foundBars, bool coversSelection, bool vibrates)
    {
        this.host = host;
        this.foundBars = foundBars;
        this.coversSelection = coversSelection;
        this.vibrates = vibrates;
    }

    /// <summary>Colour of the selection in progress.</summary>
#pragma warning disable IDE1006 // names the game's design gives them
    public string? curColor => dragColor;
#pragma warning restore IDE1006

    /// <summary>The selected cells in order; null between drags.</summary>
    public IReadOnlyList<SelectItem>? Selection => touckItemListArr;

    /// <summary>The running selection's bar.</summary>
    public TouchBar? CurrentBar => curTouchBar;

    /// <summary>The direction of the running selection.</summary>
    public Direction CurrentDirection => curDirection;

    /// <summary>The selection sound step reached.</summary>
    public int AudioIndex => audioIndex;

    /// <summary>Raised with every selection sound played (its name).</summary>
    public event Action<string>? SelectSoundPlayed;

    private ISelectItem?[,] Grid => host.selectItemArr;

    /// <summary>The finger in grid-local units.</summary>
    public Vector2 FingerInGrid(EventContext context) =>
        host.TouchAreaCom?.RootToGrid(new Vector2(context.InputX, context.InputY)) ?? new Vector2(context.InputX, context.InputY);

    /// <summary>The cell whose touch square holds the grid-local point, row by row from the top; <paramref name="allowBlank"/> lets a hole start a drag.</summary>
    public SelectItem? FindItemByPos(Vector2 p, bool allowBlank)
    {
        foreach (var cell in host.selectItemArr)
        {
            if (cell == null) continue;
            var c = cell.gridPos;
            float half = cell.ItemData.selectSize.X / 2f;
            if (p.X > c.X - half && p.X < c.X + half && p.Y > c.Y - half && p.Y < c.Y + half)
                return allowBlank || !char.IsWhiteSpace(cell.ItemData.letter) ? cell : null;
        }
        return null;
    }

    /// <summary>A finger went down: a drag starts on <paramref name="cell"/> (none without a cell).</summary>
    public void Begin(SelectItem? cell)
    {
        touckItemListArr = null;
        if (cell == null) return;
        touchStartPos = cell.gridPos;
        dragColor = cell.ItemData.isTip && !string.IsNullOrEmpty(cell.ItemData.tipColor) ? cell.ItemData.tipColor : GameColor.nextColor;
        curTouchBar?.Dispose();
        curTouchBar = host.BuildTouchBar(new TouchBarData
        {
            baseScale = cell.ItemData.baseScale,
            touchBarScale = 1,
            itemSize = cell.Size,
            barHeight = cell.Width,
            pos = cell.gridPos,
            colorStr = dragColor ?? "",
        });
        curDirection = Direction.Up;
        touckItemListArr = new List<SelectItem>();
        host.SelectTips?.OnShow(dragColor);
        audioIndex = 0;
        AddItem2TouchList(cell, false);
        SetLastItemHigh();
    }

    /// <summary>The finger moved: the bar follows it and cells join or leave the selection.</summary>
    public void Move(EventContext context)
    {
        var list = touckItemListArr;
        if (curTouchBar == null || list == null || list.Count == 0) return;
        var finger = FingerInGrid(context);
        var first = list[0];
        var dir = DirectionAngle.GetDirection(finger - touchStartPos);
        float length = GetTouchBarLength(finger, dir);
        curTouchBar.SetBarHeight(length / curTouchBar.UnitScale);
        if (GameTool.IsCollision(finger, first.gridPos, first.ItemData.AABBSize))
        {
            CoverSelection();
            return;
        }
        float a = first.ItemData.AABBSize.X;
        var endPos = first.gridPos + (length - a / 2f) * DirectionAngle.GetUnitVector(dir);
        if (dir == curDirection)
        {
            var walk = GameHelper.GetItemListInDir(first, dir, endPos, Grid);
            if (walk.Count + 1 < list.Count) RemoveItemFromTouchList(list[^1]);
            else foreach (var c in walk.OfType<SelectItem>()) AddItem2TouchList(c, false);
        }
        else
        {
            curDirection = dir;
            curTouchBar.Rotation = DirectionAngle.GetAngle(dir);
            RemoveTouchListNotFirst();
            var walk = GameHelper.GetItemListInDir(first, dir, endPos, Grid);
            if (walk.Count == 0) host.SelectTips?.OnChange(GetTouchAnswerStr());
            else foreach (var c in walk.OfType<SelectItem>()) AddItem2TouchList(c, true);
        }
        SetLastItemHigh();
        CoverSelection();
    }

    // With coversSelection the bar follows the finger but never stops short of the last selected
    // cell, so every selected (white) letter sits on it.
    private void CoverSelection()
    {
        var list = touckItemListArr;
        if (!coversSelection || curTouchBar == null || list == null || list.Count < 2) return;
        float cover = Vector2.Distance(list[0].gridPos, list[^1].gridPos) + list[0].ItemData.AABBSize.X;
        float shown = curTouchBar.BarHeight * curTouchBar.UnitScale;
        if (cover > shown) curTouchBar.SetBarHeight(cover / curTouchBar.UnitScale);
    }

    /// <summary>
    /// The bar's length in grid-local units: the finger's distance plus half a cell, never less
    /// than one cell and never past the first cell's reach in <paramref name="dir"/>.
    /// </summary>
    public float GetTouchBarLength(Vector2 finger, Direction dir)
    {
        var list = touckItemListArr;
        if (list == null || list.Count == 0) return 0;
        var first = list[0];
        float a = first.ItemData.AABBSize.X;
        float reach = first.ItemData.directionDic != null && first.ItemData.directionDic.TryGetValue(dir, out var r) ? r : a;
        return DirectionAngle.GetTouchBarLength(Vector2.Distance(touchStartPos, finger), a, reach);
    }

    /// <summary>Ends the drag: the cells leave their selection look and the word goes to its collect handling.</summary>
    public void End()
    {
        var list = touckItemListArr;
        if (list == null || list.Count == 0)
        {
            touckItemListArr = null;
            return;
        }
        foreach (var cell in list) cell.OnRemoveFromTouchList();
        CheckAnswer();
        touckItemListArr = null;
    }

    /// <summary>Counts the finished drag and hands the selected word to the strategy of its collect type.</summary>
    public void CheckAnswer()
    {
        var list = touckItemListArr;
        if (list == null) return;
        var word = GetTouchAnswerStr();
        var bar = curTouchBar;
        curTouchBar = null;
        var model = host.DragLevel;
        if (model == null)
        {
            bar?.Dispose();
            return;
        }
        var (type, matched) = model.GetCollectType(word);
        if ((type == CollectType.Answer || type == CollectType.Bonus) && bar != null) foundBars.Add(bar);
        // Counted before the handling: a winning word completes the level and zeroes the next one's counters.
        model.conjunctionNum += 1;
        host.HandleDragCollect(type, list.ToList(), bar, matched);
    }

    /// <summary>Adds a cell to the selection (once): the earlier cells go "normal", its letter turns white, a rising step unless the direction just changed.</summary>
    public void AddItem2TouchList(SelectItem cell, bool isChangeDire)
    {
        var list = touckItemListArr;
        if (list == null || list.Contains(cell)) return;
        list.Add(cell);
        foreach (var c in list)
            if (c != cell) c.SetState(false);
        cell.OnAddTouchList();
        host.SelectTips?.OnChange(GetTouchAnswerStr());
        if (!isChangeDire) PlaySelectAudio(true, -1);
    }

    /// <summary>Takes a cell back with a falling step.</summary>
    public void RemoveItemFromTouchList(SelectItem cell)
    {
        var list = touckItemListArr;
        if (list == null || !list.Remove(cell)) return;
        cell.OnRemoveFromTouchList();
        host.SelectTips?.OnChange(GetTouchAnswerStr());
        PlaySelectAudio(false, -1);
    }

    /// <summary>Drops every cell but the first (one step-1 sound); returns the first cell.</summary>
    public SelectItem? RemoveTouchListNotFirst()
    {
        var list = touckItemListArr;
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

    /// <summary>The last selected cell shows its "high" page.</summary>
    public void SetLastItemHigh()
    {
        var list = touckItemListArr;
        if (list is { Count: > 0 }) list[^1].SetState(true);
    }

    /// <summary>The selected letters in selection order.</summary>
    public string GetTouchAnswerStr() =>
        touckItemListArr == null ? "" : string.Concat(touckItemListArr.Select(c => c.ItemData.letter));

    /// <summary>One step up (adding) or down (taking back) of the 12 selection sounds; an explicit index or a step outside 2..12 plays step 1.</summary>
    public void PlaySelectAudio(bool isAdd, int index)
    {
        int step = isAdd ? audioIndex + 1 : audioIndex - 1;
        audioIndex = index <= 0 && step is >= 2 and <= 12 ? step : 1;
        var sound = GameHelper.GetSelectSount(audioIndex);
        GameMgr.AudioMgr?.PlayUISound(sound);
        if (vibrates) GameMgr.VibrationMgr?.LightVibrate();
        SelectSoundPlayed?.Invoke(sound);
    }
}
