/*
 * Shows one chest of the result screen with the bar that leads to the next chest, and plays both
 * animations. SetData stores the records, binds the controls and sets the starting look.
 * RewardStreakBtmList then sets Callback and calls PlaySliderView, which tweens the bar; when the
 * bar's record is full, the item asks the list to open the chest with the next ID and hands its
 * callback along, otherwise it runs the callback itself. Open plays the chest transition and then
 * pays out coins or hints. The callback moves the list on, so a new path must end in it too.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Icons;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>One chest of the result screen's list ("Chest"): the chest, its reward and the bar towards the next chest.</summary>
public sealed class RewardStreakBtmItem : GComponent
{
    public const float BarTime = 1f;

    private GObject? flyCoinPosGraph;
    private Controller? sliderController, nodeIsFinishController, nodeShowTextController, openCloseController, chestRewardController;
    private GProgressBar? progressBar;
    private GComponent? nodeComponent, chestComponent;
    private GTextField? nodeNumberTextField, chestRewardNumTextField;
    private GLoader? chestLoader, upLoader, downLoader;
    private Transition? openChestTransition;
    private GGraph? getChestRewardGraph;
    private float endX, endY;
    /// <summary>
    /// Pending continuation of the bar animation; TakeCallback empties the field before the
    /// callback is run or handed on, so one assignment gives one run.
    /// </summary>
    private Action? callback;
    private RewardStreakBtmList? rewardStreakList;
    /// <summary>
    /// Shared by the chests of the list: ItemID and ItemSliderValueList run in parallel, and each
    /// pair holds a bar's start and end value.
    /// </summary>
    private RewardStreakGetRewardContext? rewardStreakGetRewardContext;
    private RewardStreakNodeTextContext? rewardStreakNodeTextContext;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public RewardStreakBtmItemContext? context { get; private set; }
    #pragma warning restore IDE1006

    public double BarValue => progressBar?.Value ?? 0;

    public double BarMax => progressBar?.Max ?? 0;

    /// <summary>0 closed, 1 open, 2 opening.</summary>
    public int ChestState => openCloseController?.SelectedIndex ?? 0;

    public Action? Callback { get => callback; set => callback = value; }

    public void SetData(RewardStreakBtmItemContext record, float endX, float endY, RewardStreakBtmList list,
        RewardStreakGetRewardContext animation, RewardStreakNodeTextContext node)
    {
        context = record;
        this.endX = endX;
        this.endY = endY;
        rewardStreakList = list;
        rewardStreakGetRewardContext = animation;
        rewardStreakNodeTextContext = node;
        // The records are stored first because InitInfo reads them, and the controls are bound
        // before it because it skips those that are null.
        GetComponent();
        InitInfo();
    }

    public void GetComponent()
    {
        flyCoinPosGraph = FindChild("flyCoinPos");
        sliderController = GetController("c1");
        progressBar = FindChild("n6") as GProgressBar;
        nodeComponent = FindChild("n7") as GComponent;
        nodeIsFinishController = nodeComponent?.GetController("c1");
        nodeShowTextController = nodeComponent?.GetController("c2");
        nodeNumberTextField = nodeComponent?.FindChild("n20") as GTextField;
        chestComponent = GetChildByPath("n2.n4") as GComponent;
        openCloseController = chestComponent?.GetController("c1");
        chestRewardController = chestComponent?.GetController("c2");
        chestRewardNumTextField = chestComponent?.FindChild("n12") as GTextField;
        chestLoader = chestComponent?.FindChild("chest") as GLoader;
        upLoader = chestComponent?.FindChild("up") as GLoader;
        downLoader = chestComponent?.FindChild("bottom") as GLoader;
        openChestTransition = chestComponent?.GetTransition("open");
        getChestRewardGraph = chestComponent?.FindChild("effect") as GGraph;
    }

    public void InitInfo()
    {
        if (context is not { } c) return;
        if (c.IsLastChest && sliderController != null) sliderController.SelectedIndex = 1;
        if (rewardStreakNodeTextContext is { ShowNodeText: true } node)
        {
            if (nodeShowTextController != null) nodeShowTextController.SelectedIndex = 1;
            if (nodeNumberTextField != null) nodeNumberTextField.Text = node.NodeTextValue.ToString(CultureInfo.InvariantCulture);
        }
        bool hint = c.RewardStreakType == RewardStreakType.Hint;
        // A hint chest shows no number and switches to page 1; a coin chest worth 50 shows "+50"
        // on page 0.
        if (chestRewardNumTextField != null) chestRewardNumTextField.Text = hint ? "" : "+" + c.RewardNum.ToString(CultureInfo.InvariantCulture);
        if (chestRewardController != null) chestRewardController.SelectedIndex = hint ? 1 : 0;
        var ui = GameMgr.UIMgr;
        ui?.SetLoaderImg(chestLoader, RewardStreakHandler.Package, c.ChestNameStr);
        ui?.SetLoaderImg(upLoader, RewardStreakHandler.Package, c.UpNameStr);
        ui?.SetLoaderImg(downLoader, RewardStreakHandler.Package, c.DownNameStr);
        if (progressBar == null) return;
        // At least 1, so a row whose maximum is 0 still gets a bar with a range.
        progressBar.Max = Math.Max(1, c.ProgressBarMaxNum);
        progressBar.Value = c.ProgressBarValueNum;
        int at = rewardStreakGetRewardContext?.ItemID.IndexOf(c.ID) ?? -1;
        // A bar the win advanced starts at its old value: a record value of 4 with the pair (2, 4)
        // shows 2 first and tweens to 4 later.
        if (at >= 0) progressBar.Value = rewardStreakGetRewardContext!.ItemSliderValueList[at].Item1;
        // Comes last so that a finished ladder shows full bars whatever was set above.
        if (RewardStreakHandler.Model?.IsFinishCurrent == true) progressBar.Value = progressBar.Max;
    }

    public void PlayEnter(Action? callback)
    {
        this.callback = callback;
        PlaySliderView();
    }

    /// <summary>The bar runs to its end value; a full bar opens the next chest, then the callback runs.</summary>
    public void PlaySliderView()
    {
        if (context is not { } c || rewardStreakGetRewardContext is not { } record)
        {
            RunCallback();
            return;
        }
        int at = record.ItemID.IndexOf(c.ID);
        // A bar without an entry tweens to the value it already has, so the callback is still
        // reached through the same path.
        int end = at >= 0 ? record.ItemSliderValueList[at].Item2 : (int)BarValue;
        // Chest 1 has no bar before it to open it, so it opens here when the win starts its own
        // bar from 0. No callback is given, as the chain goes on through the bar, which starts
        // half a second later.
        if (c.ID == 1 && at >= 0 && record.ItemSliderValueList[at].Item1 == 0)
        {
            ShowFlyCoinView(null);
            GameMgr.Timer.SetTimer(0.5f, () => TweenBar(end), null, 1);
        }
        else TweenBar(end);
    }

    private void TweenBar(int end)
    {
        ActionHelper.ApplyTweenProgress(progressBar, BarTime, end, () =>
        {
            if (IsDisposed || context is not { } c)
            {
                RunCallback();
                return;
            }
            // Full is judged by the record, not by the tween's end: chest 2 with 3 of 3 opens
            // chest 3, and the list moves on only when that payout ends. With 2 of 3 the callback
            // runs at once.
            if (c.ProgressBarMaxNum == c.ProgressBarValueNum && rewardStreakList != null)
                rewardStreakList.ShowTargetFlyCoinView(c.ID + 1, TakeCallback());
            else RunCallback();
        });
    }

    public void ShowFlyCoinView(Action? callback) => Open(callback, hint: false);

    public void ShowFlyHintView(Action? callback) => Open(callback, hint: true);

    private void Open(Action? callback, bool hint)
    {
        var done = Framework.GEntrance.Once(callback);
        if (context is not { } c || IsDisposed)
        {
            done();
            return;
        }
        if (openCloseController != null) openCloseController.SelectedIndex = Math.Min(2, openCloseController.PageCount - 1);
        GameMgr.Timer.SetTimer(0.7f, () =>
        {
            // The glow runs on its own timer, not on the transition, so the item may be gone by
            // then and is checked again.
            if (!IsDisposed) EffectManager.GetEffect(AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_box_glow03, getChestRewardGraph);
        }, null, 1);
        GameMgr.AudioMgr?.PlayUISound("chest_open_eff");
        void AfterOpen()
        {
            if (IsDisposed)
            {
                done();
                return;
            }
            ChangeControllerToOpen();
            if (hint)
            {
                HintRewardNode.Show(flyCoinPosGraph ?? this, 0f, c.RewardNum, done);
                return;
            }
            var start = (flyCoinPosGraph ?? this).ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
            FlyCoinHelper.PlayFlyCoin(endX, endY, c.RewardNum, start.X, start.Y, 88f, done);
        }
        if (openChestTransition == null) AfterOpen();
        else openChestTransition.Play(AfterOpen);
    }

    /// <summary>
    /// Also called by the list for chests paid before this win, which show open without a payout.
    /// </summary>
    public void ChangeControllerToOpen()
    {
        if (nodeIsFinishController != null) nodeIsFinishController.SelectedIndex = 1;
        if (openCloseController != null) openCloseController.SelectedIndex = 1;
    }

    private Action? TakeCallback()
    {
        var cb = callback;
        callback = null;
        return cb;
    }

    private void RunCallback() => TakeCallback()?.Invoke();
}
