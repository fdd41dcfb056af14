namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The seven-day streak gift as the other floors see it.</summary>
public interface IDailyStreakGiftState
{
    /// <summary>The streak gift takes the place of the plain gift dialog.</summary>
    bool IsOpen();

    /// <summary>Consecutive counted days, 1 to 7.</summary>
    int ContinueSignInTimes { get; }
}
