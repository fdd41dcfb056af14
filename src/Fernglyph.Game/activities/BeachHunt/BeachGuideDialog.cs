using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;
using Fernglyph.Game.Shell.Guide;

namespace Fernglyph.Game.Activities.BeachHunt;

/// <summary>
/// The first dig: the screen dims around one block, a hand points at it, and the tap on it is
/// passed to the board (which digs it). Argument: the block. A block that goes away while the guide
/// shows (its board closed or replaced) takes the guide with it, uncounted: the lit hole would point
/// at nothing and the back key does not close the guide.
/// </summary>
public sealed class BeachGuideDialog : DialogBase<BeachGuideDialog>
{
    public const float MaskTime = 0.5f;
    public const float DimReach = 4000f;

    private GObject? target;
    private GComponent? mask;
    private GObject? hand, touchNode, picture;

    public GObject? Target => target;
    public GObject? TouchNode => touchNode;

    protected override float modalLayerAlpha => 0f;

    protected override bool useContentAnimation => true;

    protected override void InitData(object?[] args) => target = args.Length > 0 ? args[0] as GObject : null;

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.BeachHunt, "BeachGuid", FixMode.Full);
        var pane = contentPane;
        mask = (pane?.FindChild("bg") as GComponent)?.FindChild("MaskNode") as GComponent;
        hand = pane?.FindChild("Hand");
        touchNode = pane?.FindChild("TouchNode");
        picture = pane?.FindChild("n0");
    }

    protected override void OnEnter()
    {
        if (this.target is { IsDisposed: false } watched) watched.OnDisposed.Add(OnTargetGone);
        if (this.target is { IsDisposed: false } target && contentPane is { } pane && mask != null)
        {
            var centre = target.TransformPoint(new Vector2(target.Width * (0.5f - target.PivotX), target.Height * (0.5f - target.PivotY)) + new Vector2(target.Width * target.PivotX, target.Height * target.PivotY), pane);
            float w = target.Width * target.ScaleX, h = target.Height * target.ScaleY;
            mask.SetSize(w, h);
            var inBg = mask.Parent?.RootToLocal(pane.LocalToRoot(centre)) ?? centre;
            mask.SetXY(inBg.X - w / 2, inBg.Y - h / 2);
            LayOutDim(mask, w, h);
            if (hand != null) hand.SetXY(centre.X, centre.Y);
            if (picture != null) picture.SetXY(centre.X, centre.Y - h);
            if (touchNode != null)
            {
                touchNode.SetSize(w, h);
                touchNode.SetXY(centre.X, centre.Y);
            }
        }
        TouchMaskManager.Instance.ShowTouchMask(this, MaskTime);
    }

    // The four dim sides around the lit hole, each reaching well past the screen.
    private static void LayOutDim(GComponent mask, float w, float h)
    {
        Place(mask.FindChild("top"), -DimReach, -DimReach, w + 2 * DimReach, DimReach);
        Place(mask.FindChild("bottom"), -DimReach, h, w + 2 * DimReach, DimReach);
        Place(mask.FindChild("left"), -DimReach, 0, DimReach, h);
        Place(mask.FindChild("right"), w, 0, DimReach, h);
        if (mask.FindChild("frame") is { } frame)
        {
            frame.SetSize(w + 20, h + 20);
            frame.SetXY(-10, -10);
        }
    }

    private static void Place(GObject? o, float x, float y, float w, float h)
    {
        if (o == null) return;
        o.SetXY(x, y);
        o.SetSize(w, h);
        if (o is GGraph g) g.DrawRect(0, SkiaSharp.SKColors.Transparent, new SkiaSharp.SKColor(0, 0, 0, 0xb8));
    }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, () => true);
        touchNode?.OnTouchEnd.Add(OnTapTarget);
    }

    /// <summary>Counts the guide, passes the tap to the board and closes.</summary>
    public void OnTapTarget(EventContext touch)
    {
        if (!isOpen) return;
        GuideManager.Instance.AddGuideCount(GuideId.GuidFirstBeach);
        GameEvent.Send(EventDefine.OnClickBeachGuide, touch);
        Close();
    }

    private void OnTargetGone() => Close();

    protected override void OnTouchModalLayer() { }

    protected override void OnExit()
    {
        if (this.target is { IsDisposed: false } target) target.OnDisposed.Remove(OnTargetGone);
        base.OnExit();
    }
}
