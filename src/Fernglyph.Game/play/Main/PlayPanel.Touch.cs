using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Play.Board;
using Fernglyph.Game.Play.Collect;
using Fernglyph.Game.Play.Model;
using Fernglyph.Game.Play.Selection;

namespace Fernglyph.Game.Play.Main;

// One drag: the screen's hooks around the shared grid drag (see GridDrag).
public abstract partial class PlayPanel : IGridDragHost
{
    private GridDrag? drag;

    /// <summary>The drag on the grid: the selection, its bar and its sounds.</summary>
    public GridDrag Drag => drag ??= new GridDrag(this, foundBars, coversSelection: true, vibrates: false);

    /// <summary>Colour of the selection in progress.</summary>
    public string? curColor => Drag.curColor;

    /// <summary>The selected cells in order; null between drags.</summary>
    public IReadOnlyList<SelectItem>? Selection => Drag.Selection;

    /// <summary>The running selection's bar.</summary>
    public TouchBar? CurrentBar => Drag.CurrentBar;

    /// <summary>The direction of the running selection.</summary>
    public Direction CurrentDirection => Drag.CurrentDirection;

    /// <summary>The selection sound step reached.</summary>
    public int AudioIndex => Drag.AudioIndex;

    /// <summary>Raised with every selection sound played (its name).</summary>
    public event Action<string>? SelectSoundPlayed
    {
        add => Drag.SelectSoundPlayed += value;
        remove => Drag.SelectSoundPlayed -= value;
    }

    IPlayLevel? IGridDragHost.DragLevel => Level;

    void IGridDragHost.HandleDragCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word) => HandleCollect(type, cells, bar, word);

    /// <summary>The cell whose touch square holds the grid-local point, row by row from the top; holes never start a drag.</summary>
    public SelectItem? FindItemByPos(Vector2 p) => Drag.FindItemByPos(p, false);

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
    protected virtual SelectItem? FindStartCell(EventContext context) => FindItemByPos(Drag.FingerInGrid(context));

    /// <summary>True when a move should end the drag because the answer list has gone.</summary>
    protected virtual bool IsAnswerListGone => false;

    /// <summary>Runs the collect strategy of <paramref name="type"/> for a finished drag.</summary>
    protected abstract void HandleCollect(CollectType type, List<SelectItem> cells, TouchBar? bar, string word);

    /// <summary>A finger went down on the grid: a drag starts on the cell under it.</summary>
    public void TouchBegin(EventContext context) => Drag.Begin(FindStartCell(context));

    /// <summary>The finger moved: the bar follows it and cells join or leave the selection.</summary>
    public void TouchMove(EventContext context)
    {
        if (IsAnswerListGone)
        {
            TouchEnd();
            return;
        }
        Drag.Move(context);
    }

    /// <summary>Ends the drag: the cells leave their selection look and the word goes to its collect handling.</summary>
    public void TouchEnd() => Drag.End();

    /// <summary>The selected letters in selection order.</summary>
    public string GetTouchAnswerStr() => Drag.GetTouchAnswerStr();
}
