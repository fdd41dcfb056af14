namespace Fernglyph.Engine.Runtime;

public abstract partial class Component
{
    private Dictionary<object, object>? cloneMap;

    /// <summary>
    /// Called on the template's component while <see cref="SceneObject.Clone"/> builds the copy,
    /// before the copy's <see cref="Awake"/>. The copy starts as a memberwise (shallow) copy of this
    /// component, so value fields are already equal and reference fields point at the same objects;
    /// override to deep-copy what must not be shared, and use <see cref="MapCloned(SceneObject?)"/>
    /// to retarget references into the cloned hierarchy.
    /// </summary>
    protected virtual void CopyTo(Component clone) { }

    /// <summary>
    /// During <see cref="CopyTo"/>: the copy of <paramref name="original"/> when it lies inside the
    /// hierarchy being cloned, otherwise <paramref name="original"/> itself.
    /// </summary>
    protected SceneObject? MapCloned(SceneObject? original) =>
        original != null && cloneMap != null && cloneMap.TryGetValue(original, out var c) ? (SceneObject)c : original;

    /// <summary>During <see cref="CopyTo"/>: the copy of a component inside the cloned hierarchy, else the argument.</summary>
    protected T? MapCloned<T>(T? original) where T : Component =>
        original != null && cloneMap != null && cloneMap.TryGetValue(original, out var c) ? (T)c : original;

    internal Component CreateCopy(SceneObject newOwner, long frame)
    {
        var copy = (Component)MemberwiseClone();
        copy.IsAwake = false;
        copy.IsStarted = false;
        copy.IsDestroyed = false;
        copy.failures = 0;
        copy.cloneMap = null;
        copy.Attach(newOwner, frame);
        return copy;
    }

    internal void RunCopyTo(Component copy, Dictionary<object, object> map)
    {
        cloneMap = map;
        copy.cloneMap = map;
        try
        {
            CopyTo(copy);
        }
        catch (Exception ex)
        {
            Log.Error($"{GetType().Name} on '{owner?.HierarchyPath}' failed to copy itself for a clone: {ex}");
        }
        finally
        {
            cloneMap = null;
            copy.cloneMap = null;
        }
    }
}
