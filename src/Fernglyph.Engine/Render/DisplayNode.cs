using SkiaSharp;

namespace Fernglyph.Engine.Render;

/// <summary>
/// A node of the retained display tree. Coordinates are in root (design) units, y down,
/// rotation in degrees clockwise. (X, Y) is the top-left of the unrotated box; pivot is a
/// fraction of the size and is the centre of rotation and scale.
/// </summary>
/// <remarks>
/// Setters only mark state dirty; the renderer reads the cached matrices during draw.
/// Every change raises <see cref="Invalidate"/> so the host knows a redraw is needed.
/// </remarks>
public partial class DisplayNode
{
    private readonly List<DisplayNode> children = new();
    private float x, y, width, height, pivotX, pivotY, rotation, scaleX = 1, scaleY = 1, alpha = 1;
    private bool visible = true, grayed;
    private SKMatrix localMatrix = SKMatrix.Identity;
    private bool matrixDirty = true;
    private int? globalOrder;

    /// <summary>Scratch list of the renderer's late pass, kept on the root between frames.</summary>
    internal LatePass? LatePassCache { get; set; }

    public string? Name { get; set; }
    public DisplayNode? Parent { get; private set; }
    public IReadOnlyList<DisplayNode> Children => children;

    /// <summary>Any object the owner wants to reach from the node (the UI toolkit stores its GObject here).</summary>
    public object? Owner { get; set; }

    public float X { get => x; set { if (x != value) { x = value; MatrixChanged(); } } }
    public float Y { get => y; set { if (y != value) { y = value; MatrixChanged(); } } }
    public float Width { get => width; set { if (width != value) { width = value; SizeChanged(); } } }
    public float Height { get => height; set { if (height != value) { height = value; SizeChanged(); } } }
    public float PivotX { get => pivotX; set { if (pivotX != value) { pivotX = value; MatrixChanged(); } } }
    public float PivotY { get => pivotY; set { if (pivotY != value) { pivotY = value; MatrixChanged(); } } }
    public float Rotation { get => rotation; set { if (rotation != value) { rotation = value; MatrixChanged(); } } }
    public float ScaleX { get => scaleX; set { if (scaleX != value) { scaleX = value; MatrixChanged(); } } }
    public float ScaleY { get => scaleY; set { if (scaleY != value) { scaleY = value; MatrixChanged(); } } }
    public float Alpha { get => alpha; set { value = Math.Clamp(value, 0f, 1f); if (alpha != value) { alpha = value; Invalidate(); } } }
    public bool Visible { get => visible; set { if (visible != value) { visible = value; Invalidate(); } } }
    /// <summary>Draws this subtree through a grey colour filter.</summary>
    public bool Grayed { get => grayed; set { if (grayed != value) { grayed = value; Invalidate(); } } }
    /// <summary>Clip children (and own content) to the rectangle (0, 0, Width, Height).</summary>
    public bool ClipChildren { get; set { field = value; Invalidate(); } }

    /// <summary>
    /// When set, the node is skipped in the normal pass and drawn in a late pass above every other
    /// node, ordered by this value (lower first), ignoring ancestor clips. Hit tests give it priority.
    /// </summary>
    public int? GlobalOrder { get => globalOrder; set { if (globalOrder != value) { globalOrder = value; Invalidate(); } } }

    /// <summary>Raised after any visual change to this node or a descendant (bubbles to the root).</summary>
    public event Action<DisplayNode>? Invalidated;

    public void SetPosition(float px, float py) { if (x != px || y != py) { x = px; y = py; MatrixChanged(); } }
    public void SetSize(float w, float h) { if (width != w || height != h) { width = w; height = h; SizeChanged(); } }
    public void SetScale(float sx, float sy) { if (scaleX != sx || scaleY != sy) { scaleX = sx; scaleY = sy; MatrixChanged(); } }

    public void AddChild(DisplayNode child) => AddChildAt(child, children.Count);

