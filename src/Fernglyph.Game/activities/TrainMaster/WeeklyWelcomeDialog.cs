using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// The weekly welcome of an activity, opened with (viewFrom, beginClose): centred, its go and close
/// buttons, the back key and a tap outside all close it; beginClose runs once, when it has left the screen.
/// </summary>
public abstract class WeeklyWelcomeDialog<T> : DialogBase<T> where T : WeeklyWelcomeDialog<T>, new()
{
    private Action? beginClose;

    protected abstract string Package { get; }
    protected abstract string Component { get; }
    /// <summary>Dotted paths of the go and close buttons in the content.</summary>
    protected abstract string GoPath { get; }
    protected abstract string ClosePath { get; }

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        beginClose = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    /// <summary>The help component that follows this welcome on the play screen, while it is still due; null when none follows.</summary>
    protected virtual string? FollowingHelp => null;

    protected override void OnInit() => SetContentWith(Package, Component, FixMode.Center);

    /// <summary>The help that follows renders its pictures on pool threads during this welcome's hide, not on its first frame.</summary>
    protected override void OnClose()
    {
        base.OnClose();
        if (fromView == PanelType.Game && FollowingHelp is { } help) RenderContentArtAhead(Package, help, minPixels: 1);
    }

    protected override void InitTouchListener()
    {
        AddButtonClick(GoPath, Close);
        AddButtonClick(ClosePath, Close);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void DoShowAnimation()
    {
        base.DoShowAnimation();
        contentPane?.TryPlayTransition("come");
    }

    protected override void OnTouchModalLayer()
    {
        base.OnTouchModalLayer();
        Close();
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        GameMgr.AudioMgr?.PlaySound(AssetAddresses.MusicAudio_MusicAudio_MusicAudio_butterfly_start_eff);
    }

    protected override void OnExit()
    {
        var beginClose = this.beginClose;
        this.beginClose = null;
        beginClose?.Invoke();
        base.OnExit();
    }
}
