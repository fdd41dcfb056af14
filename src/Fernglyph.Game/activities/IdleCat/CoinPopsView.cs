using System.Globalization;
using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>The coin bubble over a cat: shows its whole coins and pays them out when tapped; glows during a boost.</summary>
public sealed class CoinPopsView : GComponent
{
    private GObject? _coinImage;
    private GTextField? _coinTextField;
    private GGraph? _lightGraph, _doubleCoinGraph;
    private int _catId;
    private Vector2 _position;
    private bool _isClick;
    private float _delayTime;
    private EffectItem? _lightEffect, _doubleCoinEffect;
    private Dictionary<int, CoinPopsView>? _coinPopsViewDict;

    public int CatId => _catId;
    public string CoinText => _coinTextField?.Text ?? "";
    public bool HasGlow => _lightEffect != null;

    public void OnInit(float x, float y, int catId, Dictionary<int, CoinPopsView> dict, float delay)
    {
        _position = new Vector2(x, y);
        _catId = catId;
        _coinPopsViewDict = dict;
        _delayTime = delay;
        _isClick = false;
        _coinImage = FindChild("n38");
        _coinTextField = FindChild("n39") as GTextField;
        _lightGraph = FindChild("light") as GGraph;
        _doubleCoinGraph = FindChild("double") as GGraph;
        Opaque = true;
        OnClick.Add(OnClickCoin);
        InitUI();
        PlayEnter();
    }

    public void InitUI()
    {
        if (IsDisposed) return;
        var m = IdleCatHandler.Model;
        if (_coinTextField != null) _coinTextField.Text = (m?.GetTargetCatEarnCoinNum(_catId) ?? 0).ToString(CultureInfo.InvariantCulture);
        CreateDoubleViewOrDestroyDoubleView();
        GameEvent.Send(EventDefine.OnRefreshIdleCatDraggable);
    }

    public void CreateDoubleViewOrDestroyDoubleView()
    {
        bool boost = IdleCatHandler.Model?.GetDoubleRewardIsGray() == true;
        if (boost && _lightEffect == null)
        {
            _lightEffect = EffectManager.GetEffect(AssetAddresses.IdleCat_IdleCat_Prefab_Effect_guaji_glow01, _lightGraph);
            _doubleCoinEffect = EffectManager.GetEffect(AssetAddresses.IdleCat_IdleCat_Prefab_Effect_guaji_glow02, _doubleCoinGraph);
        }
        else if (!boost && _lightEffect != null) SafeDisposeEffects();
    }

    public void PlayEnter()
    {
        if (Parent is { } parent && Stage.HasCurrent)
            Stage.Current.Tweens.To(() => new Vector2(parent.X, parent.Y), v => { if (!parent.IsDisposed) parent.SetXY(v.X, v.Y); }, _position, _delayTime + 0.25f)
                .SetEase(Ease.OutQuad).SetTarget(parent);
        TryPlayTransition("come");
    }

    public void PlayExit() => TryPlayTransition("out");

    public void OnClickCoin()
    {
        if (_isClick || IsDisposed) return;
        _isClick = true;
        GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
        var m = IdleCatHandler.Model;
        int coins = m?.GetTargetCatEarnCoinNum(_catId) ?? 0;
        m?.CollectTargetCatEarnCoinNum(_catId);
        if (coins > 0 && m != null && _coinImage != null)
        {
            var start = _coinImage.LocalToRoot(new Vector2(_coinImage.Width / 2, _coinImage.Height / 2));
            FlyCoinHelper.PlayFlyCoin(m.FlyEndPos.X, m.FlyEndPos.Y, coins, start.X, start.Y, 88, null);
        }
        GameEvent.Send(EventDefine.OnRefreshIdleCatDraggable);
        if (!TryPlayTransition("out", Dispose)) Dispose();
    }

    public void SafeDisposeEffects()
    {
        _lightEffect?.OnDiopose();
        _doubleCoinEffect?.OnDiopose();
        _lightEffect = _doubleCoinEffect = null;
    }

    public void DestroyDoubleView() => SafeDisposeEffects();

    public override void Dispose()
    {
        if (IsDisposed) return;
        SafeDisposeEffects();
        if (_coinPopsViewDict != null && _coinPopsViewDict.TryGetValue(_catId, out var me) && ReferenceEquals(me, this)) _coinPopsViewDict.Remove(_catId);
        base.Dispose();
    }
}
