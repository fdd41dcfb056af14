using Fernglyph.Game.Activities.Contracts;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>Registers the koi race: its model row and the feature object the screens and the play core call.</summary>
public sealed class KoiModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("KoiModel", () => new KoiModel(), m => m.Init());
        hub.Register(ActivityKey.Koi, new KoiFeature());
    }
}
