/*
 * Plays one build step of the map page at a time. A build method picks the pieces of the given
 * chip, reveals them at once or staggered, and stores the laying time in waitRefreshTime;
 * PlayGetRewardEffect then lengthens that time if a chest was reached, opens the chest and later
 * flies its coins. GetWaitRefreshTime therefore has to be read after the build call. Delays go
 * through Later, which drops its action once OnDispose has run.
 */
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.TrainMaster;

/// <summary>
/// The build animation of the map page: each step reveals its pieces (each with a short laying
/// figure), a step that reaches a chest opens the chest and flies its coins to the page's coin bar
/// (the coins were credited when the run started), and the last chest drives the train.
/// </summary>
public sealed class TrainMasterBuildEffectWidget
{
    /// <summary>
    /// Times are in seconds. The first chip lays five pathway pieces, so FirstPathTime is 5 × 0.53
    /// = 2.65; of the eight first railway pieces the last is revealed at 7 × 0.4 = 2.8, inside
    /// FirstRailTime.
    /// </summary>
    public const float PathPieceStep = 0.53f, FirstPathTime = 2.65f, FirstRailBoardStep = 0.35f, FirstRailPieceStep = 0.4f;
    public const float FirstRailTime = 3f, RailTime = 0.65f, TrainFadeAt = 6.7f;

    private readonly TrainMasterBuildEffectViewData data;
    private readonly List<EffectItem> effects = new();
    /// <summary>
    /// Seconds from the start of the latest step until its animation is over; each build method
    /// overwrites it and a chest adds to it.
    /// </summary>
    private float waitRefreshTime;
    /// <summary>
    /// Kept apart from the effects list because the fade needs its graph later; OnDispose releases
    /// it separately.
    /// </summary>
    private EffectItem? trainEffectItem;
    private bool disposed;

    public TrainMasterBuildEffectWidget(TrainMasterBuildEffectViewData data) => this.data = data;

    public float GetWaitRefreshTime() => waitRefreshTime;

    /// <summary>
    /// Chip counts start at 1 and groups at 0, hence the minus one. Only the first chip has several
    /// pieces to stagger; a later chip's group is shown in the same call.
    /// </summary>
    public void PlayBuildPathWayEffect(int useChipCount, BuildStatus status, int rewardBoxIndex)
    {
        var group = Group(data.AllStagePathwayEffectList, useChipCount - 1);
        if (useChipCount == 1)
        {
            for (int i = 0; i < group.Count; i++)
            {
                // A local made anew in each pass, so every delayed lambda keeps its own piece; the
                // loop variable is shared and would have moved on by then.
                var piece = group[i];
                Later(i * PathPieceStep, () => Reveal(piece));
            }
            waitRefreshTime = FirstPathTime;
        }
        else
        {
            foreach (var piece in group) Reveal(piece);
            waitRefreshTime = PathPieceStep;
        }
        // The wait is passed by value before the chest lengthens the field, so the chest opens
        // when the laying ends, not when the whole step does.
        PlayGetRewardEffect(status, waitRefreshTime, rewardBoxIndex);
    }

    public void PlayBuildFirstStageRailwayEffect(int useChipCount, BuildStatus status, int rewardBoxIndex)
    {
        var group = Group(data.AllStageRailwayEffectList, useChipCount - 1);
        if (useChipCount == 1)
        {
            for (int j = 0; j < group.Count; j++)
            {
                var piece = group[j];
                // The "come" transition and the reveal run on separate steps, 0.35 and 0.4
                // seconds, so the reveal trails a little more with each piece: by 0.05 for the
                // second, 0.35 for the eighth.
                Later(j * FirstRailBoardStep, () => (piece.View as GComponent)?.TryPlayTransition("come"));
                Later(j * FirstRailPieceStep, () => Reveal(piece));
            }
            waitRefreshTime = FirstRailTime;
        }
        else
        {
            foreach (var piece in group)
            {
                (piece.View as GComponent)?.TryPlayTransition("come");
                Reveal(piece);
            }
            waitRefreshTime = RailTime;
        }
        PlayGetRewardEffect(status, waitRefreshTime, rewardBoxIndex);
    }

    public void PlayBuildRailwayEffect(int useChipCount, BuildStatus status, int rewardBoxIndex, int offset, GComponent? stageRailwayComponent)
    {
        foreach (var piece in Group(data.AllStageRailwayEffectList, useChipCount - 1))
        {
            (piece.View as GComponent)?.TryPlayTransition("come");
            Reveal(piece);
        }
        waitRefreshTime = RailTime;
        PlayGetRewardEffect(status, waitRefreshTime, rewardBoxIndex);
    }

    /// <summary>A step that reached chest <paramref name="rewardBoxIndex"/> opens it after <paramref name="waitTime"/> and flies its coins.</summary>
    public void PlayGetRewardEffect(BuildStatus status, float waitTime, int rewardBoxIndex)
    {
        // A step that reached no chest, or an index outside the box list, leaves waitRefreshTime
        // at the plain laying time.
        if (status != BuildStatus.GetReward || rewardBoxIndex < 0 || rewardBoxIndex >= data.AllRewardBoxComponentList.Count) return;
        if (rewardBoxIndex == 8)
        {
            // For the last chest the train starts when the laying ends, but the chest opens 5.9
            // seconds after this call whatever waitTime was. With a 0.65 second laying the train
            // moves at 0.65, the chest opens at 5.9, the coins fly at 7.7 and the step ends at
            // 9.65.
            waitRefreshTime += 9f;
            PlayTrainMoveView(waitTime);
            waitTime = 5.9f;
        }
        else waitRefreshTime += rewardBoxIndex == 3 ? 2.7f : 2.4f;
        var box = data.AllRewardBoxComponentList[rewardBoxIndex];
        Later(waitTime, () =>
        {
            if (box.IsDisposed) return;
            if (box.GetController("c2") is { } c2) c2.SelectedIndex = 1;
            if (rewardBoxIndex < data.AllRewardBoxTransitionsList.Count) data.AllRewardBoxTransitionsList[rewardBoxIndex]?.Play();
            GameMgr.AudioMgr?.PlayUISound("chest_open_eff");
            GameEvent.Send(EventDefine.OnTrainMasterShowRewardBoxTips, rewardBoxIndex);
            // Counted from the opening of the chest, not from the start of the step.
            Later(rewardBoxIndex == 8 ? 1.8f : 0.8f, () => FlyChestCoins(box, rewardBoxIndex));
        });
    }

