/*
 * Draws a guide over the cat room in one of two ways, chosen by ShowMask1: real targets are moved
 * into frames above the dim layer, or the dim layer gets a hole over a target that stays put.
 * InitData must run first, since it notes the targets' parents before OnInit and InitInfo move
 * anything. Taps, the back key and two events end in TryClosePanel, whose isClose flag lets one
 * close through. OnClose returns moved targets and drops the event listeners;
 * OnCloseAnimationFinish runs the close action.
 */
using System.Globalization;
using System.Numerics;
using Fernglyph.Engine.Staging;
using Fernglyph.Engine.Tweens;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Logging;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.IdleCat;

/// <summary>
/// The cat room's spotlight guide: dims the screen, lifts one or two targets above the dim layer
/// (or cuts a hole over one), shows a text box and a pointing hand, and runs its close action once it has gone.
/// </summary>
public sealed class IdleCatGuideDialog : DialogBase<IdleCatGuideDialog>
{
    /// <summary>
    /// Indexed by HandType; type 2 leaves the hand at 0 degrees.
    /// </summary>
    private static readonly float[] angleList = [180f, 270f, 0f, 90f];

    private GObject? whiteGraph;
    private GTextField? mainTextField;
    private GComponent? bgCom;
    private GObject? textComponent;
    private GComponent? hand;
    private GComponent? mask1, mask2;
    private GObject? target1, target2;
    private GComponent? target1Parent, target2Parent;
    private GObject? guideClickCom;
    private Controller? maskController;
    private Action? action;
    private bool isClose;
    private Vector2 target1Pos, target2Pos;
    private float target1Rotation, target2Rotation;
    private int target1Index, target2Index;
    private IdleCatGuideData? data;

    protected override bool useContentAnimation => true;
    protected override float modalLayerAlpha => 0f;

    public IdleCatGuideData? GuideData => data;
    public string Text => mainTextField?.Text ?? "";
    public bool IsLifted(GObject target) => target.Parent == mask1 || target.Parent == mask2;
    public GObject? Hole => whiteGraph;
    public GObject? TextBox => textComponent;

