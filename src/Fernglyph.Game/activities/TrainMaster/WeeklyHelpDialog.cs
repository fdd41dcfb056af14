using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// The full-screen help of an activity, opened with (endAction) by its first automatic showing or
/// without arguments from a Help button; the back key or a tap closes it, and endAction runs once
/// it is gone. Its "out" transition carries the close; without one (or one that never ends) it
/// still closes.
/// </summary>
public abstract class WeeklyHelpDialog<T> : DialogBase<T> where T : WeeklyHelpDialog<T>, new()
{
    public const float ShowTime = 1.4f;
    /// <summary>Seconds after the "out" transition should have ended when the close completes anyway.</summary>
    public const float CloseGrace = 0.5f;

    private Action? endAction;
    private bool closeFinished;

    protected abstract string Package { get; }
    protected abstract string Component { get; }

    protected override void InitData(object?[] args)
    {
        endAction = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
    }

    protected override void OnInit() => SetContentWith(Package, Component, FixMode.Full);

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

    protected override void OnEnter()
    {
        base.OnEnter();
        TouchMaskManager.Instance.ShowTouchMask(this, ShowTime);
    }

    protected override void DoShowAnimation()
    {
        contentPane?.TryPlayTransition("come");
        _viewTimer.SetTimerKey(ShowTime, OnShowAnimationFinish);
    }

    protected override void OnTouchModalLayer()
    {
        base.OnTouchModalLayer();
        Close();
    }

    protected override void DoHideAnimation()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        var pane = contentPane;
        var outTransition = pane?.GetTransition("out");
        if (pane == null || outTransition == null || pane.IsDisposed)
        {
            OnCloseAnimationFinish();
            return;
        }
        outTransition.Play(OnCloseAnimationFinish);
        GameMgr.Timer.SetTimer(outTransition.TotalDuration + CloseGrace, OnCloseAnimationFinish, null, 1);
    }

    protected override void OnCloseAnimationFinish()
    {
        if (closeFinished) return;
        closeFinished = true;
        base.OnCloseAnimationFinish();
        var end = endAction;
        endAction = null;
        end?.Invoke();
    }
}
