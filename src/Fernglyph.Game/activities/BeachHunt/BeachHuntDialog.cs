/*
 * Shows the hunt's model on screen and plays each found gem as a chain of timed steps. Entering
 * fills the bar, chests, board and coin bar from the model, then pays chests that are already due.
 * After that, PlayFlyGem leads to OnFlyGemEnd, which moves the bar; the bar's end pays the chest,
 * and a finished board goes on to PlayChangeMap. The steps share canClickBox and the touch mask,
 * so a new exit from the chain has to restore both. The model decides what is due and paid, while
 * the animations only follow it.
 */
using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Tw;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Widgets;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Activities.Framework;
using Track = Fernglyph.Game.Services.Analytics.ZelkoEventTrack;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// The hunt's full-screen dialog: back and help buttons, the coin counter and the countdown, the
/// gem bar with its three chests and the current dig board. A found gem flies into its chest, the
/// bar moves on, due chests open and pay, and a finished board gives way to the next.
/// Arguments: end action (or null), source view, target view.
/// </summary>
public sealed class BeachHuntDialog : DialogBase<BeachHuntDialog>
{
    public const string Window = "beach_hunt_wd";
    public const float FlyTime = 0.833f;
    /// <summary>
    /// Seconds from the start of a chest's "open" transition until its coins and hints fly out; the
    /// payment itself does not wait for this.
    /// </summary>
    public const float ChestOpenDelay = 0.767f;
    public const float BarTime = 0.233f;
    /// <summary>
    /// Used twice in a board change: between uncovering the old board's other blocks and starting
    /// the change, and again before the new board comes in.
    /// </summary>
    public const float ChangeMapDelay = 0.5f;
    /// <summary>
    /// Subtracted from Y, since Y grows downwards: gems land, and rewards start, this far above a
    /// chest's centre.
    /// </summary>
    public const float LiftAboveChest = 40f;

    private GComponent? top, coinBar;
    private GObject? tPos;
    private GProgressBar? progress;
    private GTextField? textTime;
    /// <summary>
    /// The four chest lists grow together and share the index chest id - 1. A chest without the
    /// transition or label still adds a null, which keeps the indexes aligned.
    /// </summary>
    private readonly List<GComponent> boxList = new();
    private readonly List<Transition?> boxComeList = new();
    private readonly List<GTextField?> boxLabelList = new();
    private readonly List<Transition?> boxIdleList = new();
    private BeackBoardMap? board;
    private readonly CoinBarCom coinBarCom = new();
    private BeachHuntTips? tips;
    private Action? endAction;
    /// <summary>
    /// False from the start of a gem's flight until the bar has finished moving; chest taps are
    /// ignored meanwhile.
    /// </summary>
    private bool canClickBox = true;

    public override float enterTime { get; set; } = 0.333f;

    public BeackBoardMap? Board => board;
    public GProgressBar? ProgressBar => progress;
    public string TimeText => textTime?.Text ?? "";
    public IReadOnlyList<GComponent> BoxList => boxList;
    public BeachHuntTips? Tips => tips;
    public bool CanClickBox => canClickBox;
    public CoinBarCom CoinBar => coinBarCom;

    private static BeachHuntModel? Model => BeachHuntHandler.Model;

    protected override void InitData(object?[] args)
    {
        endAction = ArgsUtils.GetBaseVale<Action?>(args, 0, null);
        sourceView = ArgsUtils.GetBaseVale<string?>(args, 1, null);
        targetView = ArgsUtils.GetBaseVale<string?>(args, 2, null);
        fromView = sourceView ?? "";
        windowName = Window;
    }

