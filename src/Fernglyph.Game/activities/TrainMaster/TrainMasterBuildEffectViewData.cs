using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>The map page's parts the build animation drives.</summary>
public sealed class TrainMasterBuildEffectViewData
{
    public GComponent? CoinBar { get; init; }
    public GGraph? TrainStartPos { get; init; }
    public Controller? TopController { get; init; }
    public GComponent? FirstStageRailwayComponent { get; init; }
    /// <summary>The pathway pieces by chip: the first chip lays five, each later one one.</summary>
    public IReadOnlyList<IReadOnlyList<TrackPiece>> AllStagePathwayEffectList { get; init; } = [];
    /// <summary>The railway tracks by chip: the first chip lays eight, each later one one.</summary>
    public IReadOnlyList<IReadOnlyList<TrackPiece>> AllStageRailwayEffectList { get; init; } = [];
    public IReadOnlyList<GComponent> AllRewardBoxComponentList { get; init; } = [];
    public IReadOnlyList<Transition?> AllRewardBoxTransitionsList { get; init; } = [];
    public IReadOnlyList<GGraph?> AllLevelUpGraphList { get; init; } = [];
}
