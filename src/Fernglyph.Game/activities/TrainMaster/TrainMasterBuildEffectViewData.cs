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

/// <summary>One piece of the track: its view and its number along the pathway (0..11) or the railway (0..28).</summary>
public readonly record struct TrackPiece(GObject View, int Index, bool IsPathway)
{
    /// <summary>The laying effect of the piece.</summary>
    public Foundation.Assets.OrrinAssetAddress Effect => IsPathway
        ? TrainMasterModel.GetPathWayAssetStrByIndex(Index)
        : TrainMasterModel.GetRailWayAssetStrByIndex(Index, Index > 26);

    /// <summary>"Lu15".."Lu12" for pathWay1..4, "Lu01".."Lu11" for railWay01..11.</summary>
    public string Animation => IsPathway
        ? "Lu" + (15 - Index % 4).ToString(System.Globalization.CultureInfo.InvariantCulture)
        : "Lu" + (Index % 9 + (Index > 26 ? 9 : 0) + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture);
}
