using System.Numerics;
using Fernglyph.Engine.Render;
using Fernglyph.Engine.Staging;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// Base of every UI object: geometry, look, input flags and events. Sizes and positions are in
/// root (design) units of the parent's space; rotation in degrees clockwise.
/// </summary>
/// <remarks>
/// (X, Y) is the top-left of the unrotated box, or the pivot point when <see cref="PivotAsAnchor"/>
/// is set. Setters apply to the display node at once; nothing is recomputed per frame.
/// Concerns live in partial files: GObject.Input.cs, GObject.Coordinates.cs, GObject.Gears.cs, GObject.Grouping.cs,
/// GObject.Relations.cs, GObject.Hooks.cs, GObject.FrameUpdate.cs.
/// </remarks>
public partial class GObject
{
    private float x, y, width, height, pivotX, pivotY;
    private bool pivotAsAnchor, visible = true, touchable = true, grayed;
    private int sortingOrder;
    private EventListener? onClick, onTouchBegin, onTouchMove, onTouchEnd, onAddedToStage, onRemovedFromStage, onDisposed;

    public GObject()
    {
        DisplayObject = CreateDisplayObject();
        DisplayObject.Owner = this;
    }

    /// <summary>The display node this object draws with; created once by <see cref="CreateDisplayObject"/>.</summary>
    public DisplayNode DisplayObject { get; }

