namespace Fernglyph.Game.Foundation.Events;

/// <summary>
/// A model's door to the global bus: adds handlers in the owner's group, removes an owner's group
/// and sends. It does not scope events to its model; every dispatcher works on the one bus.
/// </summary>
public class EventDispatch
{
    /// <summary>Adds a handler without parameters to the owner's group.</summary>
    public virtual void Add(object owner, int eventId, Action handler) => GameEvent.AddEventInGroup(owner, eventId, handler);

    /// <summary>Removes every handler the owner added (through any dispatcher or the bus's group forms).</summary>
    public virtual void Remove(object owner) => GameEvent.RemoveEventGroup(owner);

    /// <summary>Sends the event without arguments.</summary>
    public void EmitEvent(int eventId) => GameEvent.Send(eventId);
}
