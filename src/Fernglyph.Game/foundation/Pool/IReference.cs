namespace Fernglyph.Game.Foundation.Pool;

/// <summary>An object that <see cref="ReferencePool"/> can hand out again after it is released.</summary>
public interface IReference
{
    /// <summary>Returns the object to a clean state; called by the pool on every release.</summary>
    void Clear();
}
