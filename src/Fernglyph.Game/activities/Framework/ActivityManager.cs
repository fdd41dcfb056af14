using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Base;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Shell.Home;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Framework;

/// <summary>
/// The one place that knows which activity icons a screen shows, in which order and column: for
/// each it makes an empty slot, asks the feature's handler to fill it, makes a filled slot
/// touchable and registers the icon in the screen's widget. A feature without a handler answers
/// closed: its slot stays empty.
/// </summary>
public sealed class ActivityManager : ObjectSingle<ActivityManager>, IActivityIcons
{
    /// <summary>The activity icons in building order: feature key, slot name, left column.</summary>
    public static readonly IReadOnlyList<(string Key, string Icon, bool IsLeft)> ActivityIcons =
    [
        (ActivityKey.Butterfly, HomeIconName.ButterflyHomeIcon, true),
        (ActivityKey.BeachHunt, HomeIconName.BeachHomeIcon, true),
        (ActivityKey.TrainMaster, HomeIconName.TrainMasterHomeIcon, false),
        (ActivityKey.IdleCat, HomeIconName.IdleCatHomeIcon, true),
        (ActivityKey.RewardStreak, HomeIconName.RewardStreakHomeIcon, false),
        (ActivityKey.Koi, HomeIconName.FishRaceHomeIcon, false),
    ];

    /// <summary>The home screen's own icons after the activity icons, both in the right column.</summary>
    public static readonly IReadOnlyList<(string Key, string Icon, bool IsLeft)> HomeIcons =
    [
        (ActivityKey.DailyGift, HomeIconName.DailyGiftHomeIcon, false),
        (ActivityKey.Daily, HomeIconName.DailyChallengeHomeIcon, false),
    ];

    /// <summary>On the journey map only the first two activity icons show.</summary>
    public const int JourneyIconCount = 2;

    /// <summary>Start-up: the butterfly and koi race models get the current main level.</summary>
    public void OnInit()
    {
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        foreach (var key in new[] { ActivityKey.Butterfly, ActivityKey.Koi })
            Guard(key, () => ActivityHub.Instance.Level(key).OnInitData(level));
    }

    public void OnHomeStart(IEntranceRegistry widget, GComponent parent, GComponent homePanel)
    {
        OnHomeActivityStart(widget, parent, PanelType.Home);
        foreach (var (key, icon, isLeft) in HomeIcons)
            BuildIcon(widget, parent, key, icon, isLeft, (h, slot) => h.OnEnterHome(slot, PanelType.Home, homePanel));
        Guard(ActivityKey.Journey, () => ActivityHub.Instance.Get<IJourneyHome>(ActivityKey.Journey)?.InitJourney());
    }

    public void OnHomeActivityStart(IEntranceRegistry widget, GComponent parent, string viewFrom)
    {
        for (int i = 0; i < ActivityIcons.Count; i++)
        {
            if (i == JourneyIconCount && viewFrom == PanelType.JourneyMap) return;
            var (key, icon, isLeft) = ActivityIcons[i];
            string from = key == ActivityKey.IdleCat ? PanelType.Home : viewFrom;
            BuildIcon(widget, parent, key, icon, isLeft, (h, slot) => h.OnEnterHome(slot, from, parent));
        }
    }

    public void OnCompleteStart(IEntranceRegistry widget, GComponent parent, string viewFrom)
    {
        for (int i = 0; i < ActivityIcons.Count; i++)
        {
            if (i == JourneyIconCount && viewFrom == PanelType.JourneyMapResult) return;
            var (key, icon, isLeft) = ActivityIcons[i];
            string from = key == ActivityKey.IdleCat ? PanelType.Complete : viewFrom;
            BuildIcon(widget, parent, key, icon, isLeft, (h, slot) => h.OnEnterComplete(slot, from, parent));
        }
    }

    /// <summary>Makes a present icon touchable, and its slot with it.</summary>
    public static void CheckIconCanTouch(GObject? entrance)
    {
        if (entrance == null) return;
        entrance.Touchable = true;
        if (entrance.Parent != null) entrance.Parent.Touchable = true;
    }

    private static void BuildIcon(IEntranceRegistry widget, GComponent parent, string key, string icon, bool isLeft,
        Func<IActivityIconHandler, GComponent, GEntrance?> build)
    {
        var slot = IconBuilder.BuildIconContent(icon, isLeft, parent);
        if (slot == null) return;
        var handler = ActivityHub.Instance.Get<IActivityIconHandler>(key);
        if (handler == null) return;
        GEntrance? entrance = null;
        Guard(key, () => entrance = build(handler, slot));
        CheckIconCanTouch(entrance);
        widget.ResiterActEntrance(icon, entrance);
    }

    // A feature that fails leaves its slot empty; the other icons still come.
    private static void Guard(string key, Action action)
    {
        try { action(); }
        catch (Exception ex) { WLog.Error("ActivityManager", $": {key} failed: {ex.Message}"); }
    }
}