    public string Name { get; set; } = "";
    public GComponent? Parent { get; internal set; }
    /// <summary>Free slot for the game's own data.</summary>
    public object? Data { get; set; }
    /// <summary>The package item this object was created from ("ui://Pkg/Comp"), if any.</summary>
    public string? ResourceUrl { get; internal set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Source size from the package (the size before any code resized it).</summary>
    public float InitWidth { get; set; }
    public float InitHeight { get; set; }

    protected virtual DisplayNode CreateDisplayObject() => new DisplayNode();

    #region geometry

    public float X { get => x; set => SetXY(value, y); }
    public float Y { get => y; set => SetXY(x, value); }
    /// <summary>Depth, kept for tweens that write a third axis; not drawn.</summary>
    public float Z { get; set; }

    public Vector2 XY { get => new(x, y); set => SetXY(value.X, value.Y); }
    public Vector3 Position { get => new(x, y, Z); set { Z = value.Z; SetXY(value.X, value.Y); } }

    public void SetXY(float nx, float ny)
    {
        if (nx == x && ny == y) return;
        float dx = nx - x, dy = ny - y;
        x = nx; y = ny;
        ApplyPosition();
        OnPositionChanged(dx, dy);
        AfterPositionChanged(dx, dy);
    }

    public float Width { get => width; set => SetSize(value, height); }
    public float Height { get => height; set => SetSize(width, value); }
    public Vector2 Size { get => new(width, height); set => SetSize(value.X, value.Y); }

    public void SetSize(float w, float h)
    {
        if (float.IsNaN(w) || float.IsNaN(h)) throw new ArgumentException("Size must be a number.");
        w = Math.Max(0, w); h = Math.Max(0, h);
        if (w == width && h == height) return;
        float dw = w - width, dh = h - height;
        width = w; height = h;
        DisplayObject.SetSize(w, h);
        ApplyPosition();
        HandleSizeChanged();
        OnSizeChanged(dw, dh);
        AfterSizeChanged(dw, dh);
    }

    public float ScaleX { get => DisplayObject.ScaleX; set => DisplayObject.ScaleX = value; }
    public float ScaleY { get => DisplayObject.ScaleY; set => DisplayObject.ScaleY = value; }
    public Vector2 Scale { get => new(ScaleX, ScaleY); set => SetScale(value.X, value.Y); }
    public void SetScale(float sx, float sy) => DisplayObject.SetScale(sx, sy);

    /// <summary>Pivot as fractions of the size (0..1); centre of rotation and scale.</summary>
    public float PivotX { get => pivotX; set => SetPivot(value, pivotY, pivotAsAnchor); }
    public float PivotY { get => pivotY; set => SetPivot(pivotX, value, pivotAsAnchor); }
    public Vector2 Pivot { get => new(pivotX, pivotY); set => SetPivot(value.X, value.Y, pivotAsAnchor); }
    /// <summary>When set, (X, Y) names the pivot point instead of the top-left corner.</summary>
    public bool PivotAsAnchor => pivotAsAnchor;

    public void SetPivot(float px, float py, bool asAnchor = false)
    {
        if (px == pivotX && py == pivotY && asAnchor == pivotAsAnchor) return;
        pivotX = px; pivotY = py; pivotAsAnchor = asAnchor;
        DisplayObject.PivotX = px;
        DisplayObject.PivotY = py;
        ApplyPosition();
    }

    /// <summary>Degrees clockwise about the pivot.</summary>
    public float Rotation { get => DisplayObject.Rotation; set => DisplayObject.Rotation = value; }

    private void ApplyPosition()
    {
        float ox = pivotAsAnchor ? pivotX * width : 0, oy = pivotAsAnchor ? pivotY * height : 0;
        DisplayObject.SetPosition(x - ox, y - oy);
    }

    /// <summary>Called after a size change (components re-layout here). Runs on the main thread when set.</summary>
    protected virtual void HandleSizeChanged() { }

    #endregion

    #region look

    public float Alpha
    {
        get => DisplayObject.Alpha;
        set
        {
            var before = DisplayObject.Alpha;
            DisplayObject.Alpha = value;
            if (DisplayObject.Alpha != before) OnAlphaChanged();
        }
    }

    /// <summary>Called after <see cref="Alpha"/> changed (groups pass it to their members).</summary>
    protected virtual void OnAlphaChanged() { }

    /// <summary>The object's own visibility; gears and groups may hide it on top of this.</summary>
    public bool Visible
    {
        get => visible;
        set { if (visible != value) { visible = value; ApplyVisibility(); } }
    }

    internal bool GearHidden { get; set; }
    internal bool GroupHidden { get; set; }

    /// <summary>Whether the object is drawn: its own flag, its display gear and its group.</summary>
    public bool InternalVisible => visible && !GearHidden && !GroupHidden;

    internal void ApplyVisibility()
    {
        DisplayObject.Visible = InternalVisible;
        OnVisibilityChanged();
    }

    protected virtual void OnVisibilityChanged() { }

    public bool Grayed
    {
        get => grayed;
        set { if (grayed != value) { grayed = value; ApplyGrayed(); } }
    }

    /// <summary>Applies the grey look; buttons and text override it to tint differently.</summary>
    protected virtual void ApplyGrayed() => DisplayObject.Grayed = grayed;

    public bool Touchable
    {
        get => touchable;
        set { if (touchable != value) { touchable = value; OnTouchableChanged(); } }
    }

    protected virtual void OnTouchableChanged() { }

    /// <summary>Children with a higher order are drawn later; among equals the child order holds.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (value < 0) value = 0;
            if (sortingOrder == value) return;
            var old = sortingOrder;
            sortingOrder = value;
            Parent?.ChildSortingOrderChanged(this, old, value);
        }
    }

    /// <summary>
    /// Lifts the object above everything else (drawn in a late pass, hit-tested first), ordered by
    /// the value; null keeps it in normal order.
    /// </summary>
    public int? GlobalOrder { get => DisplayObject.GlobalOrder; set => DisplayObject.GlobalOrder = value; }

    #endregion

    #region events

    public EventListener OnClick => onClick ??= NewListener("click");
    public EventListener OnTouchBegin => onTouchBegin ??= NewListener("touchBegin");
    public EventListener OnTouchMove => onTouchMove ??= NewListener("touchMove");
    public EventListener OnTouchEnd => onTouchEnd ??= NewListener("touchEnd");
    public EventListener OnAddedToStage => onAddedToStage ??= NewListener("addedToStage");
    public EventListener OnRemovedFromStage => onRemovedFromStage ??= NewListener("removedFromStage");
    public EventListener OnDisposed => onDisposed ??= NewListener("disposed");

    internal bool HasClick => onClick is { IsEmpty: false };
    internal bool HasTouch => onTouchBegin is { IsEmpty: false } || onTouchMove is { IsEmpty: false } || onTouchEnd is { IsEmpty: false };
    internal EventListener? ClickListener => onClick;
    internal EventListener? TouchBeginListener => onTouchBegin;
    internal EventListener? TouchMoveListener => onTouchMove;
    internal EventListener? TouchEndListener => onTouchEnd;

    protected EventListener NewListener(string type)
    {
        var l = new EventListener(this, type);
        l.Changed += _ => OnListenersChanged();
        return l;
    }

    /// <summary>Called when a listener becomes empty or non-empty.</summary>
    protected virtual void OnListenersChanged() { }

    #endregion

    #region stage

    /// <summary>True while the object is in the tree of the UI root.</summary>
    public bool OnStage { get; private set; }

    /// <summary>The root this object is on, or null off stage.</summary>
    public GRoot? Root
    {
        get
        {
            GObject? o = this;
            while (o != null)
            {
                if (o is GRoot r) return r;
                o = o.LogicalParent;
            }
            return null;
        }
    }

    /// <summary>The settings of the root this object is on; off stage, <see cref="UiConfig.Current"/>.</summary>
    internal UiSettings SettingsInEffect => Root?.Settings ?? UiConfig.Current;

    internal virtual void SetOnStage(bool on)
    {
        if (OnStage == on) return;
        OnStage = on;
        AfterStageChanged(on);
        if (on)
        {
            OnEnterStage();
            onAddedToStage?.Call();
        }
        else
        {
            OnExitStage();
            onRemovedFromStage?.Call();
        }
    }

    /// <summary>Called when the object joins the stage, before the added-to-stage listeners.</summary>
    protected virtual void OnEnterStage() { }
    /// <summary>Called when the object leaves the stage, before the removed-from-stage listeners.</summary>
    protected virtual void OnExitStage() { }

    #endregion

    /// <summary>Removes the object from its parent.</summary>
    public void RemoveFromParent() => Parent?.RemoveChild(this);

    /// <summary>
    /// Removes the object from its parent, disposes children, kills its tweens and raises the
    /// disposed event once. Safe to call twice.
    /// </summary>
    public virtual void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        RemoveFromParent();
        OnDisposing();
        AfterDisposing();
        if (Stage.HasCurrent) Stage.Current.Tweens.KillByTarget(this);
        onDisposed?.Call();
    }

    /// <summary>Called during <see cref="Dispose"/> after removal from the parent (components dispose children here).</summary>
    protected virtual void OnDisposing() { }

    protected virtual void OnPositionChanged(float dx, float dy) { }
    protected virtual void OnSizeChanged(float dw, float dh) { }

    public override string ToString() => $"{GetType().Name}('{Name}')";
}
