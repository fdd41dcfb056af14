using Fernglyph.Engine.Ui;
using Fernglyph.Game.Daily.Model;
using Fernglyph.Game.Daily.Screens;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Play.CoinLevel;
using Fernglyph.Game.Services.Ads;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily;

// The screens of the daily challenge: the play screens, the theme intro, the calendar and the home entry.
public static partial class DailyHandler
{
    /// <summary>Opens the selected day's next stage on its screen.</summary>
    public static GComponent? ShowDailyPanel(string viewFrom)
    {
        var model = Model;
        var ui = GameMgr.UIMgr;
        if (model == null || ui == null) return null;
        model.GenerateRestoreData();
        var mode = model.GetDailyModeByRestoreData();
        var view = mode is DailyMode.Daily or DailyMode.Quotes
            ? ui.ShowView<DailyPanel>(UIPkgName.DC, "DailyPanel", UILayer.Normal, true)
            : ui.ShowView<DailyClassicsPanel>(UIPkgName.DC, "DailyClassicsPanel", UILayer.Normal, true);
        (view as UIBase)?.Init(new DailyViewData { viewFrom = viewFrom });
        return view;
    }

    /// <summary>The calendar, opened from <paramref name="viewFrom"/>.</summary>
    public static DailyCalendarDialog? OpenCalendar(string viewFrom) => GameMgr.UIMgr?.ShowDialog<DailyCalendarDialog>(UIPkgName.DC, viewFrom);

    /// <summary>The coming stage's theme once per day and stage (English daily data; other languages only before the coins stage).</summary>
    public static bool TryShowTheme(Action onClose)
    {
        var model = Model;
        var next = (RecordState)((int)(model?.GetSelectRecordData() ?? RecordState.Lock) + 1);
        if (model == null || (!DcLevelManager.IsEn && next < RecordState.Three) || !model.IsPopThemeGuide(next))
        {
            onClose();
            return false;
        }
        bool shown = model.GetDailyModeByRestoreData() == DailyMode.Coins
            ? GameMgr.UIMgr?.ShowDialog<CoinLevelView>(UIPkgName.Main, onClose, true) != null
            : GameMgr.UIMgr?.ShowDialog<DCThemeDialog>(UIPkgName.DCTheme, next, onClose) != null;
        if (!shown)
        {
            onClose();
            return false;
        }
        model.OnPopThemeGuide(next);
        return true;
    }

    /// <summary>
    /// The one-time home guide around <paramref name="target"/> (the daily icon) while the challenge is
    /// open; true when it shows, and <paramref name="onClose"/> then runs when it has closed.
    /// </summary>
    public static bool TryShowHomeGuide(GObject target, Action onClose)
    {
        var model = Model;
        if (model == null || !CheckDcIsUnlock() || model.AlreadyShownGuide) return false;
        if (GameMgr.UIMgr?.ShowDialog<DailyGuideDialog>(UIPkgName.DC, target, onClose) == null) return false;
        Shell.Home.HomePanel.hasShowGuideDialog = true;
        return true;
    }

    /// <summary>
    /// A tap on the open home icon: the date is refreshed first, then the run's window, then today's
    /// next stage, or the calendar when today is complete. <paramref name="leaveHome"/> lets the home screen go first.
    /// </summary>
    public static void OnClickHomeIcon(Action<Action> leaveHome)
    {
        Model?.Listener.EmitOnClickDailyBtn();
        Services.Analytics.ZelkoEventTrack.BtnClickTrack("home_dcGame_btn");
        UpdateCurDateTime();
        if (CheckWindow(TimeUtils.Now) is { } toast)
        {
            GameMgr.UIMgr?.ShowToast(toast);
            return;
        }
        var model = Model;
        if (model == null) return;
        if (model.GetTodayIsComplete())
        {
            OpenCalendar(PanelType.Home);
            return;
        }
        IntegralWallHandler.TryShowFullAd(AdId.fl_dcResult, () => leaveHome(() =>
        {
            SelectOneDay(model.CurYear, model.CurMonth, model.CurDay);
            ShowDailyPanel(PanelType.Home);
        }), PanelType.Home);
    }
}
