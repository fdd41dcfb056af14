using Fernglyph.Engine.Ui;
using Fernglyph.Game.Foundation.Ui;
using Fernglyph.Game.Foundation.Utils;
using Fernglyph.Game.Shell.Managers;

namespace Fernglyph.Game.Daily.Screens;

/// <summary>
/// The daily challenge's one-time guide on the home screen: the screen dims and the daily icon is
/// lifted above the dim layer until the player taps it (the tap then opens the challenge) or closes
/// the guide. It counts as shown as soon as it opens.
/// </summary>
/// <remarks>Opened with argument 0 the icon and argument 1 the close callback.</remarks>
public sealed class DailyGuideDialog : DialogBase<DailyGuideDialog>
{
    private GObject? target;
    private GComponent? targetParent, entrance;
    private int targetIndex;
    private float targetX, targetY;
    private bool isClickIcon;
    private Action? closeAction;

    public GObject? Target => target;
    public GComponent? Entrance => entrance;
    public bool IsClickIcon => isClickIcon;

    protected override float modalLayerAlpha => 0.75f;
    protected override bool useContentAnimation => true;

    protected override void InitData(object?[] args)
    {
        base.InitData(Array.Empty<object?>());
        target = ArgsUtils.GetBaseVale<GObject?>(args, 0, null);
        closeAction = ArgsUtils.GetBaseVale<Action?>(args, 1, null);
    }

    protected override void OnInit()
    {
        SetContentWith(UIPkgName.DC, "Dc_Bg", FixMode.Center);
        entrance = contentPane?.FindChild("entrance") as GComponent;
    }

    protected override void OnEnter()
    {
        base.OnEnter();
        LiftTarget();
        DailyHandler.UpdateAlreadyShownGuide();
        GameMgr.ModelMgr?.Daily?.Listener.AddOnClickDailyBtn(this, OnDailyBtnClick);
    }

    // The icon moves into "entrance" at its own place on screen and size, above the dim layer.
    private void LiftTarget()
    {
        if (target is not { IsDisposed: false } t || entrance == null || contentPane == null || t.Parent is not { } parent) return;
        targetParent = parent;
        targetIndex = parent.GetChildIndex(t);
        (targetX, targetY) = (t.X, t.Y);
        var origin = t.LocalToRoot(0, 0);
        var corner = t.LocalToRoot(1, 1);
        var local = entrance.Parent is { } p ? p.RootToLocal(origin) : origin;
        var localCorner = entrance.Parent is { } q ? q.RootToLocal(corner) : corner;
        entrance.SetXY(local.X, local.Y);
        entrance.SetScale((localCorner.X - local.X) / Math.Max(1e-3f, t.ScaleX), (localCorner.Y - local.Y) / Math.Max(1e-3f, t.ScaleY));
        entrance.AddChild(t);
        t.SetXY(0, 0);
        PlaceText(t);
    }

    /// <summary>Room between the lifted icon and the guide's text, root units.</summary>
    public const float TextGap = 24f;

    // The text stands just under the icon it speaks of, not over the home title behind the dimming.
    private void PlaceText(GObject icon)
    {
        if (contentPane?.FindChild("content") is not GTextField text) return;
        var bottom = contentPane.RootToLocal(icon.LocalToRoot(0, icon.Height));
        float y = bottom.Y + TextGap;
        if (y + text.Height > contentPane.Height) return;
        text.SetXY((contentPane.Width - text.Width) / 2f, y);
        text.VerticalAlign = VertAlignType.Top;
    }

    /// <summary>The guide's text.</summary>
    public GTextField? Text => contentPane?.FindChild("content") as GTextField;

    private void OnDailyBtnClick()
    {
        isClickIcon = true;
        Close();
    }

    protected override void InitTouchListener() => InputEventManager.Instance.AddKeyBack(this, OnKeyBack);

    protected override void OnClose()
    {
        PutBackTarget();
        GameMgr.ModelMgr?.Daily?.Listener.Remove(this);
        base.OnClose();
    }

    private void PutBackTarget()
    {
        var t = target;
        var parent = targetParent;
        targetParent = null;
        if (t == null || t.IsDisposed || parent == null || parent.IsDisposed) return;
        parent.AddChildAt(t, Math.Min(targetIndex, parent.NumChildren));
        t.SetXY(targetX, targetY);
    }

    protected override void OnCloseAnimationFinish()
    {
        base.OnCloseAnimationFinish();
        var action = closeAction;
        closeAction = null;
        action?.Invoke();
    }

    protected override void OnExit()
    {
        PutBackTarget();
        GameMgr.ModelMgr?.Daily?.Listener.Remove(this);
        base.OnExit();
    }
}
