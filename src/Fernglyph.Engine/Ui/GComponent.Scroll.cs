using Fernglyph.Engine.Render;

namespace Fernglyph.Engine.Ui;

// Scrolling: the optional scroll pane and the hooks it and lists need from the component.
public partial class GComponent
{
    private ScrollPane? scrollPane;

    /// <summary>The pane scrolling the children, or null when the component does not scroll.</summary>
    public ScrollPane? ScrollPane => scrollPane;

    /// <summary>
    /// Makes the children scroll inside the component's box (see <see cref="Ui.ScrollPane"/>) and
    /// makes empty areas catch touches so they can be dragged. A second call only changes the type.
    /// </summary>
    public ScrollPane SetupScroll(ScrollType type)
    {
        if (scrollPane != null)
        {
            scrollPane.ScrollType = type;
            return scrollPane;
        }
        Opaque = true;
        scrollPane = new ScrollPane(this, type);
        return scrollPane;
    }

    /// <summary>Moves every child node into the pane's moving container, which becomes <see cref="Container"/>.</summary>
    internal void AdoptScrollContainer(DisplayNode moving)
    {
        foreach (var c in children)
            if (c.DisplayObject.Parent == Container) moving.AddChild(c.DisplayObject);
        Container = moving;
    }

    /// <summary>
    /// Brings the scroll pane's content size up to date before it is read. Plain components
    /// measure their children's boxes; lists run their pending layout.
    /// </summary>
    internal virtual void UpdateScrollContent()
    {
        if (scrollPane == null) return;
        float w = 0, h = 0;
        foreach (var c in children)
        {
            var n = c.DisplayObject;
            w = Math.Max(w, n.X + c.Width * Math.Abs(n.ScaleX));
            h = Math.Max(h, n.Y + c.Height * Math.Abs(n.ScaleY));
        }
        scrollPane.SetContentSize(w, h);
    }

    /// <summary>Called after a child's size changed (lists re-layout). Main thread, any phase.</summary>
    internal virtual void HandleChildResized(GObject child) { }

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        scrollPane?.HandleOwnerResized();
    }

    protected override void OnExitStage()
    {
        scrollPane?.HandleOwnerLeftStage();
        base.OnExitStage();
    }

    internal override void InternalTouchBegin(EventContext context) => scrollPane?.HandleTouchBegin(context);

    internal override void InternalTouchMove(EventContext context, bool inside) => scrollPane?.HandleTouchMove(context);

    internal override void InternalTouchEnd(EventContext context) => scrollPane?.HandleTouchEnd(context);
}
