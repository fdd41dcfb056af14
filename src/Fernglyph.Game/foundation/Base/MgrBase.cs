using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Foundation.Base;

/// <summary>
/// Base of the long-lived managers the root object creates and steps once per frame. Every
/// operation does nothing unless overridden.
/// </summary>
/// <remarks>
/// The constructor registers the manager with the root object (<see cref="GameMgr.RegisterMgr"/>)
/// when one exists, so every manager made during start-up is in the list exactly once; a manager
/// made without a root (a tool or a test) stays on its own. The root keeps the list sorted by
/// <see cref="Priority"/>, higher first, and calls <see cref="Update"/> in frame phase 2 once
/// start-up has marked the list live.
/// </remarks>
public abstract class MgrBase
{
    protected MgrBase() => GameMgr.Inst?.RegisterMgr(this);

    /// <summary>Order in the manager list; higher runs first.</summary>
    public virtual int Priority => 0;

    /// <summary>Never called by the game.</summary>
    public virtual void PreInit() { }

    /// <summary>Runs once in the start routine (the manager's setup).</summary>
    public virtual void Init() { }

    /// <summary>The per-frame step (phase 2), once the manager list is live.</summary>
    public virtual void Update() { }

    /// <summary>Never called by the game.</summary>
    public virtual void Release() { }
}