    protected override void InitData(object?[] args)
    {
        // Index 0 of args is the guide data here, so the base is given an empty array instead.
        base.InitData(Array.Empty<object?>());
        data = ArgsUtils.GetBaseVale<IdleCatGuideData?>(args, 0, null);
        target1 = data?.Node1;
        target2 = data?.Node2;
        // Read before Lift puts the targets into the mask frames; OnClose needs the old parents to
        // return them.
        target1Parent = target1?.Parent;
        target2Parent = target2?.Parent;
        action = data?.CloseAction;
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.IdleCat, "IdleCatGuide", FixMode.Full);
        isClose = false;
        // With the modal layer untouchable, taps reach bgCom, whose click handler closes the
        // guide.
        if (ModalLayer != null) ModalLayer.Touchable = false;
        var c = contentPane;
        bgCom = c?.FindChild("mask1") as GComponent;
        whiteGraph = bgCom?.FindChild("n7");
        textComponent = c?.FindChild("n0");
        mainTextField = (textComponent as GComponent)?.FindChild("content") as GTextField;
        hand = c?.FindChild("n2") as GComponent;
        mask1 = c?.FindChild("n4") as GComponent;
        mask2 = c?.FindChild("n6") as GComponent;
        guideClickCom = c?.FindChild("n9");
        maskController = bgCom?.GetController("c1");
        InitInfo();
        AddEvent();
    }

    private void Lift(GObject target, GComponent? frame, ref Vector2 pos, ref float rotation, ref int index)
    {
        if (frame == null || contentPane == null) return;
        // Position, rotation and child index are saved before AddChild, which takes the target out
        // of its parent.
        pos = new Vector2(target.X, target.Y);
        rotation = target.Rotation;
        index = target.Parent?.GetChildIndex(target) ?? -1;
        // The target's origin goes through root coordinates into the pane's, so the frame lands
        // where the target stood and the target can sit at 0, 0 inside it.
        var origin = contentPane.RootToLocal(target.LocalToRoot(Vector2.Zero));
        frame.SetXY(origin.X, origin.Y);
        frame.AddChild(target);
        target.SetXY(0, 0);
    }

    private void PlaceHand(Vector2 at)
    {
        if (hand == null || data == null) return;
        // Clamped, so a HandType of 7 uses the last angle, 90.
        hand.Rotation = angleList[Math.Clamp(data.HandType, 0, 3)];
        hand.SortingOrder = 100;
        hand.Visible = data.ShowHand;
        hand.SetXY(at.X + data.HandOffset.X, at.Y + data.HandOffset.Y);
    }

    private void SetText()
    {
        if (mainTextField != null) mainTextField.Text = data?.Text ?? "";
    }

    private void MoveText(Vector2 by)
    {
        if (textComponent != null) textComponent.SetXY(textComponent.X + by.X, textComponent.Y + by.Y);
    }

    public void InitInfo()
    {
        var d = data;
        if (d == null || contentPane == null) return;
        // Two lifted targets. ShowMask1 wins over Node2, so a spotlight ignores a second node.
        if (d.Node2 != null && !d.ShowMask1)
        {
            SetText();
            MoveText(d.TextOffset);
            if (target1 != null) Lift(target1, mask1, ref target1Pos, ref target1Rotation, ref target1Index);
            Lift(d.Node2, mask2, ref target2Pos, ref target2Rotation, ref target2Index);
            // Lift has just moved mask1 onto the target, so the hand must be placed after it.
            PlaceHand(new Vector2(mask1?.X ?? 0, mask1?.Y ?? 0));
            if (guideClickCom != null) guideClickCom.Touchable = false;
            ShowDimPage(0);
            return;
        }
        if (!d.ShowMask1)
        {
            SetText();
            MoveText(d.TextOffset);
            if (target1 != null) Lift(target1, mask1, ref target1Pos, ref target1Rotation, ref target1Index);
            PlaceHand(new Vector2(mask1?.X ?? 0, mask1?.Y ?? 0));
            if (guideClickCom != null) guideClickCom.Touchable = false;
            // mask2 holds nothing in this case and must not catch taps.
            if (mask2 != null) mask2.Touchable = false;
            ShowDimPage(0);
            return;
        }
        // Spotlight: a hole over the first target; the target itself stays in place.
        SetText();
        var origin = target1 != null ? RestingOrigin(target1) : Vector2.Zero;
        // A target resting at 500, 700 with an offset of -40, -80 and the default size gives a
        // hole from 460, 620 to 710, 870 before it is shifted on screen.
        var hole = KeepOnScreen(new SkiaSharp.SKRect(origin.X + d.WhiteGraphOffset.X, origin.Y + d.WhiteGraphOffset.Y,
            origin.X + d.WhiteGraphOffset.X + d.WhiteGraphSize.X, origin.Y + d.WhiteGraphOffset.Y + d.WhiteGraphSize.Y));
        ShowDimPage(1, hole);
        if (guideClickCom != null)
        {
            guideClickCom.SetXY(hole.Left, hole.Top);
            guideClickCom.SetSize(hole.Width, hole.Height);
            // The tap area covers the hole exactly and sends its taps to OnClickWhiteCom.
            guideClickCom.OnClick.Add(OnClickWhiteCom);
        }
        PlaceHand(new Vector2(hole.Left, hole.Top));
        if (textComponent != null)
        {
            // Only Y follows the hole: a top of 620 and an offset of 300 put the box at 920, while
            // X stays as laid out.
            if (d.IsTextOffsetToWhite) textComponent.Y = hole.Top + d.TextOffset.Y;
            else MoveText(d.TextOffset);
        }
        if (d.IsFingerMove && hand != null) StartFingerMove(d);
        if (!d.IsShowGuideClickCom)
        {
            // The player works the room itself through the hole, so nothing over it may take
            // touches.
            if (guideClickCom != null) guideClickCom.Touchable = false;
            if (mask1 != null) mask1.Touchable = false;
            if (mask2 != null) mask2.Touchable = false;
            if (bgCom != null) PassThroughHole(hole);
            var rootHole = contentPane.LocalToRoot(new Vector2(hole.Left, hole.Top));
            // The hole is handed to the model in root coordinates as left, top, width and height;
            // OnClose sets it back to null.
            if (IdleCatHandler.Model is { } m) m.RectInfo = [rootHole.X, rootHole.Y, hole.Width, hole.Height];
        }
    }

    // The target's top-left as laid out, in the dialog's coordinates: a target still growing in
    // (a coin bubble's entry scale) would otherwise put the hole beside where it comes to rest.
    private Vector2 RestingOrigin(GObject target)
    {
        var at = new Vector2(target.X, target.Y);
        // With the anchor at the pivot, X and Y name the pivot: X 300, pivot 0.5 and width 200 put
        // the left edge at 200.
        if (target.PivotAsAnchor) at -= new Vector2(target.PivotX * target.Width, target.PivotY * target.Height);
        var root = target.Parent is { } parent ? parent.LocalToRoot(at) : target.LocalToRoot(Vector2.Zero);
        return contentPane!.RootToLocal(root);
    }

    // Shifts the hole (never resizes it) so that it and its ring stay inside the dialog.
    private SkiaSharp.SKRect KeepOnScreen(SkiaSharp.SKRect hole)
    {
        if (contentPane == null) return hole;
        float dx = Shift(hole.Left, hole.Right, contentPane.Width), dy = Shift(hole.Top, hole.Bottom, contentPane.Height);
        hole.Offset(dx, dy);
        return hole;
    }

    /// <summary>
    /// A span of -40 to 210 moves by 40; 900 to 1150 in a size of 1080 moves by -70; a span larger
    /// than the size stays where it is.
    /// </summary>
    private static float Shift(float from, float to, float size) =>
        to - from > size ? 0 : from < 0 ? -from : to > size ? size - to : 0;

    // Page 1 of the dim layer: one shade with a round hole (drawn as a single path, so no seam
    // outlines the hole's square), and four clear panels around the hole that take the taps.
    private void ShowDimPage(int page, SkiaSharp.SKRect hole = default)
    {
        maskController?.SetSelectedIndex(page);
        if (page == 0 || bgCom == null) return;
        float w = bgCom.Width, h = bgCom.Height;
        if (bgCom.FindChild("shade") is GGraph shade)
        {
            shade.SetXY(0, 0);
            shade.SetSize(w, h);
            shade.DrawPath(ShadePath(w, h, hole), new SkiaSharp.SKColor(0, 0, 0, 0xb0));
        }
        // For a 1080 x 1920 layer and a hole from 200, 600 to 450, 850, top is 1080 x 600, bottom
        // 1080 x 1070, left 200 x 250 and right 630 x 250.
        Place("top", 0, 0, w, hole.Top);
        Place("bottom", 0, hole.Bottom, w, h - hole.Bottom);
        Place("left", 0, hole.Top, hole.Left, hole.Height);
        Place("right", hole.Right, hole.Top, w - hole.Right, hole.Height);
        if (whiteGraph != null)
        {
            whiteGraph.SetXY(hole.Left, hole.Top);
            whiteGraph.SetSize(hole.Width, hole.Height);
        }
    }

    /// <summary>A w x h rectangle with the ellipse inscribed in <paramref name="hole"/> cut out (opposite windings).</summary>
    public static string ShadePath(float w, float h, SkiaSharp.SKRect hole)
    {
        // Invariant numbers keep the path readable in locales with a decimal comma.
        var ci = CultureInfo.InvariantCulture;
        float rx = hole.Width / 2f, ry = hole.Height / 2f, cy = hole.MidY;
        // Two half-ellipse arcs run from left to right and back: a hole from 100, 200 to 350, 450
        // gives radii of 125 and a start at 100, 325.
        return string.Format(ci, "M0 0H{0}V{1}H0Z M{2} {3}A{4} {5} 0 1 0 {6} {3}A{4} {5} 0 1 0 {2} {3}Z",
            w, h, hole.Left, cy, rx, ry, hole.Right);
    }

    private void Place(string name, float x, float y, float w, float h)
    {
        if (bgCom?.FindChild(name) is not { } o) return;
        o.SetXY(x, y);
        // A hole that overhangs an edge gives a negative length, which becomes an empty panel.
        o.SetSize(Math.Max(0, w), Math.Max(0, h));
    }

    // Touches inside the hole reach the room: the dim layer's full page is off and its panels leave the hole open.
    private void PassThroughHole(SkiaSharp.SKRect hole)
    {
        if (bgCom == null) return;
        bgCom.Opaque = false;
        if (whiteGraph != null) whiteGraph.Touchable = false;
    }

    private void StartFingerMove(IdleCatGuideData d)
    {
        if (this.hand == null || !Stage.HasCurrent) return;
        this.hand.GetTransition("tips")?.Stop();
        var start = d.HandStartPos + new Vector2(d.HandOffset.X, d.HandOffset.Y);
        var end = d.HandEndPos + new Vector2(d.HandOffset.X, d.HandOffset.Y);
        // HandStartPos and HandEndPos are in the coordinates of the target's parent, so they are
        // converted to the dialog's; without that parent they are used as they stand.
        if (target1?.Parent is { } p && contentPane != null)
        {
            start = contentPane.RootToLocal(p.LocalToRoot(d.HandStartPos)) + new Vector2(d.HandOffset.X, d.HandOffset.Y);
            end = contentPane.RootToLocal(p.LocalToRoot(d.HandEndPos)) + new Vector2(d.HandOffset.X, d.HandOffset.Y);
        }
        var hand = this.hand;
        void Loop()
        {
            // One round is a 1 s slide, a 0.2 s fade and a 0.5 s pause; closing ends the loop at
            // its next start.
            if (hand.IsDisposed || isClose) return;
            hand.SetXY(start.X, start.Y);
            hand.Alpha = 1f;
            Stage.Current.Tweens.To(() => new Vector2(hand.X, hand.Y), v => { if (!hand.IsDisposed) hand.SetXY(v.X, v.Y); }, end, 1f)
                .SetEase(Ease.InOutQuad).SetTarget(hand)
                .OnComplete(() =>
                {
                    if (hand.IsDisposed) return;
                    hand.TweenFade(0f, 0.2f).OnComplete(() => _viewTimer.SetTimerKey(0.5f, Loop));
                });
        }
        Loop();
    }

    public void AddEvent()
    {
        bgCom?.OnClick.Add(TryClosePanel);
        AddUIEvent(EventDefine.OnCloseIdleCatGuideDialog, TryClosePanel);
        AddUIEvent(EventDefine.OnClearIdleCatGuideCloseAction, ClearIdleCatGuideCloseAction);
    }

    // A spotlight with nothing to do on a tap moves on like a tap on the dim layer.
    public void OnClickWhiteCom()
    {
        if (data?.ClickWhiteAction is { } click) click();
        else TryClosePanel();
    }

    public void ClearIdleCatGuideCloseAction()
    {
        // Cleared before closing, so OnCloseAnimationFinish finds nothing to run.
        action = null;
        TryClosePanel();
    }

    public void TryClosePanel()
    {
        if (isClose) return;
        isClose = true;
        Close();
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    public override bool OnKeyBack()
    {
        if (!TouchMaskManager.Instance.IsMaskShowing(this)) TryClosePanel();
        return true;
    }

    protected override void OnTouchModalLayer() { }

    protected override void OnClose()
    {
        var d = data;
        // A spotlight left its target in place, so there is nothing to put back.
        if (d != null && !d.ShowMask1)
        {
            SafeRestoreTarget(target1, target1Parent, target1Pos, target1Rotation, target1Index);
            if (d.Node2 != null) SafeRestoreTarget(target2, target2Parent, target2Pos, target2Rotation, target2Index);
        }
        if (IdleCatHandler.Model is { } m && d is { IsShowGuideClickCom: false }) m.RectInfo = null;
        RemoveAllUIEvent();
        base.OnClose();
    }

    /// <summary>
    /// Puts a lifted target back. Null is skipped silently, and a failure is logged rather than
    /// thrown, so closing carries on.
    /// </summary>
    public static void SafeRestoreTarget(GObject? target, GComponent? parent, Vector2 pos, float rotation, int index = -1)
    {
        if (target == null || parent == null) return;
        try
        {
            if (target.IsDisposed || parent.IsDisposed) throw new InvalidOperationException("the target or its parent was disposed");
            // An index of -1, or one past the parent's current children, appends the target
            // instead. Position is set afterwards because it is relative to the parent.
            if (index >= 0 && index <= parent.NumChildren) parent.AddChildAt(target, index);
            else parent.AddChild(target);
            target.SetXY(pos.X, pos.Y);
            target.Rotation = rotation;
        }
        catch (Exception ex)
        {
            WLog.Error("IdleCatGuideDialog", $"IdleCatGuideDialog SafeRestoreTarget failed: {ex.Message}");
        }
    }

    protected override void OnCloseAnimationFinish()
    {
        base.OnCloseAnimationFinish();
        var action = this.action;
        // Emptied before the call, so the action runs once even if it leads back here.
        this.action = null;
        action?.Invoke();
    }

    protected override void OnEnter()
    {
        base.OnEnter();
    }

    /// <summary>
    /// Plays no show animation and reports it finished at once.
    /// </summary>
    protected override void DoShowAnimation() => OnShowAnimationFinish();
}
