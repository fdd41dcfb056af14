using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>Registers the idle cat room: its model row and the feature object the screens and the play core call.</summary>
public sealed class IdleCatModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("IdleCatModel", () => new IdleCatModel(), m => m.Init());
        hub.Register(ActivityKey.IdleCat, new IdleCatFeature());
    }
}
