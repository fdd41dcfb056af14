using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.FullIntent;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Shell.Home;

// The entry with every touch masked, then the pop-up queue; the mask goes when the queue is empty.
public partial class HomePanel
{
    /// <summary>The entry transition and the pop-up queue have run and touches are free.</summary>
    public bool IsEntryDone { get; private set; }

    private void PlayEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (viewData.viewFrom == PanelType.Loading) GameEvent.Send<object?[]?>(EventDefine.PlayVideoEnter, null);
        if (!TryPlayTransition(tranIn, TryShowActivity)) TryShowActivity();
        if (IntegralWallHandler.IsNextLevelLock())
        {
            if (btnLevel != null) btnLevel.Visible = false;
            if (btnUnlockLevel != null) btnUnlockLevel.Visible = false;
            viewCtrl.SetTimerKey(UnlockComeDelay, () =>
            {
                if (btnUnlockLevel == null || btnUnlockLevel.IsDisposed) return;
                btnUnlockLevel.Visible = true;
                btnUnlockLevel.TryPlayTransition("come");
            });
        }
        viewCtrl.SetTimerKey(IconsInDelay, () =>
        {
            if (IsDisposed || !Stage.HasCurrent) return;
            entranceWidget.PlayInAnimation(Stage.Current.Tweens.Sequence().SetTarget(this));
        });
    }

    /// <summary>
    /// The pop-up queue of welcome dialogs and guides, one at a time in level order. Each task asks
    /// its feature; a feature that shows nothing (or is absent) lets the queue go on at once.
    /// </summary>
    public void TryShowActivity()
    {
        var queue = entranceWidget.viewTaskManager;
        if (queue == null || IsDisposed) return;
        queue.SetComplete(OnQueueDone);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowDailyGift, ActivityKey.DailyGift, () => null);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowButterfly, ActivityKey.Butterfly, () => null);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowBeach, ActivityKey.BeachHunt, () => null);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowDailyGuide, ActivityKey.Daily, () => Entrance(HomeIconName.DailyChallengeHomeIcon), true)
            ?.SetCheck(() => !hasShowGuideDialog);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowJourneyGuide, ActivityKey.Journey, () => btnJourney)
            ?.SetCheck(() => !hasShowGuideDialog);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowTrain, ActivityKey.TrainMaster, () => null);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowRewardStreak, ActivityKey.RewardStreak, () => null);
        AddGuideTask(queue, ViewTaskConfig.HomeTryShowIdleCatGuide, ActivityKey.IdleCat, IdleCatGuideTarget, true);
        queue.CheckRunNextTask();
    }

    // A home task: the feature's welcome on "home"; with needsAnchor, only when its target exists.
    private static TaskInfo? AddGuideTask(ViewTaskManager queue, string name, string key, Func<GObject?> anchor, bool needsAnchor = false) =>
        queue.AddTask(new TaskInfo(name, () =>
        {
            var next = queue.RunOnce();
            var popups = ActivityHub.Instance.Popups(key);
            var target = anchor();
            if ((needsAnchor && target == null) || !popups.TryShowMainGuide(PanelType.Home, target, next)) next();
        }));

    // The registered entrance of a slot, or null.
    private GObject? Entrance(string iconName) => entranceWidget.activityEntranceDic?.GetValueOrDefault(iconName);

    // The idle cat guide points at "IconGentle" of its slot in the left column, while the room is open.
    private GObject? IdleCatGuideTarget()
    {
        if (!ActivityHub.Instance.Popups(ActivityKey.IdleCat).IsOpen) return null;
        var slot = (FindChild(IconAction.LeftList) as GComponent)?.FindChild(HomeIconName.IdleCatHomeIcon) as GComponent;
        return slot?.FindChild("IconGentle");
    }

    private void OnQueueDone()
    {
        if (IsDisposed) return;
        TouchMaskManager.Instance.HideTouchMask(this, true);
        IsEntryDone = true;
        GameMgr.Inst?.WarmScreensAhead();
        FullIntentHandler.TryShowOnHome();
    }
}
