using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Daily;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyChallenge;

/// <summary>The daily challenge as the home screen sees it: its icon (open, or locked before its level) and its one-time guide.</summary>
public sealed class DailyEntry : IActivityIconHandler, IActivityPopups
{
    public const string IconComponent = "DailyHomeIcon";

    /// <summary>The icon when the challenge is open or may show locked; null otherwise. The date is refreshed first.</summary>
    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen)
    {
        DailyHandler.UpdateCurDateTime();
        bool open = DailyHandler.CheckDcIsUnlock();
        bool preview = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.Daily) == true;
        if (!open && !preview) return null;
        if (GameMgr.UIMgr?.AddChild<DailyChallengeHomeIcon>(UIPkgName.ActivityIcon, IconComponent, slot) is not DailyChallengeHomeIcon icon) return null;
        icon.OnInit(screen as HomePanel, open);
        icon.OnShow(true);
        return icon;
    }

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) => null;

    /// <summary>The guide on the home screen only, pointing at the open icon.</summary>
    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) =>
        viewFrom == PanelType.Home && anchor is DailyChallengeHomeIcon { IsLockedPreview: false } && DailyHandler.TryShowHomeGuide(anchor, onClose);
}
