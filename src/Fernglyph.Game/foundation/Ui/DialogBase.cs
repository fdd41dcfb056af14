using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;

namespace Fernglyph.Game.Foundation.Ui;

/// <summary>
/// Base of every game dialog (T is the dialog class itself): a touch mask while it enters, the pop
/// sounds, the window analytics events, the coin-bar switch, the back key, a view timer and an event
/// group. Game dialogs animate (<see cref="Dialog.useContentAnimation"/> is false).
/// </summary>
/// <remarks>
/// A game dialog builds its content in <see cref="Dialog.OnInit"/> with <see cref="Dialog.SetContentWith"/>,
/// binds its buttons (and registers <see cref="OnKeyBack"/> with the back-key manager when it reacts to
/// the back key) in <see cref="Dialog.InitTouchListener"/>, and calls the base <see cref="OnEnter"/>
/// and <see cref="OnExit"/> first in its own. Event group members live in DialogBase.Events.cs.
/// </remarks>
public abstract partial class DialogBase<T> : DialogW<T> where T : DialogBase<T>, new()
{
    public const string PopShowSound = "MusicAudio_MusicAudio_pop_show_eff";
    public const string PopCloseSound = "MusicAudio_MusicAudio_pop_close_eff";
    public const float DefaultEnterTime = 0.467f;

    private TimerWidget? timerWidget;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>Set while the dialog handles a claim or its own closing; the back key then leaves it open.</summary>
    public bool isTouMask;

    /// <summary>The view-from name of the screen that opened the dialog (opening argument 0); "" when none.</summary>
    public string fromView = "";

    /// <summary>Seconds the touch mask blocks input after opening.</summary>
    public virtual float enterTime { get; set; } = DefaultEnterTime;

    /// <summary>Whether the dialog shows the coin bar of the screen below.</summary>
    public virtual bool hasCoinBar { get; set; }

    /// <summary>The analytics page the dialog was opened from (null: no "window_show").</summary>
    public virtual string? sourceView { get; set; }

    /// <summary>The analytics page the dialog returns to (null: no "window_close").</summary>
    public virtual string? targetView { get; set; }

    /// <summary>The dialog's analytics window name.</summary>
    public virtual string? windowName { get; set; }
    #pragma warning restore IDE1006

    protected override bool useContentAnimation => false;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The dialog's timer widget, made on first use and named after the dialog.</summary>
    public TimerWidget _viewTimer => timerWidget ??= new TimerWidget(Name);
    #pragma warning restore IDE1006

    /// <summary>Argument 0 is the view-from name; then a new timer widget named after the dialog.</summary>
    protected override void InitData(object?[] args)
    {
        fromView = ArgsUtils.GetBaseVale<string?>(args, 0, null) ?? "";
        timerWidget?.OnDispose();
        timerWidget = new TimerWidget(Name);
    }

    /// <summary>Shows the coin bar of the screen below when <see cref="hasCoinBar"/>.</summary>
    public void AddTopContainer()
    {
        if (hasCoinBar) SendCoinBarShow(true);
    }

    /// <summary>Hides it again when <see cref="hasCoinBar"/>.</summary>
    public void ReomveTopContainer()
    {
        if (hasCoinBar) SendCoinBarShow(false);
    }

    /// <summary>The analytics page name of a view-from name.</summary>
    public string GetViewForm(string? tViewFrom) => PanelType.GetEventString(tViewFrom);

    /// <summary>No touches reach the dialog before its entry (which sets the mask it enters with).</summary>
    protected override void OnEntryWaits() => TouchMaskManager.Instance.ShowTouchMask(this, -1);

    /// <summary>Touch mask for <see cref="enterTime"/>, the pop-show sound, "window_show", then <see cref="RegisterEvent"/>.</summary>
    protected override void OnEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, enterTime);
        GameMgr.AudioMgr?.PlayUISound(PopShowSound);
        if (!string.IsNullOrEmpty(sourceView) && !string.IsNullOrEmpty(windowName))
            WindowEvents.RaiseShown(windowName, PanelType.GetEventString(sourceView));
        RegisterEvent();
    }

    /// <summary>
    /// Leaves the bus, drops the back-key registration, closes the touch mask, plays the pop-close
    /// sound, sends "window_close" and disposes the timer widget.
    /// </summary>
    protected override void OnExit()
    {
        RemoveAllUIEvent();
        InputEventManager.Instance.ReomveKeyBack(this);
        TouchMaskManager.Instance.OnViewDispose(this);
        GameMgr.AudioMgr?.PlayUISound(PopCloseSound);
        if (!string.IsNullOrEmpty(targetView) && !string.IsNullOrEmpty(windowName))
            WindowEvents.RaiseClosed(windowName, PanelType.GetEventString(targetView));
        timerWidget?.OnDispose();
        timerWidget = null;
    }

    /// <summary>Closes unless the dialog's touch mask shows or <see cref="isTouMask"/> is set; always consumes the back key.</summary>
    public virtual bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this) && !isTouMask) Close();
        return true;
    }

    /// <summary>A tap on the dimmed area closes the dialog unless its touch mask shows.</summary>
    protected override void OnTouchModalLayer()
    {
        if (TouchMaskManager.Instance.IsMaskShowing(this)) return;
        Close();
    }

    /// <summary>Hook for the dialog's event registrations, run at the end of <see cref="OnEnter"/>.</summary>
    public virtual void RegisterEvent() { }

    private static void SendCoinBarShow(bool show) =>
        // The user model's listener carries one array of values and forwards to the bus.
        GameEvent.Send<object?[]?>(EventDefine.SetCoinBarShow, new object?[] { show });
}
