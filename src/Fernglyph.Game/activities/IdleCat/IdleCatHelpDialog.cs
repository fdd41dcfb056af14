/*
 * Shows the rules page of the cat room and sends OnBeginOrStopIdleCatRayCast with false when it is
 * built and with true when it exits. A tap on the page and the back key both end in TryClosePanel,
 * where isClose lets just the first request reach Close. The callback taken in InitData waits
 * until the closing animation has ended.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>The cat room's rules page; opened as the room's first step it runs the room's continuation after it has gone.</summary>
public sealed class IdleCatHelpDialog : DialogBase<IdleCatHelpDialog>
{
    private GObject? titleLabel;
    private bool isClose;
    private Action? closeAction;

    public override float enterTime { get => 1.5f; set { } }
    protected override float modalLayerAlpha => 0.8f;
    public bool HasCloseAction => closeAction != null;

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        closeAction = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "GentlePurrGuide", FixMode.Full);
        isClose = false;
        GameEvent.Send(EventDefine.OnBeginOrStopIdleCatRayCast, false);
        titleLabel = contentPane?.FindChild("n1");
        // Half the notch height is added to the title's place, so a notch of 60 moves it down by
        // 30.
        if (titleLabel != null) titleLabel.Y += NotchScreenHelper.topAreaY * 0.5f;
    }

    protected override void DoShowAnimation()
    {
        contentPane?.TryPlayTransition("come");
        _viewTimer.SetTimerKey(1.4f, OnShowAnimationFinish);
    }

    protected override void DoHideAnimation()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, 0);
        // With no pane or no "out" transition nothing would report the end, so the finishing step
        // is called directly and the close still completes.
        if (contentPane == null || !contentPane.TryPlayTransition("out", OnCloseAnimationFinish)) OnCloseAnimationFinish();
    }

    protected override void OnCloseAnimationFinish()
    {
        base.OnCloseAnimationFinish();
        // The field is emptied before the call, so a second pass through here finds null and
        // cannot run the callback twice.
        var action = closeAction;
        closeAction = null;
        action?.Invoke();
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        // The page covers the dimmed layer, so a tap on the page counts as one on the layer.
        if (contentPane != null)
        {
            contentPane.Opaque = true;
            contentPane.OnClick.Add(OnTouchModalLayer);
        }
    }

    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
        // The key counts as handled even when a mask made the page ignore it.
        return true;
    }

    protected override void OnTouchModalLayer()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this)) return;
        TryClosePanel();
    }

    public void TryClosePanel()
    {
        if (isClose) return;
        isClose = true;
        Close();
    }

    protected override void OnExit()
    {
        base.OnExit();
        GameEvent.Send(EventDefine.OnBeginOrStopIdleCatRayCast, true);
    }
}
