using Fernglyph.Game.Journey.Contracts;

namespace Fernglyph.Game.Journey;

/// <summary>Registers the journey model's factory for its model-manager row.</summary>
public sealed class JourneyModule : IJourneyModule
{
    public void Register(JourneyContracts contracts) => contracts.AddModel(() =>
    {
        var model = new JourneyModel();
        model.Init();
        return model;
    });
}
