/*
 * Shows the welcome pane and reports its closing in two stages. The opener may pass two callbacks:
 * the first runs from OnClose, the second from OnExit after the base exit work. OnEnter tells the
 * model that the welcome was shown and plays a sound.
 */
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>The welcome ("ButterflyScapesPanel"): first in a level, later once a week on the home screen.</summary>
public sealed class ButterflyWelcomeDialog : DialogBase<ButterflyWelcomeDialog>
{
    private Action? beginClose, endClose;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        // Both callbacks are optional and default to null.
        beginClose = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
        endClose = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterflyScapesPanel", FixMode.Center);

    protected override void OnEnter()
    {
        base.OnEnter();
        ButterflyHandler.Model?.OnShowWelcome();
        GameMgr.AudioMgr?.PlayUISound("MusicAudio_MusicAudio_butterfly_start_eff");
    }

    protected override void InitTouchListener()
    {
        AddButtonClick("Chrysalis.close", Close);
        AddButtonClick("go", Close);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    protected override void OnClose()
    {
        var a = beginClose;
        // Cleared before the call, so the callback runs once even if it leads back into closing.
        beginClose = null;
        a?.Invoke();
    }

    protected override void OnExit()
    {
        base.OnExit();
        var a = endClose;
        // Same rule as in OnClose: the field is emptied first, so a repeated exit finds nothing to
        // call.
        endClose = null;
        a?.Invoke();
    }
}
