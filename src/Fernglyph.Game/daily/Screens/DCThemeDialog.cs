/*
 * Announces the coming stage's theme, then closes itself and hands control back to the caller.
 * InitData reads the stage and an optional callback, OnInit picks the matching page, and OnEnter
 * starts the transition and the closing timer. OnExit cleans up and runs the callback last.
 */
using Fernglyph.Engine.Figures.Scene;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>The coming stage's theme (quotes, classics or pattern) for two seconds; it closes by itself.</summary>
public sealed class DCThemeDialog : DialogBase<DCThemeDialog>
{
    public const float LifeTime = 2f;

    private RecordState state;
    private Action? endCloseFunc;
    private string node = "ReverseAnimNode3";
    private EffectItem? effect, figure;

    public RecordState Stage => state;
    public string ThemeNode => node;

    protected override void InitData(object?[] args)
    {
        base.InitData(Array.Empty<object?>());
        // A missing or mistyped first argument counts as stage One, which shows page 2 and
        // ReverseAnimNode3.
        state = args is { Length: > 0 } && args[0] is RecordState s ? s : RecordState.One;
        endCloseFunc = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void ShowModelLayer() { }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.DCTheme, "DCThemeDialog", FixMode.Center);
        (node, int page) = state switch
        {
            RecordState.Three => ("ReverseAnimNode2", 1),
            RecordState.Two => ("ReverseAnimNode", 0),
            _ => ("ReverseAnimNode3", 2),
        };
        contentPane?.GetController("c1")?.SetSelectedIndex(page);
        // Only stage Two has an extra figure to load.
        if (state == RecordState.Two && (contentPane?.FindChild(node) as GComponent)?.FindChild("Ani") is GGraph g)
        {
            figure = DailyFigures.Show(AssetAddresses.SpecialEffects_SpecialEffects_DCpop_prefab_DCGreatQuotes, g);
            figure?.effect?.GetComponentInChildren<FigureComponent>()?.Figure?.SetAnimation(0, "animation", true);
            // Hides the figure's graph shortly before the two-second close; the guards cover a
            // dialog or graph already disposed.
            _viewTimer.SetTimerKey(1.833f, () => { if (!IsDisposed && !g.IsDisposed) g.Visible = false; });
        }
    }

    /// <summary>
    /// Shown and hidden at once, with no dialog animation of its own.
    /// </summary>
    protected override void DoShowAnimation() => OnShowAnimationFinish();

    protected override void DoHideAnimation() => OnCloseAnimationFinish();

    protected override void OnEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, enterTime);
        (contentPane?.FindChild(node) as GComponent)?.TryPlayTransition("come");
        _viewTimer.SetTimerKey(0.033f, () =>
            effect = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_PopEffect_Prefab_eff_pop, contentPane?.FindChild("effect") as GGraph));
        _viewTimer.SetTimerKey(LifeTime, () =>
        {
            Touchable = false;
            Close();
        });
    }

    protected override void InitTouchListener() { }

    /// <summary>
    /// Reports the key as handled without closing, so back can't cut the display short.
    /// </summary>
    public override bool OnKeyBack() => true;

    protected override void OnTouchModalLayer() { }

    protected override void OnExit()
    {
        // Timers stop first, so a pending one can't create the pop effect after the cleanup below.
        _viewTimer.OnDispose();
        effect?.OnDiopose();
        figure?.OnDiopose();
        TouchMaskManager.Instance.OnViewDispose(this);
        // Cleared before the call, so the callback runs at most once even if it leads back here.
        var action = endCloseFunc;
        endCloseFunc = null;
        action?.Invoke();
    }
}
