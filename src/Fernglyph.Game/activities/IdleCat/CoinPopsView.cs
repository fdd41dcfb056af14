/*
 * Runs one cat's coin bubble from entry to payout. OnInit must come first: it stores the cat and
 * the shared dictionary, binds the child nodes, fills in the amount and starts the entry move.
 * InitUI can run again later to refresh the number and the glow. A tap collects through the
 * IdleCat model, starts the flying coins and ends in Dispose, which also takes the bubble out of
 * the dictionary.
 */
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
    private GObject? coinImage;
    private GTextField? coinTextField;
    private GGraph? lightGraph, doubleCoinGraph;
    private int catId;
    private Vector2 position;
    private bool isClick;
    private float delayTime;
    private EffectItem? lightEffect, doubleCoinEffect;
    private Dictionary<int, CoinPopsView>? coinPopsViewDict;

    public int CatId => catId;
    public string CoinText => coinTextField?.Text ?? "";
    public bool HasGlow => lightEffect != null;

    public void OnInit(float x, float y, int catId, Dictionary<int, CoinPopsView> dict, float delay)
    {
        position = new Vector2(x, y);
        this.catId = catId;
        coinPopsViewDict = dict;
        delayTime = delay;
        isClick = false;
        coinImage = FindChild("n38");
        coinTextField = FindChild("n39") as GTextField;
        lightGraph = FindChild("light") as GGraph;
        doubleCoinGraph = FindChild("double") as GGraph;
        Opaque = true;
        OnClick.Add(OnClickCoin);
        InitUI();
        PlayEnter();
    }

    public void InitUI()
    {
        // A refresh may arrive after the bubble is gone; it then changes nothing and sends no
        // event.
        if (IsDisposed) return;
        var m = IdleCatHandler.Model;
        if (coinTextField != null) coinTextField.Text = (m?.GetTargetCatEarnCoinNum(catId) ?? 0).ToString(CultureInfo.InvariantCulture);
        CreateDoubleViewOrDestroyDoubleView();
        GameEvent.Send(EventDefine.OnRefreshIdleCatDraggable);
    }

    public void CreateDoubleViewOrDestroyDoubleView()
    {
        bool boost = IdleCatHandler.Model?.GetDoubleRewardIsGray() == true;
        // lightEffect stands for both effects, so repeated calls during a boost do not create a
        // second pair.
        if (boost && lightEffect == null)
        {
            lightEffect = EffectManager.GetEffect(AssetAddresses.IdleCat_IdleCat_Prefab_Effect_guaji_glow01, lightGraph);
            doubleCoinEffect = EffectManager.GetEffect(AssetAddresses.IdleCat_IdleCat_Prefab_Effect_guaji_glow02, doubleCoinGraph);
        }
        else if (!boost && lightEffect != null) SafeDisposeEffects();
    }

    public void PlayEnter()
    {
        // The parent is moved, not this view. The delay lengthens the move instead of postponing
        // it: 0.5 gives a tween of 0.75 seconds. The setter checks the parent because it may be
        // disposed while the tween runs.
        if (Parent is { } parent && Stage.HasCurrent)
            Stage.Current.Tweens.To(() => new Vector2(parent.X, parent.Y), v => { if (!parent.IsDisposed) parent.SetXY(v.X, v.Y); }, position, delayTime + 0.25f)
                .SetEase(Ease.OutQuad).SetTarget(parent);
        TryPlayTransition("come");
    }

    public void PlayExit() => TryPlayTransition("out");

    public void OnClickCoin()
    {
        // The bubble stays on screen while "out" plays, so the flag stops a second tap from
        // collecting again.
        if (isClick || IsDisposed) return;
        isClick = true;
        GameEvent.Send(EventDefine.OnCloseIdleCatGuideDialog);
        var m = IdleCatHandler.Model;
        // Read before collecting, so the flying coins carry the amount held at the tap.
        int coins = m?.GetTargetCatEarnCoinNum(catId) ?? 0;
        m?.CollectTargetCatEarnCoinNum(catId);
        if (coins > 0 && m != null && coinImage != null)
        {
            // The centre of the image in root coordinates: for an 80 by 60 image, local point (40,
            // 30).
            var start = coinImage.LocalToRoot(new Vector2(coinImage.Width / 2, coinImage.Height / 2));
            FlyCoinHelper.PlayFlyCoin(m.FlyEndPos.X, m.FlyEndPos.Y, coins, start.X, start.Y, 88, null);
        }
        GameEvent.Send(EventDefine.OnRefreshIdleCatDraggable);
        // Disposal waits for the transition to end, or happens at once when it cannot play.
        if (!TryPlayTransition("out", Dispose)) Dispose();
    }

    public void SafeDisposeEffects()
    {
        lightEffect?.OnDiopose();
        doubleCoinEffect?.OnDiopose();
        // Clearing the fields lets a later boost create the effects again.
        lightEffect = doubleCoinEffect = null;
    }

    public void DestroyDoubleView() => SafeDisposeEffects();

    public override void Dispose()
    {
        if (IsDisposed) return;
        SafeDisposeEffects();
        // The entry is removed only if it still points to this view, so a newer bubble for the
        // same cat stays listed.
        if (coinPopsViewDict != null && coinPopsViewDict.TryGetValue(catId, out var me) && ReferenceEquals(me, this)) coinPopsViewDict.Remove(catId);
        base.Dispose();
    }
}
