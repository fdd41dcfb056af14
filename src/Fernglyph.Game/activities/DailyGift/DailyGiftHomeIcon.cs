using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Services.Analytics;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>The daily gift's home icon: reopens the gift (or the streak gift, when that was offered last).</summary>
public sealed class DailyGiftHomeIcon : ActivityIconBase
{
    protected override void OnClickOpen()
    {
        ZelkoEventTrack.BtnClickTrack("dailyGift_btn");
        DailyGiftController.OpenFromIcon();
    }
}
