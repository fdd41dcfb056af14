using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.Ab;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>How the rest of the game reaches the reward streak: its icon, its welcome and help, and the main dialog's chest sequence.</summary>
public static class RewardStreakHandler
{
    public const string Package = "DailyStreak", IconPackage = "ActivityIcon";

    public static RewardStreakModel? Model => GameMgr.ModelMgr?.Get<RewardStreakModel>();

    /// <summary>(first, last) chest index the last main dialog made animates; (−1, −1) for none.</summary>
    public static (int Item1, int Item2) GetRewardFromToValue { get; set; } = (-1, -1);

    private static bool CanPreShow => ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.RewardStreak) == true;

    public static RewardStreakHomeIcon? OnEnterHome(GComponent parent, bool isHome)
    {
        if (Model is not { } model) return null;
        bool a = model.IsShowActivity(isHome), b = CanPreShow;
        bool test1 = Services.Config.CoreDataMgr.Current?.gameAbData is GameAbData ab && ab.IsOpenRewardStreakTest1;
        if (isHome ? !(a || b) : !(a || (b && test1))) return null;
        var ui = GameMgr.UIMgr;
        if (ui == null) return null;
        ui.LoadPkgDepth(IconPackage);
        if (ui.AddChild<RewardStreakHomeIcon>(IconPackage, "DailyStreakIcon", parent) is not RewardStreakHomeIcon icon) return null;
        icon.OnInit(isHome ? PanelType.Home : PanelType.Complete);
        return icon;
    }

    public static bool TryShowMainGuide(string viewFrom, Action? endClose)
    {
        if (Model is not { } model || model.HasShowWelcomeGuide) return false;
        bool due = viewFrom == PanelType.Home ? model.IsShowActivity(true) : model.IsOpen();
        if (!due) return false;
        GameMgr.UIMgr?.ShowDialog<RewardStreakWelcomeDialog>(Package, viewFrom, endClose);
        model.HasShowWelcomeGuide = true;
        model.ShowWelcomeGuideTimes++;
        return true;
    }

    public const string HelpComponent = "DailyStreakHelp";

    /// <summary>The help <see cref="TryShowItemShowGuide"/> would show next, or null when it would show none.</summary>
    public static string? FollowingHelp => Model is { } model && model.IsOpen() && !model.IsGuideHelp ? HelpComponent : null;

    public static bool TryShowItemShowGuide(Action? endClose)
    {
        if (FollowingHelp == null || Model is not { } model) return false;
        GameMgr.UIMgr?.ShowDialog<RewardStreakHelpDialog>(Package, endClose);
        model.IsGuideHelp = true;
        return true;
    }

    /// <summary>A chest of the main dialog finished opening; the last of the range redraws the dialog.</summary>
    public static void FinishGetOneItemView(int index)
    {
        if (index == GetRewardFromToValue.Item2) GameEvent.Send(EventDefine.OnRefreshRewardStreakMainDialog);
    }
}
