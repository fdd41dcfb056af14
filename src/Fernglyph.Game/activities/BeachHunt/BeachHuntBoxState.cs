namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>A chest: its board is not finished, finished and unpaid, or paid.</summary>
public enum BeachHuntBoxState
{
    Lock = 0,
    UnLock = 1,
    Claim = 2,
}
