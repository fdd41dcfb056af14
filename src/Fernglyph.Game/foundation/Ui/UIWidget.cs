using Fernglyph.Game.Foundation.Events;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Base of reusable view parts that are plain objects owned by a screen or dialog (view timers,
/// the banner owner, tutorial and progress widgets). The owner calls <see cref="OnInit"/> and
/// <see cref="OnDispose"/>.
/// </summary>
public class UIWidget
{
    private readonly UiEventGroup eventPool = new();

    /// <summary>Runs <see cref="RegisterEvent"/>.</summary>
    public virtual void OnInit() => RegisterEvent();

    /// <summary>Releases the widget's event group; widgets call it at the end of their own disposal.</summary>
    public virtual void OnDispose() => RemoveAllUIEvent();

    /// <summary>Hook for the widget's event registrations.</summary>
    public virtual void RegisterEvent() { }

    /// <summary>The widget's event group, made on first use.</summary>
    public GameEventPool EventPool => eventPool.Pool;

    public void AddUIEvent(int eventType, Action handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1>(int eventType, Action<T1> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2>(int eventType, Action<T1, T2> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3>(int eventType, Action<T1, T2, T3> handler) => eventPool.Pool.AddEvent(eventType, handler);
    public void AddUIEvent<T1, T2, T3, T4>(int eventType, Action<T1, T2, T3, T4> handler) => eventPool.Pool.AddEvent(eventType, handler);

    /// <summary>Every handler of the group leaves the bus; the group is forgotten.</summary>
    public void RemoveAllUIEvent() => eventPool.Release();
}
