using Fernglyph.Engine.Ui;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>What a box reports to the dialog that owns it.</summary>
public interface IGiftBoxOwner
{
    void OnClickGift(DailyGiftRewardData result);
}
