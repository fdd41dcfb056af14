namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The features whose icons may show locked ahead of their unlock level.</summary>
public enum PreUnlockActivityType
{
    RewardStreak = 0,
    Butterfly = 1,
    Daily = 2,
    Journey = 3,
    BeachHunt = 4,
    FishRace = 5,
    IdleCat = 6,
}
