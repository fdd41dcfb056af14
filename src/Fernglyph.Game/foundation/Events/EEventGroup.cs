namespace Fernglyph.Game.Foundation.Events;

/// <summary>The group an <see cref="EventInterfaceAttribute"/> names.</summary>
public enum EEventGroup
{
    GroupUI = 0,
    GroupLogic = 1,
}
