using System.Numerics;
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    private EventListener? onDragStart, onDragMove, onDragEnd;

    /// <summary>Raised on the dragged object when a press on it travels past the click threshold.</summary>
    public EventListener OnDragStart => onDragStart ??= NewListener("dragStart");
    /// <summary>Raised after each pointer move that moved the dragged object.</summary>
    public EventListener OnDragMove => onDragMove ??= NewListener("dragMove");
    /// <summary>Raised when the pointer is released at the end of a drag.</summary>
    public EventListener OnDragEnd => onDragEnd ??= NewListener("dragEnd");

    internal EventListener? DragStartListener => onDragStart;
    internal EventListener? DragMoveListener => onDragMove;
    internal EventListener? DragEndListener => onDragEnd;

    /// <summary>When set, a press on the object (or a child) that travels past the click threshold drags it.</summary>
    public bool Draggable { get; set; }

    /// <summary>Rectangle in root units the dragged object's box is kept inside; null = anywhere.</summary>
    public SKRect? DragBounds { get; set; }

    /// <summary>True while the root is dragging this object.</summary>
    public bool IsDragging => Root?.DraggingObject == this;

    /// <summary>
    /// Whether a point in the object's local space (root units, origin top-left) is on its own
    /// content. Components test children first and call this only when opaque. Called during
    /// input dispatch (phase 1).
    /// </summary>
    protected internal virtual bool HitTestSelf(Vector2 local) =>
        local.X >= 0 && local.Y >= 0 && local.X < Width && local.Y < Height;

    /// <summary>Own reaction to a press before listeners run (buttons show the pressed look). Phase 1.</summary>
    internal virtual void InternalTouchBegin(EventContext context) { }

    /// <summary>Own reaction to a pointer move of a touch this object received; <paramref name="inside"/> says whether the pointer is over it.</summary>
    internal virtual void InternalTouchMove(EventContext context, bool inside) { }

    /// <summary>Own reaction to the end of a touch this object received (also when the touch was dragged away).</summary>
    internal virtual void InternalTouchEnd(EventContext context) { }

    /// <summary>Own reaction to a click before the click listeners run (buttons toggle and play their sound).</summary>
    internal virtual void InternalClick(EventContext context) { }

    /// <summary>Makes this object and every descendant untouchable (or touchable again).</summary>
    public void SetTouchableRecursive(bool value)
    {
        Touchable = value;
        if (this is GComponent c)
            foreach (var child in c.Children) child.SetTouchableRecursive(value);
    }
}
