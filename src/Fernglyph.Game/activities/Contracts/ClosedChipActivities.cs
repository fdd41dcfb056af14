namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The stand-in of all three chip activities until they exist: always closed.</summary>
public sealed class ClosedChipActivities : IButterflyChips, IBeachHuntChips, ITrainMasterChips
{
    public bool IsButterflyOpen => false;
    public void CheckActivity() { }
    public bool IsOpen => false;
    public bool IsFinishAllMap => false;
    public int MapId => 1;
    public bool HasToadyMoreChip => false;
    public bool HasTodayPlusChipNum { get => false; set { } }
    bool ITrainMasterChips.IsOpen(int fromLevel) => false;
    public bool IsGetCurrentStateAllPiece => false;
}
