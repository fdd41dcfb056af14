using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// Base of an activity's full-screen panel: owns a back-key handler and counts as an open dialog
/// from construction to disposal; its game-event subscriptions form one group released on disposal.
/// </summary>
public abstract class GActivity : GComponent
{
    private readonly UiEventGroup eventPool = new();
    private bool constructed, disposing;

    /// <summary>The back key may close the panel; the derived panel sets it.</summary>
    public bool CanBack { get; set; }

    /// <summary>Registers the back key, announces the panel as an open dialog, then <see cref="RegisterEvent"/>.</summary>
    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        if (constructed) return;
        constructed = true;
        InputEventManager.Instance.AddKeyBack(this, OnBackKeyDown);
        GameMgr.UIMgr?.listener.EmitEvent(EventDefine.OnDialogOpen, null);
        RegisterEvent();
    }

    /// <summary>Closes the panel when <see cref="CanBack"/>; the key is consumed in every case.</summary>
    public virtual bool OnBackKeyDown()
    {
        if (CanBack) Close();
        return true;
    }

    /// <summary>The derived panel animates out and disposes itself.</summary>
    public virtual void Close() { }

    /// <summary>The derived panel subscribes here through <see cref="AddUIEvent(int, Action)"/>.</summary>
    public virtual void RegisterEvent() { }

    /// <summary>The panel's event group, taken from the pool when first read.</summary>
    public GameEventPool EventPool => eventPool.Pool;

    /// <summary>True once the panel subscribed to something.</summary>
    public bool HasEventPool => eventPool.Exists;

    public void AddUIEvent(int eventType, Action handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1>(int eventType, Action<T1> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2>(int eventType, Action<T1, T2> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3>(int eventType, Action<T1, T2, T3> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3, T4>(int eventType, Action<T1, T2, T3, T4> handler) => eventPool.Pool.AddEvent(eventType, handler);

    /// <summary>Every subscription of the group leaves the bus.</summary>
    public void RemoveAllUIEvent() => eventPool.Release();

    /// <summary>Releases the event group, announces the close, removes the back key, then disposes the component.</summary>
    public override void Dispose()
    {
        if (IsDisposed || disposing) return;
        disposing = true;
        RemoveAllUIEvent();
        if (constructed)
        {
            GameMgr.UIMgr?.listener.EmitEvent(EventDefine.OnDialogClose, null);
            InputEventManager.Instance.ReomveKeyBack(this);
        }
        base.Dispose();
    }
}
