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
    private GTextField? _upgradeNum, _upgradeInfo;
    private Controller? _controllerBtn, _starController, _newController;
    private GLoader? _icon;
    private GGraph? _upgradeAni, _idleAni, _butterfly;
    private int _idleAniIndex;
    private int _butterflyIndex = -1;
    private int _ratingNum = -1;
    private EffectItem? idleEffect, upgradeEffect;
    private Action<int>? onUnlock, onUpgrade;

    public int ButterflyIndex => _butterflyIndex;
    public int ButtonPage => _controllerBtn?.SelectedIndex ?? -1;
    public string PriceText => _upgradeNum?.Text ?? "";
    public bool ShowsFigure => _butterfly?.Visible == true;
    public bool ShowsNew => _newController?.SelectedIndex == 1;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        _upgradeNum = GetChildByPath("upgradeBtn.count") as GTextField;
        _upgradeInfo = GetChildByPath("upgradeBtn.title") as GTextField;
        _controllerBtn = GetController("c1");
        _starController = (FindChild("top") as GComponent)?.GetController("c1");
        _newController = GetController("c2");
        _icon = FindChild("icon") as GLoader;
        _upgradeAni = FindChild("upgrade") as GGraph;
        _idleAni = FindChild("idle") as GGraph;
        _butterfly = FindChild("butterfly") as GGraph;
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
        if (_icon != null) _icon.Url = m.GetButterflyEmpty();
        if (index >= 0 && index != _butterflyIndex)
        {
            _butterfly?.SetNativeObject(null);
            ButterflyModel.WrapFigure(_butterfly, m.GetButterflyModel(index, 100));
            _butterflyIndex = index;
        }
        if (_newController != null) _newController.SelectedIndex = m.IsShownNewLabel(index) ? 1 : 0;
        _ratingNum = m.GetButterFlyStarRatings(index);
        UpdateIconState();
    }

    public void UpdateIconState()
    {
        var m = Model;
        if (m == null) return;
        int r = _ratingNum;
        if (_butterfly != null) _butterfly.Visible = r != 0;
        if (_icon != null) _icon.Visible = r == 0;
        if (r != _idleAniIndex)
        {
            _idleAniIndex = r;
            idleEffect?.OnDiopose();
            idleEffect = r switch
            {
                3 => EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyIdleLev3, _idleAni),
                2 => EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyIdleLev2, _idleAni),
                _ => null,
            };
        }
        if (r >= ButterflyWholeConfig.StarRatingMax)
        {
            if (_controllerBtn != null) _controllerBtn.SelectedIndex = 2;
        }
        else
        {
            int cost = r != 0 ? m.GetUpgradeButterFlyNeedToken(r) : m.GetUnlockButterFlyNeedToken();
            if (_upgradeNum != null) _upgradeNum.Text = cost.ToString(CultureInfo.InvariantCulture);
            if (_upgradeInfo != null) _upgradeInfo.Text = LangMgr.GetText(r != 0 ? "ZelkoLang-Upgrade" : "ZelkoLang-Unlock");
            bool afford = r != 0 ? m.IsCanUpgradeButterFly(r) : m.IsCanUnlockButterFly();
            if (_controllerBtn != null) _controllerBtn.SelectedIndex = afford ? 0 : 1;
            // The button's own look follows: grey when the price is out of reach.
            if ((FindChild("upgradeBtn") as GComponent)?.GetController("c1") is { } look) look.SelectedIndex = afford ? 0 : 1;
        }
        if (_starController != null) _starController.SelectedIndex = Math.Clamp(r, 0, _starController.PageCount - 1);
    }

    public void OnClickCenterButton()
    {
        var m = Model;
        if (m == null || _butterflyIndex < 0) return;
        int r = m.GetButterFlyStarRatings(_butterflyIndex);
        _ratingNum = r;
        if (r > 2) return;
        if (r == 0) m.UnlockButterFly(_butterflyIndex);
        else m.UpgradeButterFly(_butterflyIndex, r);
    }

    private void OnUnlock(int i)
    {
        if (IsDisposed || Model is not { } m) return;
        if (i == _butterflyIndex)
        {
            _ratingNum = m.GetButterFlyStarRatings(i);
            PlayAnim();
            if (_newController != null) _newController.SelectedIndex = m.IsShownNewLabel(i) ? 1 : 0;
            GameEvent.Send(EventDefine.OnUpdateButterFlyRedDot);
        }
        else UpdateIconState();
    }

    private void OnUpgrade(int i)
    {
        if (IsDisposed || Model is not { } m) return;
        if (i == _butterflyIndex)
        {
            _ratingNum = m.GetButterFlyStarRatings(i);
            PlayAnim();
        }
        UpdateIconState();
    }

    public void PlayAnim()
    {
        upgradeEffect?.OnDiopose();
        upgradeEffect = EffectManager.GetEffect(AssetAddresses.Flutterby_Flutterby_Prefab_ButterflyCollectUpgrade, _upgradeAni);
        UpdateIconState();
    }

    protected override void OnDisposing()
    {
        if (onUnlock != null) GameEvent.RemoveEventListener(EventDefine.OnUnlockButterFly, onUnlock);
        if (onUpgrade != null) GameEvent.RemoveEventListener(EventDefine.OnUpgradeButterFly, onUpgrade);
        base.OnDisposing();
    }
}
