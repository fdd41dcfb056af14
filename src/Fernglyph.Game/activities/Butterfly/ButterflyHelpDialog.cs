using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>How the garden works ("ButterFly_Guide2"); its optional action runs once it is gone.</summary>
public sealed class ButterflyHelpDialog : DialogBase<ButterflyHelpDialog>
{
    private Action? endAction;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        endAction = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterFly_Guide2", FixMode.Full);

    // The page covers the screen: a tap anywhere on it is a tap on the dimmed area.
    protected override void InitTouchListener()
    {
        contentPane?.OnClick.Add(OnTouchModalLayer);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnExit()
    {
        base.OnExit();
        var a = endAction;
        endAction = null;
        a?.Invoke();
    }
}
