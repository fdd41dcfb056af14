using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Shell.Home;

namespace Fernglyph.Game.Activities.DailyChallenge;

/// <summary>
/// The daily challenge's home icon: a tap opens today's next stage (the home screen leaves first),
/// or the calendar when today is done. Before its level it may show locked, and a tap only toasts.
/// </summary>
public sealed class DailyChallengeHomeIcon : ActivityIconBase
{
    private HomePanel? homeLogic;

    /// <summary>The home screen the icon lives on, until it is disposed.</summary>
    public HomePanel? Home => homeLogic;

    public void OnInit(HomePanel? homePanel, bool isUnlocked)
    {
        homeLogic = homePanel;
        ApplyPreUnlock(PreUnlockActivityType.Daily, isUnlocked);
    }

    protected override void OnClickOpen() => DailyHandler.OnClickHomeIcon(open =>
    {
        var home = homeLogic;
        if (home == null || home.IsDisposed || home.IsLeaving) return;
        home.PlayExitToDcGame(open);
    });

    protected override void OnDisposing()
    {
        homeLogic = null;
        base.OnDisposing();
    }
}
