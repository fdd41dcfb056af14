using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Journey.Contracts;

/// <summary>What the home screen, the activity framework and the shared dialogs ask of the journey.</summary>
public interface IJourneyEntry
{
    /// <summary>At a home entry: the gates and the weekly restart.</summary>
    void InitJourney();

    /// <summary>The journey runs: its button shows open.</summary>
    bool IsOpenJourney();

    /// <summary>The button shows locked ahead of its unlock level.</summary>
    bool IsPreUnlockShown();

    /// <summary>The main level the journey opens at.</summary>
    int UnlockLevel { get; }

    /// <summary>The button's red dot shows in this run of the app.</summary>
    bool IsShowRed { get; }

    /// <summary>The saved red-dot flag is cleared (the dot has been shown).</summary>
    void ClearRedCache();

    /// <summary>The one-time guide over <paramref name="target"/>; false (after running <paramref name="onClose"/>) when it does not show.</summary>
    bool TryShowHomeGuide(GObject? target, Action? onClose);

    /// <summary>The journey button was pressed: restart check, red dot cleared, the press announced; returns the map, built hidden, to show once the home screen has left.</summary>
    IJourneyMap? OpenMapFromHome();

    /// <summary>The extra words found in the current journey level.</summary>
    IReadOnlyList<string> CollectedExtras { get; }
}

/// <summary>The journey map as the home screen sees it.</summary>
public interface IJourneyMap
{
    /// <summary>Makes the map visible and plays its entry.</summary>
    void Show();
}
