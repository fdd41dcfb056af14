
namespace Fernglyph.Game.Journey.Model;

/// <summary>The kind of a journey level: crumbs on odd levels, find-the-words on even ones.</summary>
public enum JourneyType
{
    AnswerCrumbs = 0,
    AnswerFindTarget = 1,
}
