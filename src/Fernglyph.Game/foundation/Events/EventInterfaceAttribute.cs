namespace Fernglyph.Game.Foundation.Events;

/// <summary>Marks a type with an event group. Nothing in the library reads it.</summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface | AttributeTargets.Struct)]
public sealed class EventInterfaceAttribute : Attribute
{
    public EventInterfaceAttribute(EEventGroup group)
    {
        EventGroup = group;
    }

    public EEventGroup EventGroup { get; }
}