    protected override void OnInit()
    {
        windowName ??= Window;
        SetContentWith(UIPkgName.BeachHunt, "BeachhuntPanel", FixMode.Full);
        var pane = contentPane;
        if (pane == null) return;
        top = pane.FindChild("n68") as GComponent;
        NotchScreenHelper.SetTopY(top);
        coinBar = top?.FindChild("n41") as GComponent;
        progress = pane.FindChild("n27") as GProgressBar;
        textTime = ((pane.FindChild("n25") as GComponent)?.FindChild("n26") as GComponent)?.FindChild("n39") as GTextField;
        tPos = pane.FindChild("tPos");
        for (int id = 1; id <= 3; id++)
        {
            if (pane.FindChild("Box" + id) is not GComponent box) continue;
            boxList.Add(box);
            boxComeList.Add(box.GetTransition("come"));
            boxLabelList.Add(box.FindChild("n42") as GTextField);
            boxIdleList.Add(box.GetTransition("idle"));
        }
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        AddButtonClick(top?.FindChild("n43"), OnClickBack);
        AddButtonClick(top?.FindChild("n45"), OnClickHelp);
        if (boxList.Count > 0) AddButtonClick(boxList[0], OnClickBox1);
        if (boxList.Count > 1) AddButtonClick(boxList[1], OnClickBox2);
        if (boxList.Count > 2) AddButtonClick(boxList[2], OnClickBox3);
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        InitUI();
    }

    protected override void DoShowAnimation()
    {
        // The "come" transition is optional: when it can't play, the finish handler is called
        // directly, otherwise the opening would never be reported as finished.
        if (contentPane?.TryPlayTransition("come", OnShowAnimationFinish) != true) OnShowAnimationFinish();
    }

    protected override void DoHideAnimation()
    {
        // The mask goes up first so that no tap reaches the dialog while it plays "out" or closes
        // at once.
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        if (contentPane?.TryPlayTransition("out", OnCloseAnimationFinish) != true) OnCloseAnimationFinish();
    }

    /// <summary>
    /// Left empty on purpose of behaviour: a tap on the dimmed layer does nothing, unlike in the
    /// help dialog, where it closes the page.
    /// </summary>
    protected override void OnTouchModalLayer() { }

    #region Building

    public void InitUI()
    {
        // Has to run before the chests are paid below: it starts the idle loop of an unlocked
        // chest, which the payment then stops. In the other order a paid chest would already read
        // as claimed.
        InitProgressBox();
        InitBlockMap();
        InitCoinBar();
        // Chests that became due while no gem flew (a close mid-flight, a crash) are paid now.
        DoShowGetChestRewardView();
        board?.CheckGuide();
    }

    public void InitProgressBox()
    {
        if (Model is not { } m) return;
        if (progress != null) progress.Value = GetGemsProgress(m.MapId);
        if (textTime != null) textTime.Text = m.GetActCloseTimeShow();
        for (int id = 1; id <= 3; id++) InitBox(id);
    }

    public void InitBox(int boxId)
    {
        if (Model is not { } m || boxId < 1 || boxId > boxList.Count) return;
        var data = m.GetBoxDataList()[boxId - 1];
        var box = boxList[boxId - 1];
        if (boxLabelList[boxId - 1] is { } label) label.Text = BeachHuntUIHelper.GetBoxLabel(boxId);
        // Only an unlocked, unpaid chest idles, looping until DoShowGetChestRewardView stops it.
        if (data.state == BeachHuntBoxState.UnLock) boxIdleList[boxId - 1]?.Play(times: -1);
        if (box.FindChild("n41") is GComponent pic)
        {
            // Page 1 is the claimed look; locked and unlocked chests share page 0 and differ only
            // by the idle loop.
            if (pic.GetController("c1") is { } c1) c1.SelectedIndex = data.state == BeachHuntBoxState.Claim ? 1 : 0;
            SetLoader(pic, "n41", BeachHuntUIHelper.GetBoxCloseName(boxId));
            SetLoader(pic, "n44", BeachHuntUIHelper.GetBoxUpName(boxId));
            SetLoader(pic, "n45", BeachHuntUIHelper.GetBoxDownName(boxId));
        }
    }

    private static void SetLoader(GComponent parent, string name, string image) =>
        GameMgr.UIMgr?.SetLoaderImg(parent.FindChild(name) as GLoader, UIPkgName.BeachHunt, image);

    public void InitBlockMap()
    {
        // The old board is released before the new one is built, and the field stays null when the
        // model has no board, so callers use board with a null check.
        board?.Dispose();
        board = null;
        if (Model?.GetBlockMapData() is { } data) board = BuildBlockMap(data, false);
    }

