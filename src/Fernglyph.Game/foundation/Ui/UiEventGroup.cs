using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Pool;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>A view's own event group, taken from the reference pool on first use and given back on release.</summary>
internal sealed class UiEventGroup
{
    private GameEventPool? pool;

    public GameEventPool Pool => pool ??= ReferencePool.Acquire<GameEventPool>();

    public bool Exists => pool != null;

    /// <summary>Every handler of the group leaves the bus; the group is forgotten.</summary>
    public void Release()
    {
        if (pool == null) return;
        var p = pool;
        pool = null;
        ReferencePool.Release(p);
    }
}
