using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Events;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Journey.Model;
using Fernglyph.Game.Shell.Lang;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Journey.Screens;

/// <summary>
/// The one-time introduction of the journey: a message over a dark layer, with the home screen's
/// journey button lifted above the layer at its own place, so the next tap goes to the journey.
/// Arguments: 0 the button, 1 the action that continues the home screen's pop-up queue.
/// </summary>
public sealed class JourneyGuideDialog : DialogBase<JourneyGuideDialog>
{
    private GTextField? title;
    private GComponent? mask;
    private GObject? target;
    private GComponent? targetParent;
    private System.Numerics.Vector2 targetPos, targetPivot;
    private bool targetPivotAsAnchor;
    private int targetIndex;
    private bool isClick;
    private Action? closeAction;

    protected override bool useContentAnimation => true;

    protected override float modalLayerAlpha => 0.75f;

    /// <summary>The message shown.</summary>
    public string Message => title?.Text ?? "";

    /// <summary>The lifted button's frame.</summary>
    public GComponent? Mask => mask;

    protected override void InitData(object?[] args)
    {
        target = args.Length > 0 ? args[0] as GObject : null;
        targetParent = target?.Parent;
        closeAction = args.Length > 1 ? args[1] as Action : null;
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.Journey, "JourneyGuideDialog", FixMode.Full);
        title = contentPane?.FindChild("content") as GTextField;
        mask = contentPane?.FindChild("entrance") as GComponent;
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    protected override void OnEnter()
    {
        base.OnEnter();
        if (title != null) title.Text = LangMgr.GetText("JourneyGuide-GuideMsg");
        if (target == null || mask == null) return;
        targetPos = new System.Numerics.Vector2(target.X, target.Y);
        // Lifting centres the pivot; the button's own pivot (an anchor on home) comes back with it.
        targetPivot = target.Pivot;
        targetPivotAsAnchor = target.PivotAsAnchor;
        targetIndex = targetParent?.GetChildIndex(target) ?? -1;
        var centre = target.LocalToRoot(target.Width * 0.5f, target.Height * 0.5f);
        var inMask = mask.Parent?.RootToLocal(centre.X, centre.Y) ?? centre;
        mask.SetXY(inMask.X - target.Width / 2, inMask.Y - target.Height / 2);
        target.RemoveFromParent();
        mask.AddChild(target);
        ViewPlacing.PlaceCentre(target, mask.RootToLocal(centre));
        GameMgr.ModelMgr?.Get<JourneyModel>()?.UpdateAlreadyShownGuide(true);
        GameEvent.AddEventInGroup<object?[]?>(this, EventDefine.OnClickJourneyBtn, _ =>
        {
            isClick = true;
            Close();
        });
    }

    protected override void OnClose()
    {
        if (target is { IsDisposed: false } && targetParent is { IsDisposed: false })
        {
            target.RemoveFromParent();
            if (targetIndex >= 0 && targetIndex <= targetParent.NumChildren) targetParent.AddChildAt(target, targetIndex);
            else targetParent.AddChild(target);
            target.SetPivot(targetPivot.X, targetPivot.Y, targetPivotAsAnchor);
            target.SetXY(targetPos.X, targetPos.Y);
        }
        GameEvent.RemoveEventGroup(this);
        base.OnClose();
    }

    protected override void OnExit()
    {
        if (!isClick) closeAction?.Invoke();
        base.OnExit();
    }
}
