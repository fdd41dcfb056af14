namespace Fernglyph.Engine.Ui.Packages;

/// <summary>"list": { layout, lineGap, columnGap, columns, lines, align, valign, defaultItem, items, virtual, selection, scroll }.</summary>
internal sealed class ListDef
{
    public ListLayoutType? Layout { get; set; }
    public float? LineGap { get; set; }
    public float? ColumnGap { get; set; }
    public int? Columns { get; set; }
    public int? Lines { get; set; }
    /// <summary>Where lines sit along the list's width, and where the content block sits when it is smaller than the view.</summary>
    public AlignType? Align { get; set; }
    public VertAlignType? VerticalAlign { get; set; }
    public string? DefaultItem { get; set; }
    /// <summary>Title given to item i: "{n}" is replaced by i + 1 (virtual lists and counted items).</summary>
    public string? ItemTitle { get; set; }
    public ListSelectionMode? Selection { get; set; }
    public bool Virtual { get; set; }
    /// <summary>Items made at creation: a count of default items, or one entry per item.</summary>
    public int ItemCount { get; set; }
    public List<ListItemDef> Items { get; } = new();
    public ScrollDef? Scroll { get; set; }
}
