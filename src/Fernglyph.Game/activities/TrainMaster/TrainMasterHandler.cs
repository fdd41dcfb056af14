using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// How the rest of the game reaches the train master: its entrance icon, the welcome and help
/// dialogs of the pop-up queues, the level hooks and the map dialog's build steps.
/// </summary>
public static class TrainMasterHandler
{
    public const string Package = "GoldenTrain", IconPackage = "ActivityIcon";

    /// <summary>The model the model manager made; null before start-up.</summary>
    public static TrainMasterModel? Model => GameMgr.ModelMgr?.Get<TrainMasterModel>();

    /// <summary>The icon on home (<paramref name="isHome"/>) or the result screen; null when the train does not show there.</summary>
    public static TrainMasterHomeIcon? OnEnterHome(GComponent parent, bool isHome)
    {
        if (Model is not { } model || !model.IsShowActivity(isHome)) return null;
        var ui = GameMgr.UIMgr;
        if (ui == null) return null;
        ui.LoadPkgDepth(IconPackage);
        if (ui.AddChild<TrainMasterHomeIcon>(IconPackage, "GoldenTarin", parent) is not TrainMasterHomeIcon icon) return null;
        icon.OnInit(isHome ? PanelType.Home : PanelType.Complete);
        return icon;
    }

    /// <summary>The weekly welcome: home needs the home icon's gate, any other screen the open train.</summary>
    public static bool TryShowMainGuide(string viewFrom, Action? endClose)
    {
        if (Model is not { } model || model.HasShowWelcomeGuide) return false;
        bool due = viewFrom == PanelType.Home ? model.IsShowActivity(true) : model.IsOpen(TrainMasterModel.OpenLevel);
        if (!due) return false;
        GameMgr.UIMgr?.ShowDialog<TrainMasterWelcomeDialog>(Package, viewFrom, endClose);
        model.HasShowWelcomeGuide = true;
        model.ShowWelcomeGuideTimes++;
        return true;
    }

    /// <summary>The help, once, after the chips were mounted on the game screen.</summary>
    public const string HelpComponent = "GoldenTrainGuide";

    /// <summary>The help <see cref="TryShowItemShowGuide"/> would show next, or null when it would show none.</summary>
    public static string? FollowingHelp => Model is { } model && model.IsOpen(TrainMasterModel.OpenLevel) && !model.IsGuideHelp ? HelpComponent : null;

    public static bool TryShowItemShowGuide(Action? endClose)
    {
        if (FollowingHelp == null || Model is not { } model) return false;
        GameMgr.UIMgr?.ShowDialog<TrainMasterHelpDialog>(Package, endClose);
        model.IsGuideHelp = true;
        return true;
    }

    /// <summary>The one-tap build tutorial over the map, while it is due and a chip is there.</summary>
    public static bool TryShowGuide()
    {
        if (Model is not { } model || !model.IsShowBuildGuide || model.CollectedChipCount <= 0) return false;
        GameMgr.UIMgr?.ShowDialog<TrainMasterMainGuideDialog>(Package);
        return true;
    }

    public static void OnGameStart()
    {
        if (Model is { } model) model.CollectedChipsInThisLevel = 0;
    }

    /// <summary>A won main level with <paramref name="chipNum"/> train chips found on it.</summary>
    public static void OnGameComplete(int chipNum)
    {
        if (chipNum <= 0 || Model is not { } model || !model.IsOpen(TrainMasterModel.OpenLevel)) return;
        model.AddChip(chipNum);
        model.CollectedChipsInThisLevel = chipNum;
        string level = (GameMgr.ModelMgr?.Game?.nowLevelId ?? 0).ToString(CultureInfo.InvariantCulture);
        ZelkoEventTrack.Track512Commit("mainGame_result", level, null,
            [new KeyValuePair<string, string>("event_train_num", chipNum.ToString(CultureInfo.InvariantCulture))]);
    }

    public static BuildStatus BuildRailWay() => Model?.BuildRailWay() ?? BuildStatus.BuildFailed;
}
