namespace Fernglyph.Game.Activities.Koi;

/// <summary>Where the race stands.</summary>
public enum KoiActivityState
{
    None = 0,
    Waiting = 1,
    RoundRunning = 2,
    RoundFinish = 3,
    End = 4,
}
