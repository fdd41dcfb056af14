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
        CutDim(dialog.BlackBg as GGraph, at, data.size * data.scale, data.angle);
        InitTouch();
        InitHand();
    }

    /// <summary>The full-root touch catcher.</summary>
    public GComponent? TouchTarget => touchTarget;

    /// <summary>The animated hand.</summary>
    public GComponent? Hand => hand;

    /// <summary>The data the highlight was laid from (the hand path already shifted).</summary>
    public HighMaskData? ViewData => viewData;

    /// <summary>
    /// Replaces the dimming <paramref name="dim"/> with pieces leaving a bar-shaped hole at
    /// <paramref name="centre"/> (the pane's units), so the taught word's cells show undimmed: four
    /// rectangles around the hole's bounding box and, inside it, the box less the bar. Returns the pieces.
    /// </summary>
    public static List<GGraph> CutDim(GGraph? dim, Vector2 centre, Vector2 size, float angleDegrees)
    {
        var pieces = new List<GGraph>();
        if (dim?.Parent is not { } pane || size.X <= 0 || size.Y <= 0) return pieces;
        float a = angleDegrees * MathF.PI / 180f, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var hole = Capsule(size.X, size.Y).Select(p => centre + new Vector2(p.X * cos - p.Y * sin, p.X * sin + p.Y * cos)).ToList();
        float w = dim.Width, h = dim.Height;
        // Edges on whole device pixels, so the pieces meet without a seam.
        float k = Engine.Staging.Stage.HasCurrent && Engine.Staging.Stage.Current.ContentScale > 0 ? Engine.Staging.Stage.Current.ContentScale : 1f;
        float Down(float v) => MathF.Floor(v * k) / k;
        float Up(float v) => MathF.Ceiling(v * k) / k;
        float left = Math.Clamp(Down(hole.Min(p => p.X)), 0, w), right = Math.Clamp(Up(hole.Max(p => p.X)), left, w);
        float top = Math.Clamp(Down(hole.Min(p => p.Y)), 0, h), bottom = Math.Clamp(Up(hole.Max(p => p.Y)), top, h);
        int at = pane.GetChildIndex(dim);
        void Rect(float x, float y, float rw, float rh)
        {
            if (rw <= 0 || rh <= 0) return;
            var g = new GGraph { Name = dim.Name + "_piece" };
            g.SetXY(x, y);
            g.SetSize(rw, rh);
            g.DrawRect(0, SkiaSharp.SKColors.Transparent, GuideDialog.DimColor);
            pieces.Add(g);
        }
        // Plain rectangles redraw exactly in part; only the box around the hole is a path.
        Rect(0, 0, w, top);
        Rect(0, bottom, w, h - bottom);
        Rect(0, top, left, bottom - top);
        Rect(right, top, w - right, bottom - top);
        if (right > left && bottom > top)
        {
            var path = new System.Text.StringBuilder();
            float bw = right - left, bh = bottom - top;
            path.Append(FormattableString.Invariant($"M0 0 L{bw} 0 L{bw} {bh} L0 {bh} Z "));
            // The hole runs the other way round, so the non-zero fill leaves it open.
            for (int i = hole.Count - 1; i >= 0; i--)
                path.Append(FormattableString.Invariant($"{(i == hole.Count - 1 ? "M" : "L")}{hole[i].X - left:0.##} {hole[i].Y - top:0.##} "));
            path.Append('Z');
            var ring = new GGraph { Name = dim.Name + "_piece" };
            ring.SetXY(left, top);
            ring.SetSize(bw, bh);
            ring.DrawPath(path.ToString(), GuideDialog.DimColor);
            pieces.Add(ring);
        }
        foreach (var piece in pieces) pane.AddChildAt(piece, at++);
        dim.Visible = false;
        return pieces;
    }

    // A w x h rectangle with fully rounded ends, centred on 0, clockwise on screen (y down).
    private static List<Vector2> Capsule(float w, float h)
    {
        float r = Math.Min(w, h) / 2f;
        float hx = w / 2f - r, hy = h / 2f - r;
        var points = new List<Vector2>();
        var corners = new[] { new Vector2(hx, -hy), new Vector2(hx, hy), new Vector2(-hx, hy), new Vector2(-hx, -hy) };
        for (int c = 0; c < 4; c++)
        for (int k = 0; k <= 8; k++)
        {
            float t = (-90f + 90f * c + 90f * k / 8f) * MathF.PI / 180f;
            points.Add(corners[c] + new Vector2(r * MathF.Cos(t), r * MathF.Sin(t)));
        }
        return points;
    }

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
