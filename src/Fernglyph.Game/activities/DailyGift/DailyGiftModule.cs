using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.DailyStreakGift;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>Registers the daily gift's and the streak gift's model rows and the gift's feature object.</summary>
public sealed class DailyGiftModule : IActivityModule
{
    public void Register(ActivityHub hub)
    {
        hub.AddModel("DailyGift", () => new DailyGiftModel(), m => m.Init());
        hub.AddModel("DailyStreakGift", () => new DailyStreakGiftModel(), m => m.Init());
        hub.Register(ActivityKey.DailyGift, new DailyGiftFeature());
    }
}
