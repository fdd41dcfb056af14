using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Services.Analytics;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>
/// One tutorial step above the current screen: the dimming ("blackBg"), the lifted node in
/// "Node_target", the arrow ("loaderHand"), the message box and the bar highlight. A fresh dialog
/// per step; opened by <see cref="GuideManager.ShowGuide"/>, which then calls <see cref="OnInit(GuideData)"/>.
/// </summary>
/// <remarks>Closing (once per dialog) lives in GuideDialog.Close.cs. The back key is swallowed while a step shows.</remarks>
public sealed partial class GuideDialog : DialogBase<GuideDialog>
{
    /// <summary>Seconds of the entry fade.</summary>
    public const float EnterFade = 0.464f;
    /// <summary>Drawing order of the arrow.</summary>
    public const int ArrowOrder = 100;

    private GComponent? parentNode;
    private int oldChildIndex = -1;
    private Vector2 oldTargetPos;
    private GObject? nodeTarget, arrow, blackBg, hightBgMask;
    private GuideMsgCtrl? customCtrl;
    private IGuideBgMaskCtrl? bgMaskCtrl;

    #pragma warning disable IDE1006 // members keep the names the game's design gives them
    /// <summary>The step shown (null until <see cref="OnInit(GuideData)"/>).</summary>
    public GuideData? viewData { get; private set; }

    /// <summary>True once the step has closed.</summary>
    public bool isClosed { get; private set; }
    #pragma warning restore IDE1006

    /// <summary>The message controller of the step, if it has a box.</summary>
    public GuideMsgCtrl? CustomCtrl => customCtrl;

    /// <summary>The bar highlight controller, if the step has one.</summary>
    public GuideBgMaskCtrl? BgMaskCtrl => bgMaskCtrl as GuideBgMaskCtrl;

    public GObject? TargetHolder => nodeTarget;
    public GObject? Arrow => arrow;
    public GObject? BlackBg => blackBg;
    public GObject? HighlightMask => hightBgMask;

    protected override bool useContentAnimation => true;

    /// <summary>The arrow's rotation in degrees for a direction.</summary>
    public static float ArrowRotation(ArrowDire dire) => dire switch
    {
        ArrowDire.Down => 180,
        ArrowDire.Left => 270,
        ArrowDire.Up => 0,
        _ => 90,
    };

    internal static GRoot? TryRoot()
    {
        try { return GRoot.Inst; }
        catch (InvalidOperationException) { return null; }
    }

    protected override void ShowModelLayer() { }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Guide, "GuideDialog", FixMode.Full);
        var pane = contentPane;
        pane?.SetSize(Width, Height);
        nodeTarget = pane?.FindChild("Node_target");
        arrow = pane?.FindChild("loaderHand");
        blackBg = pane?.FindChild("blackBg");
        hightBgMask = pane?.FindChild("hightBgMask");
        if (blackBg is GGraph dim) dim.DrawRect(0, SkiaSharp.SKColors.Transparent, DimColor);
    }

    /// <summary>The colour of the dimming behind a step.</summary>
    public static readonly SkiaSharp.SKColor DimColor = new(0, 0, 0, 150);

    /// <summary>Shows the step: lifts the node, the arrow, the box, the highlight; counts a last tip step; tracks "tutorial_show".</summary>
    public void OnInit(GuideData data)
    {
        viewData = data;
        SetHighLightNode(data);
        InitArrow(data);
        InitCustomView(data);
        SetMaskBg(data);
        if (data.type == GuideType.TipGuide && data.stepNum == data.stepMax) GuideManager.Instance.AddGuideCount(data.guideId);
        if (data.canTouchBlack) blackBg?.OnClick.Add(() => PlayExit());
        ZelkoEventTrack.GuideTrack(true, data.guideId, data.stepNum);
        // The step's box and arrow came after the dialog opened: their pictures render on pool threads, at rest size.
        contentPane?.RenderArtAhead(EntryAheadPixels);
        PlayEnter();
    }

    private void SetHighLightNode(GuideData data)
    {
        if (blackBg != null) blackBg.Visible = data.showBlack;
        var node = data.guideNode;
        if (node == null || nodeTarget is not GComponent holder || node.Parent is not { } parent) return;
        var origin = node.LocalToRoot(0, 0);
        var at = contentPane?.RootToLocal(origin) ?? origin;
        holder.SetXY(at.X, at.Y);
        parentNode = parent;
        oldChildIndex = parent.GetChildIndex(node);
        oldTargetPos = new Vector2(node.X, node.Y);
        parent.RemoveChild(node);
        holder.AddChild(node);
        node.SetXY(0, 0);
    }

    private void InitArrow(GuideData data)
    {
        if (arrow == null) return;
        arrow.Visible = data.arrowType == GuideArrow.Arrow;
        if (!arrow.Visible) return;
        arrow.Rotation = ArrowRotation(data.arrowDire);
        var from = nodeTarget == null ? Vector2.Zero : new Vector2(nodeTarget.X, nodeTarget.Y);
        // The arrow's tip is its anchor: over the middle of the lifted node, the whole arrow on screen.
        float middle = data.guideNode is { } node ? node.Width * node.ScaleX / 2f : 0f;
        float x = from.X + middle + data.arrowOffset.X;
        float reach = Math.Max(arrow.Width, arrow.Height) / 2f;
        if (contentPane is { Width: > 0 } pane && pane.Width > 2 * reach) x = Math.Clamp(x, reach, pane.Width - reach);
        arrow.SetXY(x, from.Y + data.arrowOffset.Y);
        arrow.SortingOrder = ArrowOrder;
    }

    private void InitCustomView(GuideData data)
    {
        if (data.customData == null) return;
        customCtrl = GuideMsgCtrl.Create(data.customData.type);
        customCtrl?.GetComponent(this, data.customData);
    }

    /// <summary>The bar highlight with touch pass-through, when the step has one.</summary>
    public void SetMaskBg(GuideData data)
    {
        if (hightBgMask == null) return;
        hightBgMask.Visible = data.highMaskData != null;
        if (data.highMaskData != null) bgMaskCtrl = new GuideBgMaskCtrl(this, data.highMaskData, hightBgMask);
    }

    // Entry: input blocked while the dialog fades in; the box pops from 0.8.
    private void PlayEnter()
    {
        TouchMaskManager.Instance.ShowTouchMask(this, -1);
        Alpha = 0;
        this.TweenFade(1, EnterFade).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() =>
        {
            if (!IsDisposed) TouchMaskManager.Instance.HideTouchMask(this, false);
        });
        customCtrl?.PlayEnter();
    }

    protected override void OnEnter() { }

    protected override void InitTouchListener()
    {
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnClickAnyBtn, OnClickAnyBtn);
        GameEvent.AddEventInGroup(this, EventDefine.CloseGuide, () => CloseGuide());
    }

    /// <summary>The back key does nothing while a step shows.</summary>
    public override bool OnKeyBack() => true;

    protected override void OnTouchModalLayer() { }

    private void OnClickAnyBtn(object?[]? args)
    {
        var name = args is { Length: > 0 } ? args[0] as string : null;
        if (viewData?.guideNode is { } node && !string.IsNullOrEmpty(name) && name == node.Name) PlayExit();
    }

    /// <summary>Sends no event of its own.</summary>
    public void SendEvent() { }
}
