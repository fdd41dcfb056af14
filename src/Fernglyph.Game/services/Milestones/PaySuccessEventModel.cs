using System.Globalization;
using Fernglyph.Game.Foundation.Save;
using Fernglyph.Game.Services.Analytics;

namespace Fernglyph.Game.Services.Milestones;

/// <summary>
/// The purchase counter and its attribution event. The game has no purchase flow, so nothing
/// calls <see cref="OnPauSuccess"/>. Main thread.
/// </summary>
public sealed class PaySuccessEventModel
{
    private SDataOption<PurchaseSuccessEventData>? option;

    /// <summary>Purchases so far; writing marks the record due at once.</summary>
    public int PaySuccessNum
    {
        get => option?.data.payNum ?? 0;
        set
        {
            if (option == null) return;
            option.data.payNum = value;
            option.SetDirty(true);
        }
    }

    public void Init() => option = SaveMgr.GetOption<PurchaseSuccessEventData>();

    public void Release() { }

    /// <summary>One more purchase, then the attribution event with the item's price (0 without an item).</summary>
    public void OnPauSuccess(PayItem? item)
    {
        PaySuccessNum++;
        EventTrackAndroid(item?.price ?? 0);
    }

    public void EventTrack(double price) => EventTrackAndroid(price);

    /// <summary>"grt_pws_purchase_all" with "af_revenue" (two decimals) and "af_currency" "USD".</summary>
    public void EventTrackAndroid(double price) =>
        ZelkoEventTrack.TrackAppsflyerEventCommit(PayEventConfig.PurchaseAll, new Dictionary<string, object?>
        {
            ["af_revenue"] = price.ToString("F2", CultureInfo.InvariantCulture),
            ["af_currency"] = "USD",
        });

    /// <summary>Does nothing: its event token is empty.</summary>
    public void EventTrackIOS() { }
}
