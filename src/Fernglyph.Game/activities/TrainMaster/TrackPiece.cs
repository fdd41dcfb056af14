using Fernglyph.Engine.Ui;

namespace Fernglyph.Game.Activities.TrainMaster;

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
