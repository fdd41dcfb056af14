namespace Fernglyph.Game.Activities.Contracts;

/// <summary>What the chip helpers ask of the train master.</summary>
public interface ITrainMasterChips
{
    void CheckActivity();
    /// <summary>Open for a player at <paramref name="fromLevel"/> or above (and its other conditions).</summary>
    bool IsOpen(int fromLevel);
    /// <summary>Every chip of the current stage is collected.</summary>
    bool IsGetCurrentStateAllPiece { get; }
}
