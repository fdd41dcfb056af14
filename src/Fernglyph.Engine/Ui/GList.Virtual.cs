/*
 * Keeps a small set of child items in step with the scroll position, so that a long list needs
 * objects only for the part in view. MeasureItem settles one size for all items, from which
 * VirtualContentSize, VirtualItemRect and VisibleRange work by arithmetic on indices.
 * RefreshVirtual then compares the wanted range with shown, keeps what still fits, reassigns or
 * creates the rest, and pools what is left over. Changes of count, data or layout set the content
 * size first and refresh after it, while scrolling only refreshes. After a refresh the order of
 * shown matches the child order, on which the index conversions rely.
 */
using SkiaSharp;

namespace Fernglyph.Engine.Ui;

// Virtual mode: NumItems is a count; only the items in view (plus one spare line) exist as
// children, in item order, and scrolling hands them to other indices through the item renderer.
// Every item has the size of the first one (uniform).
public partial class GList
{
    /// <summary>
    /// Url is the one the item was requested with, so it can be compared directly with what ItemUrl
    /// returns later.
    /// </summary>
    private readonly record struct Slot(int Index, GObject Item, string? Url);

    private readonly List<Slot> shown = new();
    /// <summary>
    /// This list, spare and kept are working storage for RefreshVirtual, which clears them at the
    /// start of each run.
    /// </summary>
    private readonly List<Slot> nextShown = new();
    private readonly List<Slot> spare = new();
    private readonly Dictionary<int, Slot> kept = new();
    private bool isVirtual, refreshing, itemSizeKnown, scrollHooked;
    private int virtualCount;
    private float itemWidth, itemHeight;

    /// <summary>True after <see cref="SetVirtual"/>.</summary>
    public bool IsVirtual => isVirtual;

    /// <summary>
    /// Turns the list virtual (needs <see cref="SetScroll"/> first). Existing children go to the
    /// pool; set <see cref="NumItems"/> afterwards.
    /// </summary>
    public void SetVirtual()
    {
        if (isVirtual) return;
        var pane = ScrollPane ?? throw new InvalidOperationException($"{this}: call {nameof(SetScroll)} before {nameof(SetVirtual)}.");
        // Children that stayed would have no slot in shown, and child indices would no longer
        // match it.
        RemoveChildrenToPool();
        isVirtual = true;
        virtualCount = 0;
        itemSizeKnown = false;
        if (!scrollHooked)
        {
            pane.Scrolled += HandleScrolled;
            scrollHooked = true;
        }
        SetLayoutDirty();
    }

    /// <summary>Calls the item renderer again for every shown item of a virtual list (the data changed).</summary>
    public void RefreshVirtualList()
    {
        if (!isVirtual) return;
        UpdateVirtualContent();
        RefreshVirtual(force: true);
    }

    private void SetVirtualCount(int count)
    {
        virtualCount = count;
        // A selection past the new end is dropped before rendering: with item 7 selected, a count
        // of 5 resets it to -1.
        if (selectedIndex >= count) selectedIndex = -1;
        RefreshVirtualList();
    }

    private void HandleScrolled()
    {
        // Not forced: items that keep their index are only repositioned, and the renderer runs
        // just for newly assigned ones.
        if (isVirtual && !layingOut) RefreshVirtual(force: false);
    }

    private void LayoutVirtual()
    {
        // The item size can depend on the list's own size, so each layout measures again.
        itemSizeKnown = false;
        UpdateVirtualContent();
        RefreshVirtual(force: false);
    }

    private void MeasureItem()
    {
        // With no items nothing is measured and the flag stays off, so measuring happens once
        // there is a count.
        if (itemSizeKnown || virtualCount == 0) return;
        var url = ItemUrl(0);
        // Any shown item made for the first index's URL will do as a sample; otherwise one is
        // borrowed from the pool or created.
        GObject? probe = shown.Count > 0 && shown[0].Url == url ? shown[0].Item : null;
        var fromPool = probe == null;
        probe ??= GetFromPool(url);
        itemWidth = probe?.Width ?? 0;
        itemHeight = probe?.Height ?? 0;
        if (autoResizeItem)
        {
            if (layout == ListLayoutType.SingleColumn) itemWidth = Width;
            else if (layout == ListLayoutType.SingleRow) itemHeight = Height;
        }
        // A zero-sized item would make every index visible at once.
        itemWidth = Math.Max(1, itemWidth);
        // The minimum also keeps the divisors in ColumnsThatFit and RowsThatFit above zero as long
        // as the gaps are not negative.
        itemHeight = Math.Max(1, itemHeight);
        // Only a borrowed sample goes to the pool; a shown one is still a child of the list.
        if (fromPool && probe != null) pool.Put(probe);
        itemSizeKnown = true;
    }

