using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

// Items: creation from URLs through the pool, NumItems and the item renderer.
public partial class GList
{
    private readonly ListItemPool pool = new();

    /// <summary>
    /// Number of items. Setting it on a plain list adds items from the pool (URL from
    /// <see cref="ItemProvider"/> or <see cref="DefaultItem"/>) or returns extra ones to it, then
    /// calls <see cref="ItemRenderer"/> for every index; on a virtual list it sets the count and
    /// renders the items in view. Main thread, any phase.
    /// </summary>
    public int NumItems
    {
        get => isVirtual ? virtualCount : NumChildren;
        set
        {
            if (value < 0) throw new ArgumentException("The item count cannot be negative.", nameof(value));
            if (isVirtual) SetVirtualCount(value);
            else SetPlainCount(value);
        }
    }

    /// <summary>Items waiting in the pool (diagnostics and tests).</summary>
    public int PoolCount => pool.Count;

    /// <summary>
    /// A spare item for <paramref name="url"/> (null or empty: <see cref="DefaultItem"/>) from the
    /// pool, or a new one from <see cref="UiConfig.Resolver"/>. Null, logged, when nothing can be made.
    /// </summary>
    public GObject? GetFromPool(string? url)
    {
        if (string.IsNullOrEmpty(url)) url = DefaultItem;
        if (string.IsNullOrEmpty(url))
        {
            Log.WarningOnce($"list-no-item-url:{Name}", $"{this} has no item URL (set {nameof(DefaultItem)} or {nameof(ItemProvider)}).");
            return null;
        }
        var pooled = pool.Take(url);
        if (pooled != null) return pooled;
        var resolver = SettingsInEffect.Resolver;
        if (resolver == null)
        {
            Log.WarningOnce($"list-no-resolver:{url}", $"{this} cannot create '{url}': no {nameof(UiConfig)}.{nameof(UiConfig.Resolver)} is set.");
            return null;
        }
        GObject? created = null;
        try { created = resolver.CreateObjectFromUrl(url); }
        catch (Exception ex) { Log.Error($"{this}: creating item '{url}' failed: {ex}"); }
        if (created == null || created.IsDisposed)
        {
            Log.WarningOnce($"list-bad-item-url:{url}", $"{this}: '{url}' does not name a component; no item created.");
            return null;
        }
        created.ResourceUrl ??= url;
        pool.Remember(url, created.ResourceUrl);
        return created;
    }

    /// <summary>Puts a detached item into the pool (it is removed from its parent first).</summary>
    public void ReturnToPool(GObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        obj.RemoveFromParent();
        pool.Put(obj);
    }

    /// <summary>Adds an item from the pool (see <see cref="GetFromPool"/>) at the end; null when none could be made.</summary>
    public GObject? AddItemFromPool(string? url = null)
    {
        var item = GetFromPool(url);
        if (item != null) AddChild(item);
        return item;
    }

    /// <summary>Removes a child and keeps it in the pool.</summary>
    public void RemoveChildToPool(GObject child)
    {
        ArgumentNullException.ThrowIfNull(child);
        var i = GetChildIndex(child);
        if (i < 0)
        {
            Log.Warning($"{this}: {child} is not an item of this list.");
            return;
        }
        RemoveChildToPoolAt(i);
    }

    /// <summary>Removes the child at <paramref name="index"/> and keeps it in the pool.</summary>
    public void RemoveChildToPoolAt(int index) => pool.Put(RemoveChildAt(index));

    /// <summary>Moves the children from <paramref name="begin"/> to <paramref name="end"/> (inclusive, -1 = last) into the pool.</summary>
    public void RemoveChildrenToPool(int begin = 0, int end = -1)
    {
        if (end < 0 || end >= NumChildren) end = NumChildren - 1;
        for (var i = end; i >= Math.Max(0, begin); i--) RemoveChildToPoolAt(i);
    }

    /// <summary>Item index -> child index (virtual lists: -1 when the item is not shown).</summary>
    public int ItemIndexToChildIndex(int itemIndex)
    {
        if (!isVirtual) return itemIndex >= 0 && itemIndex < NumChildren ? itemIndex : -1;
        for (var i = 0; i < shown.Count; i++)
            if (shown[i].Index == itemIndex) return i;
        return -1;
    }

    /// <summary>Child index -> item index (virtual lists: the index the shown item stands for; -1 when out of range).</summary>
    public int ChildIndexToItemIndex(int childIndex)
    {
        if (!isVirtual) return childIndex >= 0 && childIndex < NumChildren ? childIndex : -1;
        return childIndex >= 0 && childIndex < shown.Count ? shown[childIndex].Index : -1;
    }

    private string? ItemUrl(int index)
    {
        if (ItemProvider == null) return DefaultItem;
        string? url = null;
        try { url = ItemProvider(index); }
        catch (Exception ex) { Log.Error($"{this}: item provider failed for {index}: {ex}"); }
        return string.IsNullOrEmpty(url) ? DefaultItem : url;
    }

    // Whether an item was made from the URL (pool keys follow the registry's resource URL).
    private bool MadeFrom(GObject item, string? url) =>
        string.IsNullOrEmpty(url) ? string.IsNullOrEmpty(item.ResourceUrl) : pool.KeyFor(url) == item.ResourceUrl;

    // An item for a URL; an empty stand-in keeps indices aligned when the URL cannot be created.
    private GObject CreateItem(string? url) =>
        GetFromPool(url) ?? new GComponent { Name = "missingItem" };

    private void SetPlainCount(int count)
    {
        if (count < NumChildren) RemoveChildrenToPool(count);
        for (var i = 0; i < count; i++)
        {
            var url = ItemUrl(i);
            if (i < NumChildren)
            {
                if (ItemProvider == null || MadeFrom(GetChildAt(i), url)) continue;
                RemoveChildToPoolAt(i);
            }
            AddChildAt(CreateItem(url), i);
        }
        for (var i = 0; i < count && i < NumChildren; i++) RenderItem(i, GetChildAt(i));
    }

    private void RenderItem(int index, GObject item)
    {
        if (item is GButton button && SelectionMode != ListSelectionMode.None)
            button.Selected = index == selectedIndex;
        if (ItemRenderer == null) return;
        try { ItemRenderer(index, item); }
        catch (Exception ex) { Log.Error($"{this}: item renderer failed for {index}: {ex}"); }
    }
}