    /// <summary>
    /// Creates the view for a board's data and hands it to the caller, who must store and later
    /// dispose it. The local variable hides the field of the same name, so the current board stays
    /// untouched here, which lets PlayChangeMap hold the old and new boards at once. Returns null
    /// when the node can't be created.
    /// </summary>
    public BeackBoardMap? BuildBlockMap(BeachHuntBlockMapData mapData, bool isChange)
    {
        // Board 2 is 4x4 and board 3 is 7x7; every other id falls back to the 3x3 board.
        string name = mapData.mapId switch { 2 => "BeachBoard4X4", 3 => "BeachBoard7X7", _ => "BeachBoard3X3" };
        var node = GameMgr.UIMgr?.AddChild(UIPkgName.BeachHunt, name, contentPane);
        if (node == null) return null;
        if (tPos != null) node.SetXY(tPos.X, tPos.Y);
        var board = new BeackBoardMap();
        board.SetNode(node);
        board.SetUIParent(this);
        board.Init(mapData, isChange);
        return board;
    }

    public void InitCoinBar()
    {
        coinBarCom.SetNode(new CoinBarComData { Node = coinBar, CanClickCoinBar = false, FromView = Window });
        coinBarCom.Init();
    }

    #endregion

    #region Buttons

    // The first-dig guide opens while the hunt enters, so its back handler sits below the hunt's:
    // while it shows, the press is its own (it keeps the guide), not a close of the hunt beneath it.
    public override bool OnKeyBack()
    {
        if (GameMgr.UIMgr?.GetDialog<BeachGuideDialog>() is { isOpen: true }) return true;
        return base.OnKeyBack();
    }

    public void OnClickBack()
    {
        Track.BtnClickTrack("beachhunt_back_btn");
        Close();
    }

    public void OnClickHelp() => GameMgr.UIMgr?.ShowDialog<BeachHuntHelpDialog>(UIPkgName.BeachHunt);

    public void OnClickBox1() => OnClickBox(1);
    public void OnClickBox2() => OnClickBox(2);
    public void OnClickBox3() => OnClickBox(3);

    private void OnClickBox(int boxId)
    {
        // Claimed chests ignore taps. An unlocked one only records the click, because payment
        // comes from DoShowGetChestRewardView and not from a tap; a locked one shows the toast and
        // its contents.
        if (Model is not { } m || !canClickBox || m.GetBoxState(boxId) == BeachHuntBoxState.Claim) return;
        Track.BtnClickTrack($"beachhunt_open{boxId}_btn");
        if (m.GetBoxState(boxId) != BeachHuntBoxState.Lock) return;
        GameMgr.UIMgr?.ShowToast("BeachHunt-LockedChest");
        ShowTips(boxList[boxId - 1], boxId);
    }

    public void ShowTips(GComponent box, int boxId)
    {
        // One tip at a time: the previous one is disposed before the next is made.
        tips?.Dispose();
        var pane = contentPane;
        if (pane == null) return;
        var centre = BoxCentre(box, pane);
        tips = new BeachHuntTips();
        tips.CreatNode(pane, centre.X, centre.Y - 70);
        int i = Math.Clamp(boxId, 1, 3) - 1;
        tips.Init(BeachHuntDefine.CoinRewardList[i], BeachHuntDefine.HintRewardList[i]);
    }

    public void ShowTouchMask() => TouchMaskManager.Instance.ShowTouchMask(this, -1);

    public void HideTouchMask() => TouchMaskManager.Instance.HideTouchMask(this, false);

    public static bool GetBoxUIState(BeachHuntBoxState state) => state == BeachHuntBoxState.Claim;

    #endregion

    #region Gems and chests

    /// <summary>The bar value: the board's range, advanced by its gems found (whole-number steps).</summary>
    public static int GetGemsProgress(BeachHuntModel model, int mapId)
    {
        // The model's board number becomes 4 after the third board, so it is capped to keep the
        // bar in the last range.
        int m = Math.Min(mapId, 3);
        var (start, end) = BeachHuntUIHelper.GetProgressStartEnd(m);
        int before = model.GetNeedGemsBeforeToBox(m), need = model.GetNeedGemsFromPreToNowBox(m);
        // Guards the division below when the board has no gems to find.
        if (need == 0) return start;
        // Multiplying before dividing keeps the precision that integer division would drop. With a
        // range of 0 to 30, 4 gems needed and 1 found, 1 * 30 / 4 gives 7, whereas 1 * (30 / 4)
        // would also give 7 but 3 gems give 22 against 21. The last gem lands exactly on the
        // range's end.
        return start + (model.CollectedGemCount - before) * (end - start) / need;
    }

