using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>The chip activities the play helpers talk to; closed stand-ins until the activities register themselves.</summary>
public sealed class ChipActivities : ObjectSingle<ChipActivities>
{
    private static readonly ClosedChipActivities closed = new();

    public IButterflyChips Butterfly { get; set; } = closed;
    public IBeachHuntChips BeachHunt { get; set; } = closed;
    public ITrainMasterChips TrainMaster { get; set; } = closed;
}