    public void AddChildAt(DisplayNode child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this) throw new ArgumentException("A node cannot be its own child.", nameof(child));
        for (var p = Parent; p != null; p = p.Parent)
            if (p == child) throw new ArgumentException("A node cannot be added below its own descendant.", nameof(child));
        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return;
        }
        child.Parent?.RemoveChild(child);
        index = Math.Clamp(index, 0, children.Count);
        children.Insert(index, child);
        child.Parent = this;
        Invalidate();
    }

    public void RemoveChild(DisplayNode child)
    {
        if (child.Parent != this) return;
        child.NoteLeaving();
        children.Remove(child);
        child.Parent = null;
        Invalidate();
    }

    public void RemoveChildren()
    {
        foreach (var c in children)
        {
            c.NoteLeaving();
            c.Parent = null;
        }
        children.Clear();
        Invalidate();
    }

    public int GetChildIndex(DisplayNode child) => children.IndexOf(child);

    public void SetChildIndex(DisplayNode child, int index)
    {
        var old = children.IndexOf(child);
        if (old < 0) throw new ArgumentException("Not a child of this node.", nameof(child));
        index = Math.Clamp(index, 0, children.Count - 1);
        if (old == index) return;
        children.RemoveAt(old);
        children.Insert(index, child);
        child.track.Forced = true;
        Invalidate();
    }

    /// <summary>Transform from this node's local space to its parent's space.</summary>
    public SKMatrix LocalMatrix
    {
        get
        {
            if (matrixDirty)
            {
                float px = pivotX * width, py = pivotY * height;
                var m = SKMatrix.CreateTranslation(-px, -py);
                if (scaleX != 1 || scaleY != 1) m = m.PostConcat(SKMatrix.CreateScale(scaleX, scaleY));
                if (rotation != 0) m = m.PostConcat(SKMatrix.CreateRotationDegrees(rotation));
                m = m.PostConcat(SKMatrix.CreateTranslation(x + px, y + py));
                localMatrix = m;
                matrixDirty = false;
            }
            return localMatrix;
        }
    }

    /// <summary>Transform from local space to the root's space (the tree's topmost node).</summary>
    public SKMatrix WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = Parent; p != null; p = p.Parent) m = m.PostConcat(p.LocalMatrix);
            return m;
        }
    }

    public SKPoint LocalToWorld(SKPoint p) => WorldMatrix.MapPoint(p);

    public SKPoint WorldToLocal(SKPoint p)
    {
        return WorldMatrix.TryInvert(out var inv) ? inv.MapPoint(p) : new SKPoint(float.NaN, float.NaN);
    }

    /// <summary>Product of this node's alpha and every ancestor's.</summary>
    public float WorldAlpha
    {
        get
        {
            var a = alpha;
            for (var p = Parent; p != null; p = p.Parent) a *= p.alpha;
            return a;
        }
    }

    /// <summary>True when this node and every ancestor are visible.</summary>
    public bool VisibleInTree
    {
        get
        {
            for (var n = this; n != null; n = n.Parent) if (!n.visible) return false;
            return true;
        }
    }

    public bool GrayedInTree
    {
        get
        {
            for (var n = this; n != null; n = n.Parent) if (n.grayed) return true;
            return false;
        }
    }

    /// <summary>
    /// Draws this node's own content in local coordinates; children are drawn by the renderer after it.
    /// Called in the draw phase only.
    /// </summary>
    public virtual void DrawSelf(in DrawContext ctx) { }

    /// <summary>Whether a local point lies on this node's own content (default: its box).</summary>
    public virtual bool HitTestLocal(SKPoint local) =>
        local.X >= 0 && local.Y >= 0 && local.X < width && local.Y < height;

    /// <summary>Called when the size changes; content nodes re-layout here.</summary>
    protected virtual void OnSizeChanged() { }

    private void SizeChanged()
    {
        matrixDirty = true;
        OnSizeChanged();
        Invalidate();
    }

    private void MatrixChanged()
    {
        matrixDirty = true;
        bool look = track.LookChanged;
        Invalidate();
        track.LookChanged = look;
    }

    /// <summary>Marks the tree as needing a redraw.</summary>
    public void Invalidate()
    {
        track.ContentChanged = true;
        track.LookChanged = true;
        changedParts?.Clear();
        track.PartsOnly = false;
        Notify();
    }

    /// <summary>
    /// Marks only <paramref name="local"/> (local units, anti-aliasing fringes added by the caller)
    /// of this node's own content as changed: a partial redraw then covers just that part, unless
    /// something else about the node changed too.
    /// </summary>
    protected void InvalidatePart(SKRect local)
    {
        track.LookChanged = true;
        if (!track.ContentChanged)
        {
            track.ContentChanged = true;
            track.PartsOnly = true;
            (changedParts ??= new List<SKRect>(4)).Clear();
        }
        if (track.PartsOnly && !local.IsEmpty) KeptRaster.AddMerged(changedParts!, local, MaxChangedParts);
        Notify();
    }

    private void Notify()
    {
        for (var n = this; n != null; n = n.Parent)
        {
            n.track.SubtreeChanged = true;
            n.Invalidated?.Invoke(this);
            if (n.Parent == null) n.Changes++;
        }
    }
}
