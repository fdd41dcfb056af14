using System.Numerics;
using Fernglyph.Engine.Runtime;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

/// <remarks>
/// One touch at a time (the mouse is the finger). A press goes to the deepest object hit and bubbles
/// up; a handler that calls CaptureTouch receives the rest of the touch. A click goes, on release, to
/// the innermost object that holds both the pressed object and the release point (pressing a button's
/// title and releasing on its background clicks the button), then bubbles; it is lost once the
/// pointer travelled <see cref="UiSettings.ClickDragThreshold"/> or <see cref="CancelClick"/> was called.
/// </remarks>
public partial class GRoot
{
    private readonly List<GObject> pressedChain = new();
    private GObject? touchTarget, captor, dragCandidate;
    private Vector2 downPoint, dragStartXY;
    private bool pressed, clickCancelled, dragging;
    private float travel;

    /// <summary>The object the current press went down on (null when none or released).</summary>
    public GObject? TouchTarget => pressed ? touchTarget : null;

    /// <summary>The object that captured the current touch, if any.</summary>
    public GObject? TouchCaptor => pressed ? captor : null;

    /// <summary>The object being dragged, if any.</summary>
    public GObject? DraggingObject => dragging ? dragCandidate : null;

    /// <summary>True while the pointer is down.</summary>
    public bool IsPressed => pressed;

    /// <summary>The text input that receives typed text, or null.</summary>
    public GTextInput? FocusedInput { get; private set; }

    /// <summary>
    /// The current press will not end in a click (a scroll pane that started scrolling calls it).
    /// Phase 1 or later in the same frame.
    /// </summary>
    public void CancelClick() => clickCancelled = true;

