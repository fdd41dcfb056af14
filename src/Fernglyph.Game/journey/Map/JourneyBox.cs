using Fernglyph.Engine.Ui;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Map;

/// <summary>
/// The chest on a map node: a path chest (10 coins) on nodes 5, 15, 25, 35 and 45, hidden once
/// its node is passed, or the final chest (100 coins) on node 51, which opens when the boat
/// arrives. A tap on the chest of a node not yet reached shows its tip for 2 s.
/// </summary>
public sealed class JourneyBox
{
    /// <summary>Seconds a tip shows.</summary>
    public const float TipSeconds = 2f;

    private GComponent? tip;
    private Controller? controller;
    private JourneyNodeData? journeyNodeData;

    public JourneyBox(bool isLastBox) => IsLastBox = isLastBox;

    public GComponent? Box { get; private set; }

    public bool IsLastBox { get; }

    /// <summary>The tip is showing.</summary>
    public bool IsTipShown => tip is { Visible: true, IsDisposed: false };

    private string TimerKey => "JourneyBox" + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public int Coins => IsLastBox ? JourneyConst.FinalReward : JourneyConst.NormalReward;

    public void SetData(GComponent box, JourneyNodeData record)
    {
        Box = box;
        journeyNodeData = record;
        tip = box.FindChild("tip") as GComponent;
        controller = tip?.GetController("c1");
        if ((box.FindChild("n4") as GComponent)?.FindChild("coin") is GTextField coin)
            coin.Text = Coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (controller != null && controller.PageCount > 1) controller.SelectedIndex = IsLastBox ? 1 : 0;
        if (tip != null) tip.Visible = false;
    }

    /// <summary>The final chest always shows (open once its node is reached); a path chest shows until the boat reaches its node.</summary>
    public void UpdateState(JourneyNodeData record)
    {
        journeyNodeData = record;
        if (Box == null || Box.IsDisposed) return;
        if (IsLastBox)
        {
            Box.Visible = true;
            bool open = record.state is JourneyNodeStateType.Finished or JourneyNodeStateType.InProgress;
            Box.GetController("open")?.SetSelectedIndex(open ? 1 : 0);
            Box.TryPlayTransition(open ? "openidle" : "idle");
        }
        else
        {
            Box.Visible = record.state == JourneyNodeStateType.Locked;
            Box.TryPlayTransition("idle");
        }
    }

    /// <summary>A chest ahead of the boat shows its tip and the toast once; the tip goes after 2 s.</summary>
    public void ShowTip()
    {
        GameMgr.Timer.RemoveTimer(TimerKey);
        GameMgr.Timer.SetTimer(TipSeconds, HideTip, TimerKey, 1);
        if (tip == null || tip.Visible || journeyNodeData?.state != JourneyNodeStateType.Locked) return;
        tip.Visible = true;
        Box?.TryPlayTransition("click");
        GameMgr.UIMgr?.ShowToast("Journey-Complete");
    }

    public void HideTip()
    {
        if (Box == null || Box.IsDisposed) return;
        GameMgr.Timer.RemoveTimer(TimerKey);
        if (tip is not { Visible: true }) return;
        if (!Box.TryPlayTransition("click_dis", () => { if (tip is { IsDisposed: false }) tip.Visible = false; })) tip.Visible = false;
    }

    /// <summary>The chest lifts before its coins fly.</summary>
    public void PlayCome() => Box?.TryPlayTransition("come");
}
