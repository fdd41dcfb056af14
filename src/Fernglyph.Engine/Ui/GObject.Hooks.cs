namespace Fernglyph.Engine.Ui;

// Internal notifications from the core setters of GObject to the concerns in other partial files
// (relations, per-frame hooks, layout requests, groups).
public partial class GObject
{
    /// <summary>The loader showing this object as its content (the object then has no parent component).</summary>
    internal GObject? ContentHost { get; set; }

    /// <summary>The parent component, or the hosting loader: the chain events bubble along.</summary>
    internal GObject? LogicalParent => (GObject?)Parent ?? ContentHost;

    partial void AfterPositionChanged(float dx, float dy);
    partial void AfterSizeChanged(float dw, float dh);
    partial void AfterStageChanged(bool on);
    partial void AfterDisposing();

    partial void AfterPositionChanged(float dx, float dy) => NotifyRelationsMoved(dx, dy);

    partial void AfterSizeChanged(float dw, float dh)
    {
        NotifyRelationsResized(dw, dh);
        Parent?.HandleChildResized(this);
    }

    partial void AfterStageChanged(bool on)
    {
        RefreshUpdateHook();
        if (on && layoutRequested) Root?.QueueLayout(this);
    }

    partial void AfterDisposing()
    {
        ClearRelations();
        Group = null;
    }
}
