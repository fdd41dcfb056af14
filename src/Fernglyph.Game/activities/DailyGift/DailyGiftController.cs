using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Activities.DailyStreakGift;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.DailyGift;

/// <summary>When the daily gift is offered on the game and home screens, and its home icon.</summary>
public static class DailyGiftController
{
    public const string Package = "PopView", IconPackage = "ActivityIcon";

    public static DailyGiftModel? Model => GameMgr.ModelMgr?.Get<DailyGiftModel>();

    private static DailyStreakGiftModel? Streak => GameMgr.ModelMgr?.Get<DailyStreakGiftModel>();

    public static bool IsShowIcon() => Model?.CheckOpen() == true;

    public static bool IsDailyGiftOpen() => Model?.CheckLevelEnough() == true;

    public static DailyGiftHomeIcon? OnEnterHome(GComponent parent)
    {
        if (!IsShowIcon() || Model is not { } model) return null;
        model.RefreshDailyData();
        GameMgr.UIMgr?.LoadPkgDepth(IconPackage);
        // The icon lives in the activity icons' package; the start-up table binds only the older home-screen one.
        UiObjectFactory.SetPackageItemExtension("ui://ActivityIcon/DailyGiftHomeIcon", static () => new DailyGiftHomeIcon());
        return GameMgr.UIMgr?.AddChild<DailyGiftHomeIcon>(IconPackage, "DailyGiftHomeIcon", parent) as DailyGiftHomeIcon;
    }

    /// <summary>The home screen's offer: once a gift day, while a box can still be opened.</summary>
    public static bool TryShowHomeGuide(Action? beginClose, Action? endClose)
    {
        if (!IsShowIcon() || Model is not { } model) return false;
        // The day is refreshed before it is read, so a new day is never missed.
        model.RefreshDailyData();
        bool due = model.IsOpenRewardAd() ? !model.todayIsOpen && !model.IsCollectAll() : !model.IsCollect && !model.todayIsOpen;
        if (!due) return false;
        Open("home", beginClose, endClose);
        return true;
    }

    /// <summary>The game screen's offer (the first one sets the home icon going); declined, endClose runs at once.</summary>
    public static bool TryShowMainGuide(Action? beginClose, Action? endClose)
    {
        if (Model is { } model && model.CheckLevelEnough())
        {
            // The day is refreshed before it is read, so a new day is never missed.
            model.RefreshDailyData();
            if (!model.IsCollect && !model.todayIsOpen)
            {
                model.isOpen = true;
                Open("game", beginClose, endClose);
                return true;
            }
        }
        endClose?.Invoke();
        return false;
    }

    private static void Open(string from, Action? beginClose, Action? endClose)
    {
        if (Streak is { } streak && streak.IsOpen())
        {
            streak.OnTodayFirstSignIn();
            streak.SetIsOpenActivityValue(true);
            GameMgr.UIMgr?.ShowDialog<DailyStreakGiftDialog>(Package, from, beginClose, endClose, true);
            return;
        }
        Streak?.SetIsOpenActivityValue(false);
        GameMgr.UIMgr?.ShowDialog<DailyGiftsView>(Package, from, beginClose, endClose);
    }

    /// <summary>The home icon's tap: whichever dialog the last automatic offer used.</summary>
    public static void OpenFromIcon()
    {
        if (Streak?.IsIconClickOpen() == true) GameMgr.UIMgr?.ShowDialog<DailyStreakGiftDialog>(Package, "home");
        else GameMgr.UIMgr?.ShowDialog<DailyGiftsView>(Package, "home");
    }
}
