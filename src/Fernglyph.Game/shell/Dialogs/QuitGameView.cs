using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Dialogs;

/// <summary>Asks whether to leave the game (the home screen's back key). "BtnYes" saves and quits.</summary>
public class QuitGameView : DialogBase<QuitGameView>
{
    private bool quitting;

    public override string? windowName { get => "quit_wd"; set { } }
    public override string? sourceView { get => "home_page"; set { } }
    public override string? targetView { get => "home_page"; set { } }

    /// <summary>Runs when the player confirms; the game's quit (saving first) unless replaced.</summary>
    public Action? QuitAction { get; set; }

    protected override void OnInit() => SetContentWith(UIPkgName.Dialog, "QuitGameView", FixMode.Center);

    protected override void InitTouchListener()
    {
        AddButtonClick("LabelContent.closeButton", Close);
        AddButtonClick("BtnNo", Close);
        AddButtonClick("BtnYes", OnClickYes);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    public void OnClickYes()
    {
        if (quitting) return;
        quitting = true;
        ZelkoEventTrack.BtnClickTrack("quit_yes_btn");
        (QuitAction ?? QuitApp).Invoke();
    }

    // Every record is written and flushed before the host stops.
    public static void QuitApp()
    {
        GameMgr.Inst?.OnApplicationQuit();
        if (Engine.Staging.Stage.HasCurrent) Engine.Staging.Stage.Current.RequestQuit();
    }

    /// <summary>The back key is swallowed and does nothing.</summary>
    public override bool OnKeyBack() => true;

    protected override void OnExit()
    {
        // Every closing but the confirmed one counts as "no".
        if (!quitting) ZelkoEventTrack.BtnClickTrack("quit_no_btn");
        base.OnExit();
    }
}
