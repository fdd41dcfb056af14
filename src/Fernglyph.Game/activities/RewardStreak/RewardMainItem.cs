/*
 * Draws one chest of the reward ladder and plays the payout when that chest is won. SetData stores
 * the record, looks up the child controls and fills them through InitInfo; ShowGetRewardView must
 * come later, because it needs both the record and the controls. The payout goes from a timer
 * through flying coins or a hint node to RewardStreakHandler.FinishGetOneItemView, which also gets
 * the call when the item is gone or has no record by the time the timer fires.
 */
using System.Globalization;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Assets;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.RewardStreak;

/// <summary>One chest of the main dialog's ladder ("Complete1"): its reward, its threshold and its state (0 not reached, 1 paid, 2 next, 3 opening).</summary>
public sealed class RewardMainItem : GComponent
{
    private GLoader? imageLoader;
    private GObject? flyCoinPosGraph;
    private GGraph? bgLightGraph;
    private GTextField? numberTextField, levelNumTextField;
    private Controller? statusController;
    private int index;
    /// <summary>
    /// The glow of a coin payout, held from the end of the wait until the coins land or the item is
    /// disposed.
    /// </summary>
    private EffectItem? effect;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public RewardMainItemContext? context { get; private set; }
    #pragma warning restore IDE1006

    public int Status => statusController?.SelectedIndex ?? 0;

    public void GetComponent()
    {
        imageLoader = FindChild("n15") as GLoader;
        flyCoinPosGraph = FindChild("flyCoinPos");
        bgLightGraph = FindChild("bgLight") as GGraph;
        numberTextField = FindChild("n16") as GTextField;
        levelNumTextField = FindChild("n14") as GTextField;
        statusController = GetController("c1");
    }

    public void SetData(RewardMainItemContext record)
    {
        context = record;
        GetComponent();
        InitInfo();
    }

    public void InitInfo()
    {
        if (context is not { } c) return;
        GameMgr.UIMgr?.SetLoaderImg(imageLoader, RewardStreakHandler.Package, c.Type == RewardStreakType.Hint ? "DailyStreak_29" : "DailyStreak_30");
        if (numberTextField != null) numberTextField.Text = "\u00d7" + c.RewardNum.ToString(CultureInfo.InvariantCulture);
        if (levelNumTextField != null)
            levelNumTextField.Text = string.Format(CultureInfo.InvariantCulture, c.NeedLevelNum == 1 ? "Complete {0} level" : "Complete {0} levels", c.NeedLevelNum);
        SetStatus(c.ControllerIndex);
        // The entry transition is left out for a chest already paid (state 1).
        if (c.ControllerIndex != 1) TryPlayTransition("come");
    }

    private void SetStatus(int page)
    {
        // Clamped to the pages the component has: with three pages, a request for page 3 selects
        // page 2.
        if (statusController != null) statusController.SelectedIndex = Math.Clamp(page, 0, statusController.PageCount - 1);
    }

    /// <summary>After <paramref name="waitTime"/> the chest glows and its coins fly to (endX, endY), or its hints show; then it reports to the handler.</summary>
    public void ShowGetRewardView(float waitTime, float endX, float endY, int index, Transition? directionTransition)
    {
        // The chest waits in the not-reached look, whatever state InitInfo gave it, until the
        // timer fires.
        SetStatus(0);
        this.index = index;
        GameMgr.Timer.SetTimer(waitTime, () =>
        {
            if (IsDisposed || context is not { } c)
            {
                // Nothing was shown, but the handler is still told, so a sequence waiting for this
                // chest can go on.
                RewardStreakHandler.FinishGetOneItemView(index);
                return;
            }
            SetStatus(3);
            if (c.Type == RewardStreakType.Coin)
            {
                effect = EffectManager.GetEffect(AssetAddresses.RewardStreak_RewardStreak_prefab_Effect_complete_glow, bgLightGraph);
                // The start point is the middle of the flyCoinPos child, or of the item itself
                // without it, converted to the top layer's coordinates; endX and endY are passed
                // on unconverted.
                var start = (flyCoinPosGraph ?? this).ConvertToTargetXY(TopUILayer.Instance, 0.5f, 0.5f);
                FlyCoinHelper.PlayFlyCoin(endX, endY, c.RewardNum, start.X, start.Y, 88f, () =>
                {
                    SetStatus(1);
                    effect?.OnDiopose();
                    effect = null;
                    // With a direction transition the report waits until that has played too.
                    if (directionTransition == null || IsDisposed) RewardStreakHandler.FinishGetOneItemView(this.index);
                    else directionTransition.Play(() => RewardStreakHandler.FinishGetOneItemView(this.index));
                });
                return;
            }
            HintRewardNode.Show(flyCoinPosGraph ?? this, -5f, c.RewardNum, () =>
            {
                SetStatus(1);
                RewardStreakHandler.FinishGetOneItemView(this.index);
            });
        }, null, 1);
    }

    protected override void OnDisposing()
    {
        effect?.OnDiopose();
        base.OnDisposing();
    }
}
