namespace Fernglyph.Engine.Runtime;

public partial class SceneObject
{
    /// <summary>True once the object has actually been destroyed (end of the frame of <see cref="Destroy"/>).</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from <see cref="Destroy"/> until the destruction at the end of the frame.</summary>
    public bool IsDestroyPending { get; private set; }

    /// <summary>This object or an ancestor is waiting to be destroyed.</summary>
    internal bool IsDestroyPendingInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
            {
                if (o.IsDestroyPending) return true;
            }
            return false;
        }
    }

    /// <summary>
    /// Marks the object and its children for destruction at the end of this frame (after phase 4;
    /// a call outside a frame takes effect at the end of the next one). From now on its components
    /// get no Update/LateUpdate. At destruction: OnDisable for active components, then OnDestroy
    /// once per component, parents before children; the object leaves its parent and its tweens
    /// are killed. Calling it again does nothing.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed || IsDestroyPending) return;
        IsDestroyPending = true;
        Scene.QueueDestroy(this);
    }

    /// <summary>
    /// Instantiates this object as a template: a new root object with copies of every child
    /// (inactive ones included), transforms, active flags, <see cref="Tag"/>/<see cref="UserData"/>
    /// and components (see <see cref="Component"/>'s CopyTo). The copy is named
    /// <paramref name="name"/>, or this name plus "(Clone)". Awake/OnEnable run on the copies once
    /// the whole tree is built; they Start next frame.
    /// </summary>
    public SceneObject Clone(string? name = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component Original, Component Copy)>();
        var copy = CopyTree(null, map, pairs);
        copy.Name = name ?? this.name + "(Clone)";
        foreach (var (original, c) in pairs) original.RunCopyTo(c, map);
        foreach (var (_, c) in pairs)
        {
            if (!c.IsDestroyed) Wake(c);
        }
        return copy;
    }

    private SceneObject CopyTree(SceneObject? copyParent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(Scene, name)
        {
            activeSelf = activeSelf,
            LocalPosition = LocalPosition,
            LocalEulerAngles = LocalEulerAngles,
            LocalScale = LocalScale,
            Tag = Tag,
            UserData = UserData,
        };
        if (copyParent != null)
        {
            copy.parent = copyParent;
            copyParent.children.Add(copy);
        }
        map[this] = copy;
        foreach (var c in components)
        {
            var cc = c.CreateCopy(copy, Scene.CurrentFrame);
            copy.components.Add(cc);
            Scene.RegisterComponent(cc);
            map[c] = cc;
            pairs.Add((c, cc));
        }
        foreach (var child in children) child.CopyTree(copy, map, pairs);
        return copy;
    }

    /// <summary>Destroys this subtree now (the registry calls it at the end of the frame, and from Clear).</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed) return;

        var doomed = new List<SceneObject>();
        CollectSubtree(doomed);
        foreach (var o in doomed)
        {
            foreach (var c in o.components.ToArray())
            {
                if (c.IsActiveAndEnabled) c.CallOnDisable();
            }
        }

        // Collect again: an OnDisable may have added children. From here on the subtree refuses changes.
        doomed.Clear();
        CollectSubtree(doomed);
        foreach (var o in doomed) o.IsDestroyed = true;
        foreach (var o in doomed)
        {
            foreach (var c in o.components.ToArray())
            {
                c.CallOnDestroy();
                c.IsDestroyed = true;
            }
        }

        parent?.children.Remove(this);
        parent = null;
        foreach (var o in doomed)
        {
            Scene.Unregister(o);
            o.IsDestroyPending = false;
            o.components.Clear();
            o.children.Clear();
            o.parent = null;
        }
    }

    private void CollectSubtree(List<SceneObject> into)
    {
        into.Add(this);
        foreach (var child in children) child.CollectSubtree(into);
    }
}
