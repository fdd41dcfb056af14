namespace Fernglyph.Game.Daily.Model;

/// <summary>The look of a calendar day cell.</summary>
public enum DailyState
{
    None = 0,
    NotBegin = 1,
    Lock = 2,
    UnLock = 3,
    Win = 4,
    Selected = 5,
}
