namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The journey's part of the home screen's icon building.</summary>
public interface IJourneyHome
{
    /// <summary>Starts, refreshes or clears the weekly journey.</summary>
    void InitJourney();
}