    /// <summary>
    /// The move waits for waitTime, while the fade is timed from this call, so a longer wait
    /// shortens the time the train is seen. Without a live start marker no train is made and the
    /// fade finds nothing to do.
    /// </summary>
    public void PlayTrainMoveView(float waitTime)
    {
        Later(waitTime, () =>
        {
            if (data.TrainStartPos is not { IsDisposed: false } pos) return;
            trainEffectItem = EffectManager.GetEffect(AssetAddresses.TrainMaster_TrainMaster_Prefab_Train, pos);
            if (trainEffectItem?.effect?.GetComponentInChildren<Engine.Figures.Scene.FigureComponent>() is { Figure: { } train })
                train.SetAnimation(0, "move", false);
        });
        Later(TrainFadeAt, () =>
        {
            if (trainEffectItem?.graph is { IsDisposed: false } g) g.TweenFade(0f, 0.2f);
        });
    }

    /// <summary>After the fourth chest the pathway boxes close again, each with a glow.</summary>
    public void PlayRewardBoxLevelUpView()
    {
        for (int i = 0; i < 4 && i < data.AllRewardBoxComponentList.Count; i++)
        {
            var box = data.AllRewardBoxComponentList[i];
            if (box.GetController("c1") is { } c1) c1.SelectedIndex = 0;
            if (box.GetController("c2") is { } c2) c2.SelectedIndex = 0;
            // Boxes 1 and 3 take the first glow, boxes 0 and 2 the second.
            var glow = i % 2 == 1 ? AssetAddresses.TrainMaster_TrainMaster_Prefab_Effect_box_glow01 : AssetAddresses.TrainMaster_TrainMaster_Prefab_Effect_box_glow02;
            if (i < data.AllLevelUpGraphList.Count && data.AllLevelUpGraphList[i] is { } g && EffectManager.GetEffect(glow, g) is { } item) effects.Add(item);
        }
    }

    /// <summary>
    /// Timers already set are not cancelled here; the flag turns their actions, and the end of a
    /// coin flight, into no-ops so they cannot touch released effects.
    /// </summary>
    public void OnDispose()
    {
        disposed = true;
        foreach (var e in effects) e.OnDiopose();
        effects.Clear();
        trainEffectItem?.OnDiopose();
        trainEffectItem = null;
    }

    private void FlyChestCoins(GComponent box, int index)
    {
        if (disposed || box.IsDisposed) return;
        // Page 1 is held while the coins fly and page 0 returns half a second after they land.
        if (data.TopController != null) data.TopController.SelectedIndex = 1;
        var model = TrainMasterHandler.Model;
        int coins = model?.GetRewardInfoNum(index).Item1 ?? 0;
        var from = box.FindChild("flyCoinPos") ?? box;
        var start = from.ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
        var target = data.CoinBar?.FindChild("Img_icon") ?? data.CoinBar;
        FlyCoinHelper.PlayFlyCoin(target, coins, start.X, start.Y, 88f, () =>
        {
            if (disposed) return;
            // Closing the pathway boxes waits for the coins of chest 3 to land, since those coins
            // start from one of the boxes being reset.
            if (index == 3) PlayRewardBoxLevelUpView();
            Later(0.5f, () => { if (data.TopController != null) data.TopController.SelectedIndex = 0; });
        });
    }

    /// <summary>
    /// Makes the piece visible even when it has no parent or no effect can be made; only the laying
    /// figure is skipped then. The effect sits at the piece's position plus half its size: x 100
    /// with width 40 gives 120.
    /// </summary>
    private void Reveal(TrackPiece piece)
    {
        var view = piece.View;
        if (disposed || view.IsDisposed) return;
        view.Visible = true;
        if (view.Parent is not { } parent) return;
        var item = EffectManager.GetEffect(piece.Effect, view.X + view.Width / 2, view.Y + view.Height / 2, parent, true);
        if (item == null) return;
        effects.Add(item);
        if (item.effect?.GetComponentInChildren<Engine.Figures.Scene.FigureComponent>() is { Figure: { } fig }) fig.SetAnimation(0, piece.Animation, false);
    }

    /// <summary>
    /// An index outside the list, such as -1 for a chip count of zero, gives an empty group, so
    /// nothing is laid and nothing throws.
    /// </summary>
    private static IReadOnlyList<TrackPiece> Group(IReadOnlyList<IReadOnlyList<TrackPiece>> groups, int index) =>
        index >= 0 && index < groups.Count ? groups[index] : [];

    /// <summary>
    /// A delay of zero or less runs inside the call, which is how the first piece of a staggered
    /// group appears at once. Otherwise the disposed flag is read again when the timer fires.
    /// </summary>
    private void Later(float seconds, Action action)
    {
        if (seconds <= 0f)
        {
            if (!disposed) action();
            return;
        }
        GameMgr.Timer.SetTimer(seconds, () => { if (!disposed) action(); }, null, 1);
    }
}