    /// <summary>Phase 1: one queued input event (pointer in root units, typed text, editing keys).</summary>
    public void HandleInput(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputKind.PointerDown: PointerDown(new Vector2(e.X, e.Y)); break;
            case InputKind.PointerMove: PointerMove(new Vector2(e.X, e.Y)); break;
            case InputKind.PointerUp: PointerUp(new Vector2(e.X, e.Y)); break;
            case InputKind.Text:
                if (e.Text != null) LiveFocus()?.HandleTyped(e.Text);
                break;
            case InputKind.Key:
                LiveFocus()?.HandleEditKey(e.Key);
                break;
        }
    }

    private void PointerDown(Vector2 p)
    {
        // A second press without a release (lost window events): end the first one quietly.
        if (pressed) FinishTouch(p, allowClick: false);
        pressed = true;
        downPoint = p;
        travel = 0;
        clickCancelled = false;
        captor = null;
        dragging = false;
        pressedChain.Clear();

        var hit = HitTest(p.X, p.Y);
        if (FocusedInput != null && !IsSelfOrAncestorOf(FocusedInput, hit)) SetFocus(null);
        touchTarget = hit;
        dragCandidate = null;
        for (var o = hit; o != null; o = o.LogicalParent)
            if (o.Draggable) { dragCandidate = o; break; }
        if (hit == null) return;

        for (var o = hit; o != null; o = o.LogicalParent)
        {
            var ctx = NewContext(o, "touchBegin", hit, p);
            o.InternalTouchBegin(ctx);
            pressedChain.Add(o);
            o.TouchBeginListener?.Call(ctx);
            if (ctx.CaptureRequested && captor == null) captor = o;
            if (ctx.PropagationStopped) break;
        }
    }

    private void PointerMove(Vector2 p)
    {
        if (!pressed) return;
        travel = Math.Max(travel, Vector2.Distance(p, downPoint));
        var beyond = travel >= Settings.ClickDragThreshold;
        if (beyond) clickCancelled = true;

        if (beyond && !dragging && dragCandidate != null) BeginDrag(p);
        if (dragging) DragTo(p);

        var receiver = Live(captor) ?? Live(touchTarget);
        if (receiver != null) Bubble(receiver, o => o.TouchMoveListener, "touchMove", p);
        foreach (var o in pressedChain)
            if (Live(o) != null) o.InternalTouchMove(NewContext(o, "touchMove", touchTarget, p), InsideBox(o, p));
    }

    private void PointerUp(Vector2 p)
    {
        if (!pressed) return;
        travel = Math.Max(travel, Vector2.Distance(p, downPoint));
        if (travel >= Settings.ClickDragThreshold) clickCancelled = true;
        FinishTouch(p, allowClick: true);
    }

    private void FinishTouch(Vector2 p, bool allowClick)
    {
        pressed = false;
        var receiver = Live(captor) ?? Live(touchTarget);
        if (receiver != null) Bubble(receiver, o => o.TouchEndListener, "touchEnd", p);
        foreach (var o in pressedChain)
            if (Live(o) != null) o.InternalTouchEnd(NewContext(o, "touchEnd", touchTarget, p));

        if (dragging)
        {
            dragging = false;
            if (Live(dragCandidate) is { } d) d.DragEndListener?.Call(NewContext(d, "dragEnd", d, p));
        }

        var target = Live(touchTarget);
        if (allowClick && !clickCancelled && target != null)
        {
            var start = CommonAncestor(target, HitTest(p.X, p.Y));
            for (var o = start; o != null; o = o.LogicalParent)
            {
                var ctx = NewContext(o, "click", target, p);
                o.InternalClick(ctx);
                o.ClickListener?.Call(ctx);
                if (ctx.PropagationStopped) break;
            }
        }
        ClearTouch();
    }

    private void BeginDrag(Vector2 p)
    {
        var d = Live(dragCandidate);
        if (d == null || !d.Draggable) { dragCandidate = null; return; }
        var ctx = NewContext(d, "dragStart", touchTarget, p);
        d.DragStartListener?.Call(ctx);
        if (ctx.DefaultPrevented || !d.Draggable || Live(d) == null) { dragCandidate = null; return; }
        dragging = true;
        dragStartXY = d.XY;
    }

    private void DragTo(Vector2 p)
    {
        var d = Live(dragCandidate);
        if (d == null) { dragging = false; return; }
        var delta = ToParentDelta(d, downPoint, p - downPoint);
        d.SetXY(dragStartXY.X + delta.X, dragStartXY.Y + delta.Y);
        if (d.DragBounds is { } b)
        {
            var rb = d.RootBounds;
            float dx = 0, dy = 0;
            if (rb.Left < b.Left || rb.Width > b.Width) dx = b.Left - rb.Left;
            else if (rb.Right > b.Right) dx = b.Right - rb.Right;
            if (rb.Top < b.Top || rb.Height > b.Height) dy = b.Top - rb.Top;
            else if (rb.Bottom > b.Bottom) dy = b.Bottom - rb.Bottom;
            if (dx != 0 || dy != 0)
            {
                var fix = ToParentDelta(d, new Vector2(rb.Left, rb.Top), new Vector2(dx, dy));
                d.SetXY(d.X + fix.X, d.Y + fix.Y);
            }
        }
        d.DragMoveListener?.Call(NewContext(d, "dragMove", touchTarget, p));
    }

    // A root-space displacement starting at rootFrom, in the space the object's X/Y live in (its display parent).
    private static Vector2 ToParentDelta(GObject o, Vector2 rootFrom, Vector2 rootDelta)
    {
        var space = o.DisplayObject.Parent;
        if (space == null) return rootDelta;
        var a = space.WorldToLocal(new SKPoint(rootFrom.X, rootFrom.Y));
        var b = space.WorldToLocal(new SKPoint(rootFrom.X + rootDelta.X, rootFrom.Y + rootDelta.Y));
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }

    private void Bubble(GObject start, Func<GObject, EventListener?> pick, string type, Vector2 p)
    {
        for (var o = start; o != null; o = o.LogicalParent)
        {
            var l = pick(o);
            if (l == null || l.IsEmpty) continue;
            var ctx = NewContext(o, type, touchTarget, p);
            l.Call(ctx);
            if (ctx.PropagationStopped) break;
        }
    }

    private static EventContext NewContext(GObject sender, string type, GObject? initiator, Vector2 p) =>
        new(sender, type) { Initiator = initiator, InputX = p.X, InputY = p.Y };

    // An object that was disposed or left the stage loses the touch.
    private GObject? Live(GObject? o) => o != null && !o.IsDisposed && o.OnStage && o.Root == this ? o : null;

    private GTextInput? LiveFocus()
    {
        if (FocusedInput != null && Live(FocusedInput) == null) SetFocus(null);
        return FocusedInput;
    }

    /// <summary>Moves keyboard focus to <paramref name="input"/> (null: none); raises focus out/in and starts or stops platform text entry.</summary>
    internal void SetFocus(GTextInput? input)
    {
        if (FocusedInput == input) return;
        var old = FocusedInput;
        FocusedInput = input;
        old?.HandleFocusChanged(false);
        if (input == null) Stage.TextInput?.StopTextInput();
        else
        {
            if (old == null) Stage.TextInput?.StartTextInput();
            input.HandleFocusChanged(true);
        }
    }

    private void ClearTouch()
    {
        touchTarget = null;
        captor = null;
        dragCandidate = null;
        dragging = false;
        pressedChain.Clear();
    }

    private void ClearInputState()
    {
        pressed = false;
        ClearTouch();
        FocusedInput = null;
    }
}
