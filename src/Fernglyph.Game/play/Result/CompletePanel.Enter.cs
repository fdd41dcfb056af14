using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Chapter;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Play.Result;

// The entry: logo, progress bar with its fill step, chest and coins, buttons.
public partial class CompletePanel
{
    /// <summary>True once the entry ended and the player can leave.</summary>
    public bool IsEntryDone { get; private set; }

    /// <summary>Seconds after the entry starts when the activity icons come; then seconds before the exit when they leave.</summary>
    public const float IconEnterDelay = 0.8f, IconExitDelay = 0.4f;

    private void PlayEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        foreach (var name in new[] { "logo", "BtnLevel", "LevelBar", "TopContainer", "BtnCoinVideo" })
            if (FindChild(name) is { } o) o.Visible = false;
        if (logo != null)
        {
            logo.Visible = true;
            logo.TryPlayTransition("come");
        }
        GameMgr.Timer.SetTimer(isFinish ? 1f : 0f, () => GameMgr.AudioMgr?.PlayUISound("result_end_eff"), null, 1);
        // At 0.8 s the activity icons slide in and play their own animations; the progress follows.
        _viewTimer.SetTimerKey(IconEnterDelay, () => entranceWidget.PlayIconEnter(() =>
        {
            if (IsDisposed) return;
            PlayProgressEnter();
            bannerWidget?.ShowBanner();
        }));
        _viewTimer.SetTimerKey(isFinish ? 2f : 1.767f, () =>
        {
            if (topContainer == null) return;
            topContainer.Visible = true;
            topContainer.TryPlayTransition("come");
        });
    }

    private void PlayProgressEnter()
    {
        if (levelBar != null)
        {
            levelBar.Visible = true;
            levelBar.TryPlayTransition("come");
        }
        _viewTimer.SetTimerKey(0.2f, () =>
        {
            barCtrl?.PlayAddWidth((BarTotalW - BarHeadW - BarEndW) / needLevelCount, 0.6f, OnProgressEnd);
            GameMgr.AudioMgr?.PlayUISound("result_progress_eff");
        });
        _viewTimer.SetTimerKey(0.5f, () => levelBar?.TryPlayTransition("highbar"));
        _viewTimer.SetTimerKey(isFinish ? 2.467f : 1.2f, PlayBtnLevelEnter);
    }

    /// <summary>The bar has grown: the chapter chest opens (and its coins fly) when the chapter is done; the count rises.</summary>
    private void OnProgressEnd()
    {
        if (IsDisposed) return;
        if (isFinish)
        {
            TouchMaskManager.Instance.ShowTouchMask(this, -1);
            if (imgN4 != null)
            {
                imgN4.Visible = true;
                imgN4.Alpha = 1;
            }
            levelBar?.TryPlayTransition("open");
            GameMgr.AudioMgr?.PlayUISound("chest_open_eff");
            _viewTimer.SetTimerKey(0.4f, FlyChapterCoins);
        }
        nowLevel++;
        nowLevelCount++;
        WriteBarText();
    }

    private void FlyChapterCoins()
    {
        if (flyCoinPos == null) return;
        var start = flyCoinPos.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
        int reward = GameMgr.ModelMgr?.Chapter?.GetReward() ?? ChapterModel.Reward;
        FlyCoinHelper.PlayFlyCoin(endPos.X, endPos.Y, reward, start.X, start.Y, 60f, null);
    }

    private void PlayBtnLevelEnter()
    {
        if (integralWallWidget != null)
        {
            integralWallWidget.PlayBtnEnter();
            _viewTimer.SetTimerKey(0.233f, PlayChestListEnter);
            return;
        }
        if (btnLevel != null)
        {
            btnLevel.Visible = true;
            btnLevel.TryPlayTransition("come");
        }
        if (btnVideo is GComponent video)
        {
            video.Visible = true;
            video.TryPlayTransition("come");
        }
        _viewTimer.SetTimerKey(0.233f, PlayChestListEnter);
    }

    // The chest list comes last; the entry ends when its animation is done.
    private void PlayChestListEnter()
    {
        if (chestList is not { IsDisposed: false } list || chestListOwner is not { } owner || list.Parent is not GComponent slot)
        {
            EndEnter();
            return;
        }
        slot.Visible = true;
        void Play()
        {
            if (IsDisposed) return;
            if (owner.IsFinishCurrent) EndEnter();
            else owner.PlayEnter(list, EndEnter);
        }
        if (!list.TryPlayTransition("come", Play)) Play();
    }

    private void EndEnter()
    {
        TouchMaskManager.Instance.HideTouchMask(this, false);
        IsEntryDone = true;
        if (isContinueToNextLevel) OnClickBtn();
    }
}
