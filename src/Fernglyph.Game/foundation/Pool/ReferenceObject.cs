namespace Fernglyph.Game.Foundation.Pool;

/// <summary>
/// Poolable base with set-up and tear-down hooks, taken with <see cref="ReferencePool.Alloc{T}"/>
/// and given back with <see cref="ReferencePool.Dealloc"/>.
/// </summary>
public abstract class ReferenceObject : IReference
{
    /// <summary>Called by the pool on release, after <see cref="RecycleToPool"/>.</summary>
    public virtual void Clear() { }

    /// <summary>Called right after the object is taken from the pool.</summary>
    public abstract void InitFromPool();

    /// <summary>Called right before the object goes back to the pool.</summary>
    public abstract void RecycleToPool();
}
