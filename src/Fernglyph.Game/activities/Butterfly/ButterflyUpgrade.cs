/*
 * Drives one card of the butterfly collection. ConstructFromPackage finds the children and joins
 * the event bus; InitData binds the card to a butterfly and reads its star rating into ratingNum;
 * UpdateIconState turns that rating into the figure, stars, idle effect and price button. A click
 * calls the model and paints nothing itself: the card repaints when an unlock or upgrade event
 * arrives, even one for another butterfly. Since ratingNum is a cached copy, it has to be reread
 * from the model before repainting after a change.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>A collection card ("Butterfly_Upgrade"): the figure or a grey placeholder, the stars, and the buy or upgrade price.</summary>
public sealed class ButterflyUpgrade : GComponent
{
    private GTextField? upgradeNum, upgradeInfo;
    private Controller? controllerBtn, starController, newController;
    private GLoader? icon;
    private GGraph? upgradeAni, idleAni, butterfly;
    /// <summary>
    /// Rating the current idle effect was made for. It starts at 0, a rating without an effect, so
    /// an unowned card creates nothing.
    /// </summary>
    private int idleAniIndex;
    private int butterflyIndex = -1;
    private int ratingNum = -1;
    private EffectItem? idleEffect, upgradeEffect;
    private Action<int>? onUnlock, onUpgrade;

    public int ButterflyIndex => butterflyIndex;
    public int ButtonPage => controllerBtn?.SelectedIndex ?? -1;
    public string PriceText => upgradeNum?.Text ?? "";
    public bool ShowsFigure => butterfly?.Visible == true;
    public bool ShowsNew => newController?.SelectedIndex == 1;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        upgradeNum = GetChildByPath("upgradeBtn.count") as GTextField;
        upgradeInfo = GetChildByPath("upgradeBtn.title") as GTextField;
        controllerBtn = GetController("c1");
        starController = (FindChild("top") as GComponent)?.GetController("c1");
        newController = GetController("c2");
        icon = FindChild("icon") as GLoader;
        upgradeAni = FindChild("upgrade") as GGraph;
        idleAni = FindChild("idle") as GGraph;
        butterfly = FindChild("butterfly") as GGraph;
        (FindChild("upgradeBtn") as GButton)?.OnClick.Add(OnClickCenterButton);
        onUnlock = OnUnlock;
        onUpgrade = OnUpgrade;
        GameEvent.AddEventListener(EventDefine.OnUnlockButterFly, onUnlock);
        GameEvent.AddEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
    }

    private static ButterflyModel? Model => ButterflyHandler.Model;

    public void InitData(int index)
    {
        var m = Model;
        if (m == null) return;
        if (icon != null) icon.Url = m.GetButterflyEmpty();
        // Binding the same index again keeps the existing figure; only a different one is loaded
        // and wrapped.
        if (index >= 0 && index != butterflyIndex)
        {
            butterfly?.SetNativeObject(null);
            ButterflyModel.WrapFigure(butterfly, m.GetButterflyModel(index, 100));
            butterflyIndex = index;
        }
        if (newController != null) newController.SelectedIndex = m.IsShownNewLabel(index) ? 1 : 0;
        ratingNum = m.GetButterFlyStarRatings(index);
        UpdateIconState();
    }

    public void UpdateIconState()
    {
        var m = Model;
        if (m == null) return;
        int r = ratingNum;
        if (butterfly != null) butterfly.Visible = r != 0;
        if (icon != null) icon.Visible = r == 0;
        // Swaps the idle effect only when the rating changes: going from 1 to 2 releases the old
        // effect and loads Lev2, while another repaint at 2 leaves it running. Ratings 0 and 1
        // have none.
        if (r != idleAniIndex)
        {
            idleAniIndex = r;
            idleEffect?.OnDiopose();
            idleEffect = r switch
            {
                3 => EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyIdleLev3, idleAni),
                2 => EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyIdleLev2, idleAni),
                _ => null,
            };
        }
        // At full stars the button goes to page 2 and no price is worked out. Below that, page 0
        // means affordable and page 1 out of reach.
        if (r >= ButterflyWholeConfig.StarRatingMax)
        {
            if (controllerBtn != null) controllerBtn.SelectedIndex = 2;
        }
        else
        {
            // Rating 0 means not owned yet, so price, caption and affordability all come from
            // unlocking; otherwise they come from the upgrade out of rating r.
            int cost = r != 0 ? m.GetUpgradeButterFlyNeedToken(r) : m.GetUnlockButterFlyNeedToken();
            if (upgradeNum != null) upgradeNum.Text = cost.ToString(CultureInfo.InvariantCulture);
            if (upgradeInfo != null) upgradeInfo.Text = LangMgr.GetText(r != 0 ? "ZelkoLang-Upgrade" : "ZelkoLang-Unlock");
            bool afford = r != 0 ? m.IsCanUpgradeButterFly(r) : m.IsCanUnlockButterFly();
            if (controllerBtn != null) controllerBtn.SelectedIndex = afford ? 0 : 1;
            // The button's own look follows: grey when the price is out of reach.
            if ((FindChild("upgradeBtn") as GComponent)?.GetController("c1") is { } look) look.SelectedIndex = afford ? 0 : 1;
        }
        // Keeps the page within the controller's range: with three pages, a rating of 3 selects
        // page 2, the last.
        if (starController != null) starController.SelectedIndex = Math.Clamp(r, 0, starController.PageCount - 1);
    }

    public void OnClickCenterButton()
    {
        var m = Model;
        if (m == null || butterflyIndex < 0) return;
        // Reads the rating afresh, because it decides between unlocking and upgrading.
        int r = m.GetButterFlyStarRatings(butterflyIndex);
        ratingNum = r;
        // Three stars is the maximum, so there is nothing left to buy.
        if (r > 2) return;
        if (r == 0) m.UnlockButterFly(butterflyIndex);
        else m.UpgradeButterFly(butterflyIndex, r);
    }

    private void OnUnlock(int i)
    {
        if (IsDisposed || Model is not { } m) return;
        // The butterfly's own card plays the effect and refreshes its "new" mark. Other cards only
        // repaint, since the purchase may have changed what is affordable.
        if (i == butterflyIndex)
        {
            ratingNum = m.GetButterFlyStarRatings(i);
            PlayAnim();
            if (newController != null) newController.SelectedIndex = m.IsShownNewLabel(i) ? 1 : 0;
            GameEvent.Send(EventDefine.OnUpdateButterFlyRedDot);
        }
        else UpdateIconState();
    }

    private void OnUpgrade(int i)
    {
        if (IsDisposed || Model is not { } m) return;
        if (i == butterflyIndex)
        {
            // Has to precede PlayAnim, which repaints from ratingNum and would otherwise show the
            // old stars and price.
            ratingNum = m.GetButterFlyStarRatings(i);
            PlayAnim();
        }
        // Runs for other butterflies' cards too, so their affordable or grey look follows the
        // tokens spent.
        UpdateIconState();
    }

    public void PlayAnim()
    {
        // Releases the previous burst first, so that quick successive upgrades do not pile up
        // effects on the same graph.
        upgradeEffect?.OnDiopose();
        upgradeEffect = EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyCollectUpgrade, upgradeAni);
        UpdateIconState();
    }

    protected override void OnDisposing()
    {
        if (onUnlock != null) GameEvent.RemoveEventListener(EventDefine.OnUnlockButterFly, onUnlock);
        if (onUpgrade != null) GameEvent.RemoveEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
        base.OnDisposing();
    }
}
