using Fernglyph.Game.Foundation.Base;

namespace Fernglyph.Game.Activities.Contracts;

/// <summary>
/// The chip activities the play helpers talk to: what is set here, else the feature registered in
/// <see cref="ActivityHub"/> under its key, else the closed stand-in.
/// </summary>
public sealed class ChipActivities : ObjectSingle<ChipActivities>
{
    private static readonly ClosedChipActivities closed = new();
    private IButterflyChips? butterfly;
    private IBeachHuntChips? beachHunt;
    private ITrainMasterChips? trainMaster;

    public IButterflyChips Butterfly
    {
        get => butterfly ?? ActivityHub.Instance.Get<IButterflyChips>(ActivityKey.Butterfly) ?? closed;
        set => butterfly = value;
    }

    public IBeachHuntChips BeachHunt
    {
        get => beachHunt ?? ActivityHub.Instance.Get<IBeachHuntChips>(ActivityKey.BeachHunt) ?? closed;
        set => beachHunt = value;
    }

    public ITrainMasterChips TrainMaster
    {
        get => trainMaster ?? ActivityHub.Instance.Get<ITrainMasterChips>(ActivityKey.TrainMaster) ?? closed;
        set => trainMaster = value;
    }
}
