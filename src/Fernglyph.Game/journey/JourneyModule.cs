using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Journey.Model;

namespace Fernglyph.Game.Journey;

/// <summary>Registers the journey model's factory for its model-manager row and the journey's entry.</summary>
public sealed class JourneyModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("Journey", () => new JourneyModel(), m => m.Init());
        hub.Register(ActivityKey.Journey, new JourneyEntry());
    }
}
