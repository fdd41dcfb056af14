namespace Fernglyph.Engine.Ui;

/// <summary>
/// A component that lays out its children as list items (rows, columns, flows or pages), creates
/// items from package URLs through a pool, and optionally scrolls and recycles them.
/// </summary>
/// <remarks>
/// Plain use: add children (or set <see cref="NumItems"/>); the layout runs once in the next
/// layout phase (5) after anything that affects it changed, or at once when sizes are read
/// (<see cref="EnsureLayoutNow"/>, the scroll pane's content size, <see cref="ScrollToView"/>).
/// Concerns: items and pool in GList.Items.cs, layout in GList.Layout.cs, selection in
/// GList.Selection.cs, virtual mode in GList.Virtual.cs.
/// </remarks>
public partial class GList : GComponent
{
    private ListLayoutType layout;
    private float lineGap, columnGap;
    private int lineCount, columnCount;
    private AlignType align;
    private VertAlignType verticalAlign;
    private bool autoResizeItem;
    private EventListener? onClickItem;

    /// <summary>How items are placed (see <see cref="ListLayoutType"/>).</summary>
    public ListLayoutType Layout
    {
        get => layout;
        set { if (!Enum.IsDefined(value)) throw new ArgumentException($"Unknown layout {(int)value}.", nameof(value)); Change(ref layout, value); }
    }

    /// <summary>Vertical space between rows (and between items of a vertical flow), root units.</summary>
    public float LineGap { get => lineGap; set => Change(ref lineGap, value); }

    /// <summary>Horizontal space between columns (and between items of a row), root units.</summary>
    public float ColumnGap { get => columnGap; set => Change(ref columnGap, value); }

    /// <summary>Items per column of a vertical flow, or rows per page of pagination; 0 = as many as fit.</summary>
    public int LineCount { get => lineCount; set => Change(ref lineCount, Math.Max(0, value)); }

    /// <summary>Items per row of a horizontal flow or of pagination; 0 = as many as fit.</summary>
    public int ColumnCount { get => columnCount; set => Change(ref columnCount, Math.Max(0, value)); }

    /// <summary>Horizontal alignment of the content when it is narrower than the list, and of each row within the content.</summary>
    public AlignType Align { get => align; set => Change(ref align, value); }

    /// <summary>Vertical alignment of the content when it is shorter than the list, and of each item within its row.</summary>
    public VertAlignType VerticalAlign { get => verticalAlign; set => Change(ref verticalAlign, value); }

    /// <summary>
    /// Sizes items to the list: width in a single column, height in a single row, and the share of
    /// a fixed column/line count in flows and pages.
    /// </summary>
    public bool AutoResizeItem { get => autoResizeItem; set => Change(ref autoResizeItem, value); }

    /// <summary>URL of the item created when no provider is set or it returns null ("ui://Pkg/Item").</summary>
    public string? DefaultItem { get; set; }

    /// <summary>Picks the URL of the item for an index (null: <see cref="DefaultItem"/>).</summary>
    public Func<int, string?>? ItemProvider { get; set; }

    /// <summary>Fills an item for an index: for every item when <see cref="NumItems"/> is set, and for recycled items of a virtual list.</summary>
    public Action<int, GObject>? ItemRenderer { get; set; }

    /// <summary>Raised after a click on an item (after selection changed); the item is in <see cref="EventContext.Data"/>.</summary>
    public EventListener OnClickItem => onClickItem ??= NewListener("clickItem");

    /// <summary>Makes the list scroll (see <see cref="ScrollPane"/>); returns the pane.</summary>
    public ScrollPane SetScroll(ScrollType type, bool pageMode = false, bool touchEffect = true)
    {
        var pane = SetupScroll(type);
        pane.PageMode = pageMode;
        pane.TouchEffect = touchEffect;
        SetLayoutDirty();
        return pane;
    }

    /// <summary>Runs a pending layout now, so item positions and the content size can be read.</summary>
    public void EnsureLayoutNow() => EnsureLayout();

    private void Change<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        SetLayoutDirty();
    }

    private void SetLayoutDirty() => RequestLayout();

    protected override void HandleSizeChanged()
    {
        base.HandleSizeChanged();
        SetLayoutDirty();
    }

    protected override void OnChildrenChanged()
    {
        base.OnChildrenChanged();
        if (!refreshing) SetLayoutDirty();
    }

    internal override void HandleChildResized(GObject child)
    {
        if (!layingOut && !isVirtual) SetLayoutDirty();
    }

    internal override void UpdateScrollContent()
    {
        if (!layingOut) EnsureLayout();
    }

    protected override void OnLayout()
    {
        if (isVirtual) LayoutVirtual();
        else LayoutItems();
    }

    internal override void InternalClick(EventContext context)
    {
        base.InternalClick(context);
        var item = ItemUnder(context.Initiator);
        if (item == null || !InsideBox(item, context.InputX, context.InputY)) return;
        var index = ChildIndexToItemIndex(GetChildIndex(item));
        if (index < 0) return;
        if (SelectionMode == ListSelectionMode.Single) Select(index);
        onClickItem?.Call(new EventContext(this, "clickItem")
        {
            Initiator = item,
            Data = item,
            InputX = context.InputX,
            InputY = context.InputY,
        });
    }

    // The child of this list on the chain from a hit object up.
    private GObject? ItemUnder(GObject? o)
    {
        for (; o != null; o = o.LogicalParent)
            if (o.Parent == this) return o;
        return null;
    }

    private static bool InsideBox(GObject o, float rootX, float rootY)
    {
        var l = o.RootToLocal(rootX, rootY);
        return l.X >= 0 && l.Y >= 0 && l.X < o.Width && l.Y < o.Height;
    }

    protected override void OnDisposing()
    {
        shown.Clear();
        pool.Clear();
        base.OnDisposing();
    }
}