    private void UpdateVirtualContent()
    {
        MeasureItem();
        var pane = ScrollPane;
        if (pane == null) return;
        var (w, h) = VirtualContentSize();
        // Keeps a scroll event raised by the new content size from refreshing here; the callers
        // refresh right afterwards.
        layingOut = true;
        try { pane.SetContentSize(w, h); }
        finally { layingOut = false; }
    }

    private bool ScrollsAlongX => layout is ListLayoutType.SingleRow or ListLayoutType.FlowVertical or ListLayoutType.Pagination;

    // Items per line across the scroll direction (a row of a column list, a column of a row list), or per page.
    private int PerLine => layout switch
    {
        ListLayoutType.SingleColumn or ListLayoutType.SingleRow => 1,
        ListLayoutType.FlowHorizontal => ColumnsThatFit,
        ListLayoutType.FlowVertical => RowsThatFit,
        _ => ColumnsThatFit * RowsThatFit,
    };

    /// <summary>
    /// One gap is added to the width because n items have n - 1 gaps: width 100, items of 30 and a
    /// gap of 10 give 110 / 40, so 2 fit. The minimum of 1 keeps PerLine usable as a divisor.
    /// </summary>
    private int ColumnsThatFit => columnCount > 0 ? columnCount : Math.Max(1, (int)((Width + columnGap) / (itemWidth + columnGap)));
    private int RowsThatFit => lineCount > 0 ? lineCount : Math.Max(1, (int)((Height + lineGap) / (itemHeight + lineGap)));

    private (float w, float h) VirtualContentSize()
    {
        int n = virtualCount, per = PerLine;
        if (n == 0) return (0, 0);
        // Rounds up so a partly filled line counts: 10 items at 4 per line give 13 / 4 = 3 lines.
        int lineTotal = (n + per - 1) / per, inLine = Math.Min(n, per);
        float stepX = itemWidth + columnGap, stepY = itemHeight + lineGap;
        // Each step includes a gap, so one is taken off after the last item. Pages count with the
        // full list width, and their height covers only the rows in use: 5 items in 3 columns need
        // (5 + 2) / 3 = 2 rows.
        return layout switch
        {
            ListLayoutType.SingleColumn or ListLayoutType.FlowHorizontal => (inLine * stepX - columnGap, lineTotal * stepY - lineGap),
            ListLayoutType.SingleRow or ListLayoutType.FlowVertical => (lineTotal * stepX - columnGap, inLine * stepY - lineGap),
            _ => (lineTotal * Width, Math.Min(RowsThatFit, (inLine + ColumnsThatFit - 1) / ColumnsThatFit) * stepY - lineGap),
        };
    }

    // Where item i sits in content space, alignment offset included.
    private SKRect VirtualItemRect(int i)
    {
        MeasureItem();
        float stepX = itemWidth + columnGap, stepY = itemHeight + lineGap;
        int per = PerLine;
        float x, y;
        switch (layout)
        {
            case ListLayoutType.SingleColumn or ListLayoutType.FlowHorizontal:
                // With 3 items per line, item 7 lands in column 1 (7 % 3) and row 2 (7 / 3).
                x = i % per * stepX; y = i / per * stepY; break;
            case ListLayoutType.SingleRow or ListLayoutType.FlowVertical:
                x = i / per * stepX; y = i % per * stepY; break;
            default:
                // k is the position within the page. With 3 columns and 2 rows, item 10 is on page
                // 1 with k = 4, so column 1 and row 1.
                int cols = ColumnsThatFit, k = i % per;
                x = i / per * Width + k % cols * stepX;
                y = k / cols * stepY;
                break;
        }
        var (ox, oy) = VirtualOffset();
        return new SKRect(x + ox, y + oy, x + ox + itemWidth, y + oy + itemHeight);
    }

    // Alignment of content smaller than the view (per page for pagination).
    private (float x, float y) VirtualOffset()
    {
        var (w, h) = VirtualContentSize();
        if (layout == ListLayoutType.Pagination)
        {
            // The total width spans all pages, so alignment uses the columns of one page instead,
            // and fewer if there are not that many items.
            int cols = Math.Min(ColumnsThatFit, Math.Max(1, virtualCount));
            w = cols * (itemWidth + columnGap) - columnGap;
        }
        // One offset moves the whole grid, so a short last line is not aligned on its own as it is
        // in PlaceLines.
        float ox = w < Width ? (Width - w) * K(align) : 0;
        float oy = h < Height ? (Height - h) * K(verticalAlign) : 0;
        return (ox, oy);
    }

