using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Shell.Coins;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Map;

/// <summary>
/// One level node of the map: a numbered ring while ahead, a planted flag once won, hidden while
/// the boat stands on it; node 51 carries the final chest. Nodes with a chest make it here.
/// </summary>
public sealed class JourneyNodeView
{
    public const string Come = "flagcome", Flag = "flagidle", Round = "circleidle", RoundDisappear = "circledisappear";

    private Action<int>? onClickAction;
    private GTextField? roundText, flagText;
    private GObject? disc;
    private GGraph? effect;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public GComponent? content { get; private set; }

    public int id { get; private set; }

    public JourneyNodeData? cachedNodeData { get; private set; }

    public JourneyBox? box { get; private set; }

    /// <summary>The node's figure ("flag").</summary>
    public SkeletonFigure? skeletonAnimation => effect?.NativeObject as SkeletonFigure;
    #pragma warning restore IDE1006

    public float RoundAlpha => roundText?.Alpha ?? 0;

    public float FlagAlpha => flagText?.Alpha ?? 0;

    /// <summary>Alpha of the number disc under the ring's number.</summary>
    public float DiscAlpha => disc?.Alpha ?? 0;

    // The ring's number and the disc it sits on come and go together.
    private void SetRoundAlpha(float alpha)
    {
        if (roundText != null) roundText.Alpha = alpha;
        if (disc is { IsDisposed: false }) disc.Alpha = alpha;
    }

    public void SetData(int id, Action<int>? clickAction, JourneyNodeData record, GComponent node)
    {
        this.id = id;
        onClickAction = clickAction;
        cachedNodeData = record;
        content = node;
        effect = node.FindChild("effect") as GGraph;
        roundText = node.FindChild("round") as GTextField;
        disc = node.FindChild("disc");
        flagText = node.FindChild("flag") as GTextField;
        bool path = JourneyConst.RewardList.Contains(id);
        if ((path || id > JourneyConst.MaxLevel) && box == null)
        {
            bool last = id > JourneyConst.MaxLevel;
            int place = JourneyConst.RewardList.ToList().IndexOf(id);
            string name = last ? "boxsc" : place % 2 == 0 ? "boxsa" : "boxsb";
            if (GameMgr.UIMgr?.AddChild(UIPkgName.Journey, name, node) is { } chest)
            {
                box = new JourneyBox(last);
                box.SetData(chest, record);
                chest.SetPivot(0.5f, 0.5f, true);
                // A path chest stands clear of its node's numbered ring, its coin pill above the ring.
                chest.SetXY(last ? 90 : 82, last ? -150 : -50);
                float s = last ? 0.9f : 0.6f;
                chest.SetScale(s, s);
                chest.Visible = last || record.state != JourneyNodeStateType.Finished;
            }
        }
        string text = id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (roundText != null) roundText.Text = text;
        if (flagText != null) flagText.Text = text;
        node.OnClick.Add(OnClick);
        if (id > JourneyConst.MaxLevel)
        {
            if (flagText != null) flagText.Visible = false;
            if (roundText != null) roundText.Visible = false;
            if (disc != null) disc.Visible = false;
            if (effect != null) effect.Visible = false;
        }
        RefreshCellView(record, id);
    }

    public void OnClick() => onClickAction?.Invoke(id);

    /// <summary>Sorting order of the node in progress: above the boat resting on it, so its number stays in sight.</summary>
    public const int AboveBoat = 450;

    /// <summary>The look of the node's state: flag when won, ring otherwise; the node in progress draws over the boat.</summary>
    public void RefreshCellView(JourneyNodeData record, int nodeId)
    {
        cachedNodeData = record;
        if (content == null || content.IsDisposed) return;
        if (nodeId <= JourneyConst.MaxLevel)
        {
            bool finished = record.state == JourneyNodeStateType.Finished;
            skeletonAnimation?.SetAnimation(0, finished ? Flag : Round, true);
            SetRoundAlpha(finished ? 0 : 1);
            if (flagText != null) flagText.Alpha = finished ? 1 : 0;
        }
        box?.UpdateState(record);
        content.Visible = true;
        content.SortingOrder = record.state == JourneyNodeStateType.InProgress && nodeId <= JourneyConst.MaxLevel ? AboveBoat : 0;
    }

    /// <summary>Plants the flag 1.5 s before the sequence's end so far, then fades the number in on it.</summary>
    public void ShowFlag(Sequence sequence)
    {
        float at = Math.Max(0, sequence.Duration - 1.5f);
        sequence.InsertCallback(at, () =>
        {
            if (content == null || content.IsDisposed) return;
            SetRoundAlpha(0);
            content.Visible = true;
            content.SortingOrder = 0;
            if (effect != null) effect.Visible = true;
            if (box?.Box != null && !box.IsLastBox) box.Box.Visible = false;
            skeletonAnimation?.SetAnimation(0, Come, false);
            skeletonAnimation?.AddAnimation(0, Flag, true);
        });
        sequence.AppendCallback(() =>
        {
            if (flagText != null && !flagText.IsDisposed) Tween.To(() => flagText.Alpha, v => { if (!flagText.IsDisposed) flagText.Alpha = v; }, 1f, 0.6f);
        });
        sequence.AppendInterval(0.6f);
    }

    /// <summary>The node the boat reaches: its chest opens and its coins fly to the coin bar; its ring and number stay.</summary>
    public void ShowLevelUnlock(Sequence sequence)
    {
        if (box != null)
        {
            var chest = box;
            sequence.AppendCallback(chest.PlayCome);
            sequence.AppendInterval(1f);
            sequence.AppendCallback(() =>
            {
                if (chest.Box is not { IsDisposed: false } node) return;
                var target = GameMgr.UIMgr?.GetTopContainer(PanelType.JourneyMap)?.coinTarget;
                var start = ViewPlacing.CentreIn(node, TopUILayer.Instance);
                if (target != null) FlyCoinHelper.PlayFlyCoin(target, chest.Coins, start.X, start.Y, 88, null);
            });
            sequence.AppendInterval(0.5f);
        }
        sequence.AppendCallback(() =>
        {
            if (id <= JourneyConst.MaxLevel && content is { IsDisposed: false }) content.SortingOrder = AboveBoat;
        });
    }

    /// <summary>Shows or hides the chest's tip for a tapped node id (-1 hides them all).</summary>
    public void UpdateTips(int tappedId)
    {
        if (box == null) return;
        if (tappedId == id) box.ShowTip();
        else box.HideTip();
    }
}
