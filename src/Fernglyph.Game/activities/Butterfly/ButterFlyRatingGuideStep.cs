namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Which upgrade guide is still to come.</summary>
public enum ButterFlyRatingGuideStep
{
    Upgrade2 = 0,
    Upgrade3 = 1,
    End = 2,
}
