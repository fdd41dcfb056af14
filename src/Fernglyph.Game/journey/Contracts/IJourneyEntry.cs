namespace Fernglyph.Game.Journey.Contracts;

/// <summary>
/// What the home screen and the shared dialogs ask of the journey; the journey registers it under
/// its activity key.
/// </summary>
public interface IJourneyEntry
{
    /// <summary>The journey runs: its button shows open.</summary>
    bool IsOpenJourney();

    /// <summary>The button's red dot shows in this run of the app.</summary>
    bool IsShowRed { get; }

    /// <summary>The saved red-dot flag is cleared (the dot has been shown).</summary>
    void ClearRedCache();

    /// <summary>The journey button was pressed: restart check, red dot cleared, the press announced; returns the map, built hidden, to show once the home screen has left.</summary>
    IJourneyMap? OpenMapFromHome();

    /// <summary>The extra words found in the current journey level.</summary>
    IReadOnlyList<string> CollectedExtras { get; }
}
