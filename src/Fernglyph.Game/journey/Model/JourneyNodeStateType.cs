
namespace Fernglyph.Game.Journey.Model;

/// <summary>The state of a map node.</summary>
public enum JourneyNodeStateType
{
    None = 0,
    Finished = 1,
    InProgress = 2,
    Locked = 3,
}
