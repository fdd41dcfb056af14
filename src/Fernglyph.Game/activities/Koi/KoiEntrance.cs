/*
 * Drives the race icon on two screens: on the home screen it shows current data, on the result
 * screen it starts from cached old values and animates to the new ones. ConstructFromPackage finds
 * the parts and subscribes to the refresh event, OnShow picks the state and starts the countdown,
 * and PlayCustomAnim runs the result animation. PlayCustomAnim stores its onFinish callback in the
 * koi model; this icon invokes it unless a page opens and takes that over. On the result screen
 * refreshOnEvent holds back refresh events until the animation is over.
 */
using System.Globalization;
using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Activities.Contracts;
using Fernglyph.Game.Activities.Framework;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Koi;

/// <summary>
/// The koi race's icon: the week's time left, the player's rank and progress, the no-connection look
/// and, before level 23, the locked look. On the result screen it animates the won level's progress
/// and lets the handler open the race page or the next round's start dialog.
/// </summary>
public sealed class KoiEntrance : ActivityIconBase
{
    public const string OfflineToast = "Please check your internet connection and try again.";

    private GTextField? rankText;
    private GImage? progress;
    private Controller? wifi, rank;
    private GGraph? fishHolder;
    private EffectItem? figure;
    private bool isHome;
    private DateTime endTime;
    private bool refreshOnEvent;
    private bool isOpen;
    private bool homeEntranceState, canPreShowIcon;
    private bool hooked;

    /// <summary>
    /// Locked needs both: the icon may be shown early and the home entrance is not open yet. Both
    /// flags are read once in ConstructFromPackage, so a later unlock does not change them here.
    /// </summary>
    public bool IsLocked => canPreShowIcon && !homeEntranceState;
    public bool IsOffline => wifi?.SelectedIndex == 1;
    public bool RankShown => rank?.SelectedIndex == 1;
    public string RankText => rankText?.Text ?? "";
    public float Fill => progress?.FillAmount ?? 0;

    public override void ConstructFromPackage()
    {
        base.ConstructFromPackage();
        if (hooked) return;
        hooked = true;
        homeEntranceState = KoiHandler.CheckHomeEntranceState();
        canPreShowIcon = ActivityHub.Instance.PreUnlock?.CheckCanPreShowIcon(PreUnlockActivityType.FishRace) == true;
        rankText = (FindChild("rank") as GComponent)?.FindChild("info") as GTextField;
        progress = FindChild("progress") as GImage;
        wifi = GetController("wifi");
        rank = GetController("Rank");
        fishHolder = FindChild("fish") as GGraph;
        isOpen = KoiHandler.Model?.IsOpen == true;
        if (progress != null) progress.FillAmount = 0;
        GameEvent.AddEventListener(EventDefine.RefreshKoiEntranceInfo, RefreshKoiEntrance);
    }

    public override void OnShow(bool isHome)
    {
        this.isHome = isHome;
        // When ApplyPreUnlock takes over, no figure is created and no countdown starts.
        if (ApplyPreUnlock(PreUnlockActivityType.FishRace, !IsLocked)) return;
        figure ??= EffectManager.GetEffect(AssetAddresses.FishRace_FishRace_Prefab_Entrance_bonra, fishHolder);
        if (figure?.effect?.GetComponentInChildren<Engine.Figures.Scene.FigureComponent>()?.Figure is SkeletonFigure f) f.SetAnimation(0, "entrance", true);
        if (isHome) UpdateStateFromHomeData();
        else UpdateStateFromFinishData();
        // On the home screen nothing is animated first: the icon follows the race page (a collected round drops its rank) at once.
        refreshOnEvent |= isHome;
        StartCountdown(CountdownInfo, 1f);
    }

    private string CountdownInfo()
    {
        // Checked on each countdown tick against the last seen state, so on the home screen the
        // look changes when the race opens or closes.
        if (isHome && KoiHandler.Model is { } m && m.IsOpen != isOpen)
        {
            isOpen = m.IsOpen;
            UpdateState();
        }
        KoiHandler.GetCountdownStr(endTime, out var text);
        return text;
    }

