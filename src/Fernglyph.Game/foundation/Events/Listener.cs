namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// The dispatcher each model owns (<c>listener</c>). Its events carry one array of untyped values,
/// which may be absent; the handlers of that shape are <c>Action&lt;object?[]?&gt;</c>.
/// </summary>
public class Listener : EventDispatch
{
    /// <summary>Adds an array handler to the owner's group.</summary>
    public void Add(object owner, int eventId, Action<object?[]?> handler) => GameEvent.AddEventInGroup(owner, eventId, handler);

    /// <summary>Sends <paramref name="args"/> (possibly null) as the one argument; handlers without parameters are not called.</summary>
    public void EmitEvent(int eventId, object?[]? args) => GameEvent.Send(eventId, args);
}
