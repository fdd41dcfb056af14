using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Activities.DailyChallenge;

/// <summary>Puts the daily challenge in the home screen's right column and its guide in the home queue.</summary>
public sealed class DailyModule : IActivityModule
{
    public void Register(ActivityHub hub) => hub.Register(ActivityKey.Daily, new DailyEntry());
}
