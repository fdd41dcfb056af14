namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>A garden scene; scene s owns the butterfly indices (s - 1) × 15 to s × 15 - 1.</summary>
public enum ButterFlySpectacle
{
    /// <summary>No scene; in queries it stands for all scenes.</summary>
    None = 0,
    First = 1,
    /// <summary>The placeholder after the last built scene.</summary>
    ToBeContinued = 2,
}
