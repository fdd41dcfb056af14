namespace Fernglyph.Game.Activities.Framework;

/// <summary>The kind of an activity's time window.</summary>
public enum ActivityType
{
    PeriodOfTime = 0,
    DayOfTheWeek = 1,
    Permanent = 2,
}
