using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Play.Chips;
using Fernglyph.Game.Services.IntegralWall;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Tasks;

namespace Fernglyph.Game.Play.Main;

// The pop-up queue that runs 2.3 s after the screen opened: the activities' welcomes, chips and
// help guides ask the activity contracts, so a closed or absent activity passes on or is dropped.
public partial class MainPanel
{
    private bool isFirstGuideButterfly, isFirstGuideBeach, isFirstGuideTrain, isFirstGuideRewardStreak;

    /// <summary>Builds and starts the opening pop-up queue; the grid opens when it is empty.</summary>
    public void TryShowActivity()
    {
        var queue = viewTaskManager ??= new ViewTaskManager();
        LayCoins();
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        bool flyTail = IntegralWallHandler.HasSkipLevel;
        IntegralWallHandler.HasSkipLevel = false;
        queue.SetComplete(() =>
        {
            if (IsDisposed) return;
            TouchMaskManager.Instance.HideTouchMask(this, false);
            _bannerWidget?.ShowBanner();
            if (TouchAreaCom?.ItemsContainer is { } letters) letters.TweenFade(1f, LetterFadeIn).SetTarget(letters);
            // Tutorials wait for the queue's pop-ups, so one overlay shows at a time.
            if (guideWidget is { } guide && !guide.CheckFirstLevelGuide() && !guide.CheckGuideHint()) guide.CheckGuideRefrensh();
        });
        var hub = ActivityHub.Instance;
        var chips = ChipActivities.Instance;
        AddGuideTask(queue, ViewTaskConfig.GameTryShowDailyGift, null, ActivityKey.DailyGift, null, PanelType.Game);
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowRateUs, () => CheckShowRateUs(queue.RunOnce())));
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowCoinLevel, () => ShowCoinLevel(queue.RunOnce())));
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryShowReverse, () => ShowReverseView(queue.RunOnce())));

        Func<bool> butterflyOpen = () => chips.Butterfly.IsButterflyOpen;
        AddGuideTask(queue, ViewTaskConfig.GameTryShowButterfly, null, ActivityKey.Butterfly, v => isFirstGuideButterfly = v, PanelType.Game);
        AddChipTask(queue, ViewTaskConfig.GameAddButterflyChip, butterflyOpen, GameButterflyChipHelper.GetAnswerList, GameButterflyChipHelper.AddChip);
        AddItemGuideTask(queue, ViewTaskConfig.GameButterflyItemGuide, () => butterflyOpen() && isFirstGuideButterfly, ActivityKey.Butterfly);

        Func<bool> beachOpen = () =>
        {
            chips.BeachHunt.CheckActivity();
            return chips.BeachHunt.IsOpen;
        };
        AddGuideTask(queue, ViewTaskConfig.GameTryShowBeach, beachOpen, ActivityKey.BeachHunt, v => isFirstGuideBeach = v, PanelType.Game);
        AddChipTask(queue, ViewTaskConfig.GameAddBeachChip, beachOpen, GameBeachHuntChipHelper.GetAnswerList, GameBeachHuntChipHelper.AddChip);
        AddItemGuideTask(queue, ViewTaskConfig.GameBeachItemGuide, () => beachOpen() && isFirstGuideBeach, ActivityKey.BeachHunt);

        Func<bool> trainOpen = () => chips.TrainMaster.IsOpen(GameTrainMasterChipHelper.OpenLevel);
        AddGuideTask(queue, ViewTaskConfig.GameTryShowTrain, trainOpen, ActivityKey.TrainMaster, v => isFirstGuideTrain = v, PanelType.Game);
        AddChipTask(queue, ViewTaskConfig.GameAddTrainChip, trainOpen, GameTrainMasterChipHelper.GetAnswerList, GameTrainMasterChipHelper.AddChip);
        AddItemGuideTask(queue, ViewTaskConfig.GameTrainItemGuide, () => trainOpen() && isFirstGuideTrain, ActivityKey.TrainMaster);

        Func<bool> streakOpen = () => hub.Popups(ActivityKey.RewardStreak).IsOpen;
        AddGuideTask(queue, ViewTaskConfig.GameTryShowRewardStreak, streakOpen, ActivityKey.RewardStreak, v => isFirstGuideRewardStreak = v, PanelType.Game);
        AddItemGuideTask(queue, ViewTaskConfig.GameRewardStreakItemGuide, () => streakOpen() && isFirstGuideRewardStreak, ActivityKey.RewardStreak);

        AddGuideTask(queue, ViewTaskConfig.GameTryShowFishRace, null, ActivityKey.Koi, null, PanelType.Game);
        queue.AddTask(new TaskInfo(ViewTaskConfig.GameTryFlyTail, () => flyTail, () => TryFlyTail(queue.RunOnce())));
        queue.CheckRunNextTask();
    }

    private bool coinsLaid;

    // The coin layer, once per opening (the intro may lay it before the queue runs).
    private void LayCoins()
    {
        if (coinsLaid) return;
        coinsLaid = true;
        coinWidget?.InitCoinLevel(selectItemArr, TouchAreaCom);
    }

    /// <summary>The rating dialog once in a player's life (the queue goes on when it closes); otherwise continues at once.</summary>
    public void CheckShowRateUs(Action next)
    {
        if (guideWidget != null) guideWidget.CheckShowRateUs(next);
        else next();
    }

    /// <summary>The coin level's introduction when due (the queue goes on when it closes); otherwise continues at once.</summary>
    public void ShowCoinLevel(Action next)
    {
        if (coinWidget != null) coinWidget.ShowCoinLevel(next);
        else next();
    }

    /// <summary>
    /// After an ad-gated jump: a tail flies from "n24" to the level title, which then counts up to the
    /// current level; the queue goes on as the tail lands (at once when the tail cannot be made).
    /// </summary>
    public void TryFlyTail(Action next)
    {
        var title = TopBar?.TextTitle;
        var from = FindChild("n24");
        if (title == null || from == null)
        {
            next();
            return;
        }
        var top = TopUILayer.Instance;
        var start = ViewPlacing.CentreIn(from, top);
        var end = ViewPlacing.CentreIn(title, top) + new System.Numerics.Vector2(30, 0);
        int level = GameMgr.ModelMgr?.Game?.levelId ?? 1;
        ActionHelper.PlayFlyTail(AssetAddresses.SpecialEffects_SpecialEffects_IntegralWall_prefab_Effect_Trail, start, end, () =>
        {
            string text = title.Text;
            int at = text.IndexOf((level - 2).ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            ActionHelper.PlayNumAdd(title, level - 2, level, at >= 0 ? text[..at] : "Level ");
            next();
            ActionHelper.PlayTailBoom(AssetAddresses.SpecialEffects_SpecialEffects_IntegralWall_prefab_Effect_trail_glow, end);
        });
    }

    /// <summary>Every level table is of the normal kind: nothing to introduce.</summary>
    public void ShowReverseView(Action next) => next();
}
