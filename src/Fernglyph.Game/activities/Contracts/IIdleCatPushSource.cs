namespace Fernglyph.Game.Activities.Contracts;

/// <summary>What the notification schedule reads of the idle cat room: whether it is open and its reminder rotation.</summary>
public interface IIdleCatPushSource
{
    bool IsIdleCatOpen();

    int IdleCatPushIndex { get; set; }
}
