using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Base of every full screen. It registers the screen's back-key handler for its lifetime (the
/// default consumes the key and does nothing, so the back key stops at the top screen) and holds
/// the screen's top bar.
/// </summary>
/// <remarks>
/// Created by <see cref="UIMgr.ShowView{T}"/> on layer "Normal", then started with <see cref="Init"/>;
/// a screen replaced by another disposes itself. Disposal removes the back-key handler and the
/// screen's own event group, then runs <see cref="UIBase.OnDestroy"/>.
/// </remarks>
public abstract class BasePanel : UIBase
{
    private readonly UiEventGroup eventPool = new();

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The screen's top bar (coin bar and title): the child "TopContainer", found and stored by the screen.</summary>
    public GComponent? topContainer { get; protected set; }
    #pragma warning restore IDE1006

    /// <summary>Registers the screen's events and back key, then the base start (timer widget).</summary>
    public override void Init(params object?[]? args)
    {
        RegisterEvent();
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        base.Init(args);
    }

    /// <summary>Removes the back-key handler and the screen's event group, then <see cref="UIBase.OnDestroy"/>.</summary>
    public override void Dispose()
    {
        if (IsDisposed) return;
        InputEventManager.Instance.ReomveKeyBack(this);
        RemoveAllUIEvent();
        base.Dispose();
    }

    /// <summary>The screen's back key: consumed, nothing done. Screens override it.</summary>
    public virtual bool OnKeyBack() => true;

    /// <summary>Hook for the screen's event registrations, run first in <see cref="Init"/>.</summary>
    public virtual void RegisterEvent() { }

    /// <summary>The screen's event group, made on first use.</summary>
    public GameEventPool EventPool => eventPool.Pool;

    public void AddUIEvent(int eventType, Action handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1>(int eventType, Action<T1> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2>(int eventType, Action<T1, T2> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3>(int eventType, Action<T1, T2, T3> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3, T4>(int eventType, Action<T1, T2, T3, T4> handler) => eventPool.Pool.AddEvent(eventType, handler);

    /// <summary>Every handler of the group leaves the bus; the group is forgotten.</summary>
    public void RemoveAllUIEvent() => eventPool.Release();
}
