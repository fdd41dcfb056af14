using Fernglyph.Engine.Render;
using Fernglyph.Engine.Runtime;

namespace Fernglyph.Engine.Ui;

/// <summary>
/// A UI object with children. Child order is draw order (later on top), adjusted by
/// <see cref="GObject.SortingOrder"/>. Controllers and transitions live in partial files.
/// </summary>
public partial class GComponent : GObject
{
    private readonly List<GObject> children = new();
    private readonly HashSet<string> missingLogged = new();
    private int sortedCount;

    public GComponent()
    {
        Container = DisplayObject;
    }

    /// <summary>The node children are attached to; a scroll pane replaces it with its moving container.</summary>
    public DisplayNode Container { get; protected set; }

    public IReadOnlyList<GObject> Children => children;
    public int NumChildren => children.Count;

    /// <summary>Whether empty areas of the component catch touches (false: only its children do).</summary>
    public bool Opaque { get; set; }

    /// <summary>Clips children to the component's box.</summary>
    public bool Clip
    {
        get => DisplayObject.ClipChildren;
        set => DisplayObject.ClipChildren = value;
    }

    public GObject AddChild(GObject child) => AddChildAt(child, children.Count);

    /// <summary>Adds (or moves) a child at an index of the child list; the index is clamped.</summary>
    public virtual GObject AddChildAt(GObject child, int index)
    {
        ArgumentNullException.ThrowIfNull(child);
        if (child == this) throw new ArgumentException("A component cannot contain itself.", nameof(child));
        if (child.IsDisposed) throw new ArgumentException($"{child} is disposed.", nameof(child));
        for (GObject? p = this; p != null; p = p.Parent)
            if (p == child) throw new ArgumentException("A component cannot be added below its own descendant.", nameof(child));
        index = Math.Clamp(index, 0, children.Count);
        if (child.Parent == this)
        {
            SetChildIndex(child, index);
            return child;
        }
        child.Parent?.RemoveChild(child);
        if (child.SortingOrder != 0) sortedCount++;
        children.Insert(index, child);
        child.Parent = this;
        SortChildren();
        Container.AddChildAt(child.DisplayObject, DisplayIndexOf(child));
        if (OnStage) child.SetOnStage(true);
        OnChildrenChanged();
        return child;
    }

    public GObject? RemoveChild(GObject child, bool dispose = false)
    {
        var i = children.IndexOf(child);
        return i < 0 ? null : RemoveChildAt(i, dispose);
    }

    public GObject RemoveChildAt(int index, bool dispose = false)
    {
        if (index < 0 || index >= children.Count) throw new ArgumentOutOfRangeException(nameof(index));
        var child = children[index];
        children.RemoveAt(index);
        if (child.SortingOrder != 0) sortedCount--;
        child.Parent = null;
        child.DisplayObject.Parent?.RemoveChild(child.DisplayObject);
        if (child.OnStage) child.SetOnStage(false);
        if (dispose) child.Dispose();
        OnChildrenChanged();
        return child;
    }

    public void RemoveChildren(int begin = 0, int end = -1, bool dispose = false)
    {
        if (end < 0 || end >= children.Count) end = children.Count - 1;
        for (var i = end; i >= begin && i < children.Count; i--) RemoveChildAt(i, dispose);
    }

    public GObject GetChildAt(int index) => children[index];
    public int GetChildIndex(GObject child) => children.IndexOf(child);

    public void SetChildIndex(GObject child, int index)
    {
        var old = children.IndexOf(child);
        if (old < 0) throw new ArgumentException($"{child} is not a child of {this}.", nameof(child));
        index = Math.Clamp(index, 0, children.Count - 1);
        if (old == index) return;
        children.RemoveAt(old);
        children.Insert(index, child);
        SortChildren();
        Container.SetChildIndex(child.DisplayObject, DisplayIndexOf(child));
        OnChildrenChanged();
    }

    /// <summary>Finds a direct child by name; logs once per missing name and returns null.</summary>
    public GObject? GetChild(string name)
    {
        var c = FindChild(name);
        if (c == null && missingLogged.Add(name))
            Log.Warning($"{this} has no child '{name}'.");
        return c;
    }

    public T? GetChild<T>(string name) where T : GObject => GetChild(name) as T;

    /// <summary>Finds a direct child by name without logging.</summary>
    public GObject? FindChild(string name)
    {
        for (var i = 0; i < children.Count; i++)
            if (children[i].Name == name) return children[i];
        return null;
    }

    /// <summary>Finds a descendant by a dotted ("a.b") or slashed ("a/b") path; logs once when missing.</summary>
    public GObject? GetChildByPath(string path)
    {
        GComponent? at = this;
        GObject? found = null;
        var parts = path.Split('.', '/');
        for (var i = 0; i < parts.Length; i++)
        {
            if (at == null) { found = null; break; }
            found = at.FindChild(parts[i]);
            if (found == null) break;
            at = found as GComponent;
        }
        if (found == null && missingLogged.Add(path))
            Log.Warning($"{this} has no child at path '{path}'.");
        return found;
    }

    public T? GetChildByPath<T>(string path) where T : GObject => GetChildByPath(path) as T;

    /// <summary>
    /// Called once after the component was built from a package (children, controllers and
    /// transitions exist). Bound classes find their children here.
    /// </summary>
    public virtual void ConstructFromPackage() { }

    /// <summary>Called after the child list changed (lists re-layout here).</summary>
    protected virtual void OnChildrenChanged() { }

    internal void ChildSortingOrderChanged(GObject child, int oldValue, int newValue)
    {
        if (oldValue == 0 && newValue != 0) sortedCount++;
        else if (oldValue != 0 && newValue == 0) sortedCount--;
        SortChildren();
        Container.SetChildIndex(child.DisplayObject, DisplayIndexOf(child));
        for (var i = 0; i < children.Count; i++)
        {
            var node = children[i].DisplayObject;
            if (node.Parent == Container) Container.SetChildIndex(node, DisplayIndexOf(children[i]));
        }
    }

    // Stable: children with sorting order 0 keep their list order; others follow, ascending.
    private void SortChildren()
    {
        if (sortedCount == 0) return;
        var sorted = children.Select((c, i) => (c, i)).OrderBy(t => t.c.SortingOrder).ThenBy(t => t.i).Select(t => t.c).ToList();
        children.Clear();
        children.AddRange(sorted);
    }

    // Children whose node sits elsewhere (a list's scroll container keeps them) are skipped.
    private int DisplayIndexOf(GObject child)
    {
        var n = 0;
        foreach (var c in children)
        {
            if (c == child) return n;
            if (c.DisplayObject.Parent == Container) n++;
        }
        return n;
    }

    internal override void SetOnStage(bool on)
    {
        if (OnStage == on) return;
        base.SetOnStage(on);
        foreach (var c in children.ToArray()) c.SetOnStage(on);
    }

    protected override void OnDisposing()
    {
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (i >= children.Count) continue;
            var c = children[i];
            children.RemoveAt(i);
            c.Parent = null;
            c.DisplayObject.Parent?.RemoveChild(c.DisplayObject);
            c.Dispose();
        }
        sortedCount = 0;
        base.OnDisposing();
    }
}
