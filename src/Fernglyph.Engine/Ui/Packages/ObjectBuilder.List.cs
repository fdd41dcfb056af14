/*
 * Sets up a list from its definition in a fixed order: layout, scrolling, virtual mode, item
 * titles, then the items themselves. Later steps rely on earlier ones, since the implied scroll
 * direction is read from the layout and the renderer must be in place before items are counted in.
 */
using System.Globalization;

namespace Fernglyph.Engine.Ui.Packages;

// Lists: layout settings, scrolling, virtual mode and the items made at creation.
internal sealed partial class ObjectBuilder
{
    private static GComponent NewList() => new GList();

    private void ApplyList(GComponent c, ListDef def)
    {
        if (c is not GList list) return;
        if (def.Layout is { } layout) list.Layout = layout;
        if (def.LineGap is { } lg) list.LineGap = lg;
        if (def.ColumnGap is { } cg) list.ColumnGap = cg;
        if (def.Columns is { } cols) list.ColumnCount = cols;
        if (def.Lines is { } lines) list.LineCount = lines;
        if (def.Align is { } align) list.Align = align;
        if (def.VerticalAlign is { } valign) list.VerticalAlign = valign;
        if (def.Selection is { } sel) list.SelectionMode = sel;
        if (def.DefaultItem is { Length: > 0 } item) list.DefaultItem = item;

        var scroll = def.Scroll;
        // An explicit scroll block wins, even on a virtual list. Without one, FlowVertical scrolls
        // sideways, and Pagination does so page by page.
        if (scroll == null && def.Virtual)
        {
            // A virtual list only makes sense scrolling; follow the layout's main axis.
            var horizontal = list.Layout is ListLayoutType.SingleRow or ListLayoutType.FlowVertical or ListLayoutType.Pagination;
            scroll = new ScrollDef { Type = horizontal ? ScrollType.Horizontal : ScrollType.Vertical, Page = list.Layout == ListLayoutType.Pagination };
        }
        if (scroll != null)
        {
            // Paging is off and touch is on unless given.
            var pane = list.SetScroll(scroll.Type, scroll.Page ?? false, scroll.Touch ?? true);
            if (scroll.Bounce is { } bounce) pane.Bounce = bounce;
            if (scroll.Inertia is { } inertia) pane.Inertia = inertia;
        }
        if (def.Virtual) list.SetVirtual();

        // Set before NumItems so that items made by the count get their titles; index 0 with "Slot
        // {n}" gives "Slot 1".
        if (def.ItemTitle is { } template)
            list.ItemRenderer = (i, o) => TitleAccess.SetText(o, template.Replace("{n}", (i + 1).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal));
        if (def.ItemCount > 0) list.NumItems = def.ItemCount;
        foreach (var it in def.Items)
        {
            var obj = list.AddItemFromPool(it.Src);
            // An entry for which the list returns no object is skipped, and the later ones are
            // still added.
            if (obj == null) continue;
            if (it.Name != null) obj.Name = it.Name;
            if (it.Title is { } title) TitleAccess.SetText(obj, title.Resolve(registry));
            if (it.Icon != null) TitleAccess.SetIcon(obj, it.Icon);
        }
    }
}
