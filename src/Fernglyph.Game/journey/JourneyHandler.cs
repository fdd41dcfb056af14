using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Journey.Screens;
using Fernglyph.Game.Services.Config;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey;

/// <summary>
/// The journey's entry: whether it runs for the player (switch, English level data, main level
/// 16 or above), the weekly restart, and the one-time guide on the home screen.
/// </summary>
public static class JourneyHandler
{
    /// <summary>The main-game level from which the journey runs.</summary>
    public const int OPEN_LEVEL = 16;

    private static JourneyModel? Model => GameMgr.ModelMgr?.Get<JourneyModel>();

    /// <summary>At every home entry: runs the gates; a closed switch or another level language ends a running journey.</summary>
    public static void InitJourney()
    {
        var model = Model;
        if (model == null) return;
        bool open = CoreDataMgr.Current?.GameAbData.IsOpenJourney ?? true;
        if (open && LevelManager.IsEn) CheckRefrenshJourney();
        else if (model.IsRunning) model.ClearData();
    }

    /// <summary>Below the open level the journey does not run; past the run's end a new run starts.</summary>
    public static void CheckRefrenshJourney()
    {
        var model = Model;
        if (model == null) return;
        long now = TimeUtils.LocalTimeStamp;
        int mainLevel = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        if (mainLevel < OPEN_LEVEL)
        {
            model.IsRunning = false;
            return;
        }
        if (model.IsRunOver(now)) model.RefrenshJourney();
    }

    /// <summary>The home screen shows its journey button.</summary>
    public static bool IsOpenJourney() => Model?.IsRunning ?? false;

    /// <summary>The guide is due: the journey runs, its guide was not shown yet and there is a button to point at.</summary>
    public static bool CanShowHomeGuide(GObject? target) =>
        Model is { IsRunning: true } model && !model.AreadyShownGuide() && target != null;

    /// <summary>Opens the guide once per switching-on of the journey; otherwise runs <paramref name="onClose"/> and returns false.</summary>
    public static bool TryShowHomeGuide(GObject? target, Action? onClose)
    {
        if (!CanShowHomeGuide(target))
        {
            onClose?.Invoke();
            return false;
        }
        HomePanel.hasShowGuideDialog = true;
        GameMgr.UIMgr?.ShowDialog<JourneyGuideDialog>(UIPkgName.Journey, target, onClose);
        return true;
    }
}
