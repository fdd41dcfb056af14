namespace Fernglyph.Game.Journey.Contracts;

/// <summary>The journey map as the home screen sees it.</summary>
public interface IJourneyMap
{
    /// <summary>Makes the map visible and plays its entry.</summary>
    void Show();
}
