using Fernglyph.Engine.Figures;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Journey.Model;

namespace Fernglyph.Game.Journey.Map;

/// <summary>
/// One stretch of the map: up to four level nodes ("path1".."path4", bottom to top), the path
/// through them ("bg1", figure "boatRoad") and the boat ("bg2", figure "boat") when it stands in
/// this stretch. Bound to "ui://PassCheck/JourneyPath".
/// </summary>
public class JourneyCellView : Engine.Ui.GComponent
{
    /// <summary>Speed of the boat's and the path's move animations.</summary>
    public const float MoveSpeed = 1.3f;
    /// <summary>Seconds a move takes on the map's timeline.</summary>
    public const float MoveSeconds = 4f;

    private readonly List<JourneyNodeView> nodes = new();

    /// <summary>Nodes below this stretch; its nodes are this + 1 onward.</summary>
    public int NodeStartIndex { get; private set; }

    public IReadOnlyList<JourneyNodeView> Nodes => nodes;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    public GGraph? road => FindChild("bg1") as GGraph;

    public GGraph? boat => FindChild("bg2") as GGraph;

    public SkeletonFigure? roadSkeleton => road?.NativeObject as SkeletonFigure;

    public SkeletonFigure? boatSkeleton => boat?.NativeObject as SkeletonFigure;
    #pragma warning restore IDE1006

    public bool BoatVisible => boat?.Visible ?? false;

    /// <summary>Makes the stretch's nodes (3 in the top stretch) for the node records and shows their states.</summary>
    public virtual void SetData(int nodeStartIndex, Action<int>? clickAction, IReadOnlyList<JourneyNodeData> records)
    {
        NodeStartIndex = nodeStartIndex;
        nodes.Clear();
        int count = nodeStartIndex + 4 > JourneyConst.MaxLevel ? 3 : 4;
        for (int i = 0; i < count; i++)
        {
            int id = nodeStartIndex + i + 1;
            if (FindChild("path" + (i + 1)) is not GComponent node || id > records.Count) continue;
            var view = new JourneyNodeView();
            view.SetData(id, clickAction, records[id - 1], node);
            nodes.Add(view);
        }
        RefreshCellView();
    }

    /// <summary>The nodes by their records, and the boat and path by the node in progress.</summary>
    public void RefreshCellView()
    {
        foreach (var n in nodes)
            if (n.cachedNodeData != null) n.RefreshCellView(n.cachedNodeData, n.id);
        int a = nodes.FindIndex(n => n.cachedNodeData?.state == JourneyNodeStateType.InProgress);
        int b = nodes.FindLastIndex(n => n.cachedNodeData?.state is JourneyNodeStateType.Finished or JourneyNodeStateType.InProgress);
        if (boat != null) boat.Visible = a >= 0;
        // The route below the first node stays unlit until the boat has come that far.
        if (b < 0) roadSkeleton?.SetAnimation(0, "idle0", true);
        else if (a >= 0)
        {
            string boatAnim = a == 2 && nodes.Count == 3 ? "idle2_ban" : "idle" + (a + 1) + (a % 2 == 1 ? "_" : "");
            boatSkeleton?.SetAnimation(0, boatAnim, true);
            roadSkeleton?.SetAnimation(0, "idle" + (a + 1), true);
        }
        else
        {
            roadSkeleton?.SetAnimation(0, "idle5", true);
            boatSkeleton?.SetAnimation(0, "idle5", true);
        }
    }

    /// <summary>Appends the boat's and the path's move from the node of <paramref name="level"/> to the next one, then 4 s.</summary>
    public void MoveNext(int level, Sequence sequence, JourneyNodeView? nextNode)
    {
        int place = level - NodeStartIndex;
        sequence.AppendCallback(() =>
        {
            if (IsDisposed) return;
            if (boat != null) boat.Visible = true;
            if (boatSkeleton is { } b)
            {
                b.TimeScale = MoveSpeed;
                if (nodes.Count == 3 && place == 2)
                {
                    b.SetAnimation(0, "move_2_3_ban", false);
                    b.AddAnimation(0, "idle2_ban", true);
                }
                else
                {
                    b.SetAnimation(0, $"move_{place}_{place + 1}", false);
                    b.AddAnimation(0, "idle" + (place + 1), true);
                }
            }
            if (place == 4 && boat != null) boat.SortingOrder = 400;
            if (roadSkeleton is { } r)
            {
                r.TimeScale = MoveSpeed;
                r.SetAnimation(0, $"move_{place}_{place + 1}", false);
                r.AddAnimation(0, "idle" + (place + 1), true);
            }
            if (nextNode != null)
            {
                var unlock = Tween.Sequence();
                nextNode.ShowLevelUnlock(unlock);
                unlock.SetDelay(Math.Max(0, 2.5f - unlock.Duration));
            }
        });
        sequence.AppendInterval(MoveSeconds);
    }

    /// <summary>Appends the boat's hand-over: shown or hidden, resting at the stretch's first node.</summary>
    public void UpdateBoatState(Sequence sequence, bool show) =>
        sequence.AppendCallback(() =>
        {
            if (IsDisposed || boat == null) return;
            boat.Visible = show;
            boat.SortingOrder = 0;
            if (boatSkeleton is { } b)
            {
                b.TimeScale = 1;
                b.SetAnimation(0, "idle1", true);
            }
        });

    /// <summary>Passes a tapped node id to the nodes.</summary>
    public void UpdateTips(int id)
    {
        foreach (var n in nodes) n.UpdateTips(id);
    }
}
