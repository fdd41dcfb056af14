namespace Fernglyph.Engine.Runtime;

public partial class SceneObject
{
    private readonly List<Component> components = new();

    /// <summary>Attached components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Adds a new <typeparamref name="T"/>: its Awake runs at once, then OnEnable if this object is
    /// active in the hierarchy. Start and Update follow from the next frame (phase 2).
    /// </summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        if (IsDestroyed)
        {
            Log.Warning($"AddComponent<{typeof(T).Name}> on destroyed '{HierarchyPath}': the component is not attached.");
            return c;
        }
        Attach(c);
        Wake(c);
        return c;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/> (class or interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) return t;
        }
        return null;
    }

    /// <summary>All components assignable to <typeparamref name="T"/> on this object.</summary>
    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        CollectComponents(found);
        return found.ToArray();
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or a descendant, depth first. Objects not
    /// active in the hierarchy are skipped unless <paramref name="includeInactive"/>.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        return FindInSubtree<T>(includeInactive);
    }

    /// <summary>Every <typeparamref name="T"/> on this object and its descendants, depth first (see <see cref="GetComponentInChildren{T}"/>).</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        if (includeInactive || ActiveInHierarchy) CollectInSubtree(found, includeInactive);
        return found.ToArray();
    }

    internal void Attach(Component c)
    {
        c.Attach(this, Scene.CurrentFrame);
        components.Add(c);
        Scene.RegisterComponent(c);
    }

    internal static void Wake(Component c)
    {
        c.CallAwake();
        if (c.IsActiveAndEnabled) c.CallOnEnable();
    }

    private void CollectComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
        {
            if (c is T t) into.Add(t);
        }
    }

    private T? FindInSubtree<T>(bool includeInactive) where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.FindInSubtree<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    private void CollectInSubtree<T>(List<T> into, bool includeInactive) where T : class
    {
        CollectComponents(into);
        foreach (var child in children)
        {
            if (includeInactive || child.activeSelf) child.CollectInSubtree(into, includeInactive);
        }
    }
}
