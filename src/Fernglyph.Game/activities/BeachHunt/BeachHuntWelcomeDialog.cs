using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>The weekly welcome of the hunt. Arguments: the view it came from, the action run when it closes.</summary>
public sealed class BeachHuntWelcomeDialog : DialogBase<BeachHuntWelcomeDialog>
{
    private Action? closeCallback;
    private bool dig;

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        closeCallback = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnInit() => SetContentWith(UIPkgName.BeachHunt, "BeachStartPop", FixMode.Center);

    protected override void InitTouchListener()
    {
        AddButtonClick("n6", OnClickDig);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        BeachHuntHandler.OnShowWelcome();
        GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_butterfly_start_eff);
        contentPane?.TryPlayTransition("come");
    }

    /// <summary>A tap on the dimmed area closes it in every case.</summary>
    protected override void OnTouchModalLayer()
    {
        base.OnTouchModalLayer();
        Close();
    }

    /// <summary>"Let's dig!": the welcome gives way to the dig board, which runs the close callback when it closes.</summary>
    public void OnClickDig()
    {
        dig = true;
        Close();
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (!dig) BeachHuntHandler.OnWelcomeClosing(fromView);
    }

    protected override void OnExit()
    {
        var close = closeCallback;
        closeCallback = null;
        base.OnExit();
        if (dig && GameMgr.UIMgr?.ShowDialog<BeachHuntDialog>(UIPkgName.BeachHunt, close, fromView, fromView) != null) return;
        close?.Invoke();
    }
}