    public int GetGemsProgress(int mapId) => Model is { } m ? GetGemsProgress(m, mapId) : 0;

    /// <summary>A found gem leaves the board, flies into chest <paramref name="mapId"/> and moves the bar on.</summary>
    public void PlayFlyGem(int mapId, GComponent gemNode, bool isFinishMap)
    {
        canClickBox = false;
        var pane = contentPane;
        int i = Math.Clamp(mapId, 1, 3) - 1;
        // Without a pane, a live gem or a chest there is nothing to fly, but the chain still runs
        // on, so the bar moves, due chests are paid and the mask is lifted.
        if (pane == null || gemNode.IsDisposed || i >= boxList.Count)
        {
            if (!gemNode.IsDisposed) gemNode.Dispose();
            OnFlyGemEnd(mapId, isFinishMap);
            return;
        }
        // The pivot's place is converted to pane coordinates while the gem still hangs on the
        // board; once it is removed, the board's position no longer counts in the conversion.
        var at = gemNode.TransformPoint(new Vector2(gemNode.Width * gemNode.PivotX, gemNode.Height * gemNode.PivotY), pane);
        gemNode.RemoveFromParent();
        pane.AddChild(gemNode);
        gemNode.SetXY(at.X, at.Y);
        EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_BeachHunt_prefab_Effect_baoshi_glow, gemNode.FindChild("tuowei") as GGraph);
        var come = gemNode.GetTransition("come");
        float d = come?.TotalDuration ?? 0f;
        come?.Play();
        var box = boxList[i];
        var target = BoxCentre(box, pane) - new Vector2(0, LiftAboveChest);
        // The flight waits for the gem's own "come" transition. If that lasts 0.5 s, the gem flies
        // from 0.5 s to 1.333 s, when the timer below disposes it and moves the chain on.
        _viewTimer.SetTimerKey(Math.Max(0.01f, d), () =>
        {
            if (gemNode.IsDisposed) return;
            tw.RunTween(gemNode, tw.MoveTo(FlyTime, target, Ease.InOutQuad));
            tw.RunTween(gemNode, tw.ScaleTo(FlyTime, 0.2f, Ease.InOutQuad));
            // The delay and this last shrink add up to FlyTime (0.633 + 0.2 = 0.833), so both end
            // as the gem arrives.
            tw.RunTween(gemNode, tw.Sequence(tw.Delay(0.633f), tw.ScaleTo(0.2f, 0.2f)));
        });
        _viewTimer.SetTimerKey(d + FlyTime, () =>
        {
            if (!gemNode.IsDisposed) gemNode.Dispose();
            OnFlyGemEnd(mapId, isFinishMap);
            var glowAt = BoxCentre(box, TopUILayer.Instance);
            var glow = EffectManager.GetEffect(AssetAddresses.SpecialEffects_SpecialEffects_BeachHunt_prefab_Effect_box_glow, glowAt.X, glowAt.Y, TopUILayer.Instance, true);
            _viewTimer.SetTimerKey(2f, () => glow?.OnDiopose());
        });
    }

    public void OnFlyGemEnd(int mapId, bool isFinishMap)
    {
        // Takes the board the gem came from, not the model's current one, so the bar fills that
        // board's own range.
        PlayProgressAdd(mapId, isFinishMap);
        int i = Math.Clamp(mapId, 1, 3) - 1;
        var come = i < boxComeList.Count ? boxComeList[i] : null;
        float c = come?.TotalDuration ?? 0f;
        come?.Play();
        if (!isFinishMap) return;
        // Waits for the chest's "come" to end. The bar runs alongside for BarTime, so the chest
        // may be paid before or after this point.
        _viewTimer.SetTimerKey(Math.Max(0.01f, c), () =>
        {
            // A chest already paid by the bar's end keeps still.
            if (Model?.GetBoxState(mapId) == BeachHuntBoxState.UnLock && i < boxIdleList.Count) boxIdleList[i]?.Play(times: -1);
            board?.PlayOpenOtherBlocks();
            // After the third board nothing follows, so the mask is lifted here; for boards 1 and
            // 2 it stays until PlayChangeMap has brought the next board in.
            if (mapId > 2) HideTouchMask();
            else _viewTimer.SetTimerKey(ChangeMapDelay, PlayChangeMap);
        });
    }

    public void PlayProgressAdd(int mapId, bool isFinishMap)
    {
        ActionHelper.ApplyTweenProgress(progress, BarTime, GetGemsProgress(mapId), () =>
        {
            // The dialog may have been closed while the bar was moving.
            if (IsDisposed) return;
            canClickBox = true;
            DoShowGetChestRewardView();
            // On a finished board the mask stays up, because OnFlyGemEnd and PlayChangeMap still
            // have steps to play.
            if (!isFinishMap) HideTouchMask();
        });
    }

    /// <summary>Pays and opens every chest that is due.</summary>
    public void DoShowGetChestRewardView()
    {
        if (Model is not { } m) return;
        for (int id = 1; id <= 3 && id <= boxList.Count; id++)
        {
            if (m.GetBoxState(id) != BeachHuntBoxState.UnLock) continue;
            // Marks the chest claimed, pays and saves before any animation, so closing the dialog
            // early costs only the show, and a second call skips the chest.
            if (!BeachHuntHandler.OnOpenBox(id)) continue;
            var box = boxList[id - 1];
            boxIdleList[id - 1]?.Stop(true);
            box.TryPlayTransition("open");
            // The timer runs after the loop has ended, when the shared loop variable has moved
            // past this chest, so its id is copied.
            int boxId = id;
            _viewTimer.SetTimerKey(ChestOpenDelay, () => PlayCollectReward(box, boxId));
        }
    }

    /// <summary>
    /// Only shows the reward, which OnOpenBox has already paid. Hints fly inside the pane and coins
    /// in the top layer, so the chest's centre is worked out once in each coordinate space.
    /// </summary>
    public void PlayCollectReward(GComponent box, int boxId)
    {
        var pane = contentPane;
        if (pane == null || box.IsDisposed) return;
        int i = Math.Clamp(boxId, 1, 3) - 1;
        var centre = BoxCentre(box, pane);
        BeachHundDialogHelper.PlayCollectHint(pane, centre.X, centre.Y - LiftAboveChest, BeachHuntDefine.HintRewardList[i], null);
        var start = BoxCentre(box, TopUILayer.Instance) - new Vector2(0, LiftAboveChest);
        var end = CoinIconPos();
        FlyCoinHelper.PlayFlyCoin(end.X, end.Y, BeachHuntDefine.CoinRewardList[i], start.X, start.Y, BeachHundDialogHelper.CoinWidth, null);
    }

    /// <summary>The coin bar icon's centre in the top layer.</summary>
    public Vector2 CoinIconPos() =>
        coinBar?.FindChild("Img_icon") is { } icon ? ViewPlacing.CentreIn(icon, TopUILayer.Instance) : Vector2.Zero;

    /// <summary>The next board comes in as the old one goes out.</summary>
    public void PlayChangeMap()
    {
        // The model must already hold the next board by now, as its current data is what gets
        // built.
        if (IsDisposed || Model?.GetBlockMapData() is not { } data) return;
        var old = board;
        var next = BuildBlockMap(data, true);
        // Hidden at first, so that it does not cover the old board while that plays out.
        if (next?.SelfNode != null) next.SelfNode.Alpha = 0;
        board = next;
        if (old != null)
        {
            float o = old.PlayOut();
            // The old board is no longer in the field, so this timer is what disposes it, 0.3 s
            // after its exit ends.
            _viewTimer.SetTimerKey(o + 0.3f, old.Dispose);
        }
        _viewTimer.SetTimerKey(ChangeMapDelay, () =>
        {
            if (next == null)
            {
                HideTouchMask();
                return;
            }
            float n = next.PlayCome();
            _viewTimer.SetTimerKey(Math.Max(0.01f, n), HideTouchMask);
        });
    }

    private static Vector2 BoxCentre(GComponent box, GObject target) =>
        box.TransformPoint(new Vector2(box.Width / 2f, box.Height / 2f), target);

    #endregion

    protected override void OnExit()
    {
        board?.Dispose();
        board = null;
        base.OnExit();
        var end = endAction;
        // Cleared before the call, so the end action runs once at most, even if it leads back
        // here.
        endAction = null;
        end?.Invoke();
        tips?.Dispose();
        tips = null;
        coinBarCom.Dispose();
        GameEvent.Send(EventDefine.OnCoinChangeEnd);
    }
}
