using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Play.Answers;

namespace Fernglyph.Game.Journey.Answers;

/// <summary>Chooses the answer area of a journey level by its kind.</summary>
public static class JournBuilder
{
    public static IAnswerArea BuildAnswerArea(JourneyType journeyType) =>
        journeyType == JourneyType.AnswerCrumbs ? new JourneyAnswerArea() : new JourneyAnswerArea2();
}
