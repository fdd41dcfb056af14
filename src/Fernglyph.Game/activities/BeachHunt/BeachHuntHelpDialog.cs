using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>How the hunt works, full screen. Argument: the action run once it has closed (none from the help button).</summary>
public sealed class BeachHuntHelpDialog : DialogBase<BeachHuntHelpDialog>
{
    public const float EntryMask = 1.4f;

    private Action? endCallback;

    protected override void InitData(object?[] args) => endCallback = ArgsUtils.GetBaseVale<Action?>(args, 0, null);

    protected override void OnInit() => SetContentWith(UIPkgName.BeachHunt, BeachHuntHandler.HelpComponent, FixMode.Full);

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
        TouchMaskManager.Instance.ShowTouchMask(this, EntryMask);
    }

    protected override void DoShowAnimation()
    {
        contentPane?.TryPlayTransition("come");
        _viewTimer.SetTimerKey(EntryMask, OnShowAnimationFinish);
    }

    /// <summary>The "out" transition, then the close; at once when there is none, so the help always closes.</summary>
    protected override void DoHideAnimation()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (contentPane?.TryPlayTransition("out", OnCloseAnimationFinish) != true) OnCloseAnimationFinish();
    }

    /// <summary>A tap anywhere closes it in every case.</summary>
    protected override void OnTouchModalLayer()
    {
        base.OnTouchModalLayer();
        Close();
    }

    protected override void OnCloseAnimationFinish()
    {
        base.OnCloseAnimationFinish();
        var end = endCallback;
        endCallback = null;
        end?.Invoke();
    }
}
