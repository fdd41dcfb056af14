/*
 * Lifts a live icon out of its own parent into this dialog's "entrance" component, so it shows
 * above the dimmed layer, and returns it afterwards. OnEnter records the icon's parent, position
 * and child index before moving it; PutIconBack uses them to restore it. Closing through the
 * ClickButterflyEntrance event sets isClick, and any other close runs the model's pending
 * completion callback.
 */
using System.Numerics;
using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Activities.Butterfly;

/// <summary>Points at the level result screen's icon the first time a hatch is ready ("ButterFly"); the icon shows through its hole.</summary>
public sealed class ButterflyHatchGuideDialog : DialogBase<ButterflyHatchGuideDialog>
{
    private GComponent? mask;
    private GObject? target;
    private GComponent? targetParent;
    private Vector2 targetPos;
    private int targetIndex;
    private bool isClick;
    private Action? onEntrance;

    protected override float modalLayerAlpha => 0.75f;
    protected override bool useContentAnimation => true;

    protected override void InitData(object?[] args)
    {
        base.InitData([]);
        target = ArgsUtils.GetBaseVale<GObject?>(args, 0, null);
    }

    protected override void OnInit() => SetContentWith(ButterflyDefine.UIPkgName, "ButterFly", FixMode.Center);

    protected override void OnEnter()
    {
        base.OnEnter();
        mask = contentPane?.FindChild("entrance") as GComponent;
        if (target is { IsDisposed: false } t && mask != null && t.Parent is { } parent)
        {
            targetParent = parent;
            targetPos = new Vector2(t.X, t.Y);
            targetIndex = parent.GetChildIndex(t);
            // Taken while the icon is still under its old parent; after AddChild the same call
            // would measure from the mask.
            var g = t.LocalToGlobal(Vector2.Zero);
            var at = contentPane!.GlobalToLocal(g);
            // The hand keeps its place beside the icon: it moves with the lifted icon's holder.
            if (contentPane.FindChild("hand") is { } hand) hand.SetXY(hand.X - mask.X + at.X, hand.Y - mask.Y + at.Y);
            // The mask moves only after the hand, whose shift reads the mask's old position: mask
            // 100, hand 120, icon 300 puts the hand at 320.
            mask.SetXY(at.X, at.Y);
            mask.AddChild(t);
            t.SetXY(0, 0);
        }
        OnRemovedFromStage.Add(PutIconBack);
    }

    protected override void InitTouchListener()
    {
        onEntrance = () =>
        {
            isClick = true;
            Close();
        };
        // The delegate stays in a field so OnClose can remove this same instance.
        GameEvent.AddEventListener(EventDefine.ClickButterflyEntrance, onEntrance);
        InputEventManager.Instance.AddKeyBack(this, OnKeyBack);
    }

    private void PutIconBack()
    {
        if (target is not { IsDisposed: false } t || targetParent is not { IsDisposed: false } parent) return;
        // The clamp keeps the index valid if the parent lost children meanwhile: saved 5 with 3
        // left appends at 3.
        parent.AddChildAt(t, Math.Clamp(targetIndex, 0, parent.NumChildren));
        t.SetXY(targetPos.X, targetPos.Y);
        // Makes a second call return early, since both OnClose and stage removal call this.
        targetParent = null;
    }

    protected override void OnClose()
    {
        if (onEntrance != null) GameEvent.RemoveEventListener(EventDefine.ClickButterflyEntrance, onEntrance);
        PutIconBack();
        if (!isClick) ButterflyHandler.Model?.InvokeCompleteEntranceOnFinish();
    }
}
