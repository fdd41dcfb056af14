using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.CoinLevel;

/// <summary>
/// The intro of a coin level: shown once per coin level, closes itself after <see cref="LifeTime"/>
/// and then runs its action (argument 0), so the screen's pop-up queue goes on.
/// </summary>
public sealed class CoinLevelView : DialogBase<CoinLevelView>
{
    /// <summary>Seconds the intro stays.</summary>
    public const float LifeTime = 2f;

    private Action? endCloseFunc;
    private EffectItem? effectItem;

    protected override bool useContentAnimation => true;

    protected override void InitData(object?[] args)
    {
        base.InitData(Array.Empty<object?>());
        endCloseFunc = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
    }

    protected override void ShowModelLayer() { }

    protected override void OnInit()
    {
        GameMgr.ModelMgr?.CoinLevel?.OnCoinLevelShow();
        SetContentWith(UIPkgName.Main, "CoinLevelView", FixMode.Center);
    }

    // No pop sound and no window analytics: only the entry mask, the effect and the self-close.
    protected override void OnEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, enterTime);
        (contentPane?.FindChild("CoinGame") as GComponent)?.GetTransition("come")?.Play();
        effectItem = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_PopEffect_Prefab_eff_pop, contentPane?.FindChild("effect") as GGraph);
        _viewTimer.SetTimerKey(LifeTime, () =>
        {
            Touchable = false;
            Close();
        });
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    /// <summary>The intro closes by itself.</summary>
    public override bool OnKeyBack() => true;

    protected override void OnTouchModalLayer() { }

    protected override void OnExit()
    {
        _viewTimer.OnDispose();
        effectItem?.OnDiopose();
        effectItem = null;
        RemoveAllUIEvent();
        InputEventManager.Instance.ReomveKeyBack(this);
        TouchMaskManager.Instance.OnViewDispose(this);
        var action = endCloseFunc;
        endCloseFunc = null;
        action?.Invoke();
    }
}
