/*
 * Answers a tap on one cat: OnClickCat drops taps that come too soon, then asks the model for a
 * sound and a line and has the room dialog play and show them.
 */
using Fernglyph.Engine.Staging;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>One cat on the room's stage: a tap makes it meow and speak, at most once every 2.5 s.</summary>
public sealed class IdleCat
{
    public const float ClickInterval = 2.5f;
    public const string PrizeToast = "Pick up the prize before I move!";

    private readonly IdleCatMainDialog room;
    /// <summary>
    /// Negative infinity lets the first tap pass the interval check even when the clock reads 0.
    /// </summary>
    private double lastClickTime = double.NegativeInfinity;

    public IdleCat(int catId, IdleCatMainDialog room)
    {
        CatId = catId;
        this.room = room;
    }

    public int CatId { get; }

    /// <summary>Accepted taps so far.</summary>
    public int Taps { get; private set; }

    public void OnClickCat()
    {
        double now = Stage.HasCurrent ? Stage.Current.Time.UnscaledTime : 0;
        if (now - lastClickTime < ClickInterval) return;
        var model = IdleCatHandler.Model;
        if (model == null) return;
        // Stored only once the model is known to exist, so a tap without one does not start the
        // 2.5 s wait.
        lastClickTime = now;
        Taps++;
        string sound = RandomUtilsHalf()
            ? "cat_meow" + model.GetClickCatMusicIndex(CatId)
            : "cat_click_purr" + (RandomUtilsHalf() ? 1 : 2);
        room.PlayCatSound(sound);
        room.ShowTips(CatId, model.GetCatPopViewText(CatId));
        if (model.GetTargetCatEarnCoinNum(CatId) > 0) GameMgr.UIMgr?.ShowToast(PrizeToast);
    }

    private static bool RandomUtilsHalf() => Foundation.Utils.RandomUtils.Range(0, 2) == 0;
}
