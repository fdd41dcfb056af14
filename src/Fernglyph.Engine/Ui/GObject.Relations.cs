namespace Fernglyph.Engine.Ui;

public partial class GObject
{
    // Relations this object follows, and the objects following this one.
    private List<(GObject target, RelationType type)>? relations;
    private List<GObject>? dependents;

    /// <summary>
    /// Makes this object follow <paramref name="target"/> (its parent, a sibling or the root):
    /// size relations keep the size difference, Center/Middle keep the centre offset. Applied at once
    /// whenever the target resizes (or a sibling target moves), on the main thread.
    /// </summary>
    public void AddRelation(GObject target, RelationType type)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target == this) throw new ArgumentException("An object cannot relate to itself.", nameof(target));
        relations ??= new();
        if (relations.Contains((target, type))) return;
        relations.Add((target, type));
        target.dependents ??= new();
        if (!target.dependents.Contains(this)) target.dependents.Add(this);
    }

    public void RemoveRelation(GObject target, RelationType type)
    {
        if (relations == null || !relations.Remove((target, type))) return;
        if (!relations.Exists(r => r.target == target)) target.dependents?.Remove(this);
    }

    /// <summary>Whether this object follows <paramref name="target"/> with <paramref name="type"/>.</summary>
    public bool HasRelation(GObject target, RelationType type) => relations?.Contains((target, type)) == true;

    /// <summary>Sizes the object to the root and keeps it so when the window changes.</summary>
    public void MakeFullScreen()
    {
        var root = GRoot.Inst;
        SetSize(root.Width, root.Height);
        AddRelation(root, RelationType.Size);
    }

    private void NotifyRelationsResized(float dw, float dh)
    {
        if (dependents == null) return;
        foreach (var d in dependents.ToArray()) d.FollowResize(this, dw, dh);
    }

    private void NotifyRelationsMoved(float dx, float dy)
    {
        if (dependents == null) return;
        foreach (var d in dependents.ToArray())
        {
            // A parent moving carries its children already; only siblings need to follow.
            if (d.Parent == this || this is GRoot) continue;
            d.FollowMove(this, dx, dy);
        }
    }

    private void FollowResize(GObject target, float dw, float dh)
    {
        if (relations == null) return;
        float w = Width, h = Height, x = X, y = Y;
        foreach (var (t, type) in relations)
        {
            if (t != target) continue;
            switch (type)
            {
                case RelationType.Width: w += dw; break;
                case RelationType.Height: h += dh; break;
                case RelationType.Size: w += dw; h += dh; break;
                case RelationType.Center: x += dw / 2; break;
                case RelationType.Middle: y += dh / 2; break;
            }
        }
        // A size relation keeps the box's left edge; a centre relation moves it with the centre.
        var sizeChanged = w != Width || h != Height;
        if (sizeChanged && !PivotAsAnchor)
        {
            foreach (var (t, type) in relations)
            {
                if (t != target) continue;
                if (type == RelationType.Center) x -= (Math.Max(0, w) - Width) / 2;
                if (type == RelationType.Middle) y -= (Math.Max(0, h) - Height) / 2;
            }
        }
        SetSize(w, h);
        SetXY(x, y);
    }

    private void FollowMove(GObject target, float dx, float dy)
    {
        if (relations == null) return;
        float x = X, y = Y;
        foreach (var (t, type) in relations)
        {
            if (t != target) continue;
            if (type == RelationType.Center) x += dx;
            if (type == RelationType.Middle) y += dy;
        }
        SetXY(x, y);
    }

    private void ClearRelations()
    {
        if (relations != null)
        {
            foreach (var (t, _) in relations) t.dependents?.Remove(this);
            relations = null;
        }
        if (dependents != null)
        {
            foreach (var d in dependents) d.relations?.RemoveAll(r => r.target == this);
            dependents = null;
        }
    }
}
