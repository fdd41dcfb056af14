/*
 * Gives the screens and the play core one entry to the streak without holding state of its own.
 * Calls go to the model or to RewardStreakHandler, and while no model exists the properties read
 * false and the calls do nothing. On the result screen IsShown decides whether the chest list
 * appears, Build creates it and pays the chests due, and PlayEnter then animates it.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>The reward streak as the screens and the play core see it (registered under its key).</summary>
public sealed class RewardStreakFeature : IActivityLevelHooks, IActivityPopups, ICoinBarOwner, IActivityIconHandler, ICompleteChestList
{
    public const float ShortScreenLift = 120f;

    private static RewardStreakModel? Model => RewardStreakHandler.Model;

    public void OnGameStart() => Model?.OnGameStart();

    public void OnGameComplete(int newLevelId, int chipCount) => Model?.OnGameComplete();

    public bool IsOpen => Model?.IsOpen() == true;

    public bool TryShowMainGuide(string viewFrom, GObject? anchor, Action onClose) => RewardStreakHandler.TryShowMainGuide(viewFrom, onClose);

    public bool TryShowItemShowGuide(Action onClose) => RewardStreakHandler.TryShowItemShowGuide(onClose);

    public bool isHaveCoinbar => Model?.isHaveCoinbar == true;

    public void SetIsHaveCoinbar(bool shown, string fromView) => Model?.SetIsHaveCoinbar(shown, fromView);

    /// <summary>
    /// The icon is built for the home view here and for the result view in OnEnterComplete; another
    /// view name gets null.
    /// </summary>
    public GEntrance? OnEnterHome(GComponent slot, string viewFrom, GComponent? screen) =>
        viewFrom == PanelType.Home ? RewardStreakHandler.OnEnterHome(slot, true) : null;

    public GEntrance? OnEnterComplete(GComponent slot, string viewFrom, GComponent? screen) =>
        viewFrom == PanelType.Complete ? RewardStreakHandler.OnEnterHome(slot, false) : null;

    public bool IsShown => Model?.IsOpenRewardStreakTest2() == true;

    public bool IsFinishCurrent => Model?.IsFinishCurrent == true;

    public GComponent? Build(GComponent slot, float endX, float endY, bool isAdapter)
    {
        if (Model is not { } model) return null;
        if (GameMgr.UIMgr?.AddChild<RewardStreakBtmList>(RewardStreakHandler.Package, "BtmList", slot) is not RewardStreakBtmList list) return null;
        // The data goes in before the payment below, because GetTargetReward moves the paid mark
        // up to the current count and the span still to be animated is gone afterwards.
        list.SetData(model.GetRewardStreakItemConfigList(), endX, endY, isAdapter);
        // On short screens the list rises with the buttons, clear of the banner.
        if (isAdapter) list.Y = -ShortScreenLift;
        model.GetTargetReward();
        return list;
    }

    public void PlayEnter(GComponent list, Action onDone)
    {
        // The caller waits for this callback, so it also runs at once when there is nothing to
        // animate. IsFinishCurrent is set at a level's start, so the win that reaches the last
        // chest still plays its entrance.
        var done = GEntrance.Once(onDone);
        if (list is not RewardStreakBtmList chests || IsFinishCurrent)
        {
            done();
            return;
        }
        chests.PlayListComponentEnterEffect(done);
    }
}