    private void ShowRank(bool show, int rank)
    {
        this.rank?.SetSelectedIndex(show ? 1 : 0);
        if (show && rankText != null) rankText.Text = rank.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateStateFromHomeData()
    {
        bool open = KoiHandler.IsOpen();
        var ctx = KoiHandler.GetKoiHomeEntranceData();
        bool rank = ctx.HasRank && open;
        ShowRank(rank, ctx.Rank);
        wifi?.SetSelectedIndex(open ? 0 : 1);
        // The cast avoids integer division: 3 of 6 levels gives 0.5, not 0.
        if (progress != null) progress.FillAmount = rank ? ctx.LevelCount / (float)KoiConst.Target : 0;
        endTime = ctx.EndTime;
    }

    public void UpdateStateFromFinishData()
    {
        var ctx = KoiHandler.Model?.CachedKoiFinishEntranceContext;
        // Without a cached ranked result there are no old values to animate from, so current data
        // is shown.
        if (ctx == null || !ctx.HasRank)
        {
            UpdateStateFromHomeData();
            return;
        }
        bool open = KoiHandler.IsOpen();
        ShowRank(ctx.HasRank && open, ctx.OldRank);
        wifi?.SetSelectedIndex(open ? 0 : 1);
        if (open && progress != null) progress.FillAmount = ctx.OldLevelCount / (float)KoiConst.Target;
        endTime = KoiHandler.Model?.GetActivityCloseTime() ?? default;
    }

    /// <summary>
    /// Leaves the progress bar as it is, unlike UpdateStateFromHomeData, so a tap or an open-state
    /// change does not move it.
    /// </summary>
    public void UpdateState()
    {
        bool open = KoiHandler.IsOpen();
        var ctx = KoiHandler.GetKoiHomeEntranceData();
        ShowRank(ctx.HasRank && open, ctx.Rank);
        wifi?.SetSelectedIndex(open ? 0 : 1);
        endTime = ctx.EndTime;
    }

    public void RefreshKoiEntrance()
    {
        if (!IsDisposed && refreshOnEvent && !IsLocked) UpdateStateFromHomeData();
    }

    protected override void PlayCustomAnim(Action onFinish)
    {
        var m = KoiHandler.Model;
        if (IsLocked || m == null)
        {
            onFinish();
            return;
        }
        m.SetCompleteEntranceOnFinish(onFinish);
        var ctx = m.CachedKoiFinishEntranceContext;
        // With no ranked result or no network the animation is skipped, and the callback runs at
        // once so the result flow is not held up.
        if (ctx == null || !ctx.HasRank || !m.IsNetTrue())
        {
            refreshOnEvent = true;
            m.InvokeCompleteEntranceOnFinish();
            return;
        }
        if (progress != null) progress.FillAmount = ctx.OldLevelCount / (float)KoiConst.Target;
        float wait = 0;
        if (ctx.OldLevelCount < ctx.NewLevelCount && progress != null && Stage.HasCurrent)
        {
            if (figure?.effect?.GetComponentInChildren<Engine.Figures.Scene.FigureComponent>()?.Figure is SkeletonFigure f) f.SetAnimation(0, "move", false);
            // Six levels would take 2 s. Going from 2 to 3 takes 1/6 × 2 = 0.33 s and raises the
            // fill from 0.33 to 0.5; with the 1.667 s delay before it, wait becomes 2.0 s.
            float dur = (ctx.NewLevelCount - ctx.OldLevelCount) / 6f * 2f;
            var bar = progress;
            GameMgr.Timer.SetTimer(1.667f, () =>
            {
                if (bar.IsDisposed) return;
                Stage.Current.Tweens.To(() => bar.FillAmount, v => { if (!bar.IsDisposed) bar.FillAmount = v; }, ctx.NewLevelCount / (float)KoiConst.Target, dur).SetTarget(bar);
            });
            wait = 1.667f + dur;
        }
        // A smaller number is a better rank. Moving from 4 to 2 keeps 4 on the icon until the wait
        // ends; an equal or worse rank appears at once.
        if (ctx.NewRank < ctx.OldRank) ShowRank(true, ctx.OldRank);
        else ShowRank(true, ctx.NewRank);
        GameMgr.Timer.SetTimer(Math.Max(0.01f, wait), () =>
        {
            // The callback must still run when the icon is gone, or whoever waits for it would
            // stay waiting.
            if (IsDisposed)
            {
                m.InvokeCompleteEntranceOnFinish();
                return;
            }
            ShowRank(true, ctx.NewRank);
            refreshOnEvent = true;
            // When a page opens, the callback is left to it; GKoiActivity, for one, invokes it in
            // Dispose.
            if (!KoiHandler.AutoShowPage(isHome)) m.InvokeCompleteEntranceOnFinish();
        });
    }

    protected override void OnClickOpen()
    {
        UpdateState();
        ZelkoEventTrack.BtnClickTrack(isHome ? "koi_enter_home" : "koi_enter_result");
        if (!KoiHandler.IsOpen())
        {
            GameMgr.UIMgr?.ShowToast(OfflineToast);
            return;
        }
        // Refreshed before the click is handled, so that the handler works from current progress.
        KoiHandler.RefreshProgress();
        KoiHandler.OnEntranceClick(isHome);
    }

    public override void Dispose()
    {
        if (IsDisposed) return;
        GameEvent.RemoveEventListener(EventDefine.RefreshKoiEntranceInfo, RefreshKoiEntrance);
        figure?.OnDiopose();
        base.Dispose();
    }
}
