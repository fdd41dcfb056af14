using System.Numerics;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Engine.Ui.Packages;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Shell.Guide;

/// <summary>
/// The bar highlight of the drag tutorial: sizes and turns "hightBgMask" over the word, lays a
/// full-root touch catcher ("GuideTouchNode") that hands the finger to the play screen, and loops
/// the hand ("LoaderHand") along the word.
/// </summary>
public sealed class GuideBgMaskCtrl : IGuideBgMaskCtrl
{
    /// <summary>Seconds of the hand's move along the bar.</summary>
    public const float HandMove = 1f;
    /// <summary>The hand is drawn this far left of the positions given.</summary>
    public const float HandShiftX = 50f;

    private HighMaskData? viewData;
    private GComponent? touchTarget;
    private GComponent? hand;
    private GuideDialog? guideLogic;
    private Sequence? handLoop;

    /// <summary>Lays the highlight, the catcher and the hand at once.</summary>
    public GuideBgMaskCtrl(GuideDialog dialog, HighMaskData data, GObject mask)
    {
        guideLogic = dialog;
        viewData = data;
        mask.SetSize(data.size.X, data.size.Y);
        mask.SetSize(3 * data.size.X, 3 * data.size.Y);
        var at = dialog.contentPane?.RootToLocal(data.globalPos) ?? data.globalPos;
        mask.SetXY(at.X, at.Y);
        mask.SetScale(data.scale / 3f, data.scale / 3f);
        mask.Rotation = data.angle;
        InitTouch();
        InitHand();
    }

    /// <summary>The full-root touch catcher.</summary>
    public GComponent? TouchTarget => touchTarget;

    /// <summary>The animated hand.</summary>
    public GComponent? Hand => hand;

    /// <summary>The data the highlight was laid from (the hand path already shifted).</summary>
    public HighMaskData? ViewData => viewData;

    private void InitTouch()
    {
        var root = GuideDialog.TryRoot();
        if (root == null) return;
        GameMgr.UIMgr?.PkgLoader.LoadPkg(UIPkgName.Guide);
        touchTarget = UiPackage.CreateObject(UIPkgName.Guide, "GuideTouchNode") as GComponent;
        if (touchTarget == null) return;
        root.AddChild(touchTarget);
        touchTarget.SetSize(root.Width, root.Height);
        touchTarget.SetPivot(0.5f, 0.5f, true);
        touchTarget.SetXY(root.Width / 2f, root.Height / 2f);
        touchTarget.OnTouchBegin.Add(ctx =>
        {
            ctx.CaptureTouch();
            GameEvent.Send(EventDefine.OnHideGuideHand);
            viewData?.mainLogic?.OnTouchBegin(ctx);
        });
        touchTarget.OnTouchMove.Add(ctx => viewData?.mainLogic?.OnTouchMove(ctx));
        touchTarget.OnTouchEnd.Add(ctx => viewData?.mainLogic?.OnTouchEnd(ctx));
    }

    private void InitHand()
    {
        var root = GuideDialog.TryRoot();
        var data = viewData;
        if (root == null || data == null) return;
        hand = UiPackage.CreateObject(UIPkgName.Guide, "LoaderHand") as GComponent;
        if (hand == null) return;
        root.AddChild(hand);
        hand.Touchable = false;
        hand.GetTransition("tips")?.Stop();
        data.handStartPos = new Vector2(data.handStartPos.X - HandShiftX, data.handStartPos.Y);
        data.handEndPos = new Vector2(data.handEndPos.X - HandShiftX, data.handEndPos.Y);
        var start = root.RootToLocal(data.handStartPos);
        var end = root.RootToLocal(data.handEndPos);
        var h = hand;
        h.SetXY(start.X, start.Y);
        handLoop = Tween.Sequence();
        handLoop.Append(h.TweenMove(end, HandMove).SetEase(Ease.InOutQuad))
            .Append(h.TweenFade(0, 0.2f))
            .AppendInterval(0.5f)
            .AppendCallback(() =>
            {
                if (h.IsDisposed) return;
                h.SetXY(start.X, start.Y);
                h.Alpha = 1;
            })
            .SetTarget(h)
            .SetLoops(-1);
        GameEvent.AddEventInGroup(this, EventDefine.OnShowGuideHand, () =>
        {
            if (hand == null || hand.IsDisposed) return;
            hand.Visible = true;
            hand.Touchable = false;
        });
        GameEvent.AddEventInGroup(this, EventDefine.OnHideGuideHand, () =>
        {
            if (hand != null && !hand.IsDisposed) hand.Visible = false;
        });
    }

    public void OnDispose()
    {
        if (viewData != null) viewData.mainLogic = null;
        viewData = null;
        touchTarget?.Dispose();
        touchTarget = null;
        handLoop?.Kill();
        handLoop = null;
        if (hand != null)
        {
            Tween.KillByTarget(hand);
            hand.Dispose();
            hand = null;
        }
        GameEvent.RemoveEventGroup(this);
        guideLogic = null;
    }

    /// <summary>The dialog the highlight belongs to (null after <see cref="OnDispose"/>).</summary>
    public GuideDialog? Dialog => guideLogic;
}
