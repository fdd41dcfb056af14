using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// The main dialog of a weekly feature opened from its icon: it is opened with the screen it came
/// from and an action to run when it closes, and reports its page closing under <see cref="PageName"/>.
/// </summary>
public abstract class WeeklyMainDialogBase<T> : DialogBase<T> where T : WeeklyMainDialogBase<T>, new()
{
    private Action? onClosed;

    /// <summary>The screen the dialog was opened from (open argument 0).</summary>
    protected string FromView { get; private set; } = PanelType.Home;

    /// <summary>The page name of the analytics events.</summary>
    protected abstract string PageName { get; }

    protected override void InitData(object?[] args)
    {
        base.InitData(args);
        FromView = ArgsUtils.GetBaseVale<string?>(args, 0, null) ?? PanelType.Home;
        onClosed = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnExit()
    {
        ZelkoEventTrack.PageCloseTrack(PageName, GetViewForm(FromView));
        base.OnExit();
    }

    /// <summary>Runs the close action once.</summary>
    protected void RunClosedAction()
    {
        var action = onClosed;
        onClosed = null;
        action?.Invoke();
    }
}
