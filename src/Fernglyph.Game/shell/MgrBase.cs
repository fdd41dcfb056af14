namespace Fernglyph.Game.Shell;

/// <summary>
/// Base of the long-lived managers the root object creates and steps once per frame. Every
/// operation does nothing unless overridden.
/// </summary>
/// <remarks>
/// The root object keeps the manager list (sorted by <see cref="Priority"/>, higher first) and
/// calls <see cref="Update"/> in frame phase 2 once start-up has marked the list live.
/// </remarks>
public abstract class MgrBase
{
    /// <summary>Order in the manager list; higher runs first.</summary>
    public virtual int Priority => 0;

    /// <summary>Runs before <see cref="Init"/>, while the root object creates its managers.</summary>
    public virtual void PreInit() { }

    /// <summary>Runs once in the start routine.</summary>
    public virtual void Init() { }

    /// <summary>The per-frame step (phase 2), once the manager list is live.</summary>
    public virtual void Update() { }

    /// <summary>Never called by the game; kept for symmetry with <see cref="Init"/>.</summary>
    public virtual void Release() { }
}