    // Item indices that show at the container's current position, plus one spare line ahead.
    private (int first, int end) VisibleRange()
    {
        var pane = ScrollPane;
        if (pane == null || virtualCount == 0) return (0, 0);
        var view = pane.ViewRect;
        var (ox, oy) = VirtualOffset();
        int per = PerLine, firstLine, lastLine;
        if (layout == ListLayoutType.Pagination)
        {
            float page = Math.Max(1, Width);
            firstLine = (int)MathF.Floor((view.Left - ox) / page);
            // The small subtraction keeps a view that ends exactly on a page border from including
            // the next page: 299.99 / 300 gives page 0. No spare page is added in this case.
            lastLine = (int)MathF.Floor((view.Right - ox - 0.01f) / page);
        }
        else
        {
            float start = ScrollsAlongX ? view.Left - ox : view.Top - oy;
            float length = ScrollsAlongX ? view.Width : view.Height;
            float step = ScrollsAlongX ? itemWidth + columnGap : itemHeight + lineGap;
            firstLine = (int)MathF.Floor(start / step);
            lastLine = (int)MathF.Floor((start + length - 0.01f) / step) + 1;
        }
        // An alignment offset can make the start negative, which would give a line before the
        // first.
        firstLine = Math.Max(0, firstLine);
        // The products are calculated as long because a line number times the items per line can
        // exceed int. The end is exclusive.
        long first = (long)firstLine * per, end = ((long)lastLine + 1) * per;
        return ((int)Math.Min(first, virtualCount), (int)Math.Clamp(end, first, virtualCount));
    }

    private void RefreshVirtual(bool force)
    {
        // Adding children or calling the renderer can lead back here; a nested run would change
        // the lists this one is working through.
        if (!isVirtual || refreshing) return;
        refreshing = true;
        try
        {
            MeasureItem();
            var (first, end) = VisibleRange();
            kept.Clear();
            spare.Clear();
            nextShown.Clear();
            foreach (var s in shown)
            {
                // Items disposed or moved to another parent since the last run just lose their
                // slot and are not pooled.
                if (s.Item.IsDisposed || s.Item.Parent != this) continue;
                // An item keeps its index only while the provider still names the same URL for it;
                // otherwise it is offered for reuse.
                if (s.Index >= first && s.Index < end && s.Url == ItemUrl(s.Index)) kept[s.Index] = s;
                else spare.Add(s);
            }
            for (var i = first; i < end; i++)
            {
                var url = ItemUrl(i);
                if (kept.TryGetValue(i, out var k))
                {
                    nextShown.Add(k);
                    if (force) RenderVirtual(i, k.Item);
                    continue;
                }
                // Items that left the range are reused before any are requested, so scrolling by a
                // line usually needs no new child.
                var item = TakeSpare(url);
                if (item == null)
                {
                    item = CreateItem(url);
                    AddChild(item);
                }
                nextShown.Add(new Slot(i, item, url));
                RenderVirtual(i, item);
            }
            // Runs after the loop so that every new index has had its chance to take a spare.
            foreach (var s in spare) RemoveChildToPool(s.Item);
            spare.Clear();
            shown.Clear();
            shown.AddRange(nextShown);
            for (var c = 0; c < shown.Count; c++)
            {
                var item = shown[c].Item;
                // Reused and added items can sit anywhere among the children. Going up from 0
                // leaves the positions already handled in place.
                if (GetChildIndex(item) != c) SetChildIndex(item, c);
                // Kept items are placed again too, since the item size or alignment offset may
                // have changed.
                var r = VirtualItemRect(shown[c].Index);
                PlaceChild(item, r.Left, r.Top);
            }
        }
        finally { refreshing = false; }
    }

    private GObject? TakeSpare(string? url)
    {
        for (var i = 0; i < spare.Count; i++)
        {
            // Spares match by URL only, so an index never receives an item requested for a
            // different one.
            if (spare[i].Url != url) continue;
            var item = spare[i].Item;
            spare.RemoveAt(i);
            return item;
        }
        return null;
    }

    private void RenderVirtual(int index, GObject item)
    {
        // The or belongs to the pattern, so autoResizeItem is required for both layouts. The size
        // is set before rendering so that the renderer sees it.
        if (autoResizeItem && layout is ListLayoutType.SingleColumn or ListLayoutType.SingleRow)
            item.SetSize(itemWidth, itemHeight);
        RenderItem(index, item);
    }
}
