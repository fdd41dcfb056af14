using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Foundation.Ui;

// The dialog's own event group. Game dialogs usually register on the bus with themselves as owner instead.
public abstract partial class DialogBase<T>
{
    private readonly UiEventGroup eventPool = new();

    /// <summary>The dialog's event group, made on first use.</summary>
    public GameEventPool EventPool => eventPool.Pool;

    public void AddUIEvent(int eventType, Action handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1>(int eventType, Action<T1> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2>(int eventType, Action<T1, T2> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3>(int eventType, Action<T1, T2, T3> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3, T4>(int eventType, Action<T1, T2, T3, T4> handler) => eventPool.Pool.AddEvent(eventType, handler);

    /// <summary>Every handler of the group leaves the bus; the group is forgotten.</summary>
    public void RemoveAllUIEvent() => eventPool.Release();
}
