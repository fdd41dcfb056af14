using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>Registers the train master's model row and its feature object.</summary>
public sealed class TrainMasterModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("TrainMaster", () => new TrainMasterModel(), m => m.Init());
        hub.Register(ActivityKey.TrainMaster, new TrainMasterFeature());
    }
}
