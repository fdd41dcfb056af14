namespace Fernglyph.Game.Services.Ads;

// The static entry points the screens call. The adEvent arguments are accepted and not used.
public sealed partial class AdManager
{
    /// <summary>Rewarded flow of the free-coins dialog.</summary>
    public static bool ShowRewardAD(Action? reward, Action? fail, object? adEvent, string viewFrom, Action? preAction) =>
        Instance.ShowRewardFlow(AdId.ji_moreCoins, reward, fail, viewFrom, preAction);

    /// <summary>Rewarded flow of any placement.</summary>
    public static bool ShowRewardAD(AdId placement, Action? reward, Action? fail, object? adEvent, string viewFrom) =>
        Instance.ShowRewardFlow(placement, reward, fail, viewFrom, null);

    /// <summary>Rewarded flow for replaying a missed day.</summary>
    public static bool ShowDcResignAD(Action? reward, Action? fail, object? adEvent, string viewFrom) =>
        Instance.ShowRewardFlow(AdId.ji_dc_resign, reward, fail, viewFrom, null);

    /// <summary>End of a main level: the interstitial when the gate passes for <paramref name="levelId"/>, else the action at once.</summary>
    public static bool ShowFullAD(Action? action, int levelId, string viewFrom) => Gate(AdId.fl_mainGameResult, levelId, action, viewFrom);

    /// <summary>End of a journey level, gated on the level given.</summary>
    public static bool ShowFullADJourney(Action? action, int levelId, string viewFrom) => Gate(AdId.fl_journeyResult, levelId, action, viewFrom);

    /// <summary>End of a daily level, gated on the current main level (not the daily one).</summary>
    public static bool ShowFullADDc(Action? action, int levelId, string viewFrom, bool isOpenDc2) =>
        Gate(AdId.fl_dcResult, Instance.CurrentMainLevel(), action, viewFrom);

    /// <summary>An interstitial of any placement, gated on the current main level.</summary>
    public static bool ShowFullADAny(AdId placement, Action? action, string viewFrom) =>
        Gate(placement, Instance.CurrentMainLevel(), action, viewFrom);

    private static bool Gate(AdId placement, int level, Action? action, string viewFrom)
    {
        var mgr = Instance;
        if (mgr.CanShowFullAD(placement, level))
        {
            mgr.ShowFullAD(placement, action, viewFrom);
            return true;
        }
        action?.Invoke();
        return false;
    }
}
